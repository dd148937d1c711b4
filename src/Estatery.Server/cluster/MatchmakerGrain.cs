/*
 * Holds the latest listing of each room in memory and answers which rooms a random join may try.
 * Room grains publish and remove entries; Candidates only filters and returns names, so a caller
 * still has to enter a room to get a seat.
 */
using Estatery.Realtime;
using Estatery.Server.Realtime;
using Orleans;

namespace Estatery.Server.Cluster;

/// <summary>The listings every live room of the cluster publishes, oldest room first, for join-random.</summary>
internal sealed class MatchmakerGrain(ILogger<MatchmakerGrain> log) : Grain, IMatchmakerGrain
{
    private readonly OrderedDictionary<string, RoomListing> m_Rooms = new(StringComparer.Ordinal);

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        // The listings are this grain's memory: it stays while the silo runs.
        DelayDeactivation(TimeSpan.MaxValue);
        return Task.CompletedTask;
    }

    public Task Publish(string room, ListingData listing)
    {
        try
        {
            // Setting a key that exists keeps its place, so a room that publishes again does not
            // lose its age order. When Read throws, the room's earlier listing stays.
            m_Rooms[room] = ClusterListing.Read(listing);
        }
        catch (RealtimeCodecException e)
        {
            log.LogWarning("Realtime: the listing of room {Room} does not decode: {Error}", room, e.Message);
        }
        return Task.CompletedTask;
    }

    public Task Remove(string room)
    {
        m_Rooms.Remove(room);
        return Task.CompletedTask;
    }

    public Task<string[]> Candidates(string gameVersion, byte[] joinFrame)
    {
        if (RealtimeCodec.DecodeOperation(joinFrame) is not JoinRandomRoomOperation j) return Task.FromResult(Array.Empty<string>());
        // Where follows insertion order, which puts the oldest fitting room first.
        return Task.FromResult(m_Rooms.Where(r => r.Value.Fits(gameVersion, j.Expected, j.ExpectedMaxPlayers)).Select(r => r.Key).ToArray());
    }

    public Task<string[]> Rooms() => Task.FromResult(m_Rooms.Keys.ToArray());
}
