/*
 * Answers BuyOrAuctionRequest with two flags.
 */
namespace Estatery.Game.Model;

public class BuyOrAuctionResponse : GameMessage
{
    public bool m_IsBuy;
    /// <summary>
    /// Written last, as fields go in ordinal name order.
    /// </summary>
    public bool m_TimedOut;

    public BuyOrAuctionResponse() => m_GameMessageType = GameMessageType.Response_BuyOrAuction;
}
