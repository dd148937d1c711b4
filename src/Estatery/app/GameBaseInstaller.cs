/*
 * Declares which objects make up the game scene and how the container obtains each one. Register
 * ties the scene name to a layout step and to this installer, while Build runs the same two steps
 * at once on a scene that is already loaded. InstallBindings registers the game objects first,
 * then the client view states, then the in-game views, and ends with a callback that joins objects
 * which need each other at run time. GameSetupInformation, RoomNetworkManager and
 * EstateryAnalytics are resolved here but not bound here, so the application's context has to
 * supply them.
 */
using Estatery.Game.AI;
using Estatery.Board;
using Estatery.Client;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Online;
using Estatery.Game.Rules;
using Estatery.Screens;

namespace Estatery.App;

/// <summary>
/// The game scene "GameBase": its game objects, the client view's states and the in-game views, in that
/// order. The window, the headless runners and the multi-device tests all build it here, so they play the
/// same game; <see cref="GameSceneOptions"/> says what differs without the window.
/// </summary>
public sealed class GameBaseInstaller(GameSceneOptions options) : IInstaller
{
    public const string kSceneName = "GameBase";

    /// <summary>Registers the game scene and the theme scenes with the application's context.</summary>
    public static void Register(ApplicationContext app, GameSceneOptions? options = null)
    {
        // The default is filled in before the lambdas below capture the variable, so the layout
        // and the installer work from one and the same options object, even when the caller passed
        // null.
        options ??= new GameSceneOptions();
        // The installer is created inside the lambda, so each call of it yields a new installer,
        // while the options stay shared between them.
        app.Container.RegisterScene(kSceneName, scene => GameSceneLayout.Build(scene, options), () => [new GameBaseInstaller(options)]);
        // The theme scene goes straight to the host's scene list with only a build method: it has
        // no installer and so gets no bindings from here. Its name is the word "Theme" followed
        // directly by the default theme's name, and code that loads it has to compose the same
        // text.
        app.Host.Scenes.RegisterScene("Theme" + GameSetupInformation.DefaultTheme, ThemeSceneBuilder.Build);
    }

    /// <summary>Builds the game scene into <paramref name="scene"/> (already loaded) under the application's context.</summary>
    public static GameSceneObjects Build(ApplicationContext app, Scene scene, GameSceneOptions options)
    {
        // The layout has to come first, because the SingleFromScene bindings rely on components
        // that are already in the scene when the context is created.
        GameSceneLayout.Build(scene, options);
        return new GameSceneObjects(app.Container.CreateSceneContext(scene, new GameBaseInstaller(options)));
    }

