namespace Estatery.Game.Model;

/// <summary>Connection state of a seat as the game state keeps it (Disconnected is never stored).</summary>
/// <remarks>Stored and sent as the integer values.</remarks>
public enum PlayerConnectionState
{
    Connected = 0,
    Disconnected = 1,
    AI = 2,
    PlayerReplacementAI = 3,
    Rejoining = 4,
}
