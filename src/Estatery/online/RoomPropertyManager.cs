using System.Runtime.CompilerServices;
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Realtime;

namespace Estatery.Online;

/// <summary>
/// The game state's property store over the room's properties: the master writes, the service copies
/// every value to all members, and a new master or a rejoining device reads the same state back.
/// </summary>
/// <remarks>
/// The fixed keys' values are kept here as well, by slot, so a read is an array index. The copy is the
/// room's own: it is taken again whenever the room changed by anything but this store's writes (another
/// member's update, values given back for a refused write, a new room after a rejoin).
/// </remarks>
public class RoomPropertyManager : IPropertyManager
{
    private RoomNetworkManager m_RoomNetworkManager = null!;

    // The room's values of the fixed keys, as of the room's property version m_ViewVersion; a key the room
    // lacks, or holds as something other than an integer, is not held and reads -1.
    private readonly int[] m_Values = new int[StateKeys.SlotCount];
    private readonly bool[] m_Held = new bool[StateKeys.SlotCount];
    private RealtimeRoom? m_ViewRoom;
    private IRealtimeService? m_ViewService;
    private int m_ViewVersion;

    // The key's slot by its place in the room's order, as last seen: taking the copy again hashes no name
    // that kept its place.
    private string?[] m_KeyAtPlace = new string?[64];
    private int[] m_SlotAtPlace = new int[64];

    // Writes held back while a batch is open, in the order made; the copy above already holds them.
    private readonly List<KeyValuePair<string, object?>> m_Pending = new();
    private int m_BatchDepth;

    // Offline this device is the room's only member and reads the batch's writes at once, so a message sent in a
    // batch needs none of them in the room before it: the batch reaches the room as one update at its end, each
    // key once (where it was first written, with its last value), less the keys that end as the room holds them.
    // The room then holds what the updates split at each message would have left, in the same order.
    private bool m_Merging;
    // By place in m_Pending: the key's slot and what the room held under it before the batch wrote it.
    private readonly List<(int Slot, int Before, bool BeforeHeld)> m_PendingSlots = new(kMaxPendingWrites);
    private List<KeyValuePair<string, object?>>? m_SentSoFar;
    // The stored request goes where the update after its message would have begun: at the place of the first
    // message sent after the last update, with the newest request.
    private int m_MessageMark;
    private int m_StoreAt = -1;
    private byte[]? m_Store;
    private Action? m_SendSentSoFar;

    // One update carries at most this many keys (well within what the service takes in one).
    private const int kMaxPendingWrites = 256;

    public RoomPropertyManager()
    {
    }

    public RoomPropertyManager(RoomNetworkManager roomNetworkManager) => Construct(roomNetworkManager);

    public void Construct(RoomNetworkManager roomNetworkManager)
    {
        m_RoomNetworkManager = roomNetworkManager;
        m_ViewRoom = null;
    }

    /// <summary>The room property's integer value; -1 when it is absent, not an integer, or there is no room.</summary>
    public int GetProperty(string propertyName)
    {
        SendPending();
        return m_RoomNetworkManager.GetRoomProperty(propertyName) is int value ? value : -1;
    }

    public int GetProperty(StateKey key)
    {
        // The copy's room still the one this device is in, through the same service, and unchanged: no need to ask the service.
        var viewed = m_ViewRoom;
        int slot = key.Slot;
        if (slot >= 0 && viewed != null && viewed.IsCurrent && viewed.PropertyVersion == m_ViewVersion
            && ReferenceEquals(m_ViewService, m_RoomNetworkManager.ServiceOrNull))
            return m_Values[slot];
        return GetPropertyFromRoom(key);
    }

    // Apart, so that the read of the copy, which the state makes very often, stays short.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int GetPropertyFromRoom(StateKey key)
    {
        if (key.Slot < 0) return GetProperty(key.Name);
        var room = m_RoomNetworkManager.CurrentRoom;
        if (room == null) return -1;
        if (!ReferenceEquals(room, m_ViewRoom) || room.PropertyVersion != m_ViewVersion) CatchUp(room);
        return m_Values[key.Slot];
    }

    /// <summary>Only the master writes the game state; elsewhere the write is dropped.</summary>
    public void SetProperty(string propertyName, int propertyValue)
    {
        if (!m_RoomNetworkManager.IsMaster)
        {
            Log.Debug($"RoomPropertyManager - not the master, dropped the write of {propertyName}");
            return;
        }
        SendPending();
        m_RoomNetworkManager.SetRoomProperty(propertyName, Boxed(propertyValue));
    }

