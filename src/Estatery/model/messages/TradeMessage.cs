namespace Estatery.Model;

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
}
