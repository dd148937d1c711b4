/*
 * Carries both halves of a trade offer as one mutable record that can be copied, turned round and
 * written out as a line of text. The offer fields are what the offering trader gives and the
 * receive fields what the other trader gives, so the sides must be changed as matching pairs.
 * ToString relies on FormatTradeIdList for the two id lists.
 */
using System.Globalization;

namespace Estatery.Game.Model;

/// <summary>One trade offer between two players: cash, deeds and get-out-of-jail cards each way.</summary>
public class TradeDetails
{
    public int m_OfferingTraderId;
    public int m_ReceivingTraderId;
    public int m_OfferAmount;
    public int m_ReceiveAmount;
    /// <summary>
    /// Deed ids and get-out-of-jail card ids share one list; null means no list was set, which
    /// prints differently from an empty one.
    /// </summary>
    public List<int>? m_OfferIds;
    public List<int>? m_ReceiveIds;
    public bool m_IsCounter;

    public TradeDetails()
    {
        // -1 marks a side without a trader.
        m_OfferingTraderId = -1;
        m_ReceivingTraderId = -1;
        m_OfferAmount = 0;
        m_ReceiveAmount = 0;
        m_OfferIds = null;
        m_ReceiveIds = null;
        m_IsCounter = false;
    }

    public TradeDetails(TradeDetails other)
    {
        m_OfferingTraderId = other.m_OfferingTraderId;
        m_ReceivingTraderId = other.m_ReceivingTraderId;
        m_OfferAmount = other.m_OfferAmount;
        m_ReceiveAmount = other.m_ReceiveAmount;
        // The lists are copied too, since sharing them would let an edit of one record change the
        // other.
        m_OfferIds = other.m_OfferIds == null ? null : new List<int>(other.m_OfferIds);
        m_ReceiveIds = other.m_ReceiveIds == null ? null : new List<int>(other.m_ReceiveIds);
        m_IsCounter = other.m_IsCounter;
    }

    /// <summary>Shows the offer from the receiving side; the counter flag stays.</summary>
    public void SwapSides()
    {
        (m_OfferingTraderId, m_ReceivingTraderId) = (m_ReceivingTraderId, m_OfferingTraderId);
        (m_OfferAmount, m_ReceiveAmount) = (m_ReceiveAmount, m_OfferAmount);
        (m_OfferIds, m_ReceiveIds) = (m_ReceiveIds, m_OfferIds);
    }

    public static string FormatTradeIdList(List<int>? list)
    {
        // Null gives "(null)", an empty list "()", and ids 3 and 7 "(3,7)".
        if (list == null) return "(null)";
        return "(" + string.Join(",", list.Select(id => id.ToString(CultureInfo.InvariantCulture))) + ")";
    }

    public override string ToString()
    {
        return string.Join(", ",
            m_OfferingTraderId.ToString(CultureInfo.InvariantCulture),
            m_ReceivingTraderId.ToString(CultureInfo.InvariantCulture),
            m_OfferAmount.ToString(CultureInfo.InvariantCulture),
            m_ReceiveAmount.ToString(CultureInfo.InvariantCulture),
            FormatTradeIdList(m_OfferIds),
            FormatTradeIdList(m_ReceiveIds),
            m_IsCounter ? "True" : "False");
    }
}
