using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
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

    /// <summary>Not a pass: the type is plain (see <see cref="Component.Passive"/>); only ever in a type's passes.</summary>
    Plain = 8,
}

/// <summary>What the engine keeps of a component type: the per-frame calls it overrides and its number in the process.</summary>
internal sealed class ComponentType(Type type, ComponentPasses passes, int id)
{
    public readonly Type Type = type;
    public readonly ComponentPasses Passes = passes;

    /// <summary>Numbers the types in the order they were first added anywhere in the process, from 0 (a program has far fewer than 65,536).</summary>
    public readonly ushort Id = checked((ushort)id);
}

/// <summary>
/// The record of <typeparamref name="T"/>, taken from the table once per type: a scene's build adds thousands of
/// components, and a lookup keyed by each one's type costs more than the component's own registration.
/// </summary>
internal static class ComponentTypeOf<T> where T : Component
{
    public static readonly ComponentType Value = ComponentPassTable.Of(typeof(T));
}

/// <summary>Which of the per-frame calls each component type overrides, found once per type.</summary>
internal static class ComponentPassTable
{
    private static readonly ConcurrentDictionary<Type, ComponentType> s_ByType = new();
    private static readonly object s_Numbering = new();
    private static Type[] s_ById = new Type[64];

    public static ComponentType Of(Type type) => s_ByType.TryGetValue(type, out var known) ? known : Learn(type);

    /// <summary>The type numbered <paramref name="id"/>.</summary>
    public static Type TypeOf(int id) => Volatile.Read(ref s_ById)[id];

    private static ComponentType Learn(Type type)
    {
        var passes = PassesOf(type);
        lock (s_Numbering)
        {
            if (s_ByType.TryGetValue(type, out var known)) return known;
            int id = s_ByType.Count;
            var byId = s_ById;
            if (id == byId.Length) Array.Resize(ref byId, byId.Length * 2);
            byId[id] = type;
            Volatile.Write(ref s_ById, byId);
            var made = new ComponentType(type, passes, id);
            s_ByType[type] = made;
            return made;
        }
    }

    private static ComponentPasses PassesOf(Type t)
    {
        var passes = ComponentPasses.None;
        if (Overrides(t, nameof(Component.Start))) passes |= ComponentPasses.Start;
        if (Overrides(t, nameof(Component.Update))) passes |= ComponentPasses.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) passes |= ComponentPasses.LateUpdate;
        // No pass, no enable or disable call and no camera, light or view list to join.
        if (passes == ComponentPasses.None && !Overrides(t, nameof(Component.OnEnable)) && !Overrides(t, nameof(Component.OnDisable))
            && !typeof(Camera).IsAssignableFrom(t) && !typeof(Light).IsAssignableFrom(t) && !typeof(VirtualCamera).IsAssignableFrom(t))
            passes = ComponentPasses.Plain;
        return passes;
    }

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
/// Which numbered component types are a given type (itself, a subclass or an implementer), asked once per
/// component type and kept for the process, so a search of the host's components by type reads numbers, not
/// the components themselves.
/// </summary>
internal sealed class ComponentTypeMatch
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeMatch> s_ByType = new();
    private readonly Type m_Type;
    // By type number: 0 not asked yet, 1 is one, 2 is not. Grown and written without a lock: an answer lost to a race is asked again.
    private byte[] m_Answers = new byte[64];

    private ComponentTypeMatch(Type type) => m_Type = type;

    public static ComponentTypeMatch For(Type type) => s_ByType.GetOrAdd(type, static t => new ComponentTypeMatch(t));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Includes(int id)
    {
        var answers = Volatile.Read(ref m_Answers);
        if ((uint)id < (uint)answers.Length && answers[id] != 0) return answers[id] == 1;
        return Learn(id);
    }

    private bool Learn(int id)
    {
        bool yes = m_Type.IsAssignableFrom(ComponentPassTable.TypeOf(id));
        var answers = m_Answers;
        if (id >= answers.Length) Array.Resize(ref answers, Math.Max(id + 1, answers.Length * 2));
        answers[id] = yes ? (byte)1 : (byte)2;
        Volatile.Write(ref m_Answers, answers);
        return yes;
    }
}

/// <summary>The match for <typeparamref name="T"/>, found once.</summary>
internal static class ComponentTypeMatch<T> where T : class
{
    public static readonly ComponentTypeMatch Instance = ComponentTypeMatch.For(typeof(T));
}

/// <summary>
/// The components that take part in one per-frame pass, in the order they were added to their objects.
/// Joining waits for the next frame; leaving only clears the component's flag (constant time), and the
/// list drops left entries when the next frame begins. Only a component coming back from rest goes back
/// in at once, at its place: called this frame if the pass has not reached that place yet.
/// </summary>
internal sealed class ComponentPassList
{
    // An entry with its component's sequence beside it: finding a place reads the array alone, and a store into
    // it is a plain one (no check of the component's type, as an array of components would make).
    private struct Entry(Component item)
    {
        public readonly Component Item = item;
        public readonly long Sequence = item.Sequence;
    }

