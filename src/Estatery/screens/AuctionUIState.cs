/*
 * Names the four stages of an auction display, with fixed numbers.
 */
namespace Estatery.Screens;

public enum AuctionUIState
{
    WaitingForPlayers = 0,
    Bidding = 1,
    Sold = 2,
    Unsold = 3,
}
