namespace Estatery.Game.Model;

public class AskForPaymentResponse : GameMessage
{
    public int m_PaymentAction;
}
