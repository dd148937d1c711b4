/*
 * Reports the auction's standing and who bids next, as six integers, 42 bytes in all.
 */
namespace Estatery.Game.Model;

public class CurrentAuctionBidRequest : GameMessage
{
    public int m_WinningPlayerId;
    public int m_WinningBid;
    public int m_NextBidAmount;
    /// <summary>
    /// A duration in whole seconds, not a point in time.
    /// </summary>
    public int m_SecondsLeftToBid;
    public int m_AuctionedItemId;
    public int m_NextBidderId;

    public CurrentAuctionBidRequest() => m_GameMessageType = GameMessageType.Request_CurrentAuctionBid;
}
