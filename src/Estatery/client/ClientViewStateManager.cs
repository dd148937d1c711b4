using Estatery.Engine;

namespace Estatery.Client;

/// <summary>
/// Holds the current client view state: a stack that never holds more than one entry, since each new
/// state replaces the current one (exit old, enter new) rather than covering it.
/// </summary>
public class ClientViewStateManager : ViewStateStack<ClientViewState>
{
    /// <summary>Exits and drops the current state, leaving no state.</summary>
    public void ClearState() => ClearStack();

    /// <summary>Ticks the current state until it has finished.</summary>
    public void Update()
    {
        var state = PeekState();
        if (state != null && state.m_ViewState != ClientViewStatus.Finished) state.Update();
    }
}
