using Estatery.AI;
using Estatery.App;
using Estatery.Board;
using Estatery.Client;
using Estatery.Engine;
using Estatery.Engine.Realtime;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Model;
using Estatery.Online;
using Estatery.Rules;
using Estatery.Screens;

namespace Estatery.Tests.Client;

/// <summary>
/// One device with a game scene built the way the game scene's container builds it: the room connection,
/// the game objects, the presentation components and the client view states, all given their collaborators.
/// </summary>
internal sealed class GameDevice
{
    public GameDevice(string userId, GameSetupInformation setup, InProcessRealtimeServer? server = null, int hostSeed = 1)
    {
        Host = new EngineHost(hostSeed);
        Setup = setup;
        Do(() =>
        {
            GameMessage.Initialise();
            Client = server == null ? new RealtimeClient(Host, userId) : new RealtimeClient(Host, userId, server);
            Room = new SceneObject("RoomNetworkManager").AddComponent<RoomNetworkManager>();
            Room.Construct(Client);
        });
        Frame();
    }

    public EngineHost Host { get; }
    public GameSetupInformation Setup { get; }
    public RealtimeClient Client { get; private set; } = null!;
    public RoomNetworkManager Room { get; private set; } = null!;
    public string UserId => Client.UserId;

    public GameData GameData { get; private set; } = null!;
    public EstateryGameState GameState { get; private set; } = null!;
    public MessageIntermediary Intermediary { get; private set; } = null!;
    public Referee Referee { get; private set; } = null!;
    public AIDecisionMaker AI { get; private set; } = null!;
    public PnPPlayerManager PnPPlayerManager { get; private set; } = null!;
    public DiceNumberGenerator DiceNumberGenerator { get; private set; } = null!;
    public PlayerConnectionController ConnectionController { get; private set; } = null!;
    public SettingsController Settings { get; private set; } = null!;
    public List<AnalyticsEvent> AnalyticsEvents { get; } = new();

    public BoardController Board { get; private set; } = null!;
    public ClientSideTokensControllerInGame Tokens { get; private set; } = null!;
    public ClientSidePropertiesControllerInGame Buildings { get; private set; } = null!;
    public CameraController Camera { get; private set; } = null!;
    public CutsceneManager Cutscenes { get; private set; } = null!;
    public DiceRollManager Dice { get; private set; } = null!;
    public DiceResultUI DiceResult { get; private set; } = null!;
    public SkinManager Skin { get; private set; } = null!;
    public PlayersHUD HUD { get; private set; } = null!;
    public NotificationBannerUI Banner { get; private set; } = null!;
    public StatusMessageUI Status { get; private set; } = null!;
    public PnPPassBannerUI PassBanner { get; private set; } = null!;
    public StartTurnInJailUI JailDialog { get; private set; } = null!;
    public DezuziCardUI Card { get; private set; } = null!;
    public BuyOrAuctionUI BuyOrAuction { get; private set; } = null!;
    public FeedbackUI Feedback { get; private set; } = null!;
    public FTUESystem Tips { get; private set; } = null!;
    public EndTurnUI EndTurnUI { get; private set; } = null!;
    public ContextButtonsUI ContextButtonsUI { get; private set; } = null!;
    public ContextButtonsController ContextButtons { get; private set; } = null!;
    public PaymentScreenController Payments { get; private set; } = null!;
    public AutoSellUI AutoSell { get; private set; } = null!;
    public TurnTimerManager TurnTimer { get; private set; } = null!;
    public DebugDiceRollUI DebugDice { get; private set; } = null!;
    public TradeCashAnimation Cash { get; private set; } = null!;
    public AuctionUI Auction { get; private set; } = null!;
    public PnPAuctionUI PnPAuction { get; private set; } = null!;
    public BuildHousesUI BuildHousesPanel { get; private set; } = null!;
    public MortgagePropertiesUI MortgagePanel { get; private set; } = null!;
    public TradeViewUI TradeView { get; private set; } = null!;
    public IncomingTradeOfferUI IncomingOffer { get; private set; } = null!;
    public TradeCardAnimation TradeCards { get; private set; } = null!;
    public AcceptMortgagedPropertyUI AcceptMortgaged { get; private set; } = null!;
    public SinglePropertyViewUI DeedView { get; private set; } = null!;
    public PlayerStatsUI PlayerStatsPanel { get; private set; } = null!;
    public EndGameUIController EndGameScreens { get; private set; } = null!;
    public EndGameButtonUI EndGameButton { get; private set; } = null!;
    public GenericOneButtonPopupUI OutOfGamePopup { get; private set; } = null!;
    public GenericTwoButtonPopupUI SpectatePopup { get; private set; } = null!;
    public SpectateController Spectate { get; private set; } = null!;
    public ClientView ClientView { get; private set; } = null!;
    public EstateryGame Game { get; private set; } = null!;

