using System.Collections;
using System.Net.NetworkInformation;
using Estatery.Client;
using Estatery.Engine;
using Estatery.Realtime;
using Estatery.Engine.Realtime;
using Estatery.Game.Model;
using Estatery.App;
using Estatery.Hud;
using Estatery.Kit;

namespace Estatery.Online;

/// <summary>
/// Watches this device's connection to the room during an online game and answers the game's questions
/// about the other players' connections. A paused or unfocused device leaves the room at once; a lost
/// connection covers the game with the reconnecting overlay, waits for the old connection to close,
/// rejoins the same room as the same member and brings the board and HUD back from the game state, or
/// shows the disconnection popup that leads back to the menus.
/// </summary>
public class PlayerConnectionController : Component
{
    public const float kCloseWaitSeconds = 3f;
    public const int kDisconnectAttempts = 4;
    public const int kRetries = 5;
    public const float kPollSeconds = 1f;
    public const int kPollCount = 20;

    private bool m_IsConnected;
    private bool m_DebugDisconnect;
    private bool m_MPTestMode;
    private bool m_IsReconnectAllowed = true;
    private bool m_IsReconnecting;
    private bool m_IsGameOver;

    private GenericOneButtonPopupUI? m_DisconnectionUI;
    private GameSetupInformation m_GameSetupInformation = null!;
    private RoomNetworkManager? m_RoomNetworkManager;
    private SettingsController? m_SettingsController;
    private ClientView? m_ClientView;
    private StatusMessageUI? m_StatusMessageUI;
    private ConnectionMessageUI? m_ConnectionMessageUI;
    private PlayersHUD? m_PlayersHUD;
    private EstateryGameState m_GameState = null!;
    private MessageIntermediary m_MessageIntermediary = null!;
    private bool m_IsDisconnectRoutineActive;
    private bool m_IsSubscribed;

    public void Construct(GameSetupInformation gameSetupInformation, GenericOneButtonPopupUI? disconnectionUI, RoomNetworkManager roomNetworkManager,
        SettingsController? settingsController, ClientView? clientView, StatusMessageUI? statusMessageUI, ConnectionMessageUI connectionMessageUI,
        PlayersHUD? playersHUD, EstateryGameState gameState, MessageIntermediary messageIntermediary)
    {
        Unsubscribe();
        m_GameSetupInformation = gameSetupInformation;
        m_DisconnectionUI = disconnectionUI;
        m_RoomNetworkManager = roomNetworkManager;
        m_SettingsController = settingsController;
        m_ClientView = clientView;
        m_StatusMessageUI = statusMessageUI;
        m_ConnectionMessageUI = connectionMessageUI;
        m_PlayersHUD = playersHUD;
        m_GameState = gameState;
        m_MessageIntermediary = messageIntermediary;
        if (IsActiveAndEnabled) Subscribe();
    }

    /// <summary>The client view is made after this controller; the game scene hands it over once built.</summary>
    public void SetClientView(ClientView clientView) => m_ClientView = clientView;

    public bool IsConnected => m_IsConnected;

    /// <summary>False while this device is being reconnected; the game loop leaves the seats alone meanwhile.</summary>
    public bool IsReady => !m_IsReconnecting;

    /// <summary>Set by the end of the game; a lost connection starts nothing after it.</summary>
    public bool IsGameOver
    {
        get => m_IsGameOver;
        set => m_IsGameOver = value;
    }

    public bool IsReconnectAllowed => m_IsReconnectAllowed;

    /// <summary>The reconnect routine is running.</summary>
    public bool IsDisconnectRoutineActive => m_IsDisconnectRoutineActive;

    public GenericOneButtonPopupUI? DisconnectionUI => m_DisconnectionUI;

    protected internal override void OnEnable()
    {
        m_MPTestMode = false;
        m_IsReconnectAllowed = true;
        m_IsConnected = true;
        m_IsReconnecting = false;
        m_IsDisconnectRoutineActive = false;
        m_IsGameOver = false;
        Log.Debug($"m_MPTestMode={((m_MPTestMode ? "True" : "False"))}");
        Subscribe();
    }

