namespace Estatery.Game.Model;

/// <summary>House rules; each value is a bit number of the setup record's rule flag.</summary>
/// <remarks>Stored and sent as the integer values.</remarks>
public enum CustomGameRuleType
{
    Bridges = 0,
    QuickHotel = 1,
    OneTurnJail = 2,
    EndAtFirstBankruptcy = 3,
    FreeParkingCash = 4,
    DoubleLandGO = 5,
    NoRentInJail = 6,
    AuctioningDisabled = 7,
    BuyingDisabled = 8,
    UnlimitedBuildings = 9,
    StartWithTitleDeeds = 10,
}
