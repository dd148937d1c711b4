namespace Estatery.Game.Model;

public class MovePlayerResponse : GameMessage
{
}
