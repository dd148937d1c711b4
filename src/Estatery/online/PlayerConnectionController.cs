using Estatery.Engine;
using Estatery.Realtime;
using Estatery.Engine.Realtime;
using Estatery.Game.Model;

namespace Estatery.Online;

/// <summary>
/// Watches this device's connection to the room during an online game and answers the game's questions
/// about the other players' connections. The reconnect routine and the disconnection popup come with the
/// client view and the popups; until then a lost connection empties the message queues.
/// </summary>
public class PlayerConnectionController : Component
{
    private bool m_IsConnected;
    private bool m_MPTestMode;
    private bool m_IsReconnectAllowed = true;
    private bool m_IsReconnecting;
    private bool m_IsGameOver;

    private GameSetupInformation m_GameSetupInformation = null!;
    private RoomNetworkManager? m_RoomNetworkManager;
    private EstateryGameState m_GameState = null!;
    private MessageIntermediary m_MessageIntermediary = null!;
    private bool m_IsSubscribed;

    public void Construct(GameSetupInformation gameSetupInformation, RoomNetworkManager roomNetworkManager,
        EstateryGameState gameState, MessageIntermediary messageIntermediary)
    {
        Unsubscribe();
        m_GameSetupInformation = gameSetupInformation;
        m_RoomNetworkManager = roomNetworkManager;
        m_GameState = gameState;
        m_MessageIntermediary = messageIntermediary;
        if (IsActiveAndEnabled) Subscribe();
    }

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

    protected internal override void OnEnable()
    {
        m_MPTestMode = false;
        m_IsReconnectAllowed = true;
        m_IsConnected = true;
        m_IsReconnecting = false;
        m_IsGameOver = false;
        Log.Debug("m_MPTestMode=" + (m_MPTestMode ? "True" : "False"));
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
    }

    private void Unsubscribe()
    {
        if (!m_IsSubscribed || m_RoomNetworkManager == null) return;
        m_IsSubscribed = false;
        m_RoomNetworkManager.m_OnPlayerLeftRoom -= OnPlayerLeftRoom;
        m_RoomNetworkManager.m_OnPlayerEnteredRoom -= OnPlayerEnteredRoom;
        m_RoomNetworkManager.m_OnPlayerDisconnected -= OnPlayerDisconnected;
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
        var localUser = m_RoomNetworkManager!.GetLocalPlayerUserId();
        var seat = m_GameSetupInformation.m_PlayerViewData?.FirstOrDefault(p => p.m_PlayerNetworkId == localUser);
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
        Log.Debug("GetNumberOfConnectedPlayers: Us: " + room.GetLocalPlayerUserId() + " MC: " + room.GetMasterUserId());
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

    /// <summary>This device lost its connection: what was queued belongs to the lost session.</summary>
    public void OnPlayerDisconnected(RealtimeDisconnectCause cause)
    {
        Log.Debug("OnPlayerDisconnected");
        m_RoomNetworkManager?.DumpClientState();
        m_MessageIntermediary.FlushMessagesToMaster();
        m_MessageIntermediary.FlushMessagesToClient();
        Log.Debug("OnPlayerDisconnected IsGameOver " + (m_IsGameOver ? "True" : "False"));
    }

    private void OnPlayerLeftRoom(string userId) => Log.Debug("PlayerConnectionController.OnPlayerLeftRoom: " + userId);

    private void OnPlayerEnteredRoom(string userId) => Log.Debug("OnPlayerEnteredRoom(" + userId + ")");

    private bool IsSeatUserConnected(int playerId)
    {
        var seat = m_GameSetupInformation.IsPlayerViewDataAvailable(playerId) ? m_GameSetupInformation.GetPlayerViewDataById(playerId) : null;
        return seat?.m_PlayerNetworkId != null && m_RoomNetworkManager!.IsPlayerConnected(seat.m_PlayerNetworkId);
    }
}