    /// <summary>
    /// As the write by name; a value the room already holds under the key is not sent again (every member
    /// holds it too), only noted as written. Inside a batch the write goes out with the batch's others.
    /// </summary>
    public void SetProperty(StateKey key, int propertyValue)
    {
        if (!m_RoomNetworkManager.IsMaster)
        {
            Log.Debug($"RoomPropertyManager - not the master, dropped the write of {key.Name}");
            return;
        }
        var room = m_RoomNetworkManager.CurrentRoom;
        if (key.Slot < 0 || room == null)
        {
            SendPending();
            m_RoomNetworkManager.SetRoomProperty(key.Name, Boxed(propertyValue));
            return;
        }
        if (!ReferenceEquals(room, m_ViewRoom) || room.PropertyVersion != m_ViewVersion) CatchUp(room);
        int slot = key.Slot;
        object boxed = Boxed(propertyValue);
        if (m_Held[slot] && m_Values[slot] == propertyValue)
        {
            m_RoomNetworkManager.NoteRoomPropertyWritten(key.Name, boxed);
            return;
        }
        if (m_BatchDepth > 0)
        {
            if (m_Merging) Merge(slot, key.Name, boxed);
            else m_Pending.Add(new(key.Name, boxed));
            m_Values[slot] = propertyValue;
            m_Held[slot] = true;
            if (m_Pending.Count >= kMaxPendingWrites) SendPending();
            return;
        }
        int version = room.PropertyVersion;
        m_RoomNetworkManager.SetRoomProperty(key.Name, boxed);
        // The room took the write (and nothing else) when its version moved by one; a refused write moves nothing.
        if (room.PropertyVersion == version + 1)
        {
            m_Values[slot] = propertyValue;
            m_Held[slot] = true;
            m_ViewVersion = room.PropertyVersion;
        }
    }

    /// <summary>Opens a batch; the room's stored request is held back with the batch's writes.</summary>
    public void BeginWrites()
    {
        if (m_BatchDepth++ > 0) return;
        m_Merging = m_RoomNetworkManager.ServiceOrNull is { OfflineMode: true };
        m_RoomNetworkManager.HoldStoredMessage(true, m_Merging ? m_SendSentSoFar ??= SendSentSoFar : null);
    }

    public void EndWrites()
    {
        if (m_BatchDepth == 0) return;
        if (--m_BatchDepth > 0) return;
        SendPending();
        m_Merging = false;
        m_RoomNetworkManager.HoldStoredMessage(false);
    }

    /// <summary>
    /// Before a message leaves: the writes held back reach the room's members first. Offline the only member is
    /// this device, which reads them at once, so they wait for the batch's end.
    /// </summary>
    public void FlushWrites()
    {
        if (m_Merging && m_BatchDepth > 0)
        {
            TakeStore();
            m_MessageMark = m_Pending.Count;
            return;
        }
        SendPending();
    }

    /// <summary>
    /// Sends the writes held back, as one update of the room, in the order they were made; a stored request
    /// held back goes first in it (offline, where its message was sent).
    /// </summary>
    private void SendPending()
    {
        if (m_Merging)
        {
            SendMerged();
            return;
        }
        if (m_Pending.Count == 0)
        {
            m_RoomNetworkManager.SendHeldStore();
            return;
        }
        Send(m_Pending);
        m_Pending.Clear();
    }

    private void Send(List<KeyValuePair<string, object?>> update)
    {
        var room = m_RoomNetworkManager.CurrentRoom;
        int version = room?.PropertyVersion ?? 0;
        bool wasCurrent = room != null && ReferenceEquals(room, m_ViewRoom) && version == m_ViewVersion;
        m_RoomNetworkManager.SetRoomProperties(update);
        if (wasCurrent && room!.PropertyVersion == version + 1) m_ViewVersion = room.PropertyVersion;
        else m_ViewRoom = null; // refused, or the room changed meanwhile: the next read takes the room's values again
    }

    // A key already held back takes the new value in its place (a batch writes a few keys between its messages).
    private void Merge(int slot, string name, object boxed)
    {
        for (int i = m_PendingSlots.Count - 1; i >= 0; i--)
        {
            if (m_PendingSlots[i].Slot != slot) continue;
            m_Pending[i] = new(name, boxed);
            return;
        }
        m_PendingSlots.Add((slot, m_Values[slot], m_Held[slot]));
        m_Pending.Add(new(name, boxed));
    }

    // The request stored since the last message was sent, taken into the batch at that message's place.
    private void TakeStore()
    {
        if (m_RoomNetworkManager.TakeHeldStore() is not { } store) return;
        if (m_StoreAt < 0) m_StoreAt = m_MessageMark;
        m_Store = store;
    }

    private void SendMerged() => SendMerged(m_Pending.Count);

    // What the room would hold had each message's writes gone before it: anything else done in the room finds it there.
    private void SendSentSoFar() => SendMerged(m_MessageMark);

