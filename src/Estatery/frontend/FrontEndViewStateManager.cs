using Estatery.Engine;

namespace Estatery.FrontEnd;

/// <summary>The stack of front-end screens: push suspends the top and ranks the new screen one above it, pop resumes the one beneath.</summary>
public class FrontEndViewStateManager : ViewStateStack<FrontEndViewState>
{
    /// <summary>Pops until a state of the type is on top and resumes it; the states passed are only exited.</summary>
    public void PopStateUntilState(FrontEndViewStateType stateType) => PopStateUntil(state => state.m_StateType == stateType);

    /// <summary>Updates the top state, then hands it the back key when that went down this frame.</summary>
    public void Update(bool isBackKeyDown)
    {
        if (Count == 0) return;
        PeekState()!.OnUpdate();
        if (isBackKeyDown) PeekState()?.OnBackButtonPressed();
    }

    // The first screen keeps its rank of 0; each later one draws above the screen it covers.
    protected override void OnPushing(FrontEndViewState state, FrontEndViewState? below)
    {
        if (below != null) state.m_SortOrder = below.m_SortOrder + 1;
    }
}
