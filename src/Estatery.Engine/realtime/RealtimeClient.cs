using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Estatery.Realtime;
namespace Estatery.Engine.Realtime;

/// <summary>
/// One device's client of the realtime room service. Online it talks to a backend (the in-process server
/// for now); in offline mode to a private in-process server of its own, so the local room behaves exactly
/// like an online one with a single member. Incoming traffic waits in an inbox until the device's frame
/// pump calls <see cref="DispatchIncoming"/>.
/// </summary>
public sealed class RealtimeClient : IRealtimeService
{
    private readonly EngineHost m_Host;
    private readonly IRealtimeBackend? m_OnlineBackend;
    private readonly object m_InboxGate = new();
    private readonly Queue<(int Generation, RealtimeNotification Notification)> m_Inbox = new();

    // The inbox's count as of its last change, read every frame without taking the lock.
    private volatile int m_InboxCount;
    private readonly OrderedDictionary<string, object?> m_LocalPlayerProperties = new(StringComparer.Ordinal);
    private int m_Generation;
    private IRealtimeSession? m_Session;
    private bool m_OfflineMode;
    private string? m_RejoinRoomName;
    private long m_RoomToken;
    private string? m_PendingLocalScene;
    private bool m_AwaitingMaster;

    // Room keys this client wrote that the service has not echoed yet: another member's value of such a key
    // came before ours in the service's order, so ours wins and every device ends with the same value.
    // A key's count stays at zero once confirmed (a write per game-state change adds and removes no entry);
    // the number of keys above zero tells at once whether any write is waiting.
    private readonly Dictionary<string, int> m_UnconfirmedWrites = new(StringComparer.Ordinal);
    private int m_UnconfirmedKeys;
    private int m_OverflowedGeneration = -1;

    // Offline this client is its room's only member and master and holds every value the room holds: a write the
    // room takes comes straight back to it, and the private server is given the room's values only before it is
    // next asked anything of the room. A write the room refuses goes the whole way, and so does every later one.
    private InProcessRealtimeServer? m_OfflineServer;
    private bool m_WritesToSelf;
    private bool m_ServerLacksWrites;
    // What this client posts to itself is rented and recycled on its own thread: from pools of its own.
    private readonly Stack<RoomPropertiesNotification> m_OwnUpdates = new();
    private readonly Stack<EventNotification> m_OwnEvents = new();

    /// <summary>A client with no service to reach: offline mode works, connecting online fails.</summary>
    public RealtimeClient(EngineHost host, string userId) : this(host, userId, (IRealtimeBackend?)null) { }

    /// <summary>A client of an in-process server shared with other devices.</summary>
    public RealtimeClient(EngineHost host, string userId, InProcessRealtimeServer server) : this(host, userId, (IRealtimeBackend)server) { }

    /// <summary>A client of the networked server.</summary>
    public RealtimeClient(EngineHost host, string userId, WebSocketRealtimeBackend server) : this(host, userId, (IRealtimeBackend)server) { }

