/*
 * Builds the six-row column in Awake and afterwards moves it on two independent levels: the whole
 * panel slides as one, and each of the four turn-action holders slides inside it. A holder
 * therefore reaches its shown place on screen only when both it and the panel stand at x 0.
 * Presses run from a button's m_OnPressed through the matching CB method to a public event.
 * BuildLayout has to run before anything else, because the sliding, enabling and resizing methods
 * use the objects it creates without null checks.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Screens;

/// <summary>
/// The column of context buttons along the screen's left edge: Settings, Trade, Mortgage, Build houses,
/// Sell houses and Emotes. It slides in and out as a whole and reveals the four turn-action buttons one
/// by one; every press goes to whoever subscribed.
/// </summary>
public class ContextButtonsUI : Component
{
    public const float kPanelShownX = 0f;
    public const float kPanelHiddenX = -700f;
    public const float kHolderShownX = 0f;
    /// <summary>
    /// Measured inside the panel, since holders are its children, so this offset adds to the
    /// panel's own position and is scaled with it.
    /// </summary>
    public const float kHolderHiddenX = -1500f;
    private const float kPanelTime = 0.5f;
    private const float kHolderShowTime = 1f;
    private const float kHolderHideTime = 2f;
    private const float kRowHeight = 150f;
    private const float kRowStep = 176f;

    // The column is drawn larger than its own units so the tabs read well on small windows.
    private const float kColumnScale = 1.25f;

    public SceneObject m_Panel = null!;
    public ContextButton m_EmotesButton = null!;
    public ContextButton m_SettingsButton = null!;
    public ContextButton m_MortgageButton = null!;
    public ContextButton m_BuyHousesButton = null!;
    public ContextButton m_SellHousesButton = null!;
    public ContextButton m_TradeButton = null!;
    public RectTransform m_TradePanel = null!;
    public RectTransform m_MortgagePanel = null!;
    public RectTransform m_BuyHousesPanel = null!;
    public RectTransform m_SellHousesPanel = null!;

    public event Action? m_OnSettingsButtonPressed;
    public event Action? m_OnMortgageButtonPressed;
    public event Action? m_OnBuildHousesButtonPressed;
    public event Action? m_OnSellHousesButtonPressed;
    public event Action? m_OnTradeButtonPressed;
    /// <summary>
    /// Raised by the OnEscape component that BuildLayout attaches, not by a button of the column.
    /// </summary>
    public event Action? m_OnEscapeButtonPressed;
    public event Action? m_OnEmotesButtonPressed;

    /// <summary>Whether each turn-action button's holder is shown.</summary>
    public readonly Dictionary<ContextButtonType, bool> m_ContextButtonStates = new()
    {
        [ContextButtonType.Trade] = false,
        [ContextButtonType.BuyHouses] = false,
        [ContextButtonType.SellHouses] = false,
        [ContextButtonType.Mortgage] = false,
    };

    /// <summary>
    /// Changes as soon as a slide is requested, so it does not tell whether the animation has
    /// finished.
    /// </summary>
    private bool m_IsPanelShown;

    /// <summary>The column was last told to slide in.</summary>
    public bool IsPanelShown => m_IsPanelShown;

    /// <summary>
    /// Reads the active flag that EnableEmotes sets, which is separate from the enabled state that
    /// SetButtonEnabled controls.
    /// </summary>
    public bool IsEmotesEnabled => m_EmotesButton.SceneObject.ActiveSelf;

    protected internal override void Awake()
    {
        // The order matters: BuildLayout creates the panel, holders and buttons that Reset slides
        // away and Resize measures.
        SceneObject.AddComponent<RectTransform>();
        BuildLayout();
        HelperMethods.PositionDialog(SceneObject, UILayer.SafeArea);
        Reset();
        Resize();
    }

    /// <summary>Slides the whole column in (x 0) or out (x -700).</summary>
    public void ShowContextPanel(bool isShow, bool isInstant)
    {
        m_IsPanelShown = isShow;
        SlideX(m_Panel, isShow ? kPanelShownX : kPanelHiddenX, isInstant ? 0f : kPanelTime, 0f, isShow ? Ease.OutQuad : Ease.InQuad);
    }

    /// <summary>Slides one turn-action button's holder in or out; revealing one already shown does nothing.</summary>
    public void ShowButton(ContextButtonType button, bool isShow, bool isInstant, float delay)
    {
        var holder = GetHolder(button);
        // Types without a sliding holder, such as Settings, stop here. The dictionary lookups
        // below would throw for a key it lacks, so the cases in GetHolder and the keys of
        // m_ContextButtonStates must stay the same set.
        if (holder == null) return;
        // A repeated reveal leaves a running slide alone instead of restarting it. Hiding is not
        // skipped in the same way, and Reset relies on that: the holders are built at x 0 while
        // their states already read false, yet they still have to be moved to -1500.
        if (isShow && m_ContextButtonStates[button]) return;
        m_ContextButtonStates[button] = isShow;
        Tweens.Stop(holder.SceneObject);
        float time = isInstant ? 0f : isShow ? kHolderShowTime : kHolderHideTime;
        // SlideX stops the tweens of its target, so the scale tween below has to start after this
        // call or it would be cancelled at once.
        SlideX(holder.SceneObject, isShow ? kHolderShownX : kHolderHiddenX, time, delay, Ease.OutBack);
        if (isShow && holder.Transform.LocalScale != Vector3.One)
        {
            // Reached only when the holder is not at full size, for instance after a hide stopped
            // an earlier scale tween midway. The growth then starts again from 0.75 rather than
            // from whatever size was left.
            holder.Transform.LocalScale = new Vector3(0.75f);
            // Uses the same test as SlideX: an instant reveal with a delay of 0.5 still goes
            // through a tween, so that size and position both change after the delay.
            if (time <= 0f && delay <= 0f) holder.Transform.LocalScale = Vector3.One;
            else Tweens.ScaleTo(holder.SceneObject, Vector3.One, time).SetDelay(delay).SetEase(Ease.OutBack).Play();
        }
    }

    /// <summary>Hides the column and the four holders at once.</summary>
    public void Reset()
    {
        ShowContextPanel(false, true);
        // The keys are copied to a list because ShowButton writes to the same dictionary while the
        // loop runs.
        foreach (var type in m_ContextButtonStates.Keys.ToList()) ShowButton(type, false, true, 0f);
    }

    /// <summary>
    /// Null for a type that has no button here; the methods that call this then do nothing, or
    /// report the button as not enabled.
    /// </summary>
    public ContextButton? GetButton(ContextButtonType type) => type switch
    {
        ContextButtonType.Trade => m_TradeButton,
        ContextButtonType.BuyHouses => m_BuyHousesButton,
        ContextButtonType.SellHouses => m_SellHousesButton,
        ContextButtonType.Mortgage => m_MortgageButton,
        ContextButtonType.Settings => m_SettingsButton,
        _ => null,
    };

    public bool IsButtonEnabled(ContextButtonType type) => GetButton(type)?.IsButtonEnabled ?? false;

    public void SetButtonEnabled(ContextButtonType type, bool isEnabled) => GetButton(type)?.SetButtonEnabled(isEnabled);

    public void SetButtonOpen(ContextButtonType type, bool isOpen) => GetButton(type)?.SetButtonOpen(isOpen);

    // Set on every message a turn carries: the kinds are listed once, not on each call.
    private static readonly ContextButtonType[] s_ButtonTypes = Enum.GetValues<ContextButtonType>();

    public void SetAllButtonsEnabled(bool isEnabled)
    {
        // Runs over the whole enum, so a newly added type is included as soon as GetButton maps
        // it.
        foreach (var type in s_ButtonTypes) SetButtonEnabled(type, isEnabled);
    }

    /// <summary>Every button but Settings, which stays pressable whoever acts.</summary>
    public void SetTurnButtonsEnabled(bool isEnabled)
    {
        foreach (var type in s_ButtonTypes)
            if (type != ContextButtonType.Settings) SetButtonEnabled(type, isEnabled);
    }

    public void SetAllButtonsOpen(bool isOpen)
    {
        foreach (var type in s_ButtonTypes) SetButtonOpen(type, isOpen);
    }

    /// <summary>Activates or deactivates the four turn-action holders; Settings and Emotes stay.</summary>
    public void SetAllButtonsVisible(bool isVisible)
    {
        // Only the active flags change. The shown states and x positions are kept, so a holder
        // switched back on is found where its last slide left it.
        m_TradePanel.SceneObject.SetActive(isVisible);
        m_MortgagePanel.SceneObject.SetActive(isVisible);
        m_BuyHousesPanel.SceneObject.SetActive(isVisible);
        m_SellHousesPanel.SceneObject.SetActive(isVisible);
    }

    /// <summary>
    /// The trade holder answers for the four, because SetAllButtonsVisible switches them together.
    /// </summary>
    public bool IsAllButtonsVisible() => m_TradePanel.SceneObject.ActiveSelf;

    public void EnableEmotes(bool isShown) => m_EmotesButton.SceneObject.SetActive(isShown);

    /// <summary>Whether a turn-action button's holder is marked shown and active, so that it can be pressed.</summary>
    public bool IsButtonShown(ContextButtonType type) =>
        m_ContextButtonStates.GetValueOrDefault(type) && GetHolder(type) is { } holder && holder.SceneObject.ActiveSelf;

    /// <summary>The 4:3 layout: a smaller, taller column with the settings button fully in view.</summary>
    public void Resize()
    {
        if (!UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE)) return;
        // Applied on top of the scale from BuildLayout: 1.25 × 0.8 gives 1.
        UIResizer.MultiplyScale(m_Panel, 0.8f);
        var panel = m_Panel.Rect();
        // The panel is centred on its pivot while its rows hang from its top edge, so growing from
        // 1056 to 2700 lifts each row by (2700 - 1056) / 2 = 822 panel units.
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, 2700f);
        var settings = m_SettingsButton.GetComponent<RectTransform>()!;
        UIResizer.SetPosition(settings, new Vector2(50f, settings.AnchoredPosition.Y));
        var emotes = m_EmotesButton.GetComponent<RectTransform>()!;
        UIResizer.SetPosition(emotes, emotes.AnchoredPosition);
    }

    public void OnSettingsButtonPressedCB() => m_OnSettingsButtonPressed?.Invoke();
    public void OnEmotesButtonPressedCB() => m_OnEmotesButtonPressed?.Invoke();
    public void OnTradeButtonPressedCB() => m_OnTradeButtonPressed?.Invoke();
    public void OnMortgageButtonPressedCB() => m_OnMortgageButtonPressed?.Invoke();
    public void OnBuildHousesButtonPressedCB() => m_OnBuildHousesButtonPressed?.Invoke();
    public void OnSellHousesButtonPressedCB() => m_OnSellHousesButtonPressed?.Invoke();
    public void OnEscapeButtonPressedCB() => m_OnEscapeButtonPressed?.Invoke();

    private RectTransform? GetHolder(ContextButtonType type) => type switch
    {
        ContextButtonType.Trade => m_TradePanel,
        ContextButtonType.BuyHouses => m_BuyHousesPanel,
        ContextButtonType.SellHouses => m_SellHousesPanel,
        ContextButtonType.Mortgage => m_MortgagePanel,
        _ => null,
    };

    /// <summary>Moves an object's anchored x to <paramref name="x"/>; a zero time puts it there at once.</summary>
    private static void SlideX(SceneObject target, float x, float time, float delay, Ease ease)
    {
        var rect = target.Rect();
        Tweens.Stop(target);
        // A zero time with a delay still needs the tween, as the move must wait.
        if (time <= 0f && delay <= 0f)
        {
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
            return;
        }
        // Filled in by OnStart rather than at the call, so a delayed slide begins from where the
        // object is when it starts. From -1500 to 0, t = 0.5 gives -750; OutBack takes t past 1
        // for a moment, so t = 1.1 gives 150 before it settles at 0. Y is read again on each step,
        // which keeps vertical changes made meanwhile.
        float fromX = 0f;
        Tweens.Value(target, 0f, 1f, time, t => rect.AnchoredPosition = new Vector2(fromX + (x - fromX) * t, rect.AnchoredPosition.Y))
            .SetDelay(delay).SetEase(ease).OnStart(() => fromX = rect.AnchoredPosition.X).Play();
    }

    // ---- the look ----

    private void BuildLayout()
    {
        m_Panel = KitFactory.Node(SceneObject, "Panel");
        var panel = m_Panel.Rect();
        panel.AnchorMin = panel.AnchorMax = new Vector2(0f, 0.5f);
        panel.Pivot = new Vector2(0f, 0.5f);
        // Six rows of 176 make 1056, so a seventh row would need a larger factor here.
        panel.SizeDelta = new Vector2(600f, 6 * kRowStep);
        panel.AnchoredPosition = new Vector2(kPanelShownX, 120f);
        m_Panel.Transform.LocalScale = new Vector3(kColumnScale, kColumnScale, 1f);

        m_SettingsButton = ContextButton.Create(Row(m_Panel, "SettingsRow", 0), "SettingsButton", ButtonStyle.Neutral, Color.FromHex("#5D6B7A"),
            ScreenIcons.Settings, "InGame/ContextButton/Settings", false);
        m_TradePanel = Holder("TradePanel", 1);
        m_TradeButton = ContextButton.Create(m_TradePanel.SceneObject, "TradeButton", ButtonStyle.Neutral, null, ScreenIcons.Trade,
            "InGame/ContextButton/Trade", true);
        m_MortgagePanel = Holder("MortgagePanel", 2);
        m_MortgageButton = ContextButton.Create(m_MortgagePanel.SceneObject, "MortgageButton", ButtonStyle.Gold, null, ScreenIcons.Mortgage,
            "InGame/ContextButton/Mortgage", true);
        m_BuyHousesPanel = Holder("BuyHousesPanel", 3);
        m_BuyHousesButton = ContextButton.Create(m_BuyHousesPanel.SceneObject, "BuyHousesButton", ButtonStyle.Accept, null, ScreenIcons.BuildHouse,
            "InGame/ContextButton/BuildHouses", true);
        m_SellHousesPanel = Holder("SellHousesPanel", 4);
        m_SellHousesButton = ContextButton.Create(m_SellHousesPanel.SceneObject, "SellHousesButton", ButtonStyle.Cancel, null, ScreenIcons.SellHouse,
            "InGame/ContextButton/SellHouses", true);
        m_EmotesButton = ContextButton.Create(Row(m_Panel, "EmotesRow", 5), "EmotesButton", ButtonStyle.Neutral, Color.FromHex("#8E5CC8"),
            ScreenIcons.Emotes, "InGame/ContextButton/Emotes", false);
        // Starts hidden and is left alone by Reset; EnableEmotes switches it on.
        m_EmotesButton.SceneObject.SetActive(false);

        m_SettingsButton.m_OnPressed += OnSettingsButtonPressedCB;
        m_TradeButton.m_OnPressed += OnTradeButtonPressedCB;
        m_MortgageButton.m_OnPressed += OnMortgageButtonPressedCB;
        m_BuyHousesButton.m_OnPressed += OnBuildHousesButtonPressedCB;
        m_SellHousesButton.m_OnPressed += OnSellHousesButtonPressedCB;
        m_EmotesButton.m_OnPressed += OnEmotesButtonPressedCB;

        var escape = SceneObject.AddComponent<OnEscape>();
        escape.m_OnEscape!.AddPersistentListener(OnEscapeButtonPressedCB);
    }

    private RectTransform Holder(string name, int row)
    {
        var holder = Row(m_Panel, name, row).Rect();
        return holder;
    }

    /// <summary>A row of the column, <paramref name="index"/> rows down from its top; the button inside sits against its left edge.</summary>
    private static SceneObject Row(SceneObject panel, string name, int index)
    {
        var row = KitFactory.Node(panel, name);
        var rect = row.Rect();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(600f, kRowHeight);
        // The pivot is at half height, so half a row is added to reach the centre: row 0 lies at
        // -75 and row 2 at -(352 + 75) = -427. A step of 176 with a height of 150 leaves a gap of
        // 26.
        rect.AnchoredPosition = new Vector2(0f, -(index * kRowStep + kRowHeight * 0.5f));
        return row;
    }
}
