using System.Buffers.Binary;
using System.Collections;
using System.Globalization;
using Estatery.Engine;
using Estatery.Realtime;
using Estatery.Engine.Realtime;
using Estatery.Game.Model;

namespace Estatery.Online;

/// <summary>
/// The game's one wrapper around the realtime room service, for the whole run of the application: the
/// connection, offline mode, rooms and their members, room and player properties, the five game events
/// and the stored last referee request, and scene loading that the room's members follow.
/// </summary>
public class RoomNetworkManager : Component, IGameRoom
{
    public const string kGameVersion = "1.0";
    public const string kNoMasterUserId = "RoomIsNull:NoMaster";
    public const string kStoredMessageKey = "MSG";
    public const string kGameModeKey = "gamemode";
    public const string kPlatformKey = "platform";
    public const string kRoomCodeKey = "code";
    public const string kPlayerNameKey = "PN";
    public const string kPlayerTokenKey = "T";
    public const int kPrivateRoomMaxPlayers = 4;
    public const int kMaxEmptyRoomTtl = 300000;
    public const int kDefaultKeepAliveSeconds = 120;

    public const byte kGameMessageEvent = 0;
    public const byte kEmoteEvent = 1;
    public const byte kLobbyReadyEvent = 2;
    public const byte kLobbyTokenEvent = 3;
    public const byte kPublicGameStartEvent = 4;


    /// <summary>Event 0: a game message and the user id of the member that sent it, as the service reports it.</summary>
    public Action<GameMessage, string>? m_OnMPMessageReceived;

    Action<GameMessage, string>? IGameRoom.GameMessageReceiver
    {
        get => m_OnMPMessageReceived;
        set => m_OnMPMessageReceived = value;
    }

    /// <summary>Event 1: the player id it names, emote index, the sending member's user id.</summary>
    public Action<int, int, string>? m_OnEmoteReceived;

    /// <summary>Event 2: user id of the player whose state changed, ready.</summary>
    public Action<string, bool>? m_OnLobbyPlayerReadyMessagedReceived;

    /// <summary>Event 3: user id of the member to update, token id.</summary>
    public Action<string, int>? m_OnLobbyMessageToHostRecieved;

    /// <summary>Event 4: the master's user id.</summary>
    public Action<string>? m_OnPublicGameStartEventRecieved;

    /// <summary>Once for every property of a room-property change, in the service's order.</summary>
    public Action<string, object?>? m_OnPropertyChangeReceived;

    public Action<string>? m_OnPlayerEnteredRoom;
    public Action<string>? m_OnPlayerLeftRoom;
    public Action? m_OnPlayerConnected;
    public Action<RealtimeDisconnectCause>? m_OnPlayerDisconnected;
    public Action<int>? m_OnPlayerJoinRandomRoomFailed;
    public Action<int>? m_OnPlayerJoinRoomFailed;

    /// <summary>The service refused to create the room (a private code already in use, for one).</summary>
    public Action<int>? m_OnCreateRoomFailed;
    public Action<string>? m_OnMasterClientSwitched;
    public Action? m_OnPlayerJoinedRoom;

    // In the order keys were first written; a key is never taken out, so the hints of their places hold for the backup's life.
    private OrderedDictionary<string, object?>? m_LocalPropertiesBackup;
    private readonly KeyPlaceHints m_BackupHints = new();
    private OrderedDictionary<string, object?>? m_HintedBackup;

    // Offline, this device's own updates come back as it wrote them, and the backup took them at the write. Their
    // echo writes nothing new into it while it is the backup of the write and the room changed by nothing but
    // this device's backed-up writes since the last time no echo was awaited (up to version m_InStepVersion).
    private RealtimeRoom? m_EchoRoom;
    private int m_EchoesAwaited;
    private RealtimeRoom? m_InStepRoom;
    private OrderedDictionary<string, object?>? m_InStepBackup;
    private int m_InStepVersion;
    // A list like the batches' own: the service's loops over an update then meet one kind of list.
    private readonly List<KeyValuePair<string, object?>> m_SingleWrite = new(1);

    // While the game state's writes are batched, the stored request waits for the batch's next update and
    // goes first in it (it was kept before those writes); anything else this device sends or reads of the
    // room sends it alone first. So a request and the state that follows it cost one update, not two.
    private bool m_IsHoldingStore;
    // Offline a batch holds its writes past its messages too; this sends what it holds of the messages sent.
    private Action? m_SendHeldWrites;
    private byte[]? m_HeldStore;
    private readonly List<KeyValuePair<string, object?>> m_WithHeldStore = new();

    // The bytes of the last game message sent now: the request is kept as it was sent, with no second encoding.
    private GameMessage? m_LastSent;
    private byte[]? m_LastSentBytes;
    // Offline this device is the room's only member, so what it sends comes back to it alone: the message
    // waits here as the copy its bytes would read as, and the event carries only its number.
    private readonly Queue<(int Number, GameMessage Copy)> m_SentToSelf = new();
    private int m_LastSentToSelf;
    private readonly byte[] m_SentToSelfTag = new byte[kSentToSelfTagLength];
    private const int kSentToSelfTagLength = 4; // shorter than any message's bytes
    private const int kMaxSentToSelf = 1024;
    private bool m_IsConnectedToMaster;
    private bool m_IsEngineQuitting;
    private float m_SimulatedNetworkDelay;

