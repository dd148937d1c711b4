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

    [DebugCommand(description: "Language Auto-rotate")]
    public bool IsLanguageAutoRotate { get; set; }

    [DebugCommand(description: "Language Auto-rotate time delay")]
    public float DelayToChangeLanguageInSec { get; set; }
}
