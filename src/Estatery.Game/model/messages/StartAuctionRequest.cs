/*
 * Opens an auction for the single item named by its id.
 */
namespace Estatery.Game.Model;

public class StartAuctionRequest : GameMessage
{
    public int m_AuctionedItemId;

    public StartAuctionRequest() => m_GameMessageType = GameMessageType.Request_StartAuction;
}
