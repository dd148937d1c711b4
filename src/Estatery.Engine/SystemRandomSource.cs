namespace Estatery.Engine;

/// <summary>The runtime's seeded generator behind <see cref="IRandomSource"/>.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    private const int kFloatSteps = 1 << 24;
    private System.Random m_Random;

    public SystemRandomSource(int seed) => m_Random = new System.Random(seed);

    public void InitState(int seed) => m_Random = new System.Random(seed);

    public float Range(float minInclusive, float maxInclusive)
    {
        // Draw from kFloatSteps + 1 evenly spaced points so both ends can come up.
        double t = m_Random.Next(kFloatSteps + 1) / (double)kFloatSteps;
        return (float)(minInclusive + (maxInclusive - minInclusive) * t);
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        return m_Random.Next(minInclusive, maxExclusive);
    }
}
