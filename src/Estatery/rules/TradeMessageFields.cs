/*
 * Maps between a trade message, which speaks of players, and a trade record, which speaks of
 * traders. Read builds a new record and Write overwrites a message in place. Both must cover the
 * same fields, or a value would be lost on a round trip.
 */
using Estatery.Model;

namespace Estatery.Rules;

/// <summary>Reads and writes the seven trade values of a trade message as a trade record (lists copied both ways).</summary>
internal static class TradeMessageFields
{
    /// <summary>
    /// A null id list is read as an empty one, so the record's lists are never null here.
    /// </summary>
    public static TradeDetails Read(TradeMessage message) => new()
    {
        m_OfferingTraderId = message.m_OfferingPlayerId,
        m_ReceivingTraderId = message.m_ReceivingPlayerId,
        m_OfferAmount = message.m_OfferAmount,
        m_ReceiveAmount = message.m_ReceiveAmount,
        m_OfferIds = message.m_OfferIds == null ? new List<int>() : new List<int>(message.m_OfferIds),
        m_ReceiveIds = message.m_ReceiveIds == null ? new List<int>() : new List<int>(message.m_ReceiveIds),
        m_IsCounter = message.m_IsCounter,
    };

    /// <summary>
    /// Replaces the message's lists instead of adding to them; a null list in the record is written
    /// as an empty one.
    /// </summary>
    public static void Write(TradeMessage message, TradeDetails trade)
    {
        message.m_OfferingPlayerId = trade.m_OfferingTraderId;
        message.m_ReceivingPlayerId = trade.m_ReceivingTraderId;
        message.m_OfferAmount = trade.m_OfferAmount;
        message.m_ReceiveAmount = trade.m_ReceiveAmount;
        message.m_OfferIds = trade.m_OfferIds == null ? new List<int>() : new List<int>(trade.m_OfferIds);
        message.m_ReceiveIds = trade.m_ReceiveIds == null ? new List<int>() : new List<int>(trade.m_ReceiveIds);
        message.m_IsCounter = trade.m_IsCounter;
    }
}
