namespace Estatery.Game.Model;

public class EndTradeRequest : TradeMessage
{
    public int m_AcceptDeclineOrCounter;
}
