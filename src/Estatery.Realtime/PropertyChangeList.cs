using System.Collections;

namespace Estatery.Realtime;

/// <summary>
/// The pairs of one property update as the room hands them out, read-only. The room copies an update once
/// into one of these; when every value is immutable (a number, a flag, a text) the members share it, since
/// none of them can change it, and each gets a copy of its own only where a value could be changed.
/// </summary>
internal sealed class PropertyChangeList : IReadOnlyList<KeyValuePair<string, object?>>
{
    // Most updates write one key: it is held in place, with no array.
    private readonly KeyValuePair<string, object?> m_Single;
    private readonly KeyValuePair<string, object?>[]? m_Many;

    private PropertyChangeList(KeyValuePair<string, object?> single, KeyValuePair<string, object?>[]? many, int count, bool isImmutable)
    {
        m_Single = single;
        m_Many = many;
        Count = count;
        IsImmutable = isImmutable;
    }

    public int Count { get; }

    /// <summary>No value of the update can be changed by whoever holds it.</summary>
    public bool IsImmutable { get; }

    public KeyValuePair<string, object?> this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return m_Many == null ? m_Single : m_Many[index];
        }
    }

    /// <summary>A copy that shares no changeable value with <paramref name="pairs"/>; throws for values that cannot travel.</summary>
    public static PropertyChangeList CopyOf(IReadOnlyList<KeyValuePair<string, object?>> pairs)
    {
        int count = pairs.Count;
        bool immutable = true;
        if (count == 1)
        {
            var p = pairs[0];
            return new(new(p.Key, RealtimeValues.Copy(p.Value)), null, 1, RealtimeValues.IsImmutable(p.Value));
        }
        var many = new KeyValuePair<string, object?>[count];
        for (int i = 0; i < count; i++)
        {
            var p = pairs[i];
            immutable &= RealtimeValues.IsImmutable(p.Value);
            many[i] = new(p.Key, RealtimeValues.Copy(p.Value));
        }
        return new(default, many, count, immutable);
    }

    /// <summary>What another holder may be given: this list itself when nothing in it can change, else a copy.</summary>
    public PropertyChangeList Share() => IsImmutable ? this : CopyOf(this);

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
