using Estatery.Engine;

namespace Estatery.Hud;

/// <summary>The end-of-game exit button panel.</summary>
public class EndGameButtonUI : Component
{
    private SceneObject m_Panel = null!;
    private Button m_Button = null!;

    public event Action? m_ButtonPressed;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public Button Button => m_Button;

    protected internal override void Awake()
    {
        m_Panel = ViewObjects.Child(SceneObject, "Panel", false);
        m_Button = ViewObjects.AddButton(m_Panel, "ExitButton", () => m_ButtonPressed?.Invoke());
    }

    public void Show(bool isShow) => m_Panel.SetActive(isShow);
}
