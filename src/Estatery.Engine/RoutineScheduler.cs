using System.Collections;

namespace Estatery.Engine;

/// <summary>
/// Runs iterator routines on the host's frame: a routine steps when started, then once per frame or
/// after its wait (null = next frame, <see cref="WaitForSeconds"/>, <see cref="WaitForLookSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, <see cref="WaitForEndOfFrame"/>, a nested
/// <see cref="IEnumerator"/> or another <see cref="Routine"/>).
/// </summary>
public sealed class RoutineScheduler
{
    private readonly EngineHost m_Host;
    // In order of starting; a stopped routine keeps its entry (stopping costs no search) until no tick walks the list.
    private readonly List<Routine> m_Routines = new();
    private int m_Stopped;
    private int m_Ticking;
    private int m_AtEndOfFrame;

    internal RoutineScheduler(EngineHost host) => m_Host = host;

    public int Count => m_Routines.Count - m_Stopped;

    /// <summary>Starts a routine; its first step runs now, as the engine does.</summary>
    public Routine Start(IEnumerator body, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, owner);
        m_Routines.Add(routine);
        if (owner != null) owner.RunningRoutines++;
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        routine.IsRunning = false;
        if (routine.EndOfFrame) m_AtEndOfFrame--;
        routine.EndOfFrame = false;
        if (routine.Owner != null) routine.Owner.RunningRoutines--;
        m_Stopped++;
        if (m_Ticking == 0 && m_Stopped > 32 && m_Stopped > m_Routines.Count / 2) Compact();
    }

    public void StopAllOwnedBy(Component owner)
    {
        if (owner.RunningRoutines <= 0) return;
        for (int i = m_Routines.Count - 1; i >= 0 && owner.RunningRoutines > 0; i--)
            if (m_Routines[i].Owner == owner) Stop(m_Routines[i]);
    }

    public void StopAll()
    {
        for (int i = 0; i < m_Routines.Count; i++) Stop(m_Routines[i]);
        if (m_Ticking == 0) Compact();
    }

    internal void Tick() => TickWhere(endOfFrame: false);

    internal void TickEndOfFrame()
    {
        if (m_AtEndOfFrame > 0) TickWhere(endOfFrame: true);
    }

    private void TickWhere(bool endOfFrame)
    {
        // Routines started during this tick had their first step already and wait for the next frame.
        int count = m_Routines.Count;
        m_Ticking++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var r = m_Routines[i];
                if (!r.IsRunning || r.EndOfFrame != endOfFrame) continue;
                // A routine that already stepped this frame (started or resumed in an update) waits for the next one.
                if (!endOfFrame && r.LastStepFrame == m_Host.Time.FrameCount) continue;
                if (IsStillWaiting(r)) continue;
                Advance(r);
            }
        }
        finally
        {
            if (--m_Ticking == 0) Compact();
        }
    }

    private void Compact()
    {
        if (m_Stopped == 0) return;
        int w = 0;
        for (int i = 0; i < m_Routines.Count; i++)
        {
            var r = m_Routines[i];
            if (r.IsRunning) m_Routines[w++] = r;
        }
        m_Routines.RemoveRange(w, m_Routines.Count - w);
        m_Stopped = 0;
    }

    private bool IsStillWaiting(Routine r)
    {
        switch (r.Waiting)
        {
            case null:
                return false;
            case WaitForSeconds w:
                return m_Host.Time.RawTime < w.Until;
            case WaitForLookSeconds w:
                return m_Host.Time.RawTime < w.Until;
            case WaitForSecondsRealtime w:
                return m_Host.Time.RawUnscaledTime < w.Until;
            case WaitUntil w:
                return !Evaluate(w.Condition, false);
            case WaitWhile w:
                return Evaluate(w.Condition, true);
            case Routine inner:
                return inner.IsRunning;
            default:
                return false;
        }
    }

    private static bool Evaluate(Func<bool> condition, bool onError)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return onError;
        }
    }

    /// <summary>
    /// The frames of <paramref name="step"/> unscaled seconds until a routine is due: 1 when one steps on the
    /// next frame anyway (it waits a frame, the end of the frame or a condition), else the first frame whose
    /// time reaches a wait's end; <paramref name="frames"/> is lowered to that, never raised.
    /// </summary>
    internal void LimitFramesUntilDue(float step, ref int frames)
    {
        var time = m_Host.Time;
        float scaledStep = step * time.EffectiveScale;
        foreach (var r in m_Routines)
        {
            if (!r.IsRunning) continue;
            switch (r.Waiting)
            {
                case WaitForSeconds w:
                    if (scaledStep > 0f) frames = Math.Min(frames, GameClockFrames.Until(w.Until - time.RawTime, scaledStep));
                    break;
                case WaitForSecondsRealtime w:
                    frames = Math.Min(frames, GameClockFrames.Until(w.Until - time.RawUnscaledTime, step));
                    break;
                // Conditions change only through what a frame changes or reads, and such a frame is not skipped.
                case Routine:
                case WaitForLookSeconds:
                case WaitUntil:
                case WaitWhile:
                    break;
                default:
                    frames = 1;
                    return;
            }
        }
    }

    private void Advance(Routine r)
    {
        m_Host.Bump("step", r);
        r.Waiting = null;
        if (r.EndOfFrame) m_AtEndOfFrame--;
        r.EndOfFrame = false;
        r.LastStepFrame = m_Host.Time.FrameCount;
        while (r.IsRunning)
        {
            if (r.Owner != null && !r.Owner.IsActiveAndEnabled && r.Owner.Awoken)
            {
                Stop(r);
                return;
            }
            var top = r.Innermost!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Stop(r);
                return;
            }
            if (!moved)
            {
                r.Unnest();
                if (r.Innermost == null)
                {
                    Stop(r);
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Nest(nested);
                    continue;
                case WaitForSeconds w:
                    w.Until = m_Host.Time.RawTime + w.Seconds;
                    r.Waiting = w;
                    return;
                case WaitForLookSeconds w:
                    w.Until = m_Host.Time.RawTime + w.Seconds;
                    r.Waiting = w;
                    return;
                case WaitForSecondsRealtime w:
                    w.Until = m_Host.Time.RawUnscaledTime + w.Seconds;
                    r.Waiting = w;
                    return;
                case WaitUntil w:
                    if (Evaluate(w.Condition, false)) continue;
                    r.Waiting = w;
                    return;
                case WaitWhile w:
                    if (!Evaluate(w.Condition, true)) continue;
                    r.Waiting = w;
                    return;
                case Routine inner:
                    if (!inner.IsRunning) continue;
                    r.Waiting = inner;
                    return;
                case WaitForEndOfFrame:
                    r.EndOfFrame = true;
                    m_AtEndOfFrame++;
                    return;
                default:
                    return; // null or anything else: the next frame
            }
        }
    }
}
