/*
 * Tells the receiver to show a bankrupt player's property auction, by type alone.
 */
namespace Estatery.Model;

public class ShowAuctionBankruptPropertyResponse : GameMessage
{
}
