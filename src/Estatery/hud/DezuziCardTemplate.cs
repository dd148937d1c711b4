/*
 * Builds the object tree of the drawn card under a DezuziCardUI's own object and hands every part
 * back through that component's fields. The component's Awake calls Build before anything else,
 * because its tween, its hiding and its flip all work on the fields filled here. One card node
 * carries a back and a front, and the front carries the five face layouts. The helpers return
 * their nodes switched off, so the component decides at run time which title and which layout is
 * seen.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>The layout of the drawn card: its back, its front and the face layouts (reference units).</summary>
internal static class DezuziCardTemplate
{
    private static readonly Vector2 s_Centre = HudLook.Centre;

    public static void Build(DezuziCardUI ui)
    {
        var root = ui.SceneObject;
        (root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>()).Fill();
        var size = DezuziCardUI.kCardSize;

        // The slide, the flip and the flight all move this node, so whatever has to travel with
        // the card must be placed under it.
        var card = KitFactory.Node(root, "Card");
        card.Rect().Place(s_Centre, new Vector2(0f, 40f), size);
        // The card's own image takes the taps that shorten its wait.
        card.AddComponent<Image>().Color = Color.Clear;
        ui.m_Panel = card;
        var shadow = HudLook.Fill(card, "Shadow", KitStyle.Shadow, 70f);
        shadow.RectTransform.Fill(-10f, -36f, -10f, 10f);

        var back = KitFactory.Node(card, "Backside");
        back.Rect().Fill();
        ui.m_BackImage = HudLook.Fill(back, "Cover", CardPictures.DezuziColour, 70f);
        ui.m_BackImage.OutlineColor = Color.White;
        ui.m_BackImage.OutlineWidth = 26f;
        var mark = KitFactory.Text(back, "Mark", "?", 620f, Color.White, localised: false);
        mark.Bold = true;
        mark.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        mark.RectTransform.Fill();
        ui.m_BacksideDezuziTitle = BackTitle(back, "DezuziTitle", DezuziCardUI.kDezuziTitle);
        ui.m_BacksideZarevedadOzadoTitle = BackTitle(back, "ZarevedadOzadoTitle", DezuziCardUI.kZarevedadOzadoTitle);
        ui.m_Backside = back;

        var front = KitFactory.Node(card, "Frontside");
        front.Rect().Fill();
        var frame = HudLook.Fill(front, "Frame", KitStyle.PanelOutline, 70f);
        ui.m_FrontImage = HudLook.Fill(front, "Face", CardPictures.FrontColour, 56f);
        ui.m_FrontImage.RectTransform.Fill(18f, 18f, 18f, 18f);
        frame.Color = Color.FromHex("#E9D9BA");
        ui.m_Frontside = front;

        // A card definition's m_LayoutType is the index into this array, so the order matters;
        // FlipFrontside uses entry 0 for an index outside it. Each entry gives the picture's
        // position and size, then the text's position and box. Entry 2 is the one with the text (y
        // 110) above the picture (y -400).
        ui.m_CardLayouts =
        [
            Layout(front, 0, new Vector2(0f, 170f), 360f, new Vector2(0f, -330f), new Vector2(820f, 560f)),
            Layout(front, 1, new Vector2(0f, 120f), 470f, new Vector2(0f, -420f), new Vector2(820f, 380f)),
            Layout(front, 2, new Vector2(0f, -400f), 300f, new Vector2(0f, 110f), new Vector2(820f, 520f)),
            Layout(front, 3, new Vector2(0f, 200f), 280f, new Vector2(0f, -260f), new Vector2(820f, 640f)),
            Layout(front, 4, new Vector2(0f, 190f), 340f, new Vector2(0f, -330f), new Vector2(800f, 540f), ticket: true),
        ];
        ui.m_LayoutTop = Extra(front, "LayoutTop");
        ui.m_LayoutRight = Extra(front, "LayoutRight");
        ui.m_CardTypeSprite = CardPictures.KindPictures();

        // The banner hangs from the root and not from the card, so it stays in place while the
        // card slides and turns. Its y is 1360 * 0.5 + 200 = 880.
        ui.m_TitleBanner = TitleBannerUI.Build(root, "TitleBanner", s_Centre, new Vector2(0f, size.Y * 0.5f + 200f), 1500f);

        // ShowDezuziCardUI reads the slots by these numbers, 0 for ZarevedadOzado and 1 for
        // Dezuzi, and InitialiseThemedGraphics refills them in the same order.
        ui.m_BackCoverSprites[0] = CardPictures.Back(Game.Model.CardDeckType.ZarevedadOzado);
        ui.m_BackCoverSprites[1] = CardPictures.Back(Game.Model.CardDeckType.Dezuzi);
        ui.m_FrontCoverSprite = CardPictures.Front;
    }

    /// <summary>
    /// Both titles sit at the same spot on the back, so no more than one may be active at a time;
    /// SetCardBackTitleActive keeps to that.
    /// </summary>
    private static SceneObject BackTitle(SceneObject back, string name, string term)
    {
        var title = HudLook.Text(back, name, term, 110f, Color.White, new Vector2(0f, -520f), new Vector2(860f, 160f), false);
        title.Bold = true;
        title.SceneObject.SetActive(false);
        return title.SceneObject;
    }

    private static DezuziCardLayoutUI Layout(SceneObject front, int index, Vector2 picturePosition, float pictureSize, Vector2 textPosition, Vector2 textBox,
        bool ticket = false)
    {
        var panel = KitFactory.Node(front, "Layout" + index);
        panel.Rect().Fill();
        var layout = panel.AddComponent<DezuziCardLayoutUI>();
        layout.m_Panel = panel;
        if (ticket)
        {
            // The band is 120 units taller than the picture it surrounds: a 340 picture gets a 460
            // band.
            var band = HudLook.Box(panel, "Ticket", Color.FromHex("#FFE7A3"), picturePosition, new Vector2(760f, pictureSize + 120f), 40f);
            band.OutlineColor = Color.FromHex("#E8A92B");
            band.OutlineWidth = 10f;
        }
        layout.m_TitleText = HudLook.Text(panel, "Title", string.Empty, 112f, KitStyle.Title, new Vector2(0f, 545f), new Vector2(860f, 150f), false);
        layout.m_TitleText.Bold = true;
        var rule = HudLook.Box(panel, "Rule", KitStyle.PanelOutline, new Vector2(0f, 455f), new Vector2(760f, 10f), 5f);
        rule.RaycastTarget = false;
        layout.m_CardImage = HudLook.Box(panel, "Picture", KitStyle.Title, picturePosition, new Vector2(pictureSize, pictureSize));
        layout.m_CardImage.PreserveAspect = true;
        layout.m_StatusText = HudLook.Text(panel, "Text", string.Empty, 84f, KitStyle.Title, textPosition, textBox, false);
        layout.m_StatusText.MinFontSize = 58f;
        layout.m_StatusText.LineSpacing = 1.1f;
        // Left off until FlipFrontside picks this layout; ShownLayout looks for the first active
        // panel, so two active at once would hide the second from it.
        panel.SetActive(false);
        return layout;
    }

    private static SceneObject Extra(SceneObject front, string name)
    {
        var o = KitFactory.Node(front, name);
        o.Rect().Fill();
        o.SetActive(false);
        return o;
    }
}
