namespace Estatery.Game.Model;

public class ShowPurchaseTitleDeedResponse : GameMessage
{
}
