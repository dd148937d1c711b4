/*
 * Carries a game from scene start to its frame-by-frame message exchange, passing gates held in
 * flags. Start runs PreStartGame, which ends by loading the skin; the loaded event runs StartGame
 * and opens the first gate in Update. From then on Update seeds and assigns banners, waits for the
 * game state to be running, and moves messages between the intermediary, the referee and the
 * client view. The referee is fed only on the master, while every device runs its own client view.
 * Connection states stored in the game state are turned into seat types at the end of a
 * multiplayer frame.
 */
using Estatery.Game.Model;
using Estatery.Game.AI;
using Estatery.Game.Rules;
using Estatery.App;
using Estatery.Board;
using Estatery.Client;
using Estatery.Engine;
using Estatery.Online;

namespace Estatery.Client;

/// <summary>
/// Drives a game in the game scene: prepares a new or resumed game, waits for the board theme, seeds the
/// random generator, fixes the players' banners, lets the master set the game up and start it, and then,
/// once per frame, hands at most one message to the referee and one to the client view, and keeps the
/// seats in step with the room's connection states.
/// </summary>
public class EstateryGame : Component
{
    public const int kPlayerTimeToLive = 7200000;
    public const string kBannerIssueTag = "EstateryGame-SetPlayerBanners";

    /// <summary>
    /// Set by the first Update after the skin has loaded, once seeding and banners are due; whether
    /// play itself has begun is told by m_GameState.IsGameRunning().
    /// </summary>
    public bool m_IsGameStarted;
    public bool m_IsGameExiting;
    /// <summary>
    /// Guards the single Initialise call on the referee, which happens on every device and not only
    /// on the master.
    /// </summary>
    public bool m_IsRefereeInitialised;
    public bool m_IsSkinLoaded;

    private MessageIntermediary m_MessageIntermediary = null!;
    private Referee m_Referee = null!;
    private SkinManager m_SkinManager = null!;
    private GameData m_GameData = null!;
    private GameSetupInformation m_GameSetupInformation = null!;
    private ClientView m_ClientView = null!;
    private IAuctioneer m_RealtimeAuctioneer = null!;
    private IAuctioneer m_PnPAuctioneer = null!;
    private RoomNetworkManager m_RoomNetworkManager = null!;
    private EstateryGameState m_GameState = null!;
    private StatsManager? m_StatsManager;
    private GamePlayStatistics? m_GamePlayStatistics;
    private PlayerConnectionController? m_PlayerConnectionController;
    private EstateryAnalytics? m_Analytics;
    private ClientSideTokensControllerInGame m_TokensController = null!;
    private SettingsController? m_SettingsController;
    /// <summary>
    /// Lets Subscribe and Unsubscribe be called repeatedly without attaching a handler twice, since
    /// both Construct and OnEnable may subscribe.
    /// </summary>
    private bool m_IsSubscribed;

    public void Construct(MessageIntermediary messageIntermediary, Referee referee, SkinManager skinManager, GameData gameData,
        GameSetupInformation gameSetupInformation, ClientView clientView, RealtimeAuctioneer realtimeAuctioneer, PnPAuctioneer pnPAuctioneer,
        RoomNetworkManager roomNetworkManager, EstateryGameState gameState, StatsManager? statsManager, GamePlayStatistics? gamePlayStatistics,
        PlayerConnectionController? playerConnectionController, EstateryAnalytics? analytics, ClientSideTokensControllerInGame tokensController,
        SettingsController? settingsController)
    {
        // Must come before the fields are replaced: the handlers have to be taken off the old skin
        // manager and settings controller, which could no longer be reached afterwards.
        Unsubscribe();
        m_MessageIntermediary = messageIntermediary;
        m_Referee = referee;
        m_SkinManager = skinManager;
        m_GameData = gameData;
        m_GameSetupInformation = gameSetupInformation;
        m_ClientView = clientView;
        m_RealtimeAuctioneer = realtimeAuctioneer;
        m_PnPAuctioneer = pnPAuctioneer;
        m_RoomNetworkManager = roomNetworkManager;
        m_GameState = gameState;
        m_StatsManager = statsManager;
        m_GamePlayStatistics = gamePlayStatistics;
        m_PlayerConnectionController = playerConnectionController;
        m_Analytics = analytics;
        m_TokensController = tokensController;
        m_SettingsController = settingsController;
        // Covers a component enabled before it was constructed, whose OnEnable found no skin
        // manager and subscribed to nothing.
        if (IsActiveAndEnabled) Subscribe();
    }

    protected internal override void OnEnable() => Subscribe();

