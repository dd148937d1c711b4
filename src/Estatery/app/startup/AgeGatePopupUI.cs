/*
 * Collects a birth date from three lists and reports to AgeGatePopup through two events. Tapping a
 * placeholder button swaps it for its list, and Update unlocks the confirm button once no
 * placeholder is left. A changed list raises m_OnValueChanged, on which AgeGatePopup works out the
 * month's length and calls SetDayCount. The lists hand out zero-based positions, not dates, so
 * AgeGatePopup turns them into a day, month and year and must count years from the same clock.
 */
using System.Globalization;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// The age gate: day, month and year lists, each hidden under a placeholder button until first tapped, and
/// a confirm button that becomes pressable once all three lists have been opened.
/// </summary>
public class AgeGatePopupUI : Component
{
    public const string DaysName = "Days";
    public const string MonthsName = "Months";
    public const string YearsName = "Years";
    /// <summary>
    /// The oldest year offered, and the last entry of the year list.
    /// </summary>
    public const int FirstYear = 1901;

    /// <summary>
    /// Must stay in calendar order: AgeGatePopup takes the position plus one as the month number.
    /// </summary>
    public static readonly string[] MonthTerms =
    [
        "AgeGate/Month/January", "AgeGate/Month/February", "AgeGate/Month/March", "AgeGate/Month/April",
        "AgeGate/Month/May", "AgeGate/Month/June", "AgeGate/Month/July", "AgeGate/Month/August",
        "AgeGate/Month/September", "AgeGate/Month/October", "AgeGate/Month/November", "AgeGate/Month/December",
    ];

    public SceneObject m_Panel = null!;
    public SceneObject m_Content = null!;
    public DropdownList m_DaysDropdown = null!;
    public DropdownList m_MonthsDropdown = null!;
    public DropdownList m_YearsDropdown = null!;
    public Button m_DaysButton = null!;
    public Button m_MonthsButton = null!;
    public Button m_YearsButton = null!;
    public Button m_ConfirmButton = null!;

    /// <summary>The local date and time; the year list counts back from it.</summary>
    public Func<DateTime> m_Clock = () => DateTime.Now;

    public event Action? m_OnConfirmButtonPressed;
    /// <summary>
    /// Raised for a change in any of the three lists, the day list included.
    /// </summary>
    public event Action? m_OnValueChanged;

    public bool IsShown => m_Panel.ActiveSelf;

    protected internal override void Awake()
    {
        m_DaysButton.OnClick.AddListener(DaysButtonClicked);
        m_MonthsButton.OnClick.AddListener(MonthsButtonClicked);
        m_YearsButton.OnClick.AddListener(YearsButtonClicked);
        m_DaysDropdown.OnValueChanged.AddListener(DaysDropdownValueChanged);
        m_MonthsDropdown.OnValueChanged.AddListener(MonthsDropdownValueChanged);
        m_YearsDropdown.OnValueChanged.AddListener(YearsDropdownValueChanged);
        // Closing a list brings its background back even when no new value was chosen and no
        // change is reported.
        m_DaysDropdown.Closed += () => OnDropdownSelect(DaysName);
        m_MonthsDropdown.Closed += () => OnDropdownSelect(MonthsName);
        m_YearsDropdown.Closed += () => OnDropdownSelect(YearsName);
        m_ConfirmButton.Interactable = false;
        // Months and years are filled here; the days come through SetDayCount, as their number
        // depends on the other two lists.
        m_MonthsDropdown.SetOptions(MonthTerms, areTerms: true);
        // The list starts at last year. With a clock in 2024, position 0 is 2023 and position 24
        // is 1999, which AgeGatePopup gets back as 2024 - 24 - 1. Change both places together.
        int newest = m_Clock().Year - 1;
        var years = new List<string>();
        for (int y = newest; y >= FirstYear; y--) years.Add(y.ToString(CultureInfo.InvariantCulture));
        m_YearsDropdown.SetOptions(years, areTerms: false);
    }

    protected internal override void Update()
    {
        // Once unlocked, the button is not locked again here, so the placeholders need no further
        // checks.
        if (m_ConfirmButton.Interactable) return;
        if (!IsOpenPlaceholder(m_DaysButton) && !IsOpenPlaceholder(m_MonthsButton) && !IsOpenPlaceholder(m_YearsButton))
            m_ConfirmButton.Interactable = true;
    }

