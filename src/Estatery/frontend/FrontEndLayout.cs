/*
 * Builds the pieces that front-end screens share: the root and panel, header, corner buttons,
 * choice tiles and rows. A screen calls Screen first, adds the other pieces under the returned
 * panel, and activates the root itself once its fields are wired. Positions are given as anchor,
 * offset, size and pivot, with Y pointing up, so a negative Y offset from a top anchor moves down.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.FrontEnd;

/// <summary>The shared pieces of the front-end screens, built in code in the kit's style (3840 × 2160 units).</summary>
internal static class FrontEndLayout
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A screen's root with its panel (off); the panel fills the screen over the teal backdrop.</summary>
    public static (SceneObject Root, SceneObject Panel) Screen(Scene scene, string name, bool backdrop = true)
    {
        var root = new SceneObject(name, scene);
        // Switched off before anything is added, so the caller can attach components and assign
        // their fields before they become active.
        root.SetActive(false);
        root.AddComponent<RectTransform>().Fill();
        var panel = KitFactory.Node(root, "Panel");
        panel.Rect().Fill();
        if (backdrop)
        {
            var back = KitFactory.Panel(panel, "Backdrop", KitStyle.BackdropTop);
            back.GradientBottom = KitStyle.BackdropBottom;
            // Negative margins make the backdrop reach 400 units beyond the panel on each side.
            back.RectTransform.Fill(-400f, -400f, -400f, -400f);
        }
        return (root, panel);
    }

    /// <summary>The header: title term and a sub-title label under it.</summary>
    public static FrontEndScreenHeaderUI Header(SceneObject panel, string titleTerm)
    {
        var header = KitFactory.Node(panel, "Header");
        header.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(2600f, 320f), new Vector2(0.5f, 1f));
        // The node name matters: CustomiseGameSetupUI finds this label as "Title" to change its
        // term.
        var title = KitFactory.Text(header, "Title", titleTerm, 150f, KitStyle.LightText);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(2600f, 190f), new Vector2(0.5f, 1f));
        var sub = KitFactory.Text(header, "SubTitle", string.Empty, 84f, new Color(1f, 0.88f, 0.55f, 1f));
        // Title (190) and sub-title (120) take 310 of the header's 320 units, leaving a gap of 10.
        sub.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(2600f, 120f), new Vector2(0.5f, 0f));
        var ui = header.AddComponent<FrontEndScreenHeaderUI>();
        ui.m_SubTitle = sub;
        return ui;
    }

    /// <summary>
    /// Anchor and pivot are both the top-left corner, so the button sits 90 units in from the left
    /// and 90 down. The caller attaches the click handler.
    /// </summary>
    public static EstateryButton BackButton(SceneObject panel)
    {
        var b = KitFactory.Button(panel, "BackButton", ButtonStyle.Cancel, "General/Button/Back", "Button_Back", new Vector2(460f, 170f));
        b.RectTransform.Place(new Vector2(0f, 1f), new Vector2(90f, -90f), new Vector2(460f, 170f), new Vector2(0f, 1f));
        return b;
    }

    /// <summary>
    /// Mirrors BackButton at the top-right corner, which is why its X offset is negative.
    /// </summary>
    public static EstateryButton CornerButton(SceneObject panel, string name, string term, ButtonStyle style)
    {
        var b = KitFactory.Button(panel, name, style, term, "Button_Neutral", new Vector2(520f, 170f));
        b.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-90f, -90f), new Vector2(520f, 170f), new Vector2(1f, 1f));
        return b;
    }

    /// <summary>A big choice tile: a card with a coloured button and a caption under it.</summary>
    public static EstateryButton Choice(SceneObject parent, string name, string term, string captionTerm, ButtonStyle style, Vector2 size)
    {
        var holder = KitFactory.Node(parent, name);
        holder.Rect().SizeDelta = size;
        // The button takes 62% of the tile's height and the caption 32%, leaving 6% between them:
        // for a height of 1000, 620, 320 and 60.
        var button = KitFactory.Button(holder, "Button", style, term, "Button_Accept", new Vector2(size.X, size.Y * 0.62f));
        button.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, size.Y * 0.62f), new Vector2(0.5f, 1f));
        // An empty caption term creates no label, but the button keeps its 62% height.
        if (captionTerm.Length > 0)
        {
            var caption = KitFactory.Text(holder, "Caption", captionTerm, 64f, new Color(0.9f, 0.96f, 0.94f, 1f));
            caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(size.X, size.Y * 0.32f), new Vector2(0.5f, 0f));
        }
        // Returns the inner button, not the tile; code that needs the tile goes through the
        // button's parent, as ModeChoices does.
        return button;
    }

    /// <summary>A horizontal row that lays out its children once.</summary>
    public static SceneObject Row(SceneObject parent, string name, Vector2 position, Vector2 size, float spacing)
    {
        var row = KitFactory.Node(parent, name);
        row.Rect().Place(Center, position, size);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Children keep their own heights instead of being resized to the row's.
        layout.ChildControlHeight = false;
        return row;
    }

    /// <summary>The classic and fast mode tiles of a mode screen, with the fast rules button on the fast tile's corner.</summary>
    public static (EstateryButton Classic, EstateryButton Fast, EstateryButton FastRules) ModeChoices(SceneObject row, Vector2 size)
    {
        var classic = Choice(row, "Classic", "ModeSelect/Label/Classic", "ModeSelect/Text/Classic_Desc", ButtonStyle.Gold, size);
        var fast = Choice(row, "Fast", "ModeSelect/Label/Fast", "ModeSelect/Text/Fast_Desc", ButtonStyle.Accept, size);
        // Parented to the fast tile rather than the row, so the row's layout does not treat it as
        // a third tile.
        var rules = KitFactory.Button(fast.SceneObject.Transform.Parent!.SceneObject, "FastRulesButton", ButtonStyle.Neutral, "ModeSelect/Button/Rules",
            "Button_Neutral", new Vector2(360f, 130f));
        // With anchor and pivot at the tile's top-right corner, the positive offsets make the
        // button stick out 30 units to the right and 40 above.
        rules.RectTransform.Place(new Vector2(1f, 1f), new Vector2(30f, 40f), new Vector2(360f, 130f), new Vector2(1f, 1f));
        return (classic, fast, rules);
    }
}
