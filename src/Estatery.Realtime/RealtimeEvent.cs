namespace Estatery.Realtime;

/// <summary>
/// An event as it arrives, for the length of the call that hands it over: its code and payload, and its
/// sender as the service knows it. The service reuses what stands behind it, so it cannot be kept;
/// <see cref="ToData"/> makes an event of one's own.
/// </summary>
public readonly ref struct RealtimeEvent
{
    private readonly EventNotification m_Event;

    internal RealtimeEvent(EventNotification e) => m_Event = e;

    public byte Code => m_Event.Code;

    /// <summary>The payload as a value of the caller's own (a byte array payload is copied).</summary>
    public object? Payload => m_Event.Payload;

    /// <summary>Whether the payload is a byte array; its bytes are then in <see cref="PayloadBytes"/>.</summary>
    public bool HasPayloadBytes => m_Event.HasPayloadBytes;

    /// <summary>The byte array payload's bytes, read during the call only.</summary>
    public ReadOnlySpan<byte> PayloadBytes => m_Event.PayloadBytes;

    /// <summary>The sending member's actor number, set by the service.</summary>
    public int SenderActorNumber => m_Event.SenderActorNumber;

    /// <summary>The sending member's user id, set by the service (null when the room hides user ids).</summary>
    public string? SenderUserId => m_Event.SenderUserId;

    public bool Reliable => m_Event.Reliable;

    /// <summary>The event as data to keep.</summary>
    public RealtimeEventData ToData() => new(Code, Payload, SenderActorNumber, SenderUserId, Reliable);
}

/// <summary>Hears an event during the call only (see <see cref="RealtimeEvent"/>).</summary>
public delegate void RealtimeEventHandler(RealtimeEvent e);
