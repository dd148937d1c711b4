/*
 * Answers EndTradeRequest with an outcome field of the same name.
 */
namespace Estatery.Game.Model;

public class EndTradeResponse : TradeMessage
{
    public int m_AcceptDeclineOrCounter;

    public EndTradeResponse() => m_GameMessageType = GameMessageType.Response_EndTrade;
}
