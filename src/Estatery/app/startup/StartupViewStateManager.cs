using Estatery.Engine;

namespace Estatery.App;

/// <summary>The stack of start-up screens: the top one is current; the ones beneath are suspended.</summary>
public class StartupViewStateManager
{
    private readonly Stack<StartupViewState> m_Stack = new();

    public void PushState(StartupViewState state)
    {
        if (m_Stack.Count > 0) m_Stack.Peek().OnSuspend();
        m_Stack.Push(state);
        state.OnEnter();
    }

    public void PopState()
    {
        if (m_Stack.Count == 0)
        {
            Log.Error("Trying to Pop state when the stack is empty");
            return;
        }
        m_Stack.Pop().OnExit();
        if (m_Stack.Count > 0) m_Stack.Peek().OnResume();
    }

    /// <summary>Exits every state, top first; nothing is resumed.</summary>
    public void ClearStack()
    {
        while (m_Stack.Count > 0) m_Stack.Pop().OnExit();
    }

    /// <summary>Updates the top state, then hands it the back key when the key went down this frame.</summary>
    public void Update()
    {
        if (m_Stack.Count == 0) return;
        m_Stack.Peek().OnUpdate();
        if (m_Stack.Count > 0 && Platform.Current.Input.GetKeyDown(Key.Escape)) m_Stack.Peek().OnBackButtonPressed();
    }

    public StartupViewState? PeekState() => m_Stack.Count > 0 ? m_Stack.Peek() : null;

    public bool IsSuspendedStateExists() => m_Stack.Count > 1;

    /// <summary>The states from the top down.</summary>
    public IReadOnlyList<StartupViewState> States => m_Stack.ToArray();
}
