using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// The layouts of the start-up screens, built in code from the kit. Each view is built with its root
/// inactive, its fields and button bindings set, then activated, so its creation step sees a whole layout.
/// </summary>
public static class StartupTemplates
{
    private static readonly Vector2 s_Center = new(0.5f, 0.5f);
    private static readonly Vector2 s_Top = new(0.5f, 1f);
    private static readonly Vector2 s_Bottom = new(0.5f, 0f);

    /// <summary>The start-up scene's backdrop behind every screen.</summary>
    public static void Backdrop(Scene scene)
    {
        var full = Layer(scene, "FullScreenCamera");
        var backdrop = KitFactory.Panel(full, "StartupBackdrop", KitStyle.BackdropTop);
        backdrop.GradientBottom = KitStyle.BackdropBottom;
        backdrop.RaycastTarget = false;
        backdrop.RectTransform.Fill();
    }

    public static TKBSplashScreenUI SplashScreen(Scene scene)
    {
        var root = Root(scene, "TKBSplashScreenUI", UILayer.FullScreen);
        var logo = KitFactory.Node(root, "Logo");
        logo.Rect().Place(s_Center, new Vector2(0f, 60f), new Vector2(2400f, 1200f));
        var group = logo.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var emblem = KitFactory.Panel(logo, "Emblem", KitStyle.ButtonColors(ButtonStyle.Gold).Top, 110f);
        emblem.GradientBottom = KitStyle.ButtonColors(ButtonStyle.Gold).Bottom;
        emblem.RaycastTarget = false;
        emblem.RectTransform.Place(s_Top, new Vector2(0f, -40f), new Vector2(520f, 520f), s_Top);
        var spark = KitFactory.Node(emblem.SceneObject, "Spark").AddComponent<Image>();
        spark.Sprite = KitIcons.Sparkle;
        spark.Color = Color.White;
        spark.RaycastTarget = false;
        spark.RectTransform.Fill(90f, 90f, 90f, 90f);
        var name = KitFactory.Text(logo, "StudioName", "Splash/Text/StudioName", 190f, KitStyle.LightText);
        name.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        name.RectTransform.Place(s_Bottom, new Vector2(0f, 250f), new Vector2(2400f, 240f), s_Bottom);
        var tagline = KitFactory.Text(logo, "Tagline", "Splash/Text/Presents", 90f, Color.FromHex("#A9E3D6"));
        tagline.RectTransform.Place(s_Bottom, new Vector2(0f, 110f), new Vector2(2400f, 130f), s_Bottom);

        var view = root.AddComponent<TKBSplashScreenUI>();
        view.m_TKBLogoGO = logo;
        view.m_LogoGroup = group;
        root.SetActive(true);
        return view;
    }

    public static GDPRAgreementUI AgreementScreen(Scene scene)
    {
        var root = Root(scene, "GDPRAgreementUI", UILayer.SafeArea);
        var (panel, card) = Screen(root, new Vector2(2800f, 1800f));
        Title(card, "GDPR/Title/Agreement");
        Body(card, "GDPR/Text/AgreementBody", new Vector2(0f, 150f), new Vector2(2400f, 700f));
        var view = root.AddComponent<GDPRAgreementUI>();
        view.m_Panel = panel;

        var links = Row(card, "Links", 470f, 120f);
        view.m_PersonalDataButton = SilentButton(links, "PersonalDataButton", ButtonStyle.Neutral, "GDPR/Button/PersonalData", new Vector2(1000f, 170f));
        view.m_PrivacyPolicyButton = SilentButton(links, "PrivacyPolicyButton", ButtonStyle.Neutral, "GDPR/Button/PrivacyPolicy", new Vector2(1000f, 170f));
        var answers = Row(card, "Answers", 120f, 160f);
        view.m_DenyButton = SilentButton(answers, "DenyButton", ButtonStyle.Cancel, "GDPR/Button/Deny", new Vector2(900f, 210f));
        view.m_ConfirmButton = SilentButton(answers, "ConfirmButton", ButtonStyle.Accept, "GDPR/Button/Accept", new Vector2(900f, 210f));
        view.m_PersonalDataButton.OnClick.AddPersistentListener(view.OnPersonalDataButtonPressedCB);
        view.m_PrivacyPolicyButton.OnClick.AddPersistentListener(view.OnPrivacyPolicyButtonPressedCB);
        view.m_DenyButton.OnClick.AddPersistentListener(view.OnDenyButtonPressedCB);
        view.m_ConfirmButton.OnClick.AddPersistentListener(view.OnConfirmButtonPressedCB);
        root.SetActive(true);
        return view;
    }

