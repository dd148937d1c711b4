/*
 * Builds on TradeMessage, not directly on GameMessage, and adds no fields.
 */
namespace Estatery.Model;

public class CancelCounterOfferClientRequest : TradeMessage
{
}
