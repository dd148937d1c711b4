using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Finds the scene's cutscenes, plays one by name, relays its signals and tells whether it still plays.</summary>
public class CutsceneManager : Component
{
    private Dictionary<string, Cutscene> m_Cutscenes = new(StringComparer.Ordinal);
    private Cutscene? m_CurrentDirector;

    public bool IsBusy => m_CurrentDirector != null && m_CurrentDirector.IsPlaying;

    public void Initialise()
    {
        m_Cutscenes = new Dictionary<string, Cutscene>(StringComparer.Ordinal);
        foreach (var cutscene in Host.Scenes.FindObjectsOfType<Cutscene>(true)) m_Cutscenes[cutscene.m_CutsceneName] = cutscene;
    }

    public void StartCutscene(string cutsceneName)
    {
        if (!m_Cutscenes.TryGetValue(cutsceneName, out var cutscene))
        {
            Log.Error("CutsceneManager - no cutscene " + cutsceneName);
            return;
        }
        m_CurrentDirector = cutscene;
        cutscene.Play();
    }

    public void SetCutsceneCallback(string cutsceneName, bool isAdding, Action<string> callback)
    {
        if (!m_Cutscenes.TryGetValue(cutsceneName, out var cutscene)) return;
        if (isAdding) cutscene.m_OnSignal += callback;
        else cutscene.m_OnSignal -= callback;
    }

    public Cutscene? GetCutscene(string cutsceneName) => m_Cutscenes.GetValueOrDefault(cutsceneName);

    protected internal override void Update()
    {
        if (m_CurrentDirector != null && !m_CurrentDirector.IsPlaying) m_CurrentDirector = null;
    }
}
