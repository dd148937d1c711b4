namespace Estatery.Realtime;

/// <summary>
/// One room property update as it arrives, for the length of the call that hands it over: the changed keys
/// in the order written, and who wrote them. The service reuses what stands behind it, so it cannot be kept;
/// <see cref="ToChange"/> makes a change of one's own. A value read from it is the reader's to keep.
/// </summary>
public readonly ref struct RealtimePropertyUpdate
{
    private readonly IReadOnlyList<KeyValuePair<string, object?>> m_Changes;

    internal RealtimePropertyUpdate(IReadOnlyList<KeyValuePair<string, object?>> changes, int writerActorNumber, string? writerUserId)
    {
        m_Changes = changes;
        WriterActorNumber = writerActorNumber;
        WriterUserId = writerUserId;
    }

    public int Count => m_Changes.Count;

    /// <summary>The pair; a value that can change is copied for each read.</summary>
    public KeyValuePair<string, object?> this[int index] => m_Changes[index];

    /// <summary>The key of the pair at this place, read without its value.</summary>
    public string KeyAt(int index) => m_Changes is PropertyChangeList held ? held.KeyAt(index) : m_Changes[index].Key;

    /// <summary>The writing member's actor number, set by the service.</summary>
    public int WriterActorNumber { get; }

    /// <summary>The writing member's user id, set by the service (null when the room hides user ids).</summary>
    public string? WriterUserId { get; }

    /// <summary>The update as a change to keep.</summary>
    public RealtimePropertiesChange ToChange()
    {
        var pairs = new KeyValuePair<string, object?>[m_Changes.Count];
        for (int i = 0; i < pairs.Length; i++) pairs[i] = m_Changes[i];
        return new RealtimePropertiesChange(pairs, WriterActorNumber, WriterUserId);
    }
}

/// <summary>Hears a room property update during the call only (see <see cref="RealtimePropertyUpdate"/>).</summary>
public delegate void RealtimePropertyUpdateHandler(RealtimePropertyUpdate update);
