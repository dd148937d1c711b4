/*
 * Builds a demonstration scene entirely in code and keeps the handles needed to drive it. Build
 * makes the UI root first, since both the backdrop and the fixture's own node hang under areas
 * found in it, then fills the fixture's fields from the two card builders and the popup template,
 * and only then wires events to them. Pressing the open button runs OpenPopup; the popup's three
 * outcomes come back through ShowAnswer, which writes the translated answer into the slider card's
 * label. Start sets up the slider, so it relies on Build having assigned it.
 */
using System.Numerics;
using Estatery.App;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>
/// The showcase scene of the interface kit: a button in each look state, the money slider and a question
/// popup that answers. The window shows it until the start-up screens exist; tests drive it.
/// </summary>
public sealed class KitFixture : Component
{
    public const string SceneName = "KitFixture";

    /// <summary>
    /// Null until Build assigns them, just after adding the component; a fixture added in another
    /// way has no slider for Start to use.
    /// </summary>
    public GenericButtonPopupUI Popup = null!;
    public EstateryButton OpenPopupButton = null!;
    /// <summary>
    /// Indexed by look state: 0 normal, 1 highlighted, 2 pressed, 3 disabled.
    /// </summary>
    public EstateryButton[] StateButtons = [];
    public SetSliderText Slider = null!;
    public LocalizeParameters Answer = null!;
    /// <summary>
    /// Goes up by one for each confirm, cancel or close the popup reports, so a repeated answer can
    /// still be told from no answer.
    /// </summary>
    public int AnswerCount;

    /// <summary>Registers the showcase scene with the host's scene manager.</summary>
    public static void Register(EngineHost host) => host.Scenes.RegisterScene(SceneName, scene => Build(scene));

    public static KitFixture Build(Scene scene)
    {
        var ui = UIRoot.Create(scene);
        var sfx = new SceneObject("SFX", scene);
        sfx.AddComponent<SFXController>();

        // The area is looked up by name and must exist directly after UIRoot.Create; a missing one
        // fails here with a null reference.
        var full = ui.Transform.Find("FullScreenArea")!.SceneObject;
        var backdrop = KitFactory.Panel(full, "Backdrop", KitStyle.BackdropTop);
        backdrop.GradientBottom = KitStyle.BackdropBottom;
        backdrop.RaycastTarget = false;
        backdrop.RectTransform.Fill();
        Decorate(full);

        var safe = ui.Transform.Find("SafeArea")!.SceneObject;
        var root = KitFactory.Node(safe, "KitFixture");
        root.Rect().Fill();
        var fixture = root.AddComponent<KitFixture>();

        var title = KitFactory.Text(root, "Title", "Kit/Title/Showcase", 200f, KitStyle.LightText, TextAnchor.MiddleLeft);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        title.RectTransform.Place(new Vector2(0f, 1f), new Vector2(180f, -110f), new Vector2(1800f, 240f), new Vector2(0f, 1f));
        var subtitle = KitFactory.Text(root, "Subtitle", "Kit/Label/Subtitle", 90f, Color.FromHex("#A9E3D6"), TextAnchor.MiddleLeft);
        subtitle.RectTransform.Place(new Vector2(0f, 1f), new Vector2(190f, -340f), new Vector2(1800f, 120f), new Vector2(0f, 1f));

        fixture.StateButtons = BuildButtonsCard(root);
        (fixture.Slider, fixture.OpenPopupButton, fixture.Answer) = BuildSliderCard(root);
        fixture.Popup = PopupTemplates.ButtonPopup(scene);
        // The button and the popup must both be assigned by now, as the subscriptions below
        // dereference them at once.
        fixture.OpenPopupButton.OnClick.AddListener(fixture.OpenPopup);
        fixture.Popup.m_OnConfirmButtonPressed += () => fixture.ShowAnswer("Kit/Answer/Confirm");
        fixture.Popup.m_OnCancelButtonPressed += () => fixture.ShowAnswer("Kit/Answer/Cancel");
        fixture.Popup.m_OnCloseButtonPressed += () => fixture.ShowAnswer("Kit/Answer/Close");

        var escape = root.AddComponent<OnEscape>();
        escape.m_OnEscape!.AddPersistentListener(() =>
        {
            // Escape acts only while the popup is open and its exit button could itself be
            // pressed; otherwise the key does nothing here.
            if (fixture.Popup.IsOpen && fixture.Popup.m_ExitButton.Interactable) fixture.Popup.OnBackButtonPressedCB();
        });
        return fixture;
    }

