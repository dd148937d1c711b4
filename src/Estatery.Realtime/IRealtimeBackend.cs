namespace Estatery.Realtime;

/// <summary>Where a client's notifications go; a backend may post from any thread.</summary>
internal interface IRealtimeInbox
{
    void Post(RealtimeNotification notification);
}

/// <summary>The service side that a <see cref="RealtimeClient"/> talks to: the in-process server now, the networked one later.</summary>
internal interface IRealtimeBackend
{
    /// <summary>Opens a session for the user, or returns null with the cause when the service cannot be reached.</summary>
    IRealtimeSession? Open(string userId, string gameVersion, IRealtimeInbox inbox, out RealtimeDisconnectCause failure);

    /// <summary>
    /// True when a session opens in the background: the connection is only up when its connected
    /// notification arrives (with the user id the service gave the login), and failures arrive as a
    /// disconnected notification.
    /// </summary>
    bool ConnectsAsynchronously => false;
}

/// <summary>One client's connection to a backend. Outcomes arrive as notifications in the client's inbox.</summary>
internal interface IRealtimeSession
{
    bool IsOpen { get; }

    // The player properties travel with every join, so a member's own properties are in place when it enters.
    void CreateRoom(string? roomName, RealtimeRoomOptions options, IReadOnlyList<KeyValuePair<string, object?>> playerProperties);
    void JoinRoom(string roomName, bool rejoinOnly, IReadOnlyList<KeyValuePair<string, object?>> playerProperties);
    void JoinRandomRoom(IReadOnlyList<KeyValuePair<string, object?>> expectedProperties, int expectedMaxPlayers, IReadOnlyList<KeyValuePair<string, object?>> playerProperties);
    bool LeaveRoom(bool becomeInactive);
    /// <summary>Reads the pairs during the call only: the caller may reuse the list at once.</summary>
    bool SetRoomProperties(IReadOnlyList<KeyValuePair<string, object?>> changes);
    bool SetPlayerProperties(IReadOnlyList<KeyValuePair<string, object?>> changes);
    bool RaiseEvent(byte code, object? payload, RealtimeReceivers receivers, bool reliable);
    bool SetRoomOpen(bool isOpen);
    bool SetRoomVisible(bool isVisible);
    bool SetRoomTimeToLive(int playerTtl, int emptyRoomTtl);
    bool SetMasterClient(int actorNumber);
    bool CloseConnection(int actorNumber);
    bool SetRoomScene(string sceneName);

    /// <summary>Ends the session from the client's side; the member is held as inactive when the room allows it.</summary>
    void Close();
}
