namespace Estatery.Client;

/// <summary>Holds the current client view state: a stack that never holds more than one entry.</summary>
public class ClientViewStateManager
{
    private Stack<ClientViewState> m_Stack = new();

    public ClientViewStateManager() => Reset();

    /// <summary>Forgets the current state without exiting or cleaning it up.</summary>
    public void Reset() => m_Stack = new Stack<ClientViewState>();

    public ClientViewState? PeekState() => m_Stack.Count > 0 ? m_Stack.Peek() : null;

    /// <summary>Exits the current state, if any, then enters the new one.</summary>
    public void ReplaceState(ClientViewState state)
    {
        if (m_Stack.Count > 0) m_Stack.Pop().OnExit();
        m_Stack.Push(state);
        state.OnEnter();
    }

    /// <summary>Exits and drops the current state, leaving no state.</summary>
    public void ClearState()
    {
        if (m_Stack.Count > 0) m_Stack.Pop().OnExit();
    }

    /// <summary>Ticks the current state until it has finished.</summary>
    public void Update()
    {
        var state = PeekState();
        if (state != null && state.m_ViewState != ClientViewStatus.Finished) state.Update();
    }
}
