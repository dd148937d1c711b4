using System.Collections;
using Estatery.Engine;
using Estatery.Online;

namespace Estatery.App;

/// <summary>
/// Serves every scene change of the run: loads a scene on its own (through the room service, so a room's
/// other members follow) or beside the others, shows the loading overlay with its bar, and runs the
/// completion actions once the loads are far enough.
/// </summary>
public class LoadingManager : Component
{
    private const float kDoneProgress = 0.9f;

    private RoomNetworkManager? m_RoomNetworkManager;
    private LoadingManagerUI? m_LoadingManagerUI;
    private readonly List<SceneLoadOperation> m_Asyncs = new();
    private readonly List<Action?> m_OnComplete = new();
    private bool m_IsLoading;
    private Routine? m_HideRoutine;
    private bool m_IsShown;

    public void Construct(RoomNetworkManager roomNetworkManager, LoadingManagerUI loadingManagerUI)
    {
        m_RoomNetworkManager = roomNetworkManager;
        m_LoadingManagerUI = loadingManagerUI;
    }

    /// <summary>True from the start of a load until its completion actions have run.</summary>
    public bool IsLoading => m_IsLoading;

    /// <summary>Whether the loading overlay shows.</summary>
    public bool IsLoadingShown => m_LoadingManagerUI != null ? m_LoadingManagerUI.IsShown : m_IsShown;

    /// <summary>The bar's value, 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>Loads a scene as the only one (the persistent scene stays); the actions run when it is in.</summary>
    public void LoadScene(string sceneName, params Action?[]? onComplete)
    {
        Log.Info("[LoadingManager] Loading scene " + sceneName);
        if (onComplete != null) m_OnComplete.AddRange(onComplete);
        if (m_RoomNetworkManager != null) m_RoomNetworkManager.LoadScene(sceneName);
        else if (Host.Scenes.HasScene(sceneName)) Host.Scenes.LoadScene(sceneName);
        else Log.Error("[LoadingManager] No scene " + sceneName);
        if (!m_IsLoading) StartCoroutine(LoadingBarRoutine());
    }

    /// <summary>Loads a scene beside the loaded ones; the scene comes in at the start of the next frame.</summary>
    public void LoadSceneAdditive(string sceneName, params Action?[]? onComplete)
    {
        Log.Info("[LoadingManager] Loading scene additive " + sceneName);
        if (onComplete != null) m_OnComplete.AddRange(onComplete);
        var operation = new SceneLoadOperation();
        var host = Host;
        host.MainThread.Post(() =>
        {
            if (host.Scenes.HasScene(sceneName)) host.Scenes.LoadScene(sceneName, additive: true);
            else Log.Warning("[LoadingManager] No scene " + sceneName);
            operation.Progress = 1f;
            operation.IsDone = true;
        });
        m_Asyncs.Add(operation);
        if (!m_IsLoading) StartCoroutine(LoadingBarRoutine());
    }

    public void ShowLoading()
    {
        m_IsShown = true;
        Progress = 0f;
        m_LoadingManagerUI?.SetLoading(true);
    }

    public void HideLoading()
    {
        m_IsShown = false;
        Progress = 0f;
        m_LoadingManagerUI?.SetLoading(false);
    }

    /// <summary>Hides the overlay once the named scene is the active one; a call while one such wait runs does nothing.</summary>
    public void HideLoadingWhenSceneActive(string sceneName)
    {
        if (m_HideRoutine != null) return;
        m_HideRoutine = StartCoroutine(HideSceneActiveRoutine(sceneName));
        // A routine that ended at its first check is not running.
        if (!m_HideRoutine.IsRunning) m_HideRoutine = null;
    }

    private IEnumerator HideSceneActiveRoutine(string sceneName)
    {
        yield return new WaitWhile(() => Host.Scenes.ActiveScene.Name != sceneName);
        HideLoading();
        m_HideRoutine = null;
    }

    private float ServiceProgress => m_RoomNetworkManager?.LoadProgress ?? 1f;

    private void SetProgress(float progress)
    {
        Progress = progress;
        m_LoadingManagerUI?.SetProgress(progress);
    }

    private IEnumerator LoadingBarRoutine()
    {
        if (m_IsLoading) yield break;
        m_IsLoading = true;
        ShowLoading();
        SetProgress(ServiceProgress);
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        while (true)
        {
            float sum = ServiceProgress;
            bool allDone = true;
            foreach (var operation in m_Asyncs)
            {
                sum += operation.Progress;
                allDone &= operation.IsDone;
            }
            float progress = sum / (m_Asyncs.Count + 1);
            SetProgress(progress);
            if (progress >= kDoneProgress && allDone) break;
            yield return WaitForEndOfFrame.Instance;
        }
        // Finished loads leave the list, so they do not weigh on the next load's bar.
        m_Asyncs.RemoveAll(o => o.IsDone);
        var actions = m_OnComplete.ToArray();
        m_OnComplete.Clear();
        m_IsLoading = false;
        foreach (var action in actions)
        {
            if (action == null) continue;
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                CrashReporter.RecordNonFatal("LoadingManager-completion action failed: " + e.Message);
            }
        }
    }

    private sealed class SceneLoadOperation
    {
        public float Progress;
        public bool IsDone;
    }
}
