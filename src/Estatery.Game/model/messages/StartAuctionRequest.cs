namespace Estatery.Game.Model;

public class StartAuctionRequest : GameMessage
{
    public int m_AuctionedItemId;
}
