/*
 * Takes the player from the game-type buttons to the next screen and puts the room service into
 * the matching mode on the way. OnEnter subscribes to the view's events and OnExit removes the
 * same handlers. A local choice runs ProceedToLocalGame, if needed DisconnectionDelay, then
 * ProceedToLocalSetup, which leads to a new game or the resume popup. An online choice goes to
 * ProceedOnline directly when connected, or else through ConnectionDelay. Both waits run as
 * routines on RoutineExecutor and share m_Counter, and the choice itself travels on in
 * GameSetupInformation.
 */
using System.Collections;
using Estatery.App;
using Estatery.Engine;
using Estatery.Realtime;
using Estatery.Engine.Realtime;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.FrontEnd;

/// <summary>
/// Chooses the game type: starts a fresh setup of it, offers to resume a saved local game, and moves the
/// room service to offline mode for local games or connects it (at most 10 s) for online ones.
/// </summary>
public class GameTypeSelection : FrontEndViewState
{
    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<GameTypeSelection> create) : base(FrontEndViewStateType.GameTypeSelection, create) { }
    }

    public const float kConnectionTimeout = 10f;

    public GameTypeSelectionUI m_GameTypeSelectionUI = null!;
    public GameSetupInformation m_GameSetupInformation = null!;
    public RoomNetworkManager m_RoomNetworkManager = null!;
    public GenericButtonPopupUI m_GenericButtonPopupUI = null!;
    public GenericIconTextPopupUI m_GenericIconTextPopupUI = null!;
    public LoadingManager m_LoadingManager = null!;
    public FrontEndPreferences m_PlayerPreferencesController = null!;
    /// <summary>
    /// Seconds waited so far, added up by both delay routines; each sets it back to 0 when it ends,
    /// so the next wait starts with the full time.
    /// </summary>
    public float m_Counter;

    public void Construct(GameTypeSelectionUI gameTypeSelectionUI, GameSetupInformation gameSetupInformation, RoomNetworkManager roomNetworkManager,
        GenericButtonPopupUI genericButtonPopupUI, GenericIconTextPopupUI genericIconTextPopupUI, LoadingManager loadingManager,
        FrontEndPreferences playerPreferencesController)
    {
        m_GameTypeSelectionUI = gameTypeSelectionUI;
        m_GameSetupInformation = gameSetupInformation;
        m_RoomNetworkManager = roomNetworkManager;
        m_GenericButtonPopupUI = genericButtonPopupUI;
        m_GenericIconTextPopupUI = genericIconTextPopupUI;
        m_LoadingManager = loadingManager;
        m_PlayerPreferencesController = playerPreferencesController;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        // The view is handed in, while this state is made anew for each push, so OnExit must
        // remove each handler added here; a dropped state would otherwise still answer presses.
        m_GameTypeSelectionUI.m_OnSinglePlayerButtonPressed += OnSinglePlayerButtonPressed;
        m_GameTypeSelectionUI.m_OnPnPButtonPressed += OnPnPButtonPressed;
        m_GameTypeSelectionUI.m_OnOnlineButtonPressed += OnOnlineButtonPressed;
        m_GameTypeSelectionUI.m_OnPrivateOnlineButtonPressed += OnPrivateOnlineButtonPressed;
        m_GameTypeSelectionUI.m_OnBackButtonPressed += OnBackButtonPressed;
        m_GameTypeSelectionUI.m_OnSettingsButtonPressed += OnSettingsButtonPressed;
        m_GameTypeSelectionUI.ShowUI(true);
        m_GameTypeSelectionUI.m_SettingsButton.Interactable = m_FrontEndManager?.CanPushState(FrontEndViewStateType.Settings) ?? false;
        // An absent consent answer also reads as refuse, so a player who has not answered yet
        // finds both online buttons disabled too.
        if (m_PlayerPreferencesController.UserConsent == "refuse") m_GameTypeSelectionUI.SetButtonStateGDPRRefused();
    }

    public override void OnResume()
    {
        base.OnResume();
        // OnNewGameButtonPressed and ProceedOnline hide the view before they push the next screen,
        // so it has to be shown again on return.
        m_GameTypeSelectionUI.ShowUI(true);
    }

    public override void OnExit()
    {
        base.OnExit();
        m_GameTypeSelectionUI.ShowUI(false);
        m_GameTypeSelectionUI.m_OnSinglePlayerButtonPressed -= OnSinglePlayerButtonPressed;
        m_GameTypeSelectionUI.m_OnPnPButtonPressed -= OnPnPButtonPressed;
        m_GameTypeSelectionUI.m_OnOnlineButtonPressed -= OnOnlineButtonPressed;
        m_GameTypeSelectionUI.m_OnPrivateOnlineButtonPressed -= OnPrivateOnlineButtonPressed;
        m_GameTypeSelectionUI.m_OnBackButtonPressed -= OnBackButtonPressed;
        m_GameTypeSelectionUI.m_OnSettingsButtonPressed -= OnSettingsButtonPressed;
    }

    public override void OnBackButtonPressed()
    {
        base.OnBackButtonPressed();
        PopState();
    }

    public void OnSettingsButtonPressed()
    {
        if (m_FrontEndManager?.CanPushState(FrontEndViewStateType.Settings) ?? false) PushState(FrontEndViewStateType.Settings);
    }

    public void OnSinglePlayerButtonPressed() => ProceedToLocalGame(GameType.SinglePlayer);

    public void OnPnPButtonPressed() => ProceedToLocalGame(GameType.PassNPlay);

    private void ProceedToLocalGame(GameType gameType)
    {
        // Ready and offline passes straight to the setup. Ready on the online master server
        // disconnects first. Not connected at all takes that same route, but then the wait ends at
        // once and just switches to offline mode.
        if ((m_RoomNetworkManager.IsInOfflineMode() || !m_RoomNetworkManager.IsConnectedToMaster) && m_RoomNetworkManager.IsConnectedAndReady)
        {
            ProceedToLocalSetup(gameType);
            return;
        }
        m_RoomNetworkManager.Disconnect();
        RoutineExecutor.Instance?.StartRoutine(DisconnectionDelay(() => ProceedToLocalSetup(gameType)));
    }

    private IEnumerator DisconnectionDelay(Action next)
    {
        while (m_RoomNetworkManager.IsConnectedAndReady)
        {
            yield return null;
            m_Counter += EngineHost.Current.Time.DeltaTime;
        }
        // Offline mode is set only once the connection is down, and next runs last so that the
        // setup it starts finds the service offline.
        m_RoomNetworkManager.SetOfflineMode(true);
        m_Counter = 0f;
        m_GenericIconTextPopupUI.ShowUI(false);
        next();
    }

    /// <summary>A fresh setup of the game type; a readable save of it is offered for resuming first.</summary>
    public void ProceedToLocalSetup(GameType gameType)
    {
        // Reset comes before the type is written, so the new choice is not cleared along with the
        // old setup.
        m_GameSetupInformation.Reset();
        m_GameSetupInformation.m_GameType = gameType;
        if (SaveGameHelper.IsValidSavePresent(gameType))
        {
            ShowSaveGamePopup();
            return;
        }
        OnNewGameButtonPressed();
    }

    public void ShowSaveGamePopup()
    {
        m_GenericButtonPopupUI.SetTitleTranslationTerm("PopUps/Text/ResumeGame_Title");
        m_GenericButtonPopupUI.SetBodyTranslationTerm("PopUps/Text/ResumeGame_Body");
        m_GenericButtonPopupUI.SetCancelButtonTranslationTerm("PopUps/Button/ResumeGame_New");
        m_GenericButtonPopupUI.SetConfirmButtonTranslationTerm("PopUps/Button/ResumeGame_Resume");
        // The cancel button starts a new game here and the confirm button resumes the saved one,
        // so neither means staying on this screen.
        m_GenericButtonPopupUI.CancelButtonCallback.Add(OnNewGameButtonPressed);
        m_GenericButtonPopupUI.ConfirmButtonCallback.Add(OnResumeGameButtonPressed);
        m_GenericButtonPopupUI.SetCustomButtonAudioIds("Button_Accept", "Button_Accept", "Button_Close");
        m_GenericButtonPopupUI.ShowUI(true);
        PushState(FrontEndViewStateType.GenericButtonPopup);
    }

    /// <summary>A new game of the chosen type; an existing save stays where it is.</summary>
    public void OnNewGameButtonPressed()
    {
        m_GameSetupInformation.m_IsNewGame = true;
        m_GameTypeSelectionUI.ShowUI(false);
        PushState(FrontEndViewStateType.ModeSelectCustomise);
    }

    /// <summary>Leaves the front end for the saved game, which the game scene reads back from the save.</summary>
    public void OnResumeGameButtonPressed()
    {
        m_RoomNetworkManager.CreatePublicRoom(4, GameModeType.Classic);
        m_GameSetupInformation.m_IsNewGame = false;
        GameMessage.Initialise();
        // The stack is emptied before the load, so the load must not depend on this state:
        // LoadGameScene is static and its routine runs on RoutineExecutor.
        m_FrontEndManager?.ClearStack();
        LoadGameScene(m_LoadingManager);
    }

    /// <summary>Loads the game scene once the offline room exists (the service makes it on its next step).</summary>
    internal static void LoadGameScene(LoadingManager loadingManager)
    {
        IEnumerator Load()
        {
            // Two frames pass so that the service can take the step that makes the room; without a
            // RoutineExecutor the scene is loaded at once.
            yield return null;
            yield return null;
            loadingManager.LoadScene(GameBaseInstaller.kSceneName);
        }

        var runner = RoutineExecutor.Instance;
        if (runner != null) runner.StartRoutine(Load());
        else loadingManager.LoadScene(GameBaseInstaller.kSceneName);
    }

    public void OnOnlineButtonPressed()
    {
        // IsConnected alone does not settle it: offline mode must be ruled out too. In the other
        // cases the routine turns offline mode off and waits for the master server.
        if (IsConnected() && !m_RoomNetworkManager.IsInOfflineMode())
        {
            ProceedToModeSelectOnlineMP();
            return;
        }
        m_RoomNetworkManager.Connect();
        RoutineExecutor.Instance?.StartRoutine(ConnectionDelay(ProceedToModeSelectOnlineMP));
    }

    public void OnPrivateOnlineButtonPressed()
    {
        // A client in a room is on a game server, where IsConnected is false, so the room is left
        // first. If the master server is not reached at once, the press takes the waiting route
        // below.
        if (m_RoomNetworkManager.IsInRoom) m_RoomNetworkManager.LeaveRoom(false);
        if (IsConnected() && !m_RoomNetworkManager.IsInOfflineMode())
        {
            ProceedToPrivateCodeSelect();
            return;
        }
        m_RoomNetworkManager.Connect();
        RoutineExecutor.Instance?.StartRoutine(ConnectionDelay(ProceedToPrivateCodeSelect));
    }

    public void ProceedToModeSelectOnlineMP() => ProceedOnline(GameType.OnlineMultiplayer, FrontEndViewStateType.ModeSelectOnlineMP);

    public void ProceedToPrivateCodeSelect() => ProceedOnline(GameType.PrivateMultiplayer, FrontEndViewStateType.PrivateCodeSelect);

    /// <summary>
    /// The check comes before any change, so a refused screen leaves the view shown and the setup
    /// as it was. Hiding first would leave the player without a screen, since OnPushState pushes
    /// nothing for an unmapped type.
    /// </summary>
    private void ProceedOnline(GameType gameType, FrontEndViewStateType next)
    {
        // The online screens are not part of this front end; the player stays here as with no connection.
        if (!(m_FrontEndManager?.CanPushState(next) ?? false))
        {
            ShowNoConnectionPopup();
            return;
        }
        m_GameTypeSelectionUI.ShowUI(false);
        m_GameSetupInformation.Reset();
        m_GameSetupInformation.m_GameType = gameType;
        PushState(next);
    }

    /// <summary>Connected and ready on the service's master server, not a room's game server.</summary>
    public bool IsConnected() =>
        m_RoomNetworkManager.IsConnectedAndReady && m_RoomNetworkManager.Service.Server == RealtimeServerType.MasterServer;

    private IEnumerator ConnectionDelay(Action onConnected)
    {
        FrontEndHelper.ShowConnectingPopup(m_GenericIconTextPopupUI);
        PushState(FrontEndViewStateType.GenericIconTextPopup);
        m_RoomNetworkManager.SetOfflineMode(false);
        // Ends on success or on the first frame that takes the sum above 10 s, at 0.02 s a frame
        // after about 500 frames. A connection that already exists skips the loop.
        while (!IsConnected() && m_Counter <= kConnectionTimeout)
        {
            yield return null;
            m_Counter += EngineHost.Current.Time.DeltaTime;
        }
        m_Counter = 0f;
        m_GenericIconTextPopupUI.ShowUI(false);
        // The connecting popup is popped before the outcome is handled, so the next screen or the
        // failure popup is stacked on this one. IsConnected is asked again because the loop also
        // ends by timeout.
        PopState();
        if (IsConnected()) onConnected();
        else ShowNoConnectionPopup();
    }

    public void ShowNoConnectionPopup()
    {
        FrontEndHelper.ShowNoConnectionPopup(m_GenericIconTextPopupUI);
        PushState(FrontEndViewStateType.GenericIconTextPopup);
    }
}
