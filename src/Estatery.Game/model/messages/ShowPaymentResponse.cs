namespace Estatery.Game.Model;

public class ShowPaymentResponse : GameMessage
{
}
