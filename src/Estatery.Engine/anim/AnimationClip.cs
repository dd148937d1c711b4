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
    public string StringParameter { get; set; } = string.Empty;
    public int IntParameter { get; set; }
    public float FloatParameter { get; set; }
}

/// <summary>
/// A procedural clip: a length in seconds, looping or not, a sampler that poses the animated object for a
/// time (seconds from the clip's start), and timed events.
/// </summary>
public sealed class AnimationClip
{
    // Read on every animation event of every game thread: looked up without a lock once found.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MethodInfo?> s_Methods = new();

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

    public AnimationClip AddEvent(float time, string functionName)
    {
        Events.Add(new AnimationEvent { Time = time, FunctionName = functionName });
        return this;
    }

    internal static void Fire(AnimationEvent e, Animator animator)
    {
        try
        {
            if (e.Callback != null)
            {
                e.Callback();
                return;
            }
            if (e.FunctionName.Length == 0) return;
            bool handled = false;
            foreach (var c in animator.SceneObject.Components)
            {
                if (c.IsDestroyed || !c.Enabled) continue;
                var m = FindMethod(c.GetType(), e.FunctionName);
                if (m == null) continue;
                var ps = m.GetParameters();
                object?[] args = ps.Length == 0 ? [] : [Argument(ps[0].ParameterType, e)];
                m.Invoke(c, args);
                handled = true;
            }
            if (!handled) Log.Warning("[Animator] " + animator.SceneObject.Name + " has no receiver for the animation event " + e.FunctionName);
        }
        catch (Exception ex)
        {
            Log.Exception(ex.InnerException ?? ex);
        }
    }

    private static object? Argument(Type t, AnimationEvent e) =>
        t == typeof(string) ? e.StringParameter
        : t == typeof(int) ? e.IntParameter
        : t == typeof(float) ? e.FloatParameter
        : t == typeof(AnimationEvent) ? e
        : null;

    private static MethodInfo? FindMethod(Type type, string name) =>
        s_Methods.GetOrAdd((type, name), static key => key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .FirstOrDefault(x => x.Name == key.Item2 && x.GetParameters().Length <= 1));
}
