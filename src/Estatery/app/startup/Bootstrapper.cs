using System.Globalization;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.App;

/// <summary>
/// Readies the application at launch: engine settings, the launch counter, analytics by the consent rule,
/// the data catalogue, and, once per installation, the player's default city from the device's region and
/// language.
/// </summary>
public class Bootstrapper : Component
{
    public const int TargetFrameRate = 30;
    public const string FallbackRegion = "US";
    public const string DefaultTheme = "000";

    private PlayerPreferencesController m_PlayerPreferencesController = null!;
    private EstateryAnalytics m_Analytics = null!;
    private ILocaleService m_LocaleService = new SystemLocaleService();

    // The device's region, asked once per run; kept per bootstrapper so headless runs side by side do not share it.
    private string m_Region = string.Empty;

    public void Construct(PlayerPreferencesController playerPreferencesController, EstateryAnalytics analytics, ILocaleService localeService)
    {
        m_PlayerPreferencesController = playerPreferencesController;
        m_Analytics = analytics;
        m_LocaleService = localeService;
    }

    /// <summary>The device's locale; the system's unless replaced before the bootstrap runs.</summary>
    public ILocaleService LocaleService
    {
        get => m_LocaleService;
        set => m_LocaleService = value ?? new SystemLocaleService();
    }

    protected internal override void Awake()
    {
        var settings = ApplicationSettings.Of(Host);
        settings.VSyncCount = 0;
        settings.TargetFrameRate = TargetFrameRate;
        settings.DebugLogEnabled = false;
        settings.MultiTouchEnabled = false;
        settings.SleepTimeout = ApplicationSettings.NeverSleep;

        LanguageController.ApplyStoredLanguage(Host);

        int playedCount = Host.Preferences.GetInt(StartupKeys.PlayedCount, 0) + 1;
        Host.Preferences.SetInt(StartupKeys.PlayedCount, playedCount);
        Log.Debug($"playedCount : {playedCount}");

        string consent = Host.Preferences.GetString(StartupKeys.UserConsent, string.Empty);
        int age = Host.Preferences.GetInt(StartupKeys.AgeGatePassed, 0);
        Log.Debug($"BOOTSTRAPPER age of player {age}");
        m_Analytics.Init(EstateryAnalytics.ConsentAllows(consent, age));
        m_Analytics.LogEvent(new AnalyticsEvent("AppLaunched"));

        EstateryDataLoader.Init(Host);

        string region = GetRegion();
        string language = LanguageCode();
        var entry = GetBoardEntryFromPlayerLocation(region, language);
        string city = entry?.Localization ?? string.Empty;
        if (entry == null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "Failed to find a valid DefaultCity for player locale info (Region:{0} - Language:{1})", region, language));
            city = GameSetupInformation.DefaultCity;
        }
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "Default player city: {0} from Region: {1} and Language: {2}.",
            entry?.Localization, region, language));

        if (m_PlayerPreferencesController.GetCachedString(StartupKeys.PlayerDefaultCity, string.Empty).Length == 0)
        {
            m_PlayerPreferencesController.SetCachedString(StartupKeys.PlayerDefaultCity, city);
            if (entry != null) Host.Preferences.SetString(StartupKeys.DefaultRegionalBoard, entry.Board);
        }
    }

    /// <summary>The device's region, asked of the locale service once per run; "US" when the service fails.</summary>
    public string GetRegion()
    {
        if (m_Region.Length > 0) return m_Region;
        m_Region = FallbackRegion;
        try
        {
            m_Region = m_LocaleService.GetRegion() ?? string.Empty;
        }
        catch (Exception e)
        {
            Log.Warning("[Bootstrapper] The locale service gave no region (" + e.Message + "); using " + FallbackRegion);
            m_Region = FallbackRegion;
        }
        return m_Region;
    }

    private string LanguageCode()
    {
        try
        {
            return (m_LocaleService.GetLanguage() ?? string.Empty).ToUpperInvariant();
        }
        catch (Exception e)
        {
            Log.Warning("[Bootstrapper] The locale service gave no language (" + e.Message + ")");
            return string.Empty;
        }
    }

    /// <summary>The first entry of the default theme's table for the region whose language is empty or the device's.</summary>
    public static RegionalBoardManager.RegionalBoardEntry? GetBoardEntryFromPlayerLocation(string region, string language)
    {
        foreach (var entry in RegionalBoardManager.GetBoardEntries(DefaultTheme))
        {
            if (entry.Region == region && (entry.Language.Length == 0 || entry.Language == language)) return entry;
        }
        return null;
    }
}
