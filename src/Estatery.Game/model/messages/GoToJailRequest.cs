namespace Estatery.Game.Model;

public class GoToJailRequest : GameMessage
{
}
