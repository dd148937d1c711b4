using System.Runtime.InteropServices;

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
    // Every live component in order of addition; a removed one leaves a hole, filled in when holes pile up.
    private readonly List<Component?> m_Components;
    // Beside each entry, the number of its component's type: searches by type read these, not the components.
    private readonly List<ushort> m_TypeIds;
    // The most components a host of this process held when it quit. A new host's registry starts that large:
    // a game scene's thousands would otherwise grow it through a dozen doublings, copying it each time.
    private static int s_LargestRegistry;
    private int m_Holes;
    // Set while the host tears every scene down: nothing is looked up in the registry any more, so it is dropped whole at the end.
    private bool m_DestroyingAll;

    /// <summary>Whether the host is quitting and every scene goes at once.</summary>
    internal bool DestroyingAll => m_DestroyingAll;

    /// <summary>Scratch stacks of the objects and components being destroyed (one thread steps a host).</summary>
    internal readonly List<Transform> DestroyingChildren = new();
    internal readonly List<Component> DestroyingComponents = new();
    private long m_NextSequence;
    private readonly ComponentPassList m_StartPass = new(ComponentPasses.Start);
    private readonly ComponentPassList m_UpdatePass = new(ComponentPasses.Update);
    private readonly ComponentPassList m_LateUpdatePass = new(ComponentPasses.LateUpdate);
    private long m_UpdatedFrame = -1;

    /// <summary>
    /// Grows whenever what a selectable's interactable state hangs on may have changed: an object reparented,
    /// a canvas group added, destroyed, enabled or disabled, or its interactable flag set.
    /// </summary>
    internal int InteractionVersion { get; private set; }

    // Selectables out of the late updates until what their interactable state hangs on changes.
    private readonly List<Selectable> m_AwaitingInteraction = new();
    private bool m_WakeAwaitingAtLatePass;
    private bool m_InLatePass;

    internal void InteractionChanged()
    {
        InteractionVersion++;
        if (m_AwaitingInteraction.Count == 0) return;
        // In the late pass they come back at once at their places; otherwise all before it next runs.
        if (m_InLatePass) WakeAwaitingInteraction();
        else m_WakeAwaitingAtLatePass = true;
    }

    /// <summary>
    /// The selectable's look can change now only through a call to it, or a change of what its interactable state
    /// hangs on: it leaves the late updates until the latter, and is back at its place in the pass that follows it.
    /// </summary>
    internal void AwaitInteractionChange(Selectable s)
    {
        m_LateUpdatePass.Leave(s);
        if (s.AwaitsInteraction) return;
        s.AwaitsInteraction = true;
        m_AwaitingInteraction.Add(s);
    }

    private void WakeAwaitingInteraction()
    {
        m_WakeAwaitingAtLatePass = false;
        foreach (var s in m_AwaitingInteraction)
        {
            s.AwaitsInteraction = false;
            if (s.EnabledCalled && !s.IsDestroyed) m_LateUpdatePass.Rejoin(s);
        }
        m_AwaitingInteraction.Clear();
    }
    private readonly List<Camera> m_Cameras = new();
    private readonly List<Light> m_Lights = new();
    private readonly List<VirtualCamera> m_Views = new();

    internal SceneManager(EngineHost host)
    {
        m_Host = host;
        int capacity = Volatile.Read(ref s_LargestRegistry);
        m_Components = new List<Component?>(capacity);
        m_TypeIds = new List<ushort>(capacity);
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

    public SceneObject? Find(string name) => FindActive(name, byTag: false);
    public SceneObject? FindWithTag(string tag) => FindActive(tag, byTag: true);

    private SceneObject? FindActive(string text, bool byTag)
    {
        var found = Persistent.FindActive(text, byTag);
        for (int i = 0; found == null && i < m_Loaded.Count; i++) found = m_Loaded[i].FindActive(text, byTag);
        return found;
    }
    /// <summary>
    /// The first object named <paramref name="name"/> at the top of a scene, the persistent scene first (the order
    /// <see cref="Find"/> takes), without walking what lies below the tops.
    /// </summary>
    public SceneObject? FindRoot(string name, bool activeOnly = false)
    {
        var found = RootNamed(Persistent, name, activeOnly);
        for (int i = 0; found == null && i < m_Loaded.Count; i++) found = RootNamed(m_Loaded[i], name, activeOnly);
        return found;
    }

    private static SceneObject? RootNamed(Scene scene, string name, bool activeOnly)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].Name == name && (!activeOnly || roots[i].ActiveInHierarchy)) return roots[i];
        return null;
    }
    public IEnumerable<SceneObject> FindAllWithTag(string tag) => AllObjects().Where(o => o.Tag == tag && o.ActiveInHierarchy);

    /// <summary>The first of <see cref="FindObjectsOfType"/>, found without listing the rest.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var match = ComponentTypeMatch.For(typeof(T));
        var ids = CollectionsMarshal.AsSpan(m_TypeIds);
        for (int i = 0; i < ids.Length; i++)
        {
            if (!match.Includes(ids[i])) continue;
            var c = m_Components[i];
            if (c != null && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy)) return (T)(object)c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        var match = ComponentTypeMatch.For(typeof(T));
        var ids = CollectionsMarshal.AsSpan(m_TypeIds);
        for (int i = 0; i < ids.Length; i++)
        {
            if (!match.Includes(ids[i])) continue;
            var c = m_Components[i];
            if (c != null && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy)) result.Add((T)(object)c);
        }
        return result;
    }

    /// <summary>The enabled cameras on active objects, in order of addition.</summary>
    internal IReadOnlyList<Camera> EnabledCameras => m_Cameras;

    /// <summary>The first enabled light on an active object, in order of addition; kept on change, not searched for.</summary>
    public Light? MainLight => m_Lights.Count > 0 ? m_Lights[0] : null;

    /// <summary>The enabled virtual cameras on active objects, in order of addition.</summary>
    internal IReadOnlyList<VirtualCamera> EnabledViews => m_Views;

    internal void Register(Component c, ComponentType type)
    {
        c.Sequence = m_NextSequence++;
        c.Passes = type.Passes;
        c.TypeId = type.Id;
        c.RegistryIndex = m_Components.Count;
        m_Components.Add(c);
        m_TypeIds.Add(type.Id);
        if (m_Watch != null) Note(c);
    }

    private Func<Component, bool>? m_Watch;
    private readonly HashSet<Component> m_Watched = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// From now on keeps the live components <paramref name="watch"/> picks, those registered already included.
    /// A layer above that wants a few kinds among a scene's thousands of components finds them here: asked as a
    /// component registers, the question costs nothing, while reading every component's type later misses the cache each time.
    /// </summary>
    internal void Watch(Func<Component, bool> watch)
    {
        m_Watch = watch;
        foreach (var c in m_Components)
            if (c != null) Note(c);
    }

    /// <summary>The live components the watch picked, in no order.</summary>
    internal HashSet<Component> Watched => m_Watched;

    private void Note(Component c)
    {
        if (c.Watched || !m_Watch!(c)) return;
        c.Watched = true;
        m_Watched.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (c.Watched)
        {
            c.Watched = false;
            m_Watched.Remove(c);
        }
        int i = c.RegistryIndex;
        bool listed = i >= 0 && i < m_Components.Count && m_Components[i] == c;
        // Left as a hole, so that closing the registry up reads no component that has gone.
        if (listed) m_Components[i] = null;
        if (m_DestroyingAll)
        {
            // The teardown closes the registry up once, at its end.
            c.RegistryIndex = -1;
            return;
        }
        if (!listed) return;
        c.RegistryIndex = -1;
        if (++m_Holes > 256 && m_Holes > m_Components.Count / 2) FillHoles();
    }

    private void FillHoles() => CloseUp(dropDestroyed: false);

    // Closes the registry up over its holes (and the destroyed entries when asked), in order, the type numbers with them.
    private void CloseUp(bool dropDestroyed)
    {
        int w = 0;
        for (int i = 0; i < m_Components.Count; i++)
        {
            var c = m_Components[i];
            if (c == null || (dropDestroyed && c.IsDestroyed)) continue;
            c.RegistryIndex = w;
            m_TypeIds[w] = m_TypeIds[i];
            m_Components[w++] = c;
        }
        m_Components.RemoveRange(w, m_Components.Count - w);
        m_TypeIds.RemoveRange(w, m_TypeIds.Count - w);
        m_Holes = 0;
    }

    /// <summary>The component became enabled on an active object: it joins the passes its type takes part in.</summary>
    internal void Enlist(Component c)
    {
        m_Host.Bump("enable", c);
        var passes = c.Passes;
        if ((passes & ~ComponentPasses.Plain) != 0 && !c.Started) m_StartPass.Join(c);
        if ((passes & ComponentPasses.Update) != 0) m_UpdatePass.Join(c);
        if ((passes & ComponentPasses.LateUpdate) != 0) m_LateUpdatePass.Join(c);
        if (c is Camera camera) InsertInOrder(m_Cameras, camera);
        else if (c is Light light) InsertInOrder(m_Lights, light);
        else if (c is VirtualCamera view) InsertInOrder(m_Views, view);
    }

    /// <summary>The component was disabled, deactivated or destroyed: it leaves every pass.</summary>
    internal void Delist(Component c)
    {
        m_Host.Bump("disable", c);
        m_StartPass.Leave(c);
        m_UpdatePass.Leave(c);
        m_LateUpdatePass.Leave(c);
        if (c is Camera camera) m_Cameras.Remove(camera);
        else if (c is Light light) m_Lights.Remove(light);
        else if (c is VirtualCamera view) m_Views.Remove(view);
    }

    private static void InsertInOrder<T>(List<T> list, T c) where T : Component
    {
        if (list.Contains(c)) return;
        int at = list.Count;
        while (at > 0 && list[at - 1].Sequence > c.Sequence) at--;
        list.Insert(at, c);
    }

    internal void UpdateFrame()
    {
        m_UpdatedFrame = m_Host.Time.FrameCount;
        // Components enabled during the previous frame join now; those enabled during this one wait for the next.
        m_StartPass.Settle();
        m_UpdatePass.Settle();
        m_LateUpdatePass.Settle();
        int starting = m_StartPass.Count;
        for (int i = 0; i < starting; i++)
        {
            var c = m_StartPass[i];
            if (!m_StartPass.Contains(c)) continue;
            m_StartPass.Leave(c);
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            m_Host.Bump("start", c);
            try
            {
                c.Start();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        m_UpdatePass.BeginRun();
        while (m_UpdatePass.Next(out var c))
        {
            // In the pass means enabled on an active object: leaving it is part of disabling, deactivating or destroying.
            if (!m_UpdatePass.Contains(c) || !c.Started) continue;
            try
            {
                c.Update();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    internal void LeaveLateUpdates(Component c) => m_LateUpdatePass.Leave(c);

    /// <summary>The component has nothing to do in the frames ahead until told otherwise: it leaves the update pass.</summary>
    internal void Rest(Component c) => m_UpdatePass.Leave(c);

    /// <summary>A resting component has work again: it is back in the update pass at its place, this frame if the pass has not reached it.</summary>
    internal void Wake(Component c)
    {
        if (c.EnabledCalled && !c.IsDestroyed) m_UpdatePass.Rejoin(c);
    }

    /// <summary>Whether the component takes part in the update pass now (enabled, active and not resting).</summary>
    internal bool IsInUpdatePass(Component c) => m_UpdatePass.Contains(c);

    /// <summary>Whether this frame's update pass has reached the place of <paramref name="c"/>.</summary>
    internal bool HasUpdatedThisFrame(Component c) => m_UpdatedFrame == m_Host.Time.FrameCount && m_UpdatePass.HasReached(c.Sequence);

    /// <summary>Lowers <paramref name="frames"/> to the first frame in which an enabled animator or the tweens are due.</summary>
    internal void LimitFramesUntilDue(float scaledStep, ref int frames)
    {
        if (m_StartPass.HasJoining || m_UpdatePass.HasJoining || m_LateUpdatePass.HasJoining)
        {
            frames = 1;
            return;
        }
        int updating = m_UpdatePass.Count;
        for (int i = 0; i < updating && frames > 1; i++)
        {
            var c = m_UpdatePass[i];
            if (!m_UpdatePass.Contains(c) || !c.IsActiveAndEnabled) continue;
            if (!c.Started) frames = 1;
            else if (c is Animator animator) animator.LimitFramesUntilDue(scaledStep, ref frames);
            else if (c is TweenRunner tweens) tweens.LimitFramesUntilDue(scaledStep, ref frames);
        }
    }

    internal void LateUpdateFrame()
    {
        m_InLatePass = true;
        try
        {
            if (m_WakeAwaitingAtLatePass) WakeAwaitingInteraction();
            m_LateUpdatePass.BeginRun();
            while (m_LateUpdatePass.Next(out var c))
            {
                if (!m_LateUpdatePass.Contains(c) || !c.Started) continue;
                try
                {
                    c.LateUpdate();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            m_InLatePass = false;
        }
    }

    internal void DestroyAll()
    {
        // Racing hosts may lose each other's count: the next one then grows a little, as before.
        int held = Math.Min(m_Components.Count, 1 << 16);
        if (held > Volatile.Read(ref s_LargestRegistry)) Volatile.Write(ref s_LargestRegistry, held);
        m_DestroyingAll = true;
        try
        {
            foreach (var s in m_Loaded.ToArray()) UnloadScene(s);
            Persistent.DestroyAll();
        }
        finally
        {
            m_DestroyingAll = false;
            // What a destroy callback made meanwhile stays registered.
            CloseUp(dropDestroyed: true);
        }
    }
}
