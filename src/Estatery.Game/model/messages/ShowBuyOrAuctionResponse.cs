/*
 * Answers the buy-or-auction display by kind; the choice is not repeated.
 */
namespace Estatery.Game.Model;

public class ShowBuyOrAuctionResponse : GameMessage
{
    public ShowBuyOrAuctionResponse() => m_GameMessageType = GameMessageType.Response_ShowBuyOrAuction;
}
