namespace Estatery.Game.Model;

public class DistributeTitleDeedsResponse : GameMessage
{
}