    /// <summary>The first writes held back, with the stored request among them, as one update; the later ones stay held back.</summary>
    private void SendMerged(int count)
    {
        TakeStore();
        // The update is made in place in the list of writes when it takes them all.
        var update = count == m_Pending.Count ? m_Pending : m_SentSoFar ??= new();
        int kept = 0;
        int storeAt = -1;
        for (int i = 0; i < count; i++)
        {
            if (i == m_StoreAt) storeAt = kept;
            var (slot, before, beforeHeld) = m_PendingSlots[i];
            var write = m_Pending[i];
            // The room holds this value already: as for any write of a value held, only the backup hears of it.
            if (beforeHeld && before == m_Values[slot])
            {
                m_RoomNetworkManager.NoteRoomPropertyWritten(write.Key, write.Value);
                continue;
            }
            if (ReferenceEquals(update, m_Pending)) m_Pending[kept] = write;
            else update.Add(write);
            kept++;
        }
        if (m_StoreAt == count) storeAt = kept;
        if (ReferenceEquals(update, m_Pending)) m_Pending.RemoveRange(kept, m_Pending.Count - kept);
        else m_Pending.RemoveRange(0, count);
        m_PendingSlots.RemoveRange(0, count);
        if (storeAt >= 0) update.Insert(storeAt, new(RoomNetworkManager.kStoredMessageKey, m_Store));
        m_MessageMark = 0;
        m_StoreAt = -1;
        m_Store = null;
        if (update.Count > 0) Send(update);
        update.Clear();
    }

    // The values the state writes most (ids, states, positions, small sums) boxed once and shared: a boxed integer never changes.
    private const int kBoxedMin = -1;
    private static readonly object[] s_Boxed = Enumerable.Range(kBoxedMin, 2048).Select(v => (object)v).ToArray();

    private static object Boxed(int value) => (uint)(value - kBoxedMin) < (uint)s_Boxed.Length ? s_Boxed[value - kBoxedMin] : value;

    public Dictionary<string, int> GetAllProperties()
    {
        SendPending();
        return m_RoomNetworkManager.GetAllRoomProperties();
    }

    public void CopyAllProperties(List<KeyValuePair<string, int>> into)
    {
        SendPending();
        m_RoomNetworkManager.CopyAllRoomProperties(into);
    }

    public bool RefreshCopy(PropertyCopy copy)
    {
        SendPending();
        return m_RoomNetworkManager.RefreshRoomProperties(copy);
    }

    /// <summary>
    /// Brings the copy up to the room: one change of one key since the copy was taken (the stored request, a
    /// member's update of one key) is read alone; anything else takes the copy afresh.
    /// </summary>
    private void CatchUp(RealtimeRoom room)
    {
        if (ReferenceEquals(room, m_ViewRoom) && room.PropertyVersion == m_ViewVersion + 1 && room.LastChangedKey is { } changed
            && m_Pending.Count == 0)
        {
            int slot = StateKeys.SlotOf(changed);
            if (slot >= 0)
            {
                bool held = room.CustomProperties.TryGetValue(changed, out object? value) && value is int;
                m_Values[slot] = held ? (int)value! : -1;
                m_Held[slot] = held;
            }
            m_ViewVersion = room.PropertyVersion;
            return;
        }
        TakeView(room);
    }

    /// <summary>Takes the room's values of the fixed keys afresh; writes still held back stay on top of them.</summary>
    private void TakeView(RealtimeRoom room)
    {
        Array.Fill(m_Values, -1);
        Array.Clear(m_Held);
        int count = room.CustomProperties.Count;
        if (m_KeyAtPlace.Length < count)
        {
            Array.Resize(ref m_KeyAtPlace, Math.Max(count, m_KeyAtPlace.Length * 2));
            Array.Resize(ref m_SlotAtPlace, m_KeyAtPlace.Length);
        }
        for (int i = 0; i < count; i++)
        {
            var (name, value) = room.PropertyAt(i);
            int slot;
            if (ReferenceEquals(m_KeyAtPlace[i], name)) slot = m_SlotAtPlace[i];
            else
            {
                slot = StateKeys.SlotOf(name);
                m_KeyAtPlace[i] = name;
                m_SlotAtPlace[i] = slot;
            }
            if (slot < 0 || value is not int held) continue;
            m_Values[slot] = held;
            m_Held[slot] = true;
        }
        foreach (var (name, value) in m_Pending)
        {
            int slot = StateKeys.SlotOf(name);
            m_Values[slot] = (int)value!;
            m_Held[slot] = true;
        }
        m_ViewRoom = room;
        m_ViewService = m_RoomNetworkManager.ServiceOrNull;
        m_ViewVersion = room.PropertyVersion;
    }
}
