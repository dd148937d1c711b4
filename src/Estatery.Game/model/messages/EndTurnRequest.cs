namespace Estatery.Game.Model;

public class EndTurnRequest : GameMessage
{
}
