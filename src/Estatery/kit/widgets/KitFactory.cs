/*
 * Assembles wired widget trees under a given parent, sized in canvas units and coloured from
 * KitStyle. The builders rest on one helper that makes a child object with a rect; panels, labels
 * and buttons add their graphics to such a child and are reused inside the larger widgets.
 * Children are made from back to front, and the component that drives a widget goes on after the
 * parts it refers to. Nothing is stored here, so the caller keeps the returned component and sets
 * ranges and listeners itself.
 */
using System.Numerics;
using Estatery.App;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>Builds the kit's widgets as object trees: panels, labels, the game's buttons and the money slider.</summary>
public static class KitFactory
{
    /// <summary>
    /// Takes the parent's scene, or the active scene when the parent has none. SetParent gets false
    /// so that the local placement is not recomputed to hold a world position.
    /// </summary>
    public static SceneObject Node(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent.Scene ?? parent.Host.Scenes.ActiveScene);
        o.Transform.SetParent(parent.Transform, false);
        o.AddComponent<RectTransform>();
        return o;
    }

    /// <summary>
    /// Adds the rect when it is missing, so a call can change the object but does not return null.
    /// </summary>
    public static RectTransform Rect(this SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    public static Image Panel(SceneObject parent, string name, Color color, float radius = 0f)
    {
        var img = Node(parent, name).AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>A rounded card with a soft shadow and an outline; the returned image is the card itself.</summary>
    public static Image Card(SceneObject parent, string name, Vector2 size)
    {
        // The holder carries the returned image, which is clear. The visible surface is the Face
        // child, so a new colour or gradient for the card belongs on that child.
        var holder = Node(parent, name);
        holder.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var shadow = Panel(holder, "Shadow", KitStyle.Shadow, KitStyle.PanelRadius);
        shadow.RaycastTarget = false;
        shadow.RectTransform.Fill(-10f, -34f, -10f, 14f);
        var card = holder.AddComponent<Image>();
        card.Color = Color.Clear;
        var face = Panel(holder, "Face", KitStyle.Panel, KitStyle.PanelRadius);
        face.GradientBottom = KitStyle.PanelBottom;
        face.OutlineColor = KitStyle.PanelOutline;
        face.OutlineWidth = 6f;
        face.RectTransform.Fill();
        card.Color = Color.Clear;
        return card;
    }

    /// <summary>A label filled from a localisation term (or with a plain text when <paramref name="localised"/> is false).</summary>
    public static Label Text(SceneObject parent, string name, string termOrText, float size, Color color,
        TextAnchor align = TextAnchor.MiddleCenter, bool localised = true, bool withParameters = false)
    {
        var o = Node(parent, name);
        var label = o.AddComponent<Label>();
        label.FontSize = size;
        // Gives the text room to shrink to 60 percent: a size of 80 may go down to 48.
        label.MinFontSize = size * 0.6f;
        label.Color = color;
        label.Alignment = align;
        // Weight follows size: TitleSize (110) and ButtonTextSize (80) come out bold, BodySize
        // (76) does not.
        label.Bold = size >= KitStyle.ButtonTextSize;
        // Goes on before Localize, so it is already on the object when SetTerm runs.
        if (withParameters) o.AddComponent<LocalizeParameters>();
        if (localised) o.AddComponent<Localize>().SetTerm(termOrText);
        else label.Text = termOrText;
        return label;
    }

    /// <summary>The game's button: shadow, gradient artwork with a gloss, a content group with its label, and a disabled overlay.</summary>
    public static EstateryButton Button(SceneObject parent, string name, ButtonStyle style, string term, string sound, Vector2 size)
    {
        var o = Node(parent, name);
        o.Rect().SizeDelta = size;
        // This clear image spans the whole button and stays a raycast target, while the panels
        // above it opt out; the pointer therefore meets the button's own object.
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        var (top, bottom, shadowColor) = KitStyle.ButtonColors(style);

        var shadow = Panel(o, "Shadow", shadowColor, KitStyle.ButtonRadius);
        shadow.RaycastTarget = false;
        shadow.RectTransform.Fill(0f, -18f, 0f, 18f);
        var art = Panel(o, "Texture", top, KitStyle.ButtonRadius);
        art.RaycastTarget = false;
        art.GradientBottom = bottom;
        art.RectTransform.Fill();
        // Lies inside the artwork's upper half: the anchors run from 0.5 to 1 in height, and the
        // offsets pull it in by 14 at the sides and 10 at the top.
        var gloss = Panel(art.SceneObject, "Gloss", new Color(1f, 1f, 1f, 0.16f), KitStyle.ButtonRadius * 0.8f);
        gloss.RaycastTarget = false;
        gloss.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        gloss.RectTransform.AnchorMax = new Vector2(1f, 1f);
        gloss.RectTransform.OffsetMin = new Vector2(14f, 0f);
        gloss.RectTransform.OffsetMax = new Vector2(-14f, -10f);

        // The label sits in its own group, apart from the artwork, so the button can treat its
        // content as one through m_ButtonContentGroup.
        var content = Node(o, "Content");
        content.Rect().Fill(24f, 8f, 24f, 8f);
        var group = content.AddComponent<CanvasGroup>();
        var label = Text(content, "Label", term, KitStyle.ButtonTextSize, KitStyle.LightText);
        label.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        label.RectTransform.Fill();

        var overlay = Panel(o, "Overlay", KitStyle.DisabledOverlay, KitStyle.ButtonRadius);
        overlay.RaycastTarget = false;
        // Uses the same -18 as the shadow, so the overlay covers the shadow's overhang as well as
        // the face.
        overlay.RectTransform.Fill(0f, -18f, 0f, 0f);
        // Starts hidden; the button holds the reference through m_Overlay.
        overlay.SceneObject.SetActive(false);

        var button = o.AddComponent<EstateryButton>();
        button.TargetGraphic = art;
        button.Colors = new ColorBlock(Color.White, new Color(1.16f, 1.16f, 1.16f), new Color(0.86f, 0.86f, 0.86f), Color.White, new Color(0.8f, 0.8f, 0.8f));
        button.m_ButtonTexture = art;
        button.m_ButtonShadow = shadow;
        button.m_Overlay = overlay;
        button.m_ButtonContentGroup = group;
        button.m_ClickField = o.Rect();
        o.AddComponent<PlaySFX>().m_SoundEffectName = sound;
        return button;
    }

    /// <summary>A round icon button (the popups' exit).</summary>
    public static EstateryButton IconButton(SceneObject parent, string name, ButtonStyle style, Sprite icon, string sound, float size)
    {
        var b = Button(parent, name, style, string.Empty, sound, new Vector2(size, size));
        // Passing true includes inactive objects, which is needed because the overlay is switched
        // off. Images with a radius of 0, such as the clear hit area, are left square; the others
        // get half the size, so 200 gives a radius of 100 and a circle.
        foreach (var img in b.SceneObject.GetComponentsInChildren<Image>(true))
            if (img.CornerRadius > 0f) img.CornerRadius = size * 0.5f;
        var content = b.m_ButtonContentGroup!.SceneObject;
        var glyph = Node(content, "Icon").AddComponent<Image>();
        glyph.Sprite = icon;
        glyph.RaycastTarget = false;
        // These insets add to the content group's own 24 and 8. At size 200 the glyph's rect is
        // 200 - 48 - 48 = 104 wide and 200 - 16 - 48 = 136 high.
        glyph.RectTransform.Fill(size * 0.12f, size * 0.12f, size * 0.12f, size * 0.12f);
        return b;
    }

    /// <summary>The money slider: a rounded track with a fill and a round handle, with its number label.</summary>
    public static SetSliderText MoneySlider(SceneObject parent, string name, Vector2 size)
    {
        var o = Node(parent, name);
        o.Rect().SizeDelta = size;
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        // The track is thinner than the handle: a height of 100 gives a track of 36, and half of
        // that, 18, as radius makes its ends round.
        float track = size.Y * 0.36f;

        var background = Panel(o, "Background", KitStyle.Track, track * 0.5f);
        background.RaycastTarget = false;
        // Both anchors sit at mid-height and span the full width, so a SizeDelta of 0 in X means
        // the whole width and Y is the real thickness.
        background.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        background.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        background.RectTransform.SizeDelta = new Vector2(0f, track);
        background.OutlineColor = KitStyle.PanelOutline;
        background.OutlineWidth = 4f;

        var fillArea = Node(o, "Fill Area");
        fillArea.Rect().AnchorMin = new Vector2(0f, 0.5f);
        fillArea.Rect().AnchorMax = new Vector2(1f, 0.5f);
        fillArea.Rect().SizeDelta = new Vector2(0f, track);
        var fill = Panel(fillArea, "Fill", KitStyle.ButtonColors(ButtonStyle.Accept).Top, track * 0.5f);
        fill.GradientBottom = KitStyle.ButtonColors(ButtonStyle.Accept).Bottom;
        fill.RaycastTarget = false;
        fill.RectTransform.Fill();

        var slideArea = Node(o, "Handle Slide Area");
        // Insets the handle's path by half its width at each end, so the handle, as wide as the
        // slider is high, stays within the slider at both limits.
        slideArea.Rect().Fill(size.Y * 0.5f, 0f, size.Y * 0.5f, 0f);
        var handle = Panel(slideArea, "Handle", Color.White, size.Y * 0.5f);
        handle.OutlineColor = KitStyle.ButtonColors(ButtonStyle.Accept).Bottom;
        handle.OutlineWidth = 10f;
        // Anchored to one point in X and stretched in Y: the width is size.Y and the height
        // follows the slide area, which makes the handle a circle.
        handle.RectTransform.AnchorMin = new Vector2(0f, 0f);
        handle.RectTransform.AnchorMax = new Vector2(0f, 1f);
        handle.RectTransform.SizeDelta = new Vector2(size.Y, 0f);

        var slider = o.AddComponent<SliderDragEnd>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The fill stretches from the track's start to the handle.
        fill.RectTransform.AnchorMin = Vector2.Zero;

        var valueLabel = Text(o, "Value", "0", KitStyle.TitleSize, KitStyle.Title, TextAnchor.MiddleCenter, localised: false);
        // Hangs from the middle of the slider's top edge, 90 units off it.
        valueLabel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 90f), new Vector2(size.X, 150f));

        // Only the references are set here; the range and the slider's listeners come with
        // SetValues.
        var text = o.AddComponent<SetSliderText>();
        text.m_Slider = slider;
        text.m_TextBox = valueLabel;
        return text;
    }
}
