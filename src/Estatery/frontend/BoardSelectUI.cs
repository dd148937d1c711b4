/*
 * Builds the board-choosing screen in code and keeps three things in step: the highlighted theme
 * entry, the board name saved per theme in the preferences, and the theme and city in the game
 * setup. Create assembles and wires the widgets, Construct supplies the setup, and Init fills the
 * list. Init and a tap on an entry both end in UpdateState, which redraws from m_CurrentEntry, and
 * then UpdateCurrentBoard, which finds a board row and passes it to SaveBoardEntry. Navigation is
 * left to whoever assigns the callback fields.
 */
using System.Numerics;
using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.FrontEnd;

/// <summary>The board screen: the list of board themes, the chosen one's name and description, its city, the rules buttons.</summary>
public class BoardSelectUI : Component
{
    public const string kDefaultTheme = GameSetupInformation.DefaultTheme;
    /// <summary>
    /// A tap on this theme picks its row by language, through GetThemeBoardEntry; a tap on another
    /// theme goes by the saved board or the player's location.
    /// </summary>
    public const string kLanguageBoardsTheme = "001";

    public SceneObject m_Panel = null!;
    public EstateryButton m_SelectButton = null!;
    public EstateryButton m_BackButton = null!;
    public FrontEndScreenHeaderUI m_Header = null!;
    public SceneObject m_ListParent = null!;
    public Label m_BoardName = null!;
    public Label m_BoardDescription = null!;
    public Localize m_CitySelectLabel = null!;
    public SceneObject m_BoardLocation = null!;
    public EstateryButton m_CustomRulesButton = null!;
    public EstateryButton m_FastRulesButton = null!;
    public EstateryButton m_ChangeCityButton = null!;

    /// <summary>
    /// Null after Init with an empty list; UpdateState then blanks the texts and disables the
    /// select button, and UpdateCurrentBoard returns without saving.
    /// </summary>
    public ThemeEntry? m_CurrentEntry;
    public ThemeEntry[] m_Entries = [];
    /// <summary>
    /// Null until Construct runs. ShowUI and SaveBoardEntry test for that, so without a setup the
    /// choice still reaches the preferences and the city label.
    /// </summary>
    public GameSetupInformation? m_GameSetupInformation;
    public LanguageController? m_LanguageController;

    /// <summary>
    /// These hooks are plain fields set from outside; while one is null its button has no effect
    /// beyond hiding the panel, which the two rules buttons do themselves.
    /// </summary>
    public Action? m_OnBackButtonPressed;
    public Action? m_OnConfirmBoardPressed;
    public Action? m_OnChangeCityButtonPressed;
    public Action? m_OnCustomRulesButtonPressed;
    public Action? m_OnFastRulesButtonPressed;

    public ThemeEntry? CurrentEntry => m_CurrentEntry;
    public bool IsShown => m_Panel.ActiveSelf;

