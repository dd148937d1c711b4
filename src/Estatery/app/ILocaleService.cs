namespace Estatery.App;

/// <summary>The device's region and language codes, as the regional board tables write them.</summary>
public interface ILocaleService
{
    /// <summary>The two-letter region code, such as "US"; may throw when the device cannot tell.</summary>
    string GetRegion();

    /// <summary>The two-letter language code, such as "de".</summary>
    string GetLanguage();
}
