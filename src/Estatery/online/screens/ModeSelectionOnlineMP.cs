/*
 * Lets the player pick classic or fast mode and a player count, then moves on to board selection.
 * Construct must supply the view and managers before OnEnter, which subscribes to the view's
 * events; OnExit removes the same handlers. A mode press writes the mode into the shared
 * GameSetupInformation, and SetupLobbyData adds the count and rules before pushing the next state.
 */
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Kit;

namespace Estatery.Online;

/// <summary>The public online game's mode screen: classic or fast, and how many players to look for.</summary>
public class ModeSelectionOnlineMP : FrontEndViewState
{
    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<ModeSelectionOnlineMP> create) : base(FrontEndViewStateType.ModeSelectOnlineMP, create) { }
    }

    public ModeSelectionOnlineMPUI m_ModeSelectionOnlineMPUI = null!;
    public GameSetupInformation m_GameSetupInformation = null!;
    public RoomNetworkManager m_RoomNetworkManager = null!;
    public OnlineLobbyManager m_OnlineLobbyManager = null!;
    /// <summary>
    /// Copy of the view's choice, refreshed only in SetupLobbyData; until then
    /// CalculatePlayerCountChosen works from the old value.
    /// </summary>
    public MultiplayerSearchingPlayerCount m_MultiplayerLobbyPlayerCount = MultiplayerSearchingPlayerCount.Any;

    public void Construct(ModeSelectionOnlineMPUI ui, GameSetupInformation gameSetupInformation, RoomNetworkManager roomNetworkManager,
        OnlineLobbyManager onlineLobbyManager)
    {
        m_ModeSelectionOnlineMPUI = ui;
        m_GameSetupInformation = gameSetupInformation;
        m_RoomNetworkManager = roomNetworkManager;
        m_OnlineLobbyManager = onlineLobbyManager;
    }

    /// <summary>
    /// Each subscription here needs its match in OnExit. The view outlives the state's visit, so a
    /// handler left behind would run twice per press after the next entry.
    /// </summary>
    public override void OnEnter()
    {
        base.OnEnter();
        var ui = m_ModeSelectionOnlineMPUI;
        ui.m_OnClassicModeButtonPressed += OnClassicModeButtonPressed;
        ui.m_OnFastModeButtonPressed += OnFastModeButtonPressed;
        ui.m_OnFastModeRulesButtonPressed += OnFastModeRulesButtonPressed;
        ui.m_OnBackButtonPressed += OnBackButtonPressed;
        ui.ShowUI(true);
        ui.SetSubTitleText(Utils.GetTranslation(FrontEndHelper.GetGameTypeLocString(m_GameSetupInformation.m_GameType), false));
    }

    /// <summary>
    /// Only hides the view. The handlers stay subscribed while another state is on top, so OnResume
    /// just shows it again.
    /// </summary>
    public override void OnSuspend()
    {
        base.OnSuspend();
        m_ModeSelectionOnlineMPUI.ShowUI(false);
    }

    public override void OnResume()
    {
        base.OnResume();
        m_ModeSelectionOnlineMPUI.ShowUI(true);
    }

    public override void OnExit()
    {
        base.OnExit();
        var ui = m_ModeSelectionOnlineMPUI;
        ui.m_OnClassicModeButtonPressed -= OnClassicModeButtonPressed;
        ui.m_OnFastModeButtonPressed -= OnFastModeButtonPressed;
        ui.m_OnFastModeRulesButtonPressed -= OnFastModeRulesButtonPressed;
        ui.m_OnBackButtonPressed -= OnBackButtonPressed;
        ui.ShowUI(false);
    }

    public void OnClassicModeButtonPressed()
    {
        m_GameSetupInformation.m_GameMode = GameModeType.Classic;
        SetupLobbyData();
    }

    public void OnFastModeButtonPressed()
    {
        m_GameSetupInformation.m_GameMode = GameModeType.Fast;
        SetupLobbyData();
    }

    /// <summary>
    /// Callers must set m_GameMode first, since the rules are taken from it. The count is read from
    /// the view before CalculatePlayerCountChosen, which uses the stored field, and the push comes
    /// last so that the next state finds a complete setup.
    /// </summary>
    public void SetupLobbyData()
    {
        m_MultiplayerLobbyPlayerCount = m_ModeSelectionOnlineMPUI.GetPlayerCountChosen();
        m_OnlineLobbyManager.PreLobbyPlayerCount = CalculatePlayerCountChosen();
        m_GameSetupInformation.SetSearchingPlayerCount(m_MultiplayerLobbyPlayerCount);
        m_GameSetupInformation.SetGameRules(m_GameSetupInformation.m_GameMode);
        PushState(FrontEndViewStateType.BoardSelect);
    }

    public void OnFastModeRulesButtonPressed()
    {
        // Checked before anything is written, so a refused push leaves the mode, rules and preview
        // flag as they were. A missing front-end manager counts as a refusal.
        if (!(m_FrontEndManager?.CanPushState(FrontEndViewStateType.CustomiseGameSetup) ?? false)) return;
        m_GameSetupInformation.m_GameMode = GameModeType.Fast;
        m_GameSetupInformation.SetGameRules(GameModeType.Fast);
        m_GameSetupInformation.m_PreviewingRulesScreen = true;
        PushState(FrontEndViewStateType.CustomiseGameSetup);
    }

    /// <summary>The lobby's size: 2 or 3 as chosen, 4 for four players and for any.</summary>
    public int CalculatePlayerCountChosen() => PlayerCountOf(m_MultiplayerLobbyPlayerCount);

    /// <summary>
    /// Enum values below Any are offsets from two players: a value of 1 gives 3. Any and values
    /// above it give 4, so the result depends on the enum's order.
    /// </summary>
    public static int PlayerCountOf(MultiplayerSearchingPlayerCount count) =>
        (int)count < (int)MultiplayerSearchingPlayerCount.Any ? (int)count + 2 : 4;

    public override void OnBackButtonPressed()
    {
        base.OnBackButtonPressed();
        PopState();
    }
}
