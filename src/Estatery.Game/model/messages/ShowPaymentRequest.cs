/*
 * Shows a payment with its reason, parties and amount, plus whether the payee field's player can
 * afford it.
 */
namespace Estatery.Game.Model;

public class ShowPaymentRequest : GameMessage
{
    public int m_PaymentReason;
    public int m_PayeeId;
    public int m_RecipientId;
    public int m_Amount;
    public int m_AdditionalId;
    public bool m_PayeeCanAfford;

    public ShowPaymentRequest() => m_GameMessageType = GameMessageType.Request_ShowPayment;
}
