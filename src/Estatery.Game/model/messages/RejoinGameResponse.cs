namespace Estatery.Game.Model;

public class RejoinGameResponse : GameMessage
{
}
