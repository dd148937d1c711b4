using Estatery.Engine;

namespace Estatery.Board;

/// <summary>A cutscene found by its name ("Intro", "EndGame"); it relays the named signals of its timeline.</summary>
public class Cutscene : Component
{
    public string m_CutsceneName = string.Empty;

    /// <summary>Raised with a signal's name as the timeline passes it.</summary>
    public Action<string>? m_OnSignal;

    public void OnSignalCB(string signalName) => m_OnSignal?.Invoke(signalName);
}
