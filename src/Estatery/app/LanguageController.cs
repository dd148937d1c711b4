using Estatery.Engine;

namespace Estatery.App;

/// <summary>The single access point to the interface language, as the localisation package names it.</summary>
public class LanguageController
{
    private readonly Localization m_Localization;

    /// <summary>The language of <paramref name="host"/>'s texts; its switches join the host's debug console.</summary>
    public LanguageController(EngineHost host)
    {
        m_Localization = host.Localization;
        DebugConsole.Of(host).RegisterObject(this);
        DelayToChangeLanguageInSec = 1.5f;
    }

    /// <summary>The language the interface shows now.</summary>
    public string DefaultLanguage => m_Localization.CurrentLanguage;

    /// <summary>Setting it re-translates every localised text.</summary>
    public string CurrentLanguage
    {
        get => m_Localization.CurrentLanguage;
        set => m_Localization.CurrentLanguage = value;
    }

    /// <summary>
    /// Shows the interface in the language the player picked last time, when it has a term table; a stored
    /// name without one is left alone and the interface keeps its current language.
    /// </summary>
    public static void ApplyStoredLanguage(EngineHost host)
    {
        string stored = host.Preferences.GetString(PlayerPreferencesController.LanguagePrefString, string.Empty);
        if (stored.Length == 0) return;
        var localization = host.Localization;
        if (localization.Languages.Contains(stored, StringComparer.Ordinal)) localization.CurrentLanguage = stored;
        else Log.Warning("The stored language " + stored + " has no term table; the interface stays in " + localization.CurrentLanguage);
    }

    [DebugCommand(description: "Language Auto-rotate")]
    public bool IsLanguageAutoRotate { get; set; }

    [DebugCommand(description: "Language Auto-rotate time delay")]
    public float DelayToChangeLanguageInSec { get; set; }
}
