using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.App;

/// <summary>
/// The run's application-wide context as its callers see it: the objects that live across scene loads, as
/// the container gives them, and the few facts of this run that are not objects.
/// </summary>
public sealed class ApplicationContext
{
    internal ApplicationContext(EngineHost host, Func<DateTime> clock)
    {
        Host = host;
        Clock = clock;
    }

    public EngineHost Host { get; }

    /// <summary>The application-wide injection context; each scene's context is a child of it.</summary>
    public InjectionContext Container { get; internal set; } = null!;

    public GameSetupInformation Setup => Container.Resolve<GameSetupInformation>();
    public RoomNetworkManager Room => Container.Resolve<RoomNetworkManager>();

    /// <summary>The game backend's client; none when the run has no server.</summary>
    public BackendManager? Backend => Container.Injector.HasBinding(typeof(BackendManager)) ? Container.Resolve<BackendManager>() : null;
    public PlayerPreferencesController Preferences => Container.Resolve<PlayerPreferencesController>();
    public EstateryAnalytics Analytics => Container.Resolve<EstateryAnalytics>();
    public LoadingManager Loading => Container.Resolve<LoadingManager>();
    public LoadingManagerUI LoadingUI => Container.Resolve<LoadingManagerUI>();
    public LanguageController Language => Container.Resolve<LanguageController>();
    public RateAppController RateApp => Container.Resolve<RateAppController>();
    public PlayerNameController PlayerName => Container.Resolve<PlayerNameController>();
    public SFXController SFX => Container.Resolve<SFXController>();
    public MusicTrackPlayer Music => Container.Resolve<MusicTrackPlayer>();

    /// <summary>The install-attribution service; started only for a player who accepted the data consent.</summary>
    public AttributionInit Attribution => Container.Resolve<AttributionInit>();

    /// <summary>The device's region and language.</summary>
    public ILocaleService Locale => Container.Resolve<ILocaleService>();

    /// <summary>The local date and time (the age gate's year list and age).</summary>
    public Func<DateTime> Clock { get; }

    /// <summary>Set once the launch bootstrap has run; loading the start-up scene again does not repeat it.</summary>
    public bool HasBootstrapped { get; set; }
}
