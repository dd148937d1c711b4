using Estatery.Engine;

namespace Estatery.App;

/// <summary>The stack of start-up screens: the top one is current; the ones beneath are suspended.</summary>
public class StartupViewStateManager : ViewStateStack<StartupViewState>
{
    /// <summary>Updates the top state, then hands it the back key when the key went down this frame.</summary>
    public void Update(bool isBackKeyDown)
    {
        if (Count == 0) return;
        PeekState()!.OnUpdate();
        if (isBackKeyDown) PeekState()?.OnBackButtonPressed();
    }
}
