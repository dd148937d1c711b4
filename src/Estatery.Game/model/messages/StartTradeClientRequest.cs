/*
 * Starts a trade from the client, using TradeMessage's inherited offer values.
 */
namespace Estatery.Game.Model;

public class StartTradeClientRequest : TradeMessage
{
    public StartTradeClientRequest() => m_GameMessageType = GameMessageType.Request_StartTradeClient;
}
