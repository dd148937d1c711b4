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

internal abstract record RoomNotification(long Token) : RealtimeNotification;

internal sealed record LeftRoomNotification(long Token) : RoomNotification(Token);

internal sealed record PlayerEnteredNotification(long Token, PlayerSnapshot Player) : RoomNotification(Token);

internal sealed record PlayerLeftNotification(long Token, int ActorNumber, bool BecameInactive) : RoomNotification(Token);

/// <summary>An inactive member whose seat expired; members update their view without a callback.</summary>
internal sealed record PlayerRemovedNotification(long Token, int ActorNumber) : RoomNotification(Token);

/// <summary>A room property update for one member; members whose change holds only immutable values may share it.</summary>
internal sealed record RoomPropertiesNotification(long Token, RealtimePropertiesChange Change) : RoomNotification(Token)
{
    public RoomPropertiesNotification(long token, IReadOnlyList<KeyValuePair<string, object?>> changes, int writerActorNumber, string? writerUserId)
        : this(token, new RealtimePropertiesChange(changes, writerActorNumber, writerUserId))
    {
    }

    public IReadOnlyList<KeyValuePair<string, object?>> Changes => Change.Changes;
    public int WriterActorNumber => Change.WriterActorNumber;
    public string? WriterUserId => Change.WriterUserId;
}

/// <summary>The authoritative values of keys the writer's update was refused for.</summary>
internal sealed record RoomPropertiesRefusedNotification(long Token, IReadOnlyList<KeyValuePair<string, object?>> Authoritative) : RoomNotification(Token);

internal sealed record PlayerPropertiesNotification(long Token, int TargetActorNumber, IReadOnlyList<KeyValuePair<string, object?>> Changes, int WriterActorNumber, string? WriterUserId)
    : RoomNotification(Token);

internal sealed record MasterSwitchedNotification(long Token, int NewMasterActorNumber) : RoomNotification(Token);

internal sealed record RoomSettingsNotification(long Token, bool IsOpen, bool IsVisible, int PlayerTtl, int EmptyRoomTtl) : RoomNotification(Token);

internal sealed record SceneChangedNotification(long Token, string SceneName) : RoomNotification(Token);

internal sealed record EventNotification(long Token, byte Code, object? Payload, int SenderActorNumber, string? SenderUserId, bool Reliable)
    : RoomNotification(Token);
