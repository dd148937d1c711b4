/*
 * Holds a trade offer as flat public fields and converts it to and from a TradeDetails record.
 * Game code goes through the TradeDetails property, while the fields are what the message stores.
 * Both directions end by logging the message's own fields, and list ownership differs between
 * them.
 */
using System.Globalization;
using System.Text;
using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>Base of the trade messages: the seven values of one trade offer.</summary>
public class TradeMessage : GameMessage
{
    public int m_OfferingPlayerId;
    public int m_ReceivingPlayerId;
    public int m_OfferAmount;
    public int m_ReceiveAmount;
    public List<int>? m_OfferIds;
    public List<int>? m_ReceiveIds;
    public bool m_IsCounter;

    /// <summary>
    /// Reading gives a new record with its own copies of the id lists; writing takes the record's values
    /// and shares its lists.
    /// </summary>
    public TradeDetails TradeDetails
    {
        // Copying the lists lets a caller edit the record without changing this message; a null
        // list stays null rather than becoming empty.
        get
        {
            var details = new TradeDetails
            {
                m_OfferingTraderId = m_OfferingPlayerId,
                m_ReceivingTraderId = m_ReceivingPlayerId,
                m_OfferAmount = m_OfferAmount,
                m_ReceiveAmount = m_ReceiveAmount,
                m_OfferIds = m_OfferIds == null ? null : new List<int>(m_OfferIds),
                m_ReceiveIds = m_ReceiveIds == null ? null : new List<int>(m_ReceiveIds),
                m_IsCounter = m_IsCounter,
            };
            DebugOutput(true);
            return details;
        }
        // The lists are taken by reference, so later edits to the record's lists show up here too.
        // A null record throws before any field changes.
        set
        {
            m_OfferingPlayerId = value.m_OfferingTraderId;
            m_ReceivingPlayerId = value.m_ReceivingTraderId;
            m_OfferAmount = value.m_OfferAmount;
            m_ReceiveAmount = value.m_ReceiveAmount;
            m_OfferIds = value.m_OfferIds;
            m_ReceiveIds = value.m_ReceiveIds;
            m_IsCounter = value.m_IsCounter;
            DebugOutput(false);
        }
    }

    public void DebugOutput(bool isGetting)
    {
        // Checked before formatting, so no line is built while debug logging is off.
        if (!Log.DebugEnabled) return;
        Log.Debug(FormatTradeLine(isGetting));
    }

    /// <summary>
    /// Builds the line from the current fields. Offer ids 3 and 5 end up as " Offer Ids: 3, 5, ",
    /// with the trailing comma kept.
    /// </summary>
    internal string FormatTradeLine(bool isGetting)
    {
        var line = new StringBuilder(isGetting ? "Getting " : "Setting ");
        line.Append("Trade Details: OfferingPlayerId: ").Append(m_OfferingPlayerId.ToString(CultureInfo.InvariantCulture))
            .Append(" ReceivingPlayerId: ").Append(m_ReceivingPlayerId.ToString(CultureInfo.InvariantCulture))
            .Append(" OfferAmount: ").Append(m_OfferAmount.ToString(CultureInfo.InvariantCulture))
            .Append(" ReceiveAmount: ").Append(m_ReceiveAmount.ToString(CultureInfo.InvariantCulture))
            .Append(" IsCounter: ").Append(m_IsCounter ? "True" : "False")
            .Append(' ');
        AppendIds(line, " Offer Ids: ", m_OfferIds);
        AppendIds(line, " Receive Ids: ", m_ReceiveIds);
        return line.ToString();
    }

    private static void AppendIds(StringBuilder line, string label, List<int>? ids)
    {
        line.Append(label);
        // A null list leaves the bare label, just as an empty one does.
        if (ids == null) return;
        foreach (int id in ids) line.Append(id.ToString(CultureInfo.InvariantCulture)).Append(", ");
    }
}
