namespace Estatery.Game.Model;

/// <remarks>Stored and sent as the integer values.</remarks>
public enum PlayerBannerType
{
    Diagonal = 0,
    Diamond = 1,
    Ribbon = 2,
    Round = 3,
}