    protected internal override void OnDisable() => Unsubscribe();

    protected internal override void Start() => PreStartGame();

    private void Subscribe()
    {
        if (m_IsSubscribed || m_SkinManager == null) return;
        m_IsSubscribed = true;
        m_SkinManager.m_OnSkinLoaded += OnSkinLoaded;
        if (m_SettingsController != null) m_SettingsController.m_OnQuitButtonPressed += OnQuitButtonPressed;
    }

    private void Unsubscribe()
    {
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        m_SkinManager.m_OnSkinLoaded -= OnSkinLoaded;
        if (m_SettingsController != null) m_SettingsController.m_OnQuitButtonPressed -= OnQuitButtonPressed;
    }

    /// <summary>
    /// Prepares the setup data and then hands over to the skin loader; the game goes on only when
    /// OnSkinLoaded is called. A save that fails to load ends in RefuseGame, and no skin is
    /// requested.
    /// </summary>
    public void PreStartGame()
    {
        m_IsSkinLoaded = false;
        m_IsGameStarted = false;
        var setup = m_GameSetupInformation;
        if (setup.m_IsNewGame)
        {
            Log.Debug("Starting a new game");
            m_GamePlayStatistics?.ClearSavedStatistics(m_GameData);
            SaveGameHelper.ClearContextButtonPreferences(Host.Preferences, setup.m_GameType);
        }
        else
        {
            Log.Debug("Continuing a saved game");
            if (!SaveGameHelper.LoadGame(Host.Preferences, setup.m_GameType, setup.m_GameMode, setup, m_GameState))
            {
                RefuseGame("the saved game cannot be resumed");
                return;
            }
            // Theme, city and rules are overwritten only when the save holds board data; otherwise
            // the setup keeps the values it already has.
            if (SaveGameHelper.LoadBoardDataFromSaveGame(Host.Preferences, setup.m_GameType, out string theme, out string city, out int customRules))
            {
                setup.m_Theme = theme;
                setup.m_City = city;
                setup.SetCustomRuleFlag(customRules);
            }
            setup.m_IsNewGame = false;
            // With the running flag cleared, a resumed game takes the same path in Update as a new
            // one: the master checks the rules, sets the referee up and then marks the game as
            // running.
            m_GameState.SetGameRunning(false);
            m_GamePlayStatistics?.LoadSavedStatistics(m_GameData);
        }

        if (m_Analytics != null)
        {
            var gameStart = m_Analytics.LogGameSetup("GameStart", setup);
            gameStart.AddParameter("InternetReachability", NetworkReachability.Label);
            m_Analytics.LogEvent(gameStart);
        }

        CrashReporter.Log("GameType: " + setup.m_GameType);
        CrashReporter.Log("GameMode: " + setup.m_GameMode);
        CrashReporter.Log("IsNewGame: " + (setup.m_IsNewGame ? "True" : "False"));
        CrashReporter.Log("Theme" + setup.m_Theme);
        CrashReporter.Log("City" + setup.m_City);
        CrashReporter.Log("CustomRuleFlag" + setup.m_CustomRuleFlag);
        CrashReporter.Log("NumPlayers" + setup.GetNumPlayers());

        // Pausing has to come before LoadSkin, because StartGame resumes the queue when the skin
        // is loaded. In the reverse order, a skin that loaded at once would leave the queue
        // paused.
        PauseIncomingMessages(true);
        m_SkinManager.LoadSkin(setup.m_Theme);
    }

    public void OnSkinLoaded()
    {
        m_IsSkinLoaded = true;
        StartGame();
    }

    /// <summary>
    /// The intermediary is reset first and the room's queue resumed only after the client view is
    /// set up, so messages held back during loading are not wiped by the reset and find a view
    /// ready for them.
    /// </summary>
    public void StartGame()
    {
        m_MessageIntermediary.Reset();
        if (m_RoomNetworkManager.IsInRoom) m_RoomNetworkManager.UpdateRoomTTLValues(kPlayerTimeToLive);
        m_ClientView.SetupGame();
        m_ClientView.PreStartGame();
        m_StatsManager?.StartGame();
        // -1 means that no single player is awaited; UpdateReferee then checks every player who is
        // not bankrupt.
        m_GameState.CurrentRequestReceiverId = -1;
        // Keeps the names that UpdatePlayerConnectionStates gives back when a player returns to a
        // seat whose name was replaced by its token's.
        BackupPlayerNames();
        Log.Debug(m_GameSetupInformation.GetLogStringAllPlayerInfosInSequence());
        PauseIncomingMessages(false);
        CrashReporter.Log(m_GameSetupInformation.GetLogStringAllPlayerInfosInSequence());
    }

