/*
 * Keeps sessions by user id and rooms in a list, all under one lock. Open gives a client its
 * Session, which runs its room operations under that lock, leaves the room's own rules to
 * RoomCore, and collects the resulting notifications in a shared list. FlushLocked then drops
 * finished rooms and posts the list to the inboxes before the lock is released. Methods and
 * properties whose names end in Locked, and FindRoom, expect the caller to hold the lock already.
 */
namespace Estatery.Realtime;

/// <summary>
/// A realtime room service held in memory: several clients ("devices") in one process meet in its rooms,
/// with matchmaking, replicated properties, events, a master client, inactive members and time-to-live
/// values, but no sockets. It backs the offline mode (one private server per client) and multi-device
/// tests. Its clock only moves through <see cref="AdvanceTime"/>, so tests stay deterministic. The rules
/// of each room are the <see cref="RoomCore"/> the networked server runs too.
/// </summary>
public sealed class InProcessRealtimeServer : IRealtimeBackend
{
    private readonly object m_Gate = new();
    private readonly Dictionary<string, Session> m_Sessions = new(StringComparer.Ordinal);
    private readonly List<RoomCore> m_Rooms = new();
    /// <summary>
    /// Filled in order during one operation and emptied by FlushLocked, so one list serves them
    /// all.
    /// </summary>
    private readonly List<RoomDelivery> m_Output = new();
    private readonly RoomRules m_Rules;
    private long m_NowMs;
    /// <summary>
    /// Each entry into a room takes a new number, a rejoin included, so a token names one stay
    /// rather than one user.
    /// </summary>
    private long m_NextToken = 1;
    private int m_NextRoomNumber = 1;

    /// <param name="roomNamePrefix">Start of the names the server gives rooms made without a name.</param>
    public InProcessRealtimeServer(string roomNamePrefix = "room") : this(RoomRules.Lenient, roomNamePrefix) { }

    internal InProcessRealtimeServer(RoomRules rules, string roomNamePrefix = "room")
    {
        m_Rules = rules;
        RoomNamePrefix = roomNamePrefix;
    }

    /// <summary>A server that holds its rooms to the game's rules, as the game's networked server does.</summary>
    public static InProcessRealtimeServer WithGameRules() => new(RoomRules.Game);

    public string RoomNamePrefix { get; }

    /// <summary>Where the server reports what it refused; the host wires it to its log.</summary>
    public Action<string>? Warning { get; set; }

    /// <summary>While false, connection attempts fail as if the service could not be reached.</summary>
    public bool IsReachable { get; set; } = true;

    /// <summary>Milliseconds on the server's clock.</summary>
    public long NowMs
    {
        get
        {
            lock (m_Gate) return m_NowMs;
        }
    }

    /// <summary>Names of the rooms that exist, in order of creation.</summary>
    public IReadOnlyList<string> RoomNames
    {
        get
        {
            lock (m_Gate) return m_Rooms.Select(r => r.Name).ToArray();
        }
    }

    /// <summary>The room's property value as the server holds it; null when absent.</summary>
    public object? GetRoomProperty(string roomName, string key)
    {
        lock (m_Gate)
        {
            var room = FindRoom(roomName);
            // An unknown room gives null just as an absent key does.
            return room != null && room.Properties.TryGetValue(key, out var v) ? RealtimeValues.Copy(v) : null;
        }
    }

    /// <summary>Moves the clock on and lets inactive seats and empty rooms expire.</summary>
    public void AdvanceTime(TimeSpan time)
    {
        lock (m_Gate)
        {
            // Fractions of a millisecond are cut off and not carried over: 1.9 ms moves the clock
            // by 1.
            m_NowMs += (long)time.TotalMilliseconds;
            // Rooms stay in m_Rooms here even when they run out; FlushLocked removes those with
            // IsGone set.
            foreach (var room in m_Rooms.ToArray()) room.Expire(m_NowMs, m_Output);
            FlushLocked();
        }
    }

    /// <summary>Cuts a user's connection as a network failure would: the client hears it when it next dispatches.</summary>
    public bool DropConnection(string userId)
    {
        lock (m_Gate)
        {
            if (!m_Sessions.TryGetValue(userId, out var session)) return false;
            EndSessionLocked(session, RealtimeDisconnectCause.ConnectionLost);
            FlushLocked();
            return true;
        }
    }

