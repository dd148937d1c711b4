/*
 * Prompts the choice between buying and auctioning; no item id is declared here.
 */
namespace Estatery.Model;

public class ShowBuyOrAuctionResponse : GameMessage
{
}
