namespace Estatery.Realtime;

/// <summary>A member of a room as one client sees it.</summary>
public sealed class RealtimePlayer
{
    private readonly OrderedDictionary<string, object?> m_Properties = new(StringComparer.Ordinal);

    internal RealtimePlayer(RealtimeRoom room, int actorNumber, string? userId, bool isInactive, bool isLocal)
    {
        Room = room;
        ActorNumber = actorNumber;
        UserId = userId;
        IsInactive = isInactive;
        IsLocal = isLocal;
    }

    public RealtimeRoom Room { get; }

    /// <summary>The member's number in the room, from 1; kept across a rejoin.</summary>
    public int ActorNumber { get; }

    /// <summary>The member's user id; null when the room does not publish user ids (the local one is always known).</summary>
    public string? UserId { get; }

    /// <summary>The member dropped and its seat is held for the player time-to-live.</summary>
    public bool IsInactive { get; internal set; }

    public bool IsLocal { get; }
    public bool IsMasterClient => Room.MasterClientActorNumber == ActorNumber;

    /// <summary>The member's own properties, in the order first written.</summary>
    public IReadOnlyDictionary<string, object?> CustomProperties => m_Properties;

    internal void Apply(IEnumerable<KeyValuePair<string, object?>> changes) => RealtimeRoom.ApplyTo(m_Properties, changes);

    public override string ToString() => "#" + ActorNumber + " " + (UserId ?? "?") + (IsInactive ? " (inactive)" : "");
}