    protected internal override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        if (m_IsSubscribed || m_RoomNetworkManager == null) return;
        m_IsSubscribed = true;
        m_RoomNetworkManager.m_OnPlayerLeftRoom += OnPlayerLeftRoom;
        m_RoomNetworkManager.m_OnPlayerEnteredRoom += OnPlayerEnteredRoom;
        m_RoomNetworkManager.m_OnPlayerDisconnected += OnPlayerDisconnected;
        m_RoomNetworkManager.m_OnMasterClientSwitched += OnMasterClientSwitched;
        Host.ApplicationPaused += OnApplicationPause;
        Host.ApplicationFocusChanged += OnApplicationFocus;
        Host.Quitting += OnApplicationQuit;
    }

    private void Unsubscribe()
    {
        if (!m_IsSubscribed || m_RoomNetworkManager == null) return;
        m_IsSubscribed = false;
        m_RoomNetworkManager.m_OnPlayerLeftRoom -= OnPlayerLeftRoom;
        m_RoomNetworkManager.m_OnPlayerEnteredRoom -= OnPlayerEnteredRoom;
        m_RoomNetworkManager.m_OnPlayerDisconnected -= OnPlayerDisconnected;
        m_RoomNetworkManager.m_OnMasterClientSwitched -= OnMasterClientSwitched;
        Host.ApplicationPaused -= OnApplicationPause;
        Host.ApplicationFocusChanged -= OnApplicationFocus;
        Host.Quitting -= OnApplicationQuit;
    }

    /// <summary><c>Disconnected</c> when the seat's member is not in the room or is inactive there (or there is no room), else <c>Connected</c>.</summary>
    public PlayerConnectionState CheckPlayerConnectionState(int playerId) =>
        IsSeatUserConnected(playerId) ? PlayerConnectionState.Connected : PlayerConnectionState.Disconnected;

    /// <summary>In an online game: the seat's member is back in the room while a computer still holds the seat.</summary>
    public bool IsPlayerRejoining(int playerId)
    {
        if (!m_GameSetupInformation.IsMultiplayerGame()) return false;
        var state = m_GameState.GetPlayerConnectionState(playerId);
        return state is PlayerConnectionState.PlayerReplacementAI or PlayerConnectionState.Rejoining && IsSeatUserConnected(playerId);
    }

    /// <summary>True unless the game state marks this device's player as not allowed back.</summary>
    public bool IsAllowedBackInGame()
    {
        var seat = LocalSeat();
        return seat == null || !m_GameState.GetPlayerInactive(seat.m_PlayerId);
    }

    public void SwitchOrDisconnect()
    {
        Log.Debug("SwitchOrDisconnect() called");
        if (m_GameSetupInformation.IsMultiplayerGame()) m_RoomNetworkManager!.SwitchOrDisconnect();
    }

    public int GetNumberOfConnectedPlayers()
    {
        var room = m_RoomNetworkManager!;
        Log.Debug($"GetNumberOfConnectedPlayers: Us: {room.GetLocalPlayerUserId()} MC: {room.GetMasterUserId()}");
        int connected = 0;
        foreach (var seat in m_GameSetupInformation.m_PlayerViewData ?? [])
        {
            bool isConnected = seat.m_PlayerNetworkId != null && room.IsPlayerConnected(seat.m_PlayerNetworkId);
            Log.Debug("Player " + seat.m_PlayerId + " " + seat.m_PlayerViewType + " connected=" + isConnected + " "
                + m_GameState.GetPlayerConnectionState(seat.m_PlayerId));
            if (isConnected) connected++;
        }
        return connected;
    }

    // ---- the application leaving the foreground ----

    public void OnApplicationPause(bool isPaused)
    {
        Log.Debug($"OnApplicationPause({((isPaused ? "True" : "False"))})");
        if (isPaused && !m_MPTestMode) SwitchOrDisconnect();
    }

    public void OnApplicationFocus(bool hasFocus)
    {
        Log.Debug($"OnApplicationFocus({((hasFocus ? "True" : "False"))})");
        if (!hasFocus && !m_MPTestMode) SwitchOrDisconnect();
    }

    private void OnApplicationQuit() => SwitchOrDisconnect();

    private void OnMasterClientSwitched(string newMasterUserId)
    {
        Log.Debug($"OnMasterClientSwitched: {newMasterUserId}");
        if (m_GameSetupInformation.IsMultiplayerGame()) m_ClientView?.MasterClientSwitched(newMasterUserId, m_RoomNetworkManager!.IsMaster);
    }

    /// <summary>This device lost its connection: what was queued belongs to the lost session, and the reconnect routine starts once.</summary>
    public void OnPlayerDisconnected(RealtimeDisconnectCause cause)
    {
        Log.Debug("OnPlayerDisconnected");
        m_RoomNetworkManager?.DumpClientState();
        m_MessageIntermediary.FlushMessagesToMaster();
        m_MessageIntermediary.FlushMessagesToClient();
        Log.Debug($"OnPlayerDisconnected IsGameOver {((m_IsGameOver ? "True" : "False"))}");
        if (!m_GameSetupInformation.IsMultiplayerGame() || !m_IsReconnectAllowed || m_IsDisconnectRoutineActive || m_IsGameOver) return;
        m_IsDisconnectRoutineActive = true;
        StartCoroutine(ReconnectRoutine());
    }

    // Every wait is in real time: a fast-forwarded or paused game must not shorten or stop the reconnect.
    private IEnumerator ReconnectRoutine()
    {
        var room = m_RoomNetworkManager!;
        Log.Debug("PlayerConnectionController - reconnect routine started");
        m_ConnectionMessageUI?.ShowConnectionMessageUI(true, "PopUps/Text/Reconnecting_Title");
        m_IsConnected = false;
        int disconnectAttempts = kDisconnectAttempts;
        int retries = kRetries;

        // The old connection must be closed before the room can take this member back.
        while (true)
        {
            do
            {
                yield return new WaitForSecondsRealtime(kCloseWaitSeconds);
                retries--;
            }
            while (!room.IsDisconnected() && retries >= 1 && !m_DebugDisconnect);

            if (!room.IsDisconnected() && !m_DebugDisconnect)
            {
                Log.Debug("Player has failed to disconnect");
                room.DumpClientState();
                room.SanityCheckState();
                if (!room.IsDisconnected()) room.Disconnect();
            }
            if (room.IsDisconnected() || m_DebugDisconnect) break;
            disconnectAttempts--;
            if (disconnectAttempts < 1) break;
            retries = kRetries;
        }

        m_IsReconnecting = true;
        m_ClientView?.Disconnect();
        bool closed = room.IsDisconnected() || m_DebugDisconnect;
        if (closed)
        {
            retries = kRetries;
            while ((retries > 0 && !m_IsConnected) || m_DebugDisconnect)
            {
                if (m_DebugDisconnect)
                {
                    yield return null;
                    continue;
                }
                room.DumpClientState();
                bool isConnecting = room.IsConnecting();
                bool rejoinStatus = isConnecting || room.ReconnectAndRejoin();
                Log.Debug($"rejoinStatus = {((rejoinStatus ? "True" : "False"))}");
                Log.Debug($"IsConnecting = {((isConnecting ? "True" : "False"))}");
                Log.Debug($"Internet Reachability {((NetworkInterface.GetIsNetworkAvailable() ? "ReachableViaLocalAreaNetwork" : "NotReachable"))}");
                if (!rejoinStatus) break;
                int pollCount = kPollCount;
                retries--;
                while (!m_IsConnected && pollCount > 0)
                {
                    bool connected = room.IsConnectedAndReady;
                    bool inRoom = connected && room.IsInRoom;
                    Log.Debug(room.GetLocalPlayerUserId() + " isConnected=" + (connected ? "True" : "False") + " isInRoom=" + (inRoom ? "True" : "False")
                        + " " + (room.GetCurrentRoomName() ?? "null"));
                    m_IsConnected = connected && inRoom && IsAllowedBackInGame();
                    // Reached the service: this attempt is over, back in the room or not.
                    if (connected) break;
                    yield return new WaitForSecondsRealtime(kPollSeconds);
                    pollCount--;
                }
            }
            m_ConnectionMessageUI?.ShowConnectionMessageUI(false, null);
        }

        if (m_IsConnected)
        {
            Log.Debug("Player has reconnected!");
            m_ClientView?.ResyncView();
            // Alone in the room, this device is the referee now and the game waits for the last request again.
            if (GetNumberOfConnectedPlayers() <= 1 && room.IsMaster && room.GetStoredGameMessage() != null)
                m_MessageIntermediary.ResendStoredRequestMessage();
            var seat = LocalSeat();
            if (seat != null && m_GameState.GetPlayerConnectionState(seat.m_PlayerId) == PlayerConnectionState.PlayerReplacementAI)
                m_ConnectionMessageUI?.ShowConnectionMessageUI(true, "InGameStatus/Multiplayer/PlayerRejoining");
        }
        else
        {
            if (closed && room.IsConnectedAndReady)
            {
                room.Disconnect();
                while (room.IsConnectedAndReady) yield return new WaitForSecondsRealtime(kPollSeconds);
            }
            DisconnectPlayer();
        }
        m_IsReconnecting = false;
        m_IsDisconnectRoutineActive = false;
    }

    /// <summary>The reconnect failed: no more tries, and the popup back to the menus.</summary>
    public void DisconnectPlayer()
    {
        Log.Debug("DisconnectPlayer");
        m_IsReconnectAllowed = false;
        m_IsConnected = false;
        m_ClientView?.MasterClientSwitched("0", false);
        if (m_DisconnectionUI == null) return;
        m_DisconnectionUI.SetPopupText("PopUps/Text/Disconnected_Title", "PopUps/Text/Disconnected_Merged", ["InGameStatus/Button/QuitToMenu"], null);
        // Over the reconnecting overlay, which stays up when the old connection never closed.
        m_DisconnectionUI.RepositionToTop();
        m_DisconnectionUI.Transform.SetAsLastSibling();
        m_DisconnectionUI.ShowGenericPopupUI(true);
        m_DisconnectionUI.m_ButtonPressed += OnDisconnectionQuit;
    }

    public void OnDisconnectionQuit(int buttonId)
    {
        if (m_DisconnectionUI != null)
        {
            m_DisconnectionUI.ShowGenericPopupUI(false);
            m_DisconnectionUI.m_ButtonPressed -= OnDisconnectionQuit;
        }
        m_SettingsController?.QuitGame();
    }

    /// <summary>Debug keys, in test mode only (switched on by nothing in a normal run).</summary>
    protected internal override void Update()
    {
        // Only the test mode's keys use the update; nothing turns that mode on, so it rests.
        if (!m_MPTestMode)
        {
            Host.Scenes.Rest(this);
            return;
        }
        var input = Platform.Of(Host).Input;
        if (!input.GetKey(Key.LeftShift)) return;
        if (input.GetKeyDown(Key.D))
        {
            Log.Debug("Debug: simulated disconnect");
            m_DebugDisconnect = true;
            m_RoomNetworkManager?.Disconnect();
        }
        else if (input.GetKeyDown(Key.S))
        {
            Log.Debug("Debug: SwitchOrDisconnect");
            SwitchOrDisconnect();
        }
        else if (input.GetKeyDown(Key.R))
        {
            Log.Debug("Debug: simulated disconnect cleared");
            m_DebugDisconnect = false;
        }
    }

    private void OnPlayerLeftRoom(string userId) => Log.Debug("PlayerConnectionController.OnPlayerLeftRoom: " + userId);

    private void OnPlayerEnteredRoom(string userId) => Log.Debug("OnPlayerEnteredRoom(" + userId + ")");

    private PlayerViewData? LocalSeat()
    {
        var localUser = m_RoomNetworkManager!.GetLocalPlayerUserId();
        return m_GameSetupInformation.m_PlayerViewData?.FirstOrDefault(p => p.m_PlayerNetworkId == localUser);
    }

    private bool IsSeatUserConnected(int playerId)
    {
        var seat = m_GameSetupInformation.FindPlayerViewData(playerId);
        return seat?.m_PlayerNetworkId != null && m_RoomNetworkManager!.IsPlayerConnected(seat.m_PlayerNetworkId);
    }
}
