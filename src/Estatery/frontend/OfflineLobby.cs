/*
 * Links the offline lobby's view to the manager that owns the seats. Construct has to run before
 * OnEnter, because the handlers use the injected objects unchecked. Entering assigns the handlers
 * to the view's callback fields and draws one panel per seat, so panel i stands for seat i. A
 * press that adds or removes a seat changes the manager's list and then brings the panels back in
 * line with it. Customising a seat and editing the rules are pushed as further states. Starting
 * settles tokens and ids, copies the seats into the setup record and leaves the rest to the
 * manager.
 */
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.FrontEnd;

/// <summary>The offline lobby's screen state: seats are added, removed and customised here, and the game starts.</summary>
public class OfflineLobby : FrontEndViewState
{
    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<OfflineLobby> create) : base(FrontEndViewStateType.OfflineLobby, create) { }
    }

    public GameSetupInformation m_GameSetupInformation = null!;
    public OfflineLobbyUI m_OfflineLobbyUI = null!;
    public OfflineLobbyManager m_OfflineLobbyManager = null!;
    /// <summary>
    /// May be null; the back handler then skips leaving a room.
    /// </summary>
    public RoomNetworkManager? m_RoomNetworkManager;
    public LobbyHelpers m_LobbyHelpers = null!;

    public void Construct(GameSetupInformation gameSetupInformation, OfflineLobbyUI offlineLobbyUI, OfflineLobbyManager offlineLobbyManager,
        RoomNetworkManager? roomNetworkManager, LobbyHelpers lobbyHelpers)
    {
        m_GameSetupInformation = gameSetupInformation;
        m_OfflineLobbyUI = offlineLobbyUI;
        m_OfflineLobbyManager = offlineLobbyManager;
        m_RoomNetworkManager = roomNetworkManager;
        m_LobbyHelpers = lobbyHelpers;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        var ui = m_OfflineLobbyUI;
        // Plain assignment, so entering again replaces the handlers and a press still acts once.
        // They have to be set before SetTitle, which hands the current value of
        // m_OnRulesButtonPressed on to the rules button.
        ui.m_OnBackButtonPressed = OnBackButtonPressed;
        ui.m_OnStartGameButtonPressed = OnStartGameButtonPressed;
        ui.m_OnAddHumanButtonPressed = OnAddHumanButtonPressed;
        ui.m_OnAddCPUButtonPressed = OnAddCPUButtonPressed;
        ui.m_OnRemovePlayerButtonPressed = OnRemovePlayerButtonPressed;
        ui.m_OnCustomisePlayerSlotButtonPressed = OnCustomisePlayerSlotButtonPressed;
        ui.m_OnRulesButtonPressed = OnRulesButtonPressed;
        ui.ShowUI(true);
        ui.CleanUpUI();
        SetTitle();
        var seats = m_OfflineLobbyManager.LobbyPlayers;
        for (int i = 0; i < seats.Count; i++) ui.AddPlayer(seats[i], i);
        // Fills the places behind the seats with empty panels: two seats leave two of them.
        ui.UpdateEmptyPanelCount(m_GameSetupInformation.IsPassNPlayGame());
    }

    public override void OnSuspend()
    {
        base.OnSuspend();
        m_OfflineLobbyUI.ShowUI(false);
    }

    public override void OnResume()
    {
        base.OnResume();
        m_OfflineLobbyUI.ShowUI(true);
        // The seats can have changed while another screen was on top, so the panels are built anew
        // and not merely shown again.
        UpdateAllLobbySlots();
    }

    public override void OnExit()
    {
        base.OnExit();
        // Cleared on exit and not in OnSuspend, so covering the lobby with a pushed screen leaves
        // the flag as it was.
        m_GameSetupInformation.m_InBoardSelectOrLobby = false;
        var ui = m_OfflineLobbyUI;
        // The view invokes these with a null check, so a press that arrives after the exit does
        // nothing.
        ui.m_OnBackButtonPressed = null;
        ui.m_OnStartGameButtonPressed = null;
        ui.m_OnAddHumanButtonPressed = null;
        ui.m_OnAddCPUButtonPressed = null;
        ui.m_OnRemovePlayerButtonPressed = null;
        ui.m_OnCustomisePlayerSlotButtonPressed = null;
        ui.m_OnRulesButtonPressed = null;
        ui.ShowUI(false);
    }

    private void UpdateAllLobbySlots()
    {
        m_OfflineLobbyUI.CleanUpUI();
        var seats = m_OfflineLobbyManager.LobbyPlayers;
        for (int i = 0; i < seats.Count; i++) m_OfflineLobbyUI.AddPlayer(seats[i], i);
        m_OfflineLobbyUI.UpdateEmptyPanelCount(m_GameSetupInformation.IsPassNPlayGame());
    }

    /// <summary>
    /// Comes from an empty panel that the view has already removed. The full redraw shows the new
    /// seat behind the others and pads the row with empty panels again.
    /// </summary>
    public void OnAddHumanButtonPressed()
    {
        FrontEndSound.Play(Host, "Button_Neutral");
        m_OfflineLobbyManager.AddHumanPlayerToLobby();
        UpdateAllLobbySlots();
    }

    public void OnAddCPUButtonPressed()
    {
        FrontEndSound.Play(Host, "Button_Neutral");
        m_OfflineLobbyManager.AddCPUPlayerToLobby();
        UpdateAllLobbySlots();
    }

    public void OnRemovePlayerButtonPressed(int index)
    {
        FrontEndSound.Play(Host, "Button_Cancel");
        RemovePlayer(index);
    }

    /// <summary>
    /// One index addresses both the seat list and the panel list, so the two removals must stay
    /// paired. With seats A, B, C and index 1, both lists drop B, C moves to place 1, and the last
    /// call adds the missing empty panels.
    /// </summary>
    private void RemovePlayer(int index)
    {
        m_OfflineLobbyManager.RemovePlayer(index);
        m_OfflineLobbyUI.RemovePlayer(index);
        m_OfflineLobbyUI.UpdateEmptyPanelCount(m_GameSetupInformation.IsPassNPlayGame());
    }

    public void OnCustomisePlayerSlotButtonPressed(int index)
    {
        // A missing front-end manager counts as a refusal. Asking first means a refused push
        // leaves CurrentPlayerSlotSelected unchanged.
        if (!(m_FrontEndManager?.CanPushState(FrontEndViewStateType.LobbyCustomisePlayerSlot) ?? false)) return;
        m_OfflineLobbyManager.CurrentPlayerSlotSelected = index;
        PushState(FrontEndViewStateType.LobbyCustomisePlayerSlot);
    }

    public void OnRulesButtonPressed(bool isHost)
    {
        // Asked before anything changes, so a refused push leaves the lobby visible and m_IsHost
        // untouched.
        if (!(m_FrontEndManager?.CanPushState(FrontEndViewStateType.CustomiseGameSetup) ?? false)) return;
        FrontEndSound.Play(Host, "Button_Neutral");
        m_OfflineLobbyUI.ShowUI(false);
        m_GameSetupInformation.m_IsHost = isHost;
        PushState(FrontEndViewStateType.CustomiseGameSetup);
    }

    public override void OnBackButtonPressed()
    {
        base.OnBackButtonPressed();
        FrontEndSound.Play(Host, "Button_Back");
        m_OfflineLobbyManager.OnQuitLobby();
        m_RoomNetworkManager?.LeaveRoom(false);
        PopState();
    }

    /// <summary>
    /// Sets each id to the list place plus one, which closes the gaps left by removals: ids 1, 3, 4
    /// become 1, 2, 3.
    /// </summary>
    public void UpdatePlayerIndexes()
    {
        var seats = m_OfflineLobbyManager.LobbyPlayers;
        for (int i = 0; i < seats.Count; i++) seats[i].m_PlayerId = i + 1;
    }

    public void SetTitle()
    {
        // The word completes a translation key. A pass-and-play lobby in fast mode reads
        // "Lobby/Title/TitlePassAndPlay" and "Lobby/Label/FastMode", and the subtitle joins the
        // two texts with a colon. A game type not listed gets the single-player title.
        string word = m_GameSetupInformation.m_GameType switch
        {
            GameType.PassNPlay => "PassAndPlay",
            GameType.OnlineMultiplayer => "Online",
            GameType.PrivateMultiplayer => "OnlineWithFriends",
            _ => "SinglePlayer",
        };
        string title = Utils.GetTranslation(m_OfflineLobbyUI.Host.Localization, "Lobby/Title/Title" + word, false);
        string mode = m_GameSetupInformation.m_GameMode switch
        {
            GameModeType.Classic => "ClassicMode",
            GameModeType.Fast => "FastMode",
            _ => "CustomMode",
        };
        string modeText = Utils.GetTranslation(m_OfflineLobbyUI.Host.Localization, "Lobby/Label/" + mode, false);
        m_OfflineLobbyUI.SetTitleAndChosenMode(m_GameSetupInformation.m_GameMode, title + ": " + modeText, modeText);
    }

    /// <summary>Fills the setup record's players from the seats and leaves for the game scene.</summary>
    public void OnStartGameButtonPressed()
    {
        FrontEndSound.Play(Host, "Button_Accept");
        var seats = m_OfflineLobbyManager.LobbyPlayers;
        for (int i = 0; i < seats.Count; i++)
        {
            // Of two seats sharing a token, the earlier one changes. With tokens 2, 2, 5, seat 0
            // is given another one, after which seat 1 finds no clash and keeps 2.
            if (seats.Any(s => s != seats[i] && s.m_PlayerId != seats[i].m_PlayerId && s.m_TokenId == seats[i].m_TokenId))
                seats[i].m_TokenId = m_LobbyHelpers.FindAvailableTokenId(seats);
        }
        UpdatePlayerIndexes();
        if (m_GameSetupInformation.IsPassNPlayGame())
        {
            var pnp = seats.Where(s => s.m_PlayerViewType == PlayerViewType.Human_PnP).ToList();
            // A single human has nobody to pass the device to, so the game type and that seat's
            // view type change together. One human with three computer seats starts as single
            // player; two humans stay pass-and-play.
            if (pnp.Count == 1)
            {
                m_GameSetupInformation.m_GameType = GameType.SinglePlayer;
                pnp[0].m_PlayerViewType = PlayerViewType.Human;
            }
        }
        foreach (var seat in seats) m_GameSetupInformation.AddPlayer(seat);
        m_OfflineLobbyManager.StartGame();
    }
}
