/*
 * Keeps its keys sorted by time, so a lookup scans for the first key at or after the asked time
 * and blends from the one before.
 */
namespace Estatery.Engine;

/// <summary>A curve through keys (time, value), straight between keys and flat beyond the ends.</summary>
public sealed class AnimationCurve
{
    private readonly List<(float Time, float Value)> m_Keys = new();

    public AnimationCurve(params (float Time, float Value)[] keys)
    {
        // The sort is stable: keys sharing a time keep the order given.
        m_Keys.AddRange(keys.OrderBy(k => k.Time));
    }

    public static AnimationCurve Linear(float t0 = 0f, float v0 = 0f, float t1 = 1f, float v1 = 1f) => new((t0, v0), (t1, v1));

    /// <summary>A smooth 0..1 curve sampled from the quadratic ease-in-out.</summary>
    public static AnimationCurve EaseInOut()
    {
        var keys = new (float, float)[17];
        // Seventeen keys make sixteen straight pieces, with both ends included.
        for (int i = 0; i <= 16; i++) keys[i] = (i / 16f, Easing.Evaluate(Ease.InOutQuad, i / 16f));
        return new AnimationCurve(keys);
    }

    public int KeyCount => m_Keys.Count;

    public float Evaluate(float t)
    {
        if (m_Keys.Count == 0) return 0f;
        if (t <= m_Keys[0].Time) return m_Keys[0].Value;
        for (int i = 1; i < m_Keys.Count; i++)
        {
            var (t1, v1) = m_Keys[i];
            // With keys (0, 0), (1, 5), (1, 9), t = 1 stops at the first of the pair and gives 5;
            // anything later gives 9.
            if (t > t1) continue;
            var (t0, v0) = m_Keys[i - 1];
            float span = t1 - t0;
            return span <= 0f ? v1 : v0 + (v1 - v0) * ((t - t0) / span);
        }
        return m_Keys[^1].Value;
    }
}
