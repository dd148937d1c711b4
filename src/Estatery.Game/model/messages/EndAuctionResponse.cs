/*
 * Acknowledges EndAuctionRequest; the outcome is not sent back with it.
 */
namespace Estatery.Game.Model;

public class EndAuctionResponse : GameMessage
{
    public EndAuctionResponse() => m_GameMessageType = GameMessageType.Response_EndAuction;
}
