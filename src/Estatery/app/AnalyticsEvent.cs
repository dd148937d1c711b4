namespace Estatery.App;

/// <summary>A named analytics event with its parameters.</summary>
public sealed class AnalyticsEvent
{
    private readonly Dictionary<string, string> m_Parameters = new(StringComparer.Ordinal);

    public AnalyticsEvent(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyDictionary<string, string> Parameters => m_Parameters;

    /// <summary>Adds the parameter, replacing an earlier value of the same name.</summary>
    public void AddParameter(string name, string value) => m_Parameters[name] = value;
}
