/*
 * Builds and drives the screen where house rules are picked or shown read-only. Create wires the
 * object tree while its root is inactive, then activates it, which leaves the panel hidden until
 * ShowUI. Each SetupRuleStates call rebuilds the cards and then, depending on mode and role, locks
 * them, replaces them or preselects some after a short delay. m_TogglesRules ties each live card
 * to its rule, and the delayed steps read it when they run. The layout components stay enabled
 * just long enough to place new cards.
 */
using System.Collections;
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.FrontEnd;

/// <summary>The house-rules screen's view: one card per house rule in a scrolling grid, and the confirm button.</summary>
public class CustomiseGameSetupUI : Component
{
    /// <summary>
    /// Three rows of cards need 3 × 940 + 2 × 60 spacing + 80 padding = 3020 units, more than the
    /// 1380-unit viewport, so the grid has to scroll.
    /// </summary>
    public const float kCellHeight = 940f;
    /// <summary>
    /// Seconds between creating cards and freezing the grid or preselecting the host's rules.
    /// </summary>
    private const float kDelay = 0.1f;
    private const float kContentWidth = 3400f;

    /// <summary>
    /// Indexed by the rule's numeric value modulo the array length, so with these 11 colours rule
    /// 11 shares the colour of rule 0.
    /// </summary>
    private static readonly Color[] s_RuleColours =
    [
        Color.FromHex("#3E8E7E"), Color.FromHex("#D9674E"), Color.FromHex("#5C6FD1"), Color.FromHex("#9B4E6C"),
        Color.FromHex("#E7B43C"), Color.FromHex("#4FA3D9"), Color.FromHex("#8C6BC8"), Color.FromHex("#C25B3A"),
        Color.FromHex("#2F7FA3"), Color.FromHex("#7A8F3A"), Color.FromHex("#B0794A"),
    ];

    public event Action? m_OnCreateGameButtonPressed;
    public event Action? m_OnBackButtonPressed;

    public SceneObject m_Panel = null!;
    public SceneObject m_ContentParent = null!;
    public GridLayoutGroup m_Grid = null!;
    public ContentSizeFitter m_Fitter = null!;
    public ScrollRect? m_ScrollRect;
    public EstateryButton m_ConfirmButton = null!;
    public EstateryButton m_BackButton = null!;
    public RuleToggleGroup m_AuctionToggleGroup = null!;
    public RuleToggleGroup m_ParkingBridgesToggleGroup = null!;
    public CustomisableRulesFrontEnd m_RulesData = new();
    public Localize m_BottomBtnTxt = null!;
    public Localize m_TitleTxt = null!;

    /// <summary>
    /// Holds just the cards now in the grid; DestroyCards empties it together with both toggle
    /// groups, so none of the three keeps a destroyed card.
    /// </summary>
    public Dictionary<GameRuleElementUI, CustomGameRuleType> m_TogglesRules = new();
    public List<CustomGameRuleType> m_CustomGameRuleTypes = new();

    public bool IsShown => m_Panel.ActiveSelf;
    /// <summary>
    /// Code outside the class can only subscribe to or unsubscribe from an event, so these two
    /// properties let it see whether a handler is attached.
    /// </summary>
    public bool HasCreateGameHandler => m_OnCreateGameButtonPressed != null;
    public bool HasBackHandler => m_OnBackButtonPressed != null;

    public static CustomiseGameSetupUI Create(Scene scene, CustomisableRulesFrontEnd rulesData)
    {
        var (root, panel) = FrontEndLayout.Screen(scene, "CustomiseGameSetupUI");
        var ui = root.AddComponent<CustomiseGameSetupUI>();
        ui.m_Panel = panel;
        ui.m_RulesData = rulesData;
        var header = FrontEndLayout.Header(panel, "ModeSelect/Title/CustomModeTitle");
        // Found by the child name "Title" that FrontEndLayout.Header gives the label; renaming it
        // there breaks this lookup.
        ui.m_TitleTxt = header.SceneObject.Transform.Find("Title")!.SceneObject.GetComponent<Localize>()!;
        ui.m_BackButton = FrontEndLayout.BackButton(panel);

        var viewport = KitFactory.Panel(panel, "ScrollView", Color.Clear);
        // The viewport is 3400 + 140 = 3540 units wide, and the content stretches to the same
        // width through its anchors.
        viewport.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(kContentWidth + 140f, 1380f), new Vector2(0.5f, 1f));
        viewport.AddComponent<Mask>();
        var content = KitFactory.Node(viewport.SceneObject, "Content");
        var contentRect = content.Rect();
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = Vector2.Zero;
        ui.m_Grid = content.AddComponent<GridLayoutGroup>();
        ui.m_Grid.Spacing = new Vector2(24f, 60f);
        ui.m_Grid.Padding = new RectOffset(28f, 28f, 40f, 40f);
        ui.m_Grid.ChildAlignment = TextAnchor.UpperCenter;
        ui.m_Fitter = content.AddComponent<ContentSizeFitter>();
        ui.m_ScrollRect = viewport.AddComponent<ScrollRect>();
        ui.m_ScrollRect.Content = contentRect;
        ui.m_ContentParent = content;

