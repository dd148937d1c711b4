namespace Estatery.Engine;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

public enum AnimatorConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, float Threshold, string Parameter);

/// <summary>Counts the changes to a controller's transitions, so what an animator worked out from them is known to be still right; and numbers its states.</summary>
internal sealed class AnimatorEdits
{
    public int Count;
    public int States;
}

/// <summary>A way out of a state: conditions on parameters and/or the state's clip having reached its exit time.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination, AnimatorEdits edits)
    {
        Destination = destination;
        m_Edits = edits;
    }

    private readonly AnimatorEdits m_Edits;
    private bool m_HasExitTime;
    private float m_ExitTime = 1f;
    private bool m_CanTransitionToSelf;

    // Most transitions have one condition or none: kept at their exact count.
    internal AnimatorCondition[] m_Conditions = [];

    // The conditions' parameter slots in the layout they were last read with, and the parameters they read as a mask.
    private AnimatorParameterLayout? m_ResolvedFor;
    internal int[] m_Slots = [];
    internal ulong m_Reads;

    public AnimatorState Destination { get; internal set; }
    public IReadOnlyList<AnimatorCondition> Conditions => Array.AsReadOnly(m_Conditions);

    /// <summary>Waits until the state's normalised time reaches <see cref="ExitTime"/>.</summary>
    public bool HasExitTime
    {
        get => m_HasExitTime;
        set
        {
            m_HasExitTime = value;
            m_Edits.Count++;
        }
    }

    public float ExitTime
    {
        get => m_ExitTime;
        set
        {
            m_ExitTime = value;
            m_Edits.Count++;
        }
    }

    /// <summary>For transitions from any state: whether it may re-enter the state already playing.</summary>
    public bool CanTransitionToSelf
    {
        get => m_CanTransitionToSelf;
        set
        {
            m_CanTransitionToSelf = value;
            m_Edits.Count++;
        }
    }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        m_Conditions = [.. m_Conditions, new AnimatorCondition(mode, threshold, parameter)];
        m_ResolvedFor = null;
        m_Edits.Count++;
        return this;
    }

    /// <summary>Works out the conditions' slots in <paramref name="layout"/>, once per layout and set of conditions.</summary>
    internal void Resolve(AnimatorParameterLayout layout)
    {
        if (ReferenceEquals(m_ResolvedFor, layout)) return;
        var slots = m_Conditions.Length == 0 ? [] : new int[m_Conditions.Length];
        ulong reads = 0;
        for (int i = 0; i < slots.Length; i++)
        {
            int slot = layout.SlotOf(m_Conditions[i].Parameter);
            slots[i] = slot;
            if (slot >= 0) reads |= AnimatorParameterLayout.Bit(slot);
        }
        m_Slots = slots;
        m_Reads = reads;
        m_ResolvedFor = layout;
    }

    /// <summary>Leaves when the clip has played to <paramref name="normalizedTime"/> (1 = its end).</summary>
    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}

/// <summary>A state of a layer: a clip played at a speed, its transitions and its behaviours.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed, AnimatorEdits edits)
    {
        m_Edits = edits;
        Index = edits.States++;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; }
    // Its number among the controller's states: where an animator of a shared controller keeps its copies of the behaviours.
    internal readonly int Index;
    private readonly AnimatorEdits m_Edits;
    internal readonly List<AnimatorTransition> m_Transitions = new();

    public IReadOnlyList<AnimatorTransition> Transitions => m_Transitions;
    public List<StateMachineBehaviour> Behaviours { get; } = new();

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination, m_Edits);
        m_Transitions.Add(t);
        m_Edits.Count++;
        return t;
    }

    public T AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        Behaviours.Add(b);
        return b;
    }
}

/// <summary>One layer of states; its first state is where it starts.</summary>
public sealed class AnimatorLayer
{
    internal AnimatorLayer(string name, AnimatorEdits edits)
    {
        Name = name;
        m_Edits = edits;
    }

    private readonly AnimatorEdits m_Edits;
    internal readonly List<AnimatorTransition> m_AnyStateTransitions = new();

    public string Name { get; }
    public List<AnimatorState> States { get; } = new();
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => m_AnyStateTransitions;
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        var s = new AnimatorState(name, clip, speed, m_Edits);
        States.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination, m_Edits);
        m_AnyStateTransitions.Add(t);
        m_Edits.Count++;
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        var states = States;
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == name) return states[i];
        return null;
    }
}

