using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Scenery shown only in some regions (or in all but some).</summary>
public class ActiveOnRegion : Component
{
    public enum Check
    {
        IsAny = 0,
        IsNone = 1,
    }

    public Check m_Check;
    public List<string> m_Locales = new();

    /// <summary>The device's region, asked once per host; "US" when the locale service fails.</summary>
    public string m_region => DeviceLocale.Of(Host).RegionOnce();

    protected internal override void Awake() => CheckForActivation();

    public void CheckForActivation() => CheckForActivation(GetRegion());

    /// <summary>Shows the object exactly when the region is (or, for IsNone, is not) among its locales.</summary>
    public void CheckForActivation(string region)
    {
        bool listed = m_Locales.Any(l => string.Equals(l.ToUpperInvariant(), region.ToUpperInvariant(), StringComparison.Ordinal));
        SceneObject.SetActive(m_Check == Check.IsAny ? listed : !listed);
    }

    public string GetRegion() => m_region;
}
