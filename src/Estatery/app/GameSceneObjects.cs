/*
 * Gives typed, read-only access to the objects of one game scene, resolving them all up front so
 * that they can still be read after the scene is unloaded. The constructor reads its own public
 * properties by reflection, and nearly all of those getters go through Get or Find, which put what
 * they obtain into one dictionary keyed by type. Get asks the injection context, while Find
 * searches the scene for components that the context does not hand out. Later reads of a property
 * are answered from the dictionary without touching the context again.
 */
using Estatery.Engine;
using Estatery.Game.AI;
using Estatery.Board;
using Estatery.Client;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Online;
using Estatery.Game.Rules;
using Estatery.Screens;

namespace Estatery.App;

/// <summary>The objects of one built game scene, as its context gives them, for the headless runners and tests that drive and read it.</summary>
public sealed class GameSceneObjects
{
    /// <summary>
    /// Holds the public properties only, looked up once per process. A new public property
    /// therefore joins the constructor's sweep by itself, and its getter must work on a freshly
    /// built scene.
    /// </summary>
    private static readonly System.Reflection.PropertyInfo[] s_Properties = typeof(GameSceneObjects).GetProperties();
    /// <summary>
    /// Keyed by the type asked for, not the object's runtime type: Properties is stored under
    /// IPropertyManager whatever class implements it. Get and Find share these entries.
    /// </summary>
    private readonly Dictionary<Type, object> m_Objects = new();

    /// <summary>Takes every object at once, so they stay at hand after the scene (and its context) is gone.</summary>
    public GameSceneObjects(InjectionContext context)
    {
        // Must come before the loop, because the getters resolve through Context.
        Context = context;
        // The values are dropped here; the reads matter for filling m_Objects. Reflection promises
        // no order, which is fine as no getter relies on another having run. One that throws
        // aborts construction, its exception wrapped in a TargetInvocationException.
        foreach (var property in s_Properties) property.GetValue(this);
    }

    /// <summary>The game scene's context.</summary>
    public InjectionContext Context { get; }

    public GameData GameData => Get<GameData>();
    /// <summary>The store the game state reads and writes: the room's, or what the options wrapped it in.</summary>
    public IPropertyManager Properties => Get<IPropertyManager>();
    public EstateryGameState GameState => Get<EstateryGameState>();
    public MessageIntermediary Intermediary => Get<MessageIntermediary>();
    public Referee Referee => Get<Referee>();
    public AIDecisionMaker AI => Get<AIDecisionMaker>();
    public PnPPlayerManager PnPPlayerManager => Get<PnPPlayerManager>();
    public DiceNumberGenerator DiceNumberGenerator => Get<DiceNumberGenerator>();
    public PlayerConnectionController ConnectionController => Get<PlayerConnectionController>();
    public ConnectionMessageUI ConnectionMessage => Get<ConnectionMessageUI>();
    public EmotesController Emotes => Get<EmotesController>();
    public EmotesViewUI EmotesView => Get<EmotesViewUI>();
    public SettingsController Settings => Get<SettingsController>();

    public BoardController Board => Get<BoardController>();
    public ClientSideTokensControllerInGame Tokens => Get<ClientSideTokensControllerInGame>();
    public ClientSidePropertiesControllerInGame Buildings => Get<ClientSidePropertiesControllerInGame>();
    /// <summary>
    /// Read by the constructor in headless scenes too, which is why GameSceneLayout adds a plain
    /// camera, cutscene manager and dice manager when BuildBoardLook is off.
    /// </summary>
    public CameraController Camera => Get<CameraController>();
    public CutsceneManager Cutscenes => Get<CutsceneManager>();
    public DiceRollManager Dice => Get<DiceRollManager>();
    public DiceResultUI DiceResult => Get<DiceResultUI>();
    public SkinManager Skin => Get<SkinManager>();

