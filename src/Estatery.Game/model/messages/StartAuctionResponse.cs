namespace Estatery.Game.Model;

public class StartAuctionResponse : GameMessage
{
}
