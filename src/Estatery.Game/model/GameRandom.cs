using System.Security.Cryptography;
using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>
/// The game's own random numbers: the referee's game seed and player order, the dice, the computer players'
/// choices. One per game scene, seeded once and shared with nothing that only presents the game (speech
/// bubbles, sound variants), so a seed plays the same game whatever the screens draw.
/// </summary>
public sealed class GameRandom : IRandomSource
{
    private readonly SystemRandomSource m_Source;

    public GameRandom(int seed)
    {
        Seed = seed;
        m_Source = new SystemRandomSource(seed);
    }

    /// <summary>The seed the sequence last started from.</summary>
    public int Seed { get; private set; }

    /// <summary>A game nobody asked to replay: seeded from the system's entropy, never from the clock.</summary>
    public static GameRandom Unseeded() => new(RandomNumberGenerator.GetInt32(int.MaxValue));

    public void InitState(int seed)
    {
        Seed = seed;
        m_Source.InitState(seed);
    }

    public float Range(float minInclusive, float maxInclusive) => m_Source.Range(minInclusive, maxInclusive);

    public int Range(int minInclusive, int maxExclusive) => m_Source.Range(minInclusive, maxExclusive);
}
