using Estatery.App;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Online;

namespace Estatery.FrontEnd;

/// <summary>
/// The front-end scene "FrontEndScene": the manager, the lobby objects and the settings controller, the
/// screens' state factories, then one view per screen and the shared popups. The manager enters the main
/// menu once it has its collaborators.
/// </summary>
public sealed class FrontEndInstaller : IInstaller
{
    public const string kSceneName = "FrontEndScene";

    /// <summary>Registers the front-end scene with the application's context.</summary>
    public static void Register(ApplicationContext app) =>
        app.Container.RegisterScene(kSceneName, Layout, () => [new FrontEndInstaller()]);

    /// <summary>The scene's objects as its context gives them, for the tests and the debug tools.</summary>
    public sealed class Objects
    {
        private readonly Dictionary<Type, object> m_Objects = new();

        /// <summary>Takes every object at once, so they stay at hand after the scene (and its context) is gone.</summary>
        public Objects(InjectionContext context)
        {
            Context = context;
            foreach (var property in typeof(Objects).GetProperties()) property.GetValue(this);
        }

        public InjectionContext Context { get; }
        public FrontEndManager Manager => Get<FrontEndManager>();
        public MainMenuUI MainMenuUI => Get<MainMenuUI>();
        public GameTypeSelectionUI GameTypeSelectionUI => Get<GameTypeSelectionUI>();
        public ModeSelectionCustomizeUI ModeSelectionCustomizeUI => Get<ModeSelectionCustomizeUI>();
        public BoardSelectUI BoardSelectUI => Get<BoardSelectUI>();
        public OfflineLobbyUI OfflineLobbyUI => Get<OfflineLobbyUI>();
        public GenericButtonPopupUI GenericButtonPopupUI => Get<GenericButtonPopupUI>();
        public GenericIconTextPopupUI GenericIconTextPopupUI => Get<GenericIconTextPopupUI>();
        public OfflineLobbyManager OfflineLobbyManager => Get<OfflineLobbyManager>();
        public LobbyHelpers LobbyHelpers => Get<LobbyHelpers>();
        public FrontEndPreferences Preferences => Get<FrontEndPreferences>();
        public CustomiseGameSetupUI CustomiseGameSetupUI => Get<CustomiseGameSetupUI>();
        public LobbyCustomisePlayerSlotUI LobbyCustomisePlayerSlotUI => Get<LobbyCustomisePlayerSlotUI>();
        public CitySelectUI CitySelectUI => Get<CitySelectUI>();
        public OnlineLobbyManager OnlineLobbyManager => Get<OnlineLobbyManager>();
        public ModeSelectionOnlineMPUI ModeSelectionOnlineMPUI => Get<ModeSelectionOnlineMPUI>();
        public SearchingForGameUI SearchingForGameUI => Get<SearchingForGameUI>();
        public PrivateCodeSelectUI PrivateCodeSelectUI => Get<PrivateCodeSelectUI>();
        public OnlinePublicLobbyUI OnlinePublicLobbyUI => Get<OnlinePublicLobbyUI>();
        public OnlinePrivateLobbyUI OnlinePrivateLobbyUI => Get<OnlinePrivateLobbyUI>();

        private T Get<T>() where T : class
        {
            if (!m_Objects.TryGetValue(typeof(T), out var found)) m_Objects[typeof(T)] = found = Context.Resolve<T>();
            return (T)found;
        }
    }

    // The scene's own objects: the canvas, the manager and the debug commands.
    private static void Layout(Scene scene)
    {
        if (scene.Host.Scenes.Find(UIRoot.RootName) == null) UIRoot.Create(scene);
        var manager = new SceneObject("FrontEndManager", scene).AddComponent<FrontEndManager>();
        new SceneObject("OnlineLobbyManager", scene).AddComponent<OnlineLobbyManager>();
        // The internet probe and the forced-update check live with the front end.
        manager.SceneObject.AddComponent<EstateryConnectionManager>();
        if (scene.Host.Scenes.FindObjectOfType<BackendManager>() != null) manager.SceneObject.AddComponent<EstateryBuildVersionCheck>();
#if DEBUG
        new SceneObject("FrontEndDebug", scene).AddComponent<FrontEndDebug>();
#endif
    }

