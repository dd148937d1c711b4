/*
 * Adds to TradeMessage one integer for the outcome, 0 by default.
 */
namespace Estatery.Model;

public class EndTradeRequest : TradeMessage
{
    public int m_AcceptDeclineOrCounter;
}
