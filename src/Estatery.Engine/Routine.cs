using System.Collections;

namespace Estatery.Engine;

/// <summary>A running routine; yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    // The innermost body runs; the ones it was nested in wait below it (most routines nest nothing).
    internal IEnumerator? Innermost;
    private Stack<IEnumerator>? m_Outer;
    // What it waits for, kept on the routine so a tick asks a field, not the type of the yielded object.
    internal RoutineWait Wait;
    internal double WaitUntil;
    // The condition (a Func<bool>) or the routine waited on, as the kind says.
    internal object? WaitOn;
    internal bool EndOfFrame;
    internal long LastStepFrame = -1;

    // A pooled delayed call: no body, only the call to make when its wait ends; reused once it left the list.
    internal Action? Call;
    internal bool Pooled;
    // Bumped on each reuse, so a handle to an earlier use neither stops nor reports the new one.
    internal int Generation;

    // In the scheduler's list (a stopped one stays there until the list is compacted).
    internal bool Listed;

    internal Routine(IEnumerator? body, Component? owner)
    {
        Innermost = body;
        Owner = owner;
    }

    /// <summary>An ended routine, out of the list, made ready to run a new body as a new one would.</summary>
    internal void Reuse(IEnumerator body, Component? owner)
    {
        Innermost = body;
        m_Outer?.Clear();
        Owner = owner;
        Wait = RoutineWait.NextFrame;
        WaitUntil = 0;
        WaitOn = null;
        EndOfFrame = false;
        LastStepFrame = -1;
        IsRunning = true;
    }

    public Component? Owner { get; internal set; }

    internal void Nest(IEnumerator body)
    {
        if (Innermost != null) (m_Outer ??= new()).Push(Innermost);
        Innermost = body;
    }

    /// <summary>The innermost body ended: the one it was nested in goes on, if any.</summary>
    internal void Unnest() => Innermost = m_Outer != null && m_Outer.Count > 0 ? m_Outer.Pop() : null;

    /// <summary>The routine's innermost body and its owner, for a frame trace.</summary>
    internal string Describe() => (Call != null ? "call " + Call.Method.Name : Innermost != null ? Innermost.GetType().Name : "ended") + (Owner != null ? " of " + Owner.GetType().Name : "");
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>
/// A call started with <see cref="RoutineScheduler.StartDelayedCall"/>; it goes stale once the call ran or was
/// stopped, and stopping a stale one does nothing (the pooled call may already serve someone else).
/// </summary>
public readonly struct DelayedCall
{
    internal readonly Routine? Routine;
    internal readonly int Generation;

    internal DelayedCall(Routine routine)
    {
        Routine = routine;
        Generation = routine.Generation;
    }

    public bool IsRunning => Routine != null && Routine.Generation == Generation && Routine.IsRunning;
}

/// <summary>What a routine waits for before its next step.</summary>
internal enum RoutineWait : byte
{
    /// <summary>The next frame (null, or anything not known).</summary>
    NextFrame,
    Seconds,
    LookSeconds,
    Realtime,
    Until,
    While,
    Routine,
    EndOfFrame,
}

/// <summary>Waits this many seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>
/// Waits this many seconds of scaled game time before something that only changes the look (a house's hop, a
/// highlight's wave): the headless clock never treats its end as due, so a headless game resumes it at the
/// first frame it steps anyway at or past that moment. Never for anything the rules or a view state wait on.
/// </summary>
public sealed class WaitForLookSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits this many seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while the condition holds, checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes after this frame's late updates.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
