using Estatery.Engine;

namespace Estatery.App;

/// <summary>The single access point to the interface language, as the localisation package names it.</summary>
public class LanguageController
{
    public LanguageController()
    {
        DebugConsole.Current.RegisterObject(this);
        DelayToChangeLanguageInSec = 1.5f;
    }

    /// <summary>The language the interface shows now.</summary>
    public string DefaultLanguage => Localization.Current.CurrentLanguage;

    /// <summary>Setting it re-translates every localised text.</summary>
    public string CurrentLanguage
    {
        get => Localization.Current.CurrentLanguage;
        set => Localization.Current.CurrentLanguage = value;
    }

    /// <summary>
    /// Shows the interface in the language the player picked last time, when it has a term table; a stored
    /// name without one is left alone and the interface keeps its current language.
    /// </summary>
    public static void ApplyStoredLanguage()
    {
        string stored = PreferencesWrapper.GetString(PlayerPreferencesController.LanguagePrefString, string.Empty);
        if (stored.Length == 0) return;
        if (Localization.Current.Languages.Contains(stored, StringComparer.Ordinal)) Localization.Current.CurrentLanguage = stored;
        else Log.Warning("The stored language " + stored + " has no term table; the interface stays in " + Localization.Current.CurrentLanguage);
    }

    [DebugCommand(description: "Language Auto-rotate")]
    public bool IsLanguageAutoRotate { get; set; }

    [DebugCommand(description: "Language Auto-rotate time delay")]
    public float DelayToChangeLanguageInSec { get; set; }
}