    IRealtimeSession? IRealtimeBackend.Open(string userId, string gameVersion, IRealtimeInbox inbox, out RealtimeDisconnectCause failure)
    {
        lock (m_Gate)
        {
            if (!IsReachable)
            {
                failure = RealtimeDisconnectCause.ServiceUnavailable;
                return null;
            }
            // A user id has one session at a time. The old one is ended before the new one takes
            // its key, because EndSessionLocked removes the entry it finds under that id.
            if (m_Sessions.TryGetValue(userId, out var old))
                EndSessionLocked(old, RealtimeDisconnectCause.ReplacedBySameUser);
            var session = new Session(this, userId, gameVersion, inbox);
            m_Sessions[userId] = session;
            failure = RealtimeDisconnectCause.None;
            FlushLocked();
            // Posted after the flush, so when both sessions share an inbox the old one's
            // disconnected notification comes before this one.
            inbox.Post(new ConnectedNotification());
            return session;
        }
    }

    /// <summary>The session's room takes these values as its own: its one member wrote them without the server.</summary>
    internal void TakeRoomProperties(IRealtimeSession session, IReadOnlyDictionary<string, object?> values)
    {
        lock (m_Gate)
        {
            if (session is Session { Room: { } room }) room.TakeProperties(values);
        }
    }

    private RoomCore? FindRoom(string name) => m_Rooms.FirstOrDefault(r => r.Name == name);

    /// <summary>
    /// Posting happens inside the lock, which keeps the order in which operations ran. An inbox
    /// must therefore only store what it gets: a call back into the server from Post could change
    /// m_Output while it is being walked.
    /// </summary>
    private void FlushLocked()
    {
        m_Rooms.RemoveAll(r => r.IsGone);
        foreach (var d in m_Output) d.To.Post(d.Notification);
        m_Output.Clear();
    }

    private void EndSessionLocked(Session session, RealtimeDisconnectCause cause)
    {
        // Ending a session twice does nothing the second time, for example when Close follows
        // DropConnection.
        if (!session.IsOpenLocked) return;
        session.IsOpenLocked = false;
        if (m_Sessions.TryGetValue(session.UserId, out var current) && current == session) m_Sessions.Remove(session.UserId);
        // The member departs as inactive whatever the cause, so the room can hold the seat;
        // LeaveRoom is where a client can choose otherwise.
        if (session.Room is { } room) room.Depart(session.Member!, inactive: true, m_NowMs, m_Output);
        session.Room = null;
        session.Member = null;
        // A client that closed the session itself gets no notification; any other cause is
        // reported to its inbox.
        if (cause != RealtimeDisconnectCause.ClientRequest) m_Output.Add(new(session.Inbox, new DisconnectedNotification(cause)));
    }

    /// <summary>
    /// Takes the seat held for the user, or null for a new member. Room and Member are set here
    /// together and cleared together, which is what lets the session's operations use Member after
    /// testing Room alone.
    /// </summary>
    private void EnterLocked(Session session, RoomCore room, RoomMember? held, IReadOnlyList<KeyValuePair<string, object?>> playerProperties)
    {
        session.Member = room.Enter(session.Inbox, session.UserId, held, playerProperties, m_NextToken++, m_Output);
        session.Room = room;
    }

    private bool CodeTakenLocked(RealtimeRoomOptions options)
    {
        // Without a code key in the rules, or when the room does not list it, there is nothing to
        // check.
        if (m_Rules.UniqueCodeKey is not { } key || !options.ListedProperties.Contains(key)) return false;
        // If the key is written more than once, the last value counts: A and then B checks B.
        var code = options.InitialProperties.LastOrDefault(p => p.Key == key).Value;
        // A malformed code counts as taken, and that test must come before the comparison, which
        // casts the code to a string.
        return !RoomRules.IsPrivateCode(code) || m_Rooms.Any(r => r.CodeUnder(m_Rules) == (string)code!);
    }

    private sealed class Session(InProcessRealtimeServer server, string userId, string gameVersion, IRealtimeInbox inbox) : IRealtimeSession
    {
        private readonly InProcessRealtimeServer m_Server = server;

