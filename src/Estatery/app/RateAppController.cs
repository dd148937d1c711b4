using System.Globalization;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// Counts the local player's wins and schedules the rate-the-app prompt: at most three prompts, the first at
/// the first counted win, each later one at a win at least seven calendar days after the day of the one
/// before, none once more than five wins were counted by the time the main menu looks. The whole state is
/// kept in the preferences, so a pending prompt survives a restart.
/// </summary>
public class RateAppController
{
    public const string m_RateAppWinCountKey = "RateAppWinCount";
    public const string m_RateAppShowCountKey = "RateAppShowCount";
    public const string m_RateAppLastShowKey = "RateAppLastShow";
    public const string m_RateAppLastWinTimeKey = "RateAppLastWinTime";
    public const string m_RateAppShowKey = "RateAppShow";

    /// <summary>The preference that holds the game's own store page; the default below when unset.</summary>
    public const string StorePageAddressKey = "StorePageAddress";
    public const string DefaultStorePageAddress = "https://estatery.example.org/rate";

    private const int kMaxPrompts = 3;
    private const int kMaxWins = 5;
    private const int kDaysBetweenPrompts = 7;

    private readonly Func<DateTime> m_Clock;

    /// <param name="clock">The local date and time; the system's when none.</param>
    public RateAppController(Func<DateTime>? clock = null) => m_Clock = clock ?? (() => DateTime.Now);

    public int WinCount => PreferencesWrapper.GetInt(m_RateAppWinCountKey, 0);
    public int ShowCount => PreferencesWrapper.GetInt(m_RateAppShowCountKey, 0);

    /// <summary>The address "rate" opens: the store-page setting, or the default.</summary>
    public string StorePageAddress
    {
        get
        {
            string address = PreferencesWrapper.GetString(StorePageAddressKey, string.Empty);
            return address.Length > 0 ? address : DefaultStorePageAddress;
        }
    }

    /// <summary>Counts a win of a local player and schedules a prompt when one is due.</summary>
    public void UpdateWinCount()
    {
        int wins = WinCount;
        if (wins == -1) return;
        var now = m_Clock();
        PreferencesWrapper.SetInt(m_RateAppWinCountKey, wins + 1);
        PreferencesWrapper.SetString(m_RateAppLastWinTimeKey, now.Ticks.ToString(CultureInfo.InvariantCulture));
        if (ShouldShowRateApp())
        {
            PreferencesWrapper.SetInt(m_RateAppShowCountKey, ShowCount + 1);
            PreferencesWrapper.SetString(m_RateAppLastShowKey, now.Date.Ticks.ToString(CultureInfo.InvariantCulture));
            SetRateAppShowPending(true);
        }
        PreferencesWrapper.Save();
    }

    /// <summary>Whether a prompt is due now, with the win count as stored.</summary>
    public bool ShouldShowRateApp()
    {
        int wins = WinCount;
        int shown = ShowCount;
        if (shown > kMaxPrompts - 1 || wins == -1) return false;
        if (!TryReadTicks(m_RateAppLastShowKey, out long lastShow)) return true;
        long today = m_Clock().Date.Ticks;
        bool recent = today < lastShow + TimeSpan.FromDays(kDaysBetweenPrompts).Ticks;
        if (shown != kMaxPrompts - 1 || recent) return wins > 0 && !recent;
        if (!TryReadTicks(m_RateAppLastWinTimeKey, out long lastWin)) return false;
        return lastShow < lastWin;
    }

    /// <summary>The main menu's check: switches rate-the-app off once more than five wins are counted, then tells whether a prompt is pending.</summary>
    public bool CheckShouldShowRateAppUI()
    {
        if (ShouldDisableRateApp()) DisableRateAppCheck();
        return RateAppShowPending();
    }

    public bool ShouldDisableRateApp() => WinCount > kMaxWins;

    public bool RateAppShowPending() => PreferencesWrapper.GetInt(m_RateAppShowKey, 0) == 1;

    public void SetRateAppShowPending(bool show) => PreferencesWrapper.SetInt(m_RateAppShowKey, show ? 1 : 0);

    /// <summary>Switches rate-the-app off for good.</summary>
    public void DisableRateAppCheck() => PreferencesWrapper.SetInt(m_RateAppWinCountKey, -1);

    public void ClearPrefs() => PreferencesWrapper.SetInt(m_RateAppWinCountKey, 0);

    // A stored time that is not a number counts as none, so a damaged preference cannot stop the schedule.
    private static bool TryReadTicks(string key, out long ticks)
    {
        string text = PreferencesWrapper.GetString(key, string.Empty);
        if (text.Length == 0)
        {
            ticks = 0;
            return false;
        }
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out ticks)) return true;
        Log.Warning("[RateAppController] Ignored the unreadable time '" + text + "' under " + key);
        return false;
    }
}
