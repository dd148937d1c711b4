namespace Estatery.Game.Model;

public class EndTradeResponse : TradeMessage
{
    public int m_AcceptDeclineOrCounter;
}
