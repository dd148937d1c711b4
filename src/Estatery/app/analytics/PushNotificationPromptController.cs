using Estatery.Engine;

namespace Estatery.App;

/// <summary>
/// The push-notification question: due from the third launch on, once; either answer marks it answered for
/// good. With no push service on the desktop no scene asks it; the rule and the answers are kept here.
/// </summary>
public class PushNotificationPromptController
{
    public const string PromptShownKey = "push_notification_prompt_shown";

    private readonly EstateryAnalytics m_Analytics;
    private readonly PreferenceStore m_Preferences;

    /// <param name="analytics">Where the answer is logged.</param>
    /// <param name="preferences">The store the launch count and the answer are kept in.</param>
    public PushNotificationPromptController(EstateryAnalytics analytics, PreferenceStore preferences)
    {
        m_Analytics = analytics;
        m_Preferences = preferences;
    }

    /// <summary>More than two launches counted and the question not answered yet.</summary>
    public bool IsPromptDue() =>
        m_Preferences.GetInt(StartupKeys.PlayedCount, 0) > 2 && m_Preferences.GetString(PromptShownKey, string.Empty).Length == 0;

    public void PromptConfirmed() => Answer("Confirmed");

    public void PromptDeclined() => Answer("Declined");

    private void Answer(string answer)
    {
        m_Analytics.LogEvent(new AnalyticsEvent(AnalyticsCatalogue.PushNotificationsPromptResponse).AddParameter(answer, string.Empty));
        m_Preferences.SetString(PromptShownKey, "true");
        m_Preferences.Save();
    }
}
