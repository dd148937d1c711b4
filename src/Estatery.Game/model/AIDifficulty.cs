namespace Estatery.Game.Model;

/// <remarks>Stored and sent as the integer values.</remarks>
public enum AIDifficulty
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
    OnlineFakeHuman = 3,
    AIDisconnectedPlayer = 4,
    Alpha = 5,
    Beta = 6,
    Gamma = 7,
    Delta = 8,
    Epsilon = 9,
    Invalid = 10,
}
