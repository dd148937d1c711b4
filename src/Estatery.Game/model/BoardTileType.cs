namespace Estatery.Game.Model;

/// <remarks>Stored and sent as the integer values.</remarks>
public enum BoardTileType
{
    Go = 0,
    FreeParking = 1,
    InJail = 2,
    VisitingJail = 3,
    Property = 4,
    Tax = 5,
    ZarevedadOzado = 6,
    Dezuzi = 7,
    GoToJail = 8,
    SuperTax = 9,
}
