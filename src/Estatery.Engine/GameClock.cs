namespace Estatery.Engine;

/// <summary>Frame clock: scaled game time, unscaled time and the frame counter.</summary>
public sealed class GameClock
{
    private float m_TimeScale = 1f;

    /// <summary>Global time scale; game-time waits and tweens run this much faster.</summary>
    public float TimeScale
    {
        get => m_TimeScale;
        set => m_TimeScale = value < 0f ? 0f : value;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Milliseconds since this clock started, in unscaled time (the engine's tick count).</summary>
    public int TickCount => (int)(UnscaledTime * 1000.0);

    public void Advance(float unscaledDeltaSeconds)
    {
        if (unscaledDeltaSeconds < 0f || float.IsNaN(unscaledDeltaSeconds)) unscaledDeltaSeconds = 0f;
        UnscaledDeltaTime = unscaledDeltaSeconds;
        DeltaTime = unscaledDeltaSeconds * m_TimeScale;
        Time += DeltaTime;
        UnscaledTime += unscaledDeltaSeconds;
        FrameCount++;
    }
}
