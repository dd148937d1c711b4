/*
 * Answers a move request by its kind alone, with no position returned.
 */
namespace Estatery.Game.Model;

public class MovePlayerResponse : GameMessage
{
    public MovePlayerResponse() => m_GameMessageType = GameMessageType.Response_MovePlayer;
}
