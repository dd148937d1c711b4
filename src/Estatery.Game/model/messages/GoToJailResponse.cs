namespace Estatery.Game.Model;

public class GoToJailResponse : GameMessage
{
}
