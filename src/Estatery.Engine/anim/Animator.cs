namespace Estatery.Engine;

/// <summary>How an animator behaves off-screen (kept for callers that set it; the animator always updates).</summary>
public enum AnimatorCullingMode
{
    AlwaysAnimate,
    CullUpdateTransforms,
    CullCompletely,
}

/// <summary>
/// Runs an <see cref="AnimatorController"/> on game time: per layer one state at a time, its clip
/// sampled and its events fired as the time passes them, and the first transition whose conditions hold
/// (and whose exit time is reached) taken at once; state behaviours are told of entries, updates and exits.
/// Re-enabling the animator starts its layers again from their default states.
/// An animator with nothing to do until told otherwise (every layer's clip ended or, headless, looping
/// without events; nothing waiting on an exit time; no state behaviour told of updates; its conditions failed on the
/// parameters as they are) rests out of the update pass; a parameter change that lets a transition be taken,
/// <see cref="Play"/>, a new speed or controller, or re-enabling wakes it, and its layers' times are caught up when read.
/// A shared controller (<see cref="AnimatorController.Share"/>) runs many animators, each with its own
/// behaviours and its <see cref="Binding"/>, the parts its clips pose.
/// </summary>
public sealed class Animator : Component, ICloneableComponent
{
    private sealed class LayerState
    {
        public AnimatorState? Current;
        public float Time;
        public bool Entered;

        // The state in which the transitions last failed, and the parameters changed since (a bit per slot): a
        // transition whose conditions read none of them still fails, and with none changed the layer can rest.
        public AnimatorState? FailedIn;
        public ulong Changed;

        // Then the nearest exit time not yet reached (normalised), and the controller's edit count: until the time
        // reaches it, with no parameter changed and no transition edited, nothing can hold.
        public float NextExit;
        public int FailedAtEdit;
    }

    // At rest: out of the update pass, with the layers' times counted up to this game time.
    private bool m_Resting;
    private double m_CountedTo;
    private float m_Speed = 1f;

    private AnimatorController? m_Controller;
    private AnimatorParameterLayout m_Layout = AnimatorParameterLayout.Empty;
    private float[] m_Values = [];
    // Without a controller there is nothing to edit: one shared count that never moves.
    private static readonly AnimatorEdits s_NoEdits = new();
    private AnimatorEdits m_Edits = s_NoEdits;
    private LayerState[] m_Layers = [];
    // With a shared controller, this animator's copies of the states' behaviours, by state number (none for a state without).
    private List<StateMachineBehaviour>?[]? m_OwnBehaviours;

    public float Speed
    {
        get => m_Speed;
        set
        {
            if (m_Speed == value) return;
            CatchUp();
            m_Speed = value;
            Wake();
        }
    }

    /// <summary>Whether the animator rests out of the update pass (it had nothing to do in the last frame it ran).</summary>
    public bool IsResting => m_Resting;
    public AnimatorCullingMode CullingMode { get; set; }
    public bool KeepStateOnDisable { get; set; }

    public AnimatorController? Controller
    {
        get => m_Controller;
        set
        {
            Wake();
            // Given the same controller again, it keeps its behaviours, as an animator of a controller of its own does.
            bool same = ReferenceEquals(value, m_Controller);
            m_Controller = value;
            m_Layout = value?.Layout ?? AnimatorParameterLayout.Empty;
            m_Edits = value?.m_Edits ?? s_NoEdits;
            m_Values = (float[])m_Layout.Defaults.Clone();
            m_Layers = new LayerState[value?.Layers.Count ?? 0];
            for (int i = 0; i < m_Layers.Length; i++) m_Layers[i] = new LayerState();
            m_OwnBehaviours = value is not { IsShared: true } ? null : same && m_OwnBehaviours != null ? m_OwnBehaviours : OwnBehaviours(value);
            // Their slots worked out now, as the animator is built, not in the frame a state is first played (a shared controller's were when it was shared).
            if (value is { IsShared: false })
                foreach (var layer in value.Layers)
                {
                    foreach (var t in layer.m_AnyStateTransitions) t.Resolve(m_Layout);
                    foreach (var s in layer.States)
                        foreach (var t in s.m_Transitions) t.Resolve(m_Layout);
                }
        }
    }