    public static BoardSelectUI Create(Scene scene)
    {
        var (root, panel) = FrontEndLayout.Screen(scene, "BoardSelectUI");
        var ui = root.AddComponent<BoardSelectUI>();
        ui.m_Panel = panel;
        ui.m_Header = FrontEndLayout.Header(panel, "BoardSelect/Title/ChooseBoard");
        ui.m_BackButton = FrontEndLayout.BackButton(panel);

        ui.m_ListParent = KitFactory.Node(panel, "ThemeList");
        ui.m_ListParent.Rect().Place(new Vector2(0f, 0.5f), new Vector2(200f, -80f), new Vector2(1100f, 1300f), new Vector2(0f, 0.5f));
        var list = ui.m_ListParent.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 40f;
        list.ChildAlignment = TextAnchor.UpperCenter;
        // The rows keep the height of 260 set in MakeEntry. With the spacing of 40, four rows need
        // 4 * 260 + 3 * 40 = 1160 of the 1300 available; a fifth would bring that to 1460.
        list.ChildControlHeight = false;

        var preview = KitFactory.Card(panel, "Preview", new Vector2(2100f, 1300f));
        preview.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-200f, -80f), new Vector2(2100f, 1300f), new Vector2(1f, 0.5f));
        var card = preview.SceneObject;
        // Not localised, like the description below, because UpdateState assigns text that is
        // already translated.
        ui.m_BoardName = KitFactory.Text(card, "BoardName", string.Empty, KitStyle.TitleSize, KitStyle.Title, TextAnchor.MiddleCenter, localised: false);
        ui.m_BoardName.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(1900f, 160f), new Vector2(0.5f, 1f));
        ui.m_BoardDescription = KitFactory.Text(card, "BoardDescription", string.Empty, KitStyle.BodySize, KitStyle.Body, TextAnchor.MiddleCenter, localised: false);
        ui.m_BoardDescription.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(1800f, 260f), new Vector2(0.5f, 1f));

        // Groups the city title, name and change button so that UpdateState can hide them
        // together. Across the width of 1800 the title takes 0 to 420, the name 420 to 1220 and
        // the button 1240 to 1800, so a wider label would run into its neighbour.
        ui.m_BoardLocation = KitFactory.Node(card, "BoardLocation");
        ui.m_BoardLocation.Rect().Place(FrontEndLayout.Center, new Vector2(0f, -120f), new Vector2(1800f, 200f));
        var cityTitle = KitFactory.Text(ui.m_BoardLocation, "CityTitle", "BoardSelect/Label/City", 70f, KitStyle.Body);
        cityTitle.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(420f, 160f), new Vector2(0f, 0.5f));
        var city = KitFactory.Text(ui.m_BoardLocation, "City", string.Empty, 84f, KitStyle.Title);
        city.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(420f, 0f), new Vector2(800f, 160f), new Vector2(0f, 0.5f));
        // Unlike the board name, the city is set as a term, so the Localize component is kept
        // rather than the label.
        ui.m_CitySelectLabel = city.GetComponent<Localize>()!;
        ui.m_ChangeCityButton = KitFactory.Button(ui.m_BoardLocation, "ChangeCityButton", ButtonStyle.Neutral, "BoardSelect/Button/ChangeCity", "Button_Neutral", new Vector2(560f, 150f));
        ui.m_ChangeCityButton.RectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(560f, 150f), new Vector2(1f, 0.5f));
        ui.m_ChangeCityButton.OnClick.AddPersistentListener(ui.OnChangeCityButtonPressed);

        // Both rules buttons fill this one node and would overlap if shown together; SetRulesBtn
        // activates at most one of them.
        var rules = KitFactory.Node(card, "Rules");
        rules.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(700f, 170f), new Vector2(0.5f, 0f));
        ui.m_CustomRulesButton = KitFactory.Button(rules, "CustomRulesButton", ButtonStyle.Neutral, "Lobby/Button/EditRules", "Button_Neutral", new Vector2(700f, 170f));
        ui.m_CustomRulesButton.RectTransform.Fill();
        ui.m_FastRulesButton = KitFactory.Button(rules, "FastRulesButton", ButtonStyle.Neutral, "Lobby/Button/Rules", "Button_Neutral", new Vector2(700f, 170f));
        ui.m_FastRulesButton.RectTransform.Fill();

        ui.m_SelectButton = KitFactory.Button(card, "SelectButton", ButtonStyle.Gold, "BoardSelect/Button/Select", "Button_Accept", new Vector2(800f, 210f));
        ui.m_SelectButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(800f, 210f), new Vector2(0.5f, 0f));

        ui.m_BackButton.OnClick.AddPersistentListener(ui.OnBackButtonPressed);
        ui.m_SelectButton.OnClick.AddPersistentListener(ui.OnSelectBoardButtonPressed);
        // The panel is hidden before the callback runs, so a callback that shows this screen again
        // has the last word. The fast rules button keeps the same order.
        ui.m_CustomRulesButton.OnClick.AddPersistentListener(() =>
        {
            ui.ShowUI(false);
            ui.m_OnCustomRulesButtonPressed?.Invoke();
        });
        ui.m_FastRulesButton.OnClick.AddPersistentListener(() =>
        {
            ui.ShowUI(false);
            ui.m_OnFastRulesButtonPressed?.Invoke();
        });
        // Activation comes last because Awake uses m_Panel, which has to be assigned by then.
        root.SetActive(true);
        return ui;
    }

    public void Construct(GameSetupInformation gameSetupInformation, LanguageController? languageController = null)
    {
        m_GameSetupInformation = gameSetupInformation;
        // Without a controller from the caller, one is made on this component's own Host, so
        // GetThemeBoardEntry has a language to read either way.
        m_LanguageController = languageController ?? new LanguageController(Host);
    }

    protected internal override void Awake()
    {
        m_Panel.SetActive(false);
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreen);
    }

    /// <summary>
    /// The rules buttons are refreshed on showing only, from the mode the setup has at that moment.
    /// A mode changed while the screen is already open needs its own call to SetRulesBtn.
    /// </summary>
    public void ShowUI(bool show)
    {
        m_Panel.SetActive(show);
        if (show && m_GameSetupInformation != null) SetRulesBtn(m_GameSetupInformation.m_GameMode);
    }

    /// <summary>
    /// A mode other than Fast or Custom hides both buttons.
    /// </summary>
    public void SetRulesBtn(GameModeType gameMode)
    {
        m_FastRulesButton.SceneObject.SetActive(gameMode == GameModeType.Fast);
        m_CustomRulesButton.SceneObject.SetActive(gameMode == GameModeType.Custom);
    }

    /// <summary>
    /// Rebuilds the list. A null array leaves the present list and choice as they are, while an
    /// empty one clears them. With ids A, B and C, a default of C selects C and an unknown default
    /// selects A, the first; the board saved for the selected theme is then looked up and stored.
    /// </summary>
    public void Init(string[]? themeIds, string selectedByDefault)
    {
        if (themeIds == null) return;
        ClearEntries();
        m_CurrentEntry = null;
        var meta = EstateryThemes.Of(Host).MetaData;
        var entries = new List<ThemeEntry>();
        foreach (var id in themeIds)
        {
            // The id itself serves as the title when there is no metadata or it has no title path
            // for this theme.
            var entry = MakeEntry(id, meta?.GetThemeTitleLocPath(id) ?? id);
            entry.Init(id, id == selectedByDefault ? ThemeEntry.Selected_Flag : 0);
            entry.m_OnEntryPressed = OnEntryPressed;
            // If the default id occurs twice, the later entry becomes current; UpdateState then
            // takes the mark off the earlier one.
            if (entry.Selected) m_CurrentEntry = entry;
            entries.Add(entry);
        }
        m_Entries = entries.ToArray();
        // Has to come before the two calls below, since both work from m_CurrentEntry.
        m_CurrentEntry ??= m_Entries.FirstOrDefault();
        UpdateState();
        UpdateCurrentBoard(true);
    }

    /// <summary>
    /// Builds a row and fills in the ThemeEntry's references by hand. The entry's own press handler
    /// is attached to the button here; Init adds the link back to this screen through
    /// m_OnEntryPressed.
    /// </summary>
    private ThemeEntry MakeEntry(string id, string titleTerm)
    {
        var node = KitFactory.Node(m_ListParent, "Theme" + id);
        node.Rect().SizeDelta = new Vector2(1000f, 260f);
        var frame = KitFactory.Panel(node, "Frame", new Color(1f, 1f, 1f, 0.16f), 50f);
        frame.OutlineWidth = 10f;
        frame.RectTransform.Fill();
        var button = node.AddComponent<EstateryButton>();
        button.TargetGraphic = frame;
        var name = KitFactory.Text(node, "Name", string.Empty, 90f, KitStyle.LightText, TextAnchor.MiddleLeft, localised: false);
        name.RectTransform.Fill(80f, 0f, 160f, 0f);
        var tick = KitFactory.Node(node, "SelectedIcon").AddComponent<Image>();
        tick.Sprite = KitIcons.Check;
        tick.Color = Color.FromHex("#FFD466");
        tick.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(120f, 120f), new Vector2(1f, 0.5f));
        var entry = node.AddComponent<ThemeEntry>();
        entry.m_Button = button;
        entry.m_NameLabel = name;
        entry.m_SelectedIcon = tick.SceneObject;
        entry.m_EntryFrame = frame;
        entry.SetThemeName(Utils.GetTranslation(Host.Localization, titleTerm, false));
        button.OnClick.AddPersistentListener(entry.OnEntryButtonPressed);
        return entry;
    }

    public void OnEntryPressed(BaseEntry<string> entry)
    {
        // An entry of another type would become null here, which the two calls below treat as
        // nothing chosen.
        m_CurrentEntry = entry as ThemeEntry;
        UpdateState();
        UpdateCurrentBoard(false);
    }

    /// <summary>Finds the regional board row of the theme on show (falling back to the default theme's) and makes it the chosen one.</summary>
    public void UpdateCurrentBoard(bool checkSavedBoard)
    {
        var themeId = m_CurrentEntry?.ThemeId;
        if (themeId == null) return;
        RegionalBoardManager.RegionalBoardEntry? row;
        // Three ways to a row: the saved name alone when the list is first filled, the saved name
        // or else the player's location on a tap, and the language for the language board theme.
        // Each may give null, which the fallback below handles.
        if (checkSavedBoard) row = GetBoardFromBoardName(Host.Preferences.GetString(RegionalBoardManager.m_ChosenRegionalBoard + themeId, string.Empty));
        else if (themeId != kLanguageBoardsTheme) row = GetDefaultBoardEntry(themeId);
        else row = GetThemeBoardEntry(themeId);
        if (row == null)
        {
            var locale = DeviceLocale.Of(Host);
            string region = locale.Region(), lang = locale.Language();
            Log.Warning("No regional board for region " + region + ", language " + lang + " and theme " + themeId);
            // Falls back in two steps: the first row of the default theme's table, or a made-up
            // row if that table is empty. From here on row is not null, as SaveBoardEntry
            // requires.
            var defaults = RegionalBoardManager.GetBoardEntries(kDefaultTheme);
            if (defaults.Count == 0)
            {
                row = MadeUpRow(DeviceLocale.Of(Host));
                Log.Warning("Theme " + themeId + " does not have valid entries. Using " + row.Board);
            }
            else
            {
                row = defaults[0];
                Log.Warning("Using default entry for default board " + row.Board);
            }
        }
        // A fallback row is saved like a real match, so a later tap on the theme, unless it is the
        // language board theme, finds that name as the saved board and no longer consults the
        // location.
        SaveBoardEntry(row, themeId);
    }

    /// <summary>The row that stands in when no table gives one: the device's place on the default board.</summary>
    public static RegionalBoardManager.RegionalBoardEntry MadeUpRow(DeviceLocale locale) =>
        new(locale.Region(), locale.Language().ToUpperInvariant(), RegionalBoardManager.m_DefaultRegionalBoard,
            "USA", GameSetupInformation.DefaultCity);

    /// <summary>The default theme's row for a board, whatever theme is on show.</summary>
    public RegionalBoardManager.RegionalBoardEntry? GetBoardFromBoardName(string boardName) =>
        RegionalBoardManager.GetBoardEntries(kDefaultTheme).FirstOrDefault(r => r.Board == boardName);

    /// <summary>
    /// A saved name takes priority over the device's location. If it matches no row the result is
    /// null; the location is not tried, and UpdateCurrentBoard supplies the fallback. The language
    /// is upper-cased because the row comparison is case-sensitive.
    /// </summary>
    public RegionalBoardManager.RegionalBoardEntry? GetDefaultBoardEntry(string themeId)
    {
        var saved = Host.Preferences.GetString(RegionalBoardManager.m_ChosenRegionalBoard + themeId, string.Empty);
        return saved.Length > 0 ? GetBoardFromBoardName(saved)
            : GetBoardFromPlayerLocation(themeId, DeviceLocale.Of(Host).Region(), DeviceLocale.Of(Host).Language().ToUpperInvariant());
    }

    /// <summary>
    /// Before Construct there is no controller, so the host's current language is used instead.
    /// </summary>
    public RegionalBoardManager.RegionalBoardEntry? GetThemeBoardEntry(string theme) =>
        RegionalBoardManager.GetThemedBoard(m_LanguageController?.CurrentLanguage ?? Host.Localization.CurrentLanguage, theme);

    /// <summary>
    /// A row with an empty language accepts any language in its region, and the first match in
    /// table order wins. For region CA and language FR, a CA row without a language placed ahead of
    /// a CA/FR row is the one returned, so specific rows belong first.
    /// </summary>
    public RegionalBoardManager.RegionalBoardEntry? GetBoardFromPlayerLocation(string themeId, string region, string lang) =>
        RegionalBoardManager.GetBoardEntries(themeId).FirstOrDefault(r => r.Region == region && (r.Language.Length == 0 || r.Language == lang));

    /// <summary>
    /// Keeps the three places that hold the choice in agreement: the preference under the theme's
    /// own key, the setup if there is one, and the label. The city is stored as its localisation
    /// term, not as display text, and CitySelect later matches on that term.
    /// </summary>
    public void SaveBoardEntry(RegionalBoardManager.RegionalBoardEntry row, string themeId)
    {
        Host.Preferences.SetString(RegionalBoardManager.m_ChosenRegionalBoard + themeId, row.Board);
        if (m_GameSetupInformation != null)
        {
            m_GameSetupInformation.m_Theme = themeId;
            m_GameSetupInformation.m_City = row.Localization;
        }
        UpdateSelectedCityByLoc(row.Localization);
    }

    public void UpdateState()
    {
        var id = m_CurrentEntry?.ThemeId;
        // The city block is shown for the default theme only.
        m_BoardLocation.SetActive(id == GameSetupInformation.DefaultTheme);
        // Compares references, not ids, so at most one entry is marked even when a theme id is
        // repeated.
        foreach (var entry in m_Entries) entry.Selected = entry == m_CurrentEntry;
        var meta = EstateryThemes.Of(Host).MetaData;
        m_BoardName.Text = id == null ? string.Empty : Utils.GetTranslation(Host.Localization, meta?.GetThemeTitleLocPath(id) ?? id, false);
        m_BoardDescription.Text = id == null ? string.Empty : Utils.GetTranslation(Host.Localization, meta?.GetThemeDescriptionLocPath(id) ?? id, false);
        m_SelectButton.Interactable = m_CurrentEntry != null;
    }

    public void UpdateSelectedCityByLoc(string cityLoc) => m_CitySelectLabel.SetTerm(cityLoc);

    public void SetSubTitleText(string text) => m_Header.SetSubTitle(text);

    /// <summary>
    /// Destroys the rows before Init adds new ones, which would otherwise join the old ones under
    /// the same parent. Emptying the array makes a second call harmless.
    /// </summary>
    public void ClearEntries()
    {
        foreach (var entry in m_Entries) entry.SceneObject.Destroy();
        m_Entries = [];
    }

    public void Unload() => ClearEntries();

    public void OnBackButtonPressed() => m_OnBackButtonPressed?.Invoke();

    public void OnSelectBoardButtonPressed() => m_OnConfirmBoardPressed?.Invoke();

    public void OnChangeCityButtonPressed() => m_OnChangeCityButtonPressed?.Invoke();
}
