namespace Estatery.Engine;

/// <summary>
/// The loaded scenes, the persistent scene that survives loads, and the registry of scene builders:
/// loading a scene by name runs its builder into a fresh scene.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly EngineHost m_Host;
    private readonly List<Scene> m_Loaded = new();
    private readonly Dictionary<string, Action<Scene>> m_Builders = new(StringComparer.Ordinal);
    private readonly List<Component> m_Components = new();
    private readonly List<Component> m_UpdateList = new();

    internal SceneManager(EngineHost host)
    {
        m_Host = host;
        Persistent = new Scene(PersistentSceneName, host);
        ActiveScene = new Scene("Untitled", host);
        m_Loaded.Add(ActiveScene);
    }

    public Scene Persistent { get; }
    public Scene ActiveScene { get; private set; }
    public IReadOnlyList<Scene> LoadedScenes => m_Loaded;

    /// <summary>Raised after a scene has been built and loaded.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before a scene's objects are destroyed on unload.</summary>
    public event Action<Scene>? SceneUnloading;

    public void RegisterScene(string name, Action<Scene> builder) => m_Builders[name] = builder;
    public bool HasScene(string name) => m_Builders.ContainsKey(name);

    /// <summary>Loads a scene by name; singly unloads every other scene except the persistent one.</summary>
    public Scene LoadScene(string name, bool additive = false)
    {
        if (!m_Builders.TryGetValue(name, out var builder))
            throw new InvalidOperationException("Scene '" + name + "' is not registered.");
        if (!additive)
        {
            foreach (var s in m_Loaded.ToArray()) UnloadScene(s);
        }
        var scene = new Scene(name, m_Host);
        m_Loaded.Add(scene);
        if (!additive || ActiveScene == null) ActiveScene = scene;
        builder(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    public void UnloadScene(Scene scene)
    {
        if (!m_Loaded.Remove(scene)) return;
        SceneUnloading?.Invoke(scene);
        scene.DestroyAll();
        scene.IsLoaded = false;
        if (ActiveScene == scene)
            ActiveScene = m_Loaded.LastOrDefault() ?? new Scene("Untitled", m_Host);
        if (!m_Loaded.Contains(ActiveScene)) m_Loaded.Add(ActiveScene);
    }

    public void SetActiveScene(Scene scene)
    {
        if (m_Loaded.Contains(scene)) ActiveScene = scene;
    }

    /// <summary>Moves a root object into the persistent scene so it survives scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject o)
    {
        var root = o.Transform;
        while (root.Parent != null) root = root.Parent;
        root.SceneObject.Scene?.RemoveRoot(root.SceneObject);
        root.SceneObject.MoveToSceneInternal(Persistent);
        Persistent.AddRoot(root.SceneObject);
    }

    public Scene? GetSceneByName(string name) => m_Loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Every object in the loaded scenes and the persistent scene.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var o in Persistent.AllObjects()) yield return o;
        foreach (var s in m_Loaded.ToArray())
            foreach (var o in s.AllObjects())
                yield return o;
    }

    public SceneObject? Find(string name) => AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);
    public SceneObject? FindWithTag(string tag) => AllObjects().FirstOrDefault(o => o.Tag == tag && o.ActiveInHierarchy);
    public IEnumerable<SceneObject> FindAllWithTag(string tag) => AllObjects().Where(o => o.Tag == tag && o.ActiveInHierarchy);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var c in m_Components)
            if (!c.IsDestroyed && c is T t && (includeInactive || c.SceneObject.ActiveInHierarchy)) result.Add(t);
        return result;
    }

    internal void Register(Component c) => m_Components.Add(c);
    internal void Unregister(Component c) => m_Components.Remove(c);

    internal void UpdateFrame()
    {
        m_UpdateList.Clear();
        m_UpdateList.AddRange(m_Components);
        foreach (var c in m_UpdateList)
        {
            if (!c.IsActiveAndEnabled || c.Started) continue;
            c.Started = true;
            Guard(c.Start);
        }
        foreach (var c in m_UpdateList)
            if (c.IsActiveAndEnabled && c.Started) Guard(c.Update);
    }

    internal void LateUpdateFrame()
    {
        foreach (var c in m_UpdateList)
            if (c.IsActiveAndEnabled && c.Started) Guard(c.LateUpdate);
    }

    internal void DestroyAll()
    {
        foreach (var s in m_Loaded.ToArray()) UnloadScene(s);
        Persistent.DestroyAll();
    }

    private static void Guard(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
