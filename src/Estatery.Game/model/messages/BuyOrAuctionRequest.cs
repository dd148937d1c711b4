/*
 * Offers a deed for purchase or auction, identified by its id.
 */
namespace Estatery.Game.Model;

public class BuyOrAuctionRequest : GameMessage
{
    public int m_TitleDeedId;

    public BuyOrAuctionRequest() => m_GameMessageType = GameMessageType.Request_BuyOrAuction;
}
