using Estatery.Engine;

namespace Estatery.FrontEnd;

/// <summary>The stack of front-end screens: push suspends the top, pop resumes the one beneath.</summary>
public class FrontEndViewStateManager
{
    private const string kEmptyStackError = "Trying to Pop state when the stack is empty";

    private readonly Stack<FrontEndViewState> m_Stack = new();

    public int Count => m_Stack.Count;

    public FrontEndViewState? PeekState() => m_Stack.Count > 0 ? m_Stack.Peek() : null;

    public bool IsSuspendedStateExists() => m_Stack.Count > 1;

    /// <summary>The states from the top of the stack down.</summary>
    public IReadOnlyList<FrontEndViewState> States => m_Stack.ToArray();

    public void PushState(FrontEndViewState state)
    {
        if (m_Stack.Count > 0)
        {
            var top = m_Stack.Peek();
            top.OnSuspend();
            state.m_SortOrder = top.m_SortOrder + 1;
        }
        m_Stack.Push(state);
        state.OnEnter();
    }

    public void PopState()
    {
        if (m_Stack.Count == 0)
        {
            Log.Error(kEmptyStackError);
            return;
        }
        m_Stack.Pop().OnExit();
        if (m_Stack.Count > 0) m_Stack.Peek().OnResume();
    }

    /// <summary>Pops until a state of the type is on top and resumes it; the states passed are only exited.</summary>
    public void PopStateUntilState(FrontEndViewStateType stateType)
    {
        if (m_Stack.Count == 0) Log.Error(kEmptyStackError);
        while (m_Stack.Count > 0)
        {
            var top = m_Stack.Peek();
            if (top.m_StateType == stateType)
            {
                top.OnResume();
                return;
            }
            m_Stack.Pop().OnExit();
        }
    }

    public void ClearStack()
    {
        while (m_Stack.Count > 0) m_Stack.Pop().OnExit();
    }

    /// <summary>Updates the top state, then hands it the back key when that went down this frame.</summary>
    public void Update(bool isBackKeyDown)
    {
        if (m_Stack.Count == 0) return;
        m_Stack.Peek().OnUpdate();
        if (isBackKeyDown && m_Stack.Count > 0) m_Stack.Peek().OnBackButtonPressed();
    }
}
