namespace Estatery.Engine;

/// <summary>
/// Steps the host's tweens once per frame on scaled game time; one per host, made on first use. With no tween
/// to step it rests out of the update pass; playing one wakes it at its place, this frame if the pass has not
/// reached it, as if it had run all along.
/// </summary>
public sealed class TweenRunner : Component
{
    private bool m_Resting;
    // The tweens stepped each frame, in the order they were taken in.
    private List<Tween> m_Tweens = new();
    private List<Tween> m_Next = new();
    private readonly List<Tween> m_Added = new();
    // Tweens played once that have ended, to be made again.
    private readonly Stack<Tween> m_Free = new();

    // Tweens played once and taken in on the same frame count the same time through their delays, so each such
    // group counts it once for all, and a tween of it is stepped from the frame its delay ends, in its place.
    private readonly List<WaitGroup> m_Groups = new();
    private readonly Stack<WaitGroup> m_FreeGroups = new();
    private readonly List<Tween> m_Due = new();
    private long m_LastOrder;
    private int m_Waiting;
    // A waiting tween was stopped: the next tidying takes it out.
    private bool m_WaitingStopped;
    // Destroys up to which waiting tweens' objects were looked at.
    private long m_DestroysSeen;

    private sealed class WaitGroup
    {
        public double Time;
        // By delay, then by order; those before First have left.
        public readonly List<Tween> Tweens = new();
        public int First;

        public int Count => Tweens.Count - First;
    }

    private static readonly Comparison<Tween> s_ByDelay = (a, b) => a.Delay != b.Delay ? a.Delay.CompareTo(b.Delay) : a.Order.CompareTo(b.Order);
    private static readonly Comparison<Tween> s_ByOrder = (a, b) => a.Order.CompareTo(b.Order);

    /// <summary>A tween from the pool, as new, or a new one.</summary>
    internal Tween Make(TweenKind kind, SceneObject target)
    {
        if (!m_Free.TryPop(out var t)) return new Tween(kind, target);
        t.Reset(kind, target);
        return t;
    }

