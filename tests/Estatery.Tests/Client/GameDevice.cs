/*
 * Wraps one simulated device for tests: an engine host, a realtime client, the installed
 * application and, later, the built game scene. The constructor installs the application and steps
 * one frame; a test then joins or creates a room and calls BuildGameScene, after which the scene's
 * objects can be read through the properties. Code that touches the game goes through Do, which
 * makes this device's host current for the call, so that several devices can live in one process.
 * Time passes only when Frame steps the host. Seat and NewSetup prepare the table's setup, which
 * is passed to the constructor.
 */
using Estatery.Game.AI;
using Estatery.App;
using Estatery.Board;
using Estatery.Client;
using Estatery.Engine;
using Estatery.Realtime;
using Estatery.Engine.Realtime;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Online;
using Estatery.Game.Rules;
using Estatery.Screens;

namespace Estatery.Tests.Client;

/// <summary>
/// One device with its room connection and a game scene built by the game scene's own builder, with the
/// plain board objects; every object of the scene is at hand by name.
/// </summary>
internal sealed class GameDevice
{
    /// <summary>
    /// Devices that are to meet in a room must be given the same server object. Without one, the
    /// client is created from the host and user id alone.
    /// </summary>
    public GameDevice(string userId, GameSetupInformation setup, InProcessRealtimeServer? server = null, int hostSeed = 1)
        : this(host => server == null ? new RealtimeClient(host, userId) : new RealtimeClient(host, userId, server), setup, hostSeed) { }

    /// <summary>
    /// Takes a factory instead of a finished client because the client needs the host, which is
    /// created here. The factory runs with that host already current.
    /// </summary>
    public GameDevice(Func<EngineHost, RealtimeClient> client, GameSetupInformation setup, int hostSeed)
    {
        Host = new EngineHost(hostSeed);
        m_HostSeed = hostSeed;
        Setup = setup;
        Do(() =>
        {
            GameMessage.Initialise();
            Client = client(Host);
            // Client must be assigned before this line: the Realtime option hands out whatever the
            // property holds when the installer asks for it. The analytics sink collects events in
            // this device's own list, so tests can read them.
            App = GlobalInstaller.InstallBindings(Host, new GlobalInstaller.Options { Setup = setup, Realtime = _ => Client, AnalyticsSink = AnalyticsEvents.Add });
            Room = App.Room;
        });
        Frame();
    }

    // The game's own random numbers start from the same seed as the host's, so a test's game is repeatable.
    private readonly int m_HostSeed;

    public EngineHost Host { get; }
    /// <summary>
    /// Set inside the constructor's Do callback, where the compiler cannot see the assignment;
    /// hence the null! here and on Client and Room.
    /// </summary>
    public ApplicationContext App { get; private set; } = null!;
    public GameSetupInformation Setup { get; }
    public RealtimeClient Client { get; private set; } = null!;
    public RoomNetworkManager Room { get; private set; } = null!;
    public string UserId => Client.UserId;

    /// <summary>The built game scene's objects.</summary>
    public GameSceneObjects Objects => m_Objects ?? throw new InvalidOperationException("The game scene is not built yet.");
    /// <summary>
    /// Null until Build has run. The scene properties below read through Objects, so using one too
    /// early throws InvalidOperationException instead of returning null.
    /// </summary>
    private GameSceneObjects? m_Objects;

    public GameData GameData => Objects.GameData;
    public EstateryGameState GameState => Objects.GameState;
    public MessageIntermediary Intermediary => Objects.Intermediary;
    public Referee Referee => Objects.Referee;
    public AIDecisionMaker AI => Objects.AI;
    public PnPPlayerManager PnPPlayerManager => Objects.PnPPlayerManager;
    public DiceNumberGenerator DiceNumberGenerator => Objects.DiceNumberGenerator;
    public PlayerConnectionController ConnectionController => Objects.ConnectionController;
    public ConnectionMessageUI ConnectionMessage => Objects.ConnectionMessage;
    public EmotesController Emotes => Objects.Emotes;
    public EmotesViewUI EmotesView => Objects.EmotesView;
    public SettingsController Settings => Objects.Settings;
    public List<AnalyticsEvent> AnalyticsEvents { get; } = new();

