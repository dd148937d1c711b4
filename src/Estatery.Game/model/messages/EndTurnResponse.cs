namespace Estatery.Game.Model;

public class EndTurnResponse : GameMessage
{
}
