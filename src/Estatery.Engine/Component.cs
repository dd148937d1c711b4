using System.Collections;

namespace Estatery.Engine;

/// <summary>
/// Behaviour attached to a scene object, with the usual life cycle: Awake when added, OnEnable when it
/// becomes active and enabled, Start before its first Update, Update and LateUpdate once per frame,
/// OnDisable, and OnDestroy.
/// </summary>
public abstract class Component
{
    private bool m_Enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;

    /// <summary>Kept in the host's set of watched components (see <see cref="SceneManager"/>'s Watch).</summary>
    internal bool Watched;

    /// <summary>Order of addition in the host; the passes call components in this order.</summary>
    internal long Sequence;

    /// <summary>Routines this component owns that still run, so disabling one that owns none costs no search.</summary>
    internal int RunningRoutines;

    /// <summary>Place in the host's registry, or -1.</summary>
    internal int RegistryIndex = -1;

    /// <summary>The passes this component takes part in now, and those whose list still holds an entry for it.</summary>
    internal ComponentPasses PassMember, PassSlot;

    /// <summary>The passes this component's type takes part in, found when it was added.</summary>
    internal ComponentPasses Passes;

    /// <summary>The number of its type, given when it was added (see <see cref="ComponentTypeMatch"/>).</summary>
    internal ushort TypeId;

    /// <summary>
    /// The type has no enable or disable calls, no pass and no list of cameras, lights or views to join: its
    /// enabled state is its flag and its object's, kept nowhere else, so activation walks may pass it by.
    /// </summary>
    internal bool Passive => (Passes & ComponentPasses.Plain) != 0;

    /// <summary>Whether activation walks must visit this component (see <see cref="SceneObject"/>'s count of them).</summary>
    internal bool MustVisit => !IsDestroyed && (!Passive || !Awoken || RunningRoutines > 0);

    /// <summary>The count of running routines this component owns went from <paramref name="before"/> to one more or one fewer.</summary>
    internal void RoutinesChanged(int before)
    {
        // Only the step between none and some changes whether a plain component must be visited.
        if (Passive && Awoken && !IsDestroyed && (before == 0 || RunningRoutines == 0)) SceneObject?.CountVisit(RunningRoutines > 0 ? 1 : -1);
    }
    public bool IsDestroyed { get; internal set; }

    /// <summary>The host this component lives in.</summary>
    public EngineHost Host => SceneObject.Host;

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            if (this is CanvasGroup) Host.Scenes.InteractionChanged();
            SceneObject.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Takes this component out of the late updates until it is next enabled: for a look that nothing needs on a
    /// host that draws nothing (<see cref="EngineHost.DrawsNothing"/>).
    /// </summary>
    protected void LeaveLateUpdates() => Host.Scenes.LeaveLateUpdates(this);

    /// <summary>As <see cref="LeaveLateUpdates"/>, for the update pass.</summary>
    protected void LeaveUpdates() => Host.Scenes.Rest(this);

    /// <summary>
    /// Takes this component out of the update pass until the next key press, pointer sample or wheel step of its
    /// host (or until it is next enabled): for one that only answers input. It is back at its place in the frame
    /// that input is for, called this frame if the pass has not reached it.
    /// </summary>
    protected void RestUntilInput() => Platform.Of(Host).Input.RestUntilInput(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Starts a routine owned by this component; it stops when the component is disabled or destroyed.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Host.Routines.Start(routine, this);

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null) Host.Routines.Stop(routine);
    }

    /// <summary>Calls <paramref name="call"/> after <paramref name="seconds"/> of game time, as a routine would, making no garbage.</summary>
    public DelayedCall StartDelayedCall(float seconds, Action call, bool lookOnly = false) => Host.Routines.StartDelayedCall(seconds, call, this, lookOnly);

    public void StopDelayedCall(DelayedCall call) => Host.Routines.Stop(call);

    public void StopAllCoroutines() => Host.Routines.StopAllOwnedBy(this);
}
