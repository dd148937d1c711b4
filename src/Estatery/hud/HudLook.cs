using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Model;

namespace Estatery.Hud;

/// <summary>The shared look of the player panels and banners: colours, the banner-style shapes and the token disc.</summary>
internal static class HudLook
{
    public static readonly Color Ink = Color.FromBytes(43, 43, 43);
    public static readonly Color Debt = Color.FromBytes(251, 45, 53);
    public static readonly Color Gain = Color.FromBytes(64, 249, 86);
    public static readonly Color Loss = Color.FromBytes(191, 45, 53);
    public static readonly Color Body = KitStyle.Panel;
    public static readonly Color BodyBottom = KitStyle.PanelBottom;
    public static readonly Color Outline = KitStyle.PanelOutline;

    public static Color ToColor(RgbaColour c) => new(c.r, c.g, c.b, c.a);

    public static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>Finds the scene's canvas root, making one when the scene has none yet.</summary>
    public static void EnsureUIRoot(SceneObject view)
    {
        var scene = view.Scene ?? view.Host.Scenes.ActiveScene;
        if (scene == null) return;
        if (scene.RootObjects.Any(o => o.Name == UIRoot.RootName && o.ActiveInHierarchy)) return;
        UIRoot.Create(scene);
    }

    public static Image Image(SceneObject parent, string name, Color colour, float radius = 0f, Sprite? sprite = null)
    {
        var image = KitFactory.Panel(parent, name, colour, radius);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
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
