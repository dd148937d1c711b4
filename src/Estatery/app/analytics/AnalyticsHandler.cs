using Estatery.Engine;

namespace Estatery.App;

/// <summary>
/// A handler that delivers each event through the action registered for the event's exact class; an event
/// of a class without one is dropped with a warning.
/// </summary>
public abstract class AnalyticsHandler : IAnalyticsHandler
{
    protected readonly Dictionary<Type, Action<object?, AnalyticsEvent>> m_EventHandlers = new();

    /// <summary>The handler's name in its log lines.</summary>
    protected abstract string HandlerName { get; }

    /// <summary>The action that delivers a plain event.</summary>
    protected abstract void Deliver(object? context, AnalyticsEvent analyticsEvent);

    public virtual void Initialize(IReadOnlyDictionary<string, string>? options)
    {
        Log.Debug($"[{HandlerName}] Initialising");
        m_EventHandlers[typeof(AnalyticsEvent)] = Deliver;
    }

    public void AddCustomEventHandler(Type eventType, Action<object?, AnalyticsEvent> handler)
    {
        if (m_EventHandlers.ContainsKey(eventType)) Log.Warning("[" + HandlerName + "] Replacing the event handler of " + eventType.Name);
        m_EventHandlers[eventType] = handler;
    }

    public void LogEvent(AnalyticsEvent analyticsEvent)
    {
        if (!m_EventHandlers.TryGetValue(analyticsEvent.GetType(), out var handler))
        {
            Log.Warning("[" + HandlerName + "] No event handler for " + analyticsEvent.GetType().Name);
            return;
        }
        handler(null, analyticsEvent);
    }

    public virtual void Destroy() => m_EventHandlers.Clear();
}
