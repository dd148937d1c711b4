namespace Estatery.Game.Model;

/// <summary>
/// A property store held in memory, in the order keys were first written. With <see cref="IsMaster"/>
/// false it behaves like a member device of a room: reads work, writes are dropped.
/// </summary>
public class InMemoryPropertyManager : IPropertyManager
{
    private readonly Dictionary<string, int> m_Values = new(StringComparer.Ordinal);
    private readonly List<string> m_Order = new();

    public bool IsMaster { get; set; } = true;

    public int GetProperty(string propertyName) => m_Values.TryGetValue(propertyName, out int value) ? value : -1;

    public void SetProperty(string propertyName, int propertyValue)
    {
        if (!IsMaster) return;
        if (!m_Values.ContainsKey(propertyName)) m_Order.Add(propertyName);
        m_Values[propertyName] = propertyValue;
    }

    public Dictionary<string, int> GetAllProperties()
    {
        var all = new Dictionary<string, int>(m_Order.Count, StringComparer.Ordinal);
        foreach (var key in m_Order) all[key] = m_Values[key];
        return all;
    }

    public void CopyAllProperties(List<KeyValuePair<string, int>> into)
    {
        into.Clear();
        foreach (var key in m_Order) into.Add(new(key, m_Values[key]));
    }

    public bool HasProperty(string propertyName) => m_Values.ContainsKey(propertyName);
}
