/*
 * Answers AskForPaymentRequest with an action code, sent as a plain integer.
 */
namespace Estatery.Game.Model;

public class AskForPaymentResponse : GameMessage
{
    public int m_PaymentAction;

    public AskForPaymentResponse() => m_GameMessageType = GameMessageType.Response_AskForPayment;
}