    private void Ended(Tween t)
    {
        t.InRunner = false;
        t.Waiting = false;
        if (t.Recycles) m_Free.Push(t);
    }

    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in m_Tweens) if (t.IsPlaying) n++;
            foreach (var t in m_Added) if (t.IsPlaying) n++;
            foreach (var g in m_Groups)
                for (int i = g.First; i < g.Tweens.Count; i++)
                    if (g.Tweens[i].IsPlaying) n++;
            return n;
        }
    }

    internal void Add(Tween t)
    {
        if (t.InRunner) return;
        t.InRunner = true;
        m_Added.Add(t);
        if (m_Resting)
        {
            m_Resting = false;
            Host.Scenes.Wake(this);
        }
    }

    /// <summary>Whether the runner rests out of the update pass (it had no tween at the end of the last frame it ran).</summary>
    internal bool IsResting => m_Resting;

    protected internal override void OnEnable() => m_Resting = false;

    /// <summary>Stops every tween of the object (and of its descendants when asked).</summary>
    public void StopAll(SceneObject target, bool includeChildren)
    {
        Stop(m_Tweens, 0, target, includeChildren);
        Stop(m_Added, 0, target, includeChildren);
        foreach (var g in m_Groups)
            if (Stop(g.Tweens, g.First, target, includeChildren)) m_WaitingStopped = true;
    }

    /// <summary>Whether a tween of the object is playing.</summary>
    public bool IsTweening(SceneObject target)
    {
        foreach (var t in m_Tweens) if (t.IsPlaying && t.Target == target) return true;
        foreach (var t in m_Added) if (t.IsPlaying && t.Target == target) return true;
        foreach (var g in m_Groups)
            for (int i = g.First; i < g.Tweens.Count; i++)
                if (g.Tweens[i].IsPlaying && g.Tweens[i].Target == target) return true;
        return false;
    }

    private static bool Stop(List<Tween> list, int from, SceneObject target, bool children)
    {
        bool any = false;
        for (int i = from; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsPlaying) continue;
            if (t.Target == target || (children && IsBelow(t.Target.Transform, target.Transform)))
            {
                t.Stop();
                any = true;
            }
        }
        return any;
    }

    private static bool IsBelow(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>Lowers <paramref name="frames"/> to the first frame in which a playing tween starts, ends or turns round.</summary>
    internal void LimitFramesUntilDue(float scaledStep, ref int frames)
    {
        if (m_Added.Count > 0)
        {
            frames = 1;
            return;
        }
        foreach (var t in m_Tweens)
        {
            if (!t.IsPlaying) continue;
            // Unscaled tweens run only while the game stands still, which headless games hardly see: frame by frame.
            if (t.RunsInUnscaledTime)
            {
                frames = 1;
                return;
            }
            if (scaledStep <= 0f) continue;
            double left = t.SecondsToNextEvent();
            if (left < double.PositiveInfinity) frames = Math.Min(frames, GameClockFrames.Until(left, scaledStep));
        }
        if (scaledStep <= 0f) return;
        // A group's first playing tween is the one whose delay ends first.
        foreach (var g in m_Groups)
            for (int i = g.First; i < g.Tweens.Count; i++)
            {
                var t = g.Tweens[i];
                if (!t.IsPlaying) continue;
                frames = Math.Min(frames, GameClockFrames.Until(Math.Max(0.0, t.Delay - g.Time), scaledStep));
                break;
            }
    }

    protected internal override void Update()
    {
        // Tweens played during this frame start stepping on the next one.
        float dt = Host.Time.RawDeltaTime;
        float unscaled = Host.Time.RawUnscaledDeltaTime;
        long destroys = Host.DestroyedObjects;
        if (m_Waiting > 0)
        {
            if (destroys != m_DestroysSeen) StopWaitingOfDestroyed(long.MinValue);
            TakeDue(dt);
        }
        m_DestroysSeen = destroys;

        // The stepped tweens and the ones whose delays end now, in their order.
        var tweens = m_Tweens;
        var next = m_Next;
        next.Clear();
        int count = tweens.Count, d = 0;
        for (int i = 0; i < count || d < m_Due.Count;)
        {
            var t = d < m_Due.Count && (i >= count || m_Due[d].Order < tweens[i].Order) ? m_Due[d++] : tweens[i++];
            if (t.IsPlaying) t.Step(t.RunsInUnscaledTime ? unscaled : dt);
            next.Add(t);
            // Destroyed now: the waiting tweens of such an object after this one would stop on this frame's step.
            if (m_Waiting > 0 && Host.DestroyedObjects != destroys)
            {
                destroys = Host.DestroyedObjects;
                StopWaitingOfDestroyed(t.Order);
            }
        }
        m_Due.Clear();
        m_Tweens = next;
        m_Next = tweens;
        tweens.Clear();

        int w = 0;
        for (int i = 0; i < next.Count; i++)
        {
            var t = next[i];
            if (t.IsPlaying) next[w++] = t;
            else
            {
                Host.Bump("tween end", t.Target);
                Ended(t);
            }
        }
        next.RemoveRange(w, next.Count - w);
        if (m_WaitingStopped) RemoveStoppedWaiting();
        if (m_Added.Count > 0)
        {
            Host.Bump("tween start", m_Added[0].Target);
            WaitGroup? group = null;
            foreach (var t in m_Added)
            {
                if (!t.IsPlaying)
                {
                    Ended(t);
                    continue;
                }
                t.Order = ++m_LastOrder;
                // Only a tween nobody holds waits in a group: nothing can play it again while it waits.
                if (t.Recycles && !t.RunsInUnscaledTime && t.Delay > 0f && !t.Started && !t.Target.IsDestroyed)
                {
                    group ??= m_FreeGroups.Count > 0 ? m_FreeGroups.Pop() : new WaitGroup();
                    t.Waiting = true;
                    group.Tweens.Add(t);
                    m_Waiting++;
                }
                else m_Tweens.Add(t);
            }
            m_Added.Clear();
            if (group != null)
            {
                group.Time = 0;
                group.Tweens.Sort(s_ByDelay);
                m_Groups.Add(group);
            }
        }
        if (m_Tweens.Count == 0 && m_Waiting == 0)
        {
            m_Resting = true;
            Host.Scenes.Rest(this);
        }
    }

    // Counts this frame's time for each group and takes out, in order, the tweens whose delays it ends.
    private void TakeDue(float dt)
    {
        for (int k = 0; k < m_Groups.Count; k++)
        {
            var g = m_Groups[k];
            double before = g.Time, after = before + dt;
            var list = g.Tweens;
            while (g.First < list.Count && after >= list[g.First].Delay)
            {
                var t = list[g.First++];
                t.Waiting = false;
                t.ResumeAt(before);
                m_Due.Add(t);
                m_Waiting--;
            }
            g.Time = after;
        }
        if (m_Due.Count > 1) m_Due.Sort(s_ByOrder);
        DropEmptyGroups();
    }

    // The waiting tweens after the one of order <paramref name="after"/> whose objects are gone stop, as their steps would stop them.
    internal void WaitingStopped() => m_WaitingStopped = true;

    private void StopWaitingOfDestroyed(long after)
    {
        foreach (var g in m_Groups)
            for (int i = g.First; i < g.Tweens.Count; i++)
            {
                var t = g.Tweens[i];
                if (t.IsPlaying && t.Order > after && t.Target.IsDestroyed)
                {
                    t.Stop();
                    m_WaitingStopped = true;
                }
            }
    }

    private void RemoveStoppedWaiting()
    {
        m_WaitingStopped = false;
        foreach (var g in m_Groups)
        {
            var list = g.Tweens;
            int w = g.First;
            for (int i = g.First; i < list.Count; i++)
            {
                var t = list[i];
                if (t.IsPlaying) list[w++] = t;
                else
                {
                    m_Waiting--;
                    Host.Bump("tween end", t.Target);
                    Ended(t);
                }
            }
            list.RemoveRange(w, list.Count - w);
        }
        DropEmptyGroups();
    }

    private void DropEmptyGroups()
    {
        int w = 0;
        for (int k = 0; k < m_Groups.Count; k++)
        {
            var g = m_Groups[k];
            if (g.Count > 0) m_Groups[w++] = g;
            else
            {
                g.Tweens.Clear();
                g.First = 0;
                m_FreeGroups.Push(g);
            }
        }
        m_Groups.RemoveRange(w, m_Groups.Count - w);
    }
}