    public PlayersHUD HUD => Get<PlayersHUD>();
    public NotificationBannerUI Banner => Get<NotificationBannerUI>();
    public StatusMessageUI Status => Get<StatusMessageUI>();
    public PnPPassBannerUI PassBanner => Get<PnPPassBannerUI>();
    public StartTurnInJailUI JailDialog => Get<StartTurnInJailUI>();
    public DezuziCardUI Card => Get<DezuziCardUI>();
    public BuyOrAuctionUI BuyOrAuction => Get<BuyOrAuctionUI>();
    public FeedbackUI Feedback => Get<FeedbackUI>();
    public FTUESystem Tips => Get<FTUESystem>();
    public EndTurnUI EndTurnUI => Get<EndTurnUI>();
    public FastForwardUI FastForward => Get<FastForwardUI>();
    public PnPStartTurnUI StartTurnPanel => Get<PnPStartTurnUI>();
    public TransitionUI Transition => Get<TransitionUI>();
    /// <summary>
    /// Looked up by component type, so the object name given in GameSceneLayout plays no part.
    /// </summary>
    public SpeedUpGameGUIButton SpeedUpButton => Find<SpeedUpGameGUIButton>();
    public DebugDiceRollUI DebugDice => Get<DebugDiceRollUI>();
    public ContextButtonsUI ContextButtonsUI => Get<ContextButtonsUI>();
    public ContextButtonsController ContextButtons => Get<ContextButtonsController>();
    public PaymentScreenController Payments => Get<PaymentScreenController>();
    public AutoSellUI AutoSell => Get<AutoSellUI>();
    public TradeCashAnimation Cash => Get<TradeCashAnimation>();
    public TurnTimerManager TurnTimer => Get<TurnTimerManager>();
    public AuctionUI Auction => Get<AuctionUI>();
    public PnPAuctionUI PnPAuction => Get<PnPAuctionUI>();
    public BuildHousesUI BuildHousesPanel => Get<BuildHousesUI>();
    public MortgagePropertiesUI MortgagePanel => Get<MortgagePropertiesUI>();
    public TradeViewUI TradeView => Get<TradeViewUI>();
    public IncomingTradeOfferUI IncomingOffer => Get<IncomingTradeOfferUI>();
    public TradeCardAnimation TradeCards => Get<TradeCardAnimation>();
    public AcceptMortgagedPropertyUI AcceptMortgaged => Get<AcceptMortgagedPropertyUI>();
    public SinglePropertyViewUI DeedView => Get<SinglePropertyViewUI>();
    public PlayerStatsUI PlayerStatsPanel => Get<PlayerStatsUI>();
    public EndGameUIController EndGameScreens => Get<EndGameUIController>();
    public EndGameButtonUI EndGameButton => Get<EndGameButtonUI>();
    public GenericOneButtonPopupUI OutOfGamePopup => Get<GenericOneButtonPopupUI>();
    public GenericTwoButtonPopupUI SpectatePopup => Get<GenericTwoButtonPopupUI>();
    public SpectateController Spectate => Get<SpectateController>();

    public ClientView ClientView => Get<ClientView>();
    /// <summary>The client view's state for an offer made to this device's players.</summary>
    public IncomingTradeOffer IncomingTradeOffer => (IncomingTradeOffer)Get<ClientViewStateFactory>().m_LookupTable[ClientViewStateType.IncomingTradeOffer];
    public EstateryGame Game => Find<EstateryGame>();

    /// <summary>
    /// Resolves T on the first request and repeats that same instance afterwards, even if the
    /// context would later answer differently.
    /// </summary>
    private T Get<T>() where T : class
    {
        if (!m_Objects.TryGetValue(typeof(T), out var found)) m_Objects[typeof(T)] = found = Context.Resolve<T>();
        return (T)found;
    }

    // The scene's objects that nothing receives: found in the scene itself.
    private T Find<T>() where T : Component
    {
        if (!m_Objects.TryGetValue(typeof(T), out var found))
        {
            // The throw happens before the dictionary is written, so a failed search leaves no
            // entry behind. Because the constructor reads every property, a missing component
            // shows up there and not at first use.
            m_Objects[typeof(T)] = found = Context.FirstInScene<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name + " in the game scene");
        }
        return (T)found;
    }
}
