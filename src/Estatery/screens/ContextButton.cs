using Estatery.Engine;
using Estatery.Hud;

namespace Estatery.Screens;

/// <summary>One context button: enabled or disabled, and open while its screen is the one in use.</summary>
public class ContextButton : Component
{
    private Button m_Button = null!;

    public bool m_IsOpen;

    public event Action? m_OnPressed;

    public Button Button => m_Button;

    protected internal override void Awake() => m_Button = ViewObjects.AddButton(SceneObject, "Button", () => m_OnPressed?.Invoke());

    public void SetButtonOpen(bool toOpen) => m_IsOpen = toOpen;

    public void SetButtonEnabled(bool isEnabled) => m_Button.Interactable = isEnabled;

    public bool IsButtonEnabled => m_Button.Interactable;
}
