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

/// <summary>A way out of a state: conditions on parameters and/or the state's clip having reached its exit time.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; internal set; }
    public List<AnimatorCondition> Conditions { get; } = new();

    /// <summary>Waits until the state's normalised time reaches <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    public float ExitTime { get; set; } = 1f;

    /// <summary>For transitions from any state: whether it may re-enter the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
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
    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; }
    public List<AnimatorTransition> Transitions { get; } = new();
    public List<StateMachineBehaviour> Behaviours { get; } = new();

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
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
    internal AnimatorLayer(string name) => Name = name;

    public string Name { get; }
    public List<AnimatorState> States { get; } = new();
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        var s = new AnimatorState(name, clip, speed);
        States.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => States.FirstOrDefault(s => s.Name == name);
}

/// <summary>The parameters and layers of state machines an <see cref="Animator"/> runs.</summary>
public sealed class AnimatorController
{
    public List<(string Name, AnimatorParameterType Type, float Default)> Parameters { get; } = new();
    public List<AnimatorLayer> Layers { get; } = new();

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Parameters.Add((name, type, defaultValue));
        return this;
    }

    public AnimatorLayer AddLayer(string name = "Base Layer")
    {
        var l = new AnimatorLayer(name);
        Layers.Add(l);
        return l;
    }

    /// <summary>Every clip the states play, by name.</summary>
    public IEnumerable<AnimationClip> Clips => Layers.SelectMany(l => l.States).Select(s => s.Clip).OfType<AnimationClip>().Distinct();

    public AnimationClip? GetClip(string name) => Clips.FirstOrDefault(c => c.Name == name);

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
        copy.Parameters.AddRange(Parameters);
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
                    var nt = new AnimatorTransition(map[t.Destination]) { HasExitTime = t.HasExitTime, ExitTime = t.ExitTime, CanTransitionToSelf = t.CanTransitionToSelf };
                    nt.Conditions.AddRange(t.Conditions);
                    into.Add(nt);
                }
            }
            foreach (var s in layer.States) CopyTransitions(s.Transitions, map[s].Transitions);
            CopyTransitions(layer.AnyStateTransitions, l.AnyStateTransitions);
        }
        return copy;
    }
}
