/*
 * Deals out deeds through one list.
 */
namespace Estatery.Game.Model;

public class DistributeTitleDeedsRequest : GameMessage
{
    /// <summary>
    /// Player and deed ids share this list, so item order matters.
    /// </summary>
    public List<int>? m_PlayerIdsAndTitleDeedIds;

    public DistributeTitleDeedsRequest() => m_GameMessageType = GameMessageType.Request_DistributeTitleDeeds;
}
