namespace Estatery.Game.Model;

public class CancelCounterOfferClientRequest : TradeMessage
{
}
