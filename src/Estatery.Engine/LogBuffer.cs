namespace Estatery.Engine;

/// <summary>A bounded, thread-safe buffer of the most recent log lines.</summary>
public sealed class LogBuffer
{
    private readonly int m_Capacity;
    private readonly Queue<LogEntry> m_Entries;

    // Full size at once: a game fills it within its first turns, and growing it would copy it over and over.
    public LogBuffer(int capacity)
    {
        m_Capacity = Math.Max(1, capacity);
        m_Entries = new Queue<LogEntry>(m_Capacity);
    }

    public void Add(LogEntry entry)
    {
        lock (m_Entries)
        {
            if (m_Entries.Count == m_Capacity) m_Entries.Dequeue();
            m_Entries.Enqueue(entry);
        }
    }

    public IReadOnlyList<LogEntry> Snapshot()
    {
        lock (m_Entries) return m_Entries.ToArray();
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (m_Entries)
            return m_Entries.Any(e => (level == null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (m_Entries) m_Entries.Clear();
    }
}