    public static GDPRRefuseUI RefuseScreen(Scene scene)
    {
        var root = Root(scene, "GDPRRefuseUI", UILayer.SafeArea);
        var (panel, card) = Screen(root, new Vector2(2600f, 1500f));
        Title(card, "GDPR/Title/Refuse");
        Body(card, "GDPR/Text/RefuseBody", new Vector2(0f, 100f), new Vector2(2200f, 600f));
        var view = root.AddComponent<GDPRRefuseUI>();
        view.m_Panel = panel;
        var answers = Row(card, "Answers", 120f, 160f);
        view.m_ReviewButton = SilentButton(answers, "ReviewButton", ButtonStyle.Neutral, "GDPR/Button/Review", new Vector2(900f, 210f));
        view.m_DenyButton = SilentButton(answers, "DenyButton", ButtonStyle.Cancel, "GDPR/Button/DenyAgain", new Vector2(900f, 210f));
        view.m_ReviewButton.OnClick.AddPersistentListener(view.OnReviewButtonPressedCB);
        view.m_DenyButton.OnClick.AddPersistentListener(view.OnDenyButtonPressedCB);
        root.SetActive(true);
        return view;
    }

    public static GDPRScrollableUI ScrollableScreen(Scene scene)
    {
        var root = Root(scene, "GDPRScrollableUI", UILayer.SafeArea);
        var (panel, card) = Screen(root, new Vector2(3000f, 1900f));
        var title = Title(card, string.Empty);
        var view = root.AddComponent<GDPRScrollableUI>();
        view.m_Panel = panel;
        view.m_TitleLbl = title.GetComponent<Localize>()!;

        var viewport = KitFactory.Panel(card, "ScrollView", new Color(1f, 1f, 1f, 0f));
        viewport.RectTransform.Fill(140f, 120f, 200f, 330f);
        viewport.AddComponent<Mask>();
        var content = KitFactory.Node(viewport.SceneObject, "Content");
        var contentRect = content.Rect();
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlHeight = true;
        layout.Padding = new RectOffset(10f, 10f, 10f, 40f);
        content.AddComponent<ContentSizeFitter>();
        var body = KitFactory.Text(content, "Body", string.Empty, KitStyle.BodySize, KitStyle.Body, TextAnchor.UpperLeft);
        body.LineSpacing = 1.2f;
        body.MinFontSize = KitStyle.BodySize;
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = contentRect;
        view.m_ScrollRect = scroll;
        view.m_BodyLabel = body.GetComponent<Localize>()!;

        var back = KitFactory.IconButton(card, "BackButton", ButtonStyle.Cancel, KitIcons.Close, string.Empty, 170f);
        RemoveSound(back);
        back.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(170f, 170f), new Vector2(1f, 1f));
        back.OnClick.AddPersistentListener(view.OnBackButtonPressedCB);
        view.m_BackButton = back;
        root.SetActive(true);
        return view;
    }

    public static AgeGatePopupUI AgeGate(Scene scene, Func<DateTime> clock)
    {
        var root = Root(scene, "AgeGatePopupUI", UILayer.SafeArea);
        var panel = KitFactory.Node(root, "Panel");
        panel.Rect().Fill();
        var card = KitFactory.Card(panel, "Content", new Vector2(2600f, 1500f)).SceneObject;
        Title(card, "AgeGate/Title");
        Body(card, "AgeGate/Text/Body", new Vector2(0f, 330f), new Vector2(2200f, 300f));

        var view = root.AddComponent<AgeGatePopupUI>();
        view.m_Clock = clock;
        view.m_Panel = panel;
        view.m_Content = card;
        (float X, float Width, string Name, string Term)[] columns =
        [
            (-820f, 520f, AgeGatePopupUI.DaysName, "AgeGate/Placeholder/Day"),
            (-90f, 840f, AgeGatePopupUI.MonthsName, "AgeGate/Placeholder/Month"),
            (700f, 620f, AgeGatePopupUI.YearsName, "AgeGate/Placeholder/Year"),
        ];
        var lists = new DropdownList[3];
        var placeholders = new Button[3];
        for (int i = 0; i < columns.Length; i++)
        {
            var (x, width, name, term) = columns[i];
            var size = new Vector2(width, 170f);
            var list = DropdownList.Create(card, name + "Dropdown", s_Center, new Vector2(x, -40f), size);
            var days = new List<string>();
            for (int d = 1; d <= 31; d++) days.Add(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (name == AgeGatePopupUI.DaysName) list.SetOptions(days, areTerms: false);
            list.SceneObject.SetActive(false);
            lists[i] = list;
            var placeholder = SilentButton(card, name + "Button", ButtonStyle.Neutral, term, size);
            placeholder.RectTransform.Place(s_Center, new Vector2(x, -40f), size);
            placeholders[i] = placeholder;
        }
        view.m_DaysDropdown = lists[0];
        view.m_MonthsDropdown = lists[1];
        view.m_YearsDropdown = lists[2];
        view.m_DaysButton = placeholders[0];
        view.m_MonthsButton = placeholders[1];
        view.m_YearsButton = placeholders[2];
        var confirm = SilentButton(card, "ConfirmButton", ButtonStyle.Accept, "AgeGate/Button/Confirm", new Vector2(900f, 210f));
        confirm.RectTransform.Place(s_Bottom, new Vector2(0f, 140f), new Vector2(900f, 210f), s_Bottom);
        confirm.OnClick.AddPersistentListener(view.OnConfirmButtonPressedCB);
        view.m_ConfirmButton = confirm;
        panel.SetActive(false);
        root.SetActive(true);
        return view;
    }

    private static SceneObject Layer(Scene scene, string name)
    {
        var ui = scene.RootObjects.FirstOrDefault(o => o.Name == UIRoot.RootName) ?? UIRoot.Create(scene);
        return ui.Transform.Find(name)!.SceneObject;
    }

    private static SceneObject Root(Scene scene, string name, UILayer layer)
    {
        Layer(scene, "SafeArea");
        var root = new SceneObject(name, scene);
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        HelperMethods.PositionDialog(root, layer);
        return root;
    }

    private static (SceneObject Panel, SceneObject Card) Screen(SceneObject root, Vector2 size)
    {
        var panel = KitFactory.Node(root, "Panel");
        panel.Rect().Fill();
        var card = KitFactory.Card(panel, "Content", size).SceneObject;
        return (panel, card);
    }

    private static Label Title(SceneObject card, string term)
    {
        var title = KitFactory.Text(card, "Title", term, KitStyle.TitleSize, KitStyle.Title);
        title.RectTransform.AnchorMin = new Vector2(0f, 1f);
        title.RectTransform.AnchorMax = new Vector2(1f, 1f);
        title.RectTransform.Pivot = s_Top;
        title.RectTransform.SizeDelta = new Vector2(-400f, 190f);
        title.RectTransform.AnchoredPosition = new Vector2(0f, -80f);
        return title;
    }

    private static Label Body(SceneObject card, string term, Vector2 position, Vector2 size)
    {
        var body = KitFactory.Text(card, "Body", term, KitStyle.BodySize, KitStyle.Body);
        body.RectTransform.Place(s_Center, position, size);
        body.LineSpacing = 1.2f;
        return body;
    }

    private static SceneObject Row(SceneObject card, string name, float bottom, float spacing)
    {
        var row = KitFactory.Node(card, name);
        var rt = row.Rect();
        rt.AnchorMin = new Vector2(0f, 0f);
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = s_Bottom;
        rt.SizeDelta = new Vector2(-200f, 230f);
        rt.AnchoredPosition = new Vector2(0f, bottom);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlHeight = false;
        return row;
    }

    // These screens play their sounds from their callbacks or their logic, not from the button.
    private static EstateryButton SilentButton(SceneObject parent, string name, ButtonStyle style, string term, Vector2 size)
    {
        var button = KitFactory.Button(parent, name, style, term, string.Empty, size);
        RemoveSound(button);
        return button;
    }

    private static void RemoveSound(Button button)
    {
        var sound = button.GetComponent<PlaySFX>();
        if (sound != null) button.SceneObject.DestroyComponent(sound);
    }
}
