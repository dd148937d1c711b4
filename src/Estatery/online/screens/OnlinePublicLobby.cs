/*
 * Runs the public lobby as a front-end state. OnEnter subscribes to the lobby manager and the
 * view, and SetupLobby draws the seats known so far; later events add, change or remove single
 * panels, each followed by a recount of the waiting panels. Once the awaited number of players is
 * there, the countdown appears and the master readies the computer players. OnUpdate feeds the
 * manager's timer to the view. Leaving goes through LeaveLobby, and OnExit removes each
 * subscription made in OnEnter.
 */
using System.Collections;
using Estatery.App;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Kit;
using Estatery.Realtime;

namespace Estatery.Online;

/// <summary>
/// The public lobby screen: shows the lobby manager's seats as they arrive, the countdown once the room is full,
/// forwards the player's ready flag and token choice, and leaves on back, lost connection or time-out.
/// </summary>
public class OnlinePublicLobby : FrontEndViewState
{
    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<OnlinePublicLobby> create) : base(FrontEndViewStateType.OnlinePublicLobby, create) { }
    }

    public OnlinePublicLobbyUI m_OnlinePublicLobbyUI = null!;
    public RoomNetworkManager m_RoomNetworkManager = null!;
    public OnlineLobbyManager m_OnlineLobbyManager = null!;
    public GameSetupInformation m_GameSetupInformation = null!;
    public GenericButtonPopupUI m_GenericButtonPopupUI = null!;

    public void Construct(OnlinePublicLobbyUI ui, RoomNetworkManager roomNetworkManager, OnlineLobbyManager onlineLobbyManager,
        GameSetupInformation gameSetupInformation, GenericButtonPopupUI genericButtonPopupUI)
    {
        m_OnlinePublicLobbyUI = ui;
        m_RoomNetworkManager = roomNetworkManager;
        m_OnlineLobbyManager = onlineLobbyManager;
        m_GameSetupInformation = gameSetupInformation;
        m_GenericButtonPopupUI = genericButtonPopupUI;
    }

    /// <summary>
    /// The seat total the lobby aims for. It sets both the number of waiting panels and the
    /// full-room test, so the two agree.
    /// </summary>
    private int AwaitedCount => m_OnlineLobbyManager.PreLobbyPlayerCount;

    public override void OnEnter()
    {
        base.OnEnter();
        // Subscriptions come before SetupLobby, so no arrival is missed while the seats are drawn.
        // Each needs its counterpart in OnExit.
        var lobby = m_OnlineLobbyManager;
        lobby.m_OnPlayerJoinedRoom += OnPlayerJoinedRoom;
        lobby.m_OnPlayerLeftRoom += OnPlayerLeftRoom;
        lobby.m_OnPlayerDisconnected += OnPlayerDisconnected;
        lobby.m_OnAICountChanged += AddAIPlayerToLobby;
        lobby.m_OnPlayerReadyStateUpdated += OnPlayerReadyStateUpdated;
        lobby.m_OnPlayerUpdateMessageReceived += OnPlayerUpdateMessageReceived;
        lobby.m_OnGameStartEventReceived += OnGameStartEventReceived;
        lobby.m_WaitForPlayersConditionMet += OnWaitForPlayersConditionMet;
        lobby.m_OnLobbyTimedOut += OnLobbyTimedOut;
        var ui = m_OnlinePublicLobbyUI;
        ui.m_OnBackButtonPressed += OnBackButtonPressed;
        ui.m_OnReadyButtonPressed += OnReadyButtonPressed;
        ui.m_OnCustomisePlayerSlotButtonPressed += OnCustomisePlayerSlotButtonPressed;
        ui.m_OnRulesButtonPressed += OnRulesButtonPressed;
        ui.ShowUI(true);
        ui.SetStatusText(OnlineLobbyTitles.kWaitingForPlayers);
        SetupLobby();
        lobby.m_LobbyState = OnlineLobbyManager.LobbyStateType.WaitingForPlayers;
    }

    public void SetupLobby()
    {
        m_OnlineLobbyManager.m_LobbyState = OnlineLobbyManager.LobbyStateType.WaitingForPlayers;
        var ui = m_OnlinePublicLobbyUI;
        ui.CleanUpUI();
        ui.SetStatusText(OnlineLobbyTitles.kWaitingForPlayers);
        // Ready stays disabled until OnWaitForPlayersConditionMet enables it.
        ui.SetReadyButtonEnabledState(false);
        ui.ToggleCountdownTimer(false, 10);
        foreach (var record in m_OnlineLobbyManager.GetNetworkPlayers()) ui.AddPlayer(record);
        // Runs after the seats are in, as it fills up what is left: with 4 awaited and 1 seat
        // drawn, 3 waiting panels appear.
        ui.UpdateEmptyPanelCount(AwaitedCount);
        SetTitle();
        // LeaveLobby stops this sound by the same name, so the two strings must match.
        SoundManager.SfxPlayer?.PlaySFX("Player_Searching", 1f);
    }

    public void SetTitle() => m_OnlinePublicLobbyUI.SetTitleAndChosenMode(m_GameSetupInformation.m_GameMode, OnlineLobbyTitles.Title(m_GameSetupInformation), true);

    public override void OnUpdate()
    {
        // The cast drops the fraction, so 9.7 is passed as 9. The call is repeated on each update
        // during the start delay, and the view ignores a second it has already shown.
        if (m_OnlineLobbyManager.m_LobbyState == OnlineLobbyManager.LobbyStateType.WaitingForStartDelay)
            m_OnlinePublicLobbyUI.SetCountdownTimer((int)m_OnlineLobbyManager.countdownTimer);
    }

    public override void OnSuspend()
    {
        base.OnSuspend();
        m_OnlinePublicLobbyUI.ShowUI(false);
    }

    public override void OnResume()
    {
        base.OnResume();
        m_OnlinePublicLobbyUI.ShowUI(true);
    }

    public override void OnExit()
    {
        m_GameSetupInformation.m_InBoardSelectOrLobby = false;
        base.OnExit();
        var lobby = m_OnlineLobbyManager;
        lobby.m_OnPlayerJoinedRoom -= OnPlayerJoinedRoom;
        lobby.m_OnPlayerLeftRoom -= OnPlayerLeftRoom;
        lobby.m_OnPlayerDisconnected -= OnPlayerDisconnected;
        lobby.m_OnAICountChanged -= AddAIPlayerToLobby;
        lobby.m_OnPlayerReadyStateUpdated -= OnPlayerReadyStateUpdated;
        lobby.m_OnPlayerUpdateMessageReceived -= OnPlayerUpdateMessageReceived;
        lobby.m_OnGameStartEventReceived -= OnGameStartEventReceived;
        lobby.m_WaitForPlayersConditionMet -= OnWaitForPlayersConditionMet;
        lobby.m_OnLobbyTimedOut -= OnLobbyTimedOut;
        var ui = m_OnlinePublicLobbyUI;
        ui.m_OnBackButtonPressed -= OnBackButtonPressed;
        ui.m_OnReadyButtonPressed -= OnReadyButtonPressed;
        ui.m_OnCustomisePlayerSlotButtonPressed -= OnCustomisePlayerSlotButtonPressed;
        ui.m_OnRulesButtonPressed -= OnRulesButtonPressed;
        ui.ShowUI(false);
        // Clears the panels as well as hiding them, so a later visit does not start with old
        // seats.
        ui.CleanUpUI();
    }

    /// <summary>
    /// The list may contain players who already have a seat, so only ids without a panel are added.
    /// </summary>
    public void OnPlayerJoinedRoom(List<PlayerViewData> records)
    {
        foreach (var record in records)
            if (!m_OnlinePublicLobbyUI.HasPanelFor(record.m_PlayerNetworkId)) m_OnlinePublicLobbyUI.AddPlayer(record);
        m_OnlinePublicLobbyUI.UpdateEmptyPanelCount(AwaitedCount);
    }

    public void OnPlayerLeftRoom(string? userId)
    {
        // During the countdown the seat stays, now played by a computer player.
        if (m_OnlineLobbyManager.m_LobbyState != OnlineLobbyManager.LobbyStateType.WaitingForPlayers) return;
        m_OnlinePublicLobbyUI.RemovePlayer(userId);
        // The recount puts a waiting panel where the seat was removed.
        m_OnlinePublicLobbyUI.UpdateEmptyPanelCount(AwaitedCount);
    }

    public void AddAIPlayerToLobby(PlayerViewData record)
    {
        // New computer seats are accepted only while waiting; once the start delay runs, the
        // panels stay as they are.
        if (m_OnlineLobbyManager.m_LobbyState != OnlineLobbyManager.LobbyStateType.WaitingForPlayers) return;
        SoundManager.SfxPlayer?.PlaySFX("Button_Neutral", 1f);
        m_OnlinePublicLobbyUI.AddPlayer(record);
        m_OnlinePublicLobbyUI.UpdateEmptyPanelCount(AwaitedCount);
    }

    /// <summary>
    /// A known id has its seat updated in place, without a sound; an unknown id gets a new seat
    /// with the found sound.
    /// </summary>
    public void OnPlayerUpdateMessageReceived(PlayerViewData record)
    {
        if (m_OnlinePublicLobbyUI.HasPanelFor(record.m_PlayerNetworkId)) m_OnlinePublicLobbyUI.ModifyPlayerState(record);
        else
        {
            SoundManager.SfxPlayer?.PlaySFX("Player_Found", 1f);
            m_OnlinePublicLobbyUI.AddPlayer(record);
        }
        m_OnlinePublicLobbyUI.UpdateEmptyPanelCount(AwaitedCount);
    }

    public void OnPlayerReadyStateUpdated(string userId, bool isReady) => m_OnlinePublicLobbyUI.SetPlayerReadyState(userId, isReady);

    public void OnWaitForPlayersConditionMet()
    {
        // The countdown needs a joined room, exactly the awaited number of players and a lobby
        // still waiting. Past that state, the event no longer restarts the timer at 10.
        if (m_RoomNetworkManager.IsInRoom && m_OnlineLobbyManager.GetTotalPlayerCount() == AwaitedCount
            && m_OnlineLobbyManager.m_LobbyState == OnlineLobbyManager.LobbyStateType.WaitingForPlayers)
        {
            m_OnlinePublicLobbyUI.ToggleCountdownTimer(true, 10);
            // The master can ready up as soon as the countdown shows, and it alone schedules the
            // computer players, so their messages are sent once and not by each device.
            if (m_RoomNetworkManager.IsMaster)
            {
                m_OnlinePublicLobbyUI.SetReadyButtonEnabledState(true);
                SetDelayForAIReadyUp();
            }
        }
        // Tested apart from the countdown: a locked room enables the button for guests too, even
        // if the lobby state has already moved on.
        if (m_RoomNetworkManager.IsInRoom && m_RoomNetworkManager.IsRoomLocked()) m_OnlinePublicLobbyUI.SetReadyButtonEnabledState(true);
    }

    /// <summary>Master: each computer player readies up after its own random delay of up to 9 s.</summary>
    public void SetDelayForAIReadyUp()
    {
        foreach (var record in m_OnlineLobbyManager.GetAIPlayers())
        {
            float delay = EngineHost.Current.Random.Range(0f, 9f);
            // The routine is started on the view, since this state is not the component that runs
            // coroutines. Delays of 2.5 and 7.1 seconds, for example, make two computer players
            // ready one after the other.
            m_OnlinePublicLobbyUI.StartCoroutine(AIReadyUpRoutineDelay(delay, record.m_PlayerNetworkId ?? string.Empty));
        }
    }

    public IEnumerator AIReadyUpRoutineDelay(float delay, string userId)
    {
        yield return new WaitForSeconds(delay);
        // The master sends the message under the computer player's id, in the form
        // OnReadyButtonPressed uses for a human.
        m_RoomNetworkManager.SendLobbyReadyMessageToAll(userId, "true");
    }

    public void OnGameStartEventReceived() => m_OnlinePublicLobbyUI.CleanUpUI();

    public void OnLobbyTimedOut()
    {
        m_OnlinePublicLobbyUI.CleanUpUI();
        // ShowPopup pushes no state, so the PopState inside LeaveLobby removes the lobby and not
        // the popup.
        ShowPopup("PopUps/Text/Disconnected_Merged", null);
        SoundManager.SfxPlayer?.PlaySFX("Button_Back", 1f);
        LeaveLobby();
    }

    public override void OnBackButtonPressed()
    {
        base.OnBackButtonPressed();
        SoundManager.SfxPlayer?.PlaySFX("Button_Back", 1f);
        LeaveLobby();
    }

    /// <summary>
    /// The shared way out for back, time-out and lost connection: the sound, panels and lobby data
    /// are cleaned up first, then the network is released, and the state is popped last.
    /// </summary>
    private void LeaveLobby()
    {
        SoundManager.SfxPlayer?.StopSFX("Player_Searching");
        m_OnlinePublicLobbyUI.CleanUpUI();
        m_OnlineLobbyManager.CleanUpLobby();
        // The room may already be gone when the connection was lost, so leaving it is conditional
        // while the disconnect is not.
        if (m_RoomNetworkManager.IsInRoom) m_RoomNetworkManager.LeaveRoom(false);
        m_RoomNetworkManager.Disconnect();
        PopState();
    }

    public void OnReadyButtonPressed(bool isReady)
    {
        SoundManager.SfxPlayer?.PlaySFX("Button_Accept", 1f);
        var local = m_OnlinePublicLobbyUI.LocalPlayerLobbyPanelUI?.ViewData;
        // With no local seat there is no id to announce, so nothing is sent.
        if (local == null) return;
        local.m_IsReady = isReady;
        m_RoomNetworkManager.SendLobbyReadyMessageToAll(local.m_PlayerNetworkId ?? string.Empty, isReady ? "true" : "false");
    }

    /// <summary>
    /// The index is not needed, because the view gives the customise callback only to the local
    /// player's seat.
    /// </summary>
    public void OnCustomisePlayerSlotButtonPressed(int panelIndex)
    {
        SoundManager.SfxPlayer?.PlaySFX("Button_Neutral", 1f);
        PushState(FrontEndViewStateType.LobbyCustomisePlayerSlot);
    }

    public void OnRulesButtonPressed(bool isHost)
    {
        SoundManager.SfxPlayer?.PlaySFX("Button_Neutral", 1f);
        m_OnlinePublicLobbyUI.ShowUI(false);
        // Stored before the push, since the rules screen receives no argument.
        m_GameSetupInformation.m_IsHost = isHost;
        PushState(FrontEndViewStateType.CustomiseGameSetup);
    }

    /// <summary>The internet probe's answer; losing a connection that was there ends the visit.</summary>
    public void OnConnectionUpdate(bool isConnected, bool wasConnected)
    {
        // Reacts only to the change from online to offline; a repeated offline report returns here
        // and does not leave a second time.
        if (!wasConnected || isConnected) return;
        LeaveLobby();
        ShowPopup("PopUps/Text/Disconnected_Merged", null);
    }

    /// <summary>
    /// Leaves only when the player confirms the popup, whereas OnConnectionUpdate leaves at once.
    /// Other causes, and a disconnect while the engine is quitting, show nothing.
    /// </summary>
    public void OnPlayerDisconnected(RealtimeDisconnectCause cause)
    {
        if (cause != RealtimeDisconnectCause.ConnectionLost || m_RoomNetworkManager.IsEngineQuitting()) return;
        ShowPopup("PopUps/Text/Lobby_Timeout", OnGenericPopupButtonCancelPressedCB);
    }

    /// <summary>
    /// Despite its name, this is attached to the popup's confirm button.
    /// </summary>
    public void OnGenericPopupButtonCancelPressedCB()
    {
        SoundManager.SfxPlayer?.PlaySFX("Button_Back", 1f);
        LeaveLobby();
    }

    private void ShowPopup(string bodyTerm, Action? onConfirm)
    {
        var popup = m_GenericButtonPopupUI;
        popup.SetTitleTranslationTerm("PopUps/Text/Disconnected_Title");
        popup.SetBodyTranslationTerm(bodyTerm);
        popup.SetConfirmButtonTranslationTerm("General/Button/PopUpOk");
        // A null action means the popup only informs, as when the lobby has been left already.
        if (onConfirm != null) popup.ConfirmButtonCallback.Add(onConfirm);
        popup.ShowUI(true);
    }
}
