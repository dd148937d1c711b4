using System.Linq.Expressions;
using System.Reflection;

namespace Estatery.Engine;

/// <summary>
/// A call at a time of a clip: its callback, or else the operation named <see cref="FunctionName"/> on a
/// component of the animator's object (taking nothing, or one text, integer, float or the event itself).
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string FunctionName { get; set; } = string.Empty;
    public Action? Callback { get; set; }

    /// <summary>A callback told which animator fired it: for clips of a shared controller, which reach the object through <see cref="Animator.Binding"/>.</summary>
    public Action<Animator>? AnimatorCallback { get; set; }
    public string StringParameter { get; set; } = string.Empty;
    public int IntParameter { get; set; }
    public float FloatParameter { get; set; }

    // The receivers found for this name by component type, kept with the event: firing it looks nothing up by name.
    internal AnimationClip.ReceiverCache? m_Receivers;
}

/// <summary>
/// A procedural clip: a length in seconds, looping or not, a sampler that poses the animated object for a
/// time (seconds from the clip's start), and timed events.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>A component type's operation of an event's name, called with the event's argument for its parameter.</summary>
    internal sealed class Receiver(Action<Component, AnimationEvent> call)
    {
        public readonly Action<Component, AnimationEvent> Call = call;
    }

    /// <summary>For one operation name, the receiver of each component type seen (none where the type has none); replaced whole, never changed.</summary>
    internal sealed class ReceiverCache(string name, Type[] types, Receiver?[] receivers)
    {
        public readonly string Name = name;
        public readonly Type[] Types = types;
        public readonly Receiver?[] Receivers = receivers;

        public int IndexOf(Type type)
        {
            var types = Types;
            for (int i = 0; i < types.Length; i++)
                if (types[i] == type) return i;
            return -1;
        }
    }

    // Read on every animation event of every game thread: looked up without a lock once found.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), Receiver?> s_Receivers = new();

    public AnimationClip(string name, float length, bool loop = false, Action<Animator, float>? sample = null)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Loop = loop;
        Sample = sample;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public Action<Animator, float>? Sample { get; }
    public List<AnimationEvent> Events { get; } = new();

    public AnimationClip AddEvent(float time, Action callback)
    {
        Events.Add(new AnimationEvent { Time = time, Callback = callback });
        return this;
    }

    public AnimationClip AddEvent(float time, Action<Animator> callback)
    {
        Events.Add(new AnimationEvent { Time = time, AnimatorCallback = callback });
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName)
    {
        Events.Add(new AnimationEvent { Time = time, FunctionName = functionName });
        return this;
    }

    internal static void Fire(AnimationEvent e, Animator animator)
    {
        try
        {
            if (e.AnimatorCallback != null)
            {
                e.AnimatorCallback(animator);
                return;
            }
            if (e.Callback != null)
            {
                e.Callback();
                return;
            }
            if (e.FunctionName.Length == 0) return;
            bool handled = false;
            var components = animator.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed || !c.Enabled) continue;
                var receiver = ReceiverFor(e, c.GetType(), components);
                if (receiver == null) continue;
                try
                {
                    receiver.Call(c, e);
                }
                catch (Exception ex)
                {
                    // As a failed call stops the other receivers.
                    Log.Exception(ex);
                    return;
                }
                handled = true;
            }
            if (!handled) Log.Warning("[Animator] " + animator.SceneObject.Name + " has no receiver for the animation event " + e.FunctionName);
        }
        catch (Exception ex)
        {
            Log.Exception(ex.InnerException ?? ex);
        }
    }

    private static Receiver? ReceiverFor(AnimationEvent e, Type type, IReadOnlyList<Component> components)
    {
        var cache = e.m_Receivers;
        if (cache != null && !ReferenceEquals(cache.Name, e.FunctionName)) cache = null;
        int at = cache?.IndexOf(type) ?? -1;
        if (at >= 0) return cache!.Receivers[at];
        // A type not seen yet: the receivers of every type on the object are found at once, so a fired event stops costing anything after its first time.
        var types = new List<Type>(cache?.Types ?? []);
        if (!types.Contains(type)) types.Add(type);
        for (int i = 0; i < components.Count; i++)
        {
            var t = components[i].GetType();
            if (!types.Contains(t)) types.Add(t);
        }
        var receivers = new Receiver?[types.Count];
        for (int i = 0; i < receivers.Length; i++)
            receivers[i] = cache != null && i < cache.Types.Length ? cache.Receivers[i] : FindReceiver(types[i], e.FunctionName);
        e.m_Receivers = new ReceiverCache(e.FunctionName, types.ToArray(), receivers);
        return receivers[types.IndexOf(type)];
    }

    // The argument for the operation's parameter: the event's text, integer or float, the event itself, else the type's default.
    private static Expression Argument(Type t, Expression e) =>
        t == typeof(string) ? Expression.Property(e, nameof(AnimationEvent.StringParameter))
        : t == typeof(int) ? Expression.Property(e, nameof(AnimationEvent.IntParameter))
        : t == typeof(float) ? Expression.Property(e, nameof(AnimationEvent.FloatParameter))
        : t == typeof(AnimationEvent) ? e
        : Expression.Default(t);

    private static Receiver? FindReceiver(Type type, string name) =>
        s_Receivers.GetOrAdd((type, name), static key =>
        {
            var m = key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .FirstOrDefault(x => x.Name == key.Item2 && x.GetParameters().Length <= 1);
            if (m == null) return null;
            // Made once per type and name into a direct call: no argument array or reflective call per event.
            var target = Expression.Parameter(typeof(Component), "target");
            var e = Expression.Parameter(typeof(AnimationEvent), "e");
            var ps = m.GetParameters();
            var call = Expression.Call(Expression.Convert(target, m.DeclaringType!), m, ps.Length == 0 ? [] : [Argument(ps[0].ParameterType, e)]);
            return new Receiver(Expression.Lambda<Action<Component, AnimationEvent>>(call, target, e).Compile());
        });
}
