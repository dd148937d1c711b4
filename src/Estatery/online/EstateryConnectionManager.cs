using Estatery.App;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Online;

/// <summary>
/// The front end's internet probe: asks the game server's health endpoint 2 s after each answer, keeps the
/// latest answer for every screen, tells listeners each answer, and publishes the player's last token as
/// the player property "T" whenever the client connects to the room service while the front end is loaded.
/// </summary>
public class EstateryConnectionManager : Component
{
    public const float CONNECTION_CHECK_PERIOD = 2.0f;
    public const float ProbeTimeoutSeconds = 10f;

    public float m_TimeUntilConnectionCheck;
    public bool m_CheckingConnection;
    public bool m_WasConnected;
    public event Action<bool, bool>? OnConnectionUpdate;
    private static bool m_IsConnected;
    public RoomNetworkManager m_RoomNetworkManager = null!;
    public PlayerPreferencesController m_PlayerPreferencesController = null!;

    /// <summary>Where the probe asks; the server's health endpoint (the kit's probe page when none is set).</summary>
    public string? m_ProbeUrl;

    public void Construct(RoomNetworkManager roomNetworkManager, PlayerPreferencesController playerPreferencesController)
    {
        m_RoomNetworkManager = roomNetworkManager;
        m_PlayerPreferencesController = playerPreferencesController;
        m_RoomNetworkManager.m_OnPlayerConnected += OnPlayerConnectedNetwork;
    }

    /// <summary>The latest probe's answer, shared by the whole application.</summary>
    public static bool IsConnected
    {
        get => m_IsConnected;
        internal set => m_IsConnected = value;
    }

    public bool WasConnected => m_WasConnected;

    protected internal override void Update()
    {
        if (m_CheckingConnection) return;
        m_TimeUntilConnectionCheck -= Host.Time.DeltaTime;
        if (m_TimeUntilConnectionCheck > 0f) return;
        m_TimeUntilConnectionCheck = CONNECTION_CHECK_PERIOD;
        m_CheckingConnection = true;
        Web.CheckConnection(Host, OnAnswer, m_ProbeUrl, ProbeTimeoutSeconds);
    }

    private void OnAnswer(bool isConnected)
    {
        OnConnectionUpdate?.Invoke(isConnected, m_WasConnected);
        m_WasConnected = isConnected;
        m_CheckingConnection = false;
        m_IsConnected = isConnected;
    }

    public void OnPlayerConnectedNetwork()
    {
        int token = m_PlayerPreferencesController.LastSelectedToken;
        Log.Info("EstateryConnectionManager - publishing last token " + token);
        m_RoomNetworkManager.SetPlayerNetworkToken(token);
    }

    protected internal override void OnDestroy()
    {
        if (m_RoomNetworkManager != null) m_RoomNetworkManager.m_OnPlayerConnected -= OnPlayerConnectedNetwork;
    }
}