    /// <summary>
    /// Two bindings depend on the options: the property store and the random numbers. The seed test
    /// matches any non-null value, so a GameSeed of 0 gives a repeatable game just as 42 does, and
    /// only null gives an unseeded one. Types that are scene components use SingleFromScene; plain
    /// classes use Single.
    /// </summary>
    public void InstallBindings(Bindings b)
    {
        b.Single<AIDecisionMaker>();
        b.SingleFromScene<GameData>();
        b.Single<RealtimeAuctioneer>();
        b.Single<PnPAuctioneer>();
        b.Single<MessageIntermediary>();
        b.SingleFromScene<SkinManager>();
        b.SingleFromScene<ClientView>();
        if (options.WrapPropertyStore == null) b.Bind<IPropertyManager, RoomPropertyManager>();
        else
        {
            // With a wrapper, the room's store is registered under its own type so that the next
            // binding can resolve it and hand it to the wrapper. Whatever the wrapper returns is
            // then the property store the game uses.
            b.Single<RoomPropertyManager>();
            b.FromMethod(c => options.WrapPropertyStore(c.Resolve<RoomPropertyManager>()));
        }
        b.Single<EstateryGameState>();
        b.Single<Referee>();
        b.SingleFromScene<CutsceneManager>();
        b.SingleFromScene<TurnTimerManager>();
        b.SingleFromScene<ClientSideTokensControllerInGame>();
        b.SingleFromScene<ClientSidePropertiesControllerInGame>();
        b.SingleFromScene<CameraController>();
        b.SingleFromScene<BoardController>();
        b.SingleFromScene<ContextButtonsController>();
        b.SingleFromScene<BoardTileDefinitionsParent>();
        b.SingleFromScene<DiceRollManager>();
        b.Single<DiceNumberGenerator>();
        // The game's own numbers (game seed, dice, computer players), never shared with the screens.
        b.FromMethod(_ => options.GameSeed is int seed ? new GameRandom(seed) : GameRandom.Unseeded());
        b.Single<StatsManager>();
        b.Single<PnPPlayerManager>();
        b.Single<SettingsController>();
        b.Single<PaymentScreenController>();
        b.Single<SpectateController>();
        b.SingleFromScene<PlayerConnectionController>();
        b.Single<GamePlayStatistics>();
        b.SingleFromDataAsset(CustomisableRulesFrontEnd.kResourceName, _ => CustomisableRulesFrontEnd.Load());
        b.Single<VibrationController>();
        b.SingleFromScene<EmotesController>();
        b.Single<TradeDetailsManager>();
        InstallClientViewStateBindings(b);
        InstallInGameUIBindings(b);

        // This wiring waits for the callback because it resolves objects from the finished
        // container. The scene is read with the null warning suppressed, so the installer must run
        // with bindings that belong to a scene.
        b.WhenReady(c =>
        {
            var referee = c.Resolve<Referee>();
            // Pass-and-play start-up hangs on this event: StartGame runs when the referee reports
            // that it is initialised, so the handler must be attached before that happens.
            referee.Initialised += c.Resolve<PnPPlayerManager>().StartGame;
            // A pair such as 3 and 4 is logged as the texts "3" and "4", and is dropped while
            // analytics are off. The scene's generator holds the reference to the application's
            // analytics, not the reverse, so a later game scene with its own generator does not
            // log a roll twice.
            c.Resolve<DiceNumberGenerator>().DiceRolled += c.Resolve<EstateryAnalytics>().LogRollDice;
            // The disconnection notice is a popup of its own, apart from the out-of-game one.
            c.Resolve<PlayerConnectionController>().Construct(c.Resolve<GameSetupInformation>(), PopupTemplates.OneButtonPopup(b.Scene!),
                c.Resolve<RoomNetworkManager>(), c.Resolve<SettingsController>(), c.Resolve<ClientView>(), c.Resolve<StatusMessageUI>(),
                c.Resolve<ConnectionMessageUI>(), c.Resolve<PlayersHUD>(), c.Resolve<EstateryGameState>(), c.Resolve<MessageIntermediary>());
        });
    }

    private static void InstallClientViewStateBindings(Bindings b)
    {
        // The state factory is built from one nested factory per view state, so a state added to
        // its constructor also needs a line below.
        b.Single<ClientViewStateFactory>();
        b.PlaceholderFactory<AcceptMortgagedProperty>();
        b.PlaceholderFactory<AIDecisionMakingState>();
        b.PlaceholderFactory<AskForPayment>();
        b.PlaceholderFactory<AskForPaymentAI>();
        // The namespace is written out here and on four later lines to pin the binding to the
        // client view's state, whatever the imported namespaces contain.
        b.PlaceholderFactory<Estatery.Client.AutoSell>();
        b.PlaceholderFactory<Bankrupt>();
        b.PlaceholderFactory<BuildHouses>();
        b.PlaceholderFactory<BuildTrade>();
        b.PlaceholderFactory<BulkPropertyChange>();
        b.PlaceholderFactory<BuyOrAuction>();
        b.PlaceholderFactory<ChoosePlayerOrder>();
        b.PlaceholderFactory<DistributeTitleDeeds>();
        b.PlaceholderFactory<DrawActionCard>();
        b.PlaceholderFactory<EndTurn>();
        b.PlaceholderFactory<Estatery.Client.EndGame>();
        b.PlaceholderFactory<GoToJail>();
        b.PlaceholderFactory<IncomingTradeOffer>();
        b.PlaceholderFactory<MortgageProperties>();
        b.PlaceholderFactory<Estatery.Client.MovePlayer>();
        b.PlaceholderFactory<PlayerStats>();
        b.PlaceholderFactory<Estatery.Client.PnPAuction>();
        b.PlaceholderFactory<RealtimeAuction>();
        b.PlaceholderFactory<RejoinGame>();
        b.PlaceholderFactory<RollAgain>();
        b.PlaceholderFactory<RollDice>();
        b.PlaceholderFactory<ShowAuctionBankruptProperty>();
        b.PlaceholderFactory<ShowBuyOrAuction>();
        b.PlaceholderFactory<ShowPayment>();
        b.PlaceholderFactory<ShowPurchaseTitleDeed>();
        b.PlaceholderFactory<ShowRollDice>();
        b.PlaceholderFactory<ShowStartTurnInJailChoice>();
        b.PlaceholderFactory<StartGame>();
        b.PlaceholderFactory<StartTurn>();
        b.PlaceholderFactory<Estatery.Client.StartTurnInJail>();
        b.PlaceholderFactory<TitleDeedView>();
        b.PlaceholderFactory<TradeResult>();
    }

