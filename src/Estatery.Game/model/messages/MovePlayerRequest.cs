/*
 * Describes a token's move; m_TileIds starts null, and m_MoveRequestType holds a MoveRequestType
 * integer.
 */
namespace Estatery.Game.Model;

public class MovePlayerRequest : GameMessage
{
    public List<int>? m_TileIds;
    public int m_PassingGoAmount;
    public int m_MoveRequestType;

    public MovePlayerRequest() => m_GameMessageType = GameMessageType.Request_MovePlayer;
}
