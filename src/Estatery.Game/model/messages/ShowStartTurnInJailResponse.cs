namespace Estatery.Game.Model;

public class ShowStartTurnInJailResponse : GameMessage
{
}
