/*
 * Answers CurrentAuctionBidRequest with the bid as a single integer.
 */
namespace Estatery.Game.Model;

public class CurrentAuctionBidResponse : GameMessage
{
    public int m_BidAmount;

    public CurrentAuctionBidResponse() => m_GameMessageType = GameMessageType.Response_CurrentAuctionBid;
}
