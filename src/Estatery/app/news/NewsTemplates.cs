/*
 * Builds the news popup's object tree in code and hands back its NewsScrollablePopupUI with the
 * fields already filled. The root is kept inactive while the panel, the scrolling list and the
 * item templates are made, and is switched on as the last step, so the view's Awake finds m_Panel
 * set and can hide it. Later the view clones the hidden templates into the list, which grows with
 * its content.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>The news popup's layout: a card with the "News" header, a scrolling list and the close button.</summary>
public static class NewsTemplates
{
    public static NewsScrollablePopupUI Popup(Scene scene)
    {
        var root = new SceneObject("NewsScrollablePopupUI", scene);
        root.SetActive(false);
        root.AddComponent<RectTransform>().Fill();
        var panel = KitFactory.Node(root, "Panel");
        panel.Rect().Fill();
        var shield = KitFactory.Panel(panel, "ClickShield", KitStyle.Shield);
        // Negative insets push the shield 4000 units beyond the panel on every side, so it also
        // covers screen area outside the panel.
        shield.RectTransform.Fill(-4000f, -4000f, -4000f, -4000f);
        var card = KitFactory.Card(panel, "Content", new Vector2(2600f, 1850f)).SceneObject;
        var header = KitFactory.Panel(card, "Header", KitStyle.PanelHeader, KitStyle.PanelRadius);
        header.RaycastTarget = false;
        header.RectTransform.AnchorMin = new Vector2(0f, 1f);
        header.RectTransform.AnchorMax = new Vector2(1f, 1f);
        header.RectTransform.Pivot = new Vector2(0.5f, 1f);
        header.RectTransform.SizeDelta = new Vector2(0f, 250f);
        var title = KitFactory.Text(header.SceneObject, "Title", "News/Title/Header", KitStyle.TitleSize, KitStyle.LightText);
        title.RectTransform.Fill(200f, 0f, 200f, 0f);

        var ui = root.AddComponent<NewsScrollablePopupUI>();
        ui.m_Panel = panel;

        var view = KitFactory.Node(card, "ScrollView");
        view.Rect().Fill(120f, 90f, 150f, 300f);
        view.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        view.AddComponent<Mask>();
        var list = KitFactory.Node(view, "List");
        var rt = list.Rect();
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        // The list hangs from the view's top edge at full width with a height of zero; the layout
        // group and the size fitter work out the height from the items added later.
        rt.SizeDelta = Vector2.Zero;
        var vertical = list.AddComponent<VerticalLayoutGroup>();
        vertical.Spacing = 36f;
        vertical.ChildControlHeight = true;
        vertical.Padding = new RectOffset(20f, 20f, 20f, 40f);
        list.AddComponent<ContentSizeFitter>();
        var scroll = view.AddComponent<ScrollRectFix>();
        scroll.Content = rt;
        ui.m_ScrollRect = scroll;
        ui.m_ContentTransform = list.Transform;

        // The templates stay hidden under the card; the list gets copies.
        var templates = KitFactory.Node(card, "Templates");
        templates.SetActive(false);
        // Localisation is off for both labels because the view writes the item's own text into the
        // copy.
        ui.m_NewsTitleText = KitFactory.Text(templates, "NewsTitle", string.Empty, 92f, KitStyle.PanelHeader, TextAnchor.MiddleLeft, localised: false);
        ui.m_NewsTitleText.MinFontSize = 92f;
        ui.m_NewsBodyText = KitFactory.Text(templates, "NewsBody", string.Empty, 66f, KitStyle.Body, TextAnchor.UpperLeft, localised: false);
        ui.m_NewsBodyText.MinFontSize = 66f;
        ui.m_NewsBodyText.Bold = false;
        ui.m_NewsBodyText.LineSpacing = 1.15f;
        ui.m_NewsImage = KitFactory.Node(templates, "NewsImage").AddComponent<Image>();
        ui.m_NewsImage.PreserveAspect = true;
        ui.m_NewsImage.RaycastTarget = false;
        // A picture's preferred height in the list is 420 whatever its sprite's size, and
        // PreserveAspect keeps its proportions within that.
        ui.m_NewsImage.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 420f;

        var back = KitFactory.IconButton(card, "ExitButton", ButtonStyle.Cancel, KitIcons.Close, "Button_Close", 170f);
        back.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(170f, 170f), new Vector2(1f, 1f));
        var backSound = back.GetComponent<PlaySFX>();
        // Takes the PlaySFX component off this button, if it has one, so a press makes no sound
        // through it.
        if (backSound != null) back.SceneObject.DestroyComponent(backSound);
        back.OnClick.AddPersistentListener(ui.OnBackButtonPressedCB);
        root.SetActive(true);
        return ui;
    }
}
