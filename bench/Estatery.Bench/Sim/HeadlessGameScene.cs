/*
 * Wires one complete game by hand, with no container. Build connects a client, lets the host run a
 * frame, creates the room, runs another frame and then hands over to BuildScene. BuildScene works
 * from the bottom up: data and state over the room's properties, then the referee, computer
 * players and auctioneers, then the screens, then a factory of view states that use them, and last
 * the client view and the game. Objects that refer to each other are created first and given their
 * collaborators afterwards, so the order of the lines matters.
 */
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

namespace Estatery.Bench.Sim;

/// <summary>
/// One device's game scene, built headless the way the game scene's container builds it: an offline
/// room, the game objects, the presentation components and every client view state, all given their
/// collaborators. Its game loop starts on the next frame after <see cref="Build"/>.
/// </summary>
public sealed class HeadlessGameScene
{
    /// <summary>
    /// Only stores its arguments. Nothing is created until Build, so the host can be made current
    /// in between.
    /// </summary>
    public HeadlessGameScene(EngineHost host, GameSetupInformation setup)
    {
        Host = host;
        Setup = setup;
    }

    public EngineHost Host { get; }
    public GameSetupInformation Setup { get; }
    /// <summary>
    /// This property and the ones after it are null until Build has run, although their types say
    /// otherwise. BuildScene assigns them in dependency order, so code added there may read only
    /// those set on earlier lines.
    /// </summary>
    public RoomNetworkManager Room { get; private set; } = null!;
    public ObservedPropertyManager Properties { get; private set; } = null!;
    public GameData GameData { get; private set; } = null!;
    public EstateryGameState GameState { get; private set; } = null!;
    public MessageIntermediary Intermediary { get; private set; } = null!;
    public Referee Referee { get; private set; } = null!;
    public AIDecisionMaker AI { get; private set; } = null!;
    public ClientView ClientView { get; private set; } = null!;
    public EstateryGame Game { get; private set; } = null!;
    /// <summary>
    /// The view state itself, not its screen: BuildScene obtains it from the factory once the
    /// client view has been constructed.
    /// </summary>
    public IncomingTradeOffer IncomingTradeOffer { get; private set; } = null!;

    /// <summary>
    /// Gives each component a scene object of its own. Neither a host nor a scene is passed here,
    /// which is why Build asks for this scene's host to be current.
    /// </summary>
    private static T Add<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();

    /// <summary>
    /// Runs the construct action on the state and returns the same instance, which lets each
    /// factory below create and fill its state in a single expression.
    /// </summary>
    private static T Make<T>(T state, Action<T> construct)
    {
        construct(state);
        return state;
    }

    /// <summary>Connects the offline room and builds the scene; call with this scene's host current.</summary>
    public void Build(string userId, int diceSeed)
    {
        GameMessage.Initialise();
        var client = new RealtimeClient(Host, userId);
        Room = Add<RoomNetworkManager>("RoomNetworkManager");
        Room.Construct(client);
        // A frame of 1/30 s passes after the room manager is constructed and another after the
        // room is requested, so whatever they do on a frame has had its turn before BuildScene
        // builds on the room.
        Host.Step(1f / 30f);
        // The mode is read from the setup at this moment, so it must be chosen before Build is
        // called.
        Room.CreatePublicRoom(4, Setup.m_GameMode);
        Host.Step(1f / 30f);
        BuildScene(diceSeed);
    }

