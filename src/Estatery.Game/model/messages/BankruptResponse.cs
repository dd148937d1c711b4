namespace Estatery.Game.Model;

public class BankruptResponse : GameMessage
{
}
