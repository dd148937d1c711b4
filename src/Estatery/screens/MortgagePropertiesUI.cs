using Estatery.Engine;
using Estatery.Hud;

namespace Estatery.Screens;

/// <summary>The mortgage-mode panel, with its close button.</summary>
public class MortgagePropertiesUI : Component
{
    private SceneObject m_Panel = null!;
    private Button m_CloseButton = null!;

    public event Action? m_OnCloseButtonPressed;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public Button CloseButton => m_CloseButton;

    protected internal override void Awake()
    {
        m_Panel = ViewObjects.Child(SceneObject, "Panel", false);
        m_CloseButton = ViewObjects.AddButton(m_Panel, "CloseButton", () => m_OnCloseButtonPressed?.Invoke());
    }

    public void ShowMortgagePropertiesUI(bool isShow) => m_Panel.SetActive(isShow);
}
