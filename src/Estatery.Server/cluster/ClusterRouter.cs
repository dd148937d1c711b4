using System.Collections.Concurrent;
using System.Security.Cryptography;
using Estatery.Realtime;
using Estatery.Server.Realtime;
using Orleans;

namespace Estatery.Server.Cluster;

/// <summary>
/// The gateway of one cluster member: its sockets' rooms are grains anywhere in the cluster, and the frames
/// those rooms send its members come back here to be handed to the right connection.
/// </summary>
internal sealed class ClusterRouter : IRoomRouter, IGatewayObserver
{
    private readonly ConcurrentDictionary<long, ClusterRooms> m_Connections = new();
    private readonly Lazy<IGatewayObserver> m_Reference;
    private long m_NextConnection;

    public ClusterRouter(IGrainFactory grains, RealtimeHub hub)
    {
        Grains = grains;
        Hub = hub;
        // The runtime holds an observer weakly; this router keeps it alive as long as the server runs.
        m_Reference = new Lazy<IGatewayObserver>(() => grains.CreateObjectReference<IGatewayObserver>(this));
    }

    public IGrainFactory Grains { get; }
    public RealtimeHub Hub { get; }
    public string GatewayId { get; } = Guid.NewGuid().ToString("N");
    public IGatewayObserver Reference => m_Reference.Value;
    public IMatchmakerGrain Matchmaker => Grains.GetGrain<IMatchmakerGrain>(0);

    /// <summary>Seat tokens are drawn at random, so seats from every gateway stay apart in a room.</summary>
    public static long NextToken() => (BitConverter.ToInt64(RandomNumberGenerator.GetBytes(8)) & long.MaxValue) | 1;

    public IConnectionRooms Open(ClientConnection connection)
    {
        var rooms = new ClusterRooms(connection, this, Interlocked.Increment(ref m_NextConnection));
        m_Connections[rooms.Id] = rooms;
        return rooms;
    }

    public void Closed(ClusterRooms rooms) => m_Connections.TryRemove(new(rooms.Id, rooms));

    public async Task<IReadOnlyList<string>> LiveRoomNames() => await Matchmaker.Rooms().ConfigureAwait(false);

    public async Task ExpireNow()
    {
        var names = await Matchmaker.Rooms().ConfigureAwait(false);
        await Task.WhenAll(names.Select(n => Grains.GetGrain<IRoomGrain>(n).Expire())).ConfigureAwait(false);
    }

    public Task Deliver(FrameDelivery[] batch)
    {
        foreach (var d in batch)
            if (m_Connections.TryGetValue(d.Connection, out var rooms)) rooms.Deliver(d.Token, d.Seq, d.Frame);
        return Task.CompletedTask;
    }

    public Task End(long connection, int cause) =>
        m_Connections.TryGetValue(connection, out var rooms) ? rooms.Connection.EndAsync((RealtimeDisconnectCause)cause) : Task.CompletedTask;
}
