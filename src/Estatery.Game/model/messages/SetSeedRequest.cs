namespace Estatery.Game.Model;

public class SetSeedRequest : GameMessage
{
}
