namespace Estatery.Engine;

/// <summary>Frame clock: scaled game time, unscaled time and the frame counter.</summary>
public sealed class GameClock
{
    private float m_TimeScale = 1f;
    private float m_DeltaTime;
    private float m_UnscaledDeltaTime;
    private double m_Time;
    private double m_UnscaledTime;

    /// <summary>Global time scale; game-time waits and tweens run this much faster.</summary>
    public float TimeScale
    {
        get => m_TimeScale;
        set => m_TimeScale = value < 0f ? 0f : value;
    }

    /// <summary>
    /// While set, game time stands still whatever the time scale says (a local game under its settings panel):
    /// routines, tweens and animations in game time wait; unscaled time and the frame counter run on.
    /// </summary>
    public bool IsFrozen { get; set; }

    /// <summary>The scale game time runs at now: none while frozen.</summary>
    internal float EffectiveScale => IsFrozen ? 0f : m_TimeScale;

    // Every read of the time by game code is counted: a frame in which nobody read it, and in which no
    // routine, tween, animation or message was due, could not have done anything that depends on time,
    // so a headless host may skip it. The engine's own timed parts read the raw values and say when
    // they are due instead.
    public float DeltaTime { get { Read(); return m_DeltaTime; } }
    public float UnscaledDeltaTime { get { Read(); return m_UnscaledDeltaTime; } }
    public double Time { get { Read(); return m_Time; } }
    public double UnscaledTime { get { Read(); return m_UnscaledTime; } }
    public long FrameCount { get; private set; }

    /// <summary>Milliseconds since this clock started, in unscaled time (the engine's tick count).</summary>
    public int TickCount => (int)(UnscaledTime * 1000.0);

    /// <summary>
    /// Game time and frame delta for what only changes the look (a glow, a camera's swing, a sound's start):
    /// the same values as <see cref="Time"/> and <see cref="DeltaTime"/>, but reading them does not keep a
    /// headless frame from being skipped. Never for anything the rules or a view state waits on.
    /// </summary>
    public double LookTime => m_Time;

    /// <inheritdoc cref="LookTime"/>
    public float LookDeltaTime => m_DeltaTime;

    internal long Reads;

    /// <summary>The host's frame trace while it steps a frame, else null.</summary>
    internal FrameTrace? Trace;

    private double m_NextDue = double.PositiveInfinity;
    private double m_NextDueUnscaled = double.PositiveInfinity;

    private void Read()
    {
        Reads++;
        Trace?.Caller("read of the clock by");
    }

    /// <summary>
    /// Whether game time has reached <paramref name="moment"/>. For waits polled every frame: unlike a read of
    /// <see cref="Time"/>, asking does not keep a headless frame from being skipped; while the moment is ahead,
    /// the headless clock treats the first frame that reaches it as due.
    /// </summary>
    public bool Reached(double moment)
    {
        if (m_Time >= moment) return true;
        DueAt(moment);
        return false;
    }

    /// <summary>Tells the headless clock that the first frame whose game time reaches <paramref name="moment"/> is due; asked again each frame while it matters.</summary>
    public void DueAt(double moment)
    {
        if (moment < m_NextDue) m_NextDue = moment;
    }

    /// <summary>
    /// Takes this frame's game time step off <paramref name="secondsLeft"/> and says whether it went below zero:
    /// the same as subtracting <see cref="DeltaTime"/>, but the headless clock treats the frame in which it will
    /// go below zero as due instead of every frame as a read.
    /// </summary>
    public bool CountDown(ref float secondsLeft)
    {
        secondsLeft -= m_DeltaTime;
        if (secondsLeft < 0f) return true;
        // Below zero, not at it: the frame just past the moment the time left runs out.
        DueAt(m_Time + secondsLeft + kPastMoment);
        return false;
    }

    private const double kPastMoment = 1e-5;

    /// <summary>As <see cref="Reached"/>, on unscaled time.</summary>
    public bool ReachedUnscaled(double moment)
    {
        if (m_UnscaledTime >= moment) return true;
        if (moment < m_NextDueUnscaled) m_NextDueUnscaled = moment;
        return false;
    }

    /// <summary>Lowers <paramref name="frames"/> to the first frame of <paramref name="step"/> unscaled seconds that reaches a moment asked about in the last frame.</summary>
    internal void LimitFramesUntilDue(float step, ref int frames)
    {
        // Frozen game time reaches nothing, so only unscaled moments can bound the jump then.
        float scaledStep = step * EffectiveScale;
        if (m_NextDue < double.PositiveInfinity)
            frames = Math.Min(frames, scaledStep > 0f ? GameClockFrames.Until(m_NextDue - m_Time, scaledStep) : frames);
        if (m_NextDueUnscaled < double.PositiveInfinity) frames = Math.Min(frames, GameClockFrames.Until(m_NextDueUnscaled - m_UnscaledTime, step));
    }
    internal float RawDeltaTime => m_DeltaTime;
    internal float RawUnscaledDeltaTime => m_UnscaledDeltaTime;
    internal double RawTime => m_Time;

    /// <summary>Game time before this frame's step.</summary>
    internal double RawTimeBefore { get; private set; }
    internal double RawUnscaledTime => m_UnscaledTime;

    public void Advance(float unscaledDeltaSeconds) => Advance(unscaledDeltaSeconds, 1);

    /// <summary>Advances by <paramref name="frames"/> frames of <paramref name="unscaledDeltaSeconds"/> at once (a headless jump).</summary>
    internal void Advance(float unscaledDeltaSeconds, int frames)
    {
        if (unscaledDeltaSeconds < 0f || float.IsNaN(unscaledDeltaSeconds)) unscaledDeltaSeconds = 0f;
        // Whole frames of the same size, so the times reached are those the frames one by one would reach.
        float scaled = unscaledDeltaSeconds * EffectiveScale;
        m_UnscaledDeltaTime = unscaledDeltaSeconds * frames;
        m_DeltaTime = scaled * frames;
        RawTimeBefore = m_Time;
        m_Time += (double)scaled * frames;
        m_UnscaledTime += (double)unscaledDeltaSeconds * frames;
        FrameCount++;
        // The waits still ahead ask again in this frame.
        m_NextDue = double.PositiveInfinity;
        m_NextDueUnscaled = double.PositiveInfinity;
    }
}
