namespace Estatery.Game.Model;

public class StartTurnRequest : GameMessage
{
}
