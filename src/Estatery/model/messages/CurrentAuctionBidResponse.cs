/*
 * Adds a whole-number bid to GameMessage, 0 until it is set.
 */
namespace Estatery.Model;

public class CurrentAuctionBidResponse : GameMessage
{
    public int m_BidAmount;
}
