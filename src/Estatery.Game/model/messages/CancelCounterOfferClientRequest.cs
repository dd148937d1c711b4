/*
 * Sent by a player's device: the "Client" ending gives it id -1.
 */
namespace Estatery.Game.Model;

public class CancelCounterOfferClientRequest : TradeMessage
{
    public CancelCounterOfferClientRequest() => m_GameMessageType = GameMessageType.Request_CancelCounterOfferClient;
}