    internal RealtimeClient(EngineHost host, string userId, IRealtimeBackend? onlineBackend)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentException.ThrowIfNullOrEmpty(userId);
        m_Host = host;
        UserId = userId;
        m_OnlineBackend = onlineBackend;
        host.AddDueCheck(HasWaitingWork);
    }

    /// <summary>Whether the next dispatch has something to hand over (a headless host does not skip that frame).</summary>
    private bool HasWaitingWork()
    {
        if (m_PendingLocalScene != null) return true;
        return m_InboxCount > 0;
    }

    /// <summary>The user id; a networked service replaces it with the one it gave the login.</summary>
    public string UserId { get; private set; }
    public string? GameVersion { get; private set; }
    public RealtimeClientState State
    {
        get => m_State;
        private set
        {
            m_State = value;
            if (m_CurrentRoom != null) m_CurrentRoom.IsCurrent = value == RealtimeClientState.Joined;
        }
    }
    public RealtimePeerState PeerState { get; private set; } = RealtimePeerState.Disconnected;
    public RealtimeServerType Server { get; private set; } = RealtimeServerType.NameServer;
    public RealtimeRoom? CurrentRoom
    {
        get => m_CurrentRoom;
        private set
        {
            if (m_CurrentRoom != null && !ReferenceEquals(m_CurrentRoom, value)) m_CurrentRoom.IsCurrent = false;
            m_CurrentRoom = value;
            if (value != null) value.IsCurrent = m_State == RealtimeClientState.Joined;
        }
    }

    private RealtimeClientState m_State = RealtimeClientState.Disconnected;
    private RealtimeRoom? m_CurrentRoom;
    public bool AutomaticallySyncScene { get; set; }
    public int KeepAliveInBackgroundSeconds { get; set; } = 60;
    public bool IsMessageQueueRunning { get; set; } = true;
    public float LevelLoadingProgress { get; private set; } = 1f;

    public bool IsConnected => PeerState == RealtimePeerState.Connected;
    public bool IsConnectedAndReady => IsConnected && State is RealtimeClientState.ConnectedToMaster or RealtimeClientState.Joined;
    public bool InRoom => State == RealtimeClientState.Joined && CurrentRoom != null;
    public RealtimePlayer? LocalPlayer => CurrentRoom?.LocalPlayer;
    public bool IsMasterClient => InRoom && CurrentRoom!.MasterClientActorNumber == CurrentRoom.LocalActorNumber;

    /// <summary>Notifications waiting for the next dispatch.</summary>
    public int PendingIncomingCount
    {
        get
        {
            lock (m_InboxGate) return m_Inbox.Count;
        }
    }

    public event Action? Connected;
    public event Action? ConnectedToMaster;
    public event Action<RealtimeDisconnectCause>? Disconnected;
    public event Action? JoinedRoom;
    public event Action? LeftRoom;
    public event Action<int, string>? CreateRoomFailed;
    public event Action<int, string>? JoinRoomFailed;
    public event Action<int, string>? JoinRandomFailed;
    public event Action<RealtimePlayer>? PlayerEnteredRoom;
    public event Action<RealtimePlayer>? PlayerLeftRoom;
    public event RealtimePropertyUpdateHandler? RoomPropertiesChanged;
    public event Action<RealtimePlayer, RealtimePropertiesChange>? PlayerPropertiesChanged;
    public event Action<RealtimePlayer>? MasterClientSwitched;
    public event RealtimeEventHandler? EventReceived;

    public bool OfflineMode
    {
        get => m_OfflineMode;
        set
        {
            if (value)
            {
                if (!m_OfflineMode || PeerState != RealtimePeerState.Connected) EnterOffline();
            }
            else if (m_OfflineMode)
            {
                LeaveOffline();
            }
        }
    }

    public bool ConnectUsingSettings(string gameVersion)
    {
        ArgumentNullException.ThrowIfNull(gameVersion);
        if (m_OfflineMode) LeaveOffline();
        if (State != RealtimeClientState.Disconnected)
        {
            Log.Warning("Realtime: connect ignored, the client is " + State);
            return false;
        }
        GameVersion = gameVersion;
        OpenOnline(rejoin: false);
        return true;
    }

    public bool Reconnect()
    {
        if (State != RealtimeClientState.Disconnected) return false;
        if (m_OfflineMode)
        {
            EnterOffline();
            return true;
        }
        if (GameVersion == null) return false;
        OpenOnline(rejoin: false);
        return true;
    }

    public bool ReconnectAndRejoin()
    {
        if (m_OfflineMode || m_RejoinRoomName == null || GameVersion == null) return false;
        if (State == RealtimeClientState.Disconnected)
        {
            OpenOnline(rejoin: true);
            return true;
        }
        if (State == RealtimeClientState.ConnectedToMaster && m_Session != null)
        {
            State = RealtimeClientState.Joining;
            m_Session.JoinRoom(m_RejoinRoomName, rejoinOnly: true, LocalPropertiesCopy());
            return true;
        }
        return false;
    }

    public void Disconnect()
    {
        if (State == RealtimeClientState.Disconnected) return;
        if (State == RealtimeClientState.Disconnecting)
        {
            // The transport is already gone: finish now rather than wait for the queued notification.
            if (PeerState == RealtimePeerState.Disconnected)
            {
                State = RealtimeClientState.Disconnected;
                CurrentRoom = null;
            }
            return;
        }
        m_Session?.Close();
        m_Session = null;
        PeerState = RealtimePeerState.Disconnected;
        State = RealtimeClientState.Disconnecting;
        Post(m_Generation, new DisconnectedNotification(RealtimeDisconnectCause.ClientRequest));
    }

    public bool SendOutgoingCommands() => m_Session != null;

    public bool CreateRoom(string? roomName, RealtimeRoomOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!ReadyForRoomOperation("create a room")) return false;
        foreach (var p in options.InitialProperties) RequireSupported(p.Value);
        State = RealtimeClientState.Joining;
        m_Session!.CreateRoom(roomName, CopyOptions(options), LocalPropertiesCopy());
        return true;
    }

    public bool JoinRoom(string roomName)
    {
        ArgumentNullException.ThrowIfNull(roomName);
        if (!ReadyForRoomOperation("join a room")) return false;
        State = RealtimeClientState.Joining;
        m_Session!.JoinRoom(roomName, rejoinOnly: false, LocalPropertiesCopy());
        return true;
    }

    public bool JoinRandomRoom(IReadOnlyList<KeyValuePair<string, object?>> expectedProperties, int expectedMaxPlayers)
    {
        ArgumentNullException.ThrowIfNull(expectedProperties);
        if (!ReadyForRoomOperation("join a random room")) return false;
        foreach (var p in expectedProperties) RequireSupported(p.Value);
        State = RealtimeClientState.Joining;
        m_Session!.JoinRandomRoom(RealtimeValues.CopyPairs(expectedProperties), expectedMaxPlayers, LocalPropertiesCopy());
        return true;
    }

    public bool LeaveRoom(bool becomeInactive)
    {
        if (!InRoom || m_Session == null) return false;
        State = RealtimeClientState.Leaving;
        if (!m_OfflineMode && !becomeInactive) m_RejoinRoomName = null;
        return RoomSession().LeaveRoom(becomeInactive);
    }

    public bool SetRoomOpen(bool isOpen)
    {
        if (!InRoom) return false;
        CurrentRoom!.IsOpen = isOpen;
        return RoomSession().SetRoomOpen(isOpen);
    }

    public bool SetRoomVisible(bool isVisible)
    {
        if (!InRoom) return false;
        CurrentRoom!.IsVisible = isVisible;
        return RoomSession().SetRoomVisible(isVisible);
    }

    public bool SetRoomTimeToLive(int playerTtl, int emptyRoomTtl)
    {
        if (!InRoom) return false;
        CurrentRoom!.PlayerTtl = playerTtl;
        CurrentRoom.EmptyRoomTtl = emptyRoomTtl;
        return RoomSession().SetRoomTimeToLive(playerTtl, emptyRoomTtl);
    }

    public bool SetRoomProperties(IReadOnlyList<KeyValuePair<string, object?>> properties) => SetRoomProperties(properties, handedOver: false);

    public bool SetRoomPropertiesHandingOver(IReadOnlyList<KeyValuePair<string, object?>> properties) => SetRoomProperties(properties, handedOver: true);

    private bool SetRoomProperties(IReadOnlyList<KeyValuePair<string, object?>> properties, bool handedOver)
    {
        ArgumentNullException.ThrowIfNull(properties);
        // Nothing runs between here and the return that could change the list the span reads.
        var pairs = RealtimeValues.SpanOf(properties);
        if (m_WritesToSelf && InRoom && WriteToSelf(CurrentRoom!, pairs, handedOver)) return true;
        foreach (var p in pairs) RequireSupported(p.Value);
        if (!InRoom) return false;
        var room = CurrentRoom!;
        if (!MayWrite(room, pairs, warn: true)) return false;
        if (m_WritesToSelf)
        {
            // The room refuses this write: it answers from its own values, and so the server takes every later one.
            RoomSession();
            m_WritesToSelf = false;
        }
        // The writer reads its own writes back at once (the room copies what can change); the other members
        // when they dispatch. The session reads the pairs during the call only, so they go as they are.
        room.ApplyProperties(pairs, handedOver: handedOver);
        // The offline room has no other member whose update could cross this one.
        for (int i = 0; i < properties.Count && !m_OfflineMode; i++)
        {
            // Each key once, however often the update writes it.
            string key = properties[i].Key;
            bool seen = false;
            for (int j = 0; j < i && !seen; j++) seen = properties[j].Key == key;
            if (seen) continue;
            ref int waiting = ref CollectionsMarshal.GetValueRefOrAddDefault(m_UnconfirmedWrites, key, out _);
            if (waiting++ == 0) m_UnconfirmedKeys++;
        }
        return m_Session!.SetRoomProperties(properties);
    }

    /// <summary>
    /// The offline room's write, when the room would take it: into the room and straight back to this client as its
    /// update, which shares the room's copies of the values. False, with nothing done, for a write the room refuses.
    /// </summary>
    private bool WriteToSelf(RealtimeRoom room, ReadOnlySpan<KeyValuePair<string, object?>> pairs, bool handedOver)
    {
        // A value the room takes can travel, so the caller's check of every value is not needed here.
        if (!MayWrite(room, pairs, warn: false) || RoomCore.RefusesMasterUpdate(room.CustomProperties, room.ListedKeys, pairs)) return false;
        var update = RoomPropertiesNotification.Rent(m_RoomToken, room.LocalActorNumber, UserId, m_OwnUpdates);
        room.ApplyProperties(pairs, update.Changes, handedOver);
        Post(m_Generation, update);
        m_ServerLacksWrites = true;
        return true;
    }

    // The master may write every key: only another member's keys are looked at one by one.
    private static bool MayWrite(RealtimeRoom room, ReadOnlySpan<KeyValuePair<string, object?>> pairs, bool warn)
    {
        if (room.LocalActorNumber == room.MasterClientActorNumber) return true;
        foreach (var p in pairs)
        {
            if (room.MayWriteProperty(room.LocalActorNumber, p.Key)) continue;
            if (warn) Log.Warning("Realtime: refused to write room property " + p.Key + ": only the master client may write it");
            return false;
        }
        return true;
    }

    /// <summary>The session, for anything asked of the room but this client's writes: the server has the room's values first.</summary>
    private IRealtimeSession RoomSession()
    {
        var session = m_Session!;
        if (m_ServerLacksWrites)
        {
            m_ServerLacksWrites = false;
            if (CurrentRoom is { } room) m_OfflineServer!.TakeRoomProperties(session, room.CustomProperties);
        }
        return session;
    }

    public bool SetLocalPlayerProperties(IReadOnlyList<KeyValuePair<string, object?>> properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        foreach (var p in properties) RequireSupported(p.Value);
        var copy = RealtimeValues.CopyPairs(properties);
        RealtimeRoom.ApplyTo(m_LocalPlayerProperties, copy);
        if (!InRoom) return true;
        LocalPlayer?.Apply(copy);
        return RoomSession().SetPlayerProperties(copy);
    }

    public bool RaiseEvent(byte code, object? payload, RealtimeReceivers receivers, bool reliable)
    {
        RequireSupported(payload);
        if (!InRoom) return false;
        if (m_OfflineMode) return RaiseEventToSelf(code, payload, receivers, reliable);
        return m_Session!.RaiseEvent(code, payload, receivers, reliable);
    }

    /// <summary>
    /// The offline room's one member is this client, and its master: an event reaches it as the room would
    /// hand it over (all or the master), or nobody (the others); a payload the room refuses goes nowhere.
    /// </summary>
    private bool RaiseEventToSelf(byte code, object? payload, RealtimeReceivers receivers, bool reliable)
    {
        if (RoomRules.CheckValue(payload) != null) return false;
        var room = CurrentRoom!;
        if (receivers != RealtimeReceivers.Others)
            Post(m_Generation, EventNotification.Rent(m_RoomToken, code, payload, room.LocalActorNumber, UserId, reliable, m_OwnEvents));
        return true;
    }

    public bool SetMasterClient(int actorNumber) => IsMasterClient && RoomSession().SetMasterClient(actorNumber);

    public bool CloseConnection(int actorNumber) => IsMasterClient && RoomSession().CloseConnection(actorNumber);

    public void LoadLevel(string sceneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        if (IsMasterClient)
        {
            CurrentRoom!.SceneName = sceneName;
            RoomSession().SetRoomScene(sceneName);
        }
        m_PendingLocalScene = sceneName;
        LevelLoadingProgress = 0f;
    }

    public void DispatchIncoming()
    {
        if (m_PendingLocalScene != null)
        {
            string scene = m_PendingLocalScene;
            m_PendingLocalScene = null;
            LoadSceneNow(scene);
            return; // the new scene starts before anything else arrives
        }
        if (!IsMessageQueueRunning) return;
        int count = m_InboxCount;
        if (count > 0) m_Host.NoteChange();
        for (int i = 0; i < count && IsMessageQueueRunning; i++)
        {
            (int Generation, RealtimeNotification Notification) item;
            lock (m_InboxGate)
            {
                if (!m_Inbox.TryDequeue(out item)) return;
                m_InboxCount = m_Inbox.Count;
            }
            if (item.Generation != m_Generation) continue;
            bool stop = Handle(item.Notification);
            // What the service hands out from its pools goes back once handled: no listener can have kept it.
            if (item.Notification is RoomPropertiesNotification update) update.Recycle();
            else if (item.Notification is EventNotification ev) ev.Recycle();
            if (stop) return;
        }
    }

    private bool ReadyForRoomOperation(string what)
    {
        if (State == RealtimeClientState.ConnectedToMaster && IsConnected && m_Session != null) return true;
        Log.Warning("Realtime: cannot " + what + " while the client is " + State);
        return false;
    }

    private void EnterOffline()
    {
        CloseSessionSilently();
        m_OfflineMode = true;
        var server = new InProcessRealtimeServer("offline");
        m_OfflineServer = server;
        int generation = m_Generation;
        m_Session = ((IRealtimeBackend)server).Open(UserId, GameVersion ?? string.Empty, new Inbox(this, generation, skipConnected: true), out _);
        PeerState = RealtimePeerState.Connected;
        State = RealtimeClientState.ConnectedToMaster;
        Server = RealtimeServerType.MasterServer;
        Post(generation, new ConnectedToMasterNotification());
    }

    private void LeaveOffline()
    {
        CloseSessionSilently();
        m_OfflineMode = false;
    }

    private void CloseSessionSilently()
    {
        m_Session?.Close();
        m_Session = null;
        m_OfflineServer = null;
        m_Generation++;
        CurrentRoom = null;
        m_RejoinRoomName = null;
        PeerState = RealtimePeerState.Disconnected;
        State = RealtimeClientState.Disconnected;
        Server = RealtimeServerType.NameServer;
    }

    private void OpenOnline(bool rejoin)
    {
        int generation = ++m_Generation;
        PeerState = RealtimePeerState.Connecting;
        State = rejoin ? RealtimeClientState.ConnectingToGameServer : RealtimeClientState.ConnectingToNameServer;
        Server = rejoin ? RealtimeServerType.GameServer : RealtimeServerType.NameServer;
        var cause = RealtimeDisconnectCause.ConnectFailed;
        m_Session = m_OnlineBackend?.Open(UserId, GameVersion!, new Inbox(this, generation, skipConnected: false), out cause);
        if (m_Session == null)
        {
            Post(generation, new DisconnectedNotification(cause));
            return;
        }
        m_AwaitingMaster = !rejoin && m_OnlineBackend!.ConnectsAsynchronously;
        if (rejoin) m_Session.JoinRoom(m_RejoinRoomName!, rejoinOnly: true, LocalPropertiesCopy());
        else if (!m_AwaitingMaster) Post(generation, new ConnectedToMasterNotification());
    }

    private void Post(int generation, RealtimeNotification notification)
    {
        lock (m_InboxGate)
        {
            if (generation == m_OverflowedGeneration) return;
            if (m_Inbox.Count >= RealtimeLimits.MaxInboxCount)
            {
                // A client that cannot keep up is cut off, said once, rather than growing without end.
                m_OverflowedGeneration = generation;
                m_Inbox.Clear();
                m_Inbox.Enqueue((generation, new DisconnectedNotification(RealtimeDisconnectCause.ConnectionLost)));
                m_InboxCount = m_Inbox.Count;
                Log.Error("Realtime: more than " + RealtimeLimits.MaxInboxCount + " notifications waiting; the connection is cut");
                return;
            }
            m_Inbox.Enqueue((generation, notification));
            m_InboxCount = m_Inbox.Count;
        }
    }

    /// <summary>Handles one notification; true when the dispatch must stop for this frame (a scene loaded).</summary>
    private bool Handle(RealtimeNotification notification)
    {
        switch (notification)
        {
            // The two kinds a game sends all the time come first: each other kind is a test of its own.
            case EventNotification ev:
                return HandleRoom(ev);
            case RoomPropertiesNotification update:
                return HandleRoom(update);
            case ConnectedNotification c:
                PeerState = RealtimePeerState.Connected;
                if (!string.IsNullOrEmpty(c.UserId)) UserId = c.UserId;
                Raise(Connected);
                if (m_AwaitingMaster)
                {
                    m_AwaitingMaster = false;
                    return Handle(new ConnectedToMasterNotification());
                }
                return false;
            case ConnectedToMasterNotification:
                PeerState = RealtimePeerState.Connected;
                State = RealtimeClientState.ConnectedToMaster;
                Server = RealtimeServerType.MasterServer;
                Raise(ConnectedToMaster);
                return false;
            case DisconnectedNotification d:
                m_Session?.Close();
                m_Session = null;
                m_AwaitingMaster = false;
                PeerState = RealtimePeerState.Disconnected;
                State = RealtimeClientState.Disconnected;
                Server = RealtimeServerType.NameServer;
                CurrentRoom = null;
                Raise(Disconnected, d.Cause);
                return false;
            case JoinedRoomNotification j:
                return OnJoinedRoom(j);
            case JoinFailedNotification f:
                if (State is RealtimeClientState.Joining or RealtimeClientState.ConnectingToGameServer)
                {
                    State = RealtimeClientState.ConnectedToMaster;
                    Server = RealtimeServerType.MasterServer;
                }
                var failed = f.Kind switch
                {
                    JoinKind.Create => CreateRoomFailed,
                    JoinKind.Random => JoinRandomFailed,
                    _ => JoinRoomFailed,
                };
                Raise(failed, f.ReturnCode, f.Message);
                return false;
            case RoomNotification r:
                return HandleRoom(r);
            default:
                return false;
        }
    }

    private bool OnJoinedRoom(JoinedRoomNotification j)
    {
        var room = new RealtimeRoom(j.Room, j.LocalActorNumber);
        CurrentRoom = room;
        m_RoomToken = j.Token;
        m_UnconfirmedWrites.Clear();
        m_UnconfirmedKeys = 0;
        m_WritesToSelf = m_OfflineServer != null;
        m_ServerLacksWrites = false;
        State = RealtimeClientState.Joined;
        Server = RealtimeServerType.GameServer;
        PeerState = RealtimePeerState.Connected;
        if (!m_OfflineMode) m_RejoinRoomName = room.Name;
        Raise(JoinedRoom);
        if (AutomaticallySyncScene && !room.LocalPlayer!.IsMasterClient && room.SceneName != null
            && m_Host.Scenes.ActiveScene.Name != room.SceneName)
        {
            LoadSceneNow(room.SceneName);
            return true;
        }
        return false;
    }

    private bool HandleRoom(RoomNotification r)
    {
        var room = CurrentRoom;
        if (room == null || r.Token != m_RoomToken) return false;
        if (r is LeftRoomNotification)
        {
            CurrentRoom = null;
            Raise(LeftRoom);
            return false;
        }
        if (State != RealtimeClientState.Joined) return false;
        switch (r)
        {
            case EventNotification ev:
                RaiseEvent(new RealtimeEvent(ev));
                break;
            case RoomPropertiesNotification p:
                // The writer already holds its own values, and may have written newer ones since.
                if (p.WriterActorNumber == room.LocalActorNumber) Confirm(p.Changes);
                else ApplyUnlessWaiting(room, p.Changes);
                RaiseUpdate(new RealtimePropertyUpdate(p.Changes, p.WriterActorNumber, p.WriterUserId));
                break;
            case PlayerEnteredNotification e:
                room.AddOrReplacePlayer(e.Player);
                Raise(PlayerEnteredRoom, room.GetPlayer(e.Player.ActorNumber)!);
                break;
            case PlayerLeftNotification l:
            {
                var player = room.GetPlayer(l.ActorNumber);
                if (player == null) break;
                if (l.BecameInactive) player.IsInactive = true;
                else room.RemovePlayer(l.ActorNumber);
                Raise(PlayerLeftRoom, player);
                break;
            }
            case PlayerRemovedNotification removed:
                room.RemovePlayer(removed.ActorNumber);
                break;
            case RoomPropertiesRefusedNotification refused:
                Log.Warning("Realtime: the room refused a property update; keeping its values of "
                    + string.Join(", ", refused.Authoritative.Select(a => a.Key)));
                room.ApplyProperties(RealtimeValues.SpanOf(refused.Authoritative));
                Confirm(refused.Authoritative);
                break;
            case PlayerPropertiesNotification pp:
            {
                var target = room.GetPlayer(pp.TargetActorNumber);
                if (target == null) break;
                if (pp.WriterActorNumber != room.LocalActorNumber) target.Apply(pp.Changes);
                Raise(PlayerPropertiesChanged, target, new RealtimePropertiesChange(pp.Changes, pp.WriterActorNumber, pp.WriterUserId));
                break;
            }
            case MasterSwitchedNotification m:
            {
                room.MasterClientActorNumber = m.NewMasterActorNumber;
                var master = room.GetPlayer(m.NewMasterActorNumber);
                if (master != null) Raise(MasterClientSwitched, master);
                break;
            }
            case RoomSettingsNotification s:
                room.IsOpen = s.IsOpen;
                room.IsVisible = s.IsVisible;
                room.PlayerTtl = s.PlayerTtl;
                room.EmptyRoomTtl = s.EmptyRoomTtl;
                break;
            case SceneChangedNotification sc:
                room.SceneName = sc.SceneName;
                if (AutomaticallySyncScene)
                {
                    // Followed on the next dispatch: the scene being left first sees what arrived before the change
                    // (a lobby fills its setup record from the lock and roster that precede the master's load).
                    m_PendingLocalScene = sc.SceneName;
                    return true;
                }
                break;
        }
        return false;
    }

    // Keys only: an update's values are copied when read.
    private static string KeyAt(IReadOnlyList<KeyValuePair<string, object?>> changes, int index) =>
        changes is PropertyChangeList held ? held.KeyAt(index) : changes[index].Key;

    private void Confirm(IReadOnlyList<KeyValuePair<string, object?>> changes)
    {
        if (m_UnconfirmedKeys == 0) return;
        for (int i = 0; i < changes.Count; i++)
        {
            // Each key once, however often the update writes it.
            string key = KeyAt(changes, i);
            bool seen = false;
            for (int j = 0; j < i && !seen; j++) seen = KeyAt(changes, j) == key;
            if (seen) continue;
            ref int waiting = ref CollectionsMarshal.GetValueRefOrNullRef(m_UnconfirmedWrites, key);
            if (Unsafe.IsNullRef(ref waiting) || waiting == 0) continue;
            if (--waiting == 0) m_UnconfirmedKeys--;
        }
        // Confirmed keys are kept at zero; a client that has written very many keys lets them go once none waits.
        if (m_UnconfirmedKeys == 0 && m_UnconfirmedWrites.Count > RealtimeLimits.MaxKeysPerRoom) m_UnconfirmedWrites.Clear();
    }

    /// <summary>Another member's update, less the keys of this client's writes the service has not echoed yet.</summary>
    private void ApplyUnlessWaiting(RealtimeRoom room, PropertyChangeList changes)
    {
        for (int i = 0; i < changes.Count; i++)
        {
            if (m_UnconfirmedKeys > 0 && m_UnconfirmedWrites.TryGetValue(changes.KeyAt(i), out int waiting) && waiting > 0) continue;
            room.ApplyPropertyAt(changes, i);
        }
    }

    private void LoadSceneNow(string sceneName)
    {
        var previous = EngineHost.Use(m_Host);
        try
        {
            m_Host.Scenes.LoadScene(sceneName);
        }
        catch (InvalidOperationException e)
        {
            Log.Error("Realtime: cannot load scene " + sceneName + ": " + e.Message);
        }
        finally
        {
            LevelLoadingProgress = 1f;
            EngineHost.Use(previous);
        }
    }

    private IReadOnlyList<KeyValuePair<string, object?>> LocalPropertiesCopy() => RealtimeValues.CopyPairs(m_LocalPlayerProperties);


    private static RealtimeRoomOptions CopyOptions(RealtimeRoomOptions o) => new()
    {
        MaxPlayers = o.MaxPlayers,
        IsOpen = o.IsOpen,
        IsVisible = o.IsVisible,
        InitialProperties = RealtimeValues.CopyPairs(o.InitialProperties).ToList(),
        ListedProperties = o.ListedProperties.ToList(),
        PlayerTtl = o.PlayerTtl,
        EmptyRoomTtl = o.EmptyRoomTtl,
        PublishUserId = o.PublishUserId,
        MasterOnlyProperties = o.MasterOnlyProperties,
        MemberWritableProperties = o.MemberWritableProperties.ToList(),
    };

    private static void RequireSupported(object? value)
    {
        if (!RealtimeValues.IsSupported(value))
            throw new ArgumentException("A realtime value cannot be of type " + value!.GetType().Name + ".");
    }

    // One failing listener must not stop the others, nor the rest of the dispatch.
    private static void Raise(Action? handlers)
    {
        if (handlers == null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
            try { h(); } catch (Exception e) { Log.Exception(e); }
    }

    private static void Raise<T>(Action<T>? handlers, T arg)
    {
        if (handlers == null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
            try { h(arg); } catch (Exception e) { Log.Exception(e); }
    }

    private void RaiseUpdate(RealtimePropertyUpdate update)
    {
        if (RoomPropertiesChanged is not { } handlers) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
            try { h(update); } catch (Exception e) { Log.Exception(e); }
    }

    private void RaiseEvent(RealtimeEvent ev)
    {
        if (EventReceived is not { } handlers) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
            try { h(ev); } catch (Exception e) { Log.Exception(e); }
    }

    private static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 a, T2 b)
    {
        if (handlers == null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
            try { h(a, b); } catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>One session's way into the client's inbox; what an old session posts is dropped by generation.</summary>
    private sealed class Inbox(RealtimeClient client, int generation, bool skipConnected) : IRealtimeInbox
    {
        public void Post(RealtimeNotification notification)
        {
            if (skipConnected && notification is ConnectedNotification) return;
            client.Post(generation, notification);
        }
    }
}
