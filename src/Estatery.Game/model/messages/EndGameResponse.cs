/*
 * Acknowledges EndGameRequest; the finishing order is not echoed.
 */
namespace Estatery.Game.Model;

public class EndGameResponse : GameMessage
{
    public EndGameResponse() => m_GameMessageType = GameMessageType.Response_EndGame;
}
