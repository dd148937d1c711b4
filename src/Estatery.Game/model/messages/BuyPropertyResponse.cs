namespace Estatery.Game.Model;

public class BuyPropertyResponse : GameMessage
{
}
