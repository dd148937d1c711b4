/*
 * Requests another roll and carries the count of doubles with it.
 */
namespace Estatery.Game.Model;

public class RollAgainRequest : GameMessage
{
    public int m_DoubleCount;

    public RollAgainRequest() => m_GameMessageType = GameMessageType.Request_RollAgain;
}
