namespace Estatery.Game.Model;

/// <remarks>Stored and sent as the integer values.</remarks>
public enum TitleDeedSetType
{
    Brown = 0,
    LightBlue = 1,
    Pink = 2,
    Orange = 3,
    Red = 4,
    Yellow = 5,
    Green = 6,
    DarkBlue = 7,
    Station = 8,
    Utility = 9,
}