    private IRealtimeService? m_Service;
    private bool m_IsRegistered;
    private EngineHost? m_QuittingHost;

    /// <summary>The service itself, for the front end's two direct reads (offline flag, server type).</summary>
    /// <summary>The service taken; null before any.</summary>
    public IRealtimeService? ServiceOrNull => m_Service;

    public IRealtimeService Service => m_Service ?? throw new InvalidOperationException("RoomNetworkManager has no service yet.");

    /// <summary>Lists and searches public rooms as the iPhone build ("I"); every other build is "A".</summary>
    public bool IsIPhoneBuild { get; set; }

    public string PlatformCode => IsIPhoneBuild ? "I" : "A";

    /// <summary>The last value of every room property this client wrote or heard of since the last scene load.</summary>
    public IReadOnlyDictionary<string, object?>? LocalPropertiesBackup => m_LocalPropertiesBackup;

    public float SimulatedNetworkDelay => m_SimulatedNetworkDelay;

    /// <summary>Takes the service and readies it: scenes follow the master, keep-alive 120 s, pumped by this object's frames.</summary>
    public void Construct(IRealtimeService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        Unregister();
        m_Service = service;
        service.AutomaticallySyncScene = true;
        service.KeepAliveInBackgroundSeconds = kDefaultKeepAliveSeconds;
        var pump = GetComponent<RealtimeServicePump>() ?? AddComponent<RealtimeServicePump>();
        pump.Service = service;
        if (IsActiveAndEnabled) Register();
    }

    protected internal override void Awake() => Host.Scenes.DontDestroyOnLoad(SceneObject);

    protected internal override void OnEnable() => Register();

    protected internal override void Start()
    {
        if (m_Service != null) SetOfflineMode(true);
    }

    protected internal override void OnDisable() => Unregister();

    private void Register()
    {
        if (m_IsRegistered || m_Service == null) return;
        m_IsRegistered = true;
        var s = m_Service;
        s.Connected += OnConnected;
        s.ConnectedToMaster += OnConnectedToMaster;
        s.Disconnected += OnDisconnected;
        s.JoinedRoom += OnJoinedRoom;
        s.JoinRoomFailed += OnJoinRoomFailed;
        s.JoinRandomFailed += OnJoinRandomFailed;
        s.CreateRoomFailed += OnCreateRoomFailed;
        s.PlayerEnteredRoom += OnPlayerEnteredRoom;
        s.PlayerLeftRoom += OnPlayerLeftRoom;
        s.RoomPropertiesChanged += OnRoomPropertiesUpdate;
        s.MasterClientSwitched += OnMasterClientSwitched;
        s.EventReceived += OnNetworkEvent;
        m_QuittingHost = Host;
        m_QuittingHost.Quitting += EngineQuitting;
    }

    private void Unregister()
    {
        if (!m_IsRegistered || m_Service == null) return;
        m_IsRegistered = false;
        var s = m_Service;
        s.Connected -= OnConnected;
        s.ConnectedToMaster -= OnConnectedToMaster;
        s.Disconnected -= OnDisconnected;
        s.JoinedRoom -= OnJoinedRoom;
        s.JoinRoomFailed -= OnJoinRoomFailed;
        s.JoinRandomFailed -= OnJoinRandomFailed;
        s.CreateRoomFailed -= OnCreateRoomFailed;
        s.PlayerEnteredRoom -= OnPlayerEnteredRoom;
        s.PlayerLeftRoom -= OnPlayerLeftRoom;
        s.RoomPropertiesChanged -= OnRoomPropertiesUpdate;
        s.MasterClientSwitched -= OnMasterClientSwitched;
        s.EventReceived -= OnNetworkEvent;
        if (m_QuittingHost != null) m_QuittingHost.Quitting -= EngineQuitting;
        m_QuittingHost = null;
    }

    private void EngineQuitting() => m_IsEngineQuitting = true;

    // ---- connection ----

    /// <summary>
    /// In the offline room, hands over now what arrived since this frame's dispatch: a request this device's
    /// referee has just sent reaches its own client view in the same frame, not a frame later. Online, traffic
    /// keeps to the frame's one dispatch, where the other devices' comes in too.
    /// </summary>
    public void DispatchIncomingNow()
    {
        if (m_Service is { OfflineMode: true } service) service.DispatchIncoming();
    }

    public void SetOfflineMode(bool isOffline) => Service.OfflineMode = isOffline;

    public bool IsInOfflineMode() => Service.OfflineMode;

    public void Connect()
    {
        Log.Info("RoomNetworkManager.Connect");
        if (Service.IsConnected && !Service.OfflineMode) return;
        m_IsConnectedToMaster = false;
        Service.ConnectUsingSettings(kGameVersion);
    }

    public void Disconnect()
    {
        Log.Info("RoomNetworkManager.Disconnect");
        SendHeldStore();
        DumpClientState();
        Service.Disconnect();
    }

    /// <summary>Disconnects and pushes the goodbye out at once, before the application is suspended.</summary>
    public void SwitchOrDisconnect()
    {
        if (IsDisconnected()) return;
        Disconnect();
        Service.SendOutgoingCommands();
    }

