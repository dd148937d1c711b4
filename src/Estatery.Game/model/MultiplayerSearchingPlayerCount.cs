namespace Estatery.Game.Model;

/// <remarks>Stored and sent as the integer values.</remarks>
public enum MultiplayerSearchingPlayerCount
{
    TwoPlayers = 0,
    ThreePlayers = 1,
    FourPlayers = 2,
    Any = 3,
}
