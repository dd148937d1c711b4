using Estatery.Engine;
using Estatery.Hud;

namespace Estatery.Screens;

/// <summary>
/// The column of context buttons along the screen's edge: Trade, Mortgage, Build houses, Sell houses,
/// Settings and Emotes. It slides in and out as a whole and reveals the four turn-action buttons one by
/// one; every press goes to whoever subscribed.
/// </summary>
public class ContextButtonsUI : Component
{
    private SceneObject m_Panel = null!;
    private readonly Dictionary<ContextButtonType, ContextButton> m_Buttons = new();
    private readonly Dictionary<ContextButtonType, SceneObject> m_Holders = new();
    private ContextButton m_EmotesButton = null!;

    public bool m_IsPanelShown;

    /// <summary>Whether each turn-action button's holder is shown.</summary>
    public readonly Dictionary<ContextButtonType, bool> m_ContextButtonStates = new()
    {
        [ContextButtonType.Trade] = false,
        [ContextButtonType.BuyHouses] = false,
        [ContextButtonType.SellHouses] = false,
        [ContextButtonType.Mortgage] = false,
    };

    public event Action? m_OnSettingsButtonPressed;
    public event Action? m_OnMortgageButtonPressed;
    public event Action? m_OnBuildHousesButtonPressed;
    public event Action? m_OnSellHousesButtonPressed;
    public event Action? m_OnTradeButtonPressed;
    public event Action? m_OnEscapeButtonPressed;
    public event Action? m_OnEmotesButtonPressed;

    public bool IsEmotesEnabled => m_EmotesButton.SceneObject.ActiveSelf;

    protected internal override void Awake()
    {
        m_Panel = ViewObjects.Child(SceneObject, "Panel");
        foreach (var type in new[] { ContextButtonType.Trade, ContextButtonType.Mortgage, ContextButtonType.BuyHouses, ContextButtonType.SellHouses })
        {
            var holder = ViewObjects.Child(m_Panel, type + "Panel");
            m_Holders[type] = holder;
            m_Buttons[type] = ViewObjects.Child(holder, type + "Button").AddComponent<ContextButton>();
        }
        m_Buttons[ContextButtonType.Settings] = ViewObjects.Child(m_Panel, "SettingsButton").AddComponent<ContextButton>();
        m_EmotesButton = ViewObjects.Child(m_Panel, "EmotesButton", false).AddComponent<ContextButton>();
        m_Buttons[ContextButtonType.Trade].m_OnPressed += () => m_OnTradeButtonPressed?.Invoke();
        m_Buttons[ContextButtonType.Mortgage].m_OnPressed += () => m_OnMortgageButtonPressed?.Invoke();
        m_Buttons[ContextButtonType.BuyHouses].m_OnPressed += () => m_OnBuildHousesButtonPressed?.Invoke();
        m_Buttons[ContextButtonType.SellHouses].m_OnPressed += () => m_OnSellHousesButtonPressed?.Invoke();
        m_Buttons[ContextButtonType.Settings].m_OnPressed += () => m_OnSettingsButtonPressed?.Invoke();
        m_EmotesButton.m_OnPressed += () => m_OnEmotesButtonPressed?.Invoke();
    }

    public void ShowContextPanel(bool isShow, bool isInstant) => m_IsPanelShown = isShow;

    public void ShowButton(ContextButtonType button, bool isShow, bool isInstant, float delay)
    {
        if (!m_ContextButtonStates.ContainsKey(button)) return;
        if (isShow && m_ContextButtonStates[button]) return;
        m_ContextButtonStates[button] = isShow;
    }

    public void Reset()
    {
        m_IsPanelShown = false;
        foreach (var key in m_ContextButtonStates.Keys.ToList()) m_ContextButtonStates[key] = false;
    }

    public ContextButton? GetButton(ContextButtonType type) => m_Buttons.GetValueOrDefault(type);

    public bool IsButtonEnabled(ContextButtonType type) => GetButton(type)?.IsButtonEnabled ?? false;

    public void SetButtonEnabled(ContextButtonType type, bool isEnabled) => GetButton(type)?.SetButtonEnabled(isEnabled);

    public void SetButtonOpen(ContextButtonType type, bool isOpen) => GetButton(type)?.SetButtonOpen(isOpen);

    public void SetAllButtonsEnabled(bool isEnabled)
    {
        foreach (var type in Enum.GetValues<ContextButtonType>()) SetButtonEnabled(type, isEnabled);
    }

    public void SetAllButtonsOpen(bool isOpen)
    {
        foreach (var type in Enum.GetValues<ContextButtonType>()) SetButtonOpen(type, isOpen);
    }

    public void SetAllButtonsVisible(bool isVisible)
    {
        foreach (var holder in m_Holders.Values) holder.SetActive(isVisible);
    }

    public bool IsAllButtonsVisible() => m_Holders[ContextButtonType.Trade].ActiveSelf;

    public void EnableEmotes(bool isShown) => m_EmotesButton.SceneObject.SetActive(isShown);

    /// <summary>Whether a turn-action button's holder is slid in (and active), so that it can be pressed.</summary>
    public bool IsButtonShown(ContextButtonType type) =>
        m_ContextButtonStates.GetValueOrDefault(type) && m_Holders.TryGetValue(type, out var holder) && holder.ActiveSelf;

    public void OnEscapeButtonPressedCB() => m_OnEscapeButtonPressed?.Invoke();
}
