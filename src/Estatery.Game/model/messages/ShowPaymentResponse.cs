/*
 * Answers the payment display by kind, without a PaymentActionType value.
 */
namespace Estatery.Game.Model;

public class ShowPaymentResponse : GameMessage
{
    public ShowPaymentResponse() => m_GameMessageType = GameMessageType.Response_ShowPayment;
}
