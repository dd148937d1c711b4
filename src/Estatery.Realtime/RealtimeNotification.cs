namespace Estatery.Realtime;

// What a backend tells a client. Room-scoped notifications carry the join token of the stay in the room
// they belong to, so a client that has left (or rejoined) drops what is stale.

internal sealed record PlayerSnapshot(int ActorNumber, string? UserId, bool IsInactive, IReadOnlyList<KeyValuePair<string, object?>> Properties);

internal sealed record RoomSnapshot(
    string Name,
    int MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    int PlayerTtl,
    int EmptyRoomTtl,
    bool PublishUserId,
    bool MasterOnlyProperties,
    IReadOnlyList<string> MemberWritableProperties,
    IReadOnlyList<string> ListedProperties,
    int MasterActorNumber,
    string? SceneName,
    IReadOnlyList<KeyValuePair<string, object?>> Properties,
    IReadOnlyList<PlayerSnapshot> Players);

internal abstract record RealtimeNotification;

/// <summary>The transport is up; a networked service names the user id it gave this login.</summary>
internal sealed record ConnectedNotification(string? UserId = null) : RealtimeNotification;

internal sealed record ConnectedToMasterNotification : RealtimeNotification;

internal sealed record DisconnectedNotification(RealtimeDisconnectCause Cause) : RealtimeNotification;

internal sealed record JoinedRoomNotification(long Token, RoomSnapshot Room, int LocalActorNumber) : RealtimeNotification;

internal enum JoinKind
{
    Create,
    ByName,
    Random,
}

internal sealed record JoinFailedNotification(JoinKind Kind, int ReturnCode, string Message) : RealtimeNotification;

internal abstract record RoomNotification : RealtimeNotification
{
    protected RoomNotification(long token) => Token = token;

    // Set again only when a recycled notification is handed out anew.
    public long Token { get; private protected set; }
}

internal sealed record LeftRoomNotification(long Token) : RoomNotification(Token);

internal sealed record PlayerEnteredNotification(long Token, PlayerSnapshot Player) : RoomNotification(Token);

internal sealed record PlayerLeftNotification(long Token, int ActorNumber, bool BecameInactive) : RoomNotification(Token);

/// <summary>An inactive member whose seat expired; members update their view without a callback.</summary>
internal sealed record PlayerRemovedNotification(long Token, int ActorNumber) : RoomNotification(Token);

/// <summary>
/// A room property update for one member, its values that member's own. The in-process service hands these
/// out from a pool of the thread it runs on and the client that handled one gives it back (see <see cref="Rent"/>),
/// so a write per game-state change makes none; nothing outside the service ever holds one.
/// </summary>
internal sealed record RoomPropertiesNotification : RoomNotification
{
    // A referee step may write some dozens of keys before the next dispatch hands them back.
    private const int kPoolLimit = 256;

    [ThreadStatic] private static Stack<RoomPropertiesNotification>? t_Pool;

    private readonly PropertyChangeList m_Changes = new();

    private RoomPropertiesNotification() : base(0)
    {
    }

    /// <summary>An update as the wire brings it: the pairs are taken as they are.</summary>
    public RoomPropertiesNotification(long token, IReadOnlyList<KeyValuePair<string, object?>> changes, int writerActorNumber, string? writerUserId)
        : base(token)
    {
        for (int i = 0; i < changes.Count; i++) m_Changes.AddOwned(changes[i].Key, changes[i].Value);
        WriterActorNumber = writerActorNumber;
        WriterUserId = writerUserId;
    }

    /// <summary>The pairs; each read of a value that can change copies it (see <see cref="PropertyChangeList"/>).</summary>
    public PropertyChangeList Changes => m_Changes;
    public int WriterActorNumber { get; private set; }
    public string? WriterUserId { get; private set; }

    // The pool it goes back to when it was rented from one of a client's own; null for this thread's.
    private Stack<RoomPropertiesNotification>? m_Home;

    /// <summary>
    /// An empty update for the member of this token, from this thread's pool when it has one, or from the pool
    /// given: one that a client rents from and recycles into on its own thread, with no look-up of the thread's.
    /// </summary>
    public static RoomPropertiesNotification Rent(long token, int writerActorNumber, string? writerUserId, Stack<RoomPropertiesNotification>? home = null)
    {
        var from = home ?? t_Pool;
        var n = from is { Count: > 0 } ? from.Pop() : new RoomPropertiesNotification();
        n.m_Home = home;
        n.Token = token;
        n.WriterActorNumber = writerActorNumber;
        n.WriterUserId = writerUserId;
        return n;
    }

    /// <summary>Adds the pairs with their values copied in (a value no holder can change is shared).</summary>
    public void AddCopies(IReadOnlyList<KeyValuePair<string, object?>> pairs)
    {
        for (int i = 0; i < pairs.Count; i++) m_Changes.AddCopy(pairs[i].Key, pairs[i].Value);
    }

