namespace Estatery.Game.Model;

public class ShowRollDiceResponse : GameMessage
{
}
