/*
 * Reports an auction's outcome: item, winner and final bid, 30 bytes in all.
 */
namespace Estatery.Game.Model;

public class EndAuctionRequest : GameMessage
{
    public int m_AuctionedItemId;
    public int m_WinningPlayerId;
    public int m_FinalBidAmount;

    public EndAuctionRequest() => m_GameMessageType = GameMessageType.Request_EndAuction;
}
