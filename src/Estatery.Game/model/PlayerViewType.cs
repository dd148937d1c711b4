namespace Estatery.Game.Model;

/// <summary>How a seat is played.</summary>
/// <remarks>Stored and sent as the integer values.</remarks>
public enum PlayerViewType
{
    Human = 0,
    Human_PnP = 1,
    AI = 2,
    Network = 3,
    PlayerReplacementAI = 4,
    PlayerReplacementAI_Rejoining = 5,
}
