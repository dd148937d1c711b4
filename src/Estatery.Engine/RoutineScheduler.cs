using System.Collections;
using System.Runtime.CompilerServices;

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
    // Delayed calls that ended and left the list, ready for the next one.
    private readonly Stack<Routine> m_FreeCalls = new();

    internal RoutineScheduler(EngineHost host) => m_Host = host;

    public int Count => m_Routines.Count - m_Stopped;

    /// <summary>Starts a routine; its first step runs now, as the engine does.</summary>
    public Routine Start(IEnumerator body, Component? owner = null) => Start(body, owner, null);

    /// <summary>
    /// Starts a routine as <see cref="Start(IEnumerator, Component?)"/> does, on <paramref name="reuse"/> when that one
    /// ended and left the list: for a caller that restarts a routine often and keeps the only handle to it.
    /// </summary>
    public Routine Start(IEnumerator body, Component? owner, Routine? reuse)
    {
        ArgumentNullException.ThrowIfNull(body);
        Routine routine;
        if (reuse is { IsRunning: false, Listed: false, Pooled: false })
        {
            routine = reuse;
            routine.Reuse(body, owner);
        }
        else routine = new Routine(body, owner);
        routine.Listed = true;
        m_Routines.Add(routine);
        if (owner != null)
        {
            owner.RoutinesChanged(owner.RunningRoutines++);
        }
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Calls <paramref name="call"/> once <paramref name="seconds"/> of scaled game time have passed, exactly when a
    /// routine yielding that wait as its first step would go on (its place among routines included), without
    /// making garbage: the call is pooled. <paramref name="lookOnly"/> waits as <see cref="WaitForLookSeconds"/> does.
    /// </summary>
    public DelayedCall StartDelayedCall(float seconds, Action call, Component? owner = null, bool lookOnly = false)
    {
        ArgumentNullException.ThrowIfNull(call);
        var r = m_FreeCalls.Count > 0 ? m_FreeCalls.Pop() : new Routine(null, null) { Pooled = true };
        r.Generation++;
        r.IsRunning = true;
        r.Owner = owner;
        r.Call = call;
        r.Listed = true;
        m_Routines.Add(r);
        if (owner != null)
        {
            owner.RoutinesChanged(owner.RunningRoutines++);
        }
        var handle = new DelayedCall(r);
        m_Host.Bump("step", r);
        r.WaitOn = null;
        r.LastStepFrame = m_Host.Time.FrameCount;
        if (owner != null && !owner.IsActiveAndEnabled && owner.Awoken)
        {
            Stop(r);
            return handle;
        }
        r.Wait = lookOnly ? RoutineWait.LookSeconds : RoutineWait.Seconds;
        r.WaitUntil = m_Host.Time.RawTime + seconds;
        return handle;
    }

    /// <summary>Stops a delayed call that has not run yet; a stale handle stops nothing.</summary>
    public void Stop(DelayedCall call)
    {
        if (call.IsRunning) Stop(call.Routine!);
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        routine.IsRunning = false;
        if (routine.EndOfFrame) m_AtEndOfFrame--;
        routine.EndOfFrame = false;
        if (routine.Owner != null)
        {
            routine.Owner.RoutinesChanged(routine.Owner.RunningRoutines--);
        }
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
            else
            {
                r.Listed = false;
                if (r.Pooled) Free(r);
            }
        }
        m_Routines.RemoveRange(w, m_Routines.Count - w);
        m_Stopped = 0;
    }

    private void Free(Routine r)
    {
        r.Call = null;
        r.Owner = null;
        r.Wait = RoutineWait.NextFrame;
        m_FreeCalls.Push(r);
    }

    private bool IsStillWaiting(Routine r)
    {
        switch (r.Wait)
        {
            case RoutineWait.Seconds:
            case RoutineWait.LookSeconds:
                return m_Host.Time.RawTime < r.WaitUntil;
            case RoutineWait.Realtime:
                return m_Host.Time.RawUnscaledTime < r.WaitUntil;
            case RoutineWait.Until:
                return !Evaluate(Unsafe.As<Func<bool>>(r.WaitOn)!, false);
            case RoutineWait.While:
                return Evaluate(Unsafe.As<Func<bool>>(r.WaitOn)!, true);
            case RoutineWait.Routine:
                return Unsafe.As<Routine>(r.WaitOn)!.IsRunning;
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
        for (int i = 0; i < m_Routines.Count; i++)
        {
            var r = m_Routines[i];
            if (!r.IsRunning) continue;
            switch (r.Wait)
            {
                case RoutineWait.Seconds:
                    if (scaledStep > 0f) frames = Math.Min(frames, GameClockFrames.Until(r.WaitUntil - time.RawTime, scaledStep));
                    break;
                case RoutineWait.Realtime:
                    frames = Math.Min(frames, GameClockFrames.Until(r.WaitUntil - time.RawUnscaledTime, step));
                    break;
                // Conditions change only through what a frame changes or reads, and such a frame is not skipped.
                case RoutineWait.Routine:
                case RoutineWait.LookSeconds:
                case RoutineWait.Until:
                case RoutineWait.While:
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
        r.Wait = RoutineWait.NextFrame;
        r.WaitOn = null;
        if (r.EndOfFrame) m_AtEndOfFrame--;
        r.EndOfFrame = false;
        r.LastStepFrame = m_Host.Time.FrameCount;
        if (r.Call != null)
        {
            if (r.Owner == null || r.Owner.IsActiveAndEnabled || !r.Owner.Awoken)
            {
                try
                {
                    r.Call();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            Stop(r);
            return;
        }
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
                    r.Wait = RoutineWait.Seconds;
                    r.WaitUntil = m_Host.Time.RawTime + w.Seconds;
                    return;
                case WaitForLookSeconds w:
                    r.Wait = RoutineWait.LookSeconds;
                    r.WaitUntil = m_Host.Time.RawTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Wait = RoutineWait.Realtime;
                    r.WaitUntil = m_Host.Time.RawUnscaledTime + w.Seconds;
                    return;
                case WaitUntil w:
                    if (Evaluate(w.Condition, false)) continue;
                    r.Wait = RoutineWait.Until;
                    r.WaitOn = w.Condition;
                    return;
                case WaitWhile w:
                    if (!Evaluate(w.Condition, true)) continue;
                    r.Wait = RoutineWait.While;
                    r.WaitOn = w.Condition;
                    return;
                case Routine inner:
                    if (!inner.IsRunning) continue;
                    r.Wait = RoutineWait.Routine;
                    r.WaitOn = inner;
                    return;
                case WaitForEndOfFrame:
                    r.Wait = RoutineWait.EndOfFrame;
                    r.EndOfFrame = true;
                    m_AtEndOfFrame++;
                    return;
                default:
                    return; // null or anything else: the next frame
            }
        }
    }
}