/// <summary>The parameters and layers of state machines an <see cref="Animator"/> runs.</summary>
public sealed class AnimatorController
{
    private readonly List<(string Name, AnimatorParameterType Type, float Default)> m_Parameters = new();
    private AnimatorParameterLayout? m_Layout;
    internal readonly AnimatorEdits m_Edits = new();

    public IReadOnlyList<(string Name, AnimatorParameterType Type, float Default)> Parameters => m_Parameters;
    public List<AnimatorLayer> Layers { get; } = new();

    /// <summary>
    /// Whether many animators run this one controller (see <see cref="Share"/>): each keeps its own copies of
    /// the states' behaviours, and the clips pose and call what the animator's <see cref="Animator.Binding"/> holds.
    /// </summary>
    public bool IsShared { get; private set; }

    /// <summary>
    /// Makes this controller, built in full, one that animators share (read by every game thread at once, so
    /// it is worked out now and not changed after): one per kind of object per process, not one per object.
    /// </summary>
    public AnimatorController Share()
    {
        var layout = Layout;
        foreach (var layer in Layers)
        {
            foreach (var t in layer.m_AnyStateTransitions) t.Resolve(layout);
            foreach (var s in layer.States)
                foreach (var t in s.m_Transitions) t.Resolve(layout);
        }
        IsShared = true;
        return this;
    }

    /// <summary>The number of states over all layers.</summary>
    internal int StateCount => m_Edits.States;

    /// <summary>The parameters' slots, worked out again only after a parameter is added.</summary>
    internal AnimatorParameterLayout Layout => m_Layout ??= m_Parameters.Count == 0 ? AnimatorParameterLayout.Empty : new AnimatorParameterLayout(m_Parameters);

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        m_Parameters.Add((name, type, defaultValue));
        m_Layout = null;
        return this;
    }

    public AnimatorLayer AddLayer(string name = "Base Layer")
    {
        var l = new AnimatorLayer(name, m_Edits);
        Layers.Add(l);
        return l;
    }

    /// <summary>Every clip the states play, by name.</summary>
    public IEnumerable<AnimationClip> Clips => Layers.SelectMany(l => l.States).Select(s => s.Clip).OfType<AnimationClip>().Distinct();

    public AnimationClip? GetClip(string name)
    {
        foreach (var layer in Layers)
            foreach (var s in layer.States)
                if (s.Clip != null && s.Clip.Name == name) return s.Clip;
        return null;
    }

    /// <summary>Plays <paramref name="clip"/> wherever the clip named <paramref name="originalName"/> played.</summary>
    public void OverrideClip(string originalName, AnimationClip clip)
    {
        foreach (var s in Layers.SelectMany(l => l.States))
            if (s.Clip?.Name == originalName) s.Clip = clip;
    }

    /// <summary>A deep copy with copies of the behaviours, for another animator.</summary>
    public AnimatorController Clone()
    {
        var copy = new AnimatorController();
        copy.m_Parameters.AddRange(m_Parameters);
        foreach (var layer in Layers)
        {
            var l = copy.AddLayer(layer.Name);
            var map = new Dictionary<AnimatorState, AnimatorState>();
            foreach (var s in layer.States)
            {
                var ns = l.AddState(s.Name, s.Clip, s.Speed);
                foreach (var b in s.Behaviours) ns.Behaviours.Add(b.Clone());
                map[s] = ns;
            }
            l.DefaultState = layer.DefaultState == null ? null : map[layer.DefaultState];
            void CopyTransitions(List<AnimatorTransition> from, List<AnimatorTransition> into)
            {
                foreach (var t in from)
                {
                    var nt = new AnimatorTransition(map[t.Destination], copy.m_Edits) { HasExitTime = t.HasExitTime, ExitTime = t.ExitTime, CanTransitionToSelf = t.CanTransitionToSelf };
                    nt.m_Conditions = t.m_Conditions;
                    into.Add(nt);
                }
            }
            foreach (var s in layer.States) CopyTransitions(s.m_Transitions, map[s].m_Transitions);
            CopyTransitions(layer.m_AnyStateTransitions, l.m_AnyStateTransitions);
        }
        return copy;
    }
}
