namespace Estatery.Game.Model;

public class OfferTradeResponse : TradeMessage
{
    public int m_AcceptDeclineOrCounter;
}