    private static readonly Comparison<Entry> s_BySequence = static (a, b) => a.Sequence.CompareTo(b.Sequence);

    // The entries in order, held in an array so that the run's hand-out is a bounds check and a load.
    private Entry[] m_Entries = new Entry[16];
    private int m_Count;
    private readonly List<Entry> m_Joining = new();
    private readonly ComponentPasses m_Pass;
    private bool m_HasLeavers;
    // The next entry the running pass calls; after a run, the end of the list.
    private int m_Cursor;

    public ComponentPassList(ComponentPasses pass) => m_Pass = pass;

    /// <summary>Entries as of the start of this frame; check <see cref="Contains"/> before calling one.</summary>
    public int Count => m_Count;

    public Component this[int index] => m_Entries[index].Item;

    /// <summary>Whether components wait to join on the next frame.</summary>
    public bool HasJoining => m_Joining.Count > 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Contains(Component c) => (c.PassMember & m_Pass) != 0;

    public void Join(Component c)
    {
        if ((c.PassMember & m_Pass) != 0) return;
        c.PassMember |= m_Pass;
        if ((c.PassSlot & m_Pass) != 0) return; // its old entry has not been dropped yet
        c.PassSlot |= m_Pass;
        m_Joining.Add(new Entry(c));
    }

    /// <summary>Joins at once at the component's place in the order (a component at rest waking up).</summary>
    public void Rejoin(Component c)
    {
        if ((c.PassMember & m_Pass) != 0) return;
        c.PassMember |= m_Pass;
        if ((c.PassSlot & m_Pass) != 0) return; // its entry is still there
        c.PassSlot |= m_Pass;
        var entry = new Entry(c);
        int at = PlaceOf(entry.Sequence);
        if (m_Count == m_Entries.Length) Array.Resize(ref m_Entries, m_Entries.Length * 2);
        // A pass holds a few entries: moving them up one by one costs less than a call to copy them.
        var entries = m_Entries;
        for (int k = m_Count; k > at; k--) entries[k] = entries[k - 1];
        entries[at] = entry;
        m_Count++;
        if (at < m_Cursor) m_Cursor++;
    }

    /// <summary>Starts a run of the pass over its entries in order; <see cref="Next"/> hands them out.</summary>
    public void BeginRun() => m_Cursor = 0;

    /// <summary>The next entry of the run (whether it still takes part is for the caller to check).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Next(out Component c)
    {
        int i = m_Cursor;
        var entries = m_Entries;
        if ((uint)i >= (uint)m_Count || (uint)i >= (uint)entries.Length)
        {
            c = null!;
            return false;
        }
        c = entries[i].Item;
        m_Cursor = i + 1;
        return true;
    }

    /// <summary>Whether the last run has reached (called or passed) the place of a component of <paramref name="sequence"/>.</summary>
    public bool HasReached(long sequence) => m_Cursor > 0 && m_Entries[m_Cursor - 1].Sequence >= sequence;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
            int was = m_Count;
            m_Count = Compact(m_Entries.AsSpan(0, was));
            Array.Clear(m_Entries, m_Count, was - m_Count);
            var joining = CollectionsMarshal.AsSpan(m_Joining);
            int kept = Compact(joining);
            m_Joining.RemoveRange(kept, m_Joining.Count - kept);
        }
        int k = m_Joining.Count;
        if (k == 0) return;
        if (k > 1) m_Joining.Sort(s_BySequence);
        int total = m_Count + k;
        if (total > m_Entries.Length) Array.Resize(ref m_Entries, Math.Max(total, m_Entries.Length * 2));
        // One merge from the back: the joining ones are in order, and so are the entries.
        var add = CollectionsMarshal.AsSpan(m_Joining);
        var entries = m_Entries;
        int i = m_Count - 1, j = k - 1, w = total - 1;
        while (j >= 0)
        {
            if (i >= 0 && entries[i].Sequence > add[j].Sequence) entries[w--] = entries[i--];
            else entries[w--] = add[j--];
        }
        m_Count = total;
        m_Joining.Clear();
    }

    private int PlaceOf(long sequence)
    {
        var entries = m_Entries;
        int lo = 0, hi = m_Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (entries[mid].Sequence < sequence) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Moves the entries still taking part to the front, in order; returns how many there are.</summary>
    private int Compact(Span<Entry> entries)
    {
        // Entries before the first that left stay where they are, unwritten.
        int w = 0;
        while (w < entries.Length && (entries[w].Item.PassMember & m_Pass) != 0) w++;
        for (int i = w; i < entries.Length; i++)
        {
            var c = entries[i].Item;
            if ((c.PassMember & m_Pass) != 0) entries[w++] = entries[i];
            else c.PassSlot &= (ComponentPasses)~m_Pass;
        }
        return w;
    }
}
