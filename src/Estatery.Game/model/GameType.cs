namespace Estatery.Game.Model;

/// <remarks>Stored and sent as the integer values.</remarks>
public enum GameType
{
    SinglePlayer = 0,
    PassNPlay = 1,
    OnlineMultiplayer = 2,
    PrivateMultiplayer = 3,
}
