namespace Estatery.Game.Model;

public class EndGameResponse : GameMessage
{
}
