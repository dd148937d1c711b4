using Estatery.Engine;

namespace Estatery.App;

/// <summary>The interface language, as the localisation package names it.</summary>
public class LanguageController
{
    public string CurrentLanguage => Localization.Current.CurrentLanguage;
}
