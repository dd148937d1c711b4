using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Model;

namespace Estatery.Hud;

/// <summary>Where the in-game banners and panels sit, and the small pieces of look they share.</summary>
internal static class BannerCanvas
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Puts a view on a layer of its scene's "UI" root, making the root when the scene has none yet.</summary>
    public static void Place(SceneObject view, UILayer layer)
    {
        var scene = view.Scene ?? view.Host.Scenes.ActiveScene;
        bool hasRoot = scene.RootObjects.Any(o => o.Name == UIRoot.RootName && o.ActiveInHierarchy)
            || view.Host.Scenes.AllObjects().Any(o => o.Name == UIRoot.RootName && o.Transform.Parent == null && o.ActiveInHierarchy);
        if (!hasRoot)
        {
            var root = UIRoot.Create(scene);
            // Above the board's touch surface and the dice result, like every other game screen.
            root.GetComponent<UICanvas>()!.SortOrder = 10;
        }
        HelperMethods.PositionDialog(view, layer);
    }

    public static Color ToColor(RgbaColour c) => new(c.r, c.g, c.b, c.a);

    public static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static Image Fill(SceneObject parent, string name, Color color, float radius = 0f)
    {
        var img = KitFactory.Panel(parent, name, color, radius);
        img.RaycastTarget = false;
        img.RectTransform.Fill();
        return img;
    }

    public static Image Box(SceneObject parent, string name, Color color, Vector2 position, Vector2 size, float radius = 0f)
    {
        var img = KitFactory.Panel(parent, name, color, radius);
        img.RaycastTarget = false;
        img.RectTransform.Place(Centre, position, size);
        return img;
    }

    public static Label Text(SceneObject parent, string name, string term, float size, Color color, Vector2 position, Vector2 box,
        bool withParameters = true, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = KitFactory.Text(parent, name, term, size, color, align, true, withParameters);
        label.RectTransform.Place(Centre, position, box);
        return label;
    }

    /// <summary>Sets a label's term and parameters in one go, localising once.</summary>
    public static void SetTerm(Label label, string? term, IReadOnlyDictionary<string, string>? parameters)
    {
        var p = label.GetComponent<LocalizeParameters>();
        if (p != null && parameters != null)
            foreach (var (k, v) in parameters) p.SetParameterValue(k, v, false);
        var loc = label.GetComponent<Localize>() ?? label.AddComponent<Localize>();
        loc.SetTerm(term);
    }

    /// <summary>The name of a token in the current language, for its badge letter.</summary>
    public static string TokenInitial(int tokenId)
    {
        string term = "Tokens/Name/Token" + tokenId.ToString("000", System.Globalization.CultureInfo.InvariantCulture);
        string name = Localization.Current.TryGetRaw(term, out var text) ? text : string.Empty;
        return name.Length > 0 ? name[..1].ToUpperInvariant() : "?";
    }

    private static readonly Dictionary<string, Sprite> s_HostSprites = new(StringComparer.Ordinal);

    /// <summary>The host's picture for a resource path such as "UI/Hostman/Jail"; the face is painted by the kit.</summary>
    public static Sprite HostSprite(string path)
    {
        lock (s_HostSprites)
        {
            if (!s_HostSprites.TryGetValue(path, out var sprite))
            {
                sprite = new Sprite(KitIcons.Host.Texture, null, path);
                s_HostSprites[path] = sprite;
            }
            return sprite;
        }
    }
}
