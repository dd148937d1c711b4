using Estatery.Board;
using Estatery.Engine;
using Estatery.Realtime;
using Estatery.Engine.Realtime;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.App;

/// <summary>
/// Makes the application-wide objects in the persistent scene and registers the application's scenes; the
/// play command then opens the start-up scene.
/// </summary>
public static class GlobalInstaller
{
    /// <summary>What a run may change of the application-wide context (tests give their own).</summary>
    public sealed record Options
    {
        /// <summary>Where analytics events go while analytics are on; none drops them.</summary>
        public Action<AnalyticsEvent>? AnalyticsSink { get; init; }

        /// <summary>The handlers analytics deliver to, made anew each time analytics are switched on; before the sink.</summary>
        public Func<IEnumerable<IAnalyticsHandler>>? AnalyticsHandlers { get; init; }

        public ILocaleService? Locale { get; init; }

        public Func<DateTime>? Clock { get; init; }

        /// <summary>Registers the front-end scene; without it (or when it registers none) a stand-in is registered.</summary>
        public Action<EngineHost, ApplicationContext>? RegisterFrontEnd { get; init; }
    }

    /// <summary>Makes the application-wide objects of <paramref name="host"/>.</summary>
    public static ApplicationContext InstallBindings(EngineHost host, Options? options = null)
    {
        options ??= new Options();
        var previous = EngineHost.Use(host);
        try
        {
            var setup = new GameSetupInformation();
            var roomObject = new SceneObject("RoomNetworkManager", host.Scenes.Persistent);
            var room = roomObject.AddComponent<RoomNetworkManager>();
            room.Construct(new RealtimeClient(host, "local"));
            var language = new LanguageController();
            var preferences = new PlayerPreferencesController();
            preferences.Construct(language);
            var analytics = options.AnalyticsHandlers != null ? new EstateryAnalytics(options.AnalyticsHandlers)
                : options.AnalyticsSink != null ? new EstateryAnalytics(options.AnalyticsSink)
                : new EstateryAnalytics();
            var loadingUI = LoadingManagerUI.Create(host);
#if DEBUG
            DebugConsoleUI.Create(host);
#endif
            var loading = new SceneObject("LoadingManager", host.Scenes.Persistent).AddComponent<LoadingManager>();
            loading.Construct(room, loadingUI);
            // The effect and music players live for the whole run, so a track fades across scene loads.
            var sfx = new SceneObject("SFX", host.Scenes.Persistent).AddComponent<SFXController>();
            var music = AudioObjects.MusicIn(host.Scenes.Persistent);
            var playerName = roomObject.AddComponent<PlayerNameController>();
            playerName.Construct(room, preferences);
            return new ApplicationContext
            {
                Setup = setup,
                Room = room,
                Preferences = preferences,
                Analytics = analytics,
                Loading = loading,
                LoadingUI = loadingUI,
                Language = language,
                RateApp = new RateAppController(),
                PlayerName = playerName,
                SFX = sfx,
                Music = music,
                Locale = options.Locale ?? new SystemLocaleService(),
                Clock = options.Clock ?? (() => DateTime.Now),
            };
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    /// <summary>Makes the context, registers the start-up, front-end and game scenes, and opens the start-up scene.</summary>
    public static ApplicationContext Launch(EngineHost host, Options? options = null)
    {
        options ??= new Options();
        var context = InstallBindings(host, options);
        var previous = EngineHost.Use(host);
        try
        {
            StartupInstaller.Register(host, context);
            GameBaseInstaller.Register(host, context.GameBase);
            options.RegisterFrontEnd?.Invoke(host, context);
            if (!host.Scenes.HasScene(StartupKeys.FrontEndScene)) FrontEndStandIn.Register(host);
            host.Scenes.LoadScene(StartupKeys.StartupScene);
        }
        finally
        {
            EngineHost.Use(previous);
        }
        return context;
    }

    /// <summary>
    /// Points the regional board table's preference and locale hooks at this process's store and device. Only
    /// the window's run calls it: the hooks are process-wide.
    /// </summary>
    public static void ConnectDeviceServices(ILocaleService locale)
    {
        RegionalBoardManager.ReadPreference = PreferencesWrapper.GetString;
        RegionalBoardManager.WritePreference = PreferencesWrapper.SetString;
        RegionalBoardManager.DeviceRegion = () => SafeRead(locale.GetRegion, Bootstrapper.FallbackRegion);
        RegionalBoardManager.DeviceLanguage = () => SafeRead(locale.GetLanguage, string.Empty);
    }

    private static string SafeRead(Func<string> read, string fallback)
    {
        try
        {
            return read() ?? fallback;
        }
        catch (Exception e)
        {
            Log.Warning("[GlobalInstaller] The locale service failed (" + e.Message + ")");
            return fallback;
        }
    }
}