    /// <summary>Asks the showcase question.</summary>
    public void OpenPopup()
    {
        // The terms are set on each opening, before the popup is shown, so texts changed in
        // between do not linger.
        Popup.SetTitleTranslationTerm("Kit/Popup/Title");
        Popup.SetBodyTranslationTerm("Kit/Popup/Body");
        Popup.SetConfirmButtonTranslationTerm("Kit/Popup/Confirm");
        Popup.SetCancelButtonTranslationTerm("Kit/Popup/Cancel");
        Popup.ShowUI(true);
    }

    private void ShowAnswer(string term)
    {
        AnswerCount++;
        // The parameter receives finished text, not a term, and keeps it until the next answer.
        // With no translation, GetTranslation hands back the term itself, so the label shows the
        // key.
        Answer.SetParameterValue("Answer", HelperMethods.GetTranslation(Host.Localization, term));
    }

    protected internal override void Start()
    {
        Slider.SetValues(220, 1500, 0);
        // Attached after the values are set, so the initial set-up cannot trigger this sound. The
        // player is looked up at each tick, and a missing one just leaves the tick silent.
        Slider.SetSliderTickAction(_ => SoundManager.SfxPlayerOf(Host)?.PlaySFX("Slide_Tick", 1f));
    }

    private static EstateryButton[] BuildButtonsCard(SceneObject root)
    {
        var card = KitFactory.Card(root, "ButtonsCard", new Vector2(1800f, 1380f)).SceneObject;
        card.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(-930f, -170f), new Vector2(1800f, 1380f));
        CardTitle(card, "Kit/Label/Buttons");
        var grid = KitFactory.Node(card, "Grid");
        grid.Rect().Fill(110f, 80f, 110f, 330f);
        var layout = grid.AddComponent<GridLayoutGroup>();
        // Two columns of 760 and the gap of 60 take 1580, which is the card's 1800 less the margin
        // of 110 on both sides. Two rows need 420 + 40 + 420 = 880.
        layout.CellSize = new Vector2(760f, 420f);
        layout.Spacing = new Vector2(60f, 40f);
        layout.ColumnCount = 2;
        layout.ChildAlignment = TextAnchor.UpperCenter;

