namespace Estatery.App;

/// <summary>
/// The game's analytics facade. Events go to the sink it was given; with none (analytics not set up,
/// or no consent) they are dropped.
/// </summary>
public class EstateryAnalytics
{
    private readonly Action<AnalyticsEvent>? m_Sink;

    public EstateryAnalytics(Action<AnalyticsEvent>? sink = null) => m_Sink = sink;

    public void LogEvent(AnalyticsEvent analyticsEvent) => m_Sink?.Invoke(analyticsEvent);
}
