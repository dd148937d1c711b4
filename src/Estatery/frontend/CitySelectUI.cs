/*
 * Builds the city dialog with its click shield and manages the rows and the current choice.
 * CitySelect assigns the two callbacks and calls Init with parallel arrays of city names and
 * terms, then ShowUI. A tap on a row returns through OnEntryPressed, which saves the matching
 * board name under m_ThemeId and redraws the marks. The select and back buttons only forward to
 * the callbacks, so this class does not touch the game setup.
 */
using System.Numerics;
using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.FrontEnd;

/// <summary>The city screen over the board screen: the cities of the default board's table and a select button.</summary>
public class CitySelectUI : Component
{
    public SceneObject m_Panel = null!;
    public SceneObject m_ClickShield = null!;
    public SceneObject m_ListParent = null!;
    public EstateryButton m_SelectButton = null!;
    public EstateryButton m_BackButton = null!;

    public CityEntry? m_CurrentEntry;
    public CityEntry[] m_Entries = [];
    /// <summary>
    /// Set by Init and used by OnEntryPressed as the tail of the preference key, so a tap saves for
    /// the theme the list was opened with.
    /// </summary>
    public string m_ThemeId = string.Empty;

    public Action? m_OnBackButtonPressed;
    public Action? m_OnSelectCityButtonPressed;

    public CityEntry? CurrentEntry => m_CurrentEntry;
    public bool IsShown => m_Panel.ActiveSelf;