    /// <summary>
    /// A placeholder still waits for its tap while it is both active and enabled. Opening a list is
    /// enough; the player need not change its value.
    /// </summary>
    private static bool IsOpenPlaceholder(Button button) => button.SceneObject.ActiveSelf && button.Enabled;

    protected internal override void OnDestroy()
    {
        m_DaysDropdown.OnValueChanged.RemoveAllListeners();
        m_MonthsDropdown.OnValueChanged.RemoveAllListeners();
        m_YearsDropdown.OnValueChanged.RemoveAllListeners();
    }

    /// <summary>Shows the popup with the shared pop-in, or switches it off at once.</summary>
    public void ShowUI(bool isShow)
    {
        // The panel goes on before the pop-in starts on its content.
        m_Panel.SetActive(isShow);
        if (isShow) GenericPopupAnimation.ShowAnimation(m_Content, null, null, 0f);
    }

    /// <summary>Drops the popup off the screen, then switches it off.</summary>
    public void HidePopup() => GenericPopupAnimation.HideAnimation(m_Content, null, () => m_Panel.SetActive(false));

    /// <summary>
    /// Positions count from zero: day 0 is the 1st, month 0 is January and year 0 is last year.
    /// </summary>
    public int GetDayInputtedValue() => m_DaysDropdown.Value;
    public int GetMonthInputtedValue() => m_MonthsDropdown.Value;
    public int GetYearInputtedValue() => m_YearsDropdown.Value;

    /// <summary>Offers the days 1 to <paramref name="dayCount"/>; a chosen day beyond them becomes the last one.</summary>
    public void SetDayCount(int dayCount)
    {
        // Read before the options are replaced, so that the player's choice can be put back.
        int chosen = m_DaysDropdown.Value;
        var days = new List<string>(dayCount);
        for (int d = 1; d <= dayCount; d++) days.Add(d.ToString(CultureInfo.InvariantCulture));
        m_DaysDropdown.SetOptions(days, areTerms: false);
        // Positions run from 0 to dayCount - 1: the 31st (30) in a 30-day month becomes 29, the
        // 30th, while the 15th (14) stays. Setting it without notice matters, as a notice would
        // raise m_OnValueChanged and lead AgeGatePopup back into this method.
        m_DaysDropdown.SetValueWithoutNotify(chosen >= dayCount ? dayCount - 1 : chosen);
    }

    public void DaysButtonClicked() => OpenList(m_DaysButton, m_DaysDropdown, DaysName);
    public void MonthsButtonClicked() => OpenList(m_MonthsButton, m_MonthsDropdown, MonthsName);
    public void YearsButtonClicked() => OpenList(m_YearsButton, m_YearsDropdown, YearsName);

    public void DaysDropdownValueChanged(int value) => ListValueChanged(m_DaysDropdown);
    public void MonthsDropdownValueChanged(int value) => ListValueChanged(m_MonthsDropdown);
    public void YearsDropdownValueChanged(int value) => ListValueChanged(m_YearsDropdown);

    public void OnConfirmButtonPressedCB() => m_OnConfirmButtonPressed?.Invoke();

    /// <summary>The list was pressed open: its box's background gives way to the open entries.</summary>
    public void OnPointerDown(string listName)
    {
        var list = ListNamed(listName);
        if (list != null) list.m_Background.Enabled = false;
    }

    /// <summary>An entry of the list was chosen: its box's background shows again.</summary>
    public void OnDropdownSelect(string listName)
    {
        var list = ListNamed(listName);
        if (list != null) list.m_Background.Enabled = true;
    }

    /// <summary>
    /// An unknown name gives null, and the callers then leave the backgrounds alone.
    /// </summary>
    private DropdownList? ListNamed(string listName) => listName switch
    {
        DaysName => m_DaysDropdown,
        MonthsName => m_MonthsDropdown,
        YearsName => m_YearsDropdown,
        _ => null,
    };

    private void OpenList(Button placeholder, DropdownList list, string listName)
    {
        // Hiding the placeholder is also what Update counts as this list having been opened.
        placeholder.SceneObject.SetActive(false);
        // The list is switched on before Show opens its entries.
        list.SceneObject.SetActive(true);
        list.Show();
        OnPointerDown(listName);
    }

    private void ListValueChanged(DropdownList list)
    {
        // The background returns before listeners run, since they may rebuild the day list.
        list.m_Background.Enabled = true;
        m_OnValueChanged?.Invoke();
    }
}
