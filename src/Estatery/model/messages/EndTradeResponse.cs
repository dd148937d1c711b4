/*
 * Carries a trade's answer: the seven offer values inherited from TradeMessage plus one integer.
 */
namespace Estatery.Model;

public class EndTradeResponse : TradeMessage
{
    /// <summary>
    /// Stays 0 until set, so an unset answer reads the same as choice 0.
    /// </summary>
    public int m_AcceptDeclineOrCounter;
}
