namespace Estatery.Engine;

/// <summary>Uniform random numbers, injectable and seedable so a game can be replayed.</summary>
public interface IRandomSource
{
    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    void InitState(int seed);

    /// <summary>A float from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>, both included.</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>An integer from <paramref name="minInclusive"/> up to below <paramref name="maxExclusive"/>;
    /// <paramref name="minInclusive"/> when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);
}
