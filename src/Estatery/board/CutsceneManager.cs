/*
 * Initialise must index the scene's cutscenes before the other calls can find one by name.
 * StartCutscene then keeps the chosen timeline as the current one, and Update drops it once it has
 * stopped.
 */
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Finds the scene's cutscenes, plays one by name, relays its signals and tells whether it still plays.</summary>
public class CutsceneManager : Component
{
    public Dictionary<string, Cutscene> m_Cutscenes = new(StringComparer.Ordinal);
    public CutsceneTimeline? m_CurrentDirector;

    /// <summary>
    /// Asks the timeline itself, so it turns false as soon as play ends, even before Update clears
    /// the reference.
    /// </summary>
    public bool IsBusy => m_CurrentDirector != null && m_CurrentDirector.IsPlaying;

    public void Initialise()
    {
        m_Cutscenes = new Dictionary<string, Cutscene>(StringComparer.Ordinal);
        // When two cutscenes share a name, the one found later replaces the earlier.
        foreach (var cutscene in Host.Scenes.FindObjectsOfType<Cutscene>(true)) m_Cutscenes[cutscene.m_CutsceneName] = cutscene;
    }

    public void StartCutscene(string cutsceneName)
    {
        var cutscene = GetCutscene(cutsceneName);
        if (cutscene == null)
        {
            Log.Error("[CutsceneManager] No cutscene " + cutsceneName);
            return;
        }
        m_CurrentDirector = cutscene.GetComponent<CutsceneTimeline>() ?? cutscene.AddComponent<CutsceneTimeline>();
        m_CurrentDirector.Play();
        // Update may have put this component to rest; without waking, the finished timeline would
        // stay referenced.
        Host.Scenes.Wake(this);
    }

    public void SetCutsceneCallback(string cutsceneName, bool isAdding, Action<string> callback)
    {
        var cutscene = GetCutscene(cutsceneName);
        // An unknown name is ignored without a log, unlike in StartCutscene.
        if (cutscene == null) return;
        if (isAdding) cutscene.m_OnSignal += callback;
        else cutscene.m_OnSignal -= callback;
    }

    public Cutscene? GetCutscene(string cutsceneName) => m_Cutscenes.GetValueOrDefault(cutsceneName);

    protected internal override void Update()
    {
        // With no cutscene to watch it rests until one starts.
        if (m_CurrentDirector == null) Host.Scenes.Rest(this);
        else if (!m_CurrentDirector.IsPlaying) m_CurrentDirector = null;
    }
}