    public void OnQuitButtonPressed() => m_IsGameExiting = true;

    /// <summary>A game that cannot be played is not started: the reason is logged and the game is left for the front end.</summary>
    public void RefuseGame(string problem)
    {
        Log.Error("EstateryGame - game refused: " + problem);
        CrashReporter.RecordNonFatal("EstateryGame-refused game: " + problem);
        // The flag alone stops the work in Update, so a refused game stays stopped even when there
        // is no settings controller to quit through.
        m_IsGameExiting = true;
        m_SettingsController?.QuitGame();
    }

    private void PauseIncomingMessages(bool isPaused)
    {
        // Without a connection there is no room queue to hold back, so local games pass through
        // here unchanged.
        if (!m_RoomNetworkManager.IsConnected()) return;
        m_RoomNetworkManager.EnableMessageQueue(!isPaused);
        Log.Debug(isPaused ? "Incoming room messages paused until the board is ready" : "Incoming room messages resumed");
    }

    private void BackupPlayerNames()
    {
        foreach (var seat in m_GameSetupInformation.m_PlayerViewData ?? []) seat.m_PreviousPlayerName = seat.m_PlayerName;
    }

    /// <summary>
    /// Advances by stages, returning early after some of them. On a master whose skin has just
    /// loaded, the first frame seeds and sets banners, the second sets up the game and marks it
    /// running, and the third initialises the referee and starts exchanging messages. Other devices
    /// wait until the shared game state says that the game is running.
    /// </summary>
    protected internal override void Update()
    {
        // The auction's bidding windows run on game time on every device; only the master's sends count.
        // Read the clock only while a window counts down: an idle frame then reads no time (a headless host may skip it).
        if (m_Referee.Auctioneer is { IsCounting: true } auctioneer)
        {
            // The tick's writes are grouped, and the finally block closes the group even if the
            // tick throws. This step stands ahead of the gates below, so a counting window does
            // not depend on them.
            m_GameState.BeginWrites();
            try
            {
                auctioneer.Tick(Host.Time.DeltaTime);
            }
            finally
            {
                m_GameState.EndWrites();
            }
        }
        if (!m_IsSkinLoaded || m_IsGameExiting) return;
        if (!m_IsGameStarted)
        {
            m_IsGameStarted = true;
            // The logged seed is the value needed to put the generator into the same starting
            // state again.
            int seed = Host.Time.TickCount;
            Host.Random.InitState(seed);
            Log.Debug($"Setting random seed to {seed}");
            SetPlayerBanners();
            return;
        }

        // Runs on the first frame that sees the game running, before any message is handed over,
        // so the referee has its auctioneer and the client view has started by then.
        if (m_GameState.IsGameRunning() && !m_IsRefereeInitialised)
        {
            m_Referee.Initialise(m_GameSetupInformation.IsPassNPlayGame() ? m_PnPAuctioneer : m_RealtimeAuctioneer);
            m_IsRefereeInitialised = true;
            m_ClientView.StartGame();
        }

        bool refereeHadMessage = false;
        if (m_RoomNetworkManager.IsMaster)
        {
            if (!m_GameState.IsGameRunning())
            {
                // Rules are checked before anything is written to the game state, so a refused
                // game leaves no half-made setup behind in it.
                if (!m_GameSetupInformation.HasPlayableRules(out string problem))
                {
                    RefuseGame(problem);
                    return;
                }
                // The new game's state reaches the room as one update, before the first request.
                m_GameState.BeginWrites();
                try
                {
                    InitialiseConnectionStates();
                    m_Referee.SetupGame(m_GameSetupInformation.GetNumPlayers());
                    m_Referee.StartGame();
                    // Set last, so the game is marked as running only if the setup and start calls
                    // before it did not throw.
                    m_GameState.SetGameRunning(true);
                }
                finally
                {
                    m_GameState.EndWrites();
                }
                return;
            }
            refereeHadMessage = UpdateReferee();
            // The referee's answer goes on to the client view in this frame: it waited a frame only to be noticed.
            if (refereeHadMessage) m_RoomNetworkManager.DispatchIncomingNow();
        }

        bool clientHadMessage = UpdateClientView();
        // A response the client view sent in this frame reaches a referee that had no message yet, and the
        // referee's answer the client view that had none: each still takes at most one message a frame.
        if (m_RoomNetworkManager.IsMaster && !refereeHadMessage)
        {
            m_RoomNetworkManager.DispatchIncomingNow();
            // The queue is checked first because UpdateReferee on an empty queue would go through
            // the connection checks a second time in this frame.
            if (m_MessageIntermediary.IsMessageAvailable(MessageQueueType.ToMaster) && UpdateReferee() && !clientHadMessage)
            {
                m_RoomNetworkManager.DispatchIncomingNow();
                // Only the hand-over is repeated, not UpdateClientView, so the view's own step
                // still runs once per frame.
                HandClientViewMessage();
            }
        }
        // A missing connection controller counts as ready; one that is present holds the seats as
        // they are until it reports ready.
        if (m_GameSetupInformation.IsMultiplayerGame() && (m_PlayerConnectionController == null || m_PlayerConnectionController.IsReady))
            UpdatePlayerConnectionStates();
    }

