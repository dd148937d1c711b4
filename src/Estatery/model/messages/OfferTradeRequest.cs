/*
 * Puts forward a trade using TradeMessage's seven values, whose two id lists may be null.
 */
namespace Estatery.Model;

public class OfferTradeRequest : TradeMessage
{
}
