using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>
/// Runs actions once after a delay measured by system one-shot timers, independent of the frame clock
/// and the time scale. The timer's thread only hands the action over: it runs on the main thread of the
/// host the timers belong to, at that host's next frame, and only if its pair is still pending then.
/// </summary>
public sealed class DelayedActionTimers : IDisposable
{
    /// <summary>One pending action and the timer that releases it.</summary>
    public sealed class TimerActionPair
    {
        internal TimerActionPair(EngineHost host, System.Timers.Timer? timer, Action? action)
        {
            m_Host = host;
            m_Timer = timer;
            m_DelayAction = action;
        }

        internal readonly EngineHost m_Host;

        // None for a delay of 0 or less, which is handed over at once.
        internal readonly System.Timers.Timer? m_Timer;

        internal Action? m_DelayAction;
    }

    private readonly EngineHost m_Host;
    private readonly List<TimerActionPair> m_DelayTimers = new();
    private readonly object m_Lock = new();

    /// <summary>Timers whose actions run on <paramref name="host"/>'s main thread.</summary>
    public DelayedActionTimers(EngineHost host) => m_Host = host;

    /// <summary>Pairs scheduled and not yet run or cleared.</summary>
    public int PendingCount
    {
        get
        {
            lock (m_Lock) return m_DelayTimers.Count;
        }
    }

    /// <summary>
    /// Runs <paramref name="delayedAction"/> once, on the host's main thread, at the first frame
    /// after <paramref name="delaySecs"/> seconds of wall-clock time; a delay of 0 or less means the next frame.
    /// </summary>
    public void ScheduleAction(float delaySecs, Action? delayedAction)
    {
        var host = m_Host;
        float milliseconds = delaySecs * 1000f;
        if (!(milliseconds > 0f))
        {
            var now = new TimerActionPair(host, null, delayedAction);
            lock (m_Lock) m_DelayTimers.Add(now);
            host.MainThread.Post(() => RunIfPending(now));
            return;
        }
        var timer = new System.Timers.Timer(Math.Min(milliseconds, int.MaxValue)) { AutoReset = false };
        var pair = new TimerActionPair(host, timer, delayedAction);
        timer.Elapsed += (_, _) => HandOver(pair);
        lock (m_Lock) m_DelayTimers.Add(pair);
        timer.Start();
    }

    /// <summary>Forgets every pending action; none of them runs, even if its timer has already elapsed.</summary>
    public void ClearTimers()
    {
        TimerActionPair[] cleared;
        lock (m_Lock)
        {
            cleared = m_DelayTimers.ToArray();
            m_DelayTimers.Clear();
        }
        foreach (var pair in cleared)
        {
            pair.m_DelayAction = null;
            pair.m_Timer?.Dispose();
        }
    }

    public void Dispose() => ClearTimers();

    // On the timer's thread: hand over, touch nothing the main thread owns.
    private void HandOver(TimerActionPair pair)
    {
        pair.m_Timer?.Dispose();
        lock (m_Lock)
        {
            if (!m_DelayTimers.Contains(pair)) return;
        }
        pair.m_Host.MainThread.Post(() => RunIfPending(pair));
    }

    private void RunIfPending(TimerActionPair pair)
    {
        Action? action;
        lock (m_Lock)
        {
            if (!m_DelayTimers.Remove(pair)) return;
            action = pair.m_DelayAction;
            pair.m_DelayAction = null;
        }
        action?.Invoke();
    }
}
