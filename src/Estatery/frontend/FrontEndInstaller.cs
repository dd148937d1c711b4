using Estatery.App;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Online;

namespace Estatery.FrontEnd;

/// <summary>
/// Builds the front-end scene "FrontEndScene": its canvas, the shared popups, one view per screen, the
/// lobby objects and the factory of screen states, then the manager, which enters the main menu.
/// </summary>
public static class FrontEndInstaller
{
    public const string kSceneName = "FrontEndScene";

    /// <summary>Registers the front-end scene with the host's scene manager.</summary>
    public static void Register(EngineHost host, GameBaseInstaller.Application app, BackendServices? backend = null) =>
        host.Scenes.RegisterScene(kSceneName, scene => InstallBindings(scene, app, backend));

    /// <summary>The scene's objects, for the tests and the debug tools.</summary>
    public sealed record Objects(
        FrontEndManager Manager,
        MainMenuUI MainMenuUI,
        GameTypeSelectionUI GameTypeSelectionUI,
        ModeSelectionCustomizeUI ModeSelectionCustomizeUI,
        BoardSelectUI BoardSelectUI,
        OfflineLobbyUI OfflineLobbyUI,
        GenericButtonPopupUI GenericButtonPopupUI,
        GenericIconTextPopupUI GenericIconTextPopupUI,
        OfflineLobbyManager OfflineLobbyManager,
        LobbyHelpers LobbyHelpers,
        FrontEndPreferences Preferences)
    {
        public CustomiseGameSetupUI CustomiseGameSetupUI { get; init; } = null!;
        public LobbyCustomisePlayerSlotUI LobbyCustomisePlayerSlotUI { get; init; } = null!;
        public CitySelectUI CitySelectUI { get; init; } = null!;
        public OnlineLobbyManager OnlineLobbyManager { get; init; } = null!;
        public ModeSelectionOnlineMPUI ModeSelectionOnlineMPUI { get; init; } = null!;
        public SearchingForGameUI SearchingForGameUI { get; init; } = null!;
        public PrivateCodeSelectUI PrivateCodeSelectUI { get; init; } = null!;
        public OnlinePublicLobbyUI OnlinePublicLobbyUI { get; init; } = null!;
        public OnlinePrivateLobbyUI OnlinePrivateLobbyUI { get; init; } = null!;
    }

