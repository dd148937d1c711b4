namespace Estatery.Game.Model;

public class RejoinGameRequest : GameMessage
{
}
