namespace Estatery.Game.Model;

public class CurrentAuctionBidResponse : GameMessage
{
    public int m_BidAmount;
}
