using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>Raises its listeners when the back key (Escape) goes down.</summary>
public sealed class OnEscape : Component
{
    public UIEvent? m_OnEscape = new();
    public bool m_Enabled = true;

    public void SetEnabled(bool enabled) => m_Enabled = enabled;

    protected internal override void Update()
    {
        if (m_Enabled && m_OnEscape != null && Platform.Of(Host).Input.GetKeyDown(Key.Escape)) m_OnEscape.Invoke();
    }
}
