namespace Estatery.Realtime;

/// <summary>One property update as it arrives: the changed keys in the order written, and who wrote them.</summary>
public sealed class RealtimePropertiesChange
{
    internal RealtimePropertiesChange(IReadOnlyList<KeyValuePair<string, object?>> changes, int writerActorNumber, string? writerUserId)
    {
        Changes = changes;
        WriterActorNumber = writerActorNumber;
        WriterUserId = writerUserId;
    }

    public IReadOnlyList<KeyValuePair<string, object?>> Changes { get; }

    /// <summary>The writing member's actor number, set by the service.</summary>
    public int WriterActorNumber { get; }

    /// <summary>The writing member's user id, set by the service (null when the room hides user ids).</summary>
    public string? WriterUserId { get; }
}
