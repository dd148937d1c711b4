namespace Estatery.Game.Model;

/// <remarks>Stored and sent as the integer values.</remarks>
public enum TitleDeedType
{
    Property = 0,
    Station = 1,
    UtilityWater = 2,
    UtilityElectric = 3,
}
