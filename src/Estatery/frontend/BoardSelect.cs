/*
 * Runs the step between choosing a game type and entering its lobby. OnEnter connects the screen's
 * buttons and the network events to this state, and OnExit disconnects them. Confirming stores the
 * theme and then either sets up the offline lobby or picks an online continuation, which runs at
 * once if the connection is ready and otherwise after the ConnectionDelay routine. From there the
 * network events drive the flow: a failed search leads to the next player count or a new room, and
 * a failed private room leads to a new code. GameSetupInformation carries the choices between
 * these steps.
 */
using System.Collections;
using System.Globalization;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Online;
using Estatery.Realtime;

namespace Estatery.FrontEnd;

/// <summary>
/// The board screen: a theme is chosen and confirmed; a local game then opens its offline lobby, a public online
/// game searches for a room (4, then 3, then 2 players for "any", then creates one), a private game creates its room.
/// </summary>
public class BoardSelect : FrontEndViewState
{
    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<BoardSelect> create) : base(FrontEndViewStateType.BoardSelect, create) { }
    }

    public BoardSelectUI m_BoardSelectUI = null!;
    public GameSetupInformation m_GameSetupInformation = null!;
    public OfflineLobbyManager m_OfflineLobbyManager = null!;
    public FrontEndPreferences m_PlayerPreferencesController = null!;
    public GenericIconTextPopupUI m_GenericIconTextPopupUI = null!;
    public OnlineLobbyManager? m_OnlineLobbyManager;
    public RoomNetworkManager? m_RoomNetworkManager;
    /// <summary>
    /// Player counts already searched for in the current "any" search; cleared when a new search
    /// starts.
    /// </summary>
    public List<int> m_AnyRoomPlayerCountAttempted = new();
    /// <summary>
    /// Seconds spent in the current connection wait, compared with m_Delay. It goes back to 0 when
    /// the wait ends or is stopped, so the next one gets its full time.
    /// </summary>
    public float m_Counter;
    public const float m_Delay = 10f;

    /// <summary>A room code the service refused as taken is drawn again, this many times at most.</summary>
    public const int kRoomCodeAttempts = 5;

    /// <summary>The internet probe's latest answer; none counts as connected.</summary>
    public Func<bool>? m_IsInternetReachable;

    /// <summary>
    /// The running connection wait, or null when there is none; StopConnectionWait relies on this
    /// to know whether there is something to stop.
    /// </summary>
    private Routine? m_ConnectionRoutine;
    /// <summary>
    /// Codes drawn for the current private room, the first one included.
    /// </summary>
    private int m_RoomCodeAttempts;
    /// <summary>
    /// True from the request for a private room until it is joined or given up. The room handlers
    /// ignore events outside that span.
    /// </summary>
    private bool m_AwaitingPrivateRoom;

    public void Construct(BoardSelectUI boardSelectUI, GameSetupInformation gameSetupInformation, OfflineLobbyManager offlineLobbyManager,
        FrontEndPreferences playerPreferencesController, GenericIconTextPopupUI genericIconTextPopupUI,
        OnlineLobbyManager? onlineLobbyManager = null, RoomNetworkManager? roomNetworkManager = null)
    {
        // The online pair is taken only if both are present, since the online paths use them
        // together.
        if (onlineLobbyManager != null && roomNetworkManager != null) ConstructOnline(onlineLobbyManager, roomNetworkManager);
        m_BoardSelectUI = boardSelectUI;
        m_GameSetupInformation = gameSetupInformation;
        m_OfflineLobbyManager = offlineLobbyManager;
        m_PlayerPreferencesController = playerPreferencesController;
        m_GenericIconTextPopupUI = genericIconTextPopupUI;
    }

    /// <summary>The online collaborators; without them online games cannot be set up here.</summary>
    public void ConstructOnline(OnlineLobbyManager onlineLobbyManager, RoomNetworkManager roomNetworkManager)
    {
        m_OnlineLobbyManager = onlineLobbyManager;
        m_RoomNetworkManager = roomNetworkManager;
    }

    /// <summary>
    /// False without a front end manager, which disables both rules buttons.
    /// </summary>
    private bool CanOpenRules => m_FrontEndManager?.CanPushState(FrontEndViewStateType.CustomiseGameSetup) ?? false;

    /// <summary>
    /// The screen's callbacks are assigned, while the network events are added with += and so must
    /// be removed again in OnExit; otherwise a later visit would handle each event twice.
    /// </summary>
    public override void OnEnter()
    {
        base.OnEnter();
        m_GameSetupInformation.m_InBoardSelectOrLobby = true;
        var ui = m_BoardSelectUI;
        ui.m_OnBackButtonPressed = OnBackButtonPressed;
        ui.m_OnConfirmBoardPressed = OnConfirmBoardButtonPressed;
        ui.m_OnChangeCityButtonPressed = OnChangeCityButtonPressed;
        ui.m_OnCustomRulesButtonPressed = OnRulesButtonPressed;
        ui.m_OnFastRulesButtonPressed = OnRulesButtonPressed;
        ui.Init(EstateryThemes.Of(ui.Host).GetAllThemeIds(), m_GameSetupInformation.m_Theme);
        SetHeaderSubTitleText();
        // The saved city wins over the one in the setup, but a null or empty saved value falls
        // back to the setup's city.
        m_GameSetupInformation.m_City = m_PlayerPreferencesController.GetCachedString(FrontEndPreferences.PlayerDefaultCityPrefString, m_GameSetupInformation.m_City) is { Length: > 0 } city
            ? city : m_GameSetupInformation.m_City;
        ui.UpdateSelectedCityByLoc(m_GameSetupInformation.m_City);
        ui.ShowUI(true);
        ui.m_CustomRulesButton.Interactable = CanOpenRules;
        ui.m_FastRulesButton.Interactable = CanOpenRules;
        if (m_RoomNetworkManager != null)
        {
            m_RoomNetworkManager.m_OnPlayerJoinRandomRoomFailed += OnPlayerJoinRandomRoomFailed;
            m_RoomNetworkManager.m_OnCreateRoomFailed += OnCreateRoomFailed;
        }
        if (m_OnlineLobbyManager != null) m_OnlineLobbyManager.m_OnPlayerJoinedRoom += OnPlayerJoinedRoom;
    }

    public void SetHeaderSubTitleText() =>
        m_BoardSelectUI.SetSubTitleText(Utils.GetTranslation(m_BoardSelectUI.Host.Localization, FrontEndHelper.GetGameTypeLocString(m_GameSetupInformation.m_GameType), false)
            + ": " + Utils.GetTranslation(m_BoardSelectUI.Host.Localization, FrontEndHelper.GetGameModeLocString(m_GameSetupInformation.m_GameMode), false));

    /// <summary>
    /// Runs on return from a pushed state such as the city choice. The city now in the setup is
    /// shown and saved, and OnEnter reads that saved value next time.
    /// </summary>
    public override void OnResume()
    {
        base.OnResume();
        m_GameSetupInformation.m_InBoardSelectOrLobby = true;
        m_BoardSelectUI.UpdateSelectedCityByLoc(m_GameSetupInformation.m_City);
        m_PlayerPreferencesController.SetCachedString(FrontEndPreferences.PlayerDefaultCityPrefString, m_GameSetupInformation.m_City);
        m_PlayerPreferencesController.Save();
        m_BoardSelectUI.ShowUI(true);
    }

    public override void OnExit()
    {
        base.OnExit();
        var ui = m_BoardSelectUI;
        ui.ShowUI(false);
        ui.Unload();
        ui.m_OnBackButtonPressed = null;
        ui.m_OnConfirmBoardPressed = null;
        ui.m_OnChangeCityButtonPressed = null;
        ui.m_OnCustomRulesButtonPressed = null;
        ui.m_OnFastRulesButtonPressed = null;
        if (m_RoomNetworkManager != null)
        {
            m_RoomNetworkManager.m_OnPlayerJoinRandomRoomFailed -= OnPlayerJoinRandomRoomFailed;
            m_RoomNetworkManager.m_OnCreateRoomFailed -= OnCreateRoomFailed;
        }
        if (m_OnlineLobbyManager != null) m_OnlineLobbyManager.m_OnPlayerJoinedRoom -= OnPlayerJoinedRoom;
        // A wait left running would go on to push and pop states after this one has ended.
        StopConnectionWait();
    }

    public override void OnBackButtonPressed()
    {
        base.OnBackButtonPressed();
        m_GameSetupInformation.m_InBoardSelectOrLobby = false;
        PopState();
    }

    public void OnChangeCityButtonPressed() => PushState(FrontEndViewStateType.CitySelect);

    /// <summary>
    /// If the rules cannot be opened, the board screen is simply shown again.
    /// </summary>
    public void OnRulesButtonPressed()
    {
        if (CanOpenRules) PushState(FrontEndViewStateType.CustomiseGameSetup);
        else m_BoardSelectUI.ShowUI(true);
    }

    public void OnConfirmBoardButtonPressed()
    {
        var entry = m_BoardSelectUI.CurrentEntry;
        if (entry != null) m_GameSetupInformation.m_Theme = entry.ThemeId;
        m_GameSetupInformation.m_InBoardSelectOrLobby = true;
        if (m_GameSetupInformation.IsMultiplayerGame())
        {
            // The online continuations use both managers without a null check, so this test has to
            // come before them.
            if (m_RoomNetworkManager == null || m_OnlineLobbyManager == null)
            {
                FrontEndHelper.ShowNoConnectionPopup(m_GenericIconTextPopupUI);
                PushState(FrontEndViewStateType.GenericIconTextPopup);
                return;
            }
            // The continuation is chosen before the connection is checked, so that the immediate
            // and the delayed path run the same one.
            Action next = m_GameSetupInformation.IsOnlinePublicGame() ? ProceedToSearchingGame : ProceedToOnlinePrivateLobby;
            // With no probe set, the call yields null, and null != false is true, so only an
            // explicit false forces the wait.
            if (IsConnected() && !m_RoomNetworkManager.IsInOfflineMode() && m_IsInternetReachable?.Invoke() != false)
            {
                next();
                return;
            }
            m_RoomNetworkManager.Connect();
            // A second confirm replaces the earlier wait and starts its time from zero, so two
            // waits never push and pop popups against each other.
            StopConnectionWait();
            m_ConnectionRoutine = StartRoutine(ConnectionDelay(next));
            return;
        }
        m_OfflineLobbyManager.SetupLobby();
        PushState(FrontEndViewStateType.OfflineLobby);
        m_BoardSelectUI.ShowUI(false);
    }

    // ---- online ----------------------------------------------------------------------------------

    /// <summary>Connected and ready, and on the master server (a private game may also be on a game server).</summary>
    public bool IsConnected()
    {
        var room = m_RoomNetworkManager;
        if (room == null || !room.IsConnectedAndReady) return false;
        var server = room.Service.Server;
        return server == RealtimeServerType.MasterServer
            || (m_GameSetupInformation.m_GameType == GameType.PrivateMultiplayer && server == RealtimeServerType.GameServer);
    }

    /// <summary>
    /// Shows the connecting popup and checks the connection once per frame until it is ready or
    /// m_Counter passes m_Delay. With frames of 0.5 seconds, the counter still waits at 10.0 and
    /// gives up at 10.5, after 21 frames.
    /// </summary>
    public IEnumerator ConnectionDelay(Action connectionSuccessfulCallback)
    {
        FrontEndHelper.ShowConnectingPopup(m_GenericIconTextPopupUI);
        PushState(FrontEndViewStateType.GenericIconTextPopup);
        m_RoomNetworkManager?.SetOfflineMode(false);
        while (!IsConnected() && m_Counter <= m_Delay)
        {
            yield return null;
            m_Counter += m_BoardSelectUI.Host.Time.DeltaTime;
        }
        m_Counter = 0f;
        // Cleared before the callback, so that a StopConnectionWait from there on does not try to
        // stop a wait that is over.
        m_ConnectionRoutine = null;
        m_GenericIconTextPopupUI.ShowUI(false);
        // The connecting popup is popped before the callback runs, because the callback pushes a
        // state of its own and a later pop would remove that one.
        PopState();
        // The loop ends on success and on timeout alike, so the connection is tested once more to
        // tell them apart.
        if (IsConnected()) connectionSuccessfulCallback();
        else
        {
            FrontEndHelper.ShowNoConnectionPopup(m_GenericIconTextPopupUI);
            PushState(FrontEndViewStateType.GenericIconTextPopup);
        }
    }

    /// <summary>
    /// Prefers the RoutineExecutor and falls back to the host's own routines. StopConnectionWait
    /// looks up the runner in the same way; change both together.
    /// </summary>
    private Routine? StartRoutine(IEnumerator body) => RoutineExecutor.Of(m_BoardSelectUI.Host)?.StartRoutine(body) ?? m_BoardSelectUI.Host.Routines.Start(body);

    private void StopConnectionWait()
    {
        if (m_ConnectionRoutine == null) return;
        if (RoutineExecutor.Of(m_BoardSelectUI.Host) is { } runner) runner.StopRoutine(m_ConnectionRoutine);
        else m_BoardSelectUI.Host.Routines.Stop(m_ConnectionRoutine);
        m_ConnectionRoutine = null;
        m_Counter = 0f;
    }

    /// <summary>
    /// Starts with PreLobbyPlayerCount as the room size. Further sizes are tried only from
    /// OnPlayerJoinRandomRoomFailed, so this method returns while the search is still open.
    /// </summary>
    public void ProceedToSearchingGame()
    {
        m_AnyRoomPlayerCountAttempted.Clear();
        if (m_GameSetupInformation.m_MultiplayerSearchingPlayerCount == MultiplayerSearchingPlayerCount.Any) m_AnyRoomPlayerCountAttempted.Add(4);
        m_RoomNetworkManager!.JoinPublicRoom(m_OnlineLobbyManager!.PreLobbyPlayerCount, m_GameSetupInformation.m_GameMode);
        PushState(FrontEndViewStateType.MultiplayerSearchingGame);
        m_OnlineLobbyManager.InitialiseLobby();
    }

    public void OnPlayerJoinRandomRoomFailed(int returnCode)
    {
        // Only "no match" moves the search on; other return codes are ignored here.
        if (returnCode != RealtimeReturnCode.NoMatchFound || m_RoomNetworkManager == null || m_OnlineLobbyManager == null) return;
        var mode = m_GameSetupInformation.m_GameMode;
        // A fixed player count is not varied: one failed search is enough to create a room of that
        // size.
        if (m_GameSetupInformation.m_MultiplayerSearchingPlayerCount != MultiplayerSearchingPlayerCount.Any)
        {
            m_RoomNetworkManager.CreatePublicRoom(m_OnlineLobbyManager.PreLobbyPlayerCount, mode);
            return;
        }
        // Each failure advances one step, because the loop returns after the first untried count.
        // For "any", the first failure searches for 3, the second for 2, and the third leaves the
        // loop and creates a room for 4.
        foreach (int count in new[] { 3, 2 })
        {
            if (m_AnyRoomPlayerCountAttempted.Contains(count)) continue;
            Log.Debug($"Couldn't find room - searching for {count} player game");
            m_AnyRoomPlayerCountAttempted.Add(count);
            // The lobby's player count is kept equal to the size being searched for.
            m_OnlineLobbyManager.PreLobbyPlayerCount = count;
            m_RoomNetworkManager.JoinPublicRoom(count, mode);
            return;
        }
        Log.Debug("Couldn't find room - creating 4 player room");
        m_OnlineLobbyManager.PreLobbyPlayerCount = 4;
        m_RoomNetworkManager.CreatePublicRoom(4, mode);
    }

    public void ProceedToOnlinePrivateLobby()
    {
        m_RoomCodeAttempts = 0;
        // Set before the room is requested, since the handlers for success and failure both do
        // nothing without it.
        m_AwaitingPrivateRoom = true;
        CreatePrivateRoomWithNewCode();
        FrontEndHelper.ShowConnectingPopup(m_GenericIconTextPopupUI);
        PushState(FrontEndViewStateType.GenericIconTextPopup);
    }

    /// <summary>
    /// Counts the attempt, stores prefix and number as the room code and requests the room. With
    /// the prefix "8" and the number 4821 the code is "84821".
    /// </summary>
    private void CreatePrivateRoomWithNewCode()
    {
        m_RoomCodeAttempts++;
        string prefix = m_OnlineLobbyManager?.PrivateRoomCodePrefix ?? "8";
        m_GameSetupInformation.m_RoomCode = prefix + GenerateRoomCode(m_BoardSelectUI.Host.Random).ToString(CultureInfo.InvariantCulture);
        m_RoomNetworkManager!.CreatePrivateRoom(m_GameSetupInformation.m_RoomCode);
    }

    /// <summary>A room with this code exists: another code is drawn, a few times, before the player is told.</summary>
    public void OnCreateRoomFailed(int returnCode)
    {
        if (!m_AwaitingPrivateRoom || m_GameSetupInformation.m_GameType != GameType.PrivateMultiplayer) return;
        // The first code counts as attempt 1, so refusals of codes 1 to 4 draw another, and the
        // refusal of the fifth ends the attempts: five codes in all, not five redraws.
        if (m_RoomCodeAttempts < kRoomCodeAttempts)
        {
            Log.Warning("Private room code " + m_GameSetupInformation.m_RoomCode + " refused (" + returnCode + "); drawing another");
            CreatePrivateRoomWithNewCode();
            return;
        }
        // Giving up clears the flag first, so a late room event is ignored, and then swaps the
        // connecting popup for the no-connection one.
        m_AwaitingPrivateRoom = false;
        m_GenericIconTextPopupUI.ShowUI(false);
        PopState();
        FrontEndHelper.ShowNoConnectionPopup(m_GenericIconTextPopupUI);
        PushState(FrontEndViewStateType.GenericIconTextPopup);
    }

    /// <summary>
    /// The lower bound keeps the number at four digits, so the codes have equal length for a given
    /// prefix.
    /// </summary>
    public static int GenerateRoomCode(IRandomSource random) => random.Range(1000, 9999);

    public void OnPlayerJoinedRoom(List<PlayerViewData> players)
    {
        // Joins also arrive for public games and for later players; only the first one after a
        // private room request opens the lobby.
        if (m_GameSetupInformation.m_GameType != GameType.PrivateMultiplayer || !m_AwaitingPrivateRoom) return;
        m_AwaitingPrivateRoom = false;
        m_GenericIconTextPopupUI.ShowUI(false);
        // The connecting popup leaves the stack before the lobby is pushed, so that going back
        // from the lobby does not lead to it.
        PopState();
        PushState(FrontEndViewStateType.OnlinePrivateLobby);
        m_BoardSelectUI.ShowUI(false);
    }
}
