namespace Estatery.Realtime;

/// <summary>
/// The room a client is in, as that client sees it: the service updates it when the client dispatches
/// incoming traffic, and at once for the client's own property writes.
/// </summary>
public sealed class RealtimeRoom
{
    private readonly OrderedDictionary<string, object?> m_Properties = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, RealtimePlayer> m_Players = new();
    private readonly HashSet<string> m_MemberWritable;

    internal RealtimeRoom(RoomSnapshot snapshot, int localActorNumber)
    {
        Name = snapshot.Name;
        MaxPlayers = snapshot.MaxPlayers;
        IsOpen = snapshot.IsOpen;
        IsVisible = snapshot.IsVisible;
        PlayerTtl = snapshot.PlayerTtl;
        EmptyRoomTtl = snapshot.EmptyRoomTtl;
        PublishUserId = snapshot.PublishUserId;
        MasterOnlyProperties = snapshot.MasterOnlyProperties;
        m_MemberWritable = new HashSet<string>(snapshot.MemberWritableProperties, StringComparer.Ordinal);
        ListedKeys = snapshot.ListedProperties.ToArray();
        MasterClientActorNumber = snapshot.MasterActorNumber;
        SceneName = snapshot.SceneName;
        LocalActorNumber = localActorNumber;
        ApplyTo(m_Properties, snapshot.Properties);
        foreach (var p in snapshot.Players) AddOrReplacePlayer(p);
    }

    public string Name { get; }
    public int MaxPlayers { get; }
    public bool IsOpen { get; internal set; }
    public bool IsVisible { get; internal set; }
    public int PlayerTtl { get; internal set; }
    public int EmptyRoomTtl { get; internal set; }
    public bool PublishUserId { get; }
    public bool MasterOnlyProperties { get; }
    public IReadOnlyList<string> ListedProperties => ListedKeys;

    // As an array, for the check of every write offline.
    internal string[] ListedKeys { get; }
    public int MasterClientActorNumber
    {
        get => m_MasterClientActorNumber;
        internal set
        {
            m_MasterClientActorNumber = value;
            m_IsMasterClientFound = false;
        }
    }

    private int m_MasterClientActorNumber;

    // The master's player as last found, asked of every game message that arrives; lost with any change of members or master.
    private RealtimePlayer? m_MasterClient;
    private bool m_IsMasterClientFound;
    public int LocalActorNumber { get; }

    /// <summary>The scene the master last loaded through the service; null before any.</summary>
    public string? SceneName { get; internal set; }

    /// <summary>Room properties in the order first written. The values are the room's own: a reader copies one before changing it.</summary>
    public IReadOnlyDictionary<string, object?> CustomProperties => m_Properties;

    /// <summary>The property at a place in <see cref="CustomProperties"/>' order, from 0 to its count - 1.</summary>
    public KeyValuePair<string, object?> PropertyAt(int index) => m_Properties.GetAt(index);

    /// <summary>
    /// Moves on whenever the room's properties change (a write of this client's, an update from another member,
    /// values given back for a refused write): a reader that keeps its own copy of some values knows by it
    /// whether the copy is still what the room holds.
    /// </summary>
    public int PropertyVersion { get; private set; }

    /// <summary>The one key the latest change of <see cref="PropertyVersion"/> wrote or removed; null when it changed several.</summary>
    public string? LastChangedKey { get; private set; }

    /// <summary>
    /// True while this is the client's current room and the client is in it; false once the client leaves, loses
    /// or is leaving it (a rejoin gives a new room). A reader holding the room knows by it,
    /// without asking the client, that the room is still the one it is in.
    /// </summary>
    public bool IsCurrent { get; internal set; }

    /// <summary>Every member by actor number, inactive members included.</summary>
    public IReadOnlyDictionary<int, RealtimePlayer> Players => m_Players;

    /// <summary>Members, inactive ones included.</summary>
    public int PlayerCount => m_Players.Count;

    public RealtimePlayer? LocalPlayer => GetPlayer(LocalActorNumber);
    public RealtimePlayer? MasterClient
    {
        get
        {
            if (!m_IsMasterClientFound)
            {
                m_MasterClient = GetPlayer(m_MasterClientActorNumber);
                m_IsMasterClientFound = true;
            }
            return m_MasterClient;
        }
    }

    public RealtimePlayer? GetPlayer(int actorNumber) => m_Players.GetValueOrDefault(actorNumber);

    /// <summary>Whether the member with this actor number may write the property under the room's rule.</summary>
    public bool MayWriteProperty(int actorNumber, string key) =>
        !MasterOnlyProperties || actorNumber == MasterClientActorNumber || m_MemberWritable.Contains(key);

