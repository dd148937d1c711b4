/*
 * Answers a rejoin request by kind alone, carrying no game state itself.
 */
namespace Estatery.Game.Model;

public class RejoinGameResponse : GameMessage
{
    public RejoinGameResponse() => m_GameMessageType = GameMessageType.Response_RejoinGame;
}
