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

    public PushNotificationPromptController(EstateryAnalytics analytics) => m_Analytics = analytics;

    /// <summary>More than two launches counted and the question not answered yet.</summary>
    public static bool IsPromptDue() =>
        PreferencesWrapper.GetInt(StartupKeys.PlayedCount, 0) > 2 && PreferencesWrapper.GetString(PromptShownKey, string.Empty).Length == 0;

    public void PromptConfirmed() => Answer("Confirmed");

    public void PromptDeclined() => Answer("Declined");

    private void Answer(string answer)
    {
        m_Analytics.LogEvent(new AnalyticsEvent(AnalyticsCatalogue.PushNotificationsPromptResponse).AddParameter(answer, string.Empty));
        PreferencesWrapper.SetString(PromptShownKey, "true");
        PreferencesWrapper.Save();
    }
}
