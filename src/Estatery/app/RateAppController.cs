using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>Counts the local player's wins and marks the rate-the-app prompt pending when one is due.</summary>
public class RateAppController(PreferenceStore preferences)
{
    private readonly PreferenceStore m_Preferences = preferences;

    public const string kWinCountKey = "RateApp.WinCount";
    public const string kPromptPendingKey = "RateApp.PromptPending";

    /// <summary>Every this many wins the prompt comes due.</summary>
    public int m_WinsPerPrompt = 3;

    public int WinCount => m_Preferences.GetInt(kWinCountKey, 0);
    public bool IsPromptPending => m_Preferences.GetInt(kPromptPendingKey, 0) == 1;

    public void UpdateWinCount()
    {
        if (WinCount < 0) return;
        int wins = WinCount + 1;
        m_Preferences.SetInt(kWinCountKey, wins);
        if (m_WinsPerPrompt > 0 && wins % m_WinsPerPrompt == 0) m_Preferences.SetInt(kPromptPendingKey, 1);
        m_Preferences.Save();
    }

    /// <summary>The prompt has been offered; it stays off until it comes due again.</summary>
    public void ClearPromptPending() => m_Preferences.SetInt(kPromptPendingKey, 0);

    /// <summary>Switches the prompt off for good: a negative count is never counted on.</summary>
    public void DisableRateAppCheck() => m_Preferences.SetInt(kWinCountKey, -1);
}
