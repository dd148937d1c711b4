namespace Estatery.Engine;

/// <summary>
/// Steps the host's tweens once per frame on scaled game time; one per host, made on first use. With no tween
/// to step it rests out of the update pass; playing one wakes it at its place, this frame if the pass has not
/// reached it, as if it had run all along.
/// </summary>
public sealed class TweenRunner : Component
{
    private bool m_Resting;
    private readonly List<Tween> m_Tweens = new();
    private readonly List<Tween> m_Added = new();
    // Tweens played once that have ended, to be made again.
    private readonly Stack<Tween> m_Free = new();

    /// <summary>A tween from the pool, as new, or a new one.</summary>
    internal Tween Make(TweenKind kind, SceneObject target)
    {
        if (!m_Free.TryPop(out var t)) t = new Tween(kind, target);
        else t.Reset(kind, target);
        if (kind == TweenKind.FadeMaterials && t.m_FromColors == null && m_FreeColours.TryPop(out var colours)) t.m_FromColors = colours;
        return t;
    }

    // The start colours of ended fades of several parts, for the next such fade whichever pooled tween it gets.
    private readonly Stack<Color[]> m_FreeColours = new();

    private void Ended(Tween t)
    {
        t.InRunner = false;
        if (!t.Recycles) return;
        if (t.m_FromColors != null)
        {
            m_FreeColours.Push(t.m_FromColors);
            t.m_FromColors = null;
        }
        m_Free.Push(t);
    }

    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in m_Tweens) if (t.IsPlaying) n++;
            foreach (var t in m_Added) if (t.IsPlaying) n++;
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
        Stop(m_Tweens, target, includeChildren);
        Stop(m_Added, target, includeChildren);
    }

    /// <summary>Whether a tween of the object is playing.</summary>
    public bool IsTweening(SceneObject target)
    {
        foreach (var t in m_Tweens) if (t.IsPlaying && t.Target == target) return true;
        foreach (var t in m_Added) if (t.IsPlaying && t.Target == target) return true;
        return false;
    }

    private static void Stop(List<Tween> list, SceneObject target, bool children)
    {
        foreach (var t in list)
        {
            if (!t.IsPlaying) continue;
            if (t.Target == target || (children && IsBelow(t.Target.Transform, target.Transform))) t.Stop();
        }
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
    }

    protected internal override void Update()
    {
        // Tweens played during this frame start stepping on the next one.
        float dt = Host.Time.RawDeltaTime;
        float unscaled = Host.Time.RawUnscaledDeltaTime;
        int count = m_Tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = m_Tweens[i];
            if (t.IsPlaying) t.Step(t.RunsInUnscaledTime ? unscaled : dt);
        }
        int w = 0;
        for (int i = 0; i < m_Tweens.Count; i++)
        {
            var t = m_Tweens[i];
            if (t.IsPlaying) m_Tweens[w++] = t;
            else
            {
                Host.Bump("tween end", t.Target);
                Ended(t);
            }
        }
        m_Tweens.RemoveRange(w, m_Tweens.Count - w);
        if (m_Added.Count > 0)
        {
            Host.Bump("tween start", m_Added[0].Target);
            foreach (var t in m_Added)
            {
                if (t.IsPlaying) m_Tweens.Add(t);
                else Ended(t);
            }
            m_Added.Clear();
        }
        if (m_Tweens.Count == 0)
        {
            m_Resting = true;
            Host.Scenes.Rest(this);
        }
    }
}
