using System.Collections;

namespace Estatery.Engine;

/// <summary>
/// Runs iterator routines on the host's frame: a routine steps when started, then once per frame or
/// after its wait (null = next frame, <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, <see cref="WaitForEndOfFrame"/>, a nested
/// <see cref="IEnumerator"/> or another <see cref="Routine"/>).
/// </summary>
public sealed class RoutineScheduler
{
    private readonly EngineHost m_Host;
    private readonly List<Routine> m_Routines = new();
    private readonly List<Routine> m_Snapshot = new();

    internal RoutineScheduler(EngineHost host) => m_Host = host;

    public int Count => m_Routines.Count;

    /// <summary>Starts a routine; its first step runs now, as the engine does.</summary>
    public Routine Start(IEnumerator body, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, owner);
        m_Routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        routine.IsRunning = false;
        m_Routines.Remove(routine);
    }

    public void StopAllOwnedBy(Component owner)
    {
        for (int i = m_Routines.Count - 1; i >= 0; i--)
        {
            if (m_Routines[i].Owner != owner) continue;
            m_Routines[i].IsRunning = false;
            m_Routines.RemoveAt(i);
        }
    }

    public void StopAll()
    {
        foreach (var r in m_Routines) r.IsRunning = false;
        m_Routines.Clear();
    }

    internal void Tick() => TickWhere(endOfFrame: false);
    internal void TickEndOfFrame() => TickWhere(endOfFrame: true);

    private void TickWhere(bool endOfFrame)
    {
        m_Snapshot.Clear();
        m_Snapshot.AddRange(m_Routines);
        foreach (var r in m_Snapshot)
        {
            if (!r.IsRunning || r.EndOfFrame != endOfFrame) continue;
            // A routine that already stepped this frame (started or resumed in an update) waits for the next one.
            if (!endOfFrame && r.LastStepFrame == m_Host.Time.FrameCount) continue;
            if (IsStillWaiting(r)) continue;
            Advance(r);
        }
    }

    private bool IsStillWaiting(Routine r)
    {
        switch (r.Waiting)
        {
            case null:
                return false;
            case WaitForSeconds w:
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
                case Routine:
                    break;
                default:
                    frames = 1;
                    return;
            }
        }
    }

    private void Advance(Routine r)
    {
        m_Host.Activity++;
        r.Waiting = null;
        r.EndOfFrame = false;
        r.LastStepFrame = m_Host.Time.FrameCount;
        while (r.IsRunning)
        {
            if (r.Owner != null && !r.Owner.IsActiveAndEnabled && r.Owner.Awoken)
            {
                Stop(r);
                return;
            }
            var top = r.Frames.Peek();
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
                r.Frames.Pop();
                if (r.Frames.Count == 0)
                {
                    Stop(r);
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                case WaitForSeconds w:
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
                    return;
                default:
                    return; // null or anything else: the next frame
            }
        }
    }
}