    private void BuildScene(int diceSeed)
    {
        // A local copy under the short name that the constructor calls and the lambdas below
        // share. There is one setup object for the whole scene, so a change to it is seen by every
        // holder.
        var setup = Setup;
        UIRoot.Create(Host.Scenes.ActiveScene);
        new SceneObject("SFX").AddComponent<SFXController>();
        var analytics = new EstateryAnalytics();
        // LoadDefault is a static call on the type, so it does not matter that the property of the
        // same name is still null. AddComponent's result is cast, and a result of another type
        // stops the build here instead of leaving a null for later code to trip over.
        GameData = new SceneObject("GameData").AddComponent(GameData.LoadDefault()) as GameData ?? throw new InvalidOperationException();
        // The game state keeps its values through this manager, which sits on top of the room's
        // properties. Room must therefore be set already, and the state, the intermediary and the
        // referee follow in that order because each takes the one before.
        Properties = new ObservedPropertyManager(new RoomPropertyManager(Room));
        GameState = new EstateryGameState(Properties, GameData);
        Intermediary = new MessageIntermediary(Room, GameState, setup);
        var pnpPlayers = new PnPPlayerManager();
        pnpPlayers.Construct(setup);
        var dice = new DiceNumberGenerator();
        dice.Construct(analytics, setup);
        // Reseeded after Construct, so the caller's seed is the last thing applied to the dice
        // deck before play. The same generator goes to the computer players and to the RollDice
        // state, so both work from one deck.
        dice.ReseedDiceDeck(diceSeed);
        // Two separate records with similar names: statistics goes to the referee, the
        // TitleDeedView state and the game, while stats goes to the EndGame and Bankrupt states
        // and the game. Each must stay one shared instance, or its readers would look at different
        // figures.
        var statistics = new GamePlayStatistics();
        var stats = new StatsManager();
        stats.Construct(setup);
        Referee = new Referee();
        Referee.Construct(Intermediary, setup, GameData, GameState, Room, statistics, pnpPlayers);
        // Comes after the referee because the computer players are given it. The PnPAuction,
        // AskForPaymentAI and AIDecisionMakingState states and the client view all receive this
        // one instance.
        AI = new AIDecisionMaker();
        AI.Construct(Referee, setup, GameState, GameData, Intermediary, dice);
        // Both auctioneers are created whatever the setup says, since the game takes both of them.
        var realtimeAuctioneer = Add<RealtimeAuctioneer>("RealtimeAuctioneer");
        realtimeAuctioneer.Construct(Intermediary, setup, GameState, GameData);
        var pnpAuctioneer = Add<PnPAuctioneer>("PnPAuctioneer");
        pnpAuctioneer.Construct(Intermediary, setup, GameState, GameData);
        var tradeDetails = new TradeDetailsManager();
        var vibration = new VibrationController();
        var settings = new SettingsController();
        settings.Construct(Room);

        var boardTiles = Add<BoardTileDefinitionsParent>("BoardTileDefinitionsParent");
        // The board takes the buildings and tokens, and each of those takes the board. All three
        // are therefore added before any is constructed; joining an Add to its Construct would
        // break the circle.
        var board = Add<BoardController>("Board");
        var tokens = Add<ClientSideTokensControllerInGame>("Tokens");
        var buildings = Add<ClientSidePropertiesControllerInGame>("Buildings");
        board.Construct(GameData, setup, buildings, tokens, new LanguageController());
        tokens.Construct(board, setup, GameData, GameState);
        buildings.Construct(board);
        var camera = Add<CameraController>("Camera");
        var cutscenes = Add<CutsceneManager>("Cutscenes");
        var intro = Add<Cutscene>("IntroCutscene");
        // The name comes from the constant in StartGame, so the scene and the state agree on it
        // without a second copy of the text.
        intro.m_CutsceneName = StartGame.kIntroCutscene;
        var introTimeline = intro.SceneObject.AddComponent<CutsceneTimeline>();
        // The timeline is filled in by code: it has a duration of 4 and gives the "TokensIntro"
        // signal at 1, a quarter of the way through. A signal needs a time within the duration to
        // fall inside the cutscene.
        introTimeline.m_Duration = 4f;
        introTimeline.m_Signals.Add((1f, "TokensIntro"));
        // Set up like the intro, with its name taken from the state that uses it, but with an
        // EndGameCutscene component on the same scene object instead of a timeline.
        var endGameCutscene = Add<Cutscene>("EndGameCutscene");
        endGameCutscene.m_CutsceneName = Estatery.Client.EndGame.kEndGameCutscene;
        endGameCutscene.SceneObject.AddComponent<EndGameCutscene>();
        var diceRoll = Add<DiceRollManager>("DiceRollManager");
        diceRoll.Construct(analytics);
        var diceResult = Add<DiceResultUI>("DiceResult");
        diceResult.Construct(setup, diceRoll, GameData, GameState);
        var skin = Add<SkinManager>("SkinManager");
        var icons = Add<TitleDeedIconAtlasResourceHandler>("TitleDeedIcons");

        var hud = Add<PlayersHUD>("PlayersHUD");
        var banner = Add<NotificationBannerUI>("NotificationBanner");
        banner.Construct(setup);
        var status = Add<StatusMessageUI>("StatusMessage");
        var passBanner = Add<PnPPassBannerUI>("PnPPassBanner");
        var jailDialog = Add<StartTurnInJailUI>("StartTurnInJail");
        jailDialog.Construct(setup);
        var card = Add<DezuziCardUI>("DezuziCard");
        card.Construct(setup, GameState);
        var buyOrAuction = Add<BuyOrAuctionUI>("BuyOrAuction");
        buyOrAuction.Construct(hud);
        var feedback = Add<FeedbackUI>("Feedback");
        var tips = Add<FTUESystem>("FTUE");
        var endTurn = Add<EndTurnUI>("EndTurn");
        var music = Add<MusicTrackPlayer>("Music");
        var debugDice = Add<DebugDiceRollUI>("DebugDiceRoll");
        debugDice.Construct(diceRoll);
        var contextButtonsUI = Add<ContextButtonsUI>("ContextButtonsUI");
        var contextButtons = Add<ContextButtonsController>("ContextButtons");
        // Placed this late because it needs the settings, the end turn button, the board, the
        // player display and the tips, all of which must already exist.
        contextButtons.Construct(contextButtonsUI, settings, setup, GameData, Intermediary, GameState, endTurn, board, hud, tips);
        var payMisc = Add<PayMiscUI>("PayMisc");
        var payRent = Add<PayRentUI>("PayRent");
        var payMiscRaise = Add<PayMiscRaiseMoneyUI>("PayMiscRaiseMoney");
        var payRentRaise = Add<PayRentRaiseMoneyUI>("PayRentRaiseMoney");
        // The four screens share the base type PaymentUI and take the same three collaborators, so
        // one loop constructs them all before the payment controller receives them.
        foreach (PaymentUI screen in new PaymentUI[] { payMisc, payRent, payMiscRaise, payRentRaise }) screen.Construct(GameData, setup, GameState);
        var payments = new PaymentScreenController();
        payments.Construct(payMisc, payRent, payMiscRaise, payRentRaise);
        var autoSell = Add<AutoSellUI>("AutoSell");
        var startingDeeds = Add<StartingTitleDeedsUI>("StartingTitleDeeds");
        var cash = Add<TradeCashAnimation>("TradeCash");
        cash.Construct(hud, GameState);
        var choosePlayer = Add<ChoosePlayer>("ChoosePlayer");
        var connectionMessage = Add<ConnectionMessageUI>("ConnectionMessage");
        var connection = Add<PlayerConnectionController>("PlayerConnection");
        // Takes both the room and the intermediary, and is itself shared by several view states,
        // the client view and the game, so it has to be ready before the factory is put together.
        connection.Construct(setup, Room, connectionMessage, GameState, Intermediary);
        var emotes = Add<EmotesController>("Emotes");
        emotes.Construct(GameData, GameState, setup, Room);
        var turnTimer = Add<TurnTimerManager>("TurnTimer");
        turnTimer.Construct(setup, hud, GameState);
        var auction = Add<AuctionUI>("Auction");
        var pnpAuction = Add<PnPAuctionUI>("PnPAuction");
        var buildHousesPanel = Add<BuildHousesUI>("BuildHouses");
        var mortgagePanel = Add<MortgagePropertiesUI>("MortgageProperties");
        var tradeView = Add<TradeViewUI>("TradeView");
        tradeView.Construct(GameData, GameState, hud);
        var incomingOffer = Add<IncomingTradeOfferUI>("IncomingTradeOffer");
        // This is the screen for an incoming offer. The state with nearly the same name is made by
        // the factory below and receives this screen, as does the TradeResult state.
        incomingOffer.Construct(hud, board);
        var tradeCards = Add<TradeCardAnimation>("TradeCards");
        var acceptMortgaged = Add<AcceptMortgagedPropertyUI>("AcceptMortgagedProperty");
        var deedView = Add<SinglePropertyViewUI>("SinglePropertyView");
        var playerStatsPanel = Add<PlayerStatsUI>("PlayerStats");
        var endGameScreens = Add<EndGameUIController>("EndGameScreens");
        var endGameButton = Add<EndGameButtonUI>("EndGameButton");
        // The popups come from templates and go into the active scene directly, without Add. The
        // one-button popup is handed to the Bankrupt state, the two-button popup to the spectate
        // controller.
        var outOfGamePopup = PopupTemplates.OneButtonPopup(Host.Scenes.ActiveScene);
        var spectatePopup = PopupTemplates.TwoButtonPopup(Host.Scenes.ActiveScene);
        var spectate = new SpectateController();
        spectate.Construct(spectatePopup, settings, analytics);
        var rateApp = new RateAppController();

        // Added here but constructed only after the factory. The AskForPayment state needs the
        // client view and the client view needs the factory, so the component has to exist before
        // either can be completed.
        ClientView = Add<ClientView>("ClientView");
        // Gives a state the four collaborators that all view states share, through the Construct
        // of the base type. Each factory calls this first and then passes the state's own
        // collaborators through Make.
        T State<T>(T state) where T : ClientViewState
        {
            state.Construct(GameState, GameData, Intermediary, setup);
            return state;
        }

        // No state is created on these lines: each lambda runs only when its factory is used. For
        // RollAgain it creates the state, State adds the four shared collaborators, and Make then
        // passes the player display, status message and vibration. The lambdas capture the locals
        // above, so those objects are shared between states. RollDice and ShowRollDice each
        // receive null for one collaborator. A new kind of state needs its own entry here.
        var factory = new ClientViewStateFactory(
            new StartGame.Factory(() => Make(State(new StartGame()),
                s => s.Construct(hud, board, cutscenes, buildings, connection, tokens, contextButtons, music, status, emotes))),
            new ChoosePlayerOrder.Factory(() => Make(State(new ChoosePlayerOrder()), s => s.Construct(hud, camera, choosePlayer, banner, status))),
            new DistributeTitleDeeds.Factory(() => Make(State(new DistributeTitleDeeds()), s => s.Construct(status, startingDeeds, board))),
            new StartTurn.Factory(() => Make(State(new StartTurn()),
                s => s.Construct(banner, passBanner, hud, camera, contextButtons, tradeDetails, pnpPlayers, vibration))),
            new RollDice.Factory(() => Make(State(new RollDice()),
                s => s.Construct(debugDice, diceRoll, turnTimer, camera, null, banner, diceResult, tips, tokens, contextButtons, dice, pnpPlayers, passBanner))),
            new Estatery.Client.MovePlayer.Factory(() => Make(State(new Estatery.Client.MovePlayer()), s => s.Construct(tokens, hud, board, camera, feedback))),
            new RealtimeAuction.Factory(() => Make(State(new RealtimeAuction()), s => s.Construct(auction, hud, contextButtons, status, buyOrAuction, connection))),
            new PnPAuction.Factory(() => Make(State(new PnPAuction()), s => s.Construct(pnpAuction, passBanner, hud, AI, contextButtons, pnpPlayers))),
            new BuyOrAuction.Factory(() => Make(State(new BuyOrAuction()), s => s.Construct(buyOrAuction, status, turnTimer, contextButtons, pnpPlayers, passBanner))),
            new ShowBuyOrAuction.Factory(() => Make(State(new ShowBuyOrAuction()), s => s.Construct(buyOrAuction, banner, vibration, status))),
            new ShowPurchaseTitleDeed.Factory(() => Make(State(new ShowPurchaseTitleDeed()), s => s.Construct(hud, board, feedback, status))),
            new AskForPayment.Factory(() => Make(State(new AskForPayment()), s => s.Construct(payments, ClientView, buildings, turnTimer, hud, contextButtons, status))),
            new AskForPaymentAI.Factory(() => Make(State(new AskForPaymentAI()), s => s.Construct(payments, buildings, AI))),
            new ShowPayment.Factory(() => Make(State(new ShowPayment()),
                s => s.Construct(hud, board, passBanner, payments, feedback, status, cash, banner, pnpPlayers))),
            new RollAgain.Factory(() => Make(State(new RollAgain()), s => s.Construct(hud, status, vibration))),
            new DrawActionCard.Factory(() => Make(State(new DrawActionCard()), s => s.Construct(card, hud))),
            new GoToJail.Factory(() => Make(State(new GoToJail()), s => s.Construct(camera, tokens, banner))),
            new Estatery.Client.StartTurnInJail.Factory(() => Make(State(new Estatery.Client.StartTurnInJail()), s => s.Construct(jailDialog, hud, turnTimer, contextButtons))),
            new ShowStartTurnInJailChoice.Factory(() => Make(State(new ShowStartTurnInJailChoice()), s => s.Construct(status, hud, GameData, feedback))),
            new ShowRollDice.Factory(() => Make(State(new ShowRollDice()), s => s.Construct(diceRoll, banner, camera, null, diceResult, status))),
            new BuildTrade.Factory(() => Make(State(new BuildTrade()), s => s.Construct(tradeView, contextButtons, tradeDetails, camera, tokens, turnTimer, status))),
            new TradeResult.Factory(() => Make(State(new TradeResult()), s => s.Construct(tradeView, hud, board, incomingOffer, contextButtons, status, camera,
                banner, tokens, tradeCards, turnTimer, feedback, cash, vibration))),
            new EndTurn.Factory(() => Make(State(new EndTurn()), s => s.Construct(contextButtons, turnTimer, hud, camera))),
            new Estatery.Client.EndGame.Factory(() => Make(State(new Estatery.Client.EndGame()), s => s.Construct(cutscenes, stats, banner, rateApp, tokens,
                contextButtons, endGameButton, passBanner, endGameScreens, settings, analytics, hud, pnpPlayers, connection, connectionMessage))),
            new PlayerStats.Factory(() => Make(State(new PlayerStats()), s => s.Construct(board, playerStatsPanel, camera, turnTimer))),
            new BuildHouses.Factory(() => Make(State(new BuildHouses()), s => s.Construct(buildHousesPanel, buildings, hud, board, contextButtons, camera,
                turnTimer, tokens, tips))),
            new MortgageProperties.Factory(() => Make(State(new MortgageProperties()), s => s.Construct(mortgagePanel, hud, board, tokens, contextButtons,
                camera, turnTimer))),
            new Estatery.Client.AutoSell.Factory(() => Make(State(new Estatery.Client.AutoSell()), s => s.Construct(autoSell, turnTimer, icons, status, contextButtons))),
            new Bankrupt.Factory(() => Make(State(new Bankrupt()), s => s.Construct(board, hud, stats, banner, buildings, tokens, camera, status, spectate,
                settings, outOfGamePopup, analytics, cash, turnTimer, payments))),
            new BulkPropertyChange.Factory(() => Make(State(new BulkPropertyChange()), s => s.Construct(hud, buildings, board, camera, tokens))),
            new TitleDeedView.Factory(() => Make(State(new TitleDeedView()), s => s.Construct(camera, turnTimer, deedView, board, statistics))),
            new AIDecisionMakingState.Factory(() => Make(State(new AIDecisionMakingState()), s => s.Construct(buildings, AI, Room))),
            new AcceptMortgagedProperty.Factory(() => Make(State(new AcceptMortgagedProperty()), s => s.Construct(acceptMortgaged, status, turnTimer,
                pnpPlayers, passBanner, contextButtons))),
            new ShowAuctionBankruptProperty.Factory(() => Make(State(new ShowAuctionBankruptProperty()), s => s.Construct(banner))),
            new IncomingTradeOffer.Factory(() => Make(State(new IncomingTradeOffer()), s => s.Construct(hud, board, incomingOffer, contextButtons, status,
                passBanner, camera, tokens, turnTimer, pnpPlayers, vibration))),
            new RejoinGame.Factory(() => Make(State(new RejoinGame()), s => s.Construct(status, connectionMessage, Room))));

        // Completes the client view now that the factory exists. This has to come before the game
        // is constructed, because the game is given the client view.
        ClientView.Construct(factory, setup, GameState, GameData, Referee, contextButtons, Intermediary, AI, connection, settings, tokens, board, hud,
            camera, buildings, status, Room);
        // Asks the factory instead of using new, so the state arrives with its shared and its own
        // collaborators in place. The cast throws if the factory answers with a different type.
        IncomingTradeOffer = (IncomingTradeOffer)factory.GetViewState(ClientViewStateType.IncomingTradeOffer)!;

        // The game comes last because it takes finished objects from nearly every stage above.
        // BuildScene never steps the host, so no frame can run between adding this component and
        // constructing it.
        Game = Add<EstateryGame>("EstateryGame");
        Game.Construct(Intermediary, Referee, skin, GameData, setup, ClientView, realtimeAuctioneer, pnpAuctioneer, Room, GameState, stats, statistics,
            connection, analytics, tokens, settings);
    }
}