    public static CitySelectUI Create(Scene scene)
    {
        var root = new SceneObject("CitySelectUI", scene);
        // Inactive while it is being built, because Awake calls ShowUI, which needs both m_Panel
        // and m_ClickShield.
        root.SetActive(false);
        root.AddComponent<RectTransform>().Fill();
        var ui = root.AddComponent<CitySelectUI>();
        var shield = KitFactory.Panel(root, "ClickShield", KitStyle.Shield);
        // Negative margins carry the shield 400 beyond the root on each side, so it also covers
        // the area outside when Awake places the root in the safe area layer.
        shield.RectTransform.Fill(-400f, -400f, -400f, -400f);
        ui.m_ClickShield = shield.SceneObject;

        var card = KitFactory.Card(root, "Panel", new Vector2(1700f, 1800f));
        ui.m_Panel = card.SceneObject;
        var title = KitFactory.Text(ui.m_Panel, "Title", "BoardSelect/Title/ChooseCity", 110f, KitStyle.Title);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1400f, 160f), new Vector2(0.5f, 1f));
        ui.m_BackButton = KitFactory.IconButton(ui.m_Panel, "BackButton", ButtonStyle.Cancel, KitIcons.Close, "Button_Back", 170f);
        ui.m_BackButton.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(170f, 170f), new Vector2(1f, 1f));

        ui.m_ListParent = KitFactory.Node(ui.m_Panel, "CityList");
        ui.m_ListParent.Rect().Fill(150f, 360f, 150f, 270f);
        var list = ui.m_ListParent.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 30f;
        list.ChildAlignment = TextAnchor.UpperCenter;
        // Rows keep their own height of 200 from MakeEntry, so with the spacing of 30 each further
        // city adds 230 to the list.
        list.ChildControlHeight = false;

        ui.m_SelectButton = KitFactory.Button(ui.m_Panel, "SelectButton", ButtonStyle.Gold, "General/Text/Select", "Button_Accept", new Vector2(800f, 210f));
        ui.m_SelectButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(800f, 210f), new Vector2(0.5f, 0f));
        ui.m_SelectButton.OnClick.AddPersistentListener(ui.OnSelectCityButtonPressed);
        ui.m_BackButton.OnClick.AddPersistentListener(ui.OnBackButtonPressed);
        root.SetActive(true);
        return ui;
    }

    protected internal override void Awake()
    {
        ShowUI(false);
        HelperMethods.PositionDialog(SceneObject, UILayer.SafeArea);
    }

    /// <summary>
    /// Panel and shield switch together; a shield left on alone would stay over the screen below.
    /// </summary>
    public void ShowUI(bool show)
    {
        m_Panel.SetActive(show);
        m_ClickShield.SetActive(show);
    }

    /// <summary>
    /// Rebuilds the list; null changes nothing, not even the theme id. cityLocs needs at least as
    /// many items as cityIds, or the loop runs past its end. The default is compared with the city
    /// names, while each entry gets the term as its id.
    /// </summary>
    public void Init(string[]? cityIds, string[] cityLocs, string selectedByDefault, string themeId)
    {
        if (cityIds == null) return;
        m_ThemeId = themeId;
        ClearEntries();
        m_CurrentEntry = null;
        var entries = new List<CityEntry>();
        for (int i = 0; i < cityIds.Length; i++)
        {
            var entry = MakeEntry(i);
            entry.Init(cityLocs[i], cityIds[i] == selectedByDefault ? BaseEntry<string>.Selected_Flag : 0);
            entry.m_OnEntryPressed = OnEntryPressed;
            // With repeated names the last match is current; UpdateState below clears the mark on
            // the others.
            if (entry.Selected) m_CurrentEntry = entry;
            entries.Add(entry);
        }
        m_Entries = entries.ToArray();
        // An unknown default selects the first city, and an empty list leaves null. This choice is
        // only displayed; the preference is written by a tap.
        m_CurrentEntry ??= m_Entries.FirstOrDefault();
        UpdateState();
    }

    /// <summary>
    /// Rows are named by index rather than by city. The border and the tick are separate objects,
    /// so that CityEntry can switch them without affecting the frame or the name.
    /// </summary>
    private CityEntry MakeEntry(int index)
    {
        var node = KitFactory.Node(m_ListParent, "City" + index);
        node.Rect().SizeDelta = new Vector2(1300f, 200f);
        var frame = KitFactory.Panel(node, "Frame", KitStyle.PanelBottom, 50f);
        frame.OutlineColor = KitStyle.PanelOutline;
        frame.OutlineWidth = 6f;
        frame.RectTransform.Fill();
        var border = KitFactory.Panel(node, "SelectedBorder", Color.Clear, 50f);
        border.OutlineColor = Color.FromHex("#E0A526");
        border.OutlineWidth = 14f;
        // The border lies over the frame that the button uses as its target, so it must not catch
        // the taps itself; the tick is set the same way.
        border.RaycastTarget = false;
        border.RectTransform.Fill();
        var content = KitFactory.Node(node, "Content");
        content.Rect().Fill(70f, 0f, 70f, 0f);
        var name = KitFactory.Text(content, "CityName", string.Empty, 90f, KitStyle.Title, TextAnchor.MiddleLeft);
        name.RectTransform.Fill(0f, 0f, 160f, 0f);
        var tick = KitFactory.Node(content, "SelectedIcon").AddComponent<Image>();
        tick.Sprite = KitIcons.Check;
        tick.Color = KitStyle.ButtonColors(ButtonStyle.Accept).Top;
        tick.RaycastTarget = false;
        tick.RectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(120f, 120f), new Vector2(1f, 0.5f));
        var button = node.AddComponent<EstateryButton>();
        button.TargetGraphic = frame;
        node.AddComponent<PlaySFX>().m_SoundEffectName = "Button_Neutral";
        var entry = node.AddComponent<CityEntry>();
        entry.m_Button = button;
        // The entry works with the Localize component, since it sets and reads back a term;
        // CityTerm returns that term to OnEntryPressed and to CitySelect.
        entry.m_CityNameLabel = name.GetComponent<Localize>();
        entry.m_SelectedIcon = tick.SceneObject;
        entry.m_SelectedBorder = border.SceneObject;
        button.OnClick.AddPersistentListener(entry.OnEntryButtonPressed);
        return entry;
    }

    /// <summary>A tap chooses that city's board for the theme at once; the setup's city waits for the select button.</summary>
    public void OnEntryPressed(BaseEntry<string> entry)
    {
        m_CurrentEntry = entry as CityEntry;
        var term = m_CurrentEntry?.CityTerm;
        // Entries carry only the term, so the board name is looked up in the table again. If no
        // row has the term, the preference keeps its old value but the mark still moves.
        var row = RegionalBoardManager.GetBoardEntries(BoardSelectUI.kDefaultTheme).FirstOrDefault(r => r.Localization == term);
        if (row != null) SaveCityChoice(row.Board, m_ThemeId);
        UpdateState();
    }

    /// <summary>
    /// cityName receives a board name, from row.Board. The key is the one BoardSelectUI reads, so
    /// that screen finds this choice the next time it looks up the theme's saved board.
    /// </summary>
    public void SaveCityChoice(string cityName, string themeId)
    {
        Log.Info("[RegionalBoardManager] Saving regional board name as: " + cityName);
        Host.Preferences.SetString(RegionalBoardManager.m_ChosenRegionalBoard + themeId, cityName);
    }

    public void UpdateState()
    {
        UpdateSelectedEntry();
        UpdateButtonState();
    }

    private void UpdateSelectedEntry()
    {
        // Going over the whole list also takes the mark off the previous choice.
        foreach (var entry in m_Entries) entry.Selected = entry == m_CurrentEntry;
    }

    /// <summary>
    /// The select button is shown whatever the choice, even with an empty list.
    /// </summary>
    private void UpdateButtonState() => m_SelectButton.SceneObject.SetActive(true);

    public void ClearEntries()
    {
        foreach (var entry in m_Entries) entry.SceneObject.Destroy();
        // Drops the references to the destroyed rows, so that UpdateState or a second clearing
        // does not reach them.
        m_Entries = [];
    }

    public void Unload() => ClearEntries();

    public void OnBackButtonPressed() => m_OnBackButtonPressed?.Invoke();

    public void OnSelectCityButtonPressed() => m_OnSelectCityButtonPressed?.Invoke();
}
