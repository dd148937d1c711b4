/*
 * Builds the rate-the-app panels in code, one public method for each. A builder gets a
 * switched-off root from Card, adds the panel's component, fills its fields, places the texts and
 * buttons through the shared helpers, wires the clicks, and switches the root on last. That order
 * matters, because the component's Awake uses m_Panel and, for the rating panel, m_Hostman.
 * FeedbackHint works beside the feedback form's input field and decides frame by frame whether the
 * hint shows.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// The layouts of the four rate-the-app panels: a shaded screen with one card each, the host beside the
/// question, and the answers as buttons. Each is made anew for one flow.
/// </summary>
public static class RateAppTemplates
{
    private static readonly Vector2 s_Center = new(0.5f, 0.5f);
    private static readonly Vector2 s_ButtonSize = new(760f, 200f);

    public static RateAppEnjoyingUI Enjoying(Scene scene)
    {
        // The root comes back inactive, which leaves time to set the fields that Awake reads.
        var (root, panel, card) = Card(scene, "RateAppEnjoyingUI", new Vector2(2300f, 1350f));
        var ui = root.AddComponent<RateAppEnjoyingUI>();
        ui.m_Panel = panel;
        Host(card, -250f, 380f);
        Title(card, "RateApp/Title/Enjoying", -470f);
        Body(card, "RateApp/Body/Enjoying", -650f, 200f);
        // The row lays its children out in the order they are made, so the refusing button comes
        // before the accepting one.
        var row = ButtonRow(card);
        ui.m_NoButton = KitFactory.Button(row, "NoButton", ButtonStyle.Cancel, "RateApp/Button/No", "Button_Cancel", s_ButtonSize);
        ui.m_YesButton = KitFactory.Button(row, "YesButton", ButtonStyle.Accept, "RateApp/Button/Yes", "Button_Accept", s_ButtonSize);
        ui.m_NoButton.OnClick.AddPersistentListener(ui.OnNegativeButtonPressedCB);
        ui.m_YesButton.OnClick.AddPersistentListener(ui.OnAffirmativeButtonPressedCB);
        // Switching the root on lets the component wake with m_Panel set; Awake then closes the
        // panel, which stays hidden until ShowUI(true).
        root.SetActive(true);
        return ui;
    }

    public static RateAppExperienceUI Experience(Scene scene)
    {
        var (root, panel, card) = Card(scene, "RateAppExperienceUI", new Vector2(2500f, 1500f));
        var ui = root.AddComponent<RateAppExperienceUI>();
        ui.m_Panel = panel;
        // This panel keeps the host image, because its Awake rescales it on 4:3 screens; the
        // enjoying panel drops the returned value.
        ui.m_Hostman = Host(card, -250f, 380f);
        Stars(card, -530f);
        Title(card, "RateApp/Title/Experience", -620f);
        Body(card, "RateApp/Body/Experience", -800f, 240f);
        var row = ButtonRow(card);
        ui.m_NotNowButton = KitFactory.Button(row, "NotNowButton", ButtonStyle.Neutral, "RateApp/Button/NotNow", "Button_Cancel", s_ButtonSize);
        ui.m_RateButton = KitFactory.Button(row, "RateButton", ButtonStyle.Gold, "RateApp/Button/Rate", "Button_Accept", s_ButtonSize);
        ui.m_NotNowButton.OnClick.AddPersistentListener(ui.OnNegativeButtonPressedCB);
        ui.m_RateButton.OnClick.AddPersistentListener(ui.OnAffirmativeButtonPressedCB);
        root.SetActive(true);
        return ui;
    }

    public static RateAppFeedbackUI Feedback(Scene scene)
    {
        var (root, panel, card) = Card(scene, "RateAppFeedbackUI", new Vector2(2600f, 1500f));
        var ui = root.AddComponent<RateAppFeedbackUI>();
        ui.m_Panel = panel;
        // With no host on this card the title starts near the top, which leaves room for the field
        // between 440 and 1000 units down.
        Title(card, "RateApp/Title/Feedback", -80f);
        Body(card, "RateApp/Body/Feedback", -260f, 150f);
        var field = KitFactory.Panel(card, "FeedbackField", Color.White, 40f);
        field.OutlineColor = KitStyle.PanelOutline;
        field.OutlineWidth = 6f;
        field.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(2200f, 560f), new Vector2(0.5f, 1f));
        // This text holds what the player types, so it is not looked up as a term; the hint below
        // is one.
        var text = KitFactory.Text(field.SceneObject, "Text", string.Empty, 70f, KitStyle.Title, TextAnchor.UpperLeft, localised: false);
        // The minimum equals the font size, so a long text is not shrunk to fit.
        text.MinFontSize = 70f;
        text.Bold = false;
        text.RectTransform.Fill(50f, 40f, 50f, 40f);
        var hint = KitFactory.Text(field.SceneObject, "Hint", "RateApp/Label/FeedbackHint", 66f, new Color(0.6f, 0.62f, 0.66f, 1f), TextAnchor.UpperLeft);
        hint.Bold = false;
        // The same margins as the typed text, so the hint sits exactly where typing will begin.
        hint.RectTransform.Fill(50f, 40f, 50f, 40f);
        var caret = KitFactory.Panel(field.SceneObject, "Caret", KitStyle.ButtonColors(ButtonStyle.Neutral).Bottom, 4f);
        caret.RaycastTarget = false;
        caret.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-50f, 60f), new Vector2(10f, 90f));
        // The caret starts hidden and is handed to the input field below.
        caret.SceneObject.SetActive(false);
        // The field is added while the root is still inactive, so its text, caret and limit are in
        // place before it wakes.
        ui.m_InputText = field.SceneObject.AddComponent<NameInputField>();
        ui.m_InputText.m_TextComponent = text;
        ui.m_InputText.m_Caret = caret;
        // The 500-character limit is handed to the field here; the submit handler does not check
        // the length again.
        ui.m_InputText.m_CharacterLimit = RateAppFeedbackUI.MaxFeedbackLength;
        // FeedbackHint must share the field's scene object, since it finds the NameInputField with
        // GetComponent.
        field.SceneObject.AddComponent<FeedbackHint>().m_Hint = hint.SceneObject;
        var row = ButtonRow(card);
        ui.m_DeclineButton = KitFactory.Button(row, "DeclineButton", ButtonStyle.Cancel, "RateApp/Button/NoThanks", "Button_Cancel", s_ButtonSize);
        ui.m_SubmitButton = KitFactory.Button(row, "SubmitButton", ButtonStyle.Accept, "RateApp/Button/Send", "Button_Accept", s_ButtonSize);
        ui.m_DeclineButton.OnClick.AddPersistentListener(ui.OnDeclineButtonPressedCB);
        ui.m_SubmitButton.OnClick.AddPersistentListener(ui.OnSubmitButtonPressedCB);
        root.SetActive(true);
        return ui;
    }

    public static RateAppFinishUI Finish(Scene scene)
    {
        var (root, panel, card) = Card(scene, "RateAppFinishUI", new Vector2(2100f, 1150f));
        var ui = root.AddComponent<RateAppFinishUI>();
        ui.m_Panel = panel;
        var check = KitFactory.Node(card, "Check").AddComponent<Image>();
        check.Sprite = KitIcons.Check;
        check.Color = KitStyle.ButtonColors(ButtonStyle.Accept).Bottom;
        check.RaycastTarget = false;
        check.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(240f, 240f));
        Title(card, "RateApp/Title/Finish", -360f);
        Body(card, "RateApp/Body/Finish", -540f, 200f);
        var row = ButtonRow(card);
        ui.m_ConfirmButton = KitFactory.Button(row, "ConfirmButton", ButtonStyle.Accept, "General/Button/PopUpOk", "Button_Accept", s_ButtonSize);
        ui.m_ConfirmButton.OnClick.AddPersistentListener(ui.OnConfirmButtonPressedCB);
        root.SetActive(true);
        return ui;
    }

    /// <summary>
    /// Makes the frame the builders share: a root that stays switched on once built, a panel under
    /// it that ShowUI toggles, and the card that takes the content. The shield belongs to the
    /// panel, so it comes and goes with the card.
    /// </summary>
    private static (SceneObject Root, SceneObject Panel, SceneObject Card) Card(Scene scene, string name, Vector2 size)
    {
        var root = new SceneObject(name, scene);
        // Must come before any component is added; otherwise a panel component could wake before
        // its fields are set.
        root.SetActive(false);
        root.AddComponent<RectTransform>().Fill();
        var panel = KitFactory.Node(root, "Panel");
        panel.Rect().Fill();
        var shield = KitFactory.Panel(panel, "ClickShield", KitStyle.Shield);
        // Negative margins push the shield 4000 units past each edge of the panel, so the shade
        // still covers the screen where it is larger than the panel.
        shield.RectTransform.Fill(-4000f, -4000f, -4000f, -4000f);
        var card = KitFactory.Card(panel, "Content", size).SceneObject;
        return (root, panel, card);
    }

    /// <summary>
    /// Here y is the distance of the picture's centre from the card's top edge: -250 with a size of
    /// 380 covers 60 to 440 units down, just clear of a title at -470.
    /// </summary>
    private static Image Host(SceneObject card, float y, float size)
    {
        var host = KitFactory.Node(card, "Hostman").AddComponent<Image>();
        host.Sprite = KitIcons.Host;
        host.PreserveAspect = true;
        // The picture is decoration and takes no clicks.
        host.RaycastTarget = false;
        host.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(size, size), new Vector2(0.5f, 0.5f));
        return host;
    }

    private static void Stars(SceneObject card, float y)
    {
        var stars = KitFactory.Node(card, "Stars");
        stars.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(900f, 150f));
        for (int i = 0; i < 5; i++)
        {
            var star = KitFactory.Node(stars, "Star" + i).AddComponent<Image>();
            star.Sprite = KitIcons.Sparkle;
            star.Color = Color.FromHex("#F2B635");
            star.RaycastTarget = false;
            // Counting from the middle star gives x = -340, -170, 0, 170 and 340; stars 140 wide
            // leave gaps of 30 and span 820 of the row's 900 units.
            star.RectTransform.Place(s_Center, new Vector2((i - 2) * 170f, 0f), new Vector2(140f, 140f));
        }
    }

    // Titles and bodies hang from the card's top edge, at the distance given.
    private static void Title(SceneObject card, string term, float top)
    {
        var title = KitFactory.Text(card, "Title", term, KitStyle.TitleSize, KitStyle.Title);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(2000f, 170f), new Vector2(0.5f, 1f));
    }

    /// <summary>
    /// A body reaches from top down to top minus height, so -650 with 200 ends 850 units below the
    /// card's top edge; keep that above the button row.
    /// </summary>
    private static void Body(SceneObject card, string term, float top, float height)
    {
        var body = KitFactory.Text(card, "Body", term, KitStyle.BodySize, KitStyle.Body);
        body.LineSpacing = 1.15f;
        body.Bold = false;
        body.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(1900f, height), new Vector2(0.5f, 1f));
    }

    private static SceneObject ButtonRow(SceneObject card)
    {
        var row = KitFactory.Node(card, "Buttons");
        var rt = row.Rect();
        // The anchors stretch the row along the card's bottom edge, so its width follows the
        // card's.
        rt.AnchorMin = new Vector2(0f, 0f);
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        // With stretched anchors x is added to the card's width: a 2300 card gives a 2100 row,
        // enough for two 760 buttons and the 120 gap (1640).
        rt.SizeDelta = new Vector2(-200f, 240f);
        // The row covers 90 to 330 units above the card's bottom edge.
        rt.AnchoredPosition = new Vector2(0f, 90f);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 120f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The buttons keep their own height of 200 inside the 240 row.
        layout.ChildControlHeight = false;
        return row;
    }
}

/// <summary>Shows the form's hint while the field is empty and not being typed in.</summary>
internal sealed class FeedbackHint : Component
{
    public SceneObject? m_Hint;
    private NameInputField? m_Field;

    protected internal override void Awake() => m_Field = GetComponent<NameInputField>();

    protected internal override void Update()
    {
        // Without a hint or a field beside it the component does nothing.
        if (m_Hint == null || m_Field == null) return;
        // The raw length counts, so even a single space keeps the hint hidden, although submitting
        // trims it away.
        bool show = !m_Field.IsFocused && m_Field.Text.Length == 0;
        // The state is set only when it changes, not on every frame.
        if (m_Hint.ActiveSelf != show) m_Hint.SetActive(show);
    }
}
