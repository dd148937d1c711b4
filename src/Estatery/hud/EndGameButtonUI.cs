/*
 * Awake builds a hidden panel with a single exit button, Show switches that panel on and off, and
 * a click goes through OnButtonPressedCB to the subscribers of m_ButtonPressed.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>The exit button shown after the winner's cutscene.</summary>
public class EndGameButtonUI : Component
{
    public SceneObject m_Panel = null!;
    private EstateryButton m_Button = null!;

    public event Action? m_ButtonPressed;

    /// <summary>
    /// Reads false before Awake has made the panel.
    /// </summary>
    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public Button Button => m_Button;

    protected internal override void Awake()
    {
        HudCanvas.Place(SceneObject, UILayer.SafeArea);
        m_Panel = KitFactory.Node(SceneObject, "Panel");
        m_Panel.Rect().Fill();
        m_Button = KitFactory.Button(m_Panel, "ExitButton", ButtonStyle.Gold, "EndGame/Button/Exit", "Button_Accept", new Vector2(900f, 210f));
        m_Button.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(900f, 210f));
        m_Button.OnClick.AddPersistentListener(OnButtonPressedCB);
        UIResizer.MultiplyScale(m_Panel, 0.8f, [UIResizer.ERatio.FOUR_BY_THREE]);
        // Has to follow Place, whose y of 200 it replaces with -250 on 4:3 screens.
        if (UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE)) m_Button.RectTransform.AnchoredPosition = new Vector2(0f, -250f);
        m_Panel.SetActive(false);
    }

    public void Show(bool isShow) => m_Panel.SetActive(isShow);

    /// <summary>
    /// Without a subscriber a click does nothing.
    /// </summary>
    public void OnButtonPressedCB() => m_ButtonPressed?.Invoke();
}