    public bool ReconnectAndRejoin()
    {
        Log.Info("RoomNetworkManager.ReconnectAndRejoin");
        return Service.ReconnectAndRejoin();
    }

    public void QuickRejoin() => Service.ReconnectAndRejoin();

    public void Reconnect()
    {
        DumpClientState();
        if (Service.State == RealtimeClientState.Disconnected && !m_IsEngineQuitting) Service.Reconnect();
    }

    /// <summary>Connected and ready for room operations (always, in offline mode).</summary>
    public bool IsConnected() => Service.IsConnectedAndReady;

    public bool IsConnectedAndReady => Service.IsConnectedAndReady;

    public bool IsOffline() => !IsConnected();

    public bool IsConnectedToMaster => m_IsConnectedToMaster;

    public bool IsDisconnected() => Service.PeerState == RealtimePeerState.Disconnected;

    public bool IsConnecting() => Service.State is RealtimeClientState.ConnectingToNameServer or RealtimeClientState.ConnectingToGameServer;

    public void DumpClientState()
    {
        Log.Info("Client State " + Service.State);
        Log.Info("Peer State " + Service.PeerState);
    }

    public void SanityCheckState()
    {
        DumpClientState();
        if (Service.PeerState == RealtimePeerState.Disconnected && Service.State == RealtimeClientState.Disconnecting)
        {
            Log.Warning("SanityCheckState: the peer is disconnected while the client is still disconnecting; forcing the disconnect");
            Service.Disconnect();
        }
    }

    public void SetKeepAliveInBackgoundTime(int seconds) => Service.KeepAliveInBackgroundSeconds = seconds;

    public bool IsEngineQuitting() => m_IsEngineQuitting;

    // ---- rooms and members ----

    public void CreatePublicRoom(int maxPlayers, GameModeType gameModeType)
    {
        Log.Info("CreatePublicRoom " + gameModeType + " " + maxPlayers);
        Service.CreateRoom(null, RoomOptions(maxPlayers, [kGameModeKey, kPlatformKey],
            [new(kGameModeKey, (int)gameModeType), new(kPlatformKey, PlatformCode)]));
    }

    public void CreatePrivateRoom(string roomCode)
    {
        Log.Info("CreatePrivateRoom " + roomCode);
        Service.CreateRoom(null, RoomOptions(kPrivateRoomMaxPlayers, [kRoomCodeKey], [new(kRoomCodeKey, roomCode)]));
    }

    public void JoinPublicRoom(int maxPlayers, GameModeType gameModeType)
    {
        Log.Info("JoinPublicRoom " + gameModeType + " " + maxPlayers);
        Service.JoinRandomRoom([new(kGameModeKey, (int)gameModeType), new(kPlatformKey, PlatformCode)], maxPlayers);
    }

    public void JoinPrivateRoom(string roomCode)
    {
        Log.Info("JoinPrivateRoom " + roomCode);
        Service.JoinRandomRoom([new(kRoomCodeKey, roomCode)], kPrivateRoomMaxPlayers);
    }

    private static RealtimeRoomOptions RoomOptions(int maxPlayers, List<string> listed, List<KeyValuePair<string, object?>> initial) => new()
    {
        MaxPlayers = maxPlayers,
        ListedProperties = listed,
        InitialProperties = initial,
        PlayerTtl = 0,
        EmptyRoomTtl = 0,
        PublishUserId = true,
        MasterOnlyProperties = true,
        MemberWritableProperties = [],
    };

    /// <summary>Closes the room to further joins and hides it from matchmaking.</summary>
    public void LockRoom()
    {
        SendHeldStore();
        Service.SetRoomOpen(false);
        Service.SetRoomVisible(false);
    }

    public bool IsRoomLocked() => Service.InRoom && !Service.CurrentRoom!.IsOpen;

    /// <summary>Leaves the room for good: the member never stays behind as inactive, whatever the argument.</summary>
    public void LeaveRoom(bool becomeInactive)
    {
        Log.Info("LeaveRoom becomeInactive=" + becomeInactive);
        SendHeldStore();
        Service.LeaveRoom(false);
    }

    public bool IsInRoom => m_Service != null && m_Service.InRoom;

    private RealtimeRoom? Room => IsInRoom ? m_Service!.CurrentRoom : null;

    /// <summary>The room this client is in; null outside one.</summary>
    public RealtimeRoom? CurrentRoom => Room;

    public string? GetCurrentRoomName() => Room?.Name;

    public int GetNumPlayersInRoom() => Room?.PlayerCount ?? 0;

    public IReadOnlyDictionary<int, RealtimePlayer> GetPlayersInRoom() =>
        Room?.Players ?? (IReadOnlyDictionary<int, RealtimePlayer>)new Dictionary<int, RealtimePlayer>();

    public RealtimePlayer? GetLocalPlayer() => Room?.LocalPlayer;

    public string GetLocalPlayerUserId() => Service.UserId;

    /// <summary>This client is the room's master client, the one that runs the referee (always in offline mode).</summary>
    public bool IsMaster => m_Service != null && (m_Service.OfflineMode || m_Service.IsMasterClient);

