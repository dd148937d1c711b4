using System.Collections;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>A cutscene found by name: a timeline of a given length that emits named signals on the way.</summary>
public class Cutscene : Component
{
    public string m_CutsceneName = string.Empty;
    public float m_Duration = 4f;

    /// <summary>The timeline's signals: seconds from the start and the signal's name.</summary>
    public List<(float Time, string Name)> m_Signals = new();

    private Routine? m_Routine;

    public Action<string>? m_OnSignal;

    public bool IsPlaying => m_Routine != null && m_Routine.IsRunning;

    public void Play()
    {
        if (m_Routine != null) StopCoroutine(m_Routine);
        m_Routine = StartCoroutine(Run());
    }

    public void Stop()
    {
        if (m_Routine != null) StopCoroutine(m_Routine);
        m_Routine = null;
    }

    public void OnSignalCB(string signalName) => m_OnSignal?.Invoke(signalName);

    private IEnumerator Run()
    {
        double start = Host.Time.Time;
        foreach (var (time, name) in m_Signals.OrderBy(s => s.Time))
        {
            while (Host.Time.Time - start < time) yield return null;
            OnSignalCB(name);
        }
        while (Host.Time.Time - start < m_Duration) yield return null;
        m_Routine = null;
    }
}
