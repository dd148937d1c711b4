using System.Runtime.CompilerServices;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>
/// Base of a component type with at most one persistent instance per host, found in the loaded scenes
/// or made on first use and kept across scene loads.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    // One held instance and lock per host, so parallel headless games each get their own.
    private static readonly ConditionalWeakTable<EngineHost, HostState> s_PerHost = new();

    // The host asked about last on this thread and its state: a game's states ask for the runner with every turn.
    [ThreadStatic] private static EngineHost? t_LastHost;
    [ThreadStatic] private static HostState? t_LastState;

    private static HostState StateOf(EngineHost host)
    {
        if (t_LastState is { } last && ReferenceEquals(t_LastHost, host)) return last;
        var state = s_PerHost.GetValue(host, static _ => new HostState());
        (t_LastHost, t_LastState) = (host, state);
        return state;
    }

    /// <summary>
    /// The instance of the current host, or null once the host has begun to quit (nothing is made then).
    /// Destroying a duplicate or the instance itself does not end it: the next call finds or makes one.
    /// </summary>
    public static T? Instance => Of(EngineHost.Current);

    /// <summary>The instance of <paramref name="host"/>, found or made as <see cref="Instance"/> says.</summary>
    public static T? Of(EngineHost host)
    {
        if (host.IsQuitting)
        {
            Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed on application quit. Won't create again - returning null.");
            return null;
        }
        var state = StateOf(host);
        lock (state.Lock)
        {
            if (state.Instance == null || state.Instance.IsDestroyed || state.Instance.SceneObject.IsDestroyed)
            {
                state.Instance = null;
                // Only an awake instance can be found, and the search walks every component of the host: a
                // host where none has woken yet (a new game's) gets its instance made without one.
                var found = state.AnyAwoken ? host.Scenes.FindObjectsOfType<T>() : [];
                if (found.Count > 1)
                    Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                if (found.Count > 0)
                {
                    state.Instance = found[0];
                }
                else
                {
                    var holder = new SceneObject("(singleton) " + typeof(T).FullName, host.Scenes.Persistent);
                    state.Instance = holder.AddComponent<T>();
                    Log.Info("[Singleton] An instance of " + typeof(T).FullName + " is needed in the scene, so '" + holder.Name + "' was created with DontDestroyOnLoad.");
                }
            }
            return state.Instance;
        }
    }

    // Sealed so that no instance can wake without being counted.
    protected internal sealed override void Awake()
    {
        var state = StateOf(Host);
        lock (state.Lock) state.AnyAwoken = true;
    }

    private sealed class HostState
    {
        public readonly object Lock = new();
        public T? Instance;
        public bool AnyAwoken;
    }
}
