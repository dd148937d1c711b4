using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Online;

/// <summary>
/// The game state's property store over the room's properties: the master writes, the service copies
/// every value to all members, and a new master or a rejoining device reads the same state back.
/// </summary>
public class RoomPropertyManager : IPropertyManager
{
    private RoomNetworkManager m_RoomNetworkManager = null!;

    // Where the room last held each fixed key: a read by slot finds the value without hashing the name.
    private readonly int[] m_Places = new int[StateKeys.SlotCount];

    public RoomPropertyManager()
    {
    }

    public RoomPropertyManager(RoomNetworkManager roomNetworkManager) => Construct(roomNetworkManager);

    public void Construct(RoomNetworkManager roomNetworkManager) => m_RoomNetworkManager = roomNetworkManager;

    /// <summary>The room property's integer value; -1 when it is absent, not an integer, or there is no room.</summary>
    public int GetProperty(string propertyName) => m_RoomNetworkManager.GetRoomProperty(propertyName) is int value ? value : -1;

    public int GetProperty(StateKey key)
    {
        if (key.Slot < 0) return GetProperty(key.Name);
        var room = m_RoomNetworkManager.CurrentRoom;
        return room != null && room.TryGetProperty(key.Name, ref m_Places[key.Slot], out object? held) && held is int value ? value : -1;
    }

    /// <summary>Only the master writes the game state; elsewhere the write is dropped.</summary>
    public void SetProperty(string propertyName, int propertyValue)
    {
        if (!m_RoomNetworkManager.IsMaster)
        {
            Log.Debug($"RoomPropertyManager - not the master, dropped the write of {propertyName}");
            return;
        }
        m_RoomNetworkManager.SetRoomProperty(propertyName, Boxed(propertyValue));
    }

    /// <summary>
    /// As the write by name; a value the room already holds under the key is not sent again (every member
    /// holds it too), only noted as written.
    /// </summary>
    public void SetProperty(StateKey key, int propertyValue)
    {
        if (!m_RoomNetworkManager.IsMaster)
        {
            Log.Debug($"RoomPropertyManager - not the master, dropped the write of {key.Name}");
            return;
        }
        var room = m_RoomNetworkManager.CurrentRoom;
        if (key.Slot >= 0 && room != null && room.TryGetProperty(key.Name, ref m_Places[key.Slot], out object? held) && held is int value && value == propertyValue)
        {
            m_RoomNetworkManager.NoteRoomPropertyWritten(key.Name, held);
            return;
        }
        m_RoomNetworkManager.SetRoomProperty(key.Name, Boxed(propertyValue));
    }

    // The values the state writes most (ids, states, positions, small sums) boxed once and shared: a boxed integer never changes.
    private const int kBoxedMin = -1;
    private static readonly object[] s_Boxed = Enumerable.Range(kBoxedMin, 2048).Select(v => (object)v).ToArray();

    private static object Boxed(int value) => (uint)(value - kBoxedMin) < (uint)s_Boxed.Length ? s_Boxed[value - kBoxedMin] : value;

    public Dictionary<string, int> GetAllProperties() => m_RoomNetworkManager.GetAllRoomProperties();

    public void CopyAllProperties(List<KeyValuePair<string, int>> into) => m_RoomNetworkManager.CopyAllRoomProperties(into);
}
