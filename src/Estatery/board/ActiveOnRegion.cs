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

    private static string s_Region = string.Empty;
    private static readonly object s_Lock = new();

    /// <summary>The device's region, asked once per run; "US" when the locale service fails.</summary>
    public static string m_region
    {
        get
        {
            lock (s_Lock) return s_Region;
        }
    }

    protected internal override void Awake() => CheckForActivation();

    public void CheckForActivation() => CheckForActivation(GetRegion());

    /// <summary>Shows the object exactly when the region is (or, for IsNone, is not) among its locales.</summary>
    public void CheckForActivation(string region)
    {
        bool listed = m_Locales.Any(l => string.Equals(l.ToUpperInvariant(), region.ToUpperInvariant(), StringComparison.Ordinal));
        SceneObject.SetActive(m_Check == Check.IsAny ? listed : !listed);
    }

    public static string GetRegion()
    {
        lock (s_Lock)
        {
            if (s_Region.Length > 0) return s_Region;
            try
            {
                s_Region = RegionalBoardManager.DeviceRegion();
            }
            catch (Exception e)
            {
                Log.Info("[ActiveOnRegion] The device region is unknown (" + e.Message + "); using US");
                s_Region = "US";
            }
            if (string.IsNullOrEmpty(s_Region)) s_Region = "US";
            return s_Region;
        }
    }
}
