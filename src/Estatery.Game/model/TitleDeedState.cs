namespace Estatery.Game.Model;

/// <summary>Per-deed state kept in the game state.</summary>
/// <remarks>Stored and sent as the integer values.</remarks>
public enum TitleDeedState
{
    Unowned = 0,
    Mortgaged = 1,
    Empty = 2,
    OneHouse = 3,
    TwoHouses = 4,
    ThreeHouses = 5,
    FourHouses = 6,
    Hotel = 7,
    MortgagedPendingTransfer = 8,
    PendingAuction = 9,
}