    /// <summary>Banner types by ascending player id, whatever the lobby chose.</summary>
    public void SetPlayerBanners()
    {
        Log.Debug("SetPlayerBanners");
        var seats = m_GameSetupInformation.m_PlayerViewData ?? [];
        // Has to be worked out before the loop below, which overwrites the banner types. It
        // decides only whether a warning is logged, as the renumbering is done either way.
        bool shared = seats.GroupBy(s => s.m_PlayerBannerType).Any(g => g.Count() > 1);
        var ordered = seats.OrderBy(s => s.m_PlayerId).ToList();
        // Banners follow the position in id order, not the id itself: seats with ids 5, 0 and 2
        // get banner types 2, 0 and 1.
        for (int i = 0; i < ordered.Count; i++) ordered[i].m_PlayerBannerType = (PlayerBannerType)i;
        if (!shared) return;
        Log.Warning("SetPlayerBanners - two players shared a banner; banners given by player id");
        CrashReporter.RecordNonFatal(kBannerIssueTag + " - Banner Problem Detected");
    }

    /// <summary>
    /// Computer seats are stored as AI and all others as Connected. CheckPlayerIsResponding passes
    /// over AI, so a computer seat is never handed to a replacement.
    /// </summary>
    public void InitialiseConnectionStates()
    {
        Log.Debug("InitialiseConnectionStates()");
        foreach (var seat in m_GameSetupInformation.m_PlayerViewData ?? [])
            m_GameState.SetPlayerConnectionState(seat.m_PlayerId,
                PlayerViewData.IsAIPlayerType(seat.m_PlayerViewType) ? PlayerConnectionState.AI : PlayerConnectionState.Connected);
    }

    /// <summary>
    /// Hands the referee the oldest player message (one from sender -1 is dropped), or checks who is still
    /// responding; true when a message was taken from the queue, whether handed on or dropped.
    /// </summary>
    public bool UpdateReferee()
    {
        if (m_MessageIntermediary.IsMessageAvailable(MessageQueueType.ToMaster))
        {
            var message = m_MessageIntermediary.GetMessageFromQueue(MessageQueueType.ToMaster);
            // A dropped message still returns true below, so it uses up the referee's turn for
            // this frame and the connection checks wait for a later one.
            if (message != null && message.m_SenderId != -1) m_Referee.ReceiveMessageFromClient(message);
            return true;
        }
        if (!m_GameSetupInformation.IsMultiplayerGame()) return false;
        // While one player is awaited, only that player's connection is checked; a drop-out by
        // another is noticed once that player is awaited or nobody in particular is.
        int awaited = m_GameState.CurrentRequestReceiverId;
        if (awaited != -1)
        {
            CheckPlayerIsResponding(awaited);
            return false;
        }
        foreach (int id in m_GameSetupInformation.GetAllPlayerIds())
            if (!m_GameState.IsPlayerBankrupt(id)) CheckPlayerIsResponding(id);
        return false;
    }

    /// <summary>
    /// Turns a seat over to a replacement only when the stored state says that a person holds it or
    /// is coming back and the live check says Disconnected. Without a connection controller the
    /// live check gives null, so nothing changes. Only the stored state is written here;
    /// UpdatePlayerConnectionStates then adapts the seat.
    /// </summary>
    public void CheckPlayerIsResponding(int expectedResponderId)
    {
        var stored = m_GameState.GetPlayerConnectionState(expectedResponderId);
        if (stored is not (PlayerConnectionState.Connected or PlayerConnectionState.Rejoining)) return;
        if (m_PlayerConnectionController?.CheckPlayerConnectionState(expectedResponderId) != PlayerConnectionState.Disconnected) return;
        Log.Debug($"Player has disconnected: {expectedResponderId}");
        m_GameState.SetPlayerConnectionState(expectedResponderId, PlayerConnectionState.PlayerReplacementAI);
    }

