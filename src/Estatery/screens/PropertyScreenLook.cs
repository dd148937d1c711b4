using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Screens;

/// <summary>The shared pieces of the property and payment screens' layouts.</summary>
internal static class PropertyScreenLook
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Color Warning = Color.FromHex("#C9463A");
    public static readonly Color Money = Color.FromHex("#2E9E48");

    /// <summary>A dimming backdrop that fills its parent and takes the taps meant for the board.</summary>
    public static Image Backdrop(SceneObject parent, string name = "Background", float alpha = 0.55f)
    {
        var shield = KitFactory.Panel(parent, name, KitStyle.Shield.WithAlpha(alpha));
        shield.RectTransform.Fill();
        return shield;
    }

    /// <summary>A full-size container (a screen's panel).</summary>
    public static SceneObject Container(SceneObject parent, string name)
    {
        var o = KitFactory.Node(parent, name);
        o.Rect().Fill();
        return o;
    }

    /// <summary>A rounded card at a position of its parent's centre; returns the card's holder object.</summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var card = KitFactory.Card(parent, name, size).SceneObject;
        card.Rect().AnchoredPosition = position;
        return card;
    }

    public static Label Text(SceneObject parent, string name, string term, float size, Color color, Vector2 position, Vector2 box,
        bool localised = true, bool withParameters = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = KitFactory.Text(parent, name, term, size, color, align, localised, withParameters);
        label.RectTransform.Place(Centre, position, box);
        return label;
    }

    public static EstateryButton Button(SceneObject parent, string name, ButtonStyle style, string term, string sound, Vector2 position, Vector2 size)
    {
        var button = KitFactory.Button(parent, name, style, term, sound, size);
        button.RectTransform.Place(Centre, position, size);
        return button;
    }

    /// <summary>The host's face beside a card.</summary>
    public static Image Host(SceneObject parent, Vector2 position, float size)
    {
        var host = KitFactory.Node(parent, "HST").AddComponent<Image>();
        host.Sprite = KitIcons.Host;
        host.PreserveAspect = true;
        host.RaycastTarget = false;
        host.RectTransform.Place(Centre, position, new Vector2(size, size));
        return host;
    }
}
