/*
 * Passes the stored player name to the room manager whenever m_OnPlayerConnected is raised.
 * Construct has to supply the room manager before Start, which makes the subscription and does not
 * try again; OnDestroy removes it.
 */
using Estatery.Engine;
using Estatery.Online;

namespace Estatery.App;

/// <summary>Publishes the stored player name to the room service each time the device connects.</summary>
public class PlayerNameController : Component
{
    private RoomNetworkManager? m_RoomNetworkManager;
    private PlayerPreferencesController? m_PlayerPreferencesController;
    /// <summary>
    /// True only while the handler is attached, so Start cannot attach it twice and OnDestroy
    /// removes only what was added.
    /// </summary>
    private bool m_Subscribed;

    public void Construct(RoomNetworkManager roomNetworkManager, PlayerPreferencesController playerPreferencesController)
    {
        m_RoomNetworkManager = roomNetworkManager;
        m_PlayerPreferencesController = playerPreferencesController;
    }

    protected internal override void Start()
    {
        if (m_RoomNetworkManager == null || m_Subscribed) return;
        m_RoomNetworkManager.m_OnPlayerConnected += OnNetworkConnected;
        m_Subscribed = true;
    }

    protected internal override void OnDestroy()
    {
        if (!m_Subscribed || m_RoomNetworkManager == null) return;
        m_RoomNetworkManager.m_OnPlayerConnected -= OnNetworkConnected;
        m_Subscribed = false;
    }

    public void OnNetworkConnected()
    {
        if (m_RoomNetworkManager == null || m_PlayerPreferencesController == null) return;
        // With no name stored yet, reading PlayerName generates and saves one, so connecting can
        // write to the preferences.
        m_RoomNetworkManager.SetPlayerNetworkName(m_PlayerPreferencesController.PlayerName);
    }
}
