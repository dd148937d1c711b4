namespace Estatery.Game.Model;

public class RollAgainResponse : GameMessage
{
}