        public string UserId { get; } = userId;
        public string GameVersion { get; } = gameVersion;
        public IRealtimeInbox Inbox { get; } = inbox;
        public RoomCore? Room { get; set; }
        public RoomMember? Member { get; set; }
        /// <summary>
        /// Read and written only under the server's lock; IsOpen is the way in for other callers.
        /// </summary>
        public bool IsOpenLocked { get; set; } = true;

        public bool IsOpen
        {
            get
            {
                lock (m_Server.m_Gate) return IsOpenLocked;
            }
        }

        private List<RoomDelivery> Output => m_Server.m_Output;

        /// <summary>Runs one operation under the server's lock and hands out what it produced.</summary>
        private bool Run(Func<bool> operation)
        {
            lock (m_Server.m_Gate)
            {
                // A closed session refuses quietly: false, with no notification.
                if (!IsOpenLocked) return false;
                try
                {
                    return operation();
                }
                finally
                {
                    // Runs after a refusal or an exception too, so a failure queued by Fail still
                    // reaches the client and is not left for the next operation.
                    m_Server.FlushLocked();
                }
            }
        }

        private bool InRoom(Func<RoomCore, RoomMember, bool> operation) => Run(() => Room != null && operation(Room, Member!));

        // For the calls of every turn: what the operation needs goes in as state, so no closure is made.
        private bool InRoom<TState>(TState state, Func<RoomCore, RoomMember, TState, bool> operation)
        {
            lock (m_Server.m_Gate)
            {
                if (!IsOpenLocked) return false;
                try
                {
                    return Room != null && operation(Room, Member!, state);
                }
                finally
                {
                    m_Server.FlushLocked();
                }
            }
        }

        /// <summary>
        /// Only queues the failure; for CreateRoom and the joins it is the client's sole sign of a
        /// refusal, as their results are dropped.
        /// </summary>
        private void Fail(JoinKind kind, int code, string message) => Output.Add(new(Inbox, new JoinFailedNotification(kind, code, message)));

        public void CreateRoom(string? roomName, RealtimeRoomOptions options, IReadOnlyList<KeyValuePair<string, object?>> playerProperties) => Run(() =>
        {
            if (Room != null)
            {
                Fail(JoinKind.Create, RealtimeReturnCode.AlreadyInRoom, "Already in a room");
                return false;
            }
            if (RoomCore.CheckOptions(options) is { } bad)
            {
                m_Server.Warning?.Invoke("Realtime: refused a room of " + UserId + ": " + bad);
                Fail(JoinKind.Create, RealtimeReturnCode.InvalidOperation, "Bad room options");
                return false;
            }
            if (m_Server.CodeTakenLocked(options))
            {
                Fail(JoinKind.Create, RealtimeReturnCode.RoomNameTaken, "That code is taken or malformed");
                return false;
            }
            // The number is used up even if the name turns out to be taken. With the prefix room,
            // a client's own room-1 makes the first drawn name fail, and the next attempt gets
            // room-2.
            string name = m_Server.m_Rules.ServerDrawsRoomNames || roomName == null
                ? m_Server.RoomNamePrefix + "-" + m_Server.m_NextRoomNumber++
                : roomName;
            if (m_Server.FindRoom(name) != null)
            {
                Fail(JoinKind.Create, RealtimeReturnCode.RoomNameTaken, "A room of that name exists");
                return false;
            }
            var room = new RoomCore(name, GameVersion, options, m_Server.m_Rules, m_Server.Warning);
            m_Server.m_Rooms.Add(room);
            m_Server.EnterLocked(this, room, null, playerProperties);
            return true;
        });

        public void JoinRoom(string roomName, bool rejoinOnly, IReadOnlyList<KeyValuePair<string, object?>> playerProperties) => Run(() =>
        {
            if (Room != null)
            {
                Fail(JoinKind.ByName, RealtimeReturnCode.AlreadyInRoom, "Already in a room");
                return false;
            }
            var room = m_Server.FindRoom(roomName);
            // Where the server draws the room names, a name alone admits only a user with a held
            // seat.
            bool onlyRejoin = rejoinOnly || m_Server.m_Rules.ServerDrawsRoomNames;
            int code = room == null
                ? (rejoinOnly ? RealtimeReturnCode.RejoinNotPossible : RealtimeReturnCode.RoomDoesNotExist)
                : room.CanEnter(UserId, GameVersion, onlyRejoin, out _);
            if (code != 0)
            {
                Fail(JoinKind.ByName, code, code == RealtimeReturnCode.RejoinNotPossible ? "No seat held for this user" : "Cannot join that room");
                return false;
            }
            // Asked a second time to fetch the held seat, which is null for a new member. Code 0
            // means the room was found.
            room!.CanEnter(UserId, GameVersion, onlyRejoin, out var held);
            m_Server.EnterLocked(this, room, held, playerProperties);
            return true;
        });