    public void InstallBindings(Bindings b)
    {
        b.Single<FrontEndViewStateFactory>();
        b.Single<OfflineLobbyManager>();
        b.Single<LobbyHelpers>();
        b.Single<SettingsController>();
        b.Single<FrontEndPreferences>();
        b.FromMethod(_ => new NameProfanityFilter());
        b.SingleFromScene<FrontEndManager>();
        b.SingleFromScene<OnlineLobbyManager>();
        InstallFrontEndViewStateBindings(b);
        InstallFrontEndUIBindings(b);
    }

    private static void InstallFrontEndViewStateBindings(Bindings b)
    {
        b.PlaceholderFactory<MainMenu>();
        b.PlaceholderFactory<GameTypeSelection>();
        b.PlaceholderFactory<ModeSelectionOnlineMP>();
        b.PlaceholderFactory<ModeSelectionCustomize>();
        b.PlaceholderFactory<CustomiseGameSetup>();
        b.PlaceholderFactory<SearchingForGame>();
        b.PlaceholderFactory<OnlinePublicLobby>();
        b.PlaceholderFactory<OnlinePrivateLobby>();
        b.PlaceholderFactory<OfflineLobby>();
        b.PlaceholderFactory<LobbyCustomisePlayerSlot>();
        b.PlaceholderFactory<PrivateCodeSelect>();
        b.PlaceholderFactory<SettingsPage>();
        b.PlaceholderFactory<GenericButtonPopup>();
        b.PlaceholderFactory<GenericIconTextPopup>();
        b.PlaceholderFactory(SettingsRulesEntries.Classic);
        b.PlaceholderFactory(SettingsRulesEntries.HouseRule);
        b.PlaceholderFactory<BoardSelect>();
        b.PlaceholderFactory<CitySelect>();
        b.PlaceholderFactory<RateApp>();
        b.PlaceholderFactory<NewsScrollablePopup>();
        b.PlaceholderFactory<CrossPromoPopup>();
        b.SingleFromDataAsset(CustomisableRulesFrontEnd.kResourceName, _ => CustomisableRulesFrontEnd.Load());
    }

    private static void InstallFrontEndUIBindings(Bindings b)
    {
        b.SingleFromTemplate(MainMenuUI.Create);
        b.SingleFromTemplate(GameTypeSelectionUI.Create);
        b.SingleFromTemplate(ModeSelectionOnlineMPUI.Create);
        b.SingleFromTemplate(ModeSelectionCustomizeUI.Create);
        b.SingleFromTemplate(scene => CustomiseGameSetupUI.Create(scene, b.Injector.Resolve<CustomisableRulesFrontEnd>()));
        b.SingleFromTemplate(SearchingForGameUI.Create);
        b.SingleFromTemplate(OnlinePublicLobbyUI.Create);
        b.SingleFromTemplate(OnlinePrivateLobbyUI.Create);
        b.SingleFromTemplate(OfflineLobbyUI.Create);
        b.SingleFromTemplate(LobbyCustomisePlayerSlotUI.Create);
        b.SingleFromTemplate(PrivateCodeSelectUI.Create);
        b.SingleFromTemplate(SettingsUI.Create);
        b.SingleFromTemplate(PopupTemplates.ButtonPopup);
        b.SingleFromTemplate(PopupTemplates.IconTextPopup);
        b.SingleFromTemplate(PopupTemplates.ScrollablePopup);
        b.SingleFromTemplate(PopupTemplates.RulesPopup);
        b.SingleFromTemplate(BoardSelectUI.Create);
        b.SingleFromTemplate(CitySelectUI.Create);
        // Each rate-the-app flow gets panels of its own, which it destroys when it ends.
        b.FromTemplateEachTime(RateAppTemplates.Enjoying);
        b.FromTemplateEachTime(RateAppTemplates.Experience);
        b.FromTemplateEachTime(RateAppTemplates.Feedback);
        b.FromTemplateEachTime(RateAppTemplates.Finish);
        b.SingleFromTemplate(NewsTemplates.Popup);
        b.SingleFromTemplate(PromoTemplates.Popup);
        b.WhenReady(c => PromoTemplates.Carousel(c.Resolve<MainMenuUI>().m_Panel, PromotionData.Load(), c.Resolve<CrossPromoPopupUI>()));
    }
}
