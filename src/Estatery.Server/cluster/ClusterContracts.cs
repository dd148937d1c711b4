using Orleans;

namespace Estatery.Server.Cluster;

// The messages between gateways and the grains of a cluster. Room operations travel as the frames the
// clients sent (our codec), and notifications as the frames the members will receive.

/// <summary>A gateway: it holds sockets and hands each member the frames its room sends, in the room's order.</summary>
internal interface IGatewayObserver : IGrainObserver
{
    /// <summary>Done when the frames wait in their connections' outboxes, as a single server's room hands them over.</summary>
    Task Deliver(FrameDelivery[] batch);

    /// <summary>Ends one of the gateway's connections (the master closed it); done when it has left its room.</summary>
    Task End(long connection, int cause);
}

/// <summary>One room, running the room core; its key is the room's name.</summary>
internal interface IRoomGrain : IGrainWithStringKey
{
    /// <summary>Makes the room and seats its maker; not joined when a room of that name lives already.</summary>
    Task<EnterResult> Create(RoomCaller caller, string? code, byte[] createFrame);

    /// <summary>Seats the caller by a join-by-name or join-random frame when the join may land here.</summary>
    Task<EnterResult> Enter(RoomCaller caller, byte[] joinFrame);

    /// <summary>A member's in-room operation; the frames sent to that seat so far.</summary>
    Task<long> Apply(long token, byte[] frame);

    /// <summary>The member goes; the frames sent to that seat in all.</summary>
    Task<long> Leave(long token, bool inactive, bool announce);

    /// <summary>The connection the master asks to cut, or null when it may not.</summary>
    Task<SeatAddress?> CloseConnection(long token, int actorNumber);

    /// <summary>Lets seats and the empty room expire by the server's clock.</summary>
    Task Expire();
}

/// <summary>One private code, held by at most one live room across the cluster; its key is the code.</summary>
internal interface ICodeGrain : IGrainWithStringKey
{
    Task<bool> Claim(string room);
    Task Release(string room);
    Task<string?> Room();
}

/// <summary>The listings of every live room of the cluster, for join-random.</summary>
internal interface IMatchmakerGrain : IGrainWithIntegerKey
{
    Task Publish(string room, ListingData listing);
    Task Remove(string room);

    /// <summary>Rooms a join-random frame may try, oldest first.</summary>
    Task<string[]> Candidates(string gameVersion, byte[] joinFrame);

    Task<string[]> Rooms();
}

[GenerateSerializer, Immutable]
internal sealed class RoomCaller
{
    [Id(0)] public required IGatewayObserver Gateway { get; init; }
    [Id(1)] public required string GatewayId { get; init; }
    [Id(2)] public required long Connection { get; init; }
    [Id(3)] public required long Token { get; init; }
    [Id(4)] public required string UserId { get; init; }
    [Id(5)] public required string GameVersion { get; init; }
}

[GenerateSerializer, Immutable]
internal sealed class EnterResult
{
    [Id(0)] public bool Joined { get; init; }
    [Id(1)] public long Sent { get; init; }

    /// <summary>No room of that name lives.</summary>
    [Id(2)] public bool Gone { get; init; }
}

[GenerateSerializer, Immutable]
internal sealed class SeatAddress
{
    [Id(0)] public required IGatewayObserver Gateway { get; init; }
    [Id(1)] public required long Connection { get; init; }
}

/// <summary>The <paramref name="Seq"/>-th frame the room sent to the seat of <paramref name="Token"/>, counted from 1.</summary>
[GenerateSerializer, Immutable]
internal readonly record struct FrameDelivery([property: Id(0)] long Connection, [property: Id(1)] long Token, [property: Id(2)] long Seq,
    [property: Id(3)] byte[] Frame);

/// <summary>What matchmaking reads of a room; the listed values are one encoded text-keyed map.</summary>
[GenerateSerializer, Immutable]
internal sealed class ListingData
{
    [Id(0)] public required string GameVersion { get; init; }
    [Id(1)] public bool IsOpen { get; init; }
    [Id(2)] public bool IsVisible { get; init; }
    [Id(3)] public bool IsFull { get; init; }
    [Id(4)] public int MaxPlayers { get; init; }
    [Id(5)] public required byte[] Listed { get; init; }

    public bool SameAs(ListingData? other) => other != null && other.GameVersion == GameVersion && other.IsOpen == IsOpen
        && other.IsVisible == IsVisible && other.IsFull == IsFull && other.MaxPlayers == MaxPlayers && other.Listed.AsSpan().SequenceEqual(Listed);
}
