/*
 * Builds the node tree of the roll-result overlay and hands its parts to a DiceResultUI through
 * that object's fields. Canvas makes only a sorted root and attaches no DiceResultUI, so the
 * caller must do that before passing the component to Build. Build then hangs two glows and a
 * masked strip under the component's own object. It adds its child nodes on every call, so run it
 * once per root, or the fields will point at a second set while the first stays in the tree.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;

namespace Estatery.Board;

/// <summary>The layout of the roll-result overlay: the opening band, the doubles ribbon and pulse, the glow and the no-double marker.</summary>
public static class DiceResultUITemplate
{
    /// <summary>The dice canvas: a root canvas drawn over the board, under the game's screens.</summary>
    public static SceneObject Canvas(Scene scene)
    {
        var root = new SceneObject(DiceResultUI.kCanvasName, scene);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<UICanvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = 5;
        return root;
    }

    public static void Build(DiceResultUI ui)
    {
        // A root made by Canvas already has a RectTransform, while another root may not; it and
        // the CanvasGroup are reused if present, so neither is added twice.
        var root = ui.SceneObject;
        (root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>()).Fill();
        ui.m_Panel = root.GetComponent<CanvasGroup>() ?? root.AddComponent<CanvasGroup>();
        // Set on the group, this lets pointer input through the whole overlay, including the
        // texts, whose own raycast flag is not touched here.
        ui.m_Panel.BlocksRaycasts = false;

        var glow = KitFactory.Node(root, "Glow");
        glow.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 900f));
        ui.m_GlowImage = glow.AddComponent<Image>();
        ui.m_GlowImage.Sprite = BoardIcons.SoftDisc;
        // Zero alpha keeps the glow invisible while its node stays active, so showing it takes a
        // colour change, not SetActive.
        ui.m_GlowImage.Color = new Color(0f, 0f, 0f, 0f);
        ui.m_GlowImage.RaycastTarget = false;

        var rotating = KitFactory.Node(root, "RotatingGlow");
        rotating.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 1100f));
        var rays = KitFactory.Node(rotating, "Rays");
        rays.Rect().Fill();
        var rayImage = rays.AddComponent<Image>();
        rayImage.Sprite = KitIcons.Sparkle;
        rayImage.Color = new Color(1f, 0.93f, 0.55f, 0.55f);
        rayImage.RaycastTarget = false;
        ui.m_RotatingGlow = rotating.AddComponent<RotatingGlow>();
        // The component sits on the outer node but is given the inner one, so the rays can be
        // turned without turning their parent.
        ui.m_RotatingGlow.m_Rays = rays.Transform;
        rotating.SetActive(false);

        var mask = KitFactory.Node(root, "MaskArea");
        var maskRect = mask.Rect();
        // With zero offsets the anchors alone size the strip: full width and 8% of the parent's
        // height, so 160 units in a parent 2000 high.
        maskRect.AnchorMin = new Vector2(0f, 0.27f);
        maskRect.AnchorMax = new Vector2(1f, 0.35f);
        maskRect.OffsetMin = Vector2.Zero;
        maskRect.OffsetMax = Vector2.Zero;
        mask.AddComponent<Mask>();
        ui.m_MaskArea = maskRect;
        var band = KitFactory.Panel(mask, "Band", new Color(0.05f, 0.07f, 0.12f, 0.28f), 60f);
        band.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2000f, 150f));
        band.RaycastTarget = false;
        ui.m_DiceBg = band;

        var highlight = KitFactory.Panel(mask, "PlayerHighlight", new Color(1f, 1f, 1f, 0.25f));
        highlight.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1600f, 200f));
        highlight.RaycastTarget = false;
        ui.m_PlayerHighlight = highlight;

        var pulse = KitFactory.Panel(mask, "RibbonPulse", Color.White, 40f);
        // Same width as the ribbon but 20 units taller, so it reaches 10 units past it above and
        // below.
        pulse.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1518f, 190f));
        pulse.RaycastTarget = false;
        ui.m_RibbonPulseImage = pulse;
        var ribbon = KitFactory.Panel(mask, "Ribbon", Color.White, 40f);
        ribbon.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1518f, 170f));
        ribbon.RaycastTarget = false;
        ui.m_RibbonImage = ribbon;

        var doubles = KitFactory.Text(ribbon.SceneObject, "DoublesText", string.Empty, 110f, Color.White);
        doubles.Bold = true;
        doubles.RectTransform.Fill();
        // The field holds the Localize component, not the text, so the wording is set through it;
        // one already on the label is reused.
        ui.m_DoublesLabel = doubles.GetComponent<Localize>() ?? doubles.AddComponent<Localize>();

        var noDouble = KitFactory.Node(mask, "NoDouble");
        noDouble.Rect().Fill();
        var noDoubleText = KitFactory.Text(noDouble, "NoDoubleText", "InGameStatus/DiceDouble/NoDouble", 100f, new Color(1f, 0.85f, 0.6f));
        noDoubleText.Bold = true;
        noDoubleText.RectTransform.Fill();
        ui.m_NoDoubleLabel = noDoubleText;
        // The node is kept beside its label because visibility is switched on the node, which
        // starts inactive.
        ui.m_NoDouble = noDouble;
        noDouble.SetActive(false);
    }
}
