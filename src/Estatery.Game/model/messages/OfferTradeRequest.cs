/*
 * Puts a trade offer to a player using only TradeMessage's inherited values.
 */
namespace Estatery.Game.Model;

public class OfferTradeRequest : TradeMessage
{
    public OfferTradeRequest() => m_GameMessageType = GameMessageType.Request_OfferTrade;
}
