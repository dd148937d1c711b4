namespace Estatery.Realtime;

/// <summary>One notification for one member's connection, as a room operation produced it.</summary>
internal readonly record struct RoomDelivery(IRealtimeInbox To, RealtimeNotification Notification);

/// <summary>A seat in a room: active while it has a connection, inactive while held for its user.</summary>
internal sealed class RoomMember(int actorNumber, string userId)
{
    public int ActorNumber { get; } = actorNumber;
    public string UserId { get; } = userId;
    public bool IsInactive { get; set; }
    public long InactiveSinceMs { get; set; }

    /// <summary>Where this member's notifications go; null while inactive.</summary>
    public IRealtimeInbox? Connection { get; set; }

    public long Token { get; set; }
    public OrderedDictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);
}

/// <summary>
/// The rules of one room, with no threads, sockets or clocks of its own: every operation takes the member
/// that sent it (stamped by the host from the connection, never read from a message), the time, and a list
/// to which it adds the notifications that result. The in-process service runs it under a lock; the
/// networked server runs it inside the room's own actor. Refusals are logged through <see cref="Warning"/>.
/// </summary>
internal sealed class RoomCore
{
    private readonly RoomRules m_Rules;
    private readonly string[] m_MemberWritable;

    public RoomCore(string name, string gameVersion, RealtimeRoomOptions options, RoomRules rules, Action<string>? warning)
    {
        m_Rules = rules;
        Warning = warning;
        Name = name;
        GameVersion = gameVersion;
        MaxPlayers = Math.Max(0, options.MaxPlayers);
        IsOpen = options.IsOpen;
        IsVisible = options.IsVisible;
        PlayerTtl = options.PlayerTtl;
        EmptyRoomTtl = Math.Max(0, options.EmptyRoomTtl);
        PublishUserId = options.PublishUserId;
        MasterOnlyProperties = options.MasterOnlyProperties || rules.MasterWritesAllRoomProperties;
        m_MemberWritable = rules.MasterWritesAllRoomProperties ? [] : options.MemberWritableProperties.Distinct().ToArray();
        Listed = options.ListedProperties.Distinct().ToArray();
        RealtimeRoom.ApplyTo(Properties, options.InitialProperties);
    }

