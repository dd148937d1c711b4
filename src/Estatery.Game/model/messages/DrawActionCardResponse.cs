namespace Estatery.Game.Model;

public class DrawActionCardResponse : GameMessage
{
}
