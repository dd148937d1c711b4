/*
 * Answers a roll-again request by kind; it holds no dice numbers.
 */
namespace Estatery.Game.Model;

public class RollAgainResponse : GameMessage
{
    public RollAgainResponse() => m_GameMessageType = GameMessageType.Response_RollAgain;
}
