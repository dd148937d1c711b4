using Estatery.Engine;

namespace Estatery.App;

/// <summary>The single access point to the interface language, as the localisation package names it.</summary>
public class LanguageController
{
    public LanguageController() => DelayToChangeLanguageInSec = 1.5f;

    /// <summary>The language the interface shows now.</summary>
    public string DefaultLanguage => Localization.Current.CurrentLanguage;

    /// <summary>Setting it re-translates every localised text.</summary>
    public string CurrentLanguage
    {
        get => Localization.Current.CurrentLanguage;
        set => Localization.Current.CurrentLanguage = value;
    }

    public bool IsLanguageAutoRotate { get; set; }

    public float DelayToChangeLanguageInSec { get; set; }
}
