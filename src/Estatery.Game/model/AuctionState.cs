namespace Estatery.Game.Model;

/// <remarks>Stored and sent as the integer values.</remarks>
public enum AuctionState
{
    WaitingToStart = 0,
    StartingDelay = 1,
    Bidding = 2,
    Over = 3,
}
