using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Hud;

/// <summary>The shared look of the in-game views: colours, plain shapes and labels, the banner-style shapes and the host's picture.</summary>
internal static class HudLook
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Color Ink = Color.FromBytes(43, 43, 43);
    public static readonly Color Debt = Color.FromBytes(251, 45, 53);
    public static readonly Color Gain = Color.FromBytes(64, 249, 86);
    public static readonly Color Loss = Color.FromBytes(191, 45, 53);
    public static readonly Color Body = KitStyle.Panel;
    public static readonly Color BodyBottom = KitStyle.PanelBottom;
    public static readonly Color Outline = KitStyle.PanelOutline;

    public static Color ToColor(RgbaColour c) => new(c.r, c.g, c.b, c.a);

    public static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    public static Image Image(SceneObject parent, string name, Color colour, float radius = 0f, Sprite? sprite = null)
    {
        var image = KitFactory.Panel(parent, name, colour, radius);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A plain image filling its parent that lets touches through.</summary>
    public static Image Fill(SceneObject parent, string name, Color color, float radius = 0f)
    {
        var img = KitFactory.Panel(parent, name, color, radius);
        img.RaycastTarget = false;
        img.RectTransform.Fill();
        return img;
    }

    /// <summary>A plain image centred on its parent at <paramref name="position"/> that lets touches through.</summary>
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
        // The banner's own table is walked with its own enumerator, not one boxed through the interface.
        if (p != null && parameters is Dictionary<string, string> table)
            foreach (var (k, v) in table) p.SetParameterValue(k, v, false);
        else if (p != null && parameters != null)
            foreach (var (k, v) in parameters) p.SetParameterValue(k, v, false);
        var loc = label.GetComponent<Localize>() ?? label.AddComponent<Localize>();
        loc.SetTerm(term);
    }

    /// <summary>The icons between two players on the banner and the strip, indexed by <see cref="EActionIcon"/>.</summary>
    public static Sprite?[] ActionIconSprites() => [KitIcons.Check, KitIcons.Close, Estatery.Board.BoardIcons.Tax];

    /// <summary>Green for a trade taken, red for one refused, a deep gold for a payment (legible on the icon's white disc).</summary>
    public static Color ActionIconColour(EActionIcon icon) => icon switch
    {
        EActionIcon.TradeDecline => KitStyle.ButtonColors(ButtonStyle.Cancel).Top,
        EActionIcon.TradeAccept => KitStyle.ButtonColors(ButtonStyle.Accept).Top,
        _ => s_PaymentIconColour,
    };

    private static readonly Color s_PaymentIconColour = Color.FromHex("#D8901E");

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

    /// <summary>The player-coloured shape of one banner style, centred on its parent, about <paramref name="size"/> across.</summary>
    public static SceneObject StyleShape(SceneObject parent, PlayerBannerType style, Color colour, float size)
    {
        var root = KitFactory.Node(parent, "Bg" + style);
        root.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var dark = Darker(colour, 0.7f);
        switch (style)
        {
            case PlayerBannerType.Diagonal:
            {
                var bar = Image(root, "Stripe", colour, size * 0.12f);
                bar.OutlineColor = dark;
                bar.OutlineWidth = 6f;
                bar.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 1.05f, size * 0.78f));
                bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.42f);
                break;
            }
            case PlayerBannerType.Diamond:
            {
                var d = Image(root, "Diamond", colour, size * 0.1f);
                d.OutlineColor = dark;
                d.OutlineWidth = 6f;
                d.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.8f, size * 0.8f));
                d.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
                break;
            }
            case PlayerBannerType.Ribbon:
            {
                foreach (float side in new[] { -1f, 1f })
                {
                    var tail = Image(root, "Tail", dark, 8f);
                    tail.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(side * size * 0.4f, -size * 0.08f), new Vector2(size * 0.3f, size * 0.3f));
                    tail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
                }
                var band = Image(root, "Band", colour, 12f);
                band.OutlineColor = dark;
                band.OutlineWidth = 6f;
                band.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.98f, size * 0.46f));
                break;
            }
            default:
            {
                var disc = Image(root, "Disc", colour, size);
                disc.OutlineColor = dark;
                disc.OutlineWidth = 6f;
                disc.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.96f, size * 0.96f));
                break;
            }
        }
        return root;
    }
}
