/*
 * Runs the private lobby as a front-end state: OnEnter attaches handlers to the view, the lobby
 * manager and the room network manager, then SetupLobby publishes the host's setup and draws the
 * seats. Seat panels are not edited one by one; when the roster changes, the indexes are refreshed
 * and the panels rebuilt from the lobby manager's lists. The host's changes to computer players go
 * out through room properties. Every way out ends in QuitLobby, and OnExit detaches what OnEnter
 * attached. Construct must have run before OnEnter.
 */
using System.Globalization;
using Estatery.App;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Kit;
using Estatery.Realtime;

namespace Estatery.Online;

/// <summary>
/// The private lobby screen: the room code to share, the seats, the host's computer players, readiness, and the
/// way out for everyone when the host leaves. A private lobby never goes on under a new master.
/// </summary>
public class OnlinePrivateLobby : FrontEndViewState
{
    /// <summary>
    /// These keys alias the lobby manager's constants, so the writes made here and the code that
    /// uses the manager's names cannot drift apart.
    /// </summary>
    public const string kHostBoardRoomKey = OnlineLobbyManager.kHostBoardRoomKey;
    public const string kHostBoardRegionKey = OnlineLobbyManager.kHostBoardRegionKey;
    public const string kHostRulesRoomKey = OnlineLobbyManager.kHostRulesRoomKey;
    public const string kHostGameModeRoomKey = OnlineLobbyManager.kHostGameModeRoomKey;

    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<OnlinePrivateLobby> create) : base(FrontEndViewStateType.OnlinePrivateLobby, create) { }
    }

    /// <summary>
    /// The null! initialisers only quiet the compiler; the fields are really null until Construct
    /// fills them.
    /// </summary>
    public GameSetupInformation m_GameSetupInformation = null!;
    public OnlineLobbyManager m_OnlineLobbyManager = null!;
    public RoomNetworkManager m_RoomNetworkManager = null!;
    public OnlinePrivateLobbyUI m_OnlinePrivateLobbyUI = null!;
    public GenericButtonPopupUI m_GenericButtonPopupUI = null!;
    public LobbyHelpers m_LobbyHelpers = null!;

    public void Construct(GameSetupInformation gameSetupInformation, OnlineLobbyManager onlineLobbyManager, OnlinePrivateLobbyUI ui,
        RoomNetworkManager roomNetworkManager, GenericButtonPopupUI genericButtonPopupUI, LobbyHelpers lobbyHelpers)
    {
        m_GameSetupInformation = gameSetupInformation;
        m_OnlineLobbyManager = onlineLobbyManager;
        m_OnlinePrivateLobbyUI = ui;
        m_RoomNetworkManager = roomNetworkManager;
        m_GenericButtonPopupUI = genericButtonPopupUI;
        m_LobbyHelpers = lobbyHelpers;
    }

    /// <summary>
    /// Asked of the network manager at each use and not cached, because the master can change while
    /// the lobby is open.
    /// </summary>
    private bool IsMaster => m_RoomNetworkManager.IsMaster;

    /// <summary>
    /// Attaches each handler that OnExit takes off again. A handler added here needs its
    /// counterpart there, or it would still be called after the lobby has been left.
    /// </summary>
    public override void OnEnter()
    {
        base.OnEnter();
        var ui = m_OnlinePrivateLobbyUI;
        ui.SetStatusText(OnlineLobbyTitles.kWaitingForPlayers);
        ui.SetShareCodeText(m_GameSetupInformation.m_RoomCode);
        ui.m_OnAddCPUButtonPressed += OnAddCPUButtonPressed;
        ui.m_OnAIRemoveButtonPressed += OnRemoveAIPlayerButtonPressed;
        ui.m_OnAIChangedDifficultyPressed += OnAIDifficultyPressed;
        ui.m_OnReadyButtonPressed += OnReadyUpButtonPressed;
        ui.m_OnBackButtonPressed += OnBackButtonPressed;
        ui.m_OnCustomisePlayerSlotButtonPressed += OnCustomisePlayerSlotButtonPressed;
        ui.m_OnRulesButtonPressed += OnRulesButtonPressed;
        ui.m_OnShareButtonPressed += OnShareButtonPressed;
        // The network handlers are attached before SetupLobby writes room properties, so an event
        // raised in answer to those writes already finds them.
        var lobby = m_OnlineLobbyManager;
        lobby.m_OnPlayerJoinedRoom += OnPlayerJoinedRoom;
        lobby.m_OnPlayerEnteredRoom += OnPlayerEnteredRoom;
        lobby.m_OnPlayerLeftRoom += OnPlayerLeftRoom;
        lobby.m_OnPlayerDisconnected += OnPlayerDisconnected;
        lobby.m_OnPlayerReadyStateUpdated += OnPlayerReadyStateUpdated;
        lobby.m_OnPlayerUpdateMessageReceived += OnPlayerUpdateMessageReceived;
        lobby.m_WaitForPlayersConditionMet += WaitForPlayersConditionMet;
        m_RoomNetworkManager.m_OnMasterClientSwitched += OnNetworkMasterClientSwitched;
        m_RoomNetworkManager.m_OnPlayerJoinRoomFailed += OnPlayerJoinRoomFailed;
        ui.ShowUI(true);
        lobby.m_LobbyState = OnlineLobbyManager.LobbyStateType.WaitingForPlayers;
        SetupLobby();
    }

    /// <summary>
    /// Puts the lobby back to its starting look: waiting state, waiting text, cleared panels, then
    /// title and seats. The host also publishes its choices; a guest only draws.
    /// </summary>
    public void SetupLobby()
    {
        Log.Debug("OnlinePrivateLobby::SetupLobby");
        m_OnlineLobbyManager.m_LobbyState = OnlineLobbyManager.LobbyStateType.WaitingForPlayers;
        var ui = m_OnlinePrivateLobbyUI;
        ui.CleanUpUI();
        ui.SetStatusText(OnlineLobbyTitles.kWaitingForPlayers);
        if (IsMaster)
        {
            // Only the master writes these, since the room has one host setup. Theme and city are
            // written for all modes, while the rule flags follow only in Custom mode.
            m_RoomNetworkManager.SetRoomProperty(kHostBoardRoomKey, m_GameSetupInformation.m_Theme);
            m_RoomNetworkManager.SetRoomProperty(kHostBoardRegionKey, m_GameSetupInformation.m_City);
            if (m_GameSetupInformation.m_GameMode == GameModeType.Custom)
                m_RoomNetworkManager.SetRoomProperty(kHostRulesRoomKey, m_GameSetupInformation.m_CustomRuleFlag);
        }
        SetTitle();
        // The indexes are refreshed before the panels are built. The leave and roster handlers
        // keep the same order.
        UpdatePlayerIndexes();
        UpdateAllLobbySlots();
    }

    public void SetTitle() => m_OnlinePrivateLobbyUI.SetTitleAndChosenMode(m_GameSetupInformation.m_GameMode, OnlineLobbyTitles.Title(m_OnlinePrivateLobbyUI.Host.Localization, m_GameSetupInformation), IsMaster);

    /// <summary>
    /// Runs on return from a pushed screen. The view is shown again because the rules and customise
    /// handlers hide it before they push, and the host's rule flags are published again because the
    /// rules screen may have changed them in the shared setup object.
    /// </summary>
    public override void OnResume()
    {
        base.OnResume();
        m_OnlinePrivateLobbyUI.ShowUI(true);
        if (IsMaster && m_GameSetupInformation.m_GameMode == GameModeType.Custom)
            m_RoomNetworkManager.SetRoomProperty(kHostRulesRoomKey, m_GameSetupInformation.m_CustomRuleFlag);
    }

    public override void OnExit()
    {
        // The flag sits in the setup object, which is shared with other code and outlives this
        // visit, so it is cleared whichever way the player left.
        m_GameSetupInformation.m_InBoardSelectOrLobby = false;
        base.OnExit();
        var ui = m_OnlinePrivateLobbyUI;
        ui.m_OnAddCPUButtonPressed -= OnAddCPUButtonPressed;
        ui.m_OnAIRemoveButtonPressed -= OnRemoveAIPlayerButtonPressed;
        ui.m_OnAIChangedDifficultyPressed -= OnAIDifficultyPressed;
        ui.m_OnReadyButtonPressed -= OnReadyUpButtonPressed;
        ui.m_OnBackButtonPressed -= OnBackButtonPressed;
        ui.m_OnCustomisePlayerSlotButtonPressed -= OnCustomisePlayerSlotButtonPressed;
        ui.m_OnRulesButtonPressed -= OnRulesButtonPressed;
        ui.m_OnShareButtonPressed -= OnShareButtonPressed;
        var lobby = m_OnlineLobbyManager;
        lobby.m_OnPlayerJoinedRoom -= OnPlayerJoinedRoom;
        lobby.m_OnPlayerEnteredRoom -= OnPlayerEnteredRoom;
        lobby.m_OnPlayerLeftRoom -= OnPlayerLeftRoom;
        lobby.m_OnPlayerDisconnected -= OnPlayerDisconnected;
        lobby.m_OnPlayerReadyStateUpdated -= OnPlayerReadyStateUpdated;
        lobby.m_OnPlayerUpdateMessageReceived -= OnPlayerUpdateMessageReceived;
        lobby.m_WaitForPlayersConditionMet -= WaitForPlayersConditionMet;
        m_RoomNetworkManager.m_OnMasterClientSwitched -= OnNetworkMasterClientSwitched;
        m_RoomNetworkManager.m_OnPlayerJoinRoomFailed -= OnPlayerJoinRoomFailed;
        ui.ShowUI(false);
    }

    public void UpdatePlayerIndexes() => m_OnlineLobbyManager.UpdatePlayerIndexes();

    /// <summary>
    /// Rebuilds the seats from nothing, which spares each caller from working out which seat
    /// changed.
    /// </summary>
    public void UpdateAllLobbySlots()
    {
        var ui = m_OnlinePrivateLobbyUI;
        // Without this clearing, the loop below would add a second panel for players already
        // shown.
        ui.CleanUpUI();
        foreach (var record in m_OnlineLobbyManager.GetAllPlayers()) ui.AddPlayer(record);
        // Must follow the loop, since the free panels are counted from the seats already there:
        // with two players and four seats, the host gets add-computer panels at indexes 2 and 3.
        // Guests get none.
        if (IsMaster) ui.UpdateEmptyPanelCount();
    }

    /// <summary>
    /// Uses neither the records nor the view: only the indexes are refreshed here, and the seats
    /// are redrawn when a roster message reaches OnPlayerUpdateMessageReceived.
    /// </summary>
    public void OnPlayerJoinedRoom(List<PlayerViewData> records)
    {
        Log.Debug("OnlinePrivateLobby::OnPlayerJoinedRoom");
        UpdatePlayerIndexes();
    }

    public void OnPlayerEnteredRoom() => Log.Debug("OnlinePrivateLobby::OnPlayerEnteredRoom");

    public void OnPlayerLeftRoom(string? userId)
    {
        Log.Debug($"OnlinePrivateLobby::OnPlayerLeftRoom : {userId}");
        UpdatePlayerIndexes();
        UpdateAllLobbySlots();
        // Each device redraws its own seats, but only the master edits the shared room data.
        // Without a user id there is no entry to look for, so the removal is skipped.
        if (IsMaster && userId != null) m_OnlineLobbyManager.RemoveNetworkPlayerRoomProperty(userId);
    }

    /// <summary>A roster arrived: the slots are rebuilt from the lobby's lists.</summary>
    public void OnPlayerUpdateMessageReceived(PlayerViewData record)
    {
        Log.Debug($"OnPlayerUpdateMessageReceived : {record.m_PlayerNetworkId}");
        SoundManager.SfxPlayerOf(m_OnlinePrivateLobbyUI.Host)?.PlaySFX("Player_Found", 1f);
        UpdatePlayerIndexes();
        UpdateAllLobbySlots();
    }

    /// <summary>
    /// A ready change touches just the one seat, so the panels are not rebuilt.
    /// </summary>
    public void OnPlayerReadyStateUpdated(string userId, bool isReady) => m_OnlinePrivateLobbyUI.SetPlayerReadyState(userId, isReady);

    public void WaitForPlayersConditionMet() => m_OnlinePrivateLobbyUI.CleanUpUI();

    /// <summary>
    /// Creates a computer player and hands it to the lobby manager as a room property. No panel is
    /// added here; the seats are redrawn from the manager's lists by the roster handler.
    /// </summary>
    public void OnAddCPUButtonPressed()
    {
        if (!IsMaster) return;
        var all = m_OnlineLobbyManager.GetAllPlayers();
        // Token and banner are both chosen against the full roster, humans and computer players
        // alike.
        int token = m_LobbyHelpers.FindAvailableTokenId(all);
        var banner = m_LobbyHelpers.GetBannerByIndex(m_LobbyHelpers.FindAvailableBannerIndex(all));
        var tokens = m_LobbyHelpers.GetTokens();
        // The token's translated name doubles as the player's name. A missing token table or an
        // index outside it, such as -1, gives "CPU" instead.
        string name = tokens != null && token >= 0 && token < tokens.Length ? tokens[token].GetTokenName(m_OnlinePrivateLobbyUI.Host.Localization) : "CPU";
        // The number is appended to the name to form the network id: "CPU" and 417 give "CPU417".
        // Later ready and remove actions find the player by its record and this id.
        int r = m_OnlinePrivateLobbyUI.Host.Random.Range(100, 1000);
        m_OnlineLobbyManager.SetAIPlayerRoomProperty(new PlayerViewData(0, name, PlayerViewType.AI, token, banner)
        {
            m_AIDifficulty = AIDifficulty.Easy,
            m_PlayerNetworkId = name + r.ToString(CultureInfo.InvariantCulture),
        });
    }

    /// <summary>
    /// Turns the panel index into a record first. An index without a record is ignored, and so is a
    /// human seat, because the view hands the remove callback to Human panels as well as to AI
    /// ones.
    /// </summary>
    public void OnRemoveAIPlayerButtonPressed(int panelIndex)
    {
        Log.Debug("OnRemoveAIPlayerButtonPressed");
        SoundManager.SfxPlayerOf(m_OnlinePrivateLobbyUI.Host)?.PlaySFX("Button_Cancel", 1f);
        var record = m_OnlinePrivateLobbyUI.GetPlayerViewDataBySlotIndex(panelIndex);
        if (record != null && record.m_PlayerViewType == PlayerViewType.AI) m_OnlineLobbyManager.RemovePrivateAIPlayerRoomProperty(record);
    }

    /// <summary>The seat panel has stored the new difficulty in its record: the host shares the roster.</summary>
    public void OnAIDifficultyPressed()
    {
        if (!IsMaster) return;
        // The property holds the whole roster as one JSON array, so the full list is written even
        // though a single difficulty changed.
        m_RoomNetworkManager.SetRoomProperty(OnlineLobbyManager.kNetworkLobbyPlayers, JsonHelper.ToJson(m_OnlineLobbyManager.GetAllPlayers().ToArray(), true));
    }

    public void OnCustomisePlayerSlotButtonPressed(PlayerViewData record)
    {
        // The record has to be stored before the push, because the pushed state is given no
        // argument of its own. OnResume shows the view again afterwards.
        m_OnlineLobbyManager.SetPrivateCustomiseSlotPvd(record);
        SoundManager.SfxPlayerOf(m_OnlinePrivateLobbyUI.Host)?.PlaySFX("Button_Neutral", 1f);
        m_OnlinePrivateLobbyUI.ShowUI(false);
        PushState(FrontEndViewStateType.LobbyCustomisePlayerSlot);
    }

    public void OnRulesButtonPressed(bool isHost)
    {
        SoundManager.SfxPlayerOf(m_OnlinePrivateLobbyUI.Host)?.PlaySFX("Button_Neutral", 1f);
        m_OnlinePrivateLobbyUI.ShowUI(false);
        // The rules screen takes no argument, so the host flag is left in the shared setup object
        // before the push.
        m_GameSetupInformation.m_IsHost = isHost;
        PushState(FrontEndViewStateType.CustomiseGameSetup);
    }

    /// <summary>The desktop's share sheet is the clipboard: the invitation text with the code goes there.</summary>
    public void OnShareButtonPressed(string code)
    {
        SoundManager.SfxPlayerOf(m_OnlinePrivateLobbyUI.Host)?.PlaySFX("Button_Neutral", 1f);
        // Puts the code in place of the {[PIN]} mark: "Code: {[PIN]}" with 4821 becomes "Code:
        // 4821". A translation without the mark is copied unchanged.
        string body = Utils.GetTranslation(m_OnlinePrivateLobbyUI.Host.Localization, "Lobby/PlatformShare/Body", false).Replace("{[PIN]}", code, StringComparison.Ordinal);
        Platform.Of(m_OnlinePrivateLobbyUI.Host).Clipboard.SetText(body);
        m_OnlinePrivateLobbyUI.SetStatusText(Utils.GetTranslation(m_OnlinePrivateLobbyUI.Host.Localization, "Lobby/Text/CodeCopied", false));
    }

    public void OnReadyUpButtonPressed(bool isReady)
    {
        SoundManager.SfxPlayerOf(m_OnlinePrivateLobbyUI.Host)?.PlaySFX("Button_Accept", 1f);
        var local = m_OnlinePrivateLobbyUI.LocalPlayerLobbyPanelUI?.ViewData;
        // Without a local seat panel there is no id to send under, so the press has no effect
        // beyond the sound.
        if (local == null) return;
        // The local record is updated first, then the flag is sent to all as the text "true" or
        // "false".
        local.m_IsReady = isReady;
        m_RoomNetworkManager.SendLobbyReadyMessageToAll(local.m_PlayerNetworkId ?? string.Empty, isReady ? "true" : "false");
    }

    /// <summary>
    /// A guest leaves at once. The host is asked first, because its departure closes the lobby for
    /// everybody.
    /// </summary>
    public override void OnBackButtonPressed()
    {
        base.OnBackButtonPressed();
        SoundManager.SfxPlayerOf(m_OnlinePrivateLobbyUI.Host)?.PlaySFX("Button_Back", 1f);
        if (!IsMaster)
        {
            QuitLobby();
            return;
        }
        var popup = m_GenericButtonPopupUI;
        popup.SetTitleTranslationTerm("PopUps/Text/CancelLobby_Title");
        popup.SetBodyTranslationTerm("PopUps/Text/CancelLobby_Body");
        // Mind the roles: the popup's cancel button is the one that quits the lobby, and its
        // confirm button keeps it open. The quit callback therefore goes on the cancel button.
        popup.SetCancelButtonTranslationTerm("PopUps/Button/CancelLobby_Quit");
        popup.SetConfirmButtonTranslationTerm("PopUps/Button/CancelLobby_Cancel");
        popup.CancelButtonCallback.Add(OnGenericPopupButtonCancelPressedCB);
        popup.ShowUI(true);
        PushState(FrontEndViewStateType.GenericButtonPopup);
    }

    public void OnGenericPopupButtonCancelPressedCB()
    {
        SoundManager.SfxPlayerOf(m_OnlinePrivateLobbyUI.Host)?.PlaySFX("Button_Back", 1f);
        QuitLobby();
    }

    /// <summary>
    /// The shared way out for guests, the host's confirmed quit, a change of master and a failed
    /// join.
    /// </summary>
    public void QuitLobby()
    {
        m_OnlinePrivateLobbyUI.CleanUpUI();
        // After a failed join or a lost connection there may be no room to leave, hence the check.
        // The disconnect follows in both cases.
        if (m_RoomNetworkManager.IsInRoom) m_RoomNetworkManager.LeaveRoom(false);
        m_RoomNetworkManager.Disconnect();
        // A private game unwinds the stack down to the game type selection, skipping the setup
        // screens in between; other game types go back one state.
        if (m_GameSetupInformation.m_GameType == GameType.PrivateMultiplayer) m_FrontEndManager?.OnPopStateUntilState(FrontEndViewStateType.GameTypeSelection);
        else PopState();
    }

    /// <summary>
    /// The new master's id is not examined, so the device that has just been promoted quits too.
    /// Quitting comes first, and the popup then explains it over the screen the player lands on.
    /// </summary>
    public void OnNetworkMasterClientSwitched(string userId)
    {
        QuitLobby();
        ShowPopup("PopUps/Text/HostHasQuit_Title", "PopUps/Text/HostHasQuit_Body");
    }

    /// <summary>
    /// The return code does not alter the outcome, which is why OnConnectionUpdate can reuse this
    /// with 0.
    /// </summary>
    public void OnPlayerJoinRoomFailed(int returnCode)
    {
        QuitLobby();
        ShowPopup("PopUps/Text/Disconnected_Title", "PopUps/Text/Disconnected_Merged");
    }

    public void OnConnectionUpdate(bool isConnected, bool wasConnected)
    {
        // Only the step from connected to not connected passes. A repeated "still offline" report
        // has wasConnected false and returns, so the lobby is not quit twice.
        if (!wasConnected || isConnected) return;
        OnPlayerJoinRoomFailed(0);
    }

    public void OnPlayerDisconnected(RealtimeDisconnectCause cause)
    {
        // Only a lost connection is worth rejoining for; other causes are ignored here. The
        // quitting check keeps a closing application from opening a new connection.
        if (cause == RealtimeDisconnectCause.ConnectionLost && !m_RoomNetworkManager.IsEngineQuitting()) m_RoomNetworkManager.ReconnectAndRejoin();
    }

    /// <summary>
    /// Shows the popup without pushing a state and adds no callback, unlike the host's quit
    /// question.
    /// </summary>
    private void ShowPopup(string titleTerm, string bodyTerm)
    {
        var popup = m_GenericButtonPopupUI;
        popup.SetTitleTranslationTerm(titleTerm);
        popup.SetBodyTranslationTerm(bodyTerm);
        popup.SetConfirmButtonTranslationTerm("General/Button/PopUpOk");
        popup.ShowUI(true);
    }
}
