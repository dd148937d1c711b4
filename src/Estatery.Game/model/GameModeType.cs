namespace Estatery.Game.Model;

/// <remarks>Stored and sent as the integer values.</remarks>
public enum GameModeType
{
    Classic = 0,
    Fast = 1,
    Custom = 2,
}
