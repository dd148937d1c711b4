namespace Estatery.Realtime;

/// <summary>
/// A room-based realtime multiplayer service as one device sees it: a connection with a game version or
/// an offline mode that keeps a local room; rooms with listed properties for matchmaking, a player limit
/// and time-to-live values; room and player properties replicated to every member in the order written;
/// events with a one-byte code; a master client. Outcomes and incoming traffic are reported through the
/// events below, only while <see cref="DispatchIncoming"/> runs (once per frame, on the device's main
/// thread). Senders and writers in what arrives are set by the service, never read from a payload.
/// </summary>
public interface IRealtimeService
{
    /// <summary>This device's user id in the service.</summary>
    string UserId { get; }

    /// <summary>The game version of the last connection; clients of different versions never meet.</summary>
    string? GameVersion { get; }

    /// <summary>
    /// Offline mode: the service keeps a private room on this device, in which the device is the master
    /// and everything it writes or sends comes back to it. Switching it on connects at once (a
    /// connected-to-master notification follows); switching it off leaves the local room silently.
    /// </summary>
    bool OfflineMode { get; set; }

    RealtimeClientState State { get; }
    RealtimePeerState PeerState { get; }
    RealtimeServerType Server { get; }

    /// <summary>The transport is connected (always, in offline mode, until <see cref="Disconnect"/>).</summary>
    bool IsConnected { get; }

    /// <summary>Connected and ready for room operations.</summary>
    bool IsConnectedAndReady { get; }

    /// <summary>In a room and not on the way out of it.</summary>
    bool InRoom { get; }

    /// <summary>The room this device is in (also while leaving it); null outside rooms.</summary>
    RealtimeRoom? CurrentRoom { get; }

    RealtimePlayer? LocalPlayer { get; }
    bool IsMasterClient { get; }

    /// <summary>When set, members load the scene the room's master loads through <see cref="LoadLevel"/>.</summary>
    bool AutomaticallySyncScene { get; set; }

    /// <summary>How long the connection is kept alive while the application is in the background.</summary>
    int KeepAliveInBackgroundSeconds { get; set; }

    /// <summary>While false, incoming traffic waits in the service and is dispatched in order after resuming.</summary>
    bool IsMessageQueueRunning { get; set; }

    /// <summary>0 while a scene asked for through <see cref="LoadLevel"/> is waiting to load, else 1.</summary>
    float LevelLoadingProgress { get; }

    /// <summary>Starts a connection (leaving offline mode); false when one is already under way.</summary>
    bool ConnectUsingSettings(string gameVersion);

    /// <summary>Ends the connection; the member is held as inactive in its room when the room keeps seats.</summary>
    void Disconnect();

    /// <summary>Connects again after a disconnect, to the master server.</summary>
    bool Reconnect();

    /// <summary>Connects again and rejoins the last room as the same member; false when that cannot start.</summary>
    bool ReconnectAndRejoin();

    /// <summary>Sends queued outgoing operations now.</summary>
    bool SendOutgoingCommands();

    bool CreateRoom(string? roomName, RealtimeRoomOptions options);
    bool JoinRoom(string roomName);

    /// <summary>Joins an open, visible room whose listed properties equal these and whose player limit is this one (0 = any).</summary>
    bool JoinRandomRoom(IReadOnlyList<KeyValuePair<string, object?>> expectedProperties, int expectedMaxPlayers);

    bool LeaveRoom(bool becomeInactive);

    bool SetRoomOpen(bool isOpen);
    bool SetRoomVisible(bool isVisible);
    bool SetRoomTimeToLive(int playerTtl, int emptyRoomTtl);

    /// <summary>Writes room properties in this order (null removes); refused, with a log line, where the room's write rule forbids it. The list is read during the call only.</summary>
    bool SetRoomProperties(IReadOnlyList<KeyValuePair<string, object?>> properties);

    /// <summary>
    /// As <see cref="SetRoomProperties"/>, from a writer that gives up the values that can change (byte blocks): this
    /// device's room may keep them as its own, so the writer never changes them again.
    /// </summary>
    bool SetRoomPropertiesHandingOver(IReadOnlyList<KeyValuePair<string, object?>> properties) => SetRoomProperties(properties);

    /// <summary>Writes this device's own player properties; kept and carried into rooms joined later.</summary>
    bool SetLocalPlayerProperties(IReadOnlyList<KeyValuePair<string, object?>> properties);

    bool RaiseEvent(byte code, object? payload, RealtimeReceivers receivers, bool reliable);

    bool SetMasterClient(int actorNumber);

    /// <summary>The master asks the service to cut another member's connection.</summary>
    bool CloseConnection(int actorNumber);

    /// <summary>Loads a scene on this device at the next dispatch; the master's load is followed by the room's members.</summary>
    void LoadLevel(string sceneName);

    /// <summary>Delivers what arrived, in order; the frame pump calls it once per frame.</summary>
    void DispatchIncoming();

    event Action? Connected;
    event Action? ConnectedToMaster;
    event Action<RealtimeDisconnectCause>? Disconnected;
    event Action? JoinedRoom;
    event Action? LeftRoom;
    event Action<int, string>? CreateRoomFailed;
    event Action<int, string>? JoinRoomFailed;
    event Action<int, string>? JoinRandomFailed;
    event Action<RealtimePlayer>? PlayerEnteredRoom;

    /// <summary>A member left or dropped (then <see cref="RealtimePlayer.IsInactive"/> is set).</summary>
    event Action<RealtimePlayer>? PlayerLeftRoom;

    /// <summary>A room property update, heard during the call only.</summary>
    event RealtimePropertyUpdateHandler? RoomPropertiesChanged;
    event Action<RealtimePlayer, RealtimePropertiesChange>? PlayerPropertiesChanged;
    event Action<RealtimePlayer>? MasterClientSwitched;
    /// <summary>An event, heard during the call only.</summary>
    event RealtimeEventHandler? EventReceived;
}
