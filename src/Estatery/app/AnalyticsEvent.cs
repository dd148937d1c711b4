using Estatery.Engine;

namespace Estatery.App;

/// <summary>A named analytics event with its parameters, kept in the order they were added.</summary>
public class AnalyticsEvent
{
    private readonly List<KeyValuePair<string, AnalyticsValue>> m_Parameters;

    /// <summary>An event with room for <paramref name="capacity"/> parameters before its list grows.</summary>
    public AnalyticsEvent(string name, int capacity = 0)
    {
        Name = name ?? string.Empty;
        m_Parameters = new(capacity);
    }

    public string Name { get; }

    /// <summary>The parameters in insertion order.</summary>
    public IReadOnlyList<KeyValuePair<string, AnalyticsValue>> Parameters => m_Parameters;

    /// <summary>The value of the named parameter; throws when there is none (tests read it).</summary>
    public AnalyticsValue this[string name] => TryGetParameter(name, out var value) ? value : throw new KeyNotFoundException(name);

    public bool TryGetParameter(string name, out AnalyticsValue value)
    {
        foreach (var p in m_Parameters)
        {
            if (p.Key != name) continue;
            value = p.Value;
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>Adds one parameter and returns the event. A name already present keeps its first value.</summary>
    public virtual AnalyticsEvent AddParameter(string name, AnalyticsValue value)
    {
        if (TryGetParameter(name, out _))
        {
            Log.Warning("[Analytics] Parameter '" + name + "' already added to event '" + Name + "'");
            return this;
        }
        m_Parameters.Add(new KeyValuePair<string, AnalyticsValue>(name, value));
        return this;
    }

    public AnalyticsEvent AddParameter(string name, bool value) => AddParameter(name, AnalyticsValue.Of(value));
    public AnalyticsEvent AddParameter(string name, int value) => AddParameter(name, AnalyticsValue.Of((long)value));
    public AnalyticsEvent AddParameter(string name, double value) => AddParameter(name, AnalyticsValue.Of(value));
    public AnalyticsEvent AddParameter(string name, Enum value) => AddParameter(name, AnalyticsValue.Of(value));
    public AnalyticsEvent AddParameter(string name, string value) => AddParameter(name, AnalyticsValue.Of(value));

    public override string ToString() =>
        string.Format("'{0}', parameters: '{1}'", Name, string.Join(", ", m_Parameters.Select(p => p.Key + ": " + p.Value)));
}