    /// <summary>Back into the pool it came from (else this thread's), once its receiver is done with it; its values are let go.</summary>
    public void Recycle()
    {
        m_Changes.Clear();
        WriterUserId = null;
        var pool = m_Home ?? (t_Pool ??= new Stack<RoomPropertiesNotification>());
        if (pool.Count < kPoolLimit) pool.Push(this);
    }
}

/// <summary>The authoritative values of keys the writer's update was refused for.</summary>
internal sealed record RoomPropertiesRefusedNotification(long Token, IReadOnlyList<KeyValuePair<string, object?>> Authoritative) : RoomNotification(Token);

internal sealed record PlayerPropertiesNotification(long Token, int TargetActorNumber, IReadOnlyList<KeyValuePair<string, object?>> Changes, int WriterActorNumber, string? WriterUserId)
    : RoomNotification(Token);

internal sealed record MasterSwitchedNotification(long Token, int NewMasterActorNumber) : RoomNotification(Token);

internal sealed record RoomSettingsNotification(long Token, bool IsOpen, bool IsVisible, int PlayerTtl, int EmptyRoomTtl) : RoomNotification(Token);

internal sealed record SceneChangedNotification(long Token, string SceneName) : RoomNotification(Token);

/// <summary>
/// An event for one member. A byte array payload (every game message) is held in a buffer of the
/// notification's own; pooled like <see cref="RoomPropertiesNotification"/>, so an event makes nothing.
/// </summary>
internal sealed record EventNotification : RoomNotification
{
    // Several events may be on their way to a member before the next dispatch hands them back.
    private const int kPoolLimit = 256;
    private const int kKeptBufferLimit = 4096;

    [ThreadStatic] private static Stack<EventNotification>? t_Pool;

    private object? m_Payload;
    private byte[] m_Bytes = [];
    private int m_ByteCount = -1;

    private EventNotification() : base(0)
    {
    }

    public EventNotification(long token, byte code, object? payload, int senderActorNumber, string? senderUserId, bool reliable) : base(token)
    {
        Set(code, senderActorNumber, senderUserId, reliable);
        if (payload is byte[] bytes)
        {
            // Made for this notification alone (by the reader of a frame, or a test): held as it is.
            m_Bytes = bytes;
            m_ByteCount = bytes.Length;
        }
        else
        {
            m_Payload = payload;
        }
    }

    public byte Code { get; private set; }
    public int SenderActorNumber { get; private set; }
    public string? SenderUserId { get; private set; }
    public bool Reliable { get; private set; }

    /// <summary>Whether the payload is a byte array, held in <see cref="PayloadBytes"/>.</summary>
    public bool HasPayloadBytes => m_ByteCount >= 0;

    /// <summary>The byte array payload's bytes, valid until the notification is recycled.</summary>
    public ReadOnlySpan<byte> PayloadBytes => m_ByteCount >= 0 ? m_Bytes.AsSpan(0, m_ByteCount) : default;

    /// <summary>The payload as a value of the caller's own: a byte array payload is copied out.</summary>
    public object? Payload => m_ByteCount >= 0 ? PayloadBytes.ToArray() : m_Payload;

    // As for an update.
    private Stack<EventNotification>? m_Home;

    /// <summary>An event for the member of this token carrying a copy of the payload, from a pool as an update is rented.</summary>
    public static EventNotification Rent(long token, byte code, object? payload, int senderActorNumber, string? senderUserId, bool reliable,
        Stack<EventNotification>? home = null)
    {
        var from = home ?? t_Pool;
        var n = from is { Count: > 0 } ? from.Pop() : new EventNotification();
        n.m_Home = home;
        n.Token = token;
        n.Set(code, senderActorNumber, senderUserId, reliable);
        if (payload is byte[] bytes)
        {
            if (n.m_Bytes.Length < bytes.Length) n.m_Bytes = new byte[Math.Max(bytes.Length, Math.Min(2 * n.m_Bytes.Length, kKeptBufferLimit))];
            bytes.CopyTo(n.m_Bytes, 0);
            n.m_ByteCount = bytes.Length;
        }
        else
        {
            n.m_Payload = RealtimeValues.Copy(payload);
        }
        return n;
    }

    /// <summary>Back into the pool it came from (else this thread's), once its receiver is done with it.</summary>
    public void Recycle()
    {
        m_Payload = null;
        m_ByteCount = -1;
        SenderUserId = null;
        if (m_Bytes.Length > kKeptBufferLimit) m_Bytes = [];
        var pool = m_Home ?? (t_Pool ??= new Stack<EventNotification>());
        if (pool.Count < kPoolLimit) pool.Push(this);
    }

    private void Set(byte code, int senderActorNumber, string? senderUserId, bool reliable)
    {
        Code = code;
        SenderActorNumber = senderActorNumber;
        SenderUserId = senderUserId;
        Reliable = reliable;
    }
}
