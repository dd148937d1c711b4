/*
 * Shows the outcome of a buy-or-auction choice; separate flags tell buying, auctioning and timing
 * out apart.
 */
namespace Estatery.Game.Model;

public class ShowBuyOrAuctionRequest : GameMessage
{
    public bool m_IsBuy;
    public bool m_IsAuction;
    public bool m_TimedOut;
    public int m_TitleDeedId;
    public int m_ActingPlayerId;

    public ShowBuyOrAuctionRequest() => m_GameMessageType = GameMessageType.Request_ShowBuyOrAuction;
}
