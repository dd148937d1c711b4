namespace Estatery.Game.Model;

/// <remarks>Stored and sent as the integer values.</remarks>
public enum PaymentReasonType
{
    Rent = 0,
    BuyProperty = 1,
    PayForAuction = 2,
    PayForTrade = 3,
    Tax = 4,
    DezuziCard = 5,
    FreeParking = 6,
    PayForJailRelease = 7,
    PayForJailReleaseForced = 8,
    Auction = 9,
    KeepMortgagedProperty = 10,
}
