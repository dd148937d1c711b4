/*
 * Returns the offer values with an answer, an OfferResponseType integer defaulting to Accept.
 */
namespace Estatery.Game.Model;

public class OfferTradeResponse : TradeMessage
{
    public int m_AcceptDeclineOrCounter;

    public OfferTradeResponse() => m_GameMessageType = GameMessageType.Response_OfferTrade;
}
