namespace Estatery.Game.Model;

public class ShowBuyOrAuctionResponse : GameMessage
{
}
