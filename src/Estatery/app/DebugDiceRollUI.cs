using Estatery.Engine;

namespace Estatery.App;

/// <summary>The debug panel that forces dice results; shown while a local roll waits for its gesture.</summary>
public class DebugDiceRollUI : Component
{
    private bool m_IsOpen;

    public bool IsOpen => m_IsOpen;

    public void ShowDiceRollPanel(bool isShown) => m_IsOpen = isShown;
}