        public void JoinRandomRoom(IReadOnlyList<KeyValuePair<string, object?>> expectedProperties, int expectedMaxPlayers,
            IReadOnlyList<KeyValuePair<string, object?>> playerProperties) => Run(() =>
        {
            if (Room != null)
            {
                Fail(JoinKind.Random, RealtimeReturnCode.AlreadyInRoom, "Already in a room");
                return false;
            }
            // The oldest matching room wins. A room where the user still has a held seat is
            // skipped, so a random join gives a new seat and never resumes an old one.
            var room = m_Server.m_Rooms.FirstOrDefault(r => r.Matches(GameVersion, expectedProperties, expectedMaxPlayers)
                && r.CanEnter(UserId, GameVersion, false, out var held) == 0 && held == null);
            if (room == null)
            {
                Fail(JoinKind.Random, RealtimeReturnCode.NoMatchFound, "No match found");
                return false;
            }
            m_Server.EnterLocked(this, room, null, playerProperties);
            return true;
        });

        public bool LeaveRoom(bool becomeInactive) => InRoom((room, me) =>
        {
            long token = me.Token;
            room.Depart(me, becomeInactive, m_Server.m_NowMs, Output);
            Room = null;
            Member = null;
            // The leaver's own two notifications follow whatever Depart queued, and the token
            // tells which stay ended.
            Output.Add(new(Inbox, new LeftRoomNotification(token)));
            Output.Add(new(Inbox, new ConnectedToMasterNotification()));
            return true;
        });

        /// <summary>
        /// Output travels in the state because a static lambda cannot reach the session's own
        /// members.
        /// </summary>
        public bool SetRoomProperties(IReadOnlyList<KeyValuePair<string, object?>> changes) =>
            InRoom((Output, changes), static (room, me, s) => room.SetRoomProperties(me, s.changes, s.Output));
        public bool SetPlayerProperties(IReadOnlyList<KeyValuePair<string, object?>> changes) =>
            InRoom((Output, changes), static (room, me, s) => room.SetPlayerProperties(me, s.changes, s.Output));

        public bool RaiseEvent(byte code, object? payload, RealtimeReceivers receivers, bool reliable) =>
            InRoom((Output, code, payload, receivers, reliable), static (room, me, s) => room.RaiseEvent(me, s.code, s.payload, s.receivers, s.reliable, s.Output));

        public bool SetRoomOpen(bool isOpen) => InRoom((room, me) => room.SetOpen(me, isOpen, Output));
        public bool SetRoomVisible(bool isVisible) => InRoom((room, me) => room.SetVisible(me, isVisible, Output));
        public bool SetRoomTimeToLive(int playerTtl, int emptyRoomTtl) => InRoom((room, me) => room.SetTimeToLive(me, playerTtl, emptyRoomTtl, Output));
        public bool SetMasterClient(int actorNumber) => InRoom((room, me) => room.SetMasterClient(me, actorNumber, Output));
        public bool SetRoomScene(string sceneName) => InRoom((room, me) => room.SetScene(me, sceneName, Output));

        public bool CloseConnection(int actorNumber) => InRoom((room, me) =>
        {
            // The room answers with the inbox of the member to remove, or null, and the inbox
            // identifies the session.
            var target = room.CloseConnection(me, actorNumber);
            var session = target == null ? null : m_Server.m_Sessions.Values.FirstOrDefault(s => s.Inbox == target);
            if (session == null) return false;
            m_Server.EndSessionLocked(session, RealtimeDisconnectCause.RemovedByMaster);
            return true;
        });

        public void Close()
        {
            lock (m_Server.m_Gate)
            {
                m_Server.EndSessionLocked(this, RealtimeDisconnectCause.ClientRequest);
                // Notifications for the remaining members still go out, though the closing client
                // hears nothing.
                m_Server.FlushLocked();
            }
        }
    }
}
