/*
 * Opens a trade with the same inherited values as OfferTradeRequest; only the type differs.
 */
namespace Estatery.Model;

public class StartTradeClientRequest : TradeMessage
{
}
