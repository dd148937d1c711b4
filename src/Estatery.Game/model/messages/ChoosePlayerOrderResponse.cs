namespace Estatery.Game.Model;

public class ChoosePlayerOrderResponse : GameMessage
{
}
