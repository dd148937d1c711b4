using System.Collections;
using Estatery.Engine;

namespace Estatery.App;

/// <summary>
/// Loads scenes singly or additively. Additive loads collect their completion actions, which run in order
/// once the pending loads have finished (the scene manager loads a registered scene within a frame).
/// </summary>
public class LoadingManager : Component
{
    private readonly List<Action?> m_OnCompleted = new();
    private readonly Queue<string> m_Pending = new();
    private Routine? m_LoadingBar;

    /// <summary>Whether the loading screen shows.</summary>
    public bool IsLoadingShown { get; private set; }

    /// <summary>The combined progress of the tracked loads, 0 to 1.</summary>
    public float Progress { get; private set; }

    public void LoadSceneAdditive(string sceneName, params Action?[] onLoaded)
    {
        Log.Info("[LoadingManager] Loading scene additive " + sceneName);
        m_OnCompleted.AddRange(onLoaded);
        m_Pending.Enqueue(sceneName);
        m_LoadingBar ??= StartCoroutine(LoadingBar());
    }

    /// <summary>Loads a scene on its own (every other scene but the persistent one is unloaded).</summary>
    public void LoadScene(string sceneName)
    {
        Log.Info("[LoadingManager] Loading scene " + sceneName);
        if (Host.Scenes.HasScene(sceneName)) Host.Scenes.LoadScene(sceneName);
        else Log.Error("[LoadingManager] No scene " + sceneName);
    }

    public void HideLoading()
    {
        IsLoadingShown = false;
        Progress = 0f;
    }

    private IEnumerator LoadingBar()
    {
        IsLoadingShown = true;
        Progress = 0f;
        while (m_Pending.Count > 0)
        {
            yield return null;
            string name = m_Pending.Dequeue();
            if (Host.Scenes.HasScene(name)) Host.Scenes.LoadScene(name, additive: true);
            else Log.Warning("[LoadingManager] No scene " + name);
            Progress = m_Pending.Count == 0 ? 1f : 0.5f;
        }
        var actions = m_OnCompleted.ToArray();
        m_OnCompleted.Clear();
        m_LoadingBar = null;
        foreach (var action in actions) action?.Invoke();
    }
}
