/*
 * Closes a trade round, with the outcome as an integer code.
 */
namespace Estatery.Game.Model;

public class EndTradeRequest : TradeMessage
{
    public int m_AcceptDeclineOrCounter;

    public EndTradeRequest() => m_GameMessageType = GameMessageType.Request_EndTrade;
}