    // Every view exists once per game scene, whether or not the game type uses it.
    private static void InstallInGameUIBindings(Bindings b)
    {
        b.SingleFromTemplate<PlayersHUD>("PlayersHUD");
        b.SingleFromTemplate<NotificationBannerUI>("NotificationBanner");
        b.SingleFromTemplate<PnPStartTurnUI>("PnPStartTurn");
        b.SingleFromTemplate<DebugDiceRollUI>("DebugDiceRoll");
        b.SingleFromTemplate<AuctionUI>("auction");
        b.SingleFromTemplate<BuyOrAuctionUI>("buyOrAuction");
        b.SingleFromTemplate<StatusMessageUI>("StatusMessage");
        b.SingleFromTemplate<ConnectionMessageUI>("ConnectionMessage");
        b.SingleFromTemplate<PnPAuctionUI>("pnpAuctionUI");
        b.SingleFromTemplate<PnPPassBannerUI>("PnPPassBanner");
        b.SingleFromTemplate<DezuziCardUI>("DezuziCard");
        b.SingleFromTemplate<StartTurnInJailUI>("StartTurnInJail");
        b.SingleFromTemplate<PayMiscUI>("PayMisc");
        b.SingleFromTemplate<PayRentUI>("PayRent");
        b.SingleFromTemplate<PayMiscRaiseMoneyUI>("PayMiscRaiseMoney");
        b.SingleFromTemplate<PayRentRaiseMoneyUI>("PayRentRaiseMoney");
        b.SingleFromTemplate<BuildHousesUI>("BuildHouses");
        b.SingleFromTemplate<MortgagePropertiesUI>("MortgageProperties");
        b.SingleFromTemplate<TradeViewUI>("tradeView");
        b.SingleFromTemplate<IncomingTradeOfferUI>("IncomingTradeOffer");
        b.SingleFromTemplate<SinglePropertyViewUI>("SinglePropertyView");
        b.SingleFromTemplate<PlayerStatsUI>("PlayerStats");
        b.SingleFromTemplate<AutoSellUI>("autoSell");
        // Where a method is passed instead of a name, the bound type follows from that method's
        // return type, so changing the return type changes what can be resolved. The popups below
        // work the same way.
        b.SingleFromTemplate(SettingsUI.Create);
        b.SingleFromTemplate<ContextButtonsUI>("contextButtonsUI");
        b.SingleFromTemplate<EndTurnUI>("EndTurn");
        b.SingleFromTemplate<FastForwardUI>("FastForward");
        b.SingleFromTemplate(PopupTemplates.ScrollablePopup);
        b.SingleFromTemplate(PopupTemplates.RulesPopup);
        b.SingleFromTemplate(PopupTemplates.NoButtonPopup);
        b.SingleFromTemplate(PopupTemplates.OneButtonPopup);
        b.SingleFromTemplate(PopupTemplates.TwoButtonPopup);
        b.SingleFromTemplate<EndGameButtonUI>("endGameButton");
        b.SingleFromTemplate<FeedbackUI>("feedback");
        b.SingleFromTemplate<TitleDeedIconAtlasResourceHandler>("TitleDeedIcons");
        b.SingleFromTemplate<DiceResultUI>("DiceResult");
        b.SingleFromTemplate<TradeCardAnimation>("tradeCards");
        b.SingleFromTemplate<TransitionUI>("Transition");
        b.SingleFromTemplate<EndGameUIController>("endGameScreens");
        b.SingleFromTemplate(PopupTemplates.HostTipPopup);
        b.SingleFromTemplate(PopupTemplates.ButtonPopup);
        b.SingleFromTemplate<FTUESystem>("FTUE");
        b.SingleFromTemplate<AcceptMortgagedPropertyUI>("AcceptMortgagedProperty");
        b.SingleFromTemplate<TradeCashAnimation>("TradeCash");
        b.SingleFromTemplate<EmotesViewUI>("EmotesView");
        b.SingleFromTemplate<ChoosePlayer>("ChoosePlayer");
        // The rules entries are bound as factories among the single views because the popup makes
        // them on demand.
        b.PlaceholderFactory(SettingsRulesEntries.Classic);
        b.PlaceholderFactory(SettingsRulesEntries.HouseRule);
        b.SingleFromTemplate<StartingTitleDeedsUI>("StartingTitleDeeds");
        b.SingleFromTemplate<TradeStatusPanelUI>("TradeStatusPanel");
        b.SingleFromTemplate<TradeErrorPanelUI>("TradeErrorPanel");
    }
}
