using System.Numerics;
using Estatery.App;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>The HUD's end-turn button, shown, hidden and listened to by the context buttons.</summary>
public class EndTurnUI : Component
{
    public static readonly Vector2 kButtonPosition = new(-400f, 230f);
    public static readonly Vector2 kButtonPositionFourByThree = new(-390f, 170f);

    public SceneObject m_Panel = null!;
    private EstateryButton m_EndTurnButton = null!;

    public event Action? m_OnEndTurnButtonPressed;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public Button EndTurnButton => m_EndTurnButton;

    protected internal override void Awake()
    {
        HudCanvas.Place(SceneObject, UILayer.SafeArea);
        m_Panel = KitFactory.Node(SceneObject, "Panel");
        m_Panel.Rect().Fill();
        m_EndTurnButton = KitFactory.Button(m_Panel, "EndTurnButton", ButtonStyle.Accept, "InGame/Button/EndTurn", "Button_Accept", new Vector2(660f, 210f));
        // The press plays its own sound below, so the button's generic one goes.
        var sound = m_EndTurnButton.GetComponent<PlaySFX>();
        if (sound != null) m_EndTurnButton.SceneObject.DestroyComponent(sound);
        m_EndTurnButton.RectTransform.Place(new Vector2(1f, 0f), kButtonPosition, new Vector2(660f, 210f));
        m_EndTurnButton.OnClick.AddPersistentListener(OnEndTurnButtonPressedCB);
        FitFourByThree(m_Panel);
        m_Panel.SetActive(false);
    }

    public void ShowEndTurnUI(bool isShow) => m_Panel.SetActive(isShow);

    /// <summary>Same as <see cref="ShowEndTurnUI"/>.</summary>
    public void Show(bool isShow) => ShowEndTurnUI(isShow);

    public void OnEndTurnButtonPressedCB()
    {
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Button_Accept", 1f);
        m_OnEndTurnButtonPressed?.Invoke();
    }

    /// <summary>On 4:3 screens the first of the panel's buttons shrinks and moves in from the corner.</summary>
    internal static void FitFourByThree(SceneObject panel)
    {
        if (!UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE)) return;
        var button = panel.GetComponentInChildren<EstateryButton>(true);
        if (button == null) return;
        button.Transform.LocalScale *= 0.75f;
        button.RectTransform.AnchoredPosition = kButtonPositionFourByThree;
    }
}