    /// <summary>What the clips of a shared controller pose and call on this animator: its object's own parts.</summary>
    public object? Binding { get; set; }

    private static List<StateMachineBehaviour>?[] OwnBehaviours(AnimatorController controller)
    {
        var own = new List<StateMachineBehaviour>?[controller.StateCount];
        foreach (var layer in controller.Layers)
            foreach (var s in layer.States)
            {
                if (s.Behaviours.Count == 0) continue;
                var copies = new List<StateMachineBehaviour>(s.Behaviours.Count);
                foreach (var b in s.Behaviours) copies.Add(b.Clone());
                own[s.Index] = copies;
            }
        return own;
    }

    // The behaviours this animator tells of a state's entries, updates and exits.
    private List<StateMachineBehaviour> BehavioursOf(AnimatorState state)
    {
        var own = m_OwnBehaviours;
        return own != null && state.Index < own.Length ? own[state.Index] ?? state.Behaviours : state.Behaviours;
    }

    /// <summary>A stable number for a name (FNV-1a), as state and parameter ids.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return (int)h;
        }
    }

    public Component CloneComponent() => new Animator
    {
        Controller = m_Controller is { IsShared: true } ? m_Controller : m_Controller?.Clone(),
        Binding = Binding,
        Speed = m_Speed,
        CullingMode = CullingMode,
        KeepStateOnDisable = KeepStateOnDisable,
    };

    public void SetBool(string name, bool value) => SetParameter(m_Layout.SlotOf(name), name, value ? 1f : 0f);
    public void SetInteger(string name, int value) => SetParameter(m_Layout.SlotOf(name), name, value);
    public void SetFloat(string name, float value) => SetParameter(m_Layout.SlotOf(name), name, value);
    public void SetTrigger(string name) => SetParameter(m_Layout.SlotOf(name), name, 1f);
    public void ResetTrigger(string name) => SetParameter(m_Layout.SlotOf(name), name, 0f);

    /// <summary>As by name, for the id <see cref="StringToHash"/> gives the name (worked out once by the caller).</summary>
    public void SetBool(int id, bool value) => SetParameter(id, value ? 1f : 0f);
    public void SetInteger(int id, int value) => SetParameter(id, value);
    public void SetFloat(int id, float value) => SetParameter(id, value);
    public void SetTrigger(int id) => SetParameter(id, 1f);
    public void ResetTrigger(int id) => SetParameter(id, 0f);

    public bool GetBool(string name) => GetParameter(m_Layout.SlotOf(name)) != 0f;
    public int GetInteger(string name) => (int)GetParameter(m_Layout.SlotOf(name));
    public float GetFloat(string name) => GetParameter(m_Layout.SlotOf(name));
    public bool GetBool(int id) => GetParameter(m_Layout.SlotOf(id)) != 0f;
    public int GetInteger(int id) => (int)GetParameter(m_Layout.SlotOf(id));
    public float GetFloat(int id) => GetParameter(m_Layout.SlotOf(id));
    public bool HasParameter(string name) => m_Layout.SlotOf(name) >= 0;

    /// <summary>The clip of that name among the controller's states, for reading its length.</summary>
    public AnimationClip? GetClip(string name) => m_Controller?.GetClip(name);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (layer < 0 || layer >= m_Layers.Length || m_Layers[layer].Current == null) return default;
        CatchUp();
        return Info(m_Layers[layer]);
    }

    /// <summary>Every behaviour of type T on the controller's states.</summary>
    public List<T> GetBehaviours<T>() where T : StateMachineBehaviour
    {
        var result = new List<T>();
        if (m_Controller == null) return result;
        foreach (var layer in m_Controller.Layers)
            foreach (var s in layer.States)
                foreach (var b in BehavioursOf(s))
                    if (b is T t) result.Add(t);
        return result;
    }

    /// <summary>The first behaviour of type T on the controller's states (in layer and state order), or none; nothing is allocated.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        if (m_Controller == null) return null;
        foreach (var layer in m_Controller.Layers)
            foreach (var s in layer.States)
                foreach (var b in BehavioursOf(s))
                    if (b is T t) return t;
        return null;
    }

    /// <summary>Switches a layer to a state at once (leaving the current one).</summary>
    public void Play(string stateName, int layer = 0)
    {
        if (m_Controller == null || layer < 0 || layer >= m_Layers.Length) return;
        var target = m_Controller.Layers[layer].FindState(stateName);
        if (target == null)
        {
            Log.Warning("[Animator] " + SceneObject.Name + " has no state " + stateName);
            return;
        }
        Wake();
        var ls = m_Layers[layer];
        if (ls.Current != null && ls.Entered) Exit(ls, layer);
        Enter(ls, target, layer);
    }

    protected internal override void OnEnable()
    {
        m_Resting = false;
        if (KeepStateOnDisable) return;
        foreach (var ls in m_Layers)
        {
            ls.Current = null;
            ls.Time = 0f;
            ls.Entered = false;
        }
    }

    protected internal override void OnDisable()
    {
        CatchUp();
        m_Resting = false;
    }

    /// <summary>Adds to the layers' times the game time that passed at rest, up to this frame's update if the update pass has reached this animator.</summary>
    private void CatchUp()
    {
        if (!m_Resting) return;
        var clock = Host.Time;
        double to = Host.Scenes.HasUpdatedThisFrame(this) ? clock.RawTime : clock.RawTimeBefore;
        double passed = (to - m_CountedTo) * m_Speed;
        m_CountedTo = to;
        if (passed <= 0.0) return;
        foreach (var ls in m_Layers)
            if (ls.Current != null) ls.Time += (float)(passed * ls.Current.Speed);
    }

    private void Wake()
    {
        if (!m_Resting) return;
        CatchUp();
        m_Resting = false;
        Host.Scenes.Wake(this);
    }

    protected internal override void Update()
    {
        if (m_Controller == null) return;
        float dt = Host.Time.RawDeltaTime * m_Speed;
        for (int i = 0; i < m_Layers.Length; i++)
        {
            var ls = m_Layers[i];
            var layer = m_Controller.Layers[i];
            if (ls.Current == null)
            {
                if (layer.DefaultState == null) continue;
                Enter(ls, layer.DefaultState, i);
                if (!IsActiveAndEnabled) return;
            }
            Advance(ls, dt);
            if (!IsActiveAndEnabled) return;
            for (int guard = 0; guard < 8 && TryTransition(ls, layer, i); guard++)
                if (!IsActiveAndEnabled) return;
            if (ls.Current == null) continue;
            var behaviours = BehavioursOf(ls.Current);
            if (behaviours.Count == 0) continue;
            var info = Info(ls);
            for (int k = 0; k < behaviours.Count; k++)
            {
                try
                {
                    behaviours[k].OnStateUpdate(this, info, i);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        if (CanRest())
        {
            m_Resting = true;
            m_CountedTo = Host.Time.RawTime;
            Host.Scenes.Rest(this);
        }
    }

    /// <summary>
    /// Whether the frames ahead would change nothing until a parameter changes: on every layer the state's
    /// conditions failed on the parameters as they are, no behaviour does anything on updates, no exit time is
    /// still ahead, no event is still to come, and the clip is not posed again (ended, its end pose applied
    /// headless; or looping headless; or no pose at all).
    /// </summary>
    private bool CanRest()
    {
        bool headless = Host.DrawsNothing;
        var layers = m_Controller!.Layers;
        for (int i = 0; i < m_Layers.Length; i++)
        {
            var ls = m_Layers[i];
            var state = ls.Current;
            if (state == null)
            {
                if (layers[i].DefaultState == null) continue;
                return false;
            }
            if (ls.FailedIn != state || ls.Changed != 0) return false;
            // A clip still playing is the usual answer: asked before the behaviours and transitions are read.
            var clip = state.Clip;
            float length = clip?.Length ?? 0f;
            if (clip != null)
            {
                if (clip.Sample != null && !headless) return false;
                var events = clip.Events;
                if (clip.Loop && length > 0f)
                {
                    for (int k = 0; k < events.Count; k++)
                        if (events[k].Time < length) return false;
                }
                else
                {
                    if (ls.Time < length) return false;
                    for (int k = 0; k < events.Count; k++)
                        if (events[k].Time > ls.Time) return false;
                }
            }
            var behaviours = BehavioursOf(state);
            for (int k = 0; k < behaviours.Count; k++)
                if (behaviours[k].TakesUpdates) return false;
            float normalized = length > 0f ? ls.Time / length : 1f;
            if (!ExitTimesPassed(layers[i].m_AnyStateTransitions, normalized) || !ExitTimesPassed(state.m_Transitions, normalized)) return false;
        }
        return true;
    }

    // An exit time still ahead is due; one passed with no conditions would have been taken; one passed with
    // conditions waits for a parameter to change, as the condition-only ones do.
    private static bool ExitTimesPassed(List<AnimatorTransition> transitions, float normalized)
    {
        for (int k = 0; k < transitions.Count; k++)
        {
            var t = transitions[k];
            if (t.HasExitTime && (normalized < t.ExitTime || t.m_Conditions.Length == 0)) return false;
        }
        return true;
    }

    private void Advance(LayerState ls, float dt)
    {
        var state = ls.Current!;
        var clip = state.Clip;
        float before = ls.Time;
        ls.Time += dt * state.Speed;
        if (clip == null) return;
        FireEvents(clip, before, ls.Time);
        if (clip.Sample == null || (clip.Loop && Host.DrawsNothing)) return;
        float L = clip.Length;
        if (PosesOnlyTheEnd(clip) && (ls.Time < L || before >= L)) return;
        float t = L <= 0f ? 0f : clip.Loop ? ls.Time % L : MathF.Min(ls.Time, L);
        Sample(clip, t);
    }

    // Headless, a clip that ends is posed once, in the frame it reaches its end: the poses on the way only move things on screen.
    private bool PosesOnlyTheEnd(AnimationClip clip) => Host.DrawsNothing && !clip.Loop && clip.Length > 0f;

    private void Sample(AnimationClip clip, float t)
    {
        try
        {
            clip.Sample!(this, t);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>
    /// Lowers <paramref name="frames"/> to the first frame in which a layer enters its first state, fires an
    /// event, reaches the end of its clip or may take a transition at its exit time. Looping clips with no
    /// events and no exit time are never due: they only move things.
    /// </summary>
    internal void LimitFramesUntilDue(float scaledStep, ref int frames)
    {
        if (m_Controller == null) return;
        float step = scaledStep * m_Speed;
        for (int i = 0; i < m_Layers.Length; i++)
        {
            var ls = m_Layers[i];
            if (ls.Current == null)
            {
                if (m_Controller.Layers[i].DefaultState != null) frames = 1;
                continue;
            }
            float rate = step * ls.Current.Speed;
            if (rate <= 0f) continue;
            double due = SecondsToNextEvent(ls, m_Controller.Layers[i]);
            if (due < double.PositiveInfinity) frames = Math.Min(frames, GameClockFrames.Until(due, rate));
            if (frames <= 1) return;
        }
    }

    private static double SecondsToNextEvent(LayerState ls, AnimatorLayer layer)
    {
        var state = ls.Current!;
        var clip = state.Clip;
        float length = clip?.Length ?? 0f;
        double due = double.PositiveInfinity;
        if (clip != null && length > 0f)
        {
            if (!clip.Loop && ls.Time < length) due = length - ls.Time;
            var events = clip.Events;
            float inCycle = clip.Loop && events.Count > 0 ? ls.Time % length : ls.Time;
            foreach (var e in events)
            {
                if (e.Time > inCycle) due = Math.Min(due, e.Time - inCycle);
                else if (clip.Loop && e.Time < length) due = Math.Min(due, length - inCycle + e.Time);
            }
        }
        // Exit times are in normalised time; a clip-less state counts as already at its end.
        foreach (var t in layer.m_AnyStateTransitions) due = Math.Min(due, ExitDue(ls, t, length));
        foreach (var t in state.m_Transitions) due = Math.Min(due, ExitDue(ls, t, length));
        return due;
    }

    private static double ExitDue(LayerState ls, AnimatorTransition t, float length)
    {
        if (!t.HasExitTime) return double.PositiveInfinity;
        double at = length <= 0f ? 0.0 : t.ExitTime * length;
        if (at > ls.Time) return at - ls.Time;
        // Past its exit time, a transition with conditions waits for a parameter to change, which is activity.
        return t.m_Conditions.Length > 0 ? double.PositiveInfinity : 0.0;
    }

    private void Fire(AnimationEvent e)
    {
        Host.Bump("animation event", this, e.FunctionName);
        AnimationClip.Fire(e, this);
    }

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        if (clip.Events.Count == 0 || to <= from) return;
        float L = clip.Length;
        var events = clip.Events;
        if (!clip.Loop || L <= 0f)
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Time > from && e.Time <= to) Fire(e);
            }
            return;
        }
        int firstCycle = (int)MathF.Floor(from / L), lastCycle = (int)MathF.Floor(to / L);
        for (int k = firstCycle; k <= lastCycle; k++)
        {
            float a = from - k * L, b = to - k * L;
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Time > a && e.Time <= b && e.Time < L) Fire(e);
            }
        }
    }

    private bool TryTransition(LayerState ls, AnimatorLayer layer, int index)
    {
        var current = ls.Current;
        if (current == null) return false;
        // In the state where they last failed, only a transition that reads a parameter changed since or
        // waits on an exit time can hold now.
        ulong changed = ls.FailedIn == current ? ls.Changed : ulong.MaxValue;
        float length = current.Clip?.Length ?? 0f;
        float normalized = length > 0f ? ls.Time / length : 1f;
        if (changed == 0 && normalized < ls.NextExit && ls.FailedAtEdit == m_Edits.Count) return false;
        float nextExit = float.PositiveInfinity;
        var any = layer.m_AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == current && !t.CanTransitionToSelf) continue;
            if (t.HasExitTime && normalized < t.ExitTime)
            {
                nextExit = MathF.Min(nextExit, t.ExitTime);
                continue;
            }
            if (CanTake(t, changed)) return Take(ls, t, index);
        }
        var own = current.m_Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t.HasExitTime && normalized < t.ExitTime)
            {
                nextExit = MathF.Min(nextExit, t.ExitTime);
                continue;
            }
            if (CanTake(t, changed)) return Take(ls, t, index);
        }
        ls.FailedIn = current;
        ls.Changed = 0;
        ls.NextExit = nextExit;
        ls.FailedAtEdit = m_Edits.Count;
        return false;
    }

    // A transition whose exit time, if it waits on one, is reached.
    private bool CanTake(AnimatorTransition t, ulong changed)
    {
        t.Resolve(m_Layout);
        if (!t.HasExitTime && (t.m_Conditions.Length == 0 || (changed & t.m_Reads) == 0)) return false;
        var conditions = t.m_Conditions;
        var slots = t.m_Slots;
        for (int k = 0; k < slots.Length; k++)
            if (!Holds(conditions[k], slots[k])) return false;
        return true;
    }

    private bool Take(LayerState ls, AnimatorTransition t, int index)
    {
        var slots = t.m_Slots;
        var types = m_Layout.Types;
        for (int k = 0; k < slots.Length; k++)
        {
            int slot = slots[k];
            if (slot < 0 || types[slot] != AnimatorParameterType.Trigger || m_Values[slot] == 0f) continue;
            m_Values[slot] = 0f;
            MarkChanged(slot);
        }
        Exit(ls, index);
        Enter(ls, t.Destination, index);
        return true;
    }

    private bool Holds(AnimatorCondition c, int slot)
    {
        if (slot < 0) return false;
        float value = m_Values[slot];
        return c.Mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > c.Threshold,
            AnimatorConditionMode.Less => value < c.Threshold,
            AnimatorConditionMode.Equals => value == c.Threshold,
            AnimatorConditionMode.NotEqual => value != c.Threshold,
            _ => false,
        };
    }

    private void MarkChanged(int slot)
    {
        ulong bit = AnimatorParameterLayout.Bit(slot);
        var layers = m_Layers;
        for (int i = 0; i < layers.Length; i++) layers[i].Changed |= bit;
    }

    private void Enter(LayerState ls, AnimatorState state, int index)
    {
        Host.Bump("animation state", this);
        ls.Current = state;
        ls.Time = 0f;
        ls.Entered = true;
        var clip = state.Clip;
        if (clip?.Sample != null && !PosesOnlyTheEnd(clip)) Sample(clip, 0f);
        if (clip != null)
        {
            var events = clip.Events;
            for (int k = 0; k < events.Count; k++)
                if (events[k].Time == 0f) Fire(events[k]);
        }
        // By index over the behaviours as they were, with no copy or closure per call: states change on every step of a token.
        var behaviours = BehavioursOf(state);
        if (behaviours.Count == 0) return;
        var info = Info(ls);
        for (int k = 0, n = behaviours.Count; k < n && k < behaviours.Count; k++)
        {
            try
            {
                behaviours[k].OnStateEnter(this, info, index);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void Exit(LayerState ls, int index)
    {
        var state = ls.Current!;
        ls.Entered = false;
        var behaviours = BehavioursOf(state);
        if (behaviours.Count == 0) return;
        var info = Info(ls);
        for (int k = 0, n = behaviours.Count; k < n && k < behaviours.Count; k++)
        {
            try
            {
                behaviours[k].OnStateExit(this, info, index);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static AnimatorStateInfo Info(LayerState ls)
    {
        var s = ls.Current!;
        float length = s.Clip?.Length ?? 0f;
        float normalized = length > 0f ? ls.Time / length : 1f;
        return new AnimatorStateInfo(s.Name, normalized, length, s.Speed, s.Clip?.Loop ?? false);
    }

    private void SetParameter(int id, float value)
    {
        int slot = m_Layout.SlotOf(id);
        if (slot < 0)
        {
            Log.Warning("[Animator] No parameter has the id " + id + " on " + SceneObject.Name);
            return;
        }
        SetParameter(slot, m_Layout.Names[slot], value);
    }

    private void SetParameter(int slot, string name, float value)
    {
        if (slot < 0)
        {
            Log.Warning("[Animator] Parameter '" + name + "' does not exist on " + SceneObject.Name);
            return;
        }
        // Setting what is already set changes nothing (a highlight held on every frame), so no frame is due for it.
        if (m_Values[slot] == value) return;
        m_Values[slot] = value;
        MarkChanged(slot);
        // At rest, a change that lets no transition be taken gives no work: the update it would wake for finds none.
        if (m_Resting && CanTakeAny(AnimatorParameterLayout.Bit(slot))) Wake();
        Host.Bump("animation parameter", this, name);
    }

    /// <summary>Whether, at rest, a transition out of a layer's state that reads a parameter of <paramref name="changed"/> holds now.</summary>
    private bool CanTakeAny(ulong changed)
    {
        var layers = m_Controller!.Layers;
        for (int i = 0; i < m_Layers.Length; i++)
        {
            var current = m_Layers[i].Current;
            if (current == null) continue;
            var any = layers[i].m_AnyStateTransitions;
            for (int k = 0; k < any.Count; k++)
            {
                var t = any[k];
                if (t.Destination == current && !t.CanTransitionToSelf) continue;
                if (HoldsOn(t, changed)) return true;
            }
            var own = current.m_Transitions;
            for (int k = 0; k < own.Count; k++)
                if (HoldsOn(own[k], changed)) return true;
        }
        return false;
    }

    // Resting means every exit time has passed: only the conditions are left to hold.
    private bool HoldsOn(AnimatorTransition t, ulong changed)
    {
        t.Resolve(m_Layout);
        if ((t.m_Reads & changed) == 0) return false;
        var conditions = t.m_Conditions;
        var slots = t.m_Slots;
        for (int k = 0; k < slots.Length; k++)
            if (!Holds(conditions[k], slots[k])) return false;
        return true;
    }

    private float GetParameter(int slot) => slot < 0 ? 0f : m_Values[slot];
}