    public string GetMasterUserId() => Room is { } room ? room.MasterClient?.UserId ?? kNoMasterUserId : kNoMasterUserId;

    /// <summary>The member is in the room and not inactive.</summary>
    public bool IsPlayerConnected(string userId)
    {
        var room = Room;
        if (room == null)
        {
            Log.Info("IsPlayerConnected - CurrentRoom is null");
            return false;
        }
        var player = FindPlayer(room, userId);
        return player != null && !player.IsInactive;
    }

    public bool CloseConnection(string userId)
    {
        Log.Info("CloseConnection " + userId);
        SendHeldStore();
        var room = Room;
        if (room == null)
        {
            Log.Info("CurrentRoom is null");
            return false;
        }
        var player = room.Players.Values.FirstOrDefault(p => !p.IsLocal && p.UserId == userId);
        if (player == null)
        {
            Log.Info("Can't find player " + userId + " in room");
            return false;
        }
        return IsMaster && Service.CloseConnection(player.ActorNumber);
    }

    private static RealtimePlayer? FindPlayer(RealtimeRoom room, string userId) =>
        room.Players.Values.FirstOrDefault(p => string.Equals(p.UserId, userId, StringComparison.Ordinal));

    // ---- properties and scenes ----

    /// <summary>
    /// Keys that only the master client writes: every room key, those of matchmaking and the lobbies
    /// included; a member's own wishes travel as events and player properties.
    /// </summary>
    public static bool IsMasterOnlyRoomKey(string name) => !string.IsNullOrEmpty(name);

    public object? GetRoomProperty(string name)
    {
        SendHeldStore();
        return Room is { } room && room.CustomProperties.TryGetValue(name, out var value) ? value : null;
    }

    public void SetRoomProperty(string name, object? value)
    {
        SendHeldStore();
        if (!RealtimeValues.IsSupported(value))
        {
            Log.Error("SetRoomProperty - " + name + " cannot hold a " + value!.GetType().Name);
            return;
        }
        if (IsInRoom && !IsMaster && IsMasterOnlyRoomKey(name))
        {
            Log.Warning("SetRoomProperty - refused: only the master writes " + name);
            return;
        }
        if (IsInRoom)
        {
            // One list for every single write: the service copies what it is given before it does anything else.
            m_SingleWrite.Add(new(name, value));
            int version = BeforeOwnUpdate();
            try
            {
                Service.SetRoomProperties(m_SingleWrite);
            }
            finally
            {
                m_SingleWrite.Clear();
            }
            Backup(name, value);
            AfterBackedUpUpdate(version);
            return;
        }
        Backup(name, value);
    }

    // The backup holds the room's own copy of a value that can change, as for an update heard from the room: the
    // caller may reuse its value, unless it handed it over to a room that took it.
    private void Backup(string name, object? value, bool roomKeeps = false) =>
        BackUp(name, roomKeeps || RealtimeValues.IsImmutable(value) ? value
            : IsInRoom && Room is { } room && room.CustomProperties.TryGetValue(name, out var held) ? held : RealtimeValues.Copy(value));

    /// <summary>Keeps in the backup a write the master left out because the room holds that value already.</summary>
    public void NoteRoomPropertyWritten(string name, object? value) => BackUp(name, value);

    private void BackUp(string name, object? value)
    {
        var backup = m_LocalPropertiesBackup ??= new OrderedDictionary<string, object?>(StringComparer.Ordinal);
        if (!ReferenceEquals(backup, m_HintedBackup))
        {
            m_BackupHints.Clear();
            m_HintedBackup = backup;
        }
        m_BackupHints.Set(backup, name, value);
    }

    /// <summary>Every room property that holds a 32-bit integer.</summary>
    public Dictionary<string, int> GetAllRoomProperties()
    {
        SendHeldStore();
        var all = new Dictionary<string, int>(StringComparer.Ordinal);
        if (Room is not { } room) return all;
        foreach (var pair in room.CustomProperties)
            if (pair.Value is int value) all[pair.Key] = value;
        return all;
    }

    /// <summary>The pairs of <see cref="GetAllRoomProperties"/> in the same order, into the list (cleared first).</summary>
    public void CopyAllRoomProperties(List<KeyValuePair<string, int>> into)
    {
        SendHeldStore();
        into.Clear();
        if (Room is not { } room) return;
        foreach (var pair in room.CustomProperties)
            if (pair.Value is int value) into.Add(new(pair.Key, value));
    }

    /// <summary>
    /// Brings a copy of the pairs of <see cref="CopyAllRoomProperties"/> up to the room: when it is this room's,
    /// with the keys where they were, only the places written since are read again. True when the copy's keys
    /// stayed the same.
    /// </summary>
    public bool RefreshRoomProperties(PropertyCopy copy)
    {
        SendHeldStore();
        var pairs = copy.Pairs;
        if (Room is not { } room)
        {
            pairs.Clear();
            copy.Source = null;
            return false;
        }
        if (ReferenceEquals(copy.Source, room) && copy.KeysVersion == room.KeysVersion)
        {
            if (copy.Version == room.PropertyVersion) return true;
            if (room.CopyPlacesWrittenSince(copy.Version, m_WrittenPlaces) && RefreshPlaces(room, copy))
            {
                copy.Version = room.PropertyVersion;
                return true;
            }
        }
        CopyAllRoomProperties(pairs);
        int count = room.CustomProperties.Count;
        if (copy.PairAtPlace.Length < count) copy.PairAtPlace = new int[Math.Max(count, copy.PairAtPlace.Length * 2)];
        for (int place = 0, pair = 0; place < count; place++)
            copy.PairAtPlace[place] = room.PropertyAt(place).Value is int ? pair++ : -1;
        copy.Source = room;
        copy.Version = room.PropertyVersion;
        copy.KeysVersion = room.KeysVersion;
        return false;
    }

