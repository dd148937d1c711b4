/*
 * Builds the view of the game-type choice and passes its presses on as events, without deciding
 * anything itself. Each button's click calls its CB method, which raises the matching event;
 * GameTypeSelection subscribes to them while it is on the stack, and with no subscriber a press
 * does nothing. Create wires this up and activates the root last, and Awake hides the panel until
 * ShowUI(true) is called.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.FrontEnd;

/// <summary>The game-type screen's view: single player, pass-and-play, online and online with friends.</summary>
public class GameTypeSelectionUI : Component
{
    public event Action? m_OnSinglePlayerButtonPressed;
    public event Action? m_OnOnlineButtonPressed;
    public event Action? m_OnPrivateOnlineButtonPressed;
    public event Action? m_OnPnPButtonPressed;
    public event Action? m_OnBackButtonPressed;
    public event Action? m_OnSettingsButtonPressed;

    /// <summary>
    /// The part that ShowUI switches; the root carrying this component is left active, so hiding
    /// the view does not disable the component.
    /// </summary>
    public SceneObject m_Panel = null!;
    public SceneObject m_ButtonsParent = null!;
    public EstateryButton m_SinglePlayerButton = null!;
    public EstateryButton m_PnPButton = null!;
    public EstateryButton m_OnlinePublicButton = null!;
    public EstateryButton m_OnlinePrivateButton = null!;
    public EstateryButton m_BackButton = null!;
    public EstateryButton m_SettingsButton = null!;

    public bool IsShown => m_Panel.ActiveSelf;

    public static GameTypeSelectionUI Create(Scene scene)
    {
        var (root, panel) = FrontEndLayout.Screen(scene, "GameTypeSelectionUI");
        var ui = root.AddComponent<GameTypeSelectionUI>();
        ui.m_Panel = panel;
        FrontEndLayout.Header(panel, "GameTypeSelect/Title/ChooseGame");
        ui.m_BackButton = FrontEndLayout.BackButton(panel);
        ui.m_SettingsButton = FrontEndLayout.CornerButton(panel, "SettingsButton", "MainMenu/Button/Settings", ButtonStyle.Neutral);
        ui.m_ButtonsParent = FrontEndLayout.Row(panel, "Buttons", new Vector2(0f, -120f), new Vector2(3500f, 900f), 90f);
        // Four choices of 780 take 3120 of the row's 3500 width and leave 380 for gaps, so a
        // further choice would need a smaller size.
        var size = new Vector2(780f, 760f);
        ui.m_SinglePlayerButton = FrontEndLayout.Choice(ui.m_ButtonsParent, "SinglePlayer", "ModeSelect/Label/SinglePlayer", "GameTypeSelect/Text/SinglePlayer", ButtonStyle.Gold, size);
        ui.m_PnPButton = FrontEndLayout.Choice(ui.m_ButtonsParent, "PassAndPlay", "ModeSelect/Label/PassAndPlay", "GameTypeSelect/Text/PassAndPlay", ButtonStyle.Accept, size);
        ui.m_OnlinePublicButton = FrontEndLayout.Choice(ui.m_ButtonsParent, "Online", "ModeSelect/Label/Online", "GameTypeSelect/Text/Online", ButtonStyle.Neutral, size);
        ui.m_OnlinePrivateButton = FrontEndLayout.Choice(ui.m_ButtonsParent, "OnlineWithFriends", "ModeSelect/Label/OnlineWithFriends", "GameTypeSelect/Text/OnlineWithFriends", ButtonStyle.Neutral, size);
        ui.m_SinglePlayerButton.OnClick.AddPersistentListener(ui.OnSinglePlayerButtonPressedCB);
        ui.m_PnPButton.OnClick.AddPersistentListener(ui.OnPnPButtonPressedCB);
        ui.m_OnlinePublicButton.OnClick.AddPersistentListener(ui.OnOnlineButtonPressedCB);
        ui.m_OnlinePrivateButton.OnClick.AddPersistentListener(ui.OnPrivateOnlineButtonPressedCB);
        ui.m_BackButton.OnClick.AddPersistentListener(ui.OnBackButtonPressedCB);
        ui.m_SettingsButton.OnClick.AddPersistentListener(ui.OnSettingsButtonPressedCB);
        // Activation comes last because Awake uses m_Panel and m_ButtonsParent, which have to be
        // assigned by then.
        root.SetActive(true);
        return ui;
    }

    protected internal override void Awake()
    {
        m_Panel.SetActive(false);
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreen);
        // On a 4:3 screen the choices are scaled by 0.9, so 780 by 760 is shown as 702 by 684.
        if (UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE)) Resize();
    }

    public void ShowUI(bool isShow) => m_Panel.SetActive(isShow);

    /// <summary>
    /// Blocks just the two online choices; single player and pass-and-play do not depend on the
    /// consent answer.
    /// </summary>
    public void SetButtonStateGDPRRefused()
    {
        m_OnlinePublicButton.Interactable = false;
        m_OnlinePrivateButton.Interactable = false;
    }

    public void OnSinglePlayerButtonPressedCB() => m_OnSinglePlayerButtonPressed?.Invoke();
    public void OnOnlineButtonPressedCB() => m_OnOnlineButtonPressed?.Invoke();
    public void OnPrivateOnlineButtonPressedCB() => m_OnPrivateOnlineButtonPressed?.Invoke();
    public void OnPnPButtonPressedCB() => m_OnPnPButtonPressed?.Invoke();
    public void OnBackButtonPressedCB() => m_OnBackButtonPressed?.Invoke();
    public void OnSettingsButtonPressedCB() => m_OnSettingsButtonPressed?.Invoke();

    private void Resize() => UIResizer.MultiplyChildrenScale(m_ButtonsParent, 0.9f);
}
