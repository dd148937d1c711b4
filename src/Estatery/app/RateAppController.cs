using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>Counts the local player's wins and marks the rate-the-app prompt pending when one is due.</summary>
public class RateAppController
{
    public const string kWinCountKey = "RateApp.WinCount";
    public const string kPromptPendingKey = "RateApp.PromptPending";

    /// <summary>Every this many wins the prompt comes due.</summary>
    public int m_WinsPerPrompt = 3;

    public int WinCount => PreferencesWrapper.GetInt(kWinCountKey, 0);
    public bool IsPromptPending => PreferencesWrapper.GetInt(kPromptPendingKey, 0) == 1;

    public void UpdateWinCount()
    {
        if (WinCount < 0) return;
        int wins = WinCount + 1;
        PreferencesWrapper.SetInt(kWinCountKey, wins);
        if (m_WinsPerPrompt > 0 && wins % m_WinsPerPrompt == 0) PreferencesWrapper.SetInt(kPromptPendingKey, 1);
        PreferencesWrapper.Save();
    }

    /// <summary>Switches the prompt off for good: a negative count is never counted on.</summary>
    public void DisableRateAppCheck() => PreferencesWrapper.SetInt(kWinCountKey, -1);
}
