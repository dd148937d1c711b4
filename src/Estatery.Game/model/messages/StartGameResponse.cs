namespace Estatery.Game.Model;

public class StartGameResponse : GameMessage
{
}