    private readonly List<int> m_WrittenPlaces = new();

    // False when a place turned from an integer to another kind of value or back: the pairs are no longer where they were.
    private bool RefreshPlaces(RealtimeRoom room, PropertyCopy copy)
    {
        var pairs = copy.Pairs;
        foreach (int place in m_WrittenPlaces)
        {
            var (name, value) = room.PropertyAt(place);
            int pair = copy.PairAtPlace[place];
            if ((pair >= 0) != (value is int)) return false;
            if (pair >= 0) pairs[pair] = new(name, (int)value!);
        }
        return true;
    }

    /// <summary>
    /// As <see cref="SetRoomProperty"/> for each pair, in order, sent as one update of the room. The update is
    /// the master's alone, and is dropped whole when a value cannot travel. The values are handed over: the room
    /// and the backup keep them, so the caller never changes one again.
    /// </summary>
    public void SetRoomProperties(IReadOnlyList<KeyValuePair<string, object?>> properties)
    {
        if (m_HeldStore is { } held)
        {
            // The held request goes first, in the same update.
            m_HeldStore = null;
            m_WithHeldStore.Clear();
            m_WithHeldStore.Add(new(kStoredMessageKey, held));
            for (int i = 0; i < properties.Count; i++) m_WithHeldStore.Add(properties[i]);
            try
            {
                SetRoomProperties(m_WithHeldStore);
            }
            finally
            {
                m_WithHeldStore.Clear();
            }
            return;
        }
        // The service leaves the list as it is: the span reads it throughout.
        var pairs = RealtimeValues.SpanOf(properties);
        foreach (var (key, value) in pairs)
        {
            if (RealtimeValues.IsSupported(value)) continue;
            Log.Error("SetRoomProperties - " + key + " cannot hold a " + value!.GetType().Name);
            return;
        }
        if (IsInRoom && !IsMaster)
        {
            foreach (var pair in pairs)
            {
                if (IsMasterOnlyRoomKey(pair.Key)) Log.Warning("SetRoomProperties - refused: only the master writes " + pair.Key);
            }
            return;
        }
        int version = -1;
        bool roomKeeps = false;
        if (IsInRoom && pairs.Length > 0)
        {
            version = BeforeOwnUpdate();
            roomKeeps = Service.SetRoomPropertiesHandingOver(properties);
        }
        foreach (var (key, value) in pairs) Backup(key, value, roomKeeps);
        if (version >= 0) AfterBackedUpUpdate(version);
    }

    /// <summary>Counts the echo an update of this device's is to bring; the room's property version before it.</summary>
    private int BeforeOwnUpdate()
    {
        var room = Room!;
        if (!m_Service!.OfflineMode)
        {
            m_EchoRoom = null;
            m_InStepRoom = null;
            return -1;
        }
        if (!ReferenceEquals(room, m_EchoRoom))
        {
            // A new room hears nothing of the old one's updates.
            m_EchoRoom = room;
            m_EchoesAwaited = 0;
            m_InStepRoom = null;
        }
        m_EchoesAwaited++;
        return room.PropertyVersion;
    }

    /// <summary>The backup still mirrors the room when this update, backed up in full, was the room's only change since.</summary>
    private void AfterBackedUpUpdate(int versionBefore)
    {
        if (Room is { } room && ReferenceEquals(room, m_InStepRoom) && ReferenceEquals(m_LocalPropertiesBackup, m_InStepBackup)
            && versionBefore == m_InStepVersion && room.PropertyVersion == versionBefore + 1)
            m_InStepVersion = room.PropertyVersion;
        else m_InStepRoom = null;
    }

    /// <summary>True when the echo of this device's own update holds nothing the backup lacks; false when the backup must take it.</summary>
    private bool IsEchoBackedUp(RealtimePropertyUpdate changes, RealtimeRoom? room)
    {
        if (room == null || !ReferenceEquals(room, m_EchoRoom) || changes.WriterActorNumber != room.LocalActorNumber
            || m_Service is not { OfflineMode: true } || m_EchoesAwaited == 0)
            return false;
        bool inStep = ReferenceEquals(room, m_InStepRoom) && ReferenceEquals(m_LocalPropertiesBackup, m_InStepBackup)
            && room.PropertyVersion == m_InStepVersion;
        if (--m_EchoesAwaited == 0 && !inStep)
        {
            // Every update sent has come back once this one is backed up: from here the backup mirrors the room.
            m_InStepRoom = room;
            m_InStepBackup = m_LocalPropertiesBackup ??= new OrderedDictionary<string, object?>(StringComparer.Ordinal);
            m_InStepVersion = room.PropertyVersion;
        }
        return inStep;
    }

