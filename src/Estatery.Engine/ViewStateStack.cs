namespace Estatery.Engine;

/// <summary>
/// A last-in-first-out stack of view states whose top is the active one. Pushing suspends the top and
/// enters the new state; popping exits the top and resumes the one beneath; replacing exits the top and
/// enters the new state without suspending or resuming anything; clearing exits every state, top first,
/// and resumes none. The stack calls each state's operation after it has changed itself, so a state may
/// push or pop from within its own <see cref="IViewState.OnEnter"/> or <see cref="IViewState.OnResume"/>.
/// </summary>
/// <typeparam name="TState">The kind of state the stack holds.</typeparam>
public class ViewStateStack<TState> where TState : class, IViewState
{
    /// <summary>The error logged when a pop finds the stack empty.</summary>
    public const string EmptyStackError = "Trying to Pop state when the stack is empty";

    private readonly Stack<TState> m_Stack = new();

    /// <summary>How many states are on the stack.</summary>
    public int Count => m_Stack.Count;

    /// <summary>The states from the top of the stack down, as a copy.</summary>
    public IReadOnlyList<TState> States => m_Stack.ToArray();

    /// <summary>The top state, or none when the stack is empty.</summary>
    public TState? PeekState() => m_Stack.Count > 0 ? m_Stack.Peek() : null;

    /// <summary>True when a state lies beneath the top one.</summary>
    public bool IsSuspendedStateExists() => m_Stack.Count > 1;

    /// <summary>Suspends the top state, if any, then pushes <paramref name="state"/> and enters it.</summary>
    public void PushState(TState state)
    {
        var top = PeekState();
        top?.OnSuspend();
        OnPushing(state, top);
        m_Stack.Push(state);
        state.OnEnter();
    }

    /// <summary>
    /// Exits and removes the top state, then resumes the new top, if any. On an empty stack it logs
    /// <see cref="EmptyStackError"/> and changes nothing.
    /// </summary>
    public void PopState()
    {
        if (m_Stack.Count == 0)
        {
            Log.Error(EmptyStackError);
            return;
        }
        m_Stack.Pop().OnExit();
        PeekState()?.OnResume();
    }

    /// <summary>
    /// Exits and removes states from the top until one that <paramref name="isTarget"/> accepts is on top,
    /// then resumes that one; the states passed are never resumed. A target already on top is resumed
    /// without any pop; with no target on the stack every state is exited. On an empty stack it logs
    /// <see cref="EmptyStackError"/>.
    /// </summary>
    public void PopStateUntil(Predicate<TState> isTarget)
    {
        if (m_Stack.Count == 0) Log.Error(EmptyStackError);
        while (m_Stack.Count > 0)
        {
            var top = m_Stack.Peek();
            if (isTarget(top))
            {
                top.OnResume();
                return;
            }
            m_Stack.Pop().OnExit();
        }
    }

    /// <summary>Exits and removes the top state, if any, then pushes <paramref name="state"/> and enters it; nothing is suspended or resumed.</summary>
    public void ReplaceState(TState state)
    {
        if (m_Stack.Count > 0) m_Stack.Pop().OnExit();
        OnPushing(state, PeekState());
        m_Stack.Push(state);
        state.OnEnter();
    }

    /// <summary>Exits and removes every state, top first; none is resumed.</summary>
    public void ClearStack()
    {
        while (m_Stack.Count > 0) m_Stack.Pop().OnExit();
    }

    /// <summary>Forgets every state without exiting any.</summary>
    public void Reset() => m_Stack.Clear();

    /// <summary>
    /// Called as <paramref name="state"/> is about to go on the stack, after the old top was suspended
    /// (or exited, for a replace) and before the new state is entered; <paramref name="below"/> is the
    /// state it will lie on, or none.
    /// </summary>
    protected virtual void OnPushing(TState state, TState? below)
    {
    }
}
