namespace Estatery.Engine;

/// <summary>What the crash reporter recorded for one host.</summary>
public sealed class CrashReportLog
{
    private readonly object m_Lock = new();
    private readonly List<string> m_NonFatals = new();
    private readonly List<string> m_Lines = new();
    // A value is a string or a CrashKeyValue described when read.
    private readonly Dictionary<string, object> m_Keys = new(StringComparer.Ordinal);
    private volatile int m_KeysVersion;

    /// <summary>Changes whenever a key is set or the keys are cleared: a writer that set its keys since needs not set them again.</summary>
    internal int KeysVersion => m_KeysVersion;

    public IReadOnlyList<string> NonFatals { get { lock (m_Lock) return m_NonFatals.ToArray(); } }
    public IReadOnlyList<string> Lines { get { lock (m_Lock) return m_Lines.ToArray(); } }

    public string? GetKey(string key)
    {
        lock (m_Lock) return m_Keys.TryGetValue(key, out var v) ? Text(v) : null;
    }

    /// <summary>The custom keys as "key=value" pairs in key order.</summary>
    public string DescribeKeys()
    {
        lock (m_Lock) return string.Join(" ", m_Keys.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => k.Key + "=" + Text(k.Value)));
    }

    private static string Text(object value) => value as string ?? ((CrashKeyValue)value).Describe();

    internal void SetKey(string key, CrashKeyValue value)
    {
        lock (m_Lock)
        {
            m_Keys[key] = value;
            m_KeysVersion++;
        }
    }

    internal void AddNonFatal(string message)
    {
        lock (m_Lock) if (m_NonFatals.Count < 10000) m_NonFatals.Add(message);
    }

    internal void AddLine(string line)
    {
        lock (m_Lock) if (m_Lines.Count < 10000) m_Lines.Add(line);
    }

    internal void SetKey(string key, string value)
    {
        lock (m_Lock)
        {
            m_Keys[key] = value;
            m_KeysVersion++;
        }
    }

    public void Clear()
    {
        lock (m_Lock)
        {
            m_NonFatals.Clear();
            m_Lines.Clear();
            m_Keys.Clear();
            m_KeysVersion++;
        }
    }
}
