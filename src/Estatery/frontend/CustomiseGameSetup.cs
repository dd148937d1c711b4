/*
 * Drives the house-rules screen between the shared game setup, the saved preferences and
 * CustomiseGameSetupUI. Entering and resuming both show the screen and call InitRules, which loads
 * the remembered flag for a host and passes the states to the cards. Confirming saves the cards
 * where this player may decide, then either returns to the state below or goes on to the board
 * screen. Leaving removes the handlers.
 */
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.FrontEnd;

/// <summary>
/// The house-rules screen: the host of a custom game picks the rules (at least one), the fast rules and a
/// guest's view are shown locked. The last confirmed custom rules are offered again next time.
/// </summary>
public class CustomiseGameSetup : FrontEndViewState
{
    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<CustomiseGameSetup> create) : base(FrontEndViewStateType.CustomiseGameSetup, create) { }
    }

    public GameSetupInformation m_GameSetupInformation = null!;
    public CustomiseGameSetupUI m_CustomiseGameSetupUI = null!;
    public RoomNetworkManager? m_RoomNetworkManager;
    public FrontEndPreferences m_PlayerPreferencesController = null!;

    public void Construct(GameSetupInformation gameSetupInformation, CustomiseGameSetupUI customiseGameSetupUI, RoomNetworkManager? roomNetworkManager,
        FrontEndPreferences playerPreferencesController)
    {
        m_GameSetupInformation = gameSetupInformation;
        m_CustomiseGameSetupUI = customiseGameSetupUI;
        m_RoomNetworkManager = roomNetworkManager;
        m_PlayerPreferencesController = playerPreferencesController;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        var ui = m_CustomiseGameSetupUI;
        // Each handler is added only if the screen has none, so a press is not handled twice;
        // OnExit removes them again.
        if (!ui.HasCreateGameHandler) ui.m_OnCreateGameButtonPressed += OnCreateButtonPressed;
        if (!ui.HasBackHandler) ui.m_OnBackButtonPressed += OnBackButtonPressed;
        ui.ShowUI(true);
        InitRules();
    }

    public override void OnResume()
    {
        base.OnResume();
        m_CustomiseGameSetupUI.ShowUI(true);
        InitRules();
    }

    /// <summary>
    /// Rechecks the button on each update, so it follows the cards without an event from them.
    /// </summary>
    public override void OnUpdate() => m_CustomiseGameSetupUI.UpdateSelectButtonState();

    public override void OnExit()
    {
        base.OnExit();
        var ui = m_CustomiseGameSetupUI;
        ui.ShowUI(false);
        ui.m_OnCreateGameButtonPressed -= OnCreateButtonPressed;
        ui.m_OnBackButtonPressed -= OnBackButtonPressed;
    }

    public override void OnBackButtonPressed()
    {
        base.OnBackButtonPressed();
        // A look at the rules left by back must not turn the next confirmation into a return.
        m_GameSetupInformation.m_PreviewingRulesScreen = false;
        PopState();
    }

    /// <summary>
    /// Single-player and pass-and-play games count as hosted here, whatever m_IsHost says.
    /// </summary>
    private bool IsHost => m_GameSetupInformation.m_IsHost
        || m_GameSetupInformation.m_GameType is GameType.SinglePlayer or GameType.PassNPlay;

    public void InitRules()
    {
        var setup = m_GameSetupInformation;
        bool isHost = IsHost;
        // Replaces the setup's custom flag with the last confirmed one, so unconfirmed changes are
        // lost on resume. Guests and the fast mode keep what the setup holds.
        if (isHost && setup.m_GameMode != GameModeType.Fast) setup.SetCustomRuleFlag(m_PlayerPreferencesController.PreviousCustomRulesFlag);
        m_CustomiseGameSetupUI.SetupRuleStates(setup.m_InBoardSelectOrLobby, setup.m_GameMode, isHost, setup.GetCurrentCustomGameRules(), setup.m_PreviewingRulesScreen);
    }

    public void OnCreateButtonPressed()
    {
        var setup = m_GameSetupInformation;
        m_CustomiseGameSetupUI.ShowUI(false);
        // In the lobby or board selection only the room's master saves; before that point the
        // local player does, with or without a room.
        if ((m_RoomNetworkManager?.IsMaster ?? false) || !setup.m_InBoardSelectOrLobby) SaveGameRulesChosen();
        // Worked out before the preview flag is reset, as the reset would otherwise turn a return
        // into a push of the board screen.
        bool returns = setup.m_InBoardSelectOrLobby || setup.m_PreviewingRulesScreen;
        setup.m_PreviewingRulesScreen = false;
        if (returns) PopState();
        else PushState(FrontEndViewStateType.BoardSelect);
    }

    public void SaveGameRulesChosen()
    {
        var setup = m_GameSetupInformation;
        // Fast rules are fixed, so they must not overwrite the remembered custom ones.
        if (setup.m_GameMode == GameModeType.Fast) return;
        foreach (var (card, rule) in m_CustomiseGameSetupUI.GetToggles()) setup.SetCustomRule(rule, card.RuleToggle.IsOn);
        // Taken after the loop, when the flag includes each card's toggle. InitRules reads this
        // value back when the player returns from the board screen.
        m_PlayerPreferencesController.PreviousCustomRulesFlag = setup.m_CustomRuleFlag;
        m_PlayerPreferencesController.Save();
    }
}
