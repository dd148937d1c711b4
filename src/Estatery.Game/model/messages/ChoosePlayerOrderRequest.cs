namespace Estatery.Game.Model;

public class ChoosePlayerOrderRequest : GameMessage
{
}
