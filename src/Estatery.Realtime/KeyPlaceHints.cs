using System.Runtime.CompilerServices;

namespace Estatery.Realtime;

/// <summary>
/// Where keys were last found in an ordered map, by the key's own string: a writer that gives the same key strings
/// again and again (the game's state keys) finds their places with no hashing of the text. The hints hold only
/// while no key of the map moves; whoever moves one clears them.
/// </summary>
internal sealed class KeyPlaceHints
{
    private const int kSize = 256;
    private readonly string?[] m_Keys = new string?[kSize];
    private readonly int[] m_Places = new int[kSize];
    private bool m_IsEmpty = true;

    public bool TryGet(string key, out int place)
    {
        int at = RuntimeHelpers.GetHashCode(key) & (kSize - 1);
        place = m_Places[at];
        return ReferenceEquals(m_Keys[at], key);
    }

    public void Note(string key, int place)
    {
        int at = RuntimeHelpers.GetHashCode(key) & (kSize - 1);
        m_Keys[at] = key;
        m_Places[at] = place;
        m_IsEmpty = false;
    }

    public void Clear()
    {
        if (m_IsEmpty) return;
        Array.Clear(m_Keys);
        m_IsEmpty = true;
    }

    /// <summary>Writes the value under the key in a map that never loses a key (so no key ever moves).</summary>
    public void Set(OrderedDictionary<string, object?> map, string key, object? value)
    {
        if (TryGet(key, out int place))
        {
            map.SetAt(place, value);
            return;
        }
        if (!map.TryAdd(key, value, out place)) map.SetAt(place, value);
        Note(key, place);
    }
}
