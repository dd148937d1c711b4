namespace Estatery.Game.Model;

public class OfferTradeRequest : TradeMessage
{
}
