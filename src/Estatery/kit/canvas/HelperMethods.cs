using System.Globalization;
using System.Numerics;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>Small shared functions of the screens, the HUD animations and the message writer.</summary>
public static partial class HelperMethods
{
    private const string ChangeListNumber = "528698";

    /// <summary>Puts a screen on a canvas layer, stretched to fill it.</summary>
    public static void PositionDialog(SceneObject obj, UILayer uiLayer)
    {
        // The canvas root and the layer under it, named apart: screens are moved between layers each time they open and close.
        string? layer = LayerName(uiLayer);
        var container = FindLayer(obj.Host, obj.Scene, layer);
        if (container == null)
        {
            Log.Error("[HelperMethods] No container " + (layer == null ? kCanvasRoot : kCanvasRoot + "/" + layer) + " for " + obj.Name);
            return;
        }
        obj.Transform.SetParent(container.Transform, false);
        var rt = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
    }

    /// <summary>The name of the canvas layer's object under the canvas root; none for the root itself.</summary>
    public static string? LayerName(UILayer uiLayer) => uiLayer switch
    {
        UILayer.SafeArea => "SafeArea",
        UILayer.FullScreen => "FullScreenArea",
        UILayer.FullScreenOverlay => "FullScreenOverlay",
        UILayer.SafeFullScreenOverlay => "SafeFullScreenOverlay",
        UILayer.FullScreenCamera => "FullScreenCamera",
        _ => null,
    };

    private const string kCanvasRoot = "UI";

    private static SceneObject? FindLayer(EngineHost host, Scene? preferred, string? layer)
    {
        SceneObject? root = null;
        if (preferred != null)
        {
            var roots = preferred.RootObjects;
            for (int i = 0; i < roots.Count && root == null; i++)
                if (roots[i].Name == kCanvasRoot && roots[i].ActiveInHierarchy) root = roots[i];
        }
        root ??= host.Scenes.AllObjects().FirstOrDefault(o => o.Name == kCanvasRoot && o.Transform.Parent == null && o.ActiveInHierarchy);
        if (root == null || layer == null) return root;
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.Name == layer) return children[i].SceneObject;
        return null;
    }

    /// <summary>The application's version followed by the build's change-list number.</summary>
    public static string GetApplicationVersion()
    {
        var v = typeof(HelperMethods).Assembly.GetName().Version;
        string version = v == null ? "1.0" : v.ToString(3);
        return version + " - " + ChangeListNumber;
    }

    /// <summary>The term fragment of a house rule, by the rule's value; no text (and a warning) for rules without one.</summary>
    public static string GetCustomRuleLocalizationTerm<TRule>(TRule type) where TRule : struct, Enum
    {
        int value = Convert.ToInt32(type, CultureInfo.InvariantCulture);
        switch (value)
        {
            case 0: return "Bridges";
            case 1: return "QuickHotels";
            case 2: return "QuickJail";
            case 3: return "FirstBankrupt";
            case 4: return "FreeParking";
            case 5: return "400GO";
            case 6: return "NoRentJail";
            case 7: return "NoAuctions";
            case 8: return "AuctionOnly";
            default:
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Unexpected CustomGameRuleType: {0}", type));
                return string.Empty;
        }
    }

    /// <summary>The term's translation in <paramref name="localization"/>'s current language, or the term itself (with a warning) when there is none.</summary>
    public static string GetTranslation(Localization localization, string term, bool applyParams = true)
    {
        if (!localization.TryGetRaw(term, out var text))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to get translation for term: {0}", term));
            return term;
        }
        return text;
    }

    public static Vector3 GetQuadBezier(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        (1f - t) * ((1f - t) * p0 + t * p1) + t * ((1f - t) * p1 + t * p2);

    /// <summary>The (start, end) window of item <paramref name="idx"/> of <paramref name="total"/> in a staggered animation.</summary>
    public static Vector2 GetTimeInterval(int total, int idx)
    {
        float d = 2f * total - 1f;
        return new Vector2(idx / d, (total + idx) / d);
    }

    public static bool DtInsideTimeInterval(float dt, Vector2 interval) => dt >= interval.X && dt <= interval.Y;

    public static float NormalizeDtForTimeInterval(float dt, Vector2 interval) => (dt - interval.X) / (interval.Y - interval.X);

    public static void AppendToArray<T>(ref T[] array, T[] arrayToAppend)
    {
        int old = array.Length;
        Array.Resize(ref array, old + arrayToAppend.Length);
        Array.Copy(arrayToAppend, 0, array, old, arrayToAppend.Length);
    }

    public static void Swap<T>(ref T a, ref T b) => (a, b) = (b, a);
}