    /// <summary>Runs <paramref name="action"/> with this device's host current, as its main thread would.</summary>
    public void Do(Action action)
    {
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
        T result = default!;
        Do(() => { result = func(); });
        return result;
    }

    public void Frame(int frames = 1, float deltaSeconds = 1f / 30f) => Host.StepFrames(frames, deltaSeconds);

    public bool Logged(string fragment) => Host.LogLines.Contains(fragment);

    /// <summary>An offline room of one device, as local games use.</summary>
    public void CreateOfflineRoom()
    {
        Do(() => Room.CreatePublicRoom(4, GameModeType.Classic));
        Frame();
    }

    /// <summary>Builds the game scene; its game loop starts on the next frame.</summary>
    public void BuildGameScene()
    {
        Do(Build);
    }

    private static T Add<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();

    private void Build()
    {
        var setup = Setup;
        new SceneObject("SFX").AddComponent<SFXController>();
        var analytics = new EstateryAnalytics(AnalyticsEvents.Add);
        GameData = new SceneObject("GameData").AddComponent(GameData.LoadDefault()) as GameData ?? throw new InvalidOperationException();
        var properties = new RoomPropertyManager(Room);
        GameState = new EstateryGameState(properties, GameData);
        Intermediary = new MessageIntermediary(Room, GameState, setup);
        PnPPlayerManager = new PnPPlayerManager();
        PnPPlayerManager.Construct(setup);
        DiceNumberGenerator = new DiceNumberGenerator();
        DiceNumberGenerator.Construct(analytics, setup);
        DiceNumberGenerator.ReseedDiceDeck(Host.Random.Range(0, int.MaxValue));
        var statistics = new GamePlayStatistics();
        var stats = new StatsManager();
        stats.Construct(setup);
        Referee = new Referee();
        Referee.Construct(Intermediary, setup, GameData, GameState, Room, statistics, PnPPlayerManager);
        AI = new AIDecisionMaker();
        AI.Construct(Referee, setup, GameState, GameData, Intermediary, DiceNumberGenerator);
        var realtimeAuctioneer = Add<RealtimeAuctioneer>("RealtimeAuctioneer");
        realtimeAuctioneer.Construct(Intermediary, setup, GameState, GameData);
        var pnpAuctioneer = Add<PnPAuctioneer>("PnPAuctioneer");
        pnpAuctioneer.Construct(Intermediary, setup, GameState, GameData);
        var tradeDetails = new TradeDetailsManager();
        var vibration = new VibrationController();
        Settings = new SettingsController();
        Settings.Construct(Room);

        // Board and dice.
        var boardTiles = Add<BoardTileDefinitionsParent>("BoardTileDefinitionsParent");
        Board = Add<BoardController>("Board");
        Tokens = Add<ClientSideTokensControllerInGame>("Tokens");
        Buildings = Add<ClientSidePropertiesControllerInGame>("Buildings");
        Board.Construct(GameData, setup, Buildings, Tokens, new LanguageController());
        Tokens.Construct(Board, setup, GameData, GameState);
        Buildings.Construct(Board);
        Camera = Add<CameraController>("Camera");
        Cutscenes = Add<CutsceneManager>("Cutscenes");
        var intro = Add<Cutscene>("IntroCutscene");
        intro.m_CutsceneName = StartGame.kIntroCutscene;
        var introTimeline = intro.SceneObject.AddComponent<CutsceneTimeline>();
        introTimeline.m_Duration = 4f;
        introTimeline.m_Signals.Add((1f, "TokensIntro"));
        var endGame = Add<Cutscene>("EndGameCutscene");
        endGame.m_CutsceneName = "EndGame";
        endGame.SceneObject.AddComponent<EndGameCutscene>();
        Dice = Add<DiceRollManager>("DiceRollManager");
        Dice.Construct(analytics);
        DiceResult = Add<DiceResultUI>("DiceResult");
        DiceResult.Construct(setup, Dice, GameData, GameState);
        Skin = Add<SkinManager>("SkinManager");
        var icons = Add<TitleDeedIconAtlasResourceHandler>("TitleDeedIcons");

        // HUD, screens and app views.
        HUD = Add<PlayersHUD>("PlayersHUD");
        Banner = Add<NotificationBannerUI>("NotificationBanner");
        Banner.Construct(setup);
        Status = Add<StatusMessageUI>("StatusMessage");
        PassBanner = Add<PnPPassBannerUI>("PnPPassBanner");
        JailDialog = Add<StartTurnInJailUI>("StartTurnInJail");
        JailDialog.Construct(setup);
        Card = Add<DezuziCardUI>("DezuziCard");
        Card.Construct(setup, GameState);
        BuyOrAuction = Add<BuyOrAuctionUI>("BuyOrAuction");
        BuyOrAuction.Construct(HUD);
        Feedback = Add<FeedbackUI>("Feedback");
        Tips = Add<FTUESystem>("FTUE");
        EndTurnUI = Add<EndTurnUI>("EndTurn");
        var music = Add<MusicTrackPlayer>("Music");
        var debugDice = Add<DebugDiceRollUI>("DebugDiceRoll");
        debugDice.Construct(Dice);
        DebugDice = debugDice;
        ContextButtonsUI = Add<ContextButtonsUI>("ContextButtonsUI");
        ContextButtons = Add<ContextButtonsController>("ContextButtons");
        ContextButtons.Construct(ContextButtonsUI, Settings, setup, GameData, Intermediary, GameState, EndTurnUI, Board, HUD, Tips);
        var payMisc = Add<PayMiscUI>("PayMisc");
        var payRent = Add<PayRentUI>("PayRent");
        var payMiscRaise = Add<PayMiscRaiseMoneyUI>("PayMiscRaiseMoney");
        var payRentRaise = Add<PayRentRaiseMoneyUI>("PayRentRaiseMoney");
        foreach (PaymentUI screen in new PaymentUI[] { payMisc, payRent, payMiscRaise, payRentRaise }) screen.Construct(GameData, setup, GameState);
        Payments = new PaymentScreenController();
        Payments.Construct(payMisc, payRent, payMiscRaise, payRentRaise);
        AutoSell = Add<AutoSellUI>("AutoSell");
        var startingDeeds = Add<StartingTitleDeedsUI>("StartingTitleDeeds");
        var cash = Cash = Add<TradeCashAnimation>("TradeCash");
        cash.Construct(HUD, GameState);
        var choosePlayer = Add<ChoosePlayer>("ChoosePlayer");
        var connectionMessage = Add<ConnectionMessageUI>("ConnectionMessage");
        ConnectionController = Add<PlayerConnectionController>("PlayerConnection");
        ConnectionController.Construct(setup, Room, connectionMessage, GameState, Intermediary);
        var emotes = Add<EmotesController>("Emotes");
        emotes.Construct(GameData, GameState, setup, Room);
        TurnTimer = Add<TurnTimerManager>("TurnTimer");
        TurnTimer.Construct(setup, HUD, GameState);
        Auction = Add<AuctionUI>("Auction");
        PnPAuction = Add<PnPAuctionUI>("PnPAuction");
        BuildHousesPanel = Add<BuildHousesUI>("BuildHouses");
        MortgagePanel = Add<MortgagePropertiesUI>("MortgageProperties");
        TradeView = Add<TradeViewUI>("TradeView");
        TradeView.Construct(GameData, GameState, HUD);
        IncomingOffer = Add<IncomingTradeOfferUI>("IncomingTradeOffer");
        IncomingOffer.Construct(HUD, Board);
        TradeCards = Add<TradeCardAnimation>("TradeCards");
        AcceptMortgaged = Add<AcceptMortgagedPropertyUI>("AcceptMortgagedProperty");
        DeedView = Add<SinglePropertyViewUI>("SinglePropertyView");
        PlayerStatsPanel = Add<PlayerStatsUI>("PlayerStats");
        EndGameScreens = Add<EndGameUIController>("EndGameScreens");
        EndGameButton = Add<EndGameButtonUI>("EndGameButton");
        OutOfGamePopup = PopupTemplates.OneButtonPopup(Host.Scenes.ActiveScene);
        SpectatePopup = PopupTemplates.TwoButtonPopup(Host.Scenes.ActiveScene);
        Spectate = new SpectateController();
        Spectate.Construct(SpectatePopup, Settings, analytics);
        var rateApp = new RateAppController();

        ClientView = Add<ClientView>("ClientView");
        T State<T>(T state) where T : ClientViewState
        {
            state.Construct(GameState, GameData, Intermediary, setup);
            return state;
        }

        var factory = new ClientViewStateFactory(
            new StartGame.Factory(() => Make(State(new StartGame()),
                s => s.Construct(HUD, Board, Cutscenes, Buildings, ConnectionController, Tokens, ContextButtons, music, Status, emotes))),
            new ChoosePlayerOrder.Factory(() => Make(State(new ChoosePlayerOrder()), s => s.Construct(HUD, Camera, choosePlayer, Banner, Status))),
            new DistributeTitleDeeds.Factory(() => Make(State(new DistributeTitleDeeds()), s => s.Construct(Status, startingDeeds, Board))),
            new StartTurn.Factory(() => Make(State(new StartTurn()),
                s => s.Construct(Banner, PassBanner, HUD, Camera, ContextButtons, tradeDetails, PnPPlayerManager, vibration))),
            new RollDice.Factory(() => Make(State(new RollDice()),
                s => s.Construct(debugDice, Dice, TurnTimer, Camera, null, Banner, DiceResult, Tips, Tokens, ContextButtons, DiceNumberGenerator,
                    PnPPlayerManager, PassBanner))),
            new Estatery.Client.MovePlayer.Factory(() => Make(State(new Estatery.Client.MovePlayer()), s => s.Construct(Tokens, HUD, Board, Camera, Feedback))),
            new RealtimeAuction.Factory(() => Make(State(new RealtimeAuction()), s => s.Construct(Auction, HUD, ContextButtons, Status, BuyOrAuction,
                ConnectionController))),
            new Estatery.Client.PnPAuction.Factory(() => Make(State(new Estatery.Client.PnPAuction()),
                s => s.Construct(PnPAuction, PassBanner, HUD, AI, ContextButtons, PnPPlayerManager))),
            new BuyOrAuction.Factory(() => Make(State(new BuyOrAuction()),
                s => s.Construct(BuyOrAuction, Status, TurnTimer, ContextButtons, PnPPlayerManager, PassBanner))),
            new ShowBuyOrAuction.Factory(() => Make(State(new ShowBuyOrAuction()), s => s.Construct(BuyOrAuction, Banner, vibration, Status))),
            new ShowPurchaseTitleDeed.Factory(() => Make(State(new ShowPurchaseTitleDeed()), s => s.Construct(HUD, Board, Feedback, Status))),
            new AskForPayment.Factory(() => Make(State(new AskForPayment()),
                s => s.Construct(Payments, ClientView, Buildings, TurnTimer, HUD, ContextButtons, Status))),
            new AskForPaymentAI.Factory(() => Make(State(new AskForPaymentAI()), s => s.Construct(Payments, Buildings, AI))),
            new ShowPayment.Factory(() => Make(State(new ShowPayment()),
                s => s.Construct(HUD, Board, PassBanner, Payments, Feedback, Status, cash, Banner, PnPPlayerManager))),
            new RollAgain.Factory(() => Make(State(new RollAgain()), s => s.Construct(HUD, Status, vibration))),
            new DrawActionCard.Factory(() => Make(State(new DrawActionCard()), s => s.Construct(Card, HUD))),
            new GoToJail.Factory(() => Make(State(new GoToJail()), s => s.Construct(Camera, Tokens, Banner))),
            new Estatery.Client.StartTurnInJail.Factory(() => Make(State(new Estatery.Client.StartTurnInJail()), s => s.Construct(JailDialog, HUD, TurnTimer, ContextButtons))),
            new ShowStartTurnInJailChoice.Factory(() => Make(State(new ShowStartTurnInJailChoice()), s => s.Construct(Status, HUD, GameData, Feedback))),
            new ShowRollDice.Factory(() => Make(State(new ShowRollDice()), s => s.Construct(Dice, Banner, Camera, null, DiceResult, Status))),
            new BuildTrade.Factory(() => Make(State(new BuildTrade()), s => s.Construct(TradeView, ContextButtons, tradeDetails, Camera, Tokens, TurnTimer, Status))),
            new TradeResult.Factory(() => Make(State(new TradeResult()), s => s.Construct(TradeView, HUD, Board, IncomingOffer, ContextButtons, Status, Camera,
                Banner, Tokens, TradeCards, TurnTimer, Feedback, cash, vibration))),
            new EndTurn.Factory(() => Make(State(new EndTurn()), s => s.Construct(ContextButtons, TurnTimer, HUD, Camera))),
            new Estatery.Client.EndGame.Factory(() => Make(State(new Estatery.Client.EndGame()), s => s.Construct(Cutscenes, stats, Banner, rateApp, Tokens,
                ContextButtons, EndGameButton, PassBanner, EndGameScreens, Settings, analytics, HUD, PnPPlayerManager, ConnectionController,
                connectionMessage))),
            new PlayerStats.Factory(() => Make(State(new PlayerStats()), s => s.Construct(Board, PlayerStatsPanel, Camera, TurnTimer))),
            new BuildHouses.Factory(() => Make(State(new BuildHouses()), s => s.Construct(BuildHousesPanel, Buildings, HUD, Board, ContextButtons, Camera,
                TurnTimer, Tokens, Tips))),
            new MortgageProperties.Factory(() => Make(State(new MortgageProperties()), s => s.Construct(MortgagePanel, HUD, Board, Tokens, ContextButtons,
                Camera, TurnTimer))),
            new Estatery.Client.AutoSell.Factory(() => Make(State(new Estatery.Client.AutoSell()), s => s.Construct(AutoSell, TurnTimer, icons, Status, ContextButtons))),
            new Bankrupt.Factory(() => Make(State(new Bankrupt()), s => s.Construct(Board, HUD, stats, Banner, Buildings, Tokens, Camera, Status, Spectate,
                Settings, OutOfGamePopup, analytics, cash, TurnTimer, Payments))),
            new BulkPropertyChange.Factory(() => Make(State(new BulkPropertyChange()), s => s.Construct(HUD, Buildings, Board, Camera, Tokens))),
            new TitleDeedView.Factory(() => Make(State(new TitleDeedView()), s => s.Construct(Camera, TurnTimer, DeedView, Board, statistics))),
            new AIDecisionMakingState.Factory(() => Make(State(new AIDecisionMakingState()), s => s.Construct(Buildings, AI, Room))),
            new AcceptMortgagedProperty.Factory(() => Make(State(new AcceptMortgagedProperty()), s => s.Construct(AcceptMortgaged, Status, TurnTimer,
                PnPPlayerManager, PassBanner, ContextButtons))),
            new ShowAuctionBankruptProperty.Factory(() => Make(State(new ShowAuctionBankruptProperty()), s => s.Construct(Banner))),
            new IncomingTradeOffer.Factory(() => Make(State(new IncomingTradeOffer()), s => s.Construct(HUD, Board, IncomingOffer, ContextButtons, Status,
                PassBanner, Camera, Tokens, TurnTimer, PnPPlayerManager, vibration))),
            new RejoinGame.Factory(() => Make(State(new RejoinGame()), s => s.Construct(Status, connectionMessage, Room))));

        // A computer player's answer to an offer waits 3 s of wall-clock time; headless games step frames far
        // faster than that, so the answer goes on the next frame unless a test sets the delay.
        ((IncomingTradeOffer)factory.GetViewState(ClientViewStateType.IncomingTradeOffer)!).m_AIResponseDelaySecs = 0f;

        ClientView.Construct(factory, setup, GameState, GameData, Referee, ContextButtons, Intermediary, AI, ConnectionController, Settings, Tokens, Board, HUD,
            Camera, Buildings, Status, Room);

        Game = Add<EstateryGame>("EstateryGame");
        Game.Construct(Intermediary, Referee, Skin, GameData, setup, ClientView, realtimeAuctioneer, pnpAuctioneer, Room, GameState, stats, statistics,
            ConnectionController, analytics, Tokens, Settings);
    }

    private static T Make<T>(T state, Action<T> construct)
    {
        construct(state);
        return state;
    }

    /// <summary>A seat of the table.</summary>
    public static PlayerViewData Seat(int id, PlayerViewType type, AIDifficulty difficulty = AIDifficulty.Invalid, string? networkId = null)
    {
        var seat = new PlayerViewData(id, "Player" + id, type, id, (PlayerBannerType)((id - 1) % 4)) { m_AIDifficulty = difficulty };
        seat.m_PlayerNetworkId = networkId;
        return seat;
    }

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
