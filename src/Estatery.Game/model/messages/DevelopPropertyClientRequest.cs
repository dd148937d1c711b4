/*
 * Sent by a player's device with id -1, not a counted one.
 */
namespace Estatery.Game.Model;

public class DevelopPropertyClientRequest : GameMessage
{
    public int m_TitleDeedId;
    /// <summary>
    /// One byte on the wire; any nonzero reads as true.
    /// </summary>
    public bool m_IsUpgrading;

    public DevelopPropertyClientRequest() => m_GameMessageType = GameMessageType.Request_DevelopPropertyClient;
}
