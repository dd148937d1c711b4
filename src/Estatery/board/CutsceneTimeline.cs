using System.Collections;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>
/// The timeline player beside a cutscene: it runs for its duration in game time, hands its tracks the time
/// each frame and emits its named signals to the cutscene as their times pass.
/// </summary>
public class CutsceneTimeline : Component
{
    public float m_Duration = 4f;

    /// <summary>The signals: seconds from the start and the signal's name.</summary>
    public List<(float Time, string Name)> m_Signals = new();

    /// <summary>Tracks: each frame they pose what they drive for the time since the start.</summary>
    public List<Action<float>> m_Tracks = new();

    /// <summary>Run when the timeline starts and when it stops (the cutscene's own set-up and clean-up).</summary>
    public Action? m_OnPlay;
    public Action? m_OnStop;

    private Routine? m_Routine;

    public bool IsPlaying => m_Routine != null && m_Routine.IsRunning;

    public void Play()
    {
        if (m_Routine != null) StopCoroutine(m_Routine);
        m_OnPlay?.Invoke();
        m_Routine = StartCoroutine(Run());
    }

    public void Stop()
    {
        if (m_Routine == null) return;
        StopCoroutine(m_Routine);
        m_Routine = null;
        m_OnStop?.Invoke();
    }

    private IEnumerator Run()
    {
        var cutscene = GetComponent<Cutscene>();
        var signals = m_Signals.OrderBy(s => s.Time).ToList();
        int next = 0;
        float elapsed = 0f;
        while (true)
        {
            foreach (var track in m_Tracks) track(Math.Min(elapsed, m_Duration));
            while (next < signals.Count && signals[next].Time <= elapsed) cutscene?.OnSignalCB(signals[next++].Name);
            if (elapsed >= m_Duration) break;
            yield return null;
            elapsed += Host.Time.DeltaTime;
        }
        m_Routine = null;
        m_OnStop?.Invoke();
    }
}
