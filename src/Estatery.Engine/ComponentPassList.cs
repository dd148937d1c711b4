using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Estatery.Engine;

/// <summary>The per-frame calls a component type takes part in.</summary>
[Flags]
internal enum ComponentPasses : byte
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>Which of the per-frame calls each component type overrides, found once per type.</summary>
internal static class ComponentPassTable
{
    private static readonly ConcurrentDictionary<Type, ComponentPasses> s_ByType = new();

    public static ComponentPasses Of(Type type) => s_ByType.GetOrAdd(type, static t =>
    {
        var passes = ComponentPasses.None;
        if (Overrides(t, nameof(Component.Start))) passes |= ComponentPasses.Start;
        if (Overrides(t, nameof(Component.Update))) passes |= ComponentPasses.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) passes |= ComponentPasses.LateUpdate;
        return passes;
    });

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var k = type; k != null && k != typeof(Component); k = k.BaseType)
        {
            var m = k.GetMethod(name, flags, null, Type.EmptyTypes, null);
            if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}

/// <summary>
/// The components that take part in one per-frame pass, in the order they were added to their objects.
/// Joining waits for the next frame; leaving only clears the component's flag (constant time), and the
/// list drops left entries when the next frame begins. Only a component coming back from rest goes back
/// in at once, at its place: called this frame if the pass has not reached that place yet.
/// </summary>
internal sealed class ComponentPassList
{
    private static readonly Comparison<Component> s_BySequence = static (a, b) => a.Sequence.CompareTo(b.Sequence);

    private readonly List<Component> m_Items = new();
    private readonly List<Component> m_Joining = new();
    private readonly ComponentPasses m_Pass;
    private bool m_HasLeavers;
    // The next entry the running pass calls; after a run, the end of the list.
    private int m_Cursor;

    public ComponentPassList(ComponentPasses pass) => m_Pass = pass;

    /// <summary>Entries as of the start of this frame; check <see cref="Contains"/> before calling one.</summary>
    public int Count => m_Items.Count;

    public Component this[int index] => m_Items[index];

    /// <summary>Whether components wait to join on the next frame.</summary>
    public bool HasJoining => m_Joining.Count > 0;

    public bool Contains(Component c) => (c.PassMember & m_Pass) != 0;

    public void Join(Component c)
    {
        if ((c.PassMember & m_Pass) != 0) return;
        c.PassMember |= m_Pass;
        if ((c.PassSlot & m_Pass) != 0) return; // its old entry has not been dropped yet
        c.PassSlot |= m_Pass;
        m_Joining.Add(c);
    }

    /// <summary>Joins at once at the component's place in the order (a component at rest waking up).</summary>
    public void Rejoin(Component c)
    {
        if ((c.PassMember & m_Pass) != 0) return;
        c.PassMember |= m_Pass;
        if ((c.PassSlot & m_Pass) != 0) return; // its entry is still there
        c.PassSlot |= m_Pass;
        int at = PlaceOf(c.Sequence);
        m_Items.Insert(at, c);
        if (at < m_Cursor) m_Cursor++;
    }

    /// <summary>Starts a run of the pass over its entries in order; <see cref="Next"/> hands them out.</summary>
    public void BeginRun() => m_Cursor = 0;

    /// <summary>The next entry of the run (whether it still takes part is for the caller to check).</summary>
    public bool Next(out Component c)
    {
        if (m_Cursor >= m_Items.Count)
        {
            c = null!;
            return false;
        }
        c = m_Items[m_Cursor++];
        return true;
    }

    /// <summary>Whether the last run has reached (called or passed) the place of a component of <paramref name="sequence"/>.</summary>
    public bool HasReached(long sequence) => m_Cursor > 0 && m_Items[m_Cursor - 1].Sequence >= sequence;

    public void Leave(Component c)
    {
        if ((c.PassMember & m_Pass) == 0) return;
        c.PassMember &= (ComponentPasses)~m_Pass;
        m_HasLeavers = true;
    }

    /// <summary>Drops the entries that left and merges in the ones that joined; called between frames.</summary>
    public void Settle()
    {
        m_Cursor = 0;
        if (m_HasLeavers)
        {
            m_HasLeavers = false;
            Compact(m_Items);
            Compact(m_Joining);
        }
        if (m_Joining.Count == 0) return;
        if (m_Joining.Count > 1) m_Joining.Sort(s_BySequence);
        foreach (var c in m_Joining)
        {
            if (m_Items.Count == 0 || m_Items[^1].Sequence < c.Sequence)
            {
                m_Items.Add(c);
                continue;
            }
            m_Items.Insert(PlaceOf(c.Sequence), c);
        }
        m_Joining.Clear();
    }

    private int PlaceOf(long sequence)
    {
        int lo = 0, hi = m_Items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (m_Items[mid].Sequence < sequence) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void Compact(List<Component> list)
    {
        var items = CollectionsMarshal.AsSpan(list);
        // Entries before the first that left stay where they are, unwritten.
        int w = 0;
        while (w < items.Length && (items[w].PassMember & m_Pass) != 0) w++;
        for (int i = w; i < items.Length; i++)
        {
            var c = items[i];
            if ((c.PassMember & m_Pass) != 0) items[w++] = c;
            else c.PassSlot &= (ComponentPasses)~m_Pass;
        }
        list.RemoveRange(w, list.Count - w);
    }
}
