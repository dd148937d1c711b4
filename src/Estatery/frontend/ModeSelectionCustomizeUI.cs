/*
 * Builds the mode screen in code and reports its five buttons as events, without knowing what a
 * mode means. Create assembles header, back button and choices and wires the clicks; Awake hides
 * the panel and adapts the choices to the screen's shape. The state that owns the flow shows the
 * panel, sets the subtitle and greys out buttons through the public fields.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.FrontEnd;

/// <summary>The mode screen's view: classic, fast (with its rules button) and custom.</summary>
public class ModeSelectionCustomizeUI : Component
{
    public event Action? m_OnClassicModeButtonPressed;
    public event Action? m_OnFastModeButtonPressed;
    public event Action? m_OnFastModeRulesButtonPressed;
    public event Action? m_OnCustomModeButtonPressed;
    public event Action? m_OnBackButtonPressed;

    public SceneObject m_Panel = null!;
    /// <summary>
    /// Kept so that Awake can scale the choices apart from the header and back button, which hang
    /// from the panel.
    /// </summary>
    public SceneObject m_ButtonsParent = null!;
    public FrontEndScreenHeaderUI m_FrontEndScreenHeaderUI = null!;
    public EstateryButton m_ClassicButton = null!;
    public EstateryButton m_FastButton = null!;
    public EstateryButton m_FastRulesButton = null!;
    public EstateryButton m_CustomButton = null!;
    public EstateryButton m_BackButton = null!;

    public bool IsShown => m_Panel.ActiveSelf;

    public static ModeSelectionCustomizeUI Create(Scene scene)
    {
        var (root, panel) = FrontEndLayout.Screen(scene, "ModeSelectionCustomizeUI");
        var ui = root.AddComponent<ModeSelectionCustomizeUI>();
        ui.m_Panel = panel;
        ui.m_FrontEndScreenHeaderUI = FrontEndLayout.Header(panel, "ModeSelect/Title/ChooseMode");
        ui.m_BackButton = FrontEndLayout.BackButton(panel);
        ui.m_ButtonsParent = FrontEndLayout.Row(panel, "Buttons", new Vector2(0f, -120f), new Vector2(3300f, 900f), 120f);
        // Passed to both calls below, so custom is requested at the same size as the other
        // choices. Three widths of 900 make 2700 of the row's 3300, leaving 600 for gaps and
        // margins.
        var size = new Vector2(900f, 760f);
        (ui.m_ClassicButton, ui.m_FastButton, ui.m_FastRulesButton) = FrontEndLayout.ModeChoices(ui.m_ButtonsParent, size);
        ui.m_CustomButton = FrontEndLayout.Choice(ui.m_ButtonsParent, "Custom", "ModeSelect/Label/Custom", "ModeSelect/Text/Custom_Desc", ButtonStyle.Neutral, size);
        ui.m_ClassicButton.OnClick.AddPersistentListener(ui.OnClassicModeButtonPressedCB);
        ui.m_FastButton.OnClick.AddPersistentListener(ui.OnFastModeButtonPressedCB);
        ui.m_FastRulesButton.OnClick.AddPersistentListener(ui.OnFastModeRulesButtonPressedCB);
        ui.m_CustomButton.OnClick.AddPersistentListener(ui.OnCustomModeButtonPressedCB);
        ui.m_BackButton.OnClick.AddPersistentListener(ui.OnBackButtonPressedCB);
        // Activated after the fields are set, since Awake uses m_Panel and m_ButtonsParent.
        root.SetActive(true);
        return ui;
    }

    protected internal override void Awake()
    {
        m_Panel.SetActive(false);
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreen);
        // On a 4:3 screen each choice is drawn at nine tenths, so a width of 900 takes up 810. The
        // children are scaled, not the row itself.
        if (UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE)) UIResizer.MultiplyChildrenScale(m_ButtonsParent, 0.9f);
    }

    public void ShowUI(bool isShow) => m_Panel.SetActive(isShow);

    /// <summary>
    /// Expects finished text, not a translation term; the caller translates it first.
    /// </summary>
    public void SetSubTitleText(string text) => m_FrontEndScreenHeaderUI.SetSubTitle(text);

    /// <summary>
    /// These relays do nothing while no one is subscribed, so a click outside the state's lifetime
    /// is harmless.
    /// </summary>
    public void OnClassicModeButtonPressedCB() => m_OnClassicModeButtonPressed?.Invoke();
    public void OnFastModeButtonPressedCB() => m_OnFastModeButtonPressed?.Invoke();
    public void OnFastModeRulesButtonPressedCB() => m_OnFastModeRulesButtonPressed?.Invoke();
    public void OnCustomModeButtonPressedCB() => m_OnCustomModeButtonPressed?.Invoke();
    public void OnBackButtonPressedCB() => m_OnBackButtonPressed?.Invoke();
}
