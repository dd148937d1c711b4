using System.Diagnostics;

namespace Estatery.Engine;

/// <summary>
/// Where a headless host's frames go: for each frame it steps, what was changed or read in it (a routine of
/// some kind stepping, a component enabled, an animator parameter, a read of the clock by some method). Set
/// on a host to find what keeps the headless clock from jumping; costs nothing when not set.
/// </summary>
public sealed class FrameTrace
{
    private readonly Dictionary<string, long> m_FramesByCause = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_ThisFrame = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_LastFrame = new(StringComparer.Ordinal);

    /// <summary>Frames stepped one by one, and frames covered by jumps.</summary>
    public long Steps { get; private set; }

    public long JumpedFrames { get; private set; }

    /// <summary>Steps in which nothing was changed or read.</summary>
    public long QuietSteps { get; private set; }

    /// <summary>For each cause, the steps in which it happened at least once, most first.</summary>
    public IEnumerable<KeyValuePair<string, long>> FramesByCause => m_FramesByCause.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal);

    /// <summary>Adds another trace's counts to this one.</summary>
    public void Add(FrameTrace other)
    {
        Steps += other.Steps;
        JumpedFrames += other.JumpedFrames;
        QuietSteps += other.QuietSteps;
        foreach (var (cause, n) in other.m_FramesByCause) m_FramesByCause[cause] = m_FramesByCause.GetValueOrDefault(cause) + n;
    }

    /// <summary>Notes why the headless clock stepped the coming frame alone.</summary>
    internal void SteppedFor(string why) => m_FramesByCause["stepped alone for: " + why] = m_FramesByCause.GetValueOrDefault("stepped alone for: " + why) + 1;

    internal void Change(string kind, object? source) => m_ThisFrame.Add(kind + " " + Describe(source));

    /// <summary>Notes <paramref name="kind"/> with the method that called into the engine (a read of the clock, a change noted).</summary>
    internal void Caller(string kind)
    {
        foreach (var frame in new StackTrace(1, false).GetFrames())
        {
            var type = frame.GetMethod()?.DeclaringType;
            if (type == typeof(GameClock) || type == typeof(FrameTrace) || type == typeof(EngineHost)) continue;
            m_ThisFrame.Add(kind + " " + type?.FullName + "." + frame.GetMethod()?.Name);
            return;
        }
    }

    internal void EndStep(int frames)
    {
        Steps++;
        if (frames > 1) JumpedFrames += frames - 1;
        if (m_ThisFrame.Count == 0)
        {
            QuietSteps++;
            // What the step before a quiet one changed: nobody acted on it in the frame after.
            foreach (var cause in m_LastFrame) m_FramesByCause["before a quiet step: " + cause] = m_FramesByCause.GetValueOrDefault("before a quiet step: " + cause) + 1;
        }
        m_LastFrame.Clear();
        m_LastFrame.UnionWith(m_ThisFrame);
        foreach (var cause in m_ThisFrame) m_FramesByCause[cause] = m_FramesByCause.GetValueOrDefault(cause) + 1;
        // A step with one cause alone would have been skipped but for it.
        if (m_ThisFrame.Count == 1)
            foreach (var cause in m_ThisFrame) m_FramesByCause["alone: " + cause] = m_FramesByCause.GetValueOrDefault("alone: " + cause) + 1;
        m_ThisFrame.Clear();
    }

    private static string Describe(object? source) => source switch
    {
        null => "",
        string s => s,
        Component c => c.GetType().Name + " on " + c.SceneObject?.Name,
        SceneObject o => o.Name,
        Routine r => "routine " + r.Describe(),
        _ => source.GetType().Name,
    };
}
