using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.App;

/// <summary>
/// The objects that live for the whole run, across scene loads: the setup record, the room connection,
/// preferences, analytics, loading, language and rate-the-app, and the start-up's platform services.
/// </summary>
public sealed class ApplicationContext
{
    public required GameSetupInformation Setup { get; init; }
    public required RoomNetworkManager Room { get; init; }

    /// <summary>The game backend's client; none when the run has no server.</summary>
    public BackendManager? Backend { get; init; }
    public required PlayerPreferencesController Preferences { get; init; }
    public required EstateryAnalytics Analytics { get; init; }
    public required LoadingManager Loading { get; init; }
    public required LoadingManagerUI LoadingUI { get; init; }
    public required LanguageController Language { get; init; }
    public required RateAppController RateApp { get; init; }
    public required PlayerNameController PlayerName { get; init; }
    public required SFXController SFX { get; init; }
    public required MusicTrackPlayer Music { get; init; }

    /// <summary>The install-attribution service; started only for a player who accepted the data consent.</summary>
    public AttributionInit Attribution { get; } = new();

    /// <summary>The device's region and language.</summary>
    public ILocaleService Locale { get; init; } = new SystemLocaleService();

    /// <summary>The local date and time (the age gate's year list and age).</summary>
    public Func<DateTime> Clock { get; init; } = () => DateTime.Now;

    /// <summary>Set once the launch bootstrap has run; loading the start-up scene again does not repeat it.</summary>
    public bool HasBootstrapped { get; set; }

    /// <summary>The objects the game scene is built against.</summary>
    public GameBaseInstaller.Application GameBase => new(Setup, Room, Loading, Analytics);
}
