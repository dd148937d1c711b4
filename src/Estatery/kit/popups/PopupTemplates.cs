/*
 * Assembles popup object trees in code, with one public factory per popup type and private helpers
 * for the pieces they share. A factory takes an inactive root, adds panel, card, text and buttons,
 * hands those to the popup component through its fields, binds the clicks and activates the root
 * last. ButtonsPopup serves the variants that differ in button count, and Scrollable serves the
 * list and rules popups. Text starts empty; callers fill it through the popup that is returned.
 */
using System.Numerics;
using Estatery.App;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>
/// The layouts of the kit's popups. Each is built with its root inactive, its fields and button bindings
/// set, and then activated, so the popup's creation step sees a complete layout (and places itself on its
/// layer of the scene's "UI" root, closed).
/// </summary>
public static class PopupTemplates
{
    private static readonly Vector2 s_Center = new(0.5f, 0.5f);

    public static GenericButtonPopupUI ButtonPopup(Scene scene)
    {
        var root = Root(scene, "GenericButtonPopupUI");
        var panel = FullPanel(root, true);
        var card = KitFactory.Card(panel, "Content", new Vector2(1900f, 1120f)).SceneObject;
        var popup = root.AddComponent<GenericButtonPopupUI>();
        popup.m_Panel = panel;
        popup.m_Content = card;
        popup.m_TitleText = Title(card);
        popup.m_BodyText = Body(card, new Vector2(0f, 40f), new Vector2(1600f, 500f), false);
        // Both buttons fit the row with space to spare: 620 + 90 + 620 = 1330 wide, in a row of
        // 1900 - 200 = 1700.
        var row = ButtonRow(card);
        popup.m_CancelButton = KitFactory.Button(row, "CancelButton", ButtonStyle.Cancel, string.Empty, "Button_Cancel", new Vector2(620f, 190f));
        popup.m_ConfirmButton = KitFactory.Button(row, "ConfirmButton", ButtonStyle.Accept, string.Empty, "Button_Accept", new Vector2(620f, 190f));
        popup.m_CancelButtonText = LabelOf(popup.m_CancelButton);
        popup.m_ConfirmButtonText = LabelOf(popup.m_ConfirmButton);
        popup.m_ExitButton = ExitButton(card);
        popup.m_CancelButton.OnClick.AddPersistentListener(popup.OnCancelButtonPressedCB);
        popup.m_ConfirmButton.OnClick.AddPersistentListener(popup.OnConfirmButtonPressedCB);
        popup.m_ExitButton.OnClick.AddPersistentListener(popup.OnBackButtonPressedCB);
        root.SetActive(true);
        return popup;
    }

