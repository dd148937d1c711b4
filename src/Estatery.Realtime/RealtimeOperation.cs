namespace Estatery.Realtime;

// What a client asks of a networked room service, one frame each. The sender is never part of an
// operation: the server knows the connection it came on.

internal abstract record RealtimeOperation;

internal sealed record HelloOperation(string GameVersion) : RealtimeOperation;

internal sealed record CreateRoomOperation(string? RoomName, RealtimeRoomOptions Options, IReadOnlyList<KeyValuePair<string, object?>> PlayerProperties) : RealtimeOperation;

internal sealed record JoinRoomOperation(string RoomName, bool RejoinOnly, IReadOnlyList<KeyValuePair<string, object?>> PlayerProperties) : RealtimeOperation;

internal sealed record JoinRandomRoomOperation(IReadOnlyList<KeyValuePair<string, object?>> Expected, int ExpectedMaxPlayers, IReadOnlyList<KeyValuePair<string, object?>> PlayerProperties)
    : RealtimeOperation;

internal sealed record LeaveRoomOperation(bool BecomeInactive) : RealtimeOperation;

internal sealed record SetRoomPropertiesOperation(IReadOnlyList<KeyValuePair<string, object?>> Changes) : RealtimeOperation;

internal sealed record SetPlayerPropertiesOperation(IReadOnlyList<KeyValuePair<string, object?>> Changes) : RealtimeOperation;

internal sealed record RaiseEventOperation(byte Code, object? Payload, RealtimeReceivers Receivers, bool Reliable) : RealtimeOperation;

internal sealed record SetRoomOpenOperation(bool IsOpen) : RealtimeOperation;

internal sealed record SetRoomVisibleOperation(bool IsVisible) : RealtimeOperation;

internal sealed record SetRoomTimeToLiveOperation(int PlayerTtl, int EmptyRoomTtl) : RealtimeOperation;

internal sealed record SetMasterClientOperation(int ActorNumber) : RealtimeOperation;

internal sealed record CloseConnectionOperation(int ActorNumber) : RealtimeOperation;

internal sealed record SetRoomSceneOperation(string SceneName) : RealtimeOperation;

/// <summary>Answered by a pong once everything the connection sent before it has been handled.</summary>
internal sealed record PingOperation(long Id) : RealtimeOperation;

/// <summary>The server's answer to a ping.</summary>
internal sealed record PongNotification(long Id) : RealtimeNotification;
