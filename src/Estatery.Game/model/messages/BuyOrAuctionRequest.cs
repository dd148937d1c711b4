namespace Estatery.Game.Model;

public class BuyOrAuctionRequest : GameMessage
{
    public int m_TitleDeedId;
}
