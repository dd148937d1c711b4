/*
 * Asks for a payment; five integers of its own make 38 bytes.
 */
namespace Estatery.Game.Model;

public class AskForPaymentRequest : GameMessage
{
    public int m_PaymentReason;
    public int m_PayeeId;
    /// <summary>
    /// Separate from the base m_ReceiverId, which addresses the message.
    /// </summary>
    public int m_RecipientId;
    public int m_Amount;
    public int m_AdditionalId;

    public AskForPaymentRequest() => m_GameMessageType = GameMessageType.Request_AskForPayment;
}
