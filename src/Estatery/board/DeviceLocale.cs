using System.Runtime.CompilerServices;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>
/// The device's region and language codes as one host's regional board tables see them. A host that is
/// not connected to the device's locale service (a headless game, a test) reads the region "US" and no
/// language.
/// </summary>
public sealed class DeviceLocale
{
    private const string kFallbackRegion = "US";

    private static readonly ConditionalWeakTable<EngineHost, DeviceLocale> s_Locales = new();

    private readonly object m_Lock = new();
    private string m_CachedRegion = string.Empty;

    /// <summary>The locale of <paramref name="host"/>, made with the defaults on first use.</summary>
    public static DeviceLocale Of(EngineHost host) => s_Locales.GetValue(host, _ => new DeviceLocale());

    /// <summary>Reads the device's region code, such as "US".</summary>
    public Func<string> Region { get; set; } = () => kFallbackRegion;

    /// <summary>Reads the device's language code, such as "de".</summary>
    public Func<string> Language { get; set; } = () => string.Empty;

    /// <summary>
    /// The device's region, asked once for this host (regional scenery does not change while the game
    /// runs); "US" when the region cannot be read or is empty.
    /// </summary>
    public string RegionOnce()
    {
        lock (m_Lock)
        {
            if (m_CachedRegion.Length > 0) return m_CachedRegion;
            try
            {
                m_CachedRegion = Region();
            }
            catch (Exception e)
            {
                Log.Info("[ActiveOnRegion] The device region is unknown (" + e.Message + "); using US");
                m_CachedRegion = kFallbackRegion;
            }
            if (string.IsNullOrEmpty(m_CachedRegion)) m_CachedRegion = kFallbackRegion;
            return m_CachedRegion;
        }
    }
}
