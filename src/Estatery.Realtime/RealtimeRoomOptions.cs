namespace Estatery.Realtime;

/// <summary>How a room is made: size, matchmaking, time-to-live values and who may write its properties.</summary>
public sealed class RealtimeRoomOptions
{
    /// <summary>Seats of the room, inactive members included; 0 means no limit.</summary>
    public int MaxPlayers { get; set; }

    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;

    /// <summary>Room properties set when the room is made, in this order.</summary>
    public List<KeyValuePair<string, object?>> InitialProperties { get; set; } = new();

    /// <summary>Room properties that random joins can match on.</summary>
    public List<string> ListedProperties { get; set; } = new();

    /// <summary>How long a dropped member is held as inactive, in ms; 0 = not at all, -1 = for the room's life.</summary>
    public int PlayerTtl { get; set; }

    /// <summary>How long a room without active members lives on, in ms.</summary>
    public int EmptyRoomTtl { get; set; }

    /// <summary>Members see each other's user ids.</summary>
    public bool PublishUserId { get; set; }

    /// <summary>Only the master client may write room properties, except those in <see cref="MemberWritableProperties"/>.</summary>
    public bool MasterOnlyProperties { get; set; }

    /// <summary>Room properties any member may write while <see cref="MasterOnlyProperties"/> is set.</summary>
    public List<string> MemberWritableProperties { get; set; } = new();
}