    internal void AddOrReplacePlayer(PlayerSnapshot p)
    {
        var player = new RealtimePlayer(this, p.ActorNumber, p.UserId, p.IsInactive, p.ActorNumber == LocalActorNumber);
        player.Apply(p.Properties);
        m_Players[p.ActorNumber] = player;
        m_IsMasterClientFound = false;
    }

    internal void RemovePlayer(int actorNumber)
    {
        m_Players.Remove(actorNumber);
        m_IsMasterClientFound = false;
    }

    /// <summary>
    /// Writes the changes in order, each value copied once into the room, or kept as it is when the writer handed it
    /// over. The echo, when given, takes each pair with the room's own value: nothing writes into a value the room
    /// holds, and a reader of the echo gets a copy.
    /// </summary>
    internal void ApplyProperties(ReadOnlySpan<KeyValuePair<string, object?>> changes, PropertyChangeList? echo = null, bool handedOver = false)
    {
        int version = PropertyVersion + 1;
        foreach (var change in changes)
        {
            object? own = handedOver ? change.Value : CopyOf(change.Value);
            Put(change.Key, own, version);
            echo?.AddShared(change.Key, own);
        }
        PropertyVersion = version;
        LastChangedKey = changes.Length == 1 ? changes[0].Key : null;
    }

    internal void ApplyProperty(KeyValuePair<string, object?> change)
    {
        Put(change.Key, CopyOf(change.Value), PropertyVersion + 1);
        PropertyVersion++;
        LastChangedKey = change.Key;
    }

    /// <summary>Writes an update's pair at this place into the room, its value copied once out of the update.</summary>
    internal void ApplyPropertyAt(PropertyChangeList changes, int index)
    {
        string key = changes.KeyAt(index);
        Put(key, changes.OwnValueAt(index), PropertyVersion + 1);
        PropertyVersion++;
        LastChangedKey = key;
    }

    private static object? CopyOf(object? value) => value is null ? null : RealtimeValues.Copy(value);

    // The room's own write of one value: a key added or taken out moves the places, any other write is noted by its place.
    private void Put(string key, object? value, int version)
    {
        if (value is null)
        {
            if (m_Properties.Remove(key)) KeysVersion++;
            return;
        }
        if (m_HintsKeysVersion != KeysVersion)
        {
            m_Hints.Clear();
            m_HintsKeysVersion = KeysVersion;
        }
        if (!m_Hints.TryGet(key, out int place))
        {
            if (m_Properties.TryAdd(key, value, out place))
            {
                KeysVersion++;
                return;
            }
            m_Hints.Note(key, place);
        }
        m_Properties.SetAt(place, value);
        int at = (int)(m_ChangeCount++ % kChangesKept);
        m_ChangedPlace[at] = place;
        m_ChangedVersion[at] = version;
    }

    // The places of keys written before, good while no key came or went since they were noted (at m_HintsKeysVersion).
    private readonly KeyPlaceHints m_Hints = new();
    private int m_HintsKeysVersion;

    /// <summary>Moves on whenever a key is added to the room or taken out of it, so that keys change their places.</summary>
    public int KeysVersion { get; private set; }

    // The latest value writes, by place and the property version that made them, kept in a ring.
    private const int kChangesKept = 1024;
    private readonly int[] m_ChangedPlace = new int[kChangesKept];
    private readonly int[] m_ChangedVersion = new int[kChangesKept];
    private long m_ChangeCount;

    /// <summary>
    /// The places of <see cref="CustomProperties"/> whose values were written after the property version given
    /// (newest first, a place possibly more than once), into the list (cleared first); false when the room no
    /// longer keeps them all. Only while <see cref="KeysVersion"/> stayed the same do places name the same keys.
    /// </summary>
    public bool CopyPlacesWrittenSince(int version, List<int> into)
    {
        into.Clear();
        long oldest = Math.Max(0, m_ChangeCount - kChangesKept);
        for (long i = m_ChangeCount - 1; i >= oldest; i--)
        {
            int at = (int)(i % kChangesKept);
            if (m_ChangedVersion[at] <= version) return true;
            into.Add(m_ChangedPlace[at]);
        }
        return oldest == 0;
    }

    /// <summary>Writes the changes in order; a null value removes the key.</summary>
    internal static void ApplyTo(OrderedDictionary<string, object?> into, IEnumerable<KeyValuePair<string, object?>> changes)
    {
        if (changes is IReadOnlyList<KeyValuePair<string, object?>> list)
        {
            for (int i = 0; i < list.Count; i++) Apply(into, list[i]);
            return;
        }
        foreach (var change in changes) Apply(into, change);
    }

    private static void Apply(OrderedDictionary<string, object?> into, KeyValuePair<string, object?> change)
    {
        if (change.Value is null) into.Remove(change.Key);
        else into[change.Key] = RealtimeValues.Copy(change.Value);
    }

    public override string ToString() => Name + " (" + PlayerCount + "/" + MaxPlayers + ")";
}
