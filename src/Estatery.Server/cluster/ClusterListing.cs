/*
 * Turns a room's listing into a message that can cross the cluster and back, packing the listed
 * values into one encoded map; Of and Read must stay in step, field for field.
 */
using Estatery.Realtime;
using Estatery.Server.Realtime;

namespace Estatery.Server.Cluster;

/// <summary>A room's listing as it travels to matchmaking, and back.</summary>
internal static class ClusterListing
{
    public static ListingData Of(RoomCore core)
    {
        var listing = RoomListing.Of(core);
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var pair in listing.Listed) values[pair.Key] = pair.Value;
        return new ListingData
        {
            GameVersion = listing.GameVersion,
            IsOpen = listing.IsOpen,
            IsVisible = listing.IsVisible,
            IsFull = listing.IsFull,
            MaxPlayers = listing.MaxPlayers,
            Listed = RealtimeCodec.EncodeValue(values),
        };
    }

    public static RoomListing Read(ListingData data)
    {
        // Bytes that decode to anything but a map give a listing without values, not an exception.
        var values = RealtimeCodec.DecodeValue(data.Listed) as Dictionary<string, object?> ?? new Dictionary<string, object?>();
        return new RoomListing(data.GameVersion, data.IsOpen, data.IsVisible, data.IsFull, data.MaxPlayers, values.ToArray(), false);
    }
}
