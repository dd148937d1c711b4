namespace Estatery.App;

/// <summary>Where the analytics system delivers events: one sink each.</summary>
public interface IAnalyticsHandler
{
    void Initialize(IReadOnlyDictionary<string, string>? options);

    /// <summary>Sets the action that delivers events of exactly that class.</summary>
    void AddCustomEventHandler(Type eventType, Action<object?, AnalyticsEvent> handler);

    void LogEvent(AnalyticsEvent analyticsEvent);

    void Destroy();
}
