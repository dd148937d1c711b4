namespace Estatery.Game.Model;

public class SellPropertyResponse : GameMessage
{
}