    public static Objects InstallBindings(Scene scene, GameBaseInstaller.Application app, BackendServices? backend = null)
    {
        backend ??= new BackendServices();
        var setup = app.Setup;
        var room = app.Room;
        var loading = app.Loading ?? scene.Host.Scenes.FindObjectOfType<LoadingManager>()
            ?? new SceneObject("LoadingManager", scene).AddComponent<LoadingManager>();

        if (scene.Host.Scenes.Find(UIRoot.RootName) == null) UIRoot.Create(scene);
        if (scene.Host.Scenes.FindObjectOfType<SFXController>() == null) new SceneObject("SFX", scene).AddComponent<SFXController>();
        var music = scene.Host.Scenes.FindObjectOfType<MusicTrackPlayer>() ?? AudioObjects.MusicIn(scene);

        var preferences = new FrontEndPreferences();
        var rateApp = new RateAppController();
        var profanity = new NameProfanityFilter();
        var lobbyHelpers = new LobbyHelpers();
        var lobbyManager = new OfflineLobbyManager();

        var buttonPopup = PopupTemplates.ButtonPopup(scene);
        var iconPopup = PopupTemplates.IconTextPopup(scene);
        var settings = SettingsInstaller.Build(scene, setup, room, loading, app.Analytics, buttonPopup, null);
        settings.m_BackendManager = backend.Account;
        var newsUI = NewsTemplates.Popup(scene);
        var mainMenuUI = MainMenuUI.Create(scene);
        var crossPromoUI = PromoTemplates.Popup(scene);
        PromoTemplates.Carousel(mainMenuUI.m_Panel, PromotionData.Load(), crossPromoUI);
        var gameTypeUI = GameTypeSelectionUI.Create(scene);
        var modeUI = ModeSelectionCustomizeUI.Create(scene);
        var boardUI = BoardSelectUI.Create(scene);
        boardUI.Construct(setup);
        var lobbyUI = OfflineLobbyUI.Create(scene);
        var rulesUI = CustomiseGameSetupUI.Create(scene, CustomisableRulesFrontEnd.Load());
        var slotUI = LobbyCustomisePlayerSlotUI.Create(scene);
        var cityUI = CitySelectUI.Create(scene);
        var onlineModeUI = ModeSelectionOnlineMPUI.Create(scene);
        var searchingUI = SearchingForGameUI.Create(scene);
        var codeUI = PrivateCodeSelectUI.Create(scene);
        var publicLobbyUI = OnlinePublicLobbyUI.Create(scene);
        var privateLobbyUI = OnlinePrivateLobbyUI.Create(scene);

        var managerObject = new SceneObject("FrontEndManager", scene);
        var manager = managerObject.AddComponent<FrontEndManager>();
        lobbyManager.Construct(manager, setup, room, lobbyHelpers, preferences, loading);
        var onlineLobby = new SceneObject("OnlineLobbyManager", scene).AddComponent<OnlineLobbyManager>();
        onlineLobby.Construct(setup, manager, room, app.TitleData, lobbyHelpers, loading, preferences);
        publicLobbyUI.Construct(room);
        privateLobbyUI.Construct(room);

        T Made<T>(T state) where T : FrontEndViewState
        {
            state.Construct(manager);
            return state;
        }

        var factory = new FrontEndViewStateFactory(
            new MainMenu.Factory(() =>
            {
                var s = Made(new MainMenu());
                s.Construct(mainMenuUI, preferences, buttonPopup, rateApp, profanity);
                s.m_BackendManager = backend.Account;
                return s;
            }),
            new GameTypeSelection.Factory(() =>
            {
                var s = Made(new GameTypeSelection());
                s.Construct(gameTypeUI, setup, room, buttonPopup, iconPopup, loading, preferences);
                return s;
            }),
            new ModeSelectionCustomize.Factory(() =>
            {
                var s = Made(new ModeSelectionCustomize());
                s.Construct(modeUI, setup);
                return s;
            }),
            new OfflineLobby.Factory(() =>
            {
                var s = Made(new OfflineLobby());
                s.Construct(setup, lobbyUI, lobbyManager, room, lobbyHelpers);
                return s;
            }),
            new GenericButtonPopup.Factory(() =>
            {
                var s = Made(new GenericButtonPopup());
                s.Construct(buttonPopup);
                return s;
            }),
            new GenericIconTextPopup.Factory(() =>
            {
                var s = Made(new GenericIconTextPopup());
                s.Construct(iconPopup);
                return s;
            }),
            new SettingsPage.Factory(() =>
            {
                var s = Made(new SettingsPage());
                s.Construct(settings, buttonPopup);
                return s;
            }),
            new BoardSelect.Factory(() =>
            {
                var s = Made(new BoardSelect());
                s.Construct(boardUI, setup, lobbyManager, preferences, iconPopup);
                s.ConstructOnline(onlineLobby, room);
                return s;
            }),
            new CustomiseGameSetup.Factory(() =>
            {
                var s = Made(new CustomiseGameSetup());
                s.Construct(setup, rulesUI, room, preferences);
                return s;
            }),
            new LobbyCustomisePlayerSlot.Factory(() =>
            {
                var s = Made(new LobbyCustomisePlayerSlot());
                s.Construct(setup, slotUI, lobbyManager, lobbyHelpers);
                s.ConstructOnline(onlineLobby);
                return s;
            }),
            new CitySelect.Factory(() =>
            {
                var s = Made(new CitySelect());
                s.Construct(cityUI, setup, boardUI);
                return s;
            }),
            new ModeSelectionOnlineMP.Factory(() =>
            {
                var s = Made(new ModeSelectionOnlineMP());
                s.Construct(onlineModeUI, setup, room, onlineLobby);
                return s;
            }),
            new SearchingForGame.Factory(() =>
            {
                var s = Made(new SearchingForGame());
                s.Construct(onlineLobby, searchingUI, boardUI, setup, room);
                return s;
            }),
            new PrivateCodeSelect.Factory(() =>
            {
                var s = Made(new PrivateCodeSelect());
                s.Construct(setup, room, onlineLobby, codeUI, buttonPopup, iconPopup);
                return s;
            }),
            new OnlinePublicLobby.Factory(() =>
            {
                var s = Made(new OnlinePublicLobby());
                s.Construct(publicLobbyUI, room, onlineLobby, setup, buttonPopup);
                return s;
            }),
            new OnlinePrivateLobby.Factory(() =>
            {
                var s = Made(new OnlinePrivateLobby());
                s.Construct(setup, onlineLobby, privateLobbyUI, room, buttonPopup, lobbyHelpers);
                return s;
            }),
            // Each flow gets panels of its own, which it destroys when it ends.
            new RateApp.Factory(() =>
            {
                var s = Made(new RateApp());
                s.Construct(rateApp, RateAppTemplates.Enjoying(scene), RateAppTemplates.Experience(scene), RateAppTemplates.Feedback(scene),
                    RateAppTemplates.Finish(scene), app.Analytics, backend.Feedback, buttonPopup);
                return s;
            }),
            new NewsScrollablePopup.Factory(() =>
            {
                var s = Made(new NewsScrollablePopup());
                s.Construct(newsUI, backend.News);
                return s;
            }),
            new CrossPromoPopup.Factory(() =>
            {
                var s = Made(new CrossPromoPopup());
                s.Construct(crossPromoUI, buttonPopup);
                return s;
            }));
        manager.Construct(factory, music);
#if DEBUG
        new SceneObject("FrontEndDebug", scene).AddComponent<FrontEndDebug>().Construct(setup, rateApp);
#endif
        return new Objects(manager, mainMenuUI, gameTypeUI, modeUI, boardUI, lobbyUI, buttonPopup, iconPopup, lobbyManager, lobbyHelpers, preferences)
        {
            CustomiseGameSetupUI = rulesUI,
            LobbyCustomisePlayerSlotUI = slotUI,
            CitySelectUI = cityUI,
            OnlineLobbyManager = onlineLobby,
            ModeSelectionOnlineMPUI = onlineModeUI,
            SearchingForGameUI = searchingUI,
            PrivateCodeSelectUI = codeUI,
            OnlinePublicLobbyUI = publicLobbyUI,
            OnlinePrivateLobbyUI = privateLobbyUI,
        };
    }
}
