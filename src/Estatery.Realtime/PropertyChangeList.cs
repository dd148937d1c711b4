using System.Collections;

namespace Estatery.Realtime;

/// <summary>
/// The pairs of one property update as a notification holds them. A byte array value (the stored request,
/// written with every request) is held in a buffer the list keeps for the next update once its notification
/// is recycled; every read of a value that can change gives the reader a copy of its own, so an update whose
/// values no one reads (the writer's own echo) copies nothing.
/// </summary>
internal sealed class PropertyChangeList : IReadOnlyList<KeyValuePair<string, object?>>
{
    private struct Entry
    {
        public string Key;
        public object? Value;
        public byte[]? Bytes;
        public int ByteCount; // -1 while the value is in Value
    }

    private Entry[] m_Entries = new Entry[1];

    public int Count { get; private set; }

    /// <summary>The pair, its value the reader's own.</summary>
    public KeyValuePair<string, object?> this[int index] => new(KeyAt(index), OwnValueAt(index));

    public string KeyAt(int index) => EntryAt(index).Key;

    /// <summary>The value as a copy of the caller's own (one no holder can change is shared).</summary>
    public object? OwnValueAt(int index)
    {
        ref var e = ref EntryAt(index);
        if (e.ByteCount >= 0) return e.Bytes.AsSpan(0, e.ByteCount).ToArray();
        return RealtimeValues.IsImmutable(e.Value) ? e.Value : RealtimeValues.Copy(e.Value);
    }

    /// <summary>A byte array value's bytes, for an encoder that writes them at once.</summary>
    public bool TryGetBytes(int index, out ReadOnlySpan<byte> bytes)
    {
        ref var e = ref EntryAt(index);
        bytes = e.ByteCount >= 0 ? e.Bytes.AsSpan(0, e.ByteCount) : default;
        return e.ByteCount >= 0;
    }

    /// <summary>Any other value as held, for an encoder that writes it at once.</summary>
    public object? HeldValueAt(int index) => EntryAt(index).Value;

    /// <summary>Adds a pair whose value the caller may change or reuse: it is copied in.</summary>
    public void AddCopy(string key, object? value)
    {
        ref var e = ref Next(key);
        if (value is byte[] bytes)
        {
            if (e.Bytes == null || e.Bytes.Length < bytes.Length) e.Bytes = new byte[bytes.Length];
            bytes.CopyTo(e.Bytes, 0);
            e.ByteCount = bytes.Length;
        }
        else
        {
            e.Value = RealtimeValues.Copy(value);
        }
    }

    /// <summary>Adds a pair whose value its holder never writes into (the room's own copy): it is shared, and a read still copies it.</summary>
    public void AddShared(string key, object? value) => Next(key).Value = value;

    /// <summary>Adds a pair whose value no one else holds (as a frame's reader made it).</summary>
    public void AddOwned(string key, object? value)
    {
        ref var e = ref Next(key);
        if (value is byte[] bytes)
        {
            e.Bytes = bytes;
            e.ByteCount = bytes.Length;
        }
        else
        {
            e.Value = value;
        }
    }

    /// <summary>Empties the list and lets its values go; the byte buffers are kept (a large one is let go too).</summary>
    public void Clear()
    {
        for (int i = 0; i < Count; i++)
        {
            ref var e = ref m_Entries[i];
            e.Key = null!;
            e.Value = null;
            e.ByteCount = -1;
            if (e.Bytes is { Length: > 4096 }) e.Bytes = null;
        }
        Count = 0;
    }

    private ref Entry EntryAt(int index)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
        return ref m_Entries[index];
    }

    private ref Entry Next(string key)
    {
        if (Count == m_Entries.Length) Array.Resize(ref m_Entries, m_Entries.Length * 2);
        ref var e = ref m_Entries[Count++];
        e.Key = key;
        e.Value = null;
        e.ByteCount = -1;
        return ref e;
    }

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
