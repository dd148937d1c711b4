namespace Estatery.Game.Model;

public class MortgageResponse : GameMessage
{
}
