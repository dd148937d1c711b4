using System.Globalization;

namespace Estatery.App;

/// <summary>The operating system's region and interface language.</summary>
public sealed class SystemLocaleService : ILocaleService
{
    public string GetRegion() => RegionInfo.CurrentRegion.TwoLetterISORegionName;

    public string GetLanguage() => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
}
