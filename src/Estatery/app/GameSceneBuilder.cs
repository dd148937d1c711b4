using Estatery.Game.AI;
using Estatery.Board;
using Estatery.Client;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Online;
using Estatery.Game.Rules;
using Estatery.Screens;

namespace Estatery.App;

/// <summary>
/// Builds the game scene's objects: the plain game objects (referee, game state, message intermediary,
/// computer players, dice numbers, statistics), the board and dice presentation, the HUD and screens, the
/// client view with its states and the game loop, each given its collaborators. The window's scene, the
/// headless soak runner and the multi-device tests all build it here, so they play the same game.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Builds the game scene into <paramref name="scene"/>; its game loop starts on the scene's next frame.</summary>
    public static GameSceneObjects Build(Scene scene, GameBaseInstaller.Application app, GameSceneOptions options)
    {
        T Add<T>(string name) where T : Component, new() => AddTo<T>(scene, name);
        var setup = app.Setup;
        var room = app.Room;
        var analytics = app.Analytics;

        // The canvas and its layer containers that the HUD and the screens place themselves in.
        HudCanvas.EnsureRoot(scene);
        if (scene.Host.Scenes.FindObjectOfType<SFXController>() == null) Add<SFXController>("SFX");
        var music = scene.Host.Scenes.FindObjectOfType<MusicTrackPlayer>() ?? AudioObjects.MusicIn(scene);
        var gameData = (GameData)new SceneObject("GameData", scene).AddComponent(GameData.LoadDefault());
        IPropertyManager properties = new RoomPropertyManager(room);
        if (options.WrapPropertyStore != null) properties = options.WrapPropertyStore(properties);
        var gameState = new EstateryGameState(properties, gameData);
        var intermediary = new MessageIntermediary(room, gameState, setup);
        var pnp = new PnPPlayerManager();
        pnp.Construct(setup);
        var random = options.GameSeed is int seed ? new GameRandom(seed) : GameRandom.Unseeded();
        var diceNumbers = new DiceNumberGenerator();
        diceNumbers.Construct(setup, random);
        diceNumbers.DiceRolled += analytics.LogRollDice;
        var statistics = new GamePlayStatistics(scene.Host.Preferences);
        var stats = new StatsManager();
        stats.Construct(setup);
        var referee = new Referee();
        referee.Construct(intermediary, setup, gameData, gameState, room, statistics, random, scene.Host.Preferences);
        referee.Initialised += pnp.StartGame;
        var ai = new AIDecisionMaker(random);
        ai.Construct(referee, setup, gameState, gameData, intermediary, diceNumbers);
        var realtimeAuctioneer = new RealtimeAuctioneer();
        realtimeAuctioneer.Construct(intermediary, setup, gameState, gameData);
        var pnpAuctioneer = new PnPAuctioneer();
        pnpAuctioneer.Construct(intermediary, setup, gameState, gameData);
        var tradeDetails = new TradeDetailsManager();
        var vibration = new VibrationController(scene.Host);
        var settings = SettingsInstaller.Build(scene, setup, room, app.Loading, analytics, PopupTemplates.ButtonPopup(scene), gameState);

        // The board and dice presentation.
        var look = options.BuildBoardLook ? BoardSceneBuilder.BuildBoardScene(scene, gameData) : null;
        var tiles = look?.Tiles ?? Add<BoardTileDefinitionsParent>("BoardTileDefinitionsParent");
        var board = Add<BoardController>("Board");
        var tokens = Add<ClientSideTokensControllerInGame>("Tokens");
        var buildings = Add<ClientSidePropertiesControllerInGame>("Buildings");
        board.Construct(gameData, setup, buildings, tokens, new LanguageController(scene.Host));
        tokens.Construct(board, setup, gameData, gameState);
        buildings.Construct(board);
        look ??= BuildPlainBoardParts(scene, tiles);
        var camera = look.Camera;
        var cutscenes = look.Cutscenes;
        var dice = look.Dice;
        dice.Construct(analytics);
        var diceResult = Add<DiceResultUI>("DiceResult");
        diceResult.Construct(setup, dice, gameData, gameState);
        foreach (var dismisser in scene.Host.Scenes.FindObjectsOfType<DiceDismisser>(true)) dismisser.Construct(diceResult);
        var skin = Add<SkinManager>("SkinManager");
        if (app.Loading != null) skin.Construct(app.Loading);
        var icons = Add<TitleDeedIconAtlasResourceHandler>("TitleDeedIcons");

        // The HUD, screens and app views.
        var hud = Add<PlayersHUD>("PlayersHUD");
        hud.Construct(gameData);
        var banner = Add<NotificationBannerUI>("NotificationBanner");
        banner.Construct(setup);
        var status = Add<StatusMessageUI>("StatusMessage");
        var passBanner = Add<PnPPassBannerUI>("PnPPassBanner");
        var jailDialog = Add<StartTurnInJailUI>("StartTurnInJail");
        jailDialog.Construct(setup);
        var card = Add<DezuziCardUI>("DezuziCard");
        card.Construct(gameState, hud, setup, skin);
        var buyOrAuction = Add<BuyOrAuctionUI>("buyOrAuction");
        buyOrAuction.Construct(hud, banner, setup, gameData, ai, status);
        var feedback = Add<FeedbackUI>("feedback");
        feedback.Construct(setup, hud);
        var tips = Add<FTUESystem>("FTUE");
        tips.Construct(PopupTemplates.HostTipPopup(scene));
        var endTurnUI = Add<EndTurnUI>("EndTurn");
        // Made with the scene and kept hidden: the game flow never shows them.
        var fastForward = Add<FastForwardUI>("FastForward");
        var startTurnPanel = Add<PnPStartTurnUI>("PnPStartTurn");
        var transition = Add<TransitionUI>("Transition");
        var speedUpButton = Add<SpeedUpGameGUIButton>("SpeedUpGameGUIButton");
        var debugDice = Add<DebugDiceRollUI>("DebugDiceRoll");
        debugDice.Construct(dice);
        var contextButtonsUI = Add<ContextButtonsUI>("contextButtonsUI");
        var contextButtons = Add<ContextButtonsController>("contextButtons");
        var emotesView = Add<EmotesViewUI>("EmotesView");
        contextButtons.Construct(contextButtonsUI, settings, setup, gameData, intermediary, gameState, endTurnUI, board, hud, tips, emotesView);
        var payMisc = Add<PayMiscUI>("PayMisc");
        var payRent = Add<PayRentUI>("PayRent");
        var payMiscRaise = Add<PayMiscRaiseMoneyUI>("PayMiscRaiseMoney");
        var payRentRaise = Add<PayRentRaiseMoneyUI>("PayRentRaiseMoney");
        foreach (PaymentUI screen in new PaymentUI[] { payMisc, payRent, payMiscRaise, payRentRaise }) screen.Construct(gameData, setup, gameState);
        var payments = new PaymentScreenController();
        payments.Construct(payMisc, payRent, payMiscRaise, payRentRaise);
        var autoSell = Add<AutoSellUI>("autoSell");
        var startingDeeds = Add<StartingTitleDeedsUI>("StartingTitleDeeds");
        startingDeeds.Construct(setup, hud);
        var cash = Add<TradeCashAnimation>("TradeCash");
        cash.Construct(hud, gameState);
        var choosePlayer = Add<ChoosePlayer>("ChoosePlayer");
        var connectionMessage = Add<ConnectionMessageUI>("ConnectionMessage");
        var connection = Add<PlayerConnectionController>("PlayerConnection");
        connection.Construct(setup, PopupTemplates.OneButtonPopup(scene), room, settings, null, status, connectionMessage, hud, gameState, intermediary);
        var emotes = Add<EmotesController>("Emotes");
        emotes.Construct(gameData, gameState, setup, room, hud, emotesView);
        var turnTimer = Add<TurnTimerManager>("turnTimer");
        turnTimer.Construct(setup, hud, gameState);
        var auction = Add<AuctionUI>("auction");
        var pnpAuctionUI = Add<PnPAuctionUI>("pnpAuctionUI");
        foreach (var auctionPanel in new AuctionUI[] { auction, pnpAuctionUI }) auctionPanel.Construct(gameData, setup, hud);
        var buildHousesPanel = Add<BuildHousesUI>("BuildHouses");
        var mortgagePanel = Add<MortgagePropertiesUI>("MortgageProperties");
        var tradeView = Add<TradeViewUI>("tradeView");
        tradeView.Construct(gameData, gameState, hud, setup, board, Add<TradeStatusPanelUI>("TradeStatusPanel"), Add<TradeErrorPanelUI>("TradeErrorPanel"));
        var incomingOffer = Add<IncomingTradeOfferUI>("IncomingTradeOffer");
        incomingOffer.Construct(hud, board);
        foreach (var boxPanel in scene.Host.Scenes.FindObjectsOfType<TradeBoxPanelUI>(true)) boxPanel.Construct(gameData, gameState, setup, board);
        foreach (var box in scene.Host.Scenes.FindObjectsOfType<TradeSelectionBoxUI>(true)) box.Construct(gameData, gameState, setup, icons);
        var tradeCards = Add<TradeCardAnimation>("tradeCards");
        var acceptMortgaged = Add<AcceptMortgagedPropertyUI>("AcceptMortgagedProperty");
        acceptMortgaged.Construct(gameData, setup);
        var deedView = Add<SinglePropertyViewUI>("SinglePropertyView");
        deedView.Construct(gameData, setup);
        var playerStatsPanel = Add<PlayerStatsUI>("PlayerStats");
        var endGameScreens = Add<EndGameUIController>("endGameScreens");
        var endGameButton = Add<EndGameButtonUI>("endGameButton");
        var outOfGamePopup = PopupTemplates.OneButtonPopup(scene);
        var spectatePopup = PopupTemplates.TwoButtonPopup(scene);
        var spectate = new SpectateController();
        spectate.Construct(spectatePopup, settings, analytics);
        var rateApp = new RateAppController(scene.Host.Preferences);
#if DEBUG
        Add<InGameDebug>("InGameDebug").Construct(dice, tips, debugDice, gameState, room, banner, setup, turnTimer, tokens, choosePlayer);
#endif

        var clientView = Add<ClientView>("clientView");
        T State<T>(T state) where T : ClientViewState
        {
            state.Construct(gameState, gameData, intermediary, setup, scene.Host);
            return state;
        }

        var factory = new ClientViewStateFactory(
            new StartGame.Factory(() => Make(State(new StartGame()),
                s => s.Construct(hud, board, cutscenes, buildings, connection, tokens, contextButtons, music, status, emotes))),
            new ChoosePlayerOrder.Factory(() => Make(State(new ChoosePlayerOrder()), s => s.Construct(hud, camera, choosePlayer, banner, status))),
            new DistributeTitleDeeds.Factory(() => Make(State(new DistributeTitleDeeds()), s => s.Construct(status, startingDeeds, board))),
            new StartTurn.Factory(() => Make(State(new StartTurn()),
                s => s.Construct(banner, passBanner, hud, camera, contextButtons, tradeDetails, pnp, vibration))),
            new RollDice.Factory(() => Make(State(new RollDice()),
                s => s.Construct(debugDice, dice, turnTimer, camera, null, banner, diceResult, tips, tokens, contextButtons, diceNumbers,
                    pnp, passBanner))),
            new Estatery.Client.MovePlayer.Factory(() => Make(State(new Estatery.Client.MovePlayer()), s => s.Construct(tokens, hud, board, camera, feedback))),
            new RealtimeAuction.Factory(() => Make(State(new RealtimeAuction()), s => s.Construct(auction, hud, contextButtons, status, buyOrAuction,
                connection))),
            new Estatery.Client.PnPAuction.Factory(() => Make(State(new Estatery.Client.PnPAuction()),
                s => s.Construct(pnpAuctionUI, passBanner, hud, ai, contextButtons, pnp))),
            new BuyOrAuction.Factory(() => Make(State(new BuyOrAuction()),
                s => s.Construct(buyOrAuction, status, turnTimer, contextButtons, pnp, passBanner))),
            new ShowBuyOrAuction.Factory(() => Make(State(new ShowBuyOrAuction()), s => s.Construct(buyOrAuction, banner, vibration, status))),
            new ShowPurchaseTitleDeed.Factory(() => Make(State(new ShowPurchaseTitleDeed()), s => s.Construct(hud, board, feedback, status))),
            new AskForPayment.Factory(() => Make(State(new AskForPayment()),
                s => s.Construct(payments, clientView, buildings, turnTimer, hud, contextButtons, status))),
            new AskForPaymentAI.Factory(() => Make(State(new AskForPaymentAI()), s => s.Construct(payments, buildings, ai))),
            new ShowPayment.Factory(() => Make(State(new ShowPayment()),
                s => s.Construct(hud, board, passBanner, payments, feedback, status, cash, banner, pnp))),
            new RollAgain.Factory(() => Make(State(new RollAgain()), s => s.Construct(hud, status, vibration))),
            new DrawActionCard.Factory(() => Make(State(new DrawActionCard()), s => s.Construct(card, hud))),
            new GoToJail.Factory(() => Make(State(new GoToJail()), s => s.Construct(camera, tokens, banner))),
            new Estatery.Client.StartTurnInJail.Factory(() => Make(State(new Estatery.Client.StartTurnInJail()), s => s.Construct(jailDialog, hud, turnTimer, contextButtons))),
            new ShowStartTurnInJailChoice.Factory(() => Make(State(new ShowStartTurnInJailChoice()), s => s.Construct(status, hud, gameData, feedback))),
            new ShowRollDice.Factory(() => Make(State(new ShowRollDice()), s => s.Construct(dice, banner, camera, null, diceResult, status))),
            new BuildTrade.Factory(() => Make(State(new BuildTrade()), s => s.Construct(tradeView, contextButtons, tradeDetails, camera, tokens, turnTimer, status))),
            new TradeResult.Factory(() => Make(State(new TradeResult()), s => s.Construct(tradeView, hud, board, incomingOffer, contextButtons, status, camera,
                banner, tokens, tradeCards, turnTimer, feedback, cash, vibration))),
            new EndTurn.Factory(() => Make(State(new EndTurn()), s => s.Construct(contextButtons, turnTimer, hud, camera))),
            new Estatery.Client.EndGame.Factory(() => Make(State(new Estatery.Client.EndGame()), s => s.Construct(cutscenes, stats, banner, rateApp, tokens,
                contextButtons, endGameButton, passBanner, endGameScreens, settings, analytics, hud, pnp, connection,
                connectionMessage, scene.Host.Preferences))),
            new PlayerStats.Factory(() => Make(State(new PlayerStats()), s => s.Construct(board, playerStatsPanel, camera, turnTimer))),
            new BuildHouses.Factory(() => Make(State(new BuildHouses()), s => s.Construct(buildHousesPanel, buildings, hud, board, contextButtons, camera,
                turnTimer, tokens, tips))),
            new MortgageProperties.Factory(() => Make(State(new MortgageProperties()), s => s.Construct(mortgagePanel, hud, board, tokens, contextButtons,
                camera, turnTimer))),
            new Estatery.Client.AutoSell.Factory(() => Make(State(new Estatery.Client.AutoSell()), s => s.Construct(autoSell, turnTimer, icons, status, contextButtons))),
            new Bankrupt.Factory(() => Make(State(new Bankrupt()), s => s.Construct(board, hud, stats, banner, buildings, tokens, camera, status, spectate,
                settings, outOfGamePopup, analytics, cash, turnTimer, payments, scene.Host.Preferences))),
            new BulkPropertyChange.Factory(() => Make(State(new BulkPropertyChange()), s => s.Construct(hud, buildings, board, camera, tokens))),
            new TitleDeedView.Factory(() => Make(State(new TitleDeedView()), s => s.Construct(camera, turnTimer, deedView, board, statistics))),
            new AIDecisionMakingState.Factory(() => Make(State(new AIDecisionMakingState()), s => s.Construct(buildings, ai, room))),
            new AcceptMortgagedProperty.Factory(() => Make(State(new AcceptMortgagedProperty()), s => s.Construct(acceptMortgaged, status, turnTimer,
                pnp, passBanner, contextButtons))),
            new ShowAuctionBankruptProperty.Factory(() => Make(State(new ShowAuctionBankruptProperty()), s => s.Construct(banner))),
            new IncomingTradeOffer.Factory(() => Make(State(new IncomingTradeOffer()), s => s.Construct(hud, board, incomingOffer, contextButtons, status,
                passBanner, camera, tokens, turnTimer, pnp, vibration))),
            new RejoinGame.Factory(() => Make(State(new RejoinGame()), s => s.Construct(status, connectionMessage, room))));

        clientView.Construct(factory, setup, gameState, gameData, referee, contextButtons, intermediary, ai, connection, settings, tokens, board, hud,
            camera, buildings, status, room);
        connection.SetClientView(clientView);
        var incomingOfferState = (IncomingTradeOffer)factory.GetViewState(ClientViewStateType.IncomingTradeOffer)!;

        var game = Add<EstateryGame>("EstateryGame");
        game.Construct(intermediary, referee, skin, gameData, setup, clientView, realtimeAuctioneer, pnpAuctioneer, room, gameState, stats, statistics,
            connection, analytics, tokens, settings);

        return new GameSceneObjects
        {
            GameData = gameData,
            Properties = properties,
            GameState = gameState,
            Intermediary = intermediary,
            Referee = referee,
            AI = ai,
            PnPPlayerManager = pnp,
            DiceNumberGenerator = diceNumbers,
            ConnectionController = connection,
            ConnectionMessage = connectionMessage,
            Emotes = emotes,
            EmotesView = emotesView,
            Settings = settings,
            Board = board,
            Tokens = tokens,
            Buildings = buildings,
            Camera = camera,
            Cutscenes = cutscenes,
            Dice = dice,
            DiceResult = diceResult,
            Skin = skin,
            HUD = hud,
            Banner = banner,
            Status = status,
            PassBanner = passBanner,
            JailDialog = jailDialog,
            Card = card,
            BuyOrAuction = buyOrAuction,
            Feedback = feedback,
            Tips = tips,
            EndTurnUI = endTurnUI,
            FastForward = fastForward,
            StartTurnPanel = startTurnPanel,
            Transition = transition,
            SpeedUpButton = speedUpButton,
            DebugDice = debugDice,
            ContextButtonsUI = contextButtonsUI,
            ContextButtons = contextButtons,
            Payments = payments,
            AutoSell = autoSell,
            Cash = cash,
            TurnTimer = turnTimer,
            Auction = auction,
            PnPAuction = pnpAuctionUI,
            BuildHousesPanel = buildHousesPanel,
            MortgagePanel = mortgagePanel,
            TradeView = tradeView,
            IncomingOffer = incomingOffer,
            TradeCards = tradeCards,
            AcceptMortgaged = acceptMortgaged,
            DeedView = deedView,
            PlayerStatsPanel = playerStatsPanel,
            EndGameScreens = endGameScreens,
            EndGameButton = endGameButton,
            OutOfGamePopup = outOfGamePopup,
            SpectatePopup = spectatePopup,
            Spectate = spectate,
            ClientView = clientView,
            IncomingTradeOffer = incomingOfferState,
            Game = game,
        };
    }

    // Without the window the board needs no meshes: only the camera views, the cutscenes by name and the dice
    // the client view states drive.
    private static BoardSceneBuilder.BoardScene BuildPlainBoardParts(Scene scene, BoardTileDefinitionsParent tiles)
    {
        var camera = AddTo<CameraController>(scene, "Camera");
        var cutscenes = AddTo<CutsceneManager>(scene, "Cutscenes");
        var intro = AddTo<Cutscene>(scene, "IntroCutscene");
        intro.m_CutsceneName = StartGame.kIntroCutscene;
        var introTimeline = intro.SceneObject.AddComponent<CutsceneTimeline>();
        introTimeline.m_Duration = 4f;
        introTimeline.m_Signals.Add((1f, "TokensIntro"));
        var endGame = AddTo<Cutscene>(scene, "EndGameCutscene");
        endGame.m_CutsceneName = Estatery.Client.EndGame.kEndGameCutscene;
        endGame.SceneObject.AddComponent<EndGameCutscene>();
        var dice = AddTo<DiceRollManager>(scene, "DiceRollManager");
        return new BoardSceneBuilder.BoardScene(tiles, camera, cutscenes, dice, intro, endGame);
    }

    private static T AddTo<T>(Scene scene, string name) where T : Component, new() => new SceneObject(name, scene).AddComponent<T>();

    private static T Make<T>(T state, Action<T> construct)
    {
        construct(state);
        return state;
    }
}
