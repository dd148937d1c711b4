namespace Estatery.Game.Model;

public class ShowAuctionBankruptPropertyResponse : GameMessage
{
}
