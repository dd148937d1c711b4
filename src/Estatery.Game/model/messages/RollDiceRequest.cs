namespace Estatery.Game.Model;

public class RollDiceRequest : GameMessage
{
}