    /// <summary>The client view's own step, then the oldest request for it when it can take one; true when it took one.</summary>
    public bool UpdateClientView()
    {
        // The view's step comes first, so a view that stops being busy in this step can take its
        // next request in the same frame.
        m_ClientView.UpdateClientView();
        return HandClientViewMessage();
    }

    private bool HandClientViewMessage()
    {
        // A request that cannot be taken yet stays in the queue and is tried again later, so
        // requests keep their order.
        if ((m_ClientView.IsBusy && !m_ClientView.CanReceiveMessages) || !m_MessageIntermediary.IsMessageAvailable(MessageQueueType.ToClient)) return false;
        var message = m_MessageIntermediary.GetMessageFromQueue(MessageQueueType.ToClient);
        if (message == null) return false;
        m_ClientView.ReceiveRequest(message);
        return true;
    }

    /// <summary>
    /// Brings each seat's view type into line with its stored connection state. The when conditions
    /// make a change run once: after the seat has the matching type, its case no longer applies. A
    /// seat stored as AI matches no case and is left alone.
    /// </summary>
    public void UpdatePlayerConnectionStates()
    {
        foreach (var seat in m_GameSetupInformation.m_PlayerViewData ?? [])
        {
            int id = seat.m_PlayerId;
            var state = m_GameState.GetPlayerConnectionState(id);
            switch (state)
            {
                case PlayerConnectionState.Connected when seat.m_PlayerViewType is not (PlayerViewType.Human or PlayerViewType.Network):
                    LogSeat(id, state, seat);
                    // The same seat gets a different type on each side: Human on the device whose
                    // user id matches, Network on the others.
                    seat.m_PlayerViewType = seat.m_PlayerNetworkId == m_RoomNetworkManager.GetLocalPlayerUserId() ? PlayerViewType.Human : PlayerViewType.Network;
                    seat.m_AIDifficulty = AIDifficulty.Invalid;
                    seat.m_TurnsUntilReplacementAISwitchesToRealAI = -1;
                    if (m_GameSetupInformation.IsOnlinePrivateGame())
                    {
                        // Undoes the token name given while a replacement played, using the copy
                        // taken in StartGame.
                        seat.m_PlayerName = seat.m_PreviousPlayerName;
                        m_ClientView.UpdatePlayerViewType(id, true);
                    }
                    Log.Debug($"Player connection state updated: {state} {seat.m_PlayerViewType}");
                    break;
                // Disconnected is what the live check reports; CheckPlayerIsResponding stores
                // PlayerReplacementAI in its place, so this case only logs.
                case PlayerConnectionState.Disconnected:
                    Log.Debug("ERROR - should not store PlayerConnectionState.Disconnected");
                    break;
                // Also applies to a seat marked as rejoining whose player drops out again, as its
                // type then differs from PlayerReplacementAI.
                case PlayerConnectionState.PlayerReplacementAI when seat.m_PlayerViewType != PlayerViewType.PlayerReplacementAI:
                    LogSeat(id, state, seat);
                    seat.m_PlayerViewType = PlayerViewType.PlayerReplacementAI;
                    // Only online private games rename the seat, and a bankrupt player keeps the
                    // old name. The client view is told below that the player left in either case.
                    if (m_GameSetupInformation.IsOnlinePrivateGame() && !m_GameState.IsPlayerBankrupt(id))
                    {
                        var token = m_TokensController.GetTokenById(seat.m_TokenId);
                        if (token != null) seat.m_PlayerName = token.TokenName;
                        m_ClientView.UpdatePlayerViewType(id, false);
                    }
                    Log.Debug($"Player connection state updated: {state} {seat.m_PlayerViewType}");
                    m_ClientView.OnPlayerLeftRoom(id);
                    break;
                // The seat remains with a replacement during rejoining; the Connected case gives
                // it back to the person later.
                case PlayerConnectionState.Rejoining when seat.m_PlayerViewType != PlayerViewType.PlayerReplacementAI_Rejoining:
                    LogSeat(id, state, seat);
                    seat.m_PlayerViewType = PlayerViewType.PlayerReplacementAI_Rejoining;
                    break;
            }
        }
    }

    /// <summary>
    /// Callers log before they change the seat, so the line shows the view type being left.
    /// </summary>
    private static void LogSeat(int id, PlayerConnectionState state, PlayerViewData seat) =>
        Log.Debug($"Player {id} connection state is: {state} PlayerViewState state is: {seat.m_PlayerViewType}");
}
