namespace Estatery.Game.Model;

public class StartTradeClientRequest : TradeMessage
{
}
