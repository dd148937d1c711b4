/*
 * Replaces chance in tests with queued draws. Floats and Ints return the same object, so calls can
 * be chained.
 */
using Estatery.Engine;

namespace Estatery.Tests.AI;

/// <summary>A random source that plays back given draws: floats as fractions of the range, whole numbers as values.</summary>
internal sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<float> m_Fractions = new();
    private readonly Queue<int> m_Integers = new();

    public ScriptedRandom Floats(params float[] fractions)
    {
        foreach (float f in fractions) m_Fractions.Enqueue(f);
        return this;
    }

    public ScriptedRandom Ints(params int[] values)
    {
        foreach (int v in values) m_Integers.Enqueue(v);
        return this;
    }

    public int FloatsLeft => m_Fractions.Count;

    public void InitState(int seed)
    {
    }

    /// <summary>
    /// A fraction of 0.25 over 2 to 10 gives 4; an empty queue gives the minimum.
    /// </summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        float t = m_Fractions.Count > 0 ? m_Fractions.Dequeue() : 0f;
        return minInclusive + (maxInclusive - minInclusive) * t;
    }

    /// <summary>
    /// The queued value is used up first, then held to the range: 9 in 0 to 6 gives 5. An empty
    /// range returns the minimum.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        int v = m_Integers.Count > 0 ? m_Integers.Dequeue() : minInclusive;
        return maxExclusive <= minInclusive ? minInclusive : Math.Clamp(v, minInclusive, maxExclusive - 1);
    }
}
