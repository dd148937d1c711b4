using Estatery.Engine;

namespace Estatery.Hud;

/// <summary>The HUD's end-turn button.</summary>
public class EndTurnUI : Component
{
    private SceneObject m_Panel = null!;
    private Button m_EndTurnButton = null!;

    public event Action? m_OnEndTurnButtonPressed;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public Button EndTurnButton => m_EndTurnButton;

    protected internal override void Awake()
    {
        m_Panel = ViewObjects.Child(SceneObject, "Panel", false);
        m_EndTurnButton = ViewObjects.AddButton(m_Panel, "EndTurnButton", () => m_OnEndTurnButtonPressed?.Invoke());
    }

    public void Show(bool isShow) => m_Panel.SetActive(isShow);
}
