using System.Collections.Concurrent;
using System.Security.Cryptography;
using Estatery.Realtime;
using Microsoft.Extensions.Options;

namespace Estatery.Server.Realtime;

/// <summary>
/// The room service of the server: the directory of rooms (names, private codes, matchmaking on the
/// listings the rooms publish), the connections by user, and the clock that lets seats and rooms expire.
/// </summary>
internal sealed class RealtimeHub : IRoomRouter, IDisposable
{
    private readonly object m_Gate = new();
    private readonly Dictionary<string, RoomActor> m_Rooms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RoomActor> m_Codes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, ClientConnection> m_Users = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, (long WindowStartMs, int Failures)> m_CodeFailures = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> m_PerAddress = new(StringComparer.Ordinal);
    private readonly ITimer m_Ticker;
    private long m_NextToken = 1;

    public RealtimeHub(ServerClock clock, IOptions<ServerSettings> settings, ILogger<RealtimeHub> log)
    {
        var time = clock.Time;
        Time = time;
        Settings = settings.Value;
        Log = log;
        m_Ticker = time.CreateTimer(_ => _ = Tick(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    public TimeProvider Time { get; }
    public ServerSettings Settings { get; }
    public ILogger Log { get; }
    public RoomRules Rules { get; } = RoomRules.Game;

    public IReadOnlyList<string> RoomNames
    {
        get
        {
            lock (m_Gate) return m_Rooms.Keys.ToArray();
        }
    }

    public IConnectionRooms Open(ClientConnection connection) => new LocalRooms(connection, this);

    public Task<IReadOnlyList<string>> LiveRoomNames() => Task.FromResult(RoomNames);

    public Task ExpireNow() => Tick();

    public IReadOnlyCollection<ClientConnection> Connections => m_Users.Values.ToArray();

    public long NextToken() => Interlocked.Increment(ref m_NextToken);

    public void Warn(string text) => Log.LogWarning("{Text}", text);

    /// <summary>Lets seats and empty rooms expire on every room's own task; done when all have.</summary>
    public Task Tick()
    {
        RoomActor[] rooms;
        lock (m_Gate) rooms = m_Rooms.Values.ToArray();
        return Task.WhenAll(rooms.Select(r => r.Expire()));
    }

    // ---- connections ----

    public bool TryAddAddress(string address)
    {
        int now = m_PerAddress.AddOrUpdate(address, 1, (_, n) => n + 1);
        if (now <= Settings.ConnectionsPerAddress) return true;
        RemoveAddress(address);
        return false;
    }

    public void RemoveAddress(string address) => m_PerAddress.AddOrUpdate(address, 0, (_, n) => Math.Max(0, n - 1));

    /// <summary>The connection becomes its user's one connection; an older one is ended as replaced.</summary>
    public ClientConnection? Register(ClientConnection connection)
    {
        ClientConnection? old = null;
        m_Users.AddOrUpdate(connection.UserId, connection, (_, existing) =>
        {
            old = existing;
            return connection;
        });
        return old;
    }

    public void Unregister(ClientConnection connection) => m_Users.TryRemove(new(connection.UserId, connection));

    public ClientConnection? ConnectionOf(string userId) => m_Users.GetValueOrDefault(userId);

    // ---- the directory ----

    public static string DrawRoomName() => "r" + Convert.ToHexString(RandomNumberGenerator.GetBytes(12)).ToLowerInvariant();

    /// <summary>Whether a room may be made with these options, and the private code it is listed by (or null).</summary>
    public bool CheckCreate(RealtimeRoomOptions options, out string? code, out int failureCode, out string failure)
    {
        code = null;
        failureCode = 0;
        failure = "";
        if (RoomCore.CheckOptions(options) is { } bad)
        {
            failureCode = RealtimeReturnCode.InvalidOperation;
            failure = "Bad room options: " + bad;
            return false;
        }
        if (Rules.UniqueCodeKey is { } key && options.ListedProperties.Contains(key))
        {
            var value = options.InitialProperties.LastOrDefault(p => p.Key == key).Value;
            if (!RoomRules.IsPrivateCode(value))
            {
                failureCode = RealtimeReturnCode.InvalidOperation;
                failure = "A private code is 8 and four digits";
                return false;
            }
            code = (string)value!;
        }
        return true;
    }

    /// <summary>Makes a room (refusing a taken or malformed private code) or says why not.</summary>
    public RoomActor? CreateRoom(string gameVersion, RealtimeRoomOptions options, out int failureCode, out string failure)
    {
        if (!CheckCreate(options, out string? code, out failureCode, out failure)) return null;
        lock (m_Gate)
        {
            if (code != null && m_Codes.ContainsKey(code))
            {
                failureCode = RealtimeReturnCode.RoomNameTaken;
                failure = "That code is taken";
                return null;
            }
            string name = DrawRoomName();
            var core = new RoomCore(name, gameVersion, options, Rules, Warn);
            var actor = new RoomActor(core, code, Time, RoomGone);
            m_Rooms[name] = actor;
            if (code != null) m_Codes[code] = actor;
            return actor;
        }
    }

    private void RoomGone(RoomActor room)
    {
        lock (m_Gate)
        {
            if (m_Rooms.TryGetValue(room.Name, out var r) && r == room) m_Rooms.Remove(room.Name);
            if (room.Code != null && m_Codes.TryGetValue(room.Code, out var c) && c == room) m_Codes.Remove(room.Code);
        }
    }

    public RoomActor? FindRoom(string name)
    {
        lock (m_Gate) return m_Rooms.GetValueOrDefault(name);
    }

    /// <summary>Rooms a random join may try, by the listings they last published, oldest first.</summary>
    public IReadOnlyList<RoomActor> Candidates(string gameVersion, IReadOnlyList<KeyValuePair<string, object?>> expected, int maxPlayers)
    {
        if (Rules.UniqueCodeKey is { } key && expected.Count == 1 && expected[0].Key == key)
        {
            // A code names at most one room.
            lock (m_Gate) return expected[0].Value is string code && m_Codes.TryGetValue(code, out var byCode) ? [byCode] : [];
        }
        RoomActor[] rooms;
        lock (m_Gate) rooms = m_Rooms.Values.ToArray();
        return rooms.Where(r => r.Listing.Fits(gameVersion, expected, maxPlayers)).ToArray();
    }

    /// <summary>Counts a code join that found nothing; false when the account has used up its tries this minute.</summary>
    public bool MayTryCode(string userId)
    {
        long now = Time.GetUtcNow().ToUnixTimeMilliseconds();
        var entry = m_CodeFailures.GetValueOrDefault(userId);
        return now - entry.WindowStartMs >= 60_000 || entry.Failures < Settings.FailedCodeJoinsPerMinute;
    }

    public void CodeFailed(string userId)
    {
        long now = Time.GetUtcNow().ToUnixTimeMilliseconds();
        m_CodeFailures.AddOrUpdate(userId, (now, 1), (_, e) => now - e.WindowStartMs >= 60_000 ? (now, 1) : (e.WindowStartMs, e.Failures + 1));
    }

    public bool IsCodeJoin(IReadOnlyList<KeyValuePair<string, object?>> expected) =>
        Rules.UniqueCodeKey is { } key && expected.Any(p => p.Key == key);

    /// <summary>Why a join-random may not even look for a room (null when it may); tells whether it is a code join.</summary>
    public (int Code, string Message)? RandomJoinRefusal(bool inRoom, string userId, IReadOnlyList<KeyValuePair<string, object?>> expected, out bool byCode)
    {
        byCode = IsCodeJoin(expected);
        if (inRoom) return (RealtimeReturnCode.AlreadyInRoom, "Already in a room");
        if (byCode && !MayTryCode(userId))
        {
            Warn("Realtime: " + userId + " tried too many private codes");
            return (RealtimeReturnCode.NoMatchFound, "Too many codes tried; wait a minute");
        }
        return null;
    }

    /// <summary>Closes every connection, each within the deadline.</summary>
    public Task CloseAll(TimeSpan deadline) => Task.WhenAll(Connections.Select(c => c.Shutdown(deadline)));

    public void Dispose() => m_Ticker.Dispose();
}