    /// <summary>
    /// Has neither title nor exit button, so cancel is the only control bound here. The popup
    /// receives three icon sprites, and the image starts with the spinner.
    /// </summary>
    public static GenericIconTextPopupUI IconTextPopup(Scene scene)
    {
        var root = Root(scene, "GenericIconTextPopupUI");
        var panel = FullPanel(root, true);
        var card = KitFactory.Card(panel, "Content", new Vector2(1600f, 980f)).SceneObject;
        var popup = root.AddComponent<GenericIconTextPopupUI>();
        popup.m_Panel = panel;
        popup.m_Content = card;
        popup.m_NoConnectionIcon = KitIcons.NoConnection;
        popup.m_LockedIcon = KitIcons.Lock;
        popup.m_SpinningIcon = KitIcons.Spinner;
        popup.m_BodyImage = KitFactory.Node(card, "Icon").AddComponent<Image>();
        popup.m_BodyImage.RaycastTarget = false;
        popup.m_BodyImage.Sprite = KitIcons.Spinner;
        popup.m_BodyImage.Color = Color.Black;
        popup.m_BodyImage.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(260f, 260f));
        popup.m_BodyText = Body(card, new Vector2(0f, -40f), new Vector2(1400f, 300f), false);
        var row = ButtonRow(card);
        popup.m_CancelButton = KitFactory.Button(row, "CancelButton", ButtonStyle.Cancel, string.Empty, "Button_Cancel", new Vector2(620f, 190f));
        popup.m_CancelButtonText = LabelOf(popup.m_CancelButton);
        popup.m_CancelButton.OnClick.AddPersistentListener(popup.OnCancelButtonPressedCB);
        root.SetActive(true);
        return popup;
    }

    public static GenericTwoButtonPopupUI TwoButtonPopup(Scene scene) => ButtonsPopup<GenericTwoButtonPopupUI>(scene, 2);
    public static GenericOneButtonPopupUI OneButtonPopup(Scene scene) => ButtonsPopup<GenericOneButtonPopupUI>(scene, 1);

    /// <summary>
    /// Passes a builder for the icon that stands in the title's place. ButtonsPopup runs it before
    /// the root is activated and stores the result in m_IconImage; SetPopupText then shows either
    /// the title or the icon.
    /// </summary>
    public static GenericNoButtonPopupUI NoButtonPopup(Scene scene)
    {
        var popup = ButtonsPopup<GenericNoButtonPopupUI>(scene, 0, card =>
        {
            var icon = KitFactory.Node(card, "TitleIcon").AddComponent<Image>();
            icon.Sprite = KitIcons.Host;
            icon.RaycastTarget = false;
            icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(220f, 220f));
            return icon;
        });
        return popup;
    }

    public static GenericScrollablePopupUI ScrollablePopup(Scene scene) => Scrollable<GenericScrollablePopupUI>(scene);

    public static RulesScrollablePopupUI RulesPopup(Scene scene) => Scrollable<RulesScrollablePopupUI>(scene);

    public static GenericButtonHSTTextPopupUI HostTipPopup(Scene scene)
    {
        var root = Root(scene, "GenericButtonHSTTextPopupUI");
        var panel = FullPanel(root, true);
        var card = KitFactory.Card(panel, "Content", new Vector2(2300f, 900f)).SceneObject;
        var popup = root.AddComponent<GenericButtonHSTTextPopupUI>();
        popup.m_Panel = panel;
        popup.m_Content = card;
        // The two images mirror each other: anchored to the card's left and right edges and moved
        // 60 outward, so both stick out past the card.
        popup.m_HSTImageLeft = HostImage(card, "HSTImageLeft", new Vector2(0f, 0.5f), new Vector2(-60f, 0f));
        popup.m_HSTImageRight = HostImage(card, "HSTImageRight", new Vector2(1f, 0.5f), new Vector2(60f, 0f));
        popup.m_TitleText = Title(card);
        popup.m_BodyText = Body(card, new Vector2(0f, 30f), new Vector2(1700f, 400f), false);
        var row = ButtonRow(card);
        popup.m_OkButton = KitFactory.Button(row, "OkButton", ButtonStyle.Accept, string.Empty, "Button_Neutral", new Vector2(560f, 190f));
        popup.m_OkButtonText = LabelOf(popup.m_OkButton);
        popup.m_ButtonSFXPlayer = popup.m_OkButton.GetComponent<PlaySFX>();
        popup.m_OkButton.OnClick.AddPersistentListener(popup.OnOkButtonPressedCB);
        root.SetActive(true);
        return popup;
    }

    /// <summary>
    /// Builds a GenericPopupUI variant with the given number of buttons. The card itself is m_Panel
    /// here, with no full-size panel or click shield behind it, so showing or hiding the popup
    /// toggles the card. The optional extra callback adds one image to the card; without it the
    /// image is null.
    /// </summary>
    private static T ButtonsPopup<T>(Scene scene, int buttons, Func<SceneObject, Image>? extra = null) where T : GenericPopupUI, new()
    {
        var root = Root(scene, typeof(T).Name);
        var card = KitFactory.Card(root, "Panel", new Vector2(1800f, 1000f)).SceneObject;
        var popup = root.AddComponent<T>();
        popup.m_Panel = card;
        var title = Title(card);
        popup.m_TitleTerm = title.GetComponent<Localize>()!;
        // This is the one body built with withParameters true, as GenericPopupUI.Create looks for
        // LocalizeParameters on this same object. The text sits at y 30 above a button row, and at
        // -40 when there are no buttons.
        popup.m_BodyTerm = Body(card, new Vector2(0f, buttons > 0 ? 30f : -40f), new Vector2(1550f, 480f), true).GetComponent<Localize>()!;
        var image = extra?.Invoke(card);
        if (popup is GenericNoButtonPopupUI noButton) noButton.m_IconImage = image;
        var row = ButtonRow(card);
        popup.m_ButtonTerm = new Localize[buttons];
        for (int i = 0; i < buttons; i++)
        {
            // A for loop has a single i that its lambdas share, so each button needs its own copy.
            // Without it both buttons of a two-button popup would report 2, the value of i after
            // the loop, instead of 0 and 1.
            int id = i;
            // Only the second of two buttons gets the cancel look and sound; a lone button counts
            // as accept.
            var style = buttons == 2 && i == 1 ? ButtonStyle.Cancel : ButtonStyle.Accept;
            var b = KitFactory.Button(row, "Button" + i, style, string.Empty, style == ButtonStyle.Cancel ? "Button_Cancel" : "Button_Accept", new Vector2(600f, 190f));
            // Labels are stored under the index the button reports, so buttonTerms[i] in
            // SetPopupText names the button that sends i.
            popup.m_ButtonTerm[i] = LabelOf(b).GetComponent<Localize>()!;
            b.OnClick.AddPersistentListener(() => popup.OnButtonPressedCB(id));
        }
        root.SetActive(true);
        return popup;
    }

    /// <summary>
    /// Builds the list popup and its rules variant: a title, a masked view holding a list that
    /// grows with its items, a handle on a track at the right, and a back button. T decides the
    /// root's name and who attaches the handle.
    /// </summary>
    private static T Scrollable<T>(Scene scene) where T : GenericScrollablePopupUI, new()
    {
        var root = Root(scene, typeof(T).Name);
        var panel = FullPanel(root, true);
        var card = KitFactory.Card(panel, "Content", new Vector2(2600f, 1800f)).SceneObject;
        var popup = root.AddComponent<T>();
        popup.m_Panel = panel;
        popup.m_Content = card;
        popup.m_TitleLbl = Title(card).GetComponent<Localize>()!;

        var view = KitFactory.Node(card, "ScrollView");
        view.Rect().Fill(110f, 110f, 170f, 330f);
        var viewImage = view.AddComponent<Image>();
        viewImage.Color = new Color(1f, 1f, 1f, 0.0f);
        view.AddComponent<Mask>();
        var contentParent = KitFactory.Node(view, "List");
        var list = contentParent.Rect();
        // Anchored and pivoted at the view's top edge, so the list keeps its top in place and
        // grows downward as the size fitter raises its height. A zero SizeDelta makes it as wide
        // as the view.
        list.AnchorMin = new Vector2(0f, 1f);
        list.AnchorMax = new Vector2(1f, 1f);
        list.Pivot = new Vector2(0.5f, 1f);
        list.SizeDelta = Vector2.Zero;
        var vertical = contentParent.AddComponent<VerticalLayoutGroup>();
        vertical.Spacing = 40f;
        vertical.ChildControlHeight = true;
        vertical.Padding = new RectOffset(20f, 20f, 20f, 20f);
        contentParent.AddComponent<ContentSizeFitter>();
        var scroll = view.AddComponent<ScrollRectFix>();
        scroll.Content = list;
        // Starts disabled; ShowUI enables it from a callback of the show animation.
        scroll.Enabled = false;
        popup.m_ContentParent = contentParent.Transform;

        var track = KitFactory.Panel(card, "HandleTrack", KitStyle.Track, 18f);
        track.RaycastTarget = false;
        // A strip down the card's right side. The offsets make it 120 - 84 = 36 wide and, on the
        // 1800 tall card, 1800 - 110 - 330 = 1360 high.
        track.RectTransform.AnchorMin = new Vector2(1f, 0f);
        track.RectTransform.AnchorMax = new Vector2(1f, 1f);
        track.RectTransform.OffsetMin = new Vector2(-120f, 110f);
        track.RectTransform.OffsetMax = new Vector2(-84f, -330f);
        var handle = KitFactory.Panel(track.SceneObject, "Handle", KitStyle.PanelHeader, 18f);
        handle.RaycastTarget = false;
        // Stretched across the track's width and placed at 95% of its height, near the top, where
        // an unscrolled list begins.
        handle.RectTransform.AnchorMin = new Vector2(0f, 0.95f);
        handle.RectTransform.AnchorMax = new Vector2(1f, 0.95f);
        handle.RectTransform.SizeDelta = new Vector2(0f, 160f);
        // The rules popup keeps both references and attaches the handle in its own Start; other
        // list popups have no such step, so it is attached here.
        if (popup is RulesScrollablePopupUI rules)
        {
            rules.m_ScrollRect = scroll;
            rules.m_HandleTr = handle.RectTransform;
        }
        else
        {
            scroll.SetHandle(handle.RectTransform);
        }
        var back = ExitButton(card);
        // OnBackButtonPressedCB plays the close sound itself, so the button's own player is
        // removed to keep one press from sounding twice.
        var backSound = back.GetComponent<PlaySFX>();
        if (backSound != null) back.SceneObject.DestroyComponent(backSound);
        back.OnClick.AddPersistentListener(popup.OnBackButtonPressedCB);
        root.SetActive(true);
        return popup;
    }

    /// <summary>
    /// Creates the root and deactivates it before anything is added. The factories must activate it
    /// only as their last step: the popup's Awake uses fields such as m_Panel, which are still
    /// unset when the component is added.
    /// </summary>
    private static SceneObject Root(Scene scene, string name)
    {
        var root = new SceneObject(name, scene);
        root.SetActive(false);
        root.AddComponent<RectTransform>().Fill();
        return root;
    }

    private static SceneObject FullPanel(SceneObject root, bool shield)
    {
        var panel = KitFactory.Node(root, "Panel");
        panel.Rect().Fill();
        if (shield)
        {
            var s = KitFactory.Panel(panel, "ClickShield", KitStyle.Shield);
            // Negative insets push the shield 4000 units past the panel on each side, so it also
            // covers the screen outside the area the root fills. It is created before the card and
            // so comes first among the panel's children.
            s.RectTransform.Fill(-4000f, -4000f, -4000f, -4000f);
        }
        return panel;
    }

    private static Label Title(SceneObject card)
    {
        var title = KitFactory.Text(card, "Title", string.Empty, KitStyle.TitleSize, KitStyle.Title);
        title.RectTransform.AnchorMin = new Vector2(0f, 1f);
        title.RectTransform.AnchorMax = new Vector2(1f, 1f);
        title.RectTransform.Pivot = new Vector2(0.5f, 1f);
        // With the anchors stretched across the card, the width is the card's minus 360, for
        // example 1900 - 360 = 1540. The title takes up the band from 70 to 260 below the top
        // edge.
        title.RectTransform.SizeDelta = new Vector2(-360f, 190f);
        title.RectTransform.AnchoredPosition = new Vector2(0f, -70f);
        return title;
    }

    /// <summary>
    /// Places centred text relative to the middle of the card, so a positive y in position moves it
    /// up. withParameters is passed on to the text factory.
    /// </summary>
    private static Label Body(SceneObject card, Vector2 position, Vector2 size, bool withParameters)
    {
        var body = KitFactory.Text(card, "Body", string.Empty, KitStyle.BodySize, KitStyle.Body, TextAnchor.MiddleCenter, true, withParameters);
        body.RectTransform.Place(s_Center, position, size);
        body.LineSpacing = 1.15f;
        return body;
    }

    /// <summary>
    /// Adds a strip along the card's bottom, 90 above the edge, that lays out its children side by
    /// side in the order they are created. A popup without buttons still gets the row, just empty.
    /// </summary>
    private static SceneObject ButtonRow(SceneObject card)
    {
        var row = KitFactory.Node(card, "Buttons");
        var rt = row.Rect();
        rt.AnchorMin = new Vector2(0f, 0f);
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(-200f, 230f);
        rt.AnchoredPosition = new Vector2(0f, 90f);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 90f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Height is left to the buttons, so they stay 190 tall in the 230 tall row.
        layout.ChildControlHeight = false;
        return row;
    }

    private static EstateryButton ExitButton(SceneObject card)
    {
        var exit = KitFactory.IconButton(card, "ExitButton", ButtonStyle.Cancel, KitIcons.Close, "Button_Close", 170f);
        // Tied to the card's top-right corner, 40 in from both edges.
        exit.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(170f, 170f), new Vector2(1f, 1f));
        return exit;
    }

    private static Image HostImage(SceneObject card, string name, Vector2 anchor, Vector2 offset)
    {
        var img = KitFactory.Node(card, name).AddComponent<Image>();
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        img.RectTransform.Place(anchor, offset, new Vector2(560f, 560f));
        // Disabled at first, so nothing is drawn until the image is enabled.
        img.Enabled = false;
        return img;
    }

    /// <summary>
    /// Passes true to include inactive objects, since the root is still inactive while the
    /// factories call this.
    /// </summary>
    private static Label LabelOf(Button b) => b.SceneObject.GetComponentInChildren<Label>(true)!;
}
