/*
 * Keeps the search overlay up while matchmaking is under way and decides how the wait ends.
 * OnEnter attaches the back button and the lobby's joined event, and OnExit detaches both. A
 * joined room leads to the public lobby, while the back button and a lost connection share
 * OnBackButtonPressed, which takes down the lobby, the room and the connection. The search itself
 * is not started here.
 */
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Game.Model;

namespace Estatery.Online;

/// <summary>
/// Shown while the board screen's matchmaking runs: on to the public lobby once a room is joined, back out when
/// the player presses back or the internet goes.
/// </summary>
public class SearchingForGame : FrontEndViewState
{
    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<SearchingForGame> create) : base(FrontEndViewStateType.MultiplayerSearchingGame, create) { }
    }

    public OnlineLobbyManager m_OnlineLobbyManager = null!;
    public SearchingForGameUI m_SearchingForGameUI = null!;
    /// <summary>
    /// May be null, in which case there is no board screen to hide once a room is joined.
    /// </summary>
    public BoardSelectUI? m_BoardSelectUI;
    public GameSetupInformation m_GameSetupInformation = null!;
    public RoomNetworkManager m_RoomNetworkManager = null!;

    public void Construct(OnlineLobbyManager onlineLobbyManager, SearchingForGameUI searchingForGameUI, BoardSelectUI? boardSelectUI,
        GameSetupInformation gameSetupInformation, RoomNetworkManager roomNetworkManager)
    {
        m_OnlineLobbyManager = onlineLobbyManager;
        m_SearchingForGameUI = searchingForGameUI;
        m_BoardSelectUI = boardSelectUI;
        m_GameSetupInformation = gameSetupInformation;
        m_RoomNetworkManager = roomNetworkManager;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        m_SearchingForGameUI.ShowUI(true);
        m_SearchingForGameUI.m_OnBackButtonPressed += OnBackButtonPressed;
        m_OnlineLobbyManager.m_OnPlayerJoinedRoom += OnPlayerJoinedRoom;
        Log.Debug("SearchingForGame " + m_GameSetupInformation.m_GameMode + " " + m_GameSetupInformation.m_GameType + " "
            + m_GameSetupInformation.m_MultiplayerSearchingPlayerCount);
    }

    public override void OnResume()
    {
        base.OnResume();
        m_SearchingForGameUI.ShowUI(true);
    }

    public override void OnExit()
    {
        base.OnExit();
        m_SearchingForGameUI.m_OnBackButtonPressed -= OnBackButtonPressed;
        m_OnlineLobbyManager.m_OnPlayerJoinedRoom -= OnPlayerJoinedRoom;
        m_SearchingForGameUI.ShowUI(false);
    }

    public void OnPlayerJoinedRoom(List<PlayerViewData> players)
    {
        // Popped first, so that the lobby takes this state's place on the stack instead of lying
        // on top of it. With the overlay not visible nothing is popped and the lobby is only
        // pushed.
        if (m_SearchingForGameUI.IsActive) PopState();
        PushState(FrontEndViewStateType.OnlinePublicLobby);
        m_BoardSelectUI?.ShowUI(false);
    }

    /// <summary>The internet probe's answer; losing a connection that was there abandons the search.</summary>
    public void OnConnectionUpdate(bool isConnected, bool wasConnected)
    {
        // Reacts only to the change from connected to not connected. Repeated "not connected"
        // answers, or a search that begins without a connection, do not trigger it.
        if (wasConnected && !isConnected) OnBackButtonPressed();
    }

    public override void OnBackButtonPressed()
    {
        base.OnBackButtonPressed();
        // The order runs from the inside out: the lobby first, then the room, then the connection,
        // because a room cannot be left properly once the connection is gone. The pop comes last.
        m_OnlineLobbyManager.CleanUpLobby();
        if (m_RoomNetworkManager.IsInRoom) m_RoomNetworkManager.LeaveRoom(false);
        m_RoomNetworkManager.Disconnect();
        PopState();
    }
}
