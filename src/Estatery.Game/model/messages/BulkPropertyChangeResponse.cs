namespace Estatery.Game.Model;

public class BulkPropertyChangeResponse : GameMessage
{
}
