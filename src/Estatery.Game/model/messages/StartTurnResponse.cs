namespace Estatery.Game.Model;

public class StartTurnResponse : GameMessage
{
}
