namespace Estatery.Game.Model;

public class EndAuctionResponse : GameMessage
{
}
