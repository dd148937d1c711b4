using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>A countdown in scaled game time that its owner advances once per frame.</summary>
public sealed class Timer
{
    private float m_TimerDuration;
    private bool m_TimerStarted;

    /// <summary>Seconds left; below zero once the countdown has run out.</summary>
    internal float TimeLeft => m_TimerDuration;

    public void StartTimer(float duration)
    {
        if (m_TimerStarted)
        {
            Log.Error("[Timer] - StartTimer -> Timer Already Started");
            return;
        }
        m_TimerStarted = true;
        m_TimerDuration = duration;
    }

    /// <summary>Sets the time left without starting or stopping the countdown.</summary>
    public void SetTime(float currentDuration) => m_TimerDuration = currentDuration;

    public void ResetTimer()
    {
        m_TimerStarted = false;
        m_TimerDuration = 0f;
    }

    /// <summary>Takes this frame's scaled time step off; stops on the first frame that goes below zero.</summary>
    public void Update(GameClock clock)
    {
        // Counted down without reading the clock, so the headless clock jumps to the frame it runs out in.
        if (IsCounting) clock.CountDown(ref m_TimerDuration);
    }

    public bool IsTimerStarted() => m_TimerStarted;

    /// <summary>Whether <see cref="Update"/> still takes time off: started and not yet below zero.</summary>
    internal bool IsCounting => m_TimerStarted && m_TimerDuration >= 0f;

    /// <summary>Started and below zero; exactly zero is not elapsed.</summary>
    public bool IsTimerElapsed() => m_TimerStarted && m_TimerDuration < 0f;
}
