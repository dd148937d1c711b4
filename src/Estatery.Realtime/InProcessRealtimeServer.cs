namespace Estatery.Realtime;

/// <summary>
/// A realtime room service held in memory: several clients ("devices") in one process meet in its rooms,
/// with matchmaking, replicated properties, events, a master client, inactive members and time-to-live
/// values, but no sockets. It backs the offline mode (one private server per client) and multi-device
/// tests. Its clock only moves through <see cref="AdvanceTime"/>, so tests stay deterministic.
/// </summary>
public sealed class InProcessRealtimeServer : IRealtimeBackend
{
    private readonly object m_Gate = new();
    private readonly Dictionary<string, Session> m_Sessions = new(StringComparer.Ordinal);
    private readonly List<Room> m_Rooms = new();
    private long m_NowMs;
    private long m_NextToken = 1;
    private int m_NextRoomNumber = 1;

    /// <param name="roomNamePrefix">Start of the names the server gives rooms made without a name.</param>
    public InProcessRealtimeServer(string roomNamePrefix = "room")
    {
        RoomNamePrefix = roomNamePrefix;
    }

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
            return room != null && room.Properties.TryGetValue(key, out var v) ? RealtimeValues.Copy(v) : null;
        }
    }

    /// <summary>Moves the clock on and lets inactive seats and empty rooms expire.</summary>
    public void AdvanceTime(TimeSpan time)
    {
        lock (m_Gate)
        {
            m_NowMs += (long)time.TotalMilliseconds;
            foreach (var room in m_Rooms.ToArray()) ExpireLocked(room);
        }
    }

    /// <summary>Cuts a user's connection as a network failure would: the client hears it when it next dispatches.</summary>
    public bool DropConnection(string userId)
    {
        lock (m_Gate)
        {
            if (!m_Sessions.TryGetValue(userId, out var session)) return false;
            EndSessionLocked(session, RealtimeDisconnectCause.ConnectionLost);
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
            if (m_Sessions.TryGetValue(userId, out var old))
                EndSessionLocked(old, RealtimeDisconnectCause.ReplacedBySameUser);
            var session = new Session(this, userId, gameVersion, inbox);
            m_Sessions[userId] = session;
            failure = RealtimeDisconnectCause.None;
            inbox.Post(new ConnectedNotification());
            return session;
        }
    }

    private Room? FindRoom(string name) => m_Rooms.FirstOrDefault(r => r.Name == name);

    private void EndSessionLocked(Session session, RealtimeDisconnectCause cause)
    {
        if (!session.IsOpenLocked) return;
        session.IsOpenLocked = false;
        if (m_Sessions.TryGetValue(session.UserId, out var current) && current == session) m_Sessions.Remove(session.UserId);
        if (session.Member != null) DepartLocked(session.Member, inactive: true);
        if (cause != RealtimeDisconnectCause.ClientRequest) session.Inbox.Post(new DisconnectedNotification(cause));
    }

    /// <summary>A member goes: held as inactive when asked and the room keeps seats, else removed.</summary>
    private void DepartLocked(Member member, bool inactive)
    {
        var room = member.Room;
        var session = member.Session;
        if (session != null) session.Member = null;
        member.Session = null;
        bool keep = inactive && room.PlayerTtl != 0;
        if (keep)
        {
            member.IsInactive = true;
            member.InactiveSinceMs = m_NowMs;
        }
        else
        {
            room.Members.Remove(member);
        }
        foreach (var other in room.ActiveMembers())
            other.Post(new PlayerLeftNotification(other.Token, member.ActorNumber, keep));
        if (room.MasterActorNumber == member.ActorNumber) ChooseNewMasterLocked(room);
        if (!room.ActiveMembers().Any())
        {
            room.EmptySinceMs = m_NowMs;
            ExpireLocked(room);
        }
    }

    private void ChooseNewMasterLocked(Room room)
    {
        var next = room.ActiveMembers().OrderBy(m => m.ActorNumber).FirstOrDefault();
        room.MasterActorNumber = next?.ActorNumber ?? 0;
        if (next == null) return;
        foreach (var other in room.ActiveMembers())
            other.Post(new MasterSwitchedNotification(other.Token, next.ActorNumber));
    }

    private void ExpireLocked(Room room)
    {
        if (!room.ActiveMembers().Any())
        {
            if (room.EmptySinceMs < 0) room.EmptySinceMs = m_NowMs;
            if (m_NowMs - room.EmptySinceMs >= room.EmptyRoomTtl)
            {
                m_Rooms.Remove(room);
                return;
            }
        }
        if (room.PlayerTtl <= 0) return;
        foreach (var member in room.Members.ToArray())
        {
            if (!member.IsInactive || m_NowMs - member.InactiveSinceMs < room.PlayerTtl) continue;
            room.Members.Remove(member);
            foreach (var other in room.ActiveMembers())
                other.Post(new PlayerRemovedNotification(other.Token, member.ActorNumber));
        }
    }

    private void EnterLocked(Session session, Room room, Member? returning, IReadOnlyList<KeyValuePair<string, object?>> playerProperties)
    {
        var member = returning;
        if (member == null)
        {
            member = new Member(room, room.NextActorNumber++, session.UserId);
            room.Members.Add(member);
        }
        member.IsInactive = false;
        member.Session = session;
        RealtimeRoom.ApplyTo(member.Properties, playerProperties);
        member.Token = m_NextToken++;
        session.Member = member;
        room.EmptySinceMs = -1;
        if (room.MasterActorNumber == 0 || room.Master() == null) room.MasterActorNumber = member.ActorNumber;
        session.Inbox.Post(new JoinedRoomNotification(member.Token, room.Snapshot(), member.ActorNumber));
        var entered = room.SnapshotOf(member);
        foreach (var other in room.ActiveMembers())
            if (other != member) other.Post(new PlayerEnteredNotification(other.Token, entered));
    }

    private static bool MatchesLocked(Room room, Session session, IReadOnlyList<KeyValuePair<string, object?>> expected, int maxPlayers)
    {
        if (room.GameVersion != session.GameVersion || !room.IsOpen || !room.IsVisible || room.IsFull) return false;
        if (maxPlayers > 0 && room.MaxPlayers != maxPlayers) return false;
        foreach (var pair in expected)
        {
            if (!room.Listed.Contains(pair.Key)) return false;
            if (!room.Properties.TryGetValue(pair.Key, out var value) || !RealtimeValues.AreEqual(value, pair.Value)) return false;
        }
        return true;
    }

    private sealed class Room
    {
        public Room(string name, string gameVersion, RealtimeRoomOptions options)
        {
            Name = name;
            GameVersion = gameVersion;
            MaxPlayers = options.MaxPlayers;
            IsOpen = options.IsOpen;
            IsVisible = options.IsVisible;
            PlayerTtl = options.PlayerTtl;
            EmptyRoomTtl = options.EmptyRoomTtl;
            PublishUserId = options.PublishUserId;
            MasterOnlyProperties = options.MasterOnlyProperties;
            MemberWritable = options.MemberWritableProperties.ToArray();
            Listed = options.ListedProperties.ToArray();
            RealtimeRoom.ApplyTo(Properties, options.InitialProperties);
        }

        public string Name { get; }
        public string GameVersion { get; }
        public int MaxPlayers { get; }
        public bool IsOpen { get; set; }
        public bool IsVisible { get; set; }
        public int PlayerTtl { get; set; }
        public int EmptyRoomTtl { get; set; }
        public bool PublishUserId { get; }
        public bool MasterOnlyProperties { get; }
        public string[] MemberWritable { get; }
        public string[] Listed { get; }
        public OrderedDictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);
        public List<Member> Members { get; } = new();
        public int NextActorNumber { get; set; } = 1;
        public int MasterActorNumber { get; set; }
        public string? SceneName { get; set; }
        public long EmptySinceMs { get; set; } = -1;

        public bool IsFull => MaxPlayers > 0 && Members.Count >= MaxPlayers;
        public IEnumerable<Member> ActiveMembers() => Members.Where(m => !m.IsInactive && m.Session != null).ToArray();
        public Member? Master() => Members.FirstOrDefault(m => m.ActorNumber == MasterActorNumber && !m.IsInactive);

        public bool MayWrite(Member writer, string key) =>
            !MasterOnlyProperties || writer.ActorNumber == MasterActorNumber || MemberWritable.Contains(key);

        public string? PublishedId(Member m) => PublishUserId ? m.UserId : null;

        public PlayerSnapshot SnapshotOf(Member m) =>
            new(m.ActorNumber, PublishedId(m), m.IsInactive, CopyPairs(m.Properties));

        public RoomSnapshot Snapshot() => new(
            Name, MaxPlayers, IsOpen, IsVisible, PlayerTtl, EmptyRoomTtl, PublishUserId, MasterOnlyProperties,
            MemberWritable, Listed, MasterActorNumber, SceneName, CopyPairs(Properties),
            Members.Select(SnapshotOf).ToArray());
    }

    private static KeyValuePair<string, object?>[] CopyPairs(IEnumerable<KeyValuePair<string, object?>> pairs) =>
        pairs.Select(p => new KeyValuePair<string, object?>(p.Key, RealtimeValues.Copy(p.Value))).ToArray();

    private sealed class Member(Room room, int actorNumber, string userId)
    {
        public Room Room { get; } = room;
        public int ActorNumber { get; } = actorNumber;
        public string UserId { get; } = userId;
        public bool IsInactive { get; set; }
        public long InactiveSinceMs { get; set; }
        public Session? Session { get; set; }
        public long Token { get; set; }
        public OrderedDictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);

        public void Post(RealtimeNotification n) => Session?.Inbox.Post(n);
    }

    private sealed class Session(InProcessRealtimeServer server, string userId, string gameVersion, IRealtimeInbox inbox) : IRealtimeSession
    {
        private readonly InProcessRealtimeServer m_Server = server;

        public string UserId { get; } = userId;
        public string GameVersion { get; } = gameVersion;
        public IRealtimeInbox Inbox { get; } = inbox;
        public Member? Member { get; set; }
        public bool IsOpenLocked { get; set; } = true;

        public bool IsOpen
        {
            get
            {
                lock (m_Server.m_Gate) return IsOpenLocked;
            }
        }

        private object Gate => m_Server.m_Gate;

        public void CreateRoom(string? roomName, RealtimeRoomOptions options, IReadOnlyList<KeyValuePair<string, object?>> playerProperties)
        {
            lock (Gate)
            {
                if (!IsOpenLocked) return;
                if (Member != null)
                {
                    Inbox.Post(new JoinFailedNotification(JoinKind.Create, RealtimeReturnCode.AlreadyInRoom, "Already in a room"));
                    return;
                }
                string name = roomName ?? m_Server.RoomNamePrefix + "-" + m_Server.m_NextRoomNumber++;
                if (m_Server.FindRoom(name) != null)
                {
                    Inbox.Post(new JoinFailedNotification(JoinKind.Create, RealtimeReturnCode.RoomNameTaken, "A room of that name exists"));
                    return;
                }
                var room = new Room(name, GameVersion, options);
                m_Server.m_Rooms.Add(room);
                m_Server.EnterLocked(this, room, null, playerProperties);
            }
        }

        public void JoinRoom(string roomName, bool rejoinOnly, IReadOnlyList<KeyValuePair<string, object?>> playerProperties)
        {
            lock (Gate)
            {
                if (!IsOpenLocked) return;
                var room = m_Server.FindRoom(roomName);
                if (Member != null)
                {
                    Fail(RealtimeReturnCode.AlreadyInRoom, "Already in a room");
                    return;
                }
                if (room == null || room.GameVersion != GameVersion)
                {
                    Fail(rejoinOnly ? RealtimeReturnCode.RejoinNotPossible : RealtimeReturnCode.RoomDoesNotExist, "Room does not exist");
                    return;
                }
                var held = room.Members.FirstOrDefault(m => m.UserId == UserId);
                if (held != null && held.IsInactive)
                {
                    m_Server.EnterLocked(this, room, held, playerProperties);
                    return;
                }
                if (rejoinOnly || held != null)
                {
                    Fail(RealtimeReturnCode.RejoinNotPossible, "No seat held for this user");
                    return;
                }
                if (!room.IsOpen)
                {
                    Fail(RealtimeReturnCode.RoomClosed, "Room is closed");
                    return;
                }
                if (room.IsFull)
                {
                    Fail(RealtimeReturnCode.RoomFull, "Room is full");
                    return;
                }
                m_Server.EnterLocked(this, room, null, playerProperties);
            }

            void Fail(int code, string message) => Inbox.Post(new JoinFailedNotification(JoinKind.ByName, code, message));
        }

        public void JoinRandomRoom(IReadOnlyList<KeyValuePair<string, object?>> expectedProperties, int expectedMaxPlayers, IReadOnlyList<KeyValuePair<string, object?>> playerProperties)
        {
            lock (Gate)
            {
                if (!IsOpenLocked) return;
                if (Member != null)
                {
                    Inbox.Post(new JoinFailedNotification(JoinKind.Random, RealtimeReturnCode.AlreadyInRoom, "Already in a room"));
                    return;
                }
                var room = m_Server.m_Rooms.FirstOrDefault(r => MatchesLocked(r, this, expectedProperties, expectedMaxPlayers));
                if (room == null)
                {
                    Inbox.Post(new JoinFailedNotification(JoinKind.Random, RealtimeReturnCode.NoMatchFound, "No match found"));
                    return;
                }
                m_Server.EnterLocked(this, room, null, playerProperties);
            }
        }

        public bool LeaveRoom(bool becomeInactive)
        {
            lock (Gate)
            {
                if (!IsOpenLocked || Member == null) return false;
                long token = Member.Token;
                m_Server.DepartLocked(Member, becomeInactive);
                Inbox.Post(new LeftRoomNotification(token));
                Inbox.Post(new ConnectedToMasterNotification());
                return true;
            }
        }

        public bool SetRoomProperties(IReadOnlyList<KeyValuePair<string, object?>> changes)
        {
            lock (Gate)
            {
                if (!IsOpenLocked || Member == null) return false;
                var room = Member.Room;
                var refused = changes.Where(c => !room.MayWrite(Member, c.Key)).Select(c => c.Key).Distinct().ToArray();
                if (refused.Length > 0)
                {
                    // The whole update is refused, and the writer gets the room's values back.
                    m_Server.Warning?.Invoke("Realtime: refused a room property update by " + UserId + ": only the master client may write "
                        + string.Join(", ", refused));
                    var authoritative = refused
                        .Select(k => new KeyValuePair<string, object?>(k, room.Properties.TryGetValue(k, out var v) ? RealtimeValues.Copy(v) : null))
                        .ToArray();
                    Member.Post(new RoomPropertiesRefusedNotification(Member.Token, authoritative));
                    return false;
                }
                var copy = CopyPairs(changes);
                RealtimeRoom.ApplyTo(room.Properties, copy);
                string? writer = room.PublishedId(Member);
                foreach (var m in room.ActiveMembers())
                    m.Post(new RoomPropertiesNotification(m.Token, CopyPairs(copy), Member.ActorNumber, m == Member ? UserId : writer));
                return true;
            }
        }

        public bool SetPlayerProperties(IReadOnlyList<KeyValuePair<string, object?>> changes)
        {
            lock (Gate)
            {
                if (!IsOpenLocked || Member == null) return false;
                var room = Member.Room;
                var copy = CopyPairs(changes);
                RealtimeRoom.ApplyTo(Member.Properties, copy);
                string? writer = room.PublishedId(Member);
                foreach (var m in room.ActiveMembers())
                    m.Post(new PlayerPropertiesNotification(m.Token, Member.ActorNumber, CopyPairs(copy), Member.ActorNumber, m == Member ? UserId : writer));
                return true;
            }
        }

        public bool RaiseEvent(byte code, object? payload, RealtimeReceivers receivers, bool reliable)
        {
            lock (Gate)
            {
                if (!IsOpenLocked || Member == null) return false;
                var room = Member.Room;
                IEnumerable<Member> targets = receivers switch
                {
                    RealtimeReceivers.Others => room.ActiveMembers().Where(m => m != Member),
                    RealtimeReceivers.MasterClient => room.Master() is { } master ? [master] : [],
                    _ => room.ActiveMembers(),
                };
                string? sender = room.PublishedId(Member);
                foreach (var m in targets)
                    m.Post(new EventNotification(m.Token, code, RealtimeValues.Copy(payload), Member.ActorNumber, m == Member ? UserId : sender, reliable));
                return true;
            }
        }

        public bool SetRoomOpen(bool isOpen) => ChangeSettings(r => r.IsOpen = isOpen);
        public bool SetRoomVisible(bool isVisible) => ChangeSettings(r => r.IsVisible = isVisible);

        public bool SetRoomTimeToLive(int playerTtl, int emptyRoomTtl) => ChangeSettings(r =>
        {
            r.PlayerTtl = playerTtl;
            r.EmptyRoomTtl = emptyRoomTtl;
        });

        private bool ChangeSettings(Action<Room> change)
        {
            lock (Gate)
            {
                if (!IsOpenLocked || Member == null) return false;
                var room = Member.Room;
                change(room);
                foreach (var m in room.ActiveMembers())
                    m.Post(new RoomSettingsNotification(m.Token, room.IsOpen, room.IsVisible, room.PlayerTtl, room.EmptyRoomTtl));
                return true;
            }
        }

        public bool SetMasterClient(int actorNumber)
        {
            lock (Gate)
            {
                if (!IsOpenLocked || Member == null) return false;
                var room = Member.Room;
                if (room.MasterActorNumber != Member.ActorNumber) return false;
                var next = room.Members.FirstOrDefault(m => m.ActorNumber == actorNumber && !m.IsInactive);
                if (next == null) return false;
                room.MasterActorNumber = actorNumber;
                foreach (var m in room.ActiveMembers())
                    m.Post(new MasterSwitchedNotification(m.Token, actorNumber));
                return true;
            }
        }

        public bool CloseConnection(int actorNumber)
        {
            lock (Gate)
            {
                if (!IsOpenLocked || Member == null) return false;
                var room = Member.Room;
                if (room.MasterActorNumber != Member.ActorNumber || actorNumber == Member.ActorNumber) return false;
                var target = room.Members.FirstOrDefault(m => m.ActorNumber == actorNumber && m.Session != null);
                if (target?.Session == null) return false;
                m_Server.EndSessionLocked(target.Session, RealtimeDisconnectCause.RemovedByMaster);
                return true;
            }
        }

        public bool SetRoomScene(string sceneName)
        {
            lock (Gate)
            {
                if (!IsOpenLocked || Member == null) return false;
                var room = Member.Room;
                if (room.MasterActorNumber != Member.ActorNumber) return false;
                room.SceneName = sceneName;
                foreach (var m in room.ActiveMembers())
                    if (m != Member) m.Post(new SceneChangedNotification(m.Token, sceneName));
                return true;
            }
        }

        public void Close()
        {
            lock (Gate) m_Server.EndSessionLocked(this, RealtimeDisconnectCause.ClientRequest);
        }
    }
}
