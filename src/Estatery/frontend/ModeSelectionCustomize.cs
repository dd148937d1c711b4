/*
 * Takes the player's choice of mode, writes it with its rules into the shared GameSetupInformation
 * and pushes the screen that follows. Classic and fast lead to the board selection; custom and the
 * fast rules button lead to the house-rules screen, provided the manager can push it. Event
 * handlers live from OnEnter to OnExit, while suspending and resuming just hide and show the
 * panel.
 */
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.FrontEnd;

/// <summary>The mode screen of a local or private game: writes the mode and its house rules and moves on.</summary>
public class ModeSelectionCustomize : FrontEndViewState
{
    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<ModeSelectionCustomize> create) : base(FrontEndViewStateType.ModeSelectCustomise, create) { }
    }

    public ModeSelectionCustomizeUI m_ModeSelectionCustomizeUI = null!;
    public GameSetupInformation m_GameSetupInformation = null!;

    public void Construct(ModeSelectionCustomizeUI modeSelectionCustomizeUI, GameSetupInformation gameSetupInformation)
    {
        m_ModeSelectionCustomizeUI = modeSelectionCustomizeUI;
        m_GameSetupInformation = gameSetupInformation;
    }

    /// <summary>
    /// Asked afresh on each read; a missing manager gives false. It both greys out the buttons on
    /// entry and guards their handlers.
    /// </summary>
    private bool CanOpenRules => m_FrontEndManager?.CanPushState(FrontEndViewStateType.CustomiseGameSetup) ?? false;

    public override void OnEnter()
    {
        base.OnEnter();
        var ui = m_ModeSelectionCustomizeUI;
        ui.m_OnClassicModeButtonPressed += OnClassicModeButtonPressed;
        ui.m_OnFastModeButtonPressed += OnFastModeButtonPressed;
        ui.m_OnFastModeRulesButtonPressed += OnFastModeRulesButtonPressed;
        ui.m_OnCustomModeButtonPressed += OnCustomModeButtonPressed;
        // The on-screen button shares the override with the back key, so both pop this state in
        // the same way.
        ui.m_OnBackButtonPressed += OnBackButtonPressed;
        ui.ShowUI(true);
        // Without the house-rules screen the custom mode cannot be set up, nor the fast rules shown.
        ui.m_CustomButton.Interactable = CanOpenRules;
        ui.m_FastRulesButton.Interactable = CanOpenRules;
        SetHeaderSubTitleText();
    }

    /// <summary>
    /// Reads the game type at the time of the call, so it has to be in the setup information before
    /// this state is entered.
    /// </summary>
    public void SetHeaderSubTitleText() =>
        m_ModeSelectionCustomizeUI.SetSubTitleText(Utils.GetTranslation(m_ModeSelectionCustomizeUI.Host.Localization, FrontEndHelper.GetGameTypeLocString(m_GameSetupInformation.m_GameType), false));

    public override void OnSuspend()
    {
        base.OnSuspend();
        m_ModeSelectionCustomizeUI.ShowUI(false);
    }

    public override void OnResume()
    {
        base.OnResume();
        m_ModeSelectionCustomizeUI.ShowUI(true);
    }

    public override void OnExit()
    {
        base.OnExit();
        var ui = m_ModeSelectionCustomizeUI;
        ui.m_OnClassicModeButtonPressed -= OnClassicModeButtonPressed;
        ui.m_OnFastModeButtonPressed -= OnFastModeButtonPressed;
        ui.m_OnFastModeRulesButtonPressed -= OnFastModeRulesButtonPressed;
        ui.m_OnCustomModeButtonPressed -= OnCustomModeButtonPressed;
        ui.m_OnBackButtonPressed -= OnBackButtonPressed;
        // Needed for the way back: PopState is called without hiding the panel first.
        ui.ShowUI(false);
    }

    public override void OnBackButtonPressed()
    {
        base.OnBackButtonPressed();
        PopState();
    }

    public void OnClassicModeButtonPressed() => Choose(GameModeType.Classic, FrontEndViewStateType.BoardSelect);

    public void OnFastModeButtonPressed() => Choose(GameModeType.Fast, FrontEndViewStateType.BoardSelect);

    public void OnFastModeRulesButtonPressed()
    {
        if (!CanOpenRules) return;
        // Set before Choose pushes, so the flag is in place by the time the house-rules screen
        // opens.
        m_GameSetupInformation.m_PreviewingRulesScreen = true;
        Choose(GameModeType.Fast, FrontEndViewStateType.CustomiseGameSetup);
    }

    public void OnCustomModeButtonPressed()
    {
        if (!CanOpenRules) return;
        Choose(GameModeType.Custom, FrontEndViewStateType.CustomiseGameSetup);
    }

    /// <summary>
    /// Writes before it pushes, so the next state finds mode and rules already matching. The fast
    /// rules button, for example, stores Fast, sets the Fast rules and then opens
    /// CustomiseGameSetup.
    /// </summary>
    private void Choose(GameModeType mode, FrontEndViewStateType next)
    {
        m_GameSetupInformation.m_GameMode = mode;
        m_GameSetupInformation.SetGameRules(mode);
        PushState(next);
    }
}
