/*
 * Builds the promotion carousel and its popup from code and wires them together. Carousel gives
 * its controller two delegates, which lead to ScrollView and Card, and the controller calls them
 * when it builds itself on Start. The cards receive the popup passed in, so Popup has to run
 * first. Both public methods assemble under an inactive object and activate it at the end, when
 * the fields that the components read at start-up are set.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>The layouts of the promotion carousel on the main menu, its cards and the promotion popup.</summary>
public static class PromoTemplates
{
    private static readonly Vector2 s_Center = new(0.5f, 0.5f);
    private static readonly Vector2 s_CardSize = new(1500f, 250f);

    /// <summary>The carousel along the bottom of the main menu's panel, with its pages.</summary>
    public static CrossPromoCarouselController Carousel(SceneObject menuPanel, List<CarouselElementUIData> pages, CrossPromoPopupUI popup)
    {
        var holder = KitFactory.Node(menuPanel, "CrossPromoCarousel");
        holder.SetActive(false);
        // The holder is 1500 by 310: the card size plus 60 units of height that leave room for the
        // dots.
        holder.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), s_CardSize + new Vector2(0f, 60f), new Vector2(0.5f, 0f));
        var controller = holder.AddComponent<CrossPromoCarouselController>();
        controller.m_CarouselScrollView = ScrollView;
        controller.m_CarouselDataElements = pages;
        // The card is made under the holder at first; the controller then moves it into the page
        // view's content, where Fill stretches it to the card size.
        controller.m_CarouselFactory = () => Card(holder, popup);
        // Activation comes last because the controller's Start calls Build, which uses the three
        // members set above.
        holder.SetActive(true);
        return controller;
    }

    // The paging view: the pages' frame and the dots under it.
    private static CarouselPageView ScrollView(SceneObject holder)
    {
        var view = KitFactory.Node(holder, "CarouselScrollView");
        view.Rect().Fill();
        // Fully transparent; the image gives the pointer something to hit, so that drags reach the
        // page view added below.
        view.AddComponent<Image>().Color = Color.Clear;
        var content = KitFactory.Node(view, "Content");
        content.Rect().Place(new Vector2(0.5f, 1f), Vector2.Zero, s_CardSize, new Vector2(0.5f, 1f));
        var dots = KitFactory.Node(view, "Dots");
        dots.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(400f, 30f));
        // Six dots are made up front. CarouselPageView.Refresh shows as many as there are pages,
        // and none for a single page; pages past the sixth have no dot.
        for (int i = 0; i < 6; i++)
        {
            var dot = KitFactory.Panel(dots, "Dot" + i, Color.White, 13f);
            dot.RaycastTarget = false;
            // Centres the row: offsets run from (0 - 2.5) * 50 = -125 to (5 - 2.5) * 50 = 125.
            // With another number of dots, 2.5 must become half of that number minus one.
            dot.RectTransform.Place(s_Center, new Vector2((i - 2.5f) * 50f, 0f), new Vector2(26f, 26f));
        }
        var pages = view.AddComponent<CarouselPageView>();
        pages.m_Content = content.Rect();
        pages.m_Dots = dots.Transform;
        return pages;
    }

    private static CarouselElement Card(SceneObject holder, CrossPromoPopupUI popup)
    {
        var card = KitFactory.Node(holder, "CarouselElement");
        card.Rect().Fill();
        // The clear image covers the card and takes the press for the button; the frame and
        // pictures turn RaycastTarget off so that they do not intercept it.
        var hit = card.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = card.AddComponent<Button>();
        var mask = KitFactory.Panel(card, "Frame", Color.White, 48f);
        mask.RaycastTarget = false;
        mask.OutlineColor = new Color(1f, 1f, 1f, 0.85f);
        mask.OutlineWidth = 6f;
        mask.RectTransform.Fill();
        var element = card.AddComponent<CarouselElement>();
        element.m_BackgroundImage = KitFactory.Node(mask.SceneObject, "Background").AddComponent<Image>();
        element.m_BackgroundImage.CornerRadius = 48f;
        element.m_BackgroundImage.RaycastTarget = false;
        // Inset by 6 on each side to leave the frame's 6-unit outline visible around the backdrop.
        element.m_BackgroundImage.RectTransform.Fill(6f, 6f, 6f, 6f);
        element.m_ForegroundImage = KitFactory.Node(mask.SceneObject, "Foreground").AddComponent<Image>();
        element.m_ForegroundImage.PreserveAspect = true;
        element.m_ForegroundImage.RaycastTarget = false;
        element.m_ForegroundImage.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(200f, 200f));
        element.m_GameLogoImage = KitFactory.Node(mask.SceneObject, "GameLogo").AddComponent<Image>();
        element.m_GameLogoImage.PreserveAspect = true;
        element.m_GameLogoImage.RaycastTarget = false;
        element.m_GameLogoImage.Color = new Color(1f, 0.93f, 0.6f, 1f);
        element.m_GameLogoImage.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-140f, 0f), new Vector2(150f, 150f));
        // The text starts empty and localisation keeps its default, unlike on the popup's labels,
        // because SetPopupUIData later sets the term on this label's Localize.
        element.m_TitleText = KitFactory.Text(mask.SceneObject, "Title", string.Empty, 76f, KitStyle.LightText);
        element.m_TitleText.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        element.m_TitleText.Bold = true;
        element.m_TitleText.RectTransform.Fill(280f, 0f, 260f, 0f);
        element.Construct(popup);
        button.OnClick.AddPersistentListener(element.OnButtonPressedCB);
        return element;
    }

    public static CrossPromoPopupUI Popup(Scene scene)
    {
        var root = new SceneObject("CrossPromoPopupUI", scene);
        root.SetActive(false);
        root.AddComponent<RectTransform>().Fill();
        var panel = KitFactory.Node(root, "Panel");
        panel.Rect().Fill();
        var shield = KitFactory.Panel(panel, "ClickShield", KitStyle.Shield);
        shield.RectTransform.Fill(-4000f, -4000f, -4000f, -4000f);
        var card = KitFactory.Card(panel, "Content", new Vector2(2400f, 1500f)).SceneObject;
        var ui = root.AddComponent<CrossPromoPopupUI>();
        ui.m_Panel = panel;
        ui.m_BackgroundImage = KitFactory.Node(card, "Background").AddComponent<Image>();
        ui.m_BackgroundImage.CornerRadius = KitStyle.PanelRadius;
        ui.m_BackgroundImage.RaycastTarget = false;
        ui.m_BackgroundImage.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(2400f, 620f), new Vector2(0.5f, 1f));
        ui.m_ForegroundImage = KitFactory.Node(card, "Foreground").AddComponent<Image>();
        ui.m_ForegroundImage.PreserveAspect = true;
        ui.m_ForegroundImage.RaycastTarget = false;
        // Centred 310 below the card's top, the middle of the 620-high backdrop; the logo sits at
        // the same height, 320 to the other side.
        ui.m_ForegroundImage.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-320f, -310f), new Vector2(420f, 420f));
        ui.m_GameLogo = KitFactory.Node(card, "GameLogo").AddComponent<Image>();
        ui.m_GameLogo.PreserveAspect = true;
        ui.m_GameLogo.RaycastTarget = false;
        ui.m_GameLogo.Color = new Color(1f, 0.93f, 0.6f, 1f);
        ui.m_GameLogo.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(320f, -310f), new Vector2(300f, 300f));
        ui.m_TitleText = KitFactory.Text(card, "Title", string.Empty, KitStyle.TitleSize, KitStyle.Title, TextAnchor.MiddleCenter, localised: false);
        // Measured from the card's top, the backdrop ends at 620, the title spans 680 to 850 and
        // the description 860 to 1120. The button, 200 high and 100 above the bottom of the
        // 1500-high card, starts at 1200.
        ui.m_TitleText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -680f), new Vector2(2100f, 170f), new Vector2(0.5f, 1f));
        ui.m_DescriptionText = KitFactory.Text(card, "Description", string.Empty, KitStyle.BodySize, KitStyle.Body, TextAnchor.MiddleCenter, localised: false);
        ui.m_DescriptionText.Bold = false;
        ui.m_DescriptionText.LineSpacing = 1.15f;
        ui.m_DescriptionText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -860f), new Vector2(2000f, 260f), new Vector2(0.5f, 1f));
        ui.m_ConfirmButton = KitFactory.Button(card, "ConfirmButton", ButtonStyle.Gold, string.Empty, "Button_Accept", new Vector2(820f, 200f));
        ui.m_ConfirmButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(820f, 200f), new Vector2(0.5f, 0f));
        // The argument true includes inactive objects, which is needed as the root is still off
        // here.
        ui.m_ConfirmButtonText = ui.m_ConfirmButton.SceneObject.GetComponentInChildren<Label>(true)!;
        var localize = ui.m_ConfirmButtonText.GetComponent<Localize>();
        // SetupUI writes translated text into this label, and a remaining Localize could replace
        // it with its own term.
        if (localize != null) ui.m_ConfirmButtonText.SceneObject.DestroyComponent(localize);
        ui.m_ConfirmButton.OnClick.AddPersistentListener(ui.OnConfirmButtonPressedCB);
        var back = KitFactory.IconButton(card, "ExitButton", ButtonStyle.Cancel, KitIcons.Close, "Button_Close", 170f);
        back.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(170f, 170f), new Vector2(1f, 1f));
        back.OnClick.AddPersistentListener(ui.OnBackButtonPressedCB);
        // Awake can now run and hide the panel, so the popup starts closed although its root is
        // active.
        root.SetActive(true);
        return ui;
    }
}
