namespace Estatery.Realtime;

/// <summary>An event as it arrives: its code and payload, and its sender as the service knows it.</summary>
public sealed class RealtimeEventData
{
    internal RealtimeEventData(byte code, object? payload, int senderActorNumber, string? senderUserId, bool reliable)
    {
        Code = code;
        Payload = payload;
        SenderActorNumber = senderActorNumber;
        SenderUserId = senderUserId;
        Reliable = reliable;
    }

    public byte Code { get; }
    public object? Payload { get; }

    /// <summary>The sending member's actor number, set by the service.</summary>
    public int SenderActorNumber { get; }

    /// <summary>The sending member's user id, set by the service (null when the room hides user ids).</summary>
    public string? SenderUserId { get; }

    public bool Reliable { get; }
}
