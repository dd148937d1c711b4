/*
 * Asks to rejoin a game; the message adds no fields to GameMessage.
 */
namespace Estatery.Game.Model;

public class RejoinGameRequest : GameMessage
{
    public RejoinGameRequest() => m_GameMessageType = GameMessageType.Request_RejoinGame;
}
