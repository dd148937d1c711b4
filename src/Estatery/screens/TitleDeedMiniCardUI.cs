/*
 * Builds a 72 by 96 card with two stacked faces, a deed face with a colour strip and a jail face,
 * and switches between them. Create assembles both and leaves the deed face up. After that
 * ShowTitleDeedMiniCard and ShowGOOJ each set both faces, so showing one hides the other.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Screens;

/// <summary>A mini deed card: a white face with its set's colour strip, or the get-out-of-jail face.</summary>
public class TitleDeedMiniCardUI : Component
{
    public static readonly Vector2 Size = new(72f, 96f);

    public SceneObject? m_DeedFace;
    public Image? m_ColourStrip;
    public SceneObject? m_GOOJFace;

    /// <summary>Builds a mini card under <paramref name="parent"/>.</summary>
    public static TitleDeedMiniCardUI Create(SceneObject parent, string name = "MiniCard")
    {
        var o = KitFactory.Node(parent, name);
        o.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        var card = o.AddComponent<TitleDeedMiniCardUI>();
        var face = KitFactory.Panel(o, "DeedFace", Color.White, 10f);
        face.RaycastTarget = false;
        face.OutlineColor = KitStyle.PanelOutline;
        face.OutlineWidth = 4f;
        face.RectTransform.Fill();
        var strip = KitFactory.Panel(face.SceneObject, "ColourStrip", Color.White, 6f);
        strip.RaycastTarget = false;
        // The strip takes the top 32% of the face, less 6 units at the top and at each side: 72 -
        // 12 = 60 wide and 96 x 0.32 - 6 = 24.72 high.
        strip.RectTransform.AnchorMin = new Vector2(0f, 0.68f);
        strip.RectTransform.AnchorMax = Vector2.One;
        strip.RectTransform.OffsetMin = new Vector2(6f, 0f);
        strip.RectTransform.OffsetMax = new Vector2(-6f, -6f);
        var jail = KitFactory.Panel(o, "GOOJFace", Color.FromHex("#F29B38"), 10f);
        jail.RaycastTarget = false;
        jail.OutlineColor = Color.FromHex("#B5651D");
        jail.OutlineWidth = 4f;
        jail.RectTransform.Fill();
        var icon = KitFactory.Panel(jail.SceneObject, "Icon", Color.White);
        icon.Sprite = KitIcons.Lock;
        icon.RaycastTarget = false;
        // These insets leave a 48 by 48 square in the middle of the 72 by 96 face.
        icon.RectTransform.Fill(12f, 24f, 12f, 24f);
        card.m_DeedFace = face.SceneObject;
        card.m_ColourStrip = strip;
        card.m_GOOJFace = jail.SceneObject;
        jail.SceneObject.SetActive(false);
        return card;
    }

    /// <summary>
    /// Passing false hides both faces but leaves the card object itself active, and the strip keeps
    /// its last colour.
    /// </summary>
    public void ShowTitleDeedMiniCard(bool show, Color colour)
    {
        m_GOOJFace?.SetActive(false);
        m_DeedFace?.SetActive(show);
        if (show && m_ColourStrip != null) m_ColourStrip.Color = colour;
    }

    public void ShowGOOJ()
    {
        m_DeedFace?.SetActive(false);
        m_GOOJFace?.SetActive(true);
    }
}
