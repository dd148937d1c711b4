using Estatery.Engine;

namespace Estatery.App;

/// <summary>Routes each analytics event to every handler, in the order they were given.</summary>
public class AnalyticsSystem
{
    private IAnalyticsHandler[]? m_AnalyticsHandlers;
    private bool m_Disabled;

    public IReadOnlyList<IAnalyticsHandler> Handlers => m_AnalyticsHandlers ?? [];

    /// <summary>Keeps the handlers in the given order and initialises each with its options.</summary>
    public void Init(IEnumerable<KeyValuePair<IAnalyticsHandler, IReadOnlyDictionary<string, string>?>> handlersWithInitOptions)
    {
        var pairs = handlersWithInitOptions.ToArray();
        m_AnalyticsHandlers = pairs.Select(p => p.Key).ToArray();
        foreach (var (handler, options) in pairs) handler.Initialize(options);
    }

    public void LogEvent(AnalyticsEvent analyticsEvent)
    {
        if (m_Disabled)
        {
            Log.Debug(string.Format("[Analytics] Tried to log event '{0}', but analytics are disabled (GDPR)", analyticsEvent.Name));
            return;
        }
        if (m_AnalyticsHandlers == null || m_AnalyticsHandlers.Length == 0)
        {
            Log.Debug("Analytics Tried to log event but no analytics handlers initialized!");
            return;
        }
        if (Log.DebugEnabled) Log.Debug(string.Format("Analytics Logging analytics event: {0}", analyticsEvent));
        foreach (var handler in m_AnalyticsHandlers)
        {
            try
            {
                handler.LogEvent(analyticsEvent);
            }
            catch (Exception e)
            {
                // One failing sink must not keep the event from the others, nor stop the game.
                CrashReporter.RecordNonFatal("[Analytics] " + handler.GetType().Name + " failed: " + e.Message);
            }
        }
    }

    /// <summary>Switches the system off for good.</summary>
    public void Disable() => m_Disabled = true;

    /// <summary>Destroys and drops every handler.</summary>
    public void Clear()
    {
        if (m_AnalyticsHandlers == null) return;
        foreach (var handler in m_AnalyticsHandlers) handler.Destroy();
        m_AnalyticsHandlers = null;
    }
}