    public Action<string>? Warning { get; }
    public string Name { get; }
    public string GameVersion { get; }
    public int MaxPlayers { get; }
    public bool IsOpen { get; private set; }
    public bool IsVisible { get; private set; }
    public int PlayerTtl { get; private set; }
    public int EmptyRoomTtl { get; private set; }
    public bool PublishUserId { get; }
    public bool MasterOnlyProperties { get; }
    public string[] Listed { get; }
    public OrderedDictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);
    public List<RoomMember> Members { get; } = new();
    public int MasterActorNumber { get; private set; }
    public string? SceneName { get; private set; }
    public long EmptySinceMs { get; private set; } = -1;
    private int m_NextActorNumber = 1;

    /// <summary>The room has expired: no member is active and the empty room's time-to-live has run out.</summary>
    public bool IsGone { get; private set; }

    public bool IsFull => MaxPlayers > 0 && Members.Count >= MaxPlayers;
    public bool HasActiveMembers => Members.Any(IsActive);

    private static bool IsActive(RoomMember m) => !m.IsInactive && m.Connection != null;
    private RoomMember[] ActiveMembers() => Members.Where(IsActive).ToArray();
    private RoomMember? Master() => Members.FirstOrDefault(m => m.ActorNumber == MasterActorNumber && !m.IsInactive);

    public RoomMember? MemberOf(IRealtimeInbox connection) => Members.FirstOrDefault(m => m.Connection == connection);

    /// <summary>Whether the room's options (before the game's rules) check out; null when they do.</summary>
    public static string? CheckOptions(RealtimeRoomOptions o)
    {
        if (o.MaxPlayers is < 0 or > 64) return "a player limit out of range";
        if (o.ListedProperties.Count > 16 || o.ListedProperties.Any(k => !RoomRules.IsValidKey(k))) return "bad listed keys";
        if (o.MemberWritableProperties.Count > 256 || o.MemberWritableProperties.Any(k => !RoomRules.IsValidKey(k))) return "bad member-writable keys";
        if (o.InitialProperties.Count > RealtimeLimits.MaxKeysPerRoom) return "too many properties";
        return RoomRules.CheckChanges(o.InitialProperties);
    }

    // ---- joining and leaving ----

    /// <summary>Why this user cannot enter now (a return code), or 0 with the held seat (if any) to take up.</summary>
    public int CanEnter(string userId, string gameVersion, bool rejoinOnly, out RoomMember? held)
    {
        held = null;
        if (IsGone || gameVersion != GameVersion) return rejoinOnly ? RealtimeReturnCode.RejoinNotPossible : RealtimeReturnCode.RoomDoesNotExist;
        var seat = Members.FirstOrDefault(m => m.UserId == userId);
        if (seat != null && seat.IsInactive)
        {
            held = seat;
            return 0;
        }
        if (rejoinOnly || seat != null) return RealtimeReturnCode.RejoinNotPossible;
        if (!IsOpen) return RealtimeReturnCode.RoomClosed;
        if (IsFull) return RealtimeReturnCode.RoomFull;
        return 0;
    }

    /// <summary>Seats the user (taking up its held seat when there is one); the caller checked <see cref="CanEnter"/>.</summary>
    public RoomMember Enter(IRealtimeInbox connection, string userId, RoomMember? held, IReadOnlyList<KeyValuePair<string, object?>> playerProperties,
        long token, List<RoomDelivery> output)
    {
        var member = held;
        if (member == null)
        {
            member = new RoomMember(m_NextActorNumber++, userId);
            Members.Add(member);
        }
        member.IsInactive = false;
        member.Connection = connection;
        var accepted = AcceptablePlayerProperties(userId, playerProperties);
        RealtimeRoom.ApplyTo(member.Properties, accepted);
        member.Token = token;
        EmptySinceMs = -1;
        if (MasterActorNumber == 0 || Master() == null) MasterActorNumber = member.ActorNumber;
        output.Add(new(connection, new JoinedRoomNotification(member.Token, Snapshot(), member.ActorNumber)));
        var entered = SnapshotOf(member);
        foreach (var other in ActiveMembers())
            if (other != member) output.Add(new(other.Connection!, new PlayerEnteredNotification(other.Token, entered)));
        return member;
    }

    /// <summary>A member goes: held as inactive when asked and the room keeps seats, else removed.</summary>
    public void Depart(RoomMember member, bool inactive, long nowMs, List<RoomDelivery> output)
    {
        if (!Members.Contains(member) || member.Connection == null) return;
        member.Connection = null;
        bool keep = inactive && PlayerTtl != 0;
        if (keep)
        {
            member.IsInactive = true;
            member.InactiveSinceMs = nowMs;
        }
        else
        {
            Members.Remove(member);
        }
        foreach (var other in ActiveMembers())
            output.Add(new(other.Connection!, new PlayerLeftNotification(other.Token, member.ActorNumber, keep)));
        if (MasterActorNumber == member.ActorNumber) ChooseNewMaster(output);
        if (!HasActiveMembers)
        {
            EmptySinceMs = nowMs;
            Expire(nowMs, output);
        }
    }

    /// <summary>Lets inactive seats and an empty room expire at this time.</summary>
    public void Expire(long nowMs, List<RoomDelivery> output)
    {
        if (IsGone) return;
        if (!HasActiveMembers)
        {
            if (EmptySinceMs < 0) EmptySinceMs = nowMs;
            if (nowMs - EmptySinceMs >= EmptyRoomTtl)
            {
                IsGone = true;
                return;
            }
        }
        if (PlayerTtl <= 0) return;
        foreach (var member in Members.ToArray())
        {
            if (!member.IsInactive || nowMs - member.InactiveSinceMs < PlayerTtl) continue;
            Members.Remove(member);
            foreach (var other in ActiveMembers())
                output.Add(new(other.Connection!, new PlayerRemovedNotification(other.Token, member.ActorNumber)));
        }
    }

    private void ChooseNewMaster(List<RoomDelivery> output)
    {
        var next = ActiveMembers().OrderBy(m => m.ActorNumber).FirstOrDefault();
        MasterActorNumber = next?.ActorNumber ?? 0;
        if (next == null) return;
        foreach (var other in ActiveMembers())
            output.Add(new(other.Connection!, new MasterSwitchedNotification(other.Token, next.ActorNumber)));
    }

    // ---- properties and events ----

    public bool MayWrite(RoomMember writer, string key) =>
        !MasterOnlyProperties || writer.ActorNumber == MasterActorNumber || m_MemberWritable.Contains(key);

    public bool SetRoomProperties(RoomMember sender, IReadOnlyList<KeyValuePair<string, object?>> changes, List<RoomDelivery> output)
    {
        if (RoomRules.CheckChanges(changes) is { } bad)
        {
            Warn("refused a room property update by " + sender.UserId + ": " + bad);
            return false;
        }
        string[] refused = RefusedKeys(sender, changes);
        if (refused.Length > 0)
        {
            // The whole update is refused, and the writer gets the room's values back.
            Warn("refused a room property update by " + sender.UserId + ": only the master client may write "
                + string.Join(", ", refused) + " (listed keys are fixed when the room is made; at most " + RealtimeLimits.MaxKeysPerRoom + " keys)");
            // The whole update is refused: the writer gets back the room's values of every key it wrote.
            var authoritative = changes.Select(c => c.Key).Distinct()
                .Select(k => new KeyValuePair<string, object?>(k, Properties.TryGetValue(k, out var v) ? RealtimeValues.Copy(v) : null))
                .ToArray();
            output.Add(new(sender.Connection!, new RoomPropertiesRefusedNotification(sender.Token, authoritative)));
            return false;
        }
        // Written on every change of a game's state: the room keeps copies of its own, and each member gets
        // an update of its own (a value no holder can change is shared), from the pool of notifications.
        ApplyOwnCopies(changes);
        string? writer = PublishedId(sender);
        for (int i = 0; i < Members.Count; i++)
        {
            var m = Members[i];
            if (!IsActive(m)) continue;
            var update = RoomPropertiesNotification.Rent(m.Token, sender.ActorNumber, m == sender ? sender.UserId : writer);
            update.AddCopies(changes);
            output.Add(new(m.Connection!, update));
        }
        return true;
    }

    // The room's values are its own: every read hands out a copy. So a byte array it lets go of holds the next
    // one of that length (the stored request is written with every request), one kept for each length.
    private const int kMaxSpareLengths = 64;
    private readonly Dictionary<int, byte[]> m_SpareBytes = new();

    private void ApplyOwnCopies(IReadOnlyList<KeyValuePair<string, object?>> changes)
    {
        for (int i = 0; i < changes.Count; i++)
        {
            var (key, value) = changes[i];
            // One look-up for the key: its place, where it is written over or removed.
            int at = Properties.IndexOf(key);
            object? old = at >= 0 ? Properties.GetAt(at).Value : null;
            if (value is null)
            {
                if (at >= 0) Properties.RemoveAt(at);
            }
            else
            {
                object copy;
                if (value is byte[] bytes)
                {
                    if (!m_SpareBytes.Remove(bytes.Length, out var held)) held = new byte[bytes.Length];
                    bytes.CopyTo(held, 0);
                    copy = held;
                }
                else
                {
                    copy = RealtimeValues.Copy(value)!;
                }
                if (at >= 0) Properties.SetAt(at, copy);
                else Properties.Add(key, copy);
            }
            if (old is byte[] released && (m_SpareBytes.Count < kMaxSpareLengths || m_SpareBytes.ContainsKey(released.Length)))
                m_SpareBytes[released.Length] = released;
        }
    }

    /// <summary>The keys that make the whole update refused (none, with no array, for an update the writer may make).</summary>
    private string[] RefusedKeys(RoomMember sender, IReadOnlyList<KeyValuePair<string, object?>> changes)
    {
        bool anyRefused = false;
        for (int i = 0; i < changes.Count; i++)
            if (!MayWrite(sender, changes[i].Key) || Listed.Contains(changes[i].Key)) anyRefused = true;
        if (anyRefused) return WrittenOnlyByOthers(sender, changes);
        if (IsPastKeyLimit(Properties, changes)) return changes.Select(c => c.Key).Distinct().ToArray();
        return [];
    }

    /// <summary>
    /// Whether the room refuses an update of its master all the same: a malformed one, one that writes a listed
    /// key (fixed when the room is made), or one that takes it past its key limit. A client whose room has no
    /// other member asks it of the values it holds, which are the room's.
    /// </summary>
    public static bool RefusesMasterUpdate(IReadOnlyDictionary<string, object?> current, string[] listed,
        ReadOnlySpan<KeyValuePair<string, object?>> changes)
    {
        if (RoomRules.CheckChanges(changes) != null) return true;
        foreach (var change in changes)
        {
            foreach (string fixedKey in listed)
                if (string.Equals(fixedKey, change.Key)) return true;
        }
        // Counted one by one only near the limit.
        return current.Count + changes.Length > RealtimeLimits.MaxKeysPerRoom && IsPastKeyLimit(current, changes.ToArray());
    }

    private static bool IsPastKeyLimit(IReadOnlyDictionary<string, object?> current, IReadOnlyList<KeyValuePair<string, object?>> changes) =>
        current.Count + changes.Count > RealtimeLimits.MaxKeysPerRoom && CountAfter(current, changes) > RealtimeLimits.MaxKeysPerRoom;

    /// <summary>The room's values become these, in their order, as copies of its own (the room's one member wrote them without it).</summary>
    public void TakeProperties(IReadOnlyDictionary<string, object?> values)
    {
        Properties.Clear();
        foreach (var (key, value) in values) Properties.Add(key, RealtimeValues.Copy(value));
    }

    // Apart, so that the closure it makes is made only when some key is refused.
    private string[] WrittenOnlyByOthers(RoomMember sender, IReadOnlyList<KeyValuePair<string, object?>> changes) =>
        changes.Where(c => !MayWrite(sender, c.Key) || Listed.Contains(c.Key)).Select(c => c.Key).Distinct().ToArray();

    public bool SetPlayerProperties(RoomMember sender, IReadOnlyList<KeyValuePair<string, object?>> changes, List<RoomDelivery> output)
    {
        if (RoomRules.CheckChanges(changes) is { } bad)
        {
            Warn("refused a player property update by " + sender.UserId + ": " + bad);
            return false;
        }
        if (m_Rules.PlayerProperties is { } allowed && changes.FirstOrDefault(c => !allowed.TryGetValue(c.Key, out var ok) || !ok(c.Value)) is { Key: not null } wrong)
        {
            Warn("refused a player property update by " + sender.UserId + ": " + wrong.Key + " is not a player property or its value is out of range");
            return false;
        }
        if (CountAfter(sender.Properties, changes) > RealtimeLimits.MaxKeysPerRoom)
        {
            Warn("refused a player property update by " + sender.UserId + ": too many keys");
            return false;
        }
        var copy = RealtimeValues.CopyPairs(changes);
        RealtimeRoom.ApplyTo(sender.Properties, copy);
        string? writer = PublishedId(sender);
        foreach (var m in ActiveMembers())
            output.Add(new(m.Connection!, new PlayerPropertiesNotification(m.Token, sender.ActorNumber, RealtimeValues.CopyPairs(copy), sender.ActorNumber, m == sender ? sender.UserId : writer)));
        return true;
    }

    public bool RaiseEvent(RoomMember sender, byte code, object? payload, RealtimeReceivers receivers, bool reliable, List<RoomDelivery> output)
    {
        if (RoomRules.CheckValue(payload) is { } bad)
        {
            Warn("refused event " + code + " from " + sender.UserId + ": " + bad);
            return false;
        }
        string? senderId = PublishedId(sender);
        if (receivers == RealtimeReceivers.MasterClient)
        {
            if (Master() is { Connection: not null } master) Deliver(master);
            return true;
        }
        // Every game message goes through here: the members are walked in place, with no array or iterator per event.
        for (int i = 0; i < Members.Count; i++)
        {
            var m = Members[i];
            if (IsActive(m) && (receivers != RealtimeReceivers.Others || m != sender)) Deliver(m);
        }
        return true;

        void Deliver(RoomMember m) =>
            output.Add(new(m.Connection!, EventNotification.Rent(m.Token, code, payload, sender.ActorNumber, m == sender ? sender.UserId : senderId, reliable)));
    }

    // ---- what only the master does ----

    public bool SetOpen(RoomMember sender, bool isOpen, List<RoomDelivery> output) => ChangeSettings(sender, "open the room", () => IsOpen = isOpen, output);

    public bool SetVisible(RoomMember sender, bool isVisible, List<RoomDelivery> output) => ChangeSettings(sender, "show the room", () => IsVisible = isVisible, output);

    public bool SetTimeToLive(RoomMember sender, int playerTtl, int emptyRoomTtl, List<RoomDelivery> output) => ChangeSettings(sender, "re-time the room", () =>
    {
        PlayerTtl = playerTtl;
        EmptyRoomTtl = Math.Max(0, emptyRoomTtl);
    }, output);

    private bool ChangeSettings(RoomMember sender, string what, Action change, List<RoomDelivery> output)
    {
        if (sender.ActorNumber != MasterActorNumber)
        {
            Warn("refused: " + sender.UserId + " is not the master client and cannot " + what);
            output.Add(new(sender.Connection!, new RoomSettingsNotification(sender.Token, IsOpen, IsVisible, PlayerTtl, EmptyRoomTtl)));
            return false;
        }
        change();
        foreach (var m in ActiveMembers())
            output.Add(new(m.Connection!, new RoomSettingsNotification(m.Token, IsOpen, IsVisible, PlayerTtl, EmptyRoomTtl)));
        return true;
    }

    public bool SetMasterClient(RoomMember sender, int actorNumber, List<RoomDelivery> output)
    {
        if (MasterActorNumber != sender.ActorNumber) return Refuse(sender, "switch the master");
        var next = Members.FirstOrDefault(m => m.ActorNumber == actorNumber && !m.IsInactive);
        if (next == null) return false;
        MasterActorNumber = actorNumber;
        foreach (var m in ActiveMembers())
            output.Add(new(m.Connection!, new MasterSwitchedNotification(m.Token, actorNumber)));
        return true;
    }

    /// <summary>The connection the master asks to cut, or null when it may not; the host ends it and departs the member.</summary>
    public IRealtimeInbox? CloseConnection(RoomMember sender, int actorNumber)
    {
        if (MasterActorNumber != sender.ActorNumber || actorNumber == sender.ActorNumber)
        {
            Refuse(sender, "close a connection");
            return null;
        }
        return Members.FirstOrDefault(m => m.ActorNumber == actorNumber && m.Connection != null)?.Connection;
    }

    public bool SetScene(RoomMember sender, string sceneName, List<RoomDelivery> output)
    {
        if (MasterActorNumber != sender.ActorNumber) return Refuse(sender, "load a scene for the room");
        if (!RoomRules.IsValidKey(sceneName)) return Refuse(sender, "load a scene of that name");
        SceneName = sceneName;
        foreach (var m in ActiveMembers())
            if (m != sender) output.Add(new(m.Connection!, new SceneChangedNotification(m.Token, sceneName)));
        return true;
    }

    private bool Refuse(RoomMember sender, string what)
    {
        Warn("refused: " + sender.UserId + " may not " + what);
        return false;
    }

    private void Warn(string text) => Warning?.Invoke("Realtime: " + text);

    /// <summary>The player properties a joining member brings that the rules allow; the rest is dropped with a log line.</summary>
    private IReadOnlyList<KeyValuePair<string, object?>> AcceptablePlayerProperties(string userId, IReadOnlyList<KeyValuePair<string, object?>> props)
    {
        if (RoomRules.CheckChanges(props) is { } bad)
        {
            Warn("dropped the player properties " + userId + " joined with: " + bad);
            return [];
        }
        if (m_Rules.PlayerProperties is not { } allowed) return props;
        var kept = props.Where(p => allowed.TryGetValue(p.Key, out var ok) && ok(p.Value)).ToArray();
        if (kept.Length != props.Count) Warn("dropped player properties of " + userId + " that are not player properties or out of range");
        return kept;
    }

    private static int CountAfter(IReadOnlyDictionary<string, object?> current, IReadOnlyList<KeyValuePair<string, object?>> changes)
    {
        int added = 0;
        for (int i = 0; i < changes.Count; i++)
        {
            var c = changes[i];
            if (c.Value == null || current.ContainsKey(c.Key)) continue;
            // A key written twice in one update is added once.
            bool seen = false;
            for (int j = 0; j < i && !seen; j++) seen = changes[j].Value != null && changes[j].Key == c.Key;
            if (!seen) added++;
        }
        return current.Count + added;
    }

    // ---- snapshots and matching ----

    public string? PublishedId(RoomMember m) => PublishUserId ? m.UserId : null;

    public PlayerSnapshot SnapshotOf(RoomMember m) => new(m.ActorNumber, PublishedId(m), m.IsInactive, RealtimeValues.CopyPairs(m.Properties));

    public RoomSnapshot Snapshot() => new(
        Name, MaxPlayers, IsOpen, IsVisible, PlayerTtl, EmptyRoomTtl, PublishUserId, MasterOnlyProperties,
        m_MemberWritable, Listed, MasterActorNumber, SceneName, RealtimeValues.CopyPairs(Properties),
        Members.Select(SnapshotOf).ToArray());

    /// <summary>
    /// Whether a random join with these expectations may land here: same game version, open, visible, not
    /// full, the player limit asked for (0 = any), and the expected keys exactly the room's listed keys
    /// with equal values (so an empty filter never finds a room listed by a code).
    /// </summary>
    public bool Matches(string gameVersion, IReadOnlyList<KeyValuePair<string, object?>> expected, int maxPlayers)
    {
        if (IsGone || GameVersion != gameVersion || !IsOpen || !IsVisible || IsFull) return false;
        if (maxPlayers > 0 && MaxPlayers != maxPlayers) return false;
        if (expected.Select(p => p.Key).Distinct().Count() != Listed.Length) return false;
        foreach (var pair in expected)
        {
            if (!Listed.Contains(pair.Key)) return false;
            if (!Properties.TryGetValue(pair.Key, out var value) || !RealtimeValues.AreEqual(value, pair.Value)) return false;
        }
        return true;
    }

    /// <summary>The private code the room is listed by under the rules, or null.</summary>
    public string? CodeUnder(RoomRules rules) =>
        rules.UniqueCodeKey is { } key && Listed.Contains(key) && Properties.TryGetValue(key, out var v) ? v as string : null;
}