    /// <summary>Writes the backup back into the room in one update (what only the master writes, only on the master).</summary>
    public void RestoreRoomProperties()
    {
        Log.Info("RestoreRoomProperties");
        SendHeldStore();
        if (m_LocalPropertiesBackup == null || !IsInRoom) return;
        var update = new List<KeyValuePair<string, object?>>();
        foreach (var pair in m_LocalPropertiesBackup)
        {
            if (!IsMaster && IsMasterOnlyRoomKey(pair.Key))
            {
                Log.Warning("RestoreRoomProperties - refused: only the master writes " + pair.Key);
                continue;
            }
            update.Add(pair);
        }
        if (update.Count == 0) return;
        // The room takes values the backup does not mirror: its echo is backed up.
        BeforeOwnUpdate();
        m_InStepRoom = null;
        Service.SetRoomProperties(update);
    }

    [DebugCommand(description: "Dump server room properties to error log")]
    public void DumpRoomProperties()
    {
        foreach (var pair in GetAllRoomProperties())
            Log.Error(pair.Key + " -> " + pair.Value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Player time-to-live as given; empty-room time-to-live the same, capped at 300,000 ms (also for -1).</summary>
    public void UpdateRoomTTLValues(int ttl)
    {
        Log.Debug($"UpdateRoomTTLValues {ttl}");
        SendHeldStore();
        int emptyRoomTtl = ttl > kMaxEmptyRoomTtl || ttl == -1 ? kMaxEmptyRoomTtl : ttl;
        Service.SetRoomTimeToLive(ttl, emptyRoomTtl);
    }

    public void SetPlayerNetworkName(string playerName)
    {
        SendHeldStore();
        Service.SetLocalPlayerProperties([new(kPlayerNameKey, playerName)]);
    }

    public void SetPlayerNetworkToken(int tokenId)
    {
        SendHeldStore();
        Service.SetLocalPlayerProperties([new(kPlayerTokenKey, tokenId)]);
    }

    /// <summary>Loads the scene through the service; in a room, the other members follow the master.</summary>
    public void LoadScene(string sceneName)
    {
        SendHeldStore();
        m_LocalPropertiesBackup = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
        Service.LoadLevel(sceneName);
    }

    public float LoadProgress => Service.LevelLoadingProgress;

    /// <summary>
    /// From true until false, the stored request is held back for the next update of the room (the game
    /// state's property store opens and closes its batches with it); false sends what is held. A batch that
    /// holds its writes past the messages it sends gives the way to send what it holds of those messages: anything
    /// else this device does in the room sends that first.
    /// </summary>
    public void HoldStoredMessage(bool hold, Action? sendHeldWrites = null)
    {
        m_IsHoldingStore = hold;
        m_SendHeldWrites = hold ? sendHeldWrites : null;
        if (!hold) SendHeldStore();
    }

    /// <summary>Sends the held stored request (with the writes held before it), before whatever this device does next in the room.</summary>
    public void SendHeldStore()
    {
        m_SendHeldWrites?.Invoke();
        SendHeldStoreAlone();
    }

    /// <summary>The stored request held back, handed to the caller to send with its own update; null when none is held.</summary>
    public byte[]? TakeHeldStore()
    {
        var held = m_HeldStore;
        m_HeldStore = null;
        return held;
    }

    private void SendHeldStoreAlone()
    {
        if (m_HeldStore is not { } held) return;
        m_HeldStore = null;
        SetRoomProperty(kStoredMessageKey, held);
    }

    // ---- events and the stored request ----

    public void SendGameMessage(GameMessage msg)
    {
        m_LastSent = null;
        m_LastSentBytes = null;
        if (m_SimulatedNetworkDelay != 0f) StartCoroutine(SendGameMessageAfterDelay(msg, m_SimulatedNetworkDelay));
        else SendGameMessageNow(msg);
    }

    private IEnumerator SendGameMessageAfterDelay(GameMessage msg, float delay)
    {
        yield return new WaitForSeconds(delay);
        SendGameMessageNow(msg);
    }

    private void SendGameMessageNow(GameMessage msg)
    {
        Log.Debug($"SendGameMessage: {msg.m_GameMessageType} {msg.m_Id}");
        // A batch that holds its writes past this message has taken the request stored before it.
        SendHeldStoreAlone();
        if (Service.OfflineMode && msg.CopyAsRead() is { } copy)
        {
            SendToSelf(msg, copy);
            return;
        }
        // The service copies (or encodes) the payload before it returns: the bytes go in a reused array.
        var bytes = msg.ToSharedByteArray();
        m_LastSent = msg;
        m_LastSentBytes = bytes;
        if (!Service.RaiseEvent(kGameMessageEvent, bytes, RealtimeReceivers.All, reliable: true))
            Log.Warning("SendGameMessage - not sent, not in a room: " + msg.m_GameMessageType + " " + msg.m_Id);
    }

    private void SendToSelf(GameMessage msg, GameMessage copy)
    {
        int number = unchecked(m_LastSentToSelf + 1);
        BinaryPrimitives.WriteInt32LittleEndian(m_SentToSelfTag, number);
        if (!Service.RaiseEvent(kGameMessageEvent, m_SentToSelfTag, RealtimeReceivers.All, reliable: true))
        {
            Log.Warning("SendGameMessage - not sent, not in a room: " + msg.m_GameMessageType + " " + msg.m_Id);
            return;
        }
        m_LastSentToSelf = number;
        // What a session left behind never arrives; its copies go once newer ones do, or here at the limit.
        if (m_SentToSelf.Count >= kMaxSentToSelf) m_SentToSelf.Dequeue();
        m_SentToSelf.Enqueue((number, copy));
    }

    /// <summary>The copy sent to this device under the number; older ones that never arrived are let go.</summary>
    private GameMessage? TakeSentToSelf(ReadOnlySpan<byte> tag)
    {
        int number = BinaryPrimitives.ReadInt32LittleEndian(tag);
        while (m_SentToSelf.TryPeek(out var head) && head.Number != number && unchecked(head.Number - number) < 0) m_SentToSelf.Dequeue();
        if (m_SentToSelf.TryPeek(out var next) && next.Number == number)
        {
            m_SentToSelf.Dequeue();
            return next.Copy;
        }
        Log.Warning("OnNetworkEvent - dropped game message " + number + " sent to this device: it is not held");
        return null;
    }

    public void SendEmote(int fromPlayerId, int emoteId)
    {
        SendHeldStore();
        Service.RaiseEvent(kEmoteEvent, new Dictionary<string, int> { ["F"] = fromPlayerId, ["E"] = emoteId }, RealtimeReceivers.All, reliable: false);
    }

    public void SendLobbyReadyMessageToAll(string fromPlayerId, string isReady)
    {
        SendHeldStore();
        Service.RaiseEvent(kLobbyReadyEvent, new Dictionary<string, string> { ["F"] = fromPlayerId, ["R"] = isReady }, RealtimeReceivers.All, reliable: true);
    }

    public void SendLobbyMessageToMaster(string userId, int tokenId)
    {
        SendHeldStore();
        Service.RaiseEvent(kLobbyTokenEvent,
            new Dictionary<string, string> { ["P"] = userId, ["T"] = tokenId.ToString(CultureInfo.InvariantCulture) },
            RealtimeReceivers.MasterClient, reliable: true);
    }

    public void SendGameStartEvent()
    {
        SendHeldStore();
        Service.RaiseEvent(kPublicGameStartEvent, new Dictionary<string, string> { ["M"] = GetMasterUserId() }, RealtimeReceivers.All, reliable: true);
    }

    /// <summary>Debug: delays every outgoing game message by this many seconds of game time.</summary>
    [DebugCommand("SetSimulatedNetworkDelay")]
    public void SetSimulatedNetworkDelay(float delay)
    {
        Log.Info("Simulated Network Delay set to " + delay.ToString(CultureInfo.InvariantCulture));
        m_SimulatedNetworkDelay = delay;
    }

    /// <summary>Keeps the referee's last request in the room as "MSG" (the master alone writes it).</summary>
    public void StoreGameMessage(GameMessage msg)
    {
        // The message just sent is kept as the bytes it went out as.
        var bytes = ReferenceEquals(msg, m_LastSent) ? m_LastSentBytes! : msg.ToSharedByteArray();
        m_LastSent = null;
        m_LastSentBytes = null;
        if (!m_IsHoldingStore || !IsInRoom || !IsMaster)
        {
            // The room and the backup keep copies of their own: the bytes go in a reused array.
            SetRoomProperty(kStoredMessageKey, bytes);
            return;
        }
        // Held until the next update, which hands it over to the room: a copy of its own, as the bytes' array is
        // reused by the next encoding.
        SendHeldStoreAlone();
        m_HeldStore = bytes.AsSpan().ToArray();
    }

    public GameMessage? GetStoredGameMessage()
    {
        if (GetRoomProperty(kStoredMessageKey) is not byte[] bytes)
        {
            Log.Info("GetStoredGameMessage - No msg stored");
            return null;
        }
        var msg = GameMessage.CreateGameMessageFromSerializedBytes(bytes);
        if (msg == null) Log.Warning("GetStoredGameMessage - the stored msg cannot be read");
        return msg;
    }

    /// <summary>Pauses (false) or resumes (true) the delivery of incoming traffic; what waits arrives in order.</summary>
    public void EnableMessageQueue(bool isEnabled) => Service.IsMessageQueueRunning = isEnabled;

    public void OnNetworkEvent(RealtimeEvent data)
    {
        switch (data.Code)
        {
            case kGameMessageEvent:
            {
                if (!data.HasPayloadBytes)
                {
                    DropMalformed(data);
                    return;
                }
                var msg = data.PayloadBytes.Length == kSentToSelfTagLength && m_Service is { OfflineMode: true }
                    ? TakeSentToSelf(data.PayloadBytes)
                    : GameMessage.CreateGameMessageFromSerializedBytes(data.PayloadBytes);
                if (msg == null) return; // the reader has logged why
                m_OnMPMessageReceived?.Invoke(msg, data.SenderUserId ?? string.Empty);
                return;
            }
            case kEmoteEvent:
            {
                if (data.Payload is not Dictionary<string, int> map || !map.TryGetValue("F", out int from) || !map.TryGetValue("E", out int emote))
                {
                    DropMalformed(data);
                    return;
                }
                m_OnEmoteReceived?.Invoke(from, emote, data.SenderUserId ?? string.Empty);
                return;
            }
            case kLobbyReadyEvent:
            {
                if (data.Payload is not Dictionary<string, string> map || !map.TryGetValue("F", out var from) || !map.TryGetValue("R", out var ready))
                {
                    DropMalformed(data);
                    return;
                }
                // A member readies only itself; the master also readies the seats it runs.
                if (from != data.SenderUserId && data.SenderUserId != GetMasterUserId())
                {
                    DropFalseClaim(data, "F", from);
                    return;
                }
                m_OnLobbyPlayerReadyMessagedReceived?.Invoke(from, ready == "true");
                return;
            }
            case kLobbyTokenEvent:
            {
                if (data.Payload is not Dictionary<string, string> map || !map.TryGetValue("P", out var user) || !map.TryGetValue("T", out var token)
                    || !int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int tokenId))
                {
                    DropMalformed(data);
                    return;
                }
                // A token wish is only for the sender's own seat.
                if (user != data.SenderUserId)
                {
                    DropFalseClaim(data, "P", user);
                    return;
                }
                m_OnLobbyMessageToHostRecieved?.Invoke(user, tokenId);
                return;
            }
            case kPublicGameStartEvent:
            {
                if (data.Payload is not Dictionary<string, string> map || !map.TryGetValue("M", out var master))
                {
                    DropMalformed(data);
                    return;
                }
                // Only the master starts the game.
                if (master != data.SenderUserId || master != GetMasterUserId())
                {
                    DropFalseClaim(data, "M", master);
                    return;
                }
                Log.Info("SendGameStartEvent");
                m_OnPublicGameStartEventRecieved?.Invoke(master);
                return;
            }
        }
    }

    private static void DropFalseClaim(RealtimeEvent data, string key, string claim) =>
        Log.Warning("OnNetworkEvent - dropped event " + data.Code + " from " + (data.SenderUserId ?? "?") + ": its " + key + " claims " + claim);

    private static void DropMalformed(RealtimeEvent data) =>
        Log.Warning("OnNetworkEvent - dropped event " + data.Code + " from " + (data.SenderUserId ?? "?") + ": malformed payload");

    // ---- service notifications ----

    private void OnConnected()
    {
        Log.Info("OnConnected");
        m_OnPlayerConnected?.Invoke();
    }

    private void OnConnectedToMaster()
    {
        Log.Info("OnConnectedToMaster");
        m_IsConnectedToMaster = true;
    }

    private void OnDisconnected(RealtimeDisconnectCause cause)
    {
        Log.Warning("OnDisconnected: " + cause);
        m_OnPlayerDisconnected?.Invoke(cause);
    }

    private void OnJoinedRoom() => m_OnPlayerJoinedRoom?.Invoke();

    private void OnJoinRoomFailed(int returnCode, string message)
    {
        Log.Info("OnJoinRoomFailed: " + returnCode + " " + message);
        m_OnPlayerJoinRoomFailed?.Invoke(returnCode);
    }

    private void OnJoinRandomFailed(int returnCode, string message)
    {
        Log.Info("OnJoinRandomFailed: " + message + " " + returnCode);
        m_OnPlayerJoinRandomRoomFailed?.Invoke(returnCode);
    }

    private void OnCreateRoomFailed(int returnCode, string message)
    {
        Log.Warning("OnCreateRoomFailed: " + returnCode + " " + message);
        m_OnCreateRoomFailed?.Invoke(returnCode);
    }

    private void OnPlayerEnteredRoom(RealtimePlayer player)
    {
        Log.Info("OnPlayerEnteredRoom: " + player.UserId);
        m_OnPlayerEnteredRoom?.Invoke(player.UserId ?? string.Empty);
    }

    private void OnPlayerLeftRoom(RealtimePlayer player)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnPlayerLeftRoom: Players in room count: {0}", GetNumPlayersInRoom()));
        m_OnPlayerLeftRoom?.Invoke(player.UserId ?? string.Empty);
    }

    private void OnRoomPropertiesUpdate(RealtimePropertyUpdate changes)
    {
        // The backup holds the whole change before the first listener hears of it, as the room holds it: a
        // room that keeps this device's own newer write of a key keeps it in the backup too.
        var room = Room;
        if (!IsEchoBackedUp(changes, room))
        {
            m_LocalPropertiesBackup ??= new OrderedDictionary<string, object?>(StringComparer.Ordinal);
            var held = room?.CustomProperties;
            // Keys are read apart from values: a value that can change is copied when read, and only a listener needs one.
            for (int i = 0; i < changes.Count; i++)
            {
                string key = changes.KeyAt(i);
                BackUp(key, held == null ? changes[i].Value : held.GetValueOrDefault(key));
            }
        }
        for (int i = 0; i < changes.Count; i++) m_OnPropertyChangeReceived?.Invoke(changes.KeyAt(i), changes[i].Value);
    }

    private void OnMasterClientSwitched(RealtimePlayer newMaster)
    {
        Log.Info("Master Client Switched: " + newMaster.UserId);
        m_OnMasterClientSwitched?.Invoke(newMaster.UserId ?? string.Empty);
    }
}
