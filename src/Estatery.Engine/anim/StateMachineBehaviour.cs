namespace Estatery.Engine;

/// <summary>What an animator state reports to its behaviours: its name, time and length.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    /// <summary>A stable number for the state's name.</summary>
    public int NameHash => Animator.StringToHash(Name);

    public bool IsName(string name) => Name == name;
}

/// <summary>
/// A small object attached to an animator state that is told when its state is entered, updated and
/// exited. Each animator holds its own copies.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>A copy for another animator (the listeners set at run time are not part of the copy).</summary>
    public virtual StateMachineBehaviour Clone() => (StateMachineBehaviour)MemberwiseClone();

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> s_TakesUpdates = new();

    // Asked at the end of every update of its animator: the answer for the type, kept (a copy keeps it too, as its type is the same).
    private byte m_TakesUpdates;

    /// <summary>Whether the behaviour's type does anything on <see cref="OnStateUpdate"/> (only those keep an animator from resting).</summary>
    internal bool TakesUpdates
    {
        get
        {
            if (m_TakesUpdates == 0)
                m_TakesUpdates = s_TakesUpdates.GetOrAdd(GetType(), static t =>
                    t.GetMethod(nameof(OnStateUpdate), [typeof(Animator), typeof(AnimatorStateInfo), typeof(int)])!.DeclaringType != typeof(StateMachineBehaviour)) ? (byte)2 : (byte)1;
            return m_TakesUpdates == 2;
        }
    }
}
