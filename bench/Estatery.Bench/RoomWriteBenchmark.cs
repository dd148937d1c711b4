/*
 * Times one property write in an offline room together with the dispatch that follows it. Setup
 * opens the room and attaches a listener, and WriteAndDispatch then reuses one single-entry array
 * for its writes.
 */
using BenchmarkDotNet.Attributes;
using Estatery.Engine;
using Estatery.Engine.Realtime;
using Estatery.Realtime;

namespace Estatery.Bench;

/// <summary>One game-state write through the offline room and back to the writer, as the master makes one per change.</summary>
[MemoryDiagnoser]
public class RoomWriteBenchmark
{
    private readonly KeyValuePair<string, object?>[] m_Write = new KeyValuePair<string, object?>[1];
    /// <summary>
    /// Boxed once here, so the allocation figures don't include boxing an int per write.
    /// </summary>
    private readonly object[] m_Values = [1, 2];
    private EngineHost m_Host = null!;
    private RealtimeClient m_Client = null!;
    private int m_Turn;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new EngineHost();
        m_Client = new RealtimeClient(m_Host, "master") { OfflineMode = true };
        m_Client.CreateRoom(null, new RealtimeRoomOptions { MaxPlayers = 4, MasterOnlyProperties = true });
        m_Client.DispatchIncoming();
        m_Client.DispatchIncoming();
        if (!m_Client.InRoom) throw new InvalidOperationException("the offline room did not open");
        m_Client.RoomPropertiesChanged += _ => { };
    }

    [Benchmark]
    public int WriteAndDispatch()
    {
        // The lowest bit alternates, so the balance goes 1, 2, 1 and each write differs from the
        // last.
        m_Write[0] = new("PLAYER_1_BALANCE", m_Values[m_Turn++ & 1]);
        m_Client.SetRoomProperties(m_Write);
        m_Client.DispatchIncoming();
        return m_Client.PendingIncomingCount;
    }
}
