using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>Raises its listeners when the back key (Escape) goes down; between presses it rests out of the update pass.</summary>
public sealed class OnEscape : Component
{
    public UIEvent? m_OnEscape = new();
    public bool m_Enabled = true;

    public void SetEnabled(bool enabled) => m_Enabled = enabled;

    protected internal override void Update()
    {
        var input = Platform.Of(Host).Input;
        if (m_Enabled && m_OnEscape != null && input.GetKeyDown(Key.Escape)) m_OnEscape.Invoke();
        // Nothing to do until a key goes down.
        if (!input.IsKeyPressAhead(Key.Escape) && !IsDestroyed && IsActiveAndEnabled) RestUntilInput();
    }
}
