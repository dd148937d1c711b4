using Estatery.Board;
using Estatery.Engine.Backend;
using Estatery.Engine;
using Estatery.Engine.Realtime;
using Estatery.Realtime;
using Estatery.Game.Model;
using Estatery.Game.Rules;
using Estatery.Online;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// The application-wide context, made before the first scene and kept across scene loads: the setup record,
/// the room connection, preferences, audio, analytics, loading, language and rate-the-app. Its fields are
/// the objects laid out in the persistent scene.
/// </summary>
public sealed class GlobalInstaller : IInstaller
{
    /// <summary>What a run may change of the application-wide context (tests give their own).</summary>
    public sealed record Options
    {
        /// <summary>Where analytics events go while analytics are on; none drops them.</summary>
        public Action<AnalyticsEvent>? AnalyticsSink { get; init; }

        /// <summary>The handlers analytics deliver to, made anew each time analytics are switched on; before the sink.</summary>
        public Func<IEnumerable<IAnalyticsHandler>>? AnalyticsHandlers { get; init; }

        /// <summary>What the front end uses of the game backend; none of it without a backend.</summary>
        public BackendServices? Backend { get; init; }

        public ILocaleService? Locale { get; init; }

        public Func<DateTime>? Clock { get; init; }

        /// <summary>The room service's client; the offline service of user "local" unless given.</summary>
        public Func<EngineHost, IRealtimeService>? Realtime { get; init; }

        /// <summary>The setup record, when the run fills it before the context exists (headless runners); a new one unless given.</summary>
        public GameSetupInformation? Setup { get; init; }

        /// <summary>
        /// The game server (room service and backend); none keeps the run on this device: offline play, and
        /// online play that cannot connect.
        /// </summary>
        public Uri? ServerAddress { get; init; }

        /// <summary>Registers the front-end scene; without it (or when it registers none) a stand-in is registered.</summary>
        public Action<ApplicationContext>? RegisterFrontEnd { get; init; }
    }

    public RoomNetworkManager m_RoomNetworkManager = null!;
    public SFXController m_SFXController = null!;
    public MusicTrackPlayer m_MusicTrackPlayer = null!;
    public LoadingManager m_LoadingManager = null!;
    public Func<Scene, LoadingManagerUI> m_LoadingManagerUI = scene => LoadingManagerUI.Create(scene.Host);
    public LanguageController m_LanguageController;

    private readonly Options m_Options;
    private readonly EngineHost m_Host;
    private readonly IRealtimeService m_Realtime;
    private readonly PlayerNameController m_PlayerName;
    private readonly BackendManager? m_Backend;
    private readonly BackendClient? m_BackendClient;
    private ApplicationContext? m_Application;

    private GlobalInstaller(EngineHost host, Options options)
    {
        m_Options = options;
        m_Host = host;
        m_LanguageController = new LanguageController(host);
        var persistent = host.Scenes.Persistent;
        if (options.ServerAddress is { } server)
        {
            // The backend client gets its preferences when the context starts; the room connection carries the login's token.
            m_Backend = new SceneObject("BackendManager", persistent).AddComponent<BackendManager>();
            m_BackendClient = new BackendClient(server);
            Web.ProbeUrl = new Uri(server, "/health").AbsoluteUri;
        }
        m_Realtime = options.Realtime?.Invoke(host)
            ?? (m_Backend != null && options.ServerAddress is { } address
                // The server assigns the user id from the login.
                ? new RealtimeClient(host, "local", new WebSocketRealtimeBackend(address, m_Backend.SessionTokenAsync))
                : new RealtimeClient(host, "local"));
        var roomObject = new SceneObject("RoomNetworkManager", persistent);
        m_RoomNetworkManager = roomObject.AddComponent<RoomNetworkManager>();
#if DEBUG
        DebugConsoleUI.Create(host);
#endif
        m_LoadingManager = new SceneObject("LoadingManager", persistent).AddComponent<LoadingManager>();
        // The effect and music players live for the whole run, so a track fades across scene loads.
        m_SFXController = new SceneObject("SFX", persistent).AddComponent<SFXController>();
        m_MusicTrackPlayer = AudioObjects.MusicIn(persistent);
        m_PlayerName = roomObject.AddComponent<PlayerNameController>();
    }

    public void InstallBindings(Bindings b)
    {
        // The host and its preference store, which many objects read their settings and clock from.
        b.FromReference(m_Host);
        b.FromReference(m_Host.Preferences);
        if (m_Options.Setup == null) b.Single<GameSetupInformation>();
        else b.FromReference(m_Options.Setup);
        b.FromReference(m_RoomNetworkManager);
        InstallBackendBindings(b);
        b.Single<PlayerPreferencesController>();
        b.FromReference(m_SFXController);
        b.FromReference(m_MusicTrackPlayer);
        b.FromMethod(_ => m_Options.AnalyticsHandlers != null ? new EstateryAnalytics(m_Options.AnalyticsHandlers)
            : m_Options.AnalyticsSink != null ? new EstateryAnalytics(m_Options.AnalyticsSink)
            : new EstateryAnalytics());
        b.FromReference(m_LoadingManager);
        b.SingleFromTemplate(m_LoadingManagerUI);
        b.FromReference(m_LanguageController);
        b.FromMethod(_ => new RateAppController(m_Host.Preferences, m_Options.Clock));

        // What the objects above are built over, and the start-up's platform services.
        b.FromReference(m_Realtime);
        b.FromReference<IGameRoom>(m_RoomNetworkManager);
        b.FromReference(m_PlayerName);
        b.Single<AttributionInit>();
        b.FromReference(m_Options.Locale ?? new SystemLocaleService());
        b.FromReference(m_Application!);
    }

    // The backend client and the parts of it that receivers ask for; a part the backend lacks is not bound.
    private void InstallBackendBindings(Bindings b)
    {
        if (m_Backend != null && m_BackendClient != null)
        {
            b.FromReference(m_BackendClient);
            b.FromReference(m_Backend);
        }
        var backend = m_Options.Backend
            ?? (m_Backend != null ? new BackendServices(News: m_Backend, Feedback: m_Backend, Account: m_Backend) : new BackendServices());
        b.FromReference(backend);
        if (backend.News != null) b.FromReference(backend.News);
        if (backend.Feedback != null) b.FromReference(backend.Feedback);
        if (backend.Account != null) b.FromReference(backend.Account);
    }

    /// <summary>Makes the application-wide context of <paramref name="host"/>.</summary>
    public static ApplicationContext InstallBindings(EngineHost host, Options? options = null)
    {
        options ??= new Options();
        var previous = EngineHost.Use(host);
        try
        {
            var installer = new GlobalInstaller(host, options);
            var application = new ApplicationContext(host, options.Clock ?? (() => DateTime.Now));
            installer.m_Application = application;
            application.Container = InjectionContext.CreateApplication(host, installer);
            return application;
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
            StartupInstaller.Register(context);
            GameBaseInstaller.Register(context);
            options.RegisterFrontEnd?.Invoke(context);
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
    /// Points the host's regional board choice at the device's region and language. Only the window's run
    /// calls it; other hosts keep the region "US" and no language.
    /// </summary>
    public static void ConnectDeviceServices(EngineHost host, ILocaleService locale)
    {
        var device = DeviceLocale.Of(host);
        device.Region = () => SafeRead(locale.GetRegion, Bootstrapper.FallbackRegion);
        device.Language = () => SafeRead(locale.GetLanguage, string.Empty);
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