        (string Term, string Caption, ButtonStyle Style, SelectionState State)[] entries =
        [
            ("Kit/Button/Roll", "Kit/Label/StateNormal", ButtonStyle.Accept, SelectionState.Normal),
            ("Kit/Button/Buy", "Kit/Label/StateHighlighted", ButtonStyle.Neutral, SelectionState.Highlighted),
            ("Kit/Button/Trade", "Kit/Label/StatePressed", ButtonStyle.Gold, SelectionState.Pressed),
            ("Kit/Button/Build", "Kit/Label/StateDisabled", ButtonStyle.Cancel, SelectionState.Disabled),
        ];
        var buttons = new EstateryButton[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var (term, caption, style, state) = entries[i];
            var cell = KitFactory.Node(grid, "Cell" + i);
            var b = KitFactory.Button(cell, "Button" + i, style, term, "Button_Neutral", new Vector2(640f, 210f));
            // Hung from the top of the 420 high cell, the button covers 40 to 250 from the top.
            // The caption stands 70 above the bottom and is 100 high, so it starts at 250, just
            // where the button ends.
            b.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(640f, 210f), new Vector2(0.5f, 1f));
            var label = KitFactory.Text(cell, "Caption", caption, 68f, KitStyle.Body);
            label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(700f, 100f), new Vector2(0.5f, 0f));
            // The disabled look comes from really disabling the button, while highlighted and
            // pressed are only previewed; a normal button needs neither.
            if (state == SelectionState.Disabled) b.Interactable = false;
            else if (state != SelectionState.Normal) b.PreviewState(state);
            buttons[i] = b;
        }
        return buttons;
    }

    private static (SetSliderText, EstateryButton, LocalizeParameters) BuildSliderCard(SceneObject root)
    {
        var card = KitFactory.Card(root, "SliderCard", new Vector2(1600f, 1380f)).SceneObject;
        card.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(830f, -170f), new Vector2(1600f, 1380f));
        CardTitle(card, "Kit/Label/Slider");

        var slider = KitFactory.MoneySlider(card, "MoneySlider", new Vector2(1150f, 130f));
        slider.RectTransform().Place(new Vector2(0.5f, 1f), new Vector2(0f, -560f), new Vector2(1150f, 130f));
        var minus = KitFactory.Button(card, "Minus", ButtonStyle.Neutral, string.Empty, "Button_Neutral", new Vector2(150f, 150f));
        // The centres are 690 apart. Half the slider is 575 and half a button 75, which leaves a
        // gap of 40 on either side.
        minus.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-690f, -560f), new Vector2(150f, 150f));
        SymbolLabel(minus, "\u2212");
        minus.OnClick.AddListener(slider.DecremenetSliderValue);
        var plus = KitFactory.Button(card, "Plus", ButtonStyle.Neutral, string.Empty, "Button_Neutral", new Vector2(150f, 150f));
        plus.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(690f, -560f), new Vector2(150f, 150f));
        SymbolLabel(plus, "+");
        plus.OnClick.AddListener(slider.IncrementSliderValue);

        var hint = KitFactory.Text(card, "Hint", "Kit/Label/SliderHint", 64f, KitStyle.Body);
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -740f), new Vector2(1400f, 100f));

        var open = KitFactory.Button(card, "OpenPopup", ButtonStyle.Accept, "Kit/Button/OpenPopup", "Button_Accept", new Vector2(900f, 210f));
        // Covers 330 to 540 above the card's bottom; the answer line below it covers 150 to 260.
        open.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(900f, 210f), new Vector2(0.5f, 0f));
        var answer = KitFactory.Text(card, "Answer", "Kit/Label/Answer", 70f, KitStyle.Body, TextAnchor.MiddleCenter, true, true);
        answer.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1400f, 110f), new Vector2(0.5f, 0f));
        var parameters = answer.GetComponent<LocalizeParameters>()!;
        // Fills the placeholder before the first answer. The name must match the one ShowAnswer
        // sets, or the label would keep this text.
        parameters.SetParameterValue("Answer", HelperMethods.GetTranslation(root.Host.Localization, "Kit/Answer/None"));
        return (slider, open, parameters);
    }

    private static void CardTitle(SceneObject card, string term)
    {
        var header = KitFactory.Panel(card, "Header", KitStyle.PanelHeader, KitStyle.PanelRadius);
        header.RaycastTarget = false;
        // Anchored to both top corners, the header takes its width from the card: a size delta of
        // 0 means equally wide, and 220 is its height. The pivot at the top edge makes it hang
        // down inside the card.
        header.RectTransform.AnchorMin = new Vector2(0f, 1f);
        header.RectTransform.AnchorMax = new Vector2(1f, 1f);
        header.RectTransform.Pivot = new Vector2(0.5f, 1f);
        header.RectTransform.SizeDelta = new Vector2(0f, 220f);
        header.RectTransform.AnchoredPosition = Vector2.Zero;
        var title = KitFactory.Text(header.SceneObject, "Title", term, 110f, KitStyle.LightText);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        title.RectTransform.Fill(60f, 10f, 60f, 10f);
    }

    private static void SymbolLabel(EstateryButton b, string symbol)
    {
        var label = b.SceneObject.GetComponentInChildren<Label>(true)!;
        var loc = label.GetComponent<Localize>();
        // Removed before the text is set, so that no translation can overwrite the symbol, which
        // has no term.
        if (loc != null) label.SceneObject.DestroyComponent(loc);
        label.Text = symbol;
        label.FontSize = 120f;
    }

    private static void Decorate(SceneObject full)
    {
        // Faint tiles in the backdrop, like a board seen from very close.
        var tiles = KitFactory.Node(full, "Tiles");
        tiles.Rect().Fill();
        // The fixed seed gives the same pattern on each build. Every tile takes five numbers in
        // order (opacity, x, y, size, turn), so adding or moving a draw shifts all that follow.
        var rng = new System.Random(7);
        for (int i = 0; i < 14; i++)
        {
            // Opacity runs from 0.035 to just under 0.065.
            var tile = KitFactory.Panel(tiles, "Tile" + i, new Color(1f, 1f, 1f, 0.035f + (float)rng.NextDouble() * 0.03f), 60f);
            tile.RaycastTarget = false;
            float x = (float)rng.NextDouble(), y = (float)rng.NextDouble();
            float s = 300f + (float)rng.NextDouble() * 500f;
            // The random anchor spreads the tiles over the area whatever its size; with sides of
            // 300 to 800, those near an edge hang over it.
            tile.RectTransform.Place(new Vector2(x, y), Vector2.Zero, new Vector2(s, s));
            // The turn lies within 0.3 radians, about 17 degrees, either way.
            tile.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)(rng.NextDouble() - 0.5) * 0.6f);
        }
    }
}

internal static class FixtureExtensions
{
    /// <summary>
    /// For components such as the slider that are placed through a sibling rectangle; on an object
    /// without one the result is null despite its type.
    /// </summary>
    public static RectTransform RectTransform(this Component c) => c.GetComponent<RectTransform>()!;
}
