using System.Collections;

namespace Estatery.Realtime;

/// <summary>
/// The pairs of one property update as a notification holds them, read-only to everyone outside the
/// service. Most updates write one key: it is held in place; more go into an array that is kept for the
/// next update when the notification is recycled.
/// </summary>
internal sealed class PropertyChangeList : IReadOnlyList<KeyValuePair<string, object?>>
{
    private KeyValuePair<string, object?> m_Single;
    private KeyValuePair<string, object?>[]? m_Many;

    public int Count { get; private set; }

    public KeyValuePair<string, object?> this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return index == 0 ? m_Single : m_Many![index - 1];
        }
    }

    public void Add(KeyValuePair<string, object?> pair)
    {
        if (Count == 0)
        {
            m_Single = pair;
        }
        else
        {
            m_Many ??= new KeyValuePair<string, object?>[4];
            if (Count - 1 == m_Many.Length) Array.Resize(ref m_Many, m_Many.Length * 2);
            m_Many[Count - 1] = pair;
        }
        Count++;
    }

    /// <summary>Empties the list and lets its values go.</summary>
    public void Clear()
    {
        m_Single = default;
        if (m_Many != null) Array.Clear(m_Many, 0, Math.Max(0, Count - 1));
        Count = 0;
    }

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
