namespace Estatery.App;

/// <summary>A handler that hands every event to one action (tests and tools watch the events with it).</summary>
public sealed class DelegateAnalyticsHandler(Action<AnalyticsEvent> sink) : AnalyticsHandler
{
    protected override string HandlerName => "DelegateAnalyticsHandler";

    protected override void Deliver(object? context, AnalyticsEvent analyticsEvent) => sink(analyticsEvent);
}