        ui.m_ConfirmButton = KitFactory.Button(panel, "ConfirmButton", ButtonStyle.Gold, "General/Text/Select", "Button_Accept", new Vector2(900f, 220f));
        ui.m_ConfirmButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(900f, 220f), new Vector2(0.5f, 0f));
        // Kept because SetupRuleStates changes the button's caption with the game mode.
        ui.m_BottomBtnTxt = ui.m_ConfirmButton.SceneObject.GetComponentsInChildren<Localize>(true).First();
        ui.m_ConfirmButton.OnClick.AddPersistentListener(ui.OnCreateGameButtonPressedCB);
        ui.m_BackButton.OnClick.AddPersistentListener(ui.OnBackButtonPressedCB);

        ui.m_AuctionToggleGroup = root.AddComponent<RuleToggleGroup>();
        ui.m_ParkingBridgesToggleGroup = root.AddComponent<RuleToggleGroup>();
        // Activation comes last because Awake uses m_Panel, which has to be assigned by then.
        root.SetActive(true);
        return ui;
    }

    protected internal override void Awake()
    {
        m_Panel.SetActive(false);
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreen);
    }

    /// <summary>
    /// Switches the panel alone; the root, which carries this component and the toggle groups,
    /// stays active.
    /// </summary>
    public void ShowUI(bool isShow) => m_Panel.SetActive(isShow);

    public Dictionary<GameRuleElementUI, CustomGameRuleType> GetToggles() => m_TogglesRules;

    public void SetupRuleStates(bool isInLobby, GameModeType gameMode, bool isHost, IEnumerable<CustomGameRuleType> customGameRuleType, bool isPreviewingRules)
    {
        // Copied to a list because the rules are looked up again later, in the host's case after a
        // delay, when the caller's sequence may have changed.
        m_CustomGameRuleTypes = customGameRuleType.ToList();
        // Modes other than Fast and Custom keep the title and caption last set.
        if (gameMode == GameModeType.Fast)
        {
            m_TitleTxt.SetTerm("ModeSelect/Title/FastModeTitle");
            m_BottomBtnTxt.SetTerm("General/Button/PopUpOk");
        }
        else if (gameMode == GameModeType.Custom)
        {
            m_TitleTxt.SetTerm("ModeSelect/Title/CustomModeTitle");
            m_BottomBtnTxt.SetTerm("General/Text/Select");
        }
        ResetRuleStates();
        // When none of these holds, as when a new custom game has no rules chosen yet, the cards
        // stay as the reset created them. In a mode other than Fast or Custom the inner call
        // changes nothing either.
        if (isInLobby || isPreviewingRules || m_CustomGameRuleTypes.Count > 0)
        {
            EnableSelectedRules(gameMode, isHost);
            ResetContentPosition();
        }
    }

    /// <summary>The confirm button is usable exactly when at least one rule is on or shown locked on.</summary>
    public void UpdateSelectButtonState() =>
        m_ConfirmButton.Interactable = m_TogglesRules.Keys.Any(c => c.CurrentState is RuleUIStates.Selected or RuleUIStates.LockedHighlighted);

    private void ResetRuleStates()
    {
        EnableGrid(3, 3);
        DestroyCards();
        ResetContentPosition();
        // The returned list is not needed here, since InstantiateRule also records each card in
        // m_TogglesRules.
        InstantiateRules(_ => true);
        StartCoroutine(After(kDelay, DisableGridLayoutGroup));
    }

    private void EnableSelectedRules(GameModeType gameMode, bool isHost)
    {
        if (gameMode == GameModeType.Fast) ShowFastRules();
        else if (gameMode == GameModeType.Custom) ShowCustomRules(isHost);
    }

    /// <summary>
    /// Depends on the enum's numeric values: 3 is a fast rule and 4 is not, so renumbering
    /// CustomGameRuleType changes which cards the fast screen shows.
    /// </summary>
    public static bool IsFastRule(CustomGameRuleType rule) => (int)rule is >= 0 and <= 3;

    private void ShowFastRules()
    {
        DestroyCards();
        // Two columns, but cells sized for three, so the fast cards are as wide as the custom ones
        // and sit centred. The freeze already scheduled by ResetRuleStates also applies to these
        // cards.
        EnableGrid(2, 3);
        foreach (var card in InstantiateRules(d => IsFastRule(d.m_RuleType))) card.SetState(RuleUIStates.LockedHighlighted);
    }

    private void ShowCustomRules(bool isHost)
    {
        if (isHost)
        {
            // The host keeps the full set of cards from ResetRuleStates, so they are not rebuilt;
            // the selection waits as long as the grid freeze that was scheduled before it.
            StartCoroutine(After(kDelay, SelectHostRules));
            return;
        }
        EnableGrid(3, 3);
        DestroyCards();
        foreach (var card in InstantiateRules(_ => true))
        {
            card.RuleToggle.Interactable = false;
            // A guest sees the whole set but cannot change it: chosen rules are locked on, the
            // others locked off.
            card.SetState(m_CustomGameRuleTypes.Contains(m_TogglesRules[card]) ? RuleUIStates.LockedHighlighted : RuleUIStates.LockedDisabled);
        }
        // These cards replaced the ones the reset made, so a freeze is scheduled for them as well.
        StartCoroutine(After(kDelay, DisableGridLayoutGroup));
    }

    private void SelectHostRules()
    {
        // Loops over a copy, so a change to the dictionary during the press callback cannot break
        // the enumeration.
        foreach (var (card, rule) in m_TogglesRules.ToArray())
        {
            card.RuleToggle.Interactable = true;
            if (!m_CustomGameRuleTypes.Contains(rule)) continue;
            // The toggle is set silently and the press handler is then called directly, so the
            // card goes through its normal press handling without relying on the toggle's event.
            card.RuleToggle.SetIsOnWithoutNotify(true);
            card.OnRulePressedCB();
        }
    }

    private void EnableGrid(int columns, int divisor)
    {
        m_Grid.Enabled = true;
        m_Grid.ColumnCount = columns;
        SetGridCellSize(divisor);
        m_Fitter.Enabled = true;
    }

    /// <summary>Cell width from the content's width; a divisor of -1 means the grid's column count.</summary>
    private void SetGridCellSize(int divisor)
    {
        if (divisor == -1) divisor = Math.Max(1, m_Grid.ColumnCount);
        float width = m_ContentParent.Rect().Rect.Width;
        // Falls back to a nominal width while the content has no measured size, which would
        // otherwise give negative cells.
        if (width <= 0f) width = kContentWidth;
        // The 110 covers 56 of side padding and two 24-unit gaps, 104 in all, with 6 to spare. At
        // width 3540 and divisor 3 a cell is about 1143 wide.
        m_Grid.CellSize = new Vector2((width - 110f) / divisor, kCellHeight);
    }

    /// <summary>Lays the cards out once more, then leaves them where they are, so a card raised to the top keeps its place.</summary>
    private void DisableGridLayoutGroup()
    {
        var rect = m_ContentParent.Rect();
        // Both layout passes need the grid and fitter still enabled, so they are switched off only
        // afterwards.
        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        m_Grid.Rebuild();
        m_Grid.Enabled = false;
        m_Fitter.Enabled = false;
    }

    private void ResetContentPosition()
    {
        var rect = m_ContentParent.Rect();
        // Anchor and pivot are at the top, so Y = 0 scrolls back to the first row; X is kept.
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = 0f };
    }

    private void DestroyCards()
    {
        foreach (var card in m_TogglesRules.Keys) card.SceneObject.Destroy();
        m_TogglesRules.Clear();
        m_AuctionToggleGroup.Clear();
        m_ParkingBridgesToggleGroup.Clear();
    }

    private List<GameRuleElementUI> InstantiateRules(Func<CustomisableRulesFrontEnd.RuleUIData, bool> which)
    {
        // Builds a list at once rather than yielding, so the cards exist even when the caller
        // ignores the result.
        var cards = new List<GameRuleElementUI>();
        foreach (var data in m_RulesData.GetRuleData())
            if (which(data)) cards.Add(InstantiateRule(data));
        return cards;
    }

    private GameRuleElementUI InstantiateRule(CustomisableRulesFrontEnd.RuleUIData data)
    {
        var card = GameRuleElementUI.Create(m_ContentParent);
        card.Transform.LocalPosition = Vector3.Zero;
        card.SetRuleIcon(data.m_RuleImage, s_RuleColours[(int)data.m_RuleType % s_RuleColours.Length]);
        card.SetTitleLocTerm(data.m_TitleLocPath);
        card.SetBodyLocTerm(data.m_BodyLocPath);
        // Rules with any other group name get no group and no order within one.
        RuleToggleGroup? group = data.m_ToggleGroupName switch
        {
            CustomisableRulesFrontEnd.kAuctionToggleGroup => m_AuctionToggleGroup,
            CustomisableRulesFrontEnd.kBridgeFreeParkingToggleGroup => m_ParkingBridgesToggleGroup,
            _ => null,
        };
        card.Bind(group);
        if (group != null) card.SetToggleGroupOrder(data.m_RuleUiToggleGroupOrder);
        m_TogglesRules.Add(card, data.m_RuleType);
        return card;
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    /// <summary>
    /// Does nothing while no handler is subscribed.
    /// </summary>
    public void OnCreateGameButtonPressedCB() => m_OnCreateGameButtonPressed?.Invoke();

    public void OnBackButtonPressedCB() => m_OnBackButtonPressed?.Invoke();
}