    public BoardController Board => Objects.Board;
    public ClientSideTokensControllerInGame Tokens => Objects.Tokens;
    public ClientSidePropertiesControllerInGame Buildings => Objects.Buildings;
    public CameraController Camera => Objects.Camera;
    public CutsceneManager Cutscenes => Objects.Cutscenes;
    public DiceRollManager Dice => Objects.Dice;
    public DiceResultUI DiceResult => Objects.DiceResult;
    public SkinManager Skin => Objects.Skin;
    public PlayersHUD HUD => Objects.HUD;
    public NotificationBannerUI Banner => Objects.Banner;
    public StatusMessageUI Status => Objects.Status;
    public PnPPassBannerUI PassBanner => Objects.PassBanner;
    public StartTurnInJailUI JailDialog => Objects.JailDialog;
    public DezuziCardUI Card => Objects.Card;
    public BuyOrAuctionUI BuyOrAuction => Objects.BuyOrAuction;
    public FeedbackUI Feedback => Objects.Feedback;
    public FTUESystem Tips => Objects.Tips;
    public EndTurnUI EndTurnUI => Objects.EndTurnUI;
    public ContextButtonsUI ContextButtonsUI => Objects.ContextButtonsUI;
    public ContextButtonsController ContextButtons => Objects.ContextButtons;
    public PaymentScreenController Payments => Objects.Payments;
    public AutoSellUI AutoSell => Objects.AutoSell;
    public TurnTimerManager TurnTimer => Objects.TurnTimer;
    public DebugDiceRollUI DebugDice => Objects.DebugDice;
    public TradeCashAnimation Cash => Objects.Cash;
    public AuctionUI Auction => Objects.Auction;
    public PnPAuctionUI PnPAuction => Objects.PnPAuction;
    public BuildHousesUI BuildHousesPanel => Objects.BuildHousesPanel;
    public MortgagePropertiesUI MortgagePanel => Objects.MortgagePanel;
    public TradeViewUI TradeView => Objects.TradeView;
    public IncomingTradeOfferUI IncomingOffer => Objects.IncomingOffer;
    public TradeCardAnimation TradeCards => Objects.TradeCards;
    public AcceptMortgagedPropertyUI AcceptMortgaged => Objects.AcceptMortgaged;
    public SinglePropertyViewUI DeedView => Objects.DeedView;
    public PlayerStatsUI PlayerStatsPanel => Objects.PlayerStatsPanel;
    public EndGameUIController EndGameScreens => Objects.EndGameScreens;
    public EndGameButtonUI EndGameButton => Objects.EndGameButton;
    public GenericOneButtonPopupUI OutOfGamePopup => Objects.OutOfGamePopup;
    public GenericTwoButtonPopupUI SpectatePopup => Objects.SpectatePopup;
    public SpectateController Spectate => Objects.Spectate;
    public ClientView ClientView => Objects.ClientView;
    public EstateryGame Game => Objects.Game;

    /// <summary>Runs <paramref name="action"/> with this device's host current, as its main thread would.</summary>
    public void Do(Action action)
    {
        // The host that was current is remembered and put back even if the action throws. This
        // allows nested calls, also across devices: a call on device B inside one on device A
        // returns to A's host afterwards.
        var previous = EngineHost.Use(Host);
        try
        {
            action();
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    public T Do<T>(Func<T> func)
    {
        // The default value is never returned: either func assigns a result, or its exception
        // leaves through Do before the return.
        T result = default!;
        Do(() => { result = func(); });
        return result;
    }

    /// <summary>
    /// One call is one thirtieth of a second by default. A large count is the way to let animations
    /// play out, as no frames run by themselves.
    /// </summary>
    public void Frame(int frames = 1, float deltaSeconds = 1f / 30f) => Host.StepFrames(frames, deltaSeconds);

    public bool Logged(string fragment) => Host.LogLines.Contains(fragment);

    /// <summary>An offline room of one device, as local games use.</summary>
    public void CreateOfflineRoom()
    {
        Do(() => Room.CreatePublicRoom(4, GameModeType.Classic));
        // Steps a frame after the request so that the room can be set up before the caller goes on
        // to build the scene.
        Frame();
    }

    /// <summary>Builds the game scene; its game loop starts on the next frame.</summary>
    public void BuildGameScene()
    {
        // The build needs this device's host to be current, so it runs through Do. No frame is
        // stepped here, which leaves the caller time to adjust the scene before the game loop
        // starts.
        Do(Build);
    }

    private void Build()
    {
        // The board's look is left out, as the tests only need its logic. The delay below has to
        // be set after this call, because the state it belongs to is created here.
        m_Objects = GameBaseInstaller.Build(App, Host.Scenes.ActiveScene, new GameSceneOptions { BuildBoardLook = false, GameSeed = m_HostSeed });
        // A computer player's answer to an offer waits 3 s of wall-clock time; headless games step frames far
        // faster than that, so the answer goes on the next frame unless a test sets the delay.
        m_Objects.IncomingTradeOffer.m_AIResponseDelaySecs = 0f;
    }

    /// <summary>A seat of the table.</summary>
    public static PlayerViewData Seat(int id, PlayerViewType type, AIDifficulty difficulty = AIDifficulty.Invalid, string? networkId = null)
    {
        // Names follow the id, and tests rely on that: seat 2 is "Player2". Banner types repeat
        // after four seats, so ids 1 to 4 get 0 to 3 and id 5 would get 0 again.
        var seat = new PlayerViewData(id, "Player" + id, type, id, (PlayerBannerType)((id - 1) % 4)) { m_AIDifficulty = difficulty };
        seat.m_PlayerNetworkId = networkId;
        return seat;
    }

    /// <summary>
    /// Reset comes first so that the type, rules and seats set afterwards are kept. Seats are added
    /// in argument order. Custom rules are changed by the caller on the returned setup, before the
    /// scene is built.
    /// </summary>
    public static GameSetupInformation NewSetup(GameType gameType, params PlayerViewData[] seats)
    {
        var setup = new GameSetupInformation();
        setup.Reset();
        setup.m_GameType = gameType;
        setup.SetGameRules(GameModeType.Classic);
        setup.m_IsNewGame = true;
        foreach (var seat in seats) setup.AddPlayer(seat);
        return setup;
    }
}
