/*
 * Serves the backend's reads and writes, with every public method except Hash opening its own
 * pooled connection and disposing it before returning. The object keeps only its connection
 * string, clock and session length, so calls share no mutable state and meet only in the database.
 * Login turns a device id into a session token and UserOf turns that token back into a user id;
 * the other methods take the user id as given and do not check it. Writes that may touch several
 * rows run in one transaction. The constructor creates the tables all of them need.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Estatery.Server.Backend;

/// <summary>An account as the backend returns it after a login.</summary>
public sealed record LoginResult(string SessionToken, string UserId, long ExpiresAtUnixMs, bool Created);

public sealed record NewsItem(string Title, string Body, long TimestampUnixMs);

/// <summary>
/// The backend's data in one SQLite file (WAL): accounts found by the hash of their device id, sessions by
/// the hash of their token (the token itself is never stored), user data, title data, news and analytics events.
/// </summary>
public sealed class BackendStore
{
    private readonly string m_ConnectionString;
    /// <summary>
    /// Supplies every stored and compared time, so a substituted clock moves session expiry too.
    /// </summary>
    private readonly TimeProvider m_Time;
    private readonly TimeSpan m_SessionLength;

    public BackendStore(string databasePath, TimeProvider time, TimeSpan sessionLength)
    {
        // SQLite creates a missing file but not its folder. GetFullPath comes first because a bare
        // "data.db" has an empty directory name, which CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(databasePath))!);
        m_ConnectionString = new SqliteConnectionStringBuilder { DataSource = databasePath, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();
        m_Time = time;
        m_SessionLength = sessionLength;
        using var c = Open();
        // WAL mode is recorded in the database file, so setting it once here also covers the
        // connections opened later.
        Execute(c, "PRAGMA journal_mode=WAL;");
        // IF NOT EXISTS lets this run at every start over existing data. It also means a column
        // added here does not reach a table that is already there.
        Execute(c, """
            CREATE TABLE IF NOT EXISTS accounts (user_id TEXT PRIMARY KEY, device_hash TEXT NOT NULL UNIQUE, display_name TEXT NOT NULL DEFAULT '', created_ms INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS sessions (token_hash TEXT PRIMARY KEY, user_id TEXT NOT NULL, expires_ms INTEGER NOT NULL);
            CREATE INDEX IF NOT EXISTS sessions_by_expiry ON sessions (expires_ms);
            CREATE TABLE IF NOT EXISTS user_data (user_id TEXT NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL, PRIMARY KEY (user_id, key));
            CREATE TABLE IF NOT EXISTS title_data (key TEXT PRIMARY KEY, value TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS news (id INTEGER PRIMARY KEY AUTOINCREMENT, title TEXT NOT NULL, body TEXT NOT NULL, timestamp_ms INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY AUTOINCREMENT, user_id TEXT NOT NULL, name TEXT NOT NULL, parameters TEXT NOT NULL, received_ms INTEGER NOT NULL);
            """);
    }

    private long NowMs => m_Time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// The caller owns the connection; disposing it returns it to the pool.
    /// </summary>
    private SqliteConnection Open()
    {
        var c = new SqliteConnection(m_ConnectionString);
        c.Open();
        // The busy timeout belongs to a connection, not to the file, so it is set at each open. A
        // statement that meets a lock then waits up to 5 seconds inside SQLite before it reports
        // busy.
        Execute(c, "PRAGMA busy_timeout=5000;");
        return c;
    }

    private static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// The caller disposes the command and, inside a transaction, assigns it, since the provider
    /// refuses a command whose transaction is not the connection's open one. Null becomes DBNull
    /// because a parameter without a value cannot be bound.
    /// </summary>
    private static SqliteCommand Command(SqliteConnection c, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    /// <summary>
    /// The same input gives the same 64 uppercase hex digits, which is what lets a WHERE clause
    /// find the row. Changing the scheme would cut off every stored account and session.
    /// </summary>
    public static string Hash(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    /// <summary>
    /// Gives unpadded base64 that needs no escaping in a URL: 32 bytes encode to 44 characters, of
    /// which one is "=", leaving 43.
    /// </summary>
    private static string RandomToken(int bytes) =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(bytes)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>Logs the device in, making its account on first use; a new session token every time.</summary>
    public LoginResult Login(string deviceId, string displayName)
    {
        // The prefix keeps a device id's hash different from that of a token with the same text.
        string deviceHash = Hash("device:" + deviceId);
        using var c = Open();
        // The provider takes the write lock at the start, before the SELECT. Two first logins of
        // one device therefore run one after the other, and the second finds the account instead
        // of breaking the UNIQUE rule on device_hash.
        using var tx = c.BeginTransaction();
        string? userId;
        using (var find = Command(c, "SELECT user_id FROM accounts WHERE device_hash = $d", ("$d", deviceHash)))
        {
            find.Transaction = tx;
            userId = find.ExecuteScalar() as string;
        }
        bool created = userId == null;
        if (created)
        {
            // Makes 17 characters: "u" and 16 lowercase hex digits.
            userId = "u" + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
            // The display name is stored only here; a login to an existing account leaves its name
            // alone.
            using var insert = Command(c, "INSERT INTO accounts (user_id, device_hash, display_name, created_ms) VALUES ($u, $d, $n, $t)",
                ("$u", userId), ("$d", deviceHash), ("$n", displayName), ("$t", NowMs));
            insert.Transaction = tx;
            insert.ExecuteNonQuery();
        }
        string token = RandomToken(32);
        // Expiry is fixed at login and UserOf does not extend it. A one-hour session adds
        // 3,600,000 ms.
        long expires = NowMs + (long)m_SessionLength.TotalMilliseconds;
        using (var session = Command(c, "INSERT INTO sessions (token_hash, user_id, expires_ms) VALUES ($h, $u, $e)", ("$h", Hash(token)), ("$u", userId), ("$e", expires)))
        {
            session.Transaction = tx;
            session.ExecuteNonQuery();
        }
        // Clears the expired sessions of all users, not just this one. The <= is the exact
        // opposite of the > in UserOf, so a session expiring at this very millisecond is dead in
        // both.
        using (var prune = Command(c, "DELETE FROM sessions WHERE expires_ms <= $now", ("$now", NowMs)))
        {
            prune.Transaction = tx;
            prune.ExecuteNonQuery();
        }
        tx.Commit();
        return new LoginResult(token, userId!, expires, created);
    }

    /// <summary>The user id of a live session, or null for an unknown or expired token.</summary>
    public string? UserOf(string? token)
    {
        // Tokens from Login have 43 characters, so longer than 200 cannot match and is turned away
        // before any hashing or database work.
        if (string.IsNullOrEmpty(token) || token.Length > 200) return null;
        using var c = Open();
        using var cmd = Command(c, "SELECT user_id FROM sessions WHERE token_hash = $h AND expires_ms > $now", ("$h", Hash(token)), ("$now", NowMs));
        return cmd.ExecuteScalar() as string;
    }

    public string? DisplayName(string userId)
    {
        using var c = Open();
        using var cmd = Command(c, "SELECT display_name FROM accounts WHERE user_id = $u", ("$u", userId));
        return cmd.ExecuteScalar() as string;
    }

    /// <summary>
    /// An unknown user id matches no row, and the caller is not told.
    /// </summary>
    public void SetDisplayName(string userId, string name)
    {
        using var c = Open();
        using var cmd = Command(c, "UPDATE accounts SET display_name = $n WHERE user_id = $u", ("$n", name), ("$u", userId));
        cmd.ExecuteNonQuery();
    }

    public Dictionary<string, string> UserData(string userId) =>
        ReadMap("SELECT key, value FROM user_data WHERE user_id = $u ORDER BY key", ("$u", userId));

    public int UserDataCount(string userId)
    {
        using var c = Open();
        using var cmd = Command(c, "SELECT COUNT(*) FROM user_data WHERE user_id = $u", ("$u", userId));
        return Convert.ToInt32(cmd.ExecuteScalar());
    }

    /// <summary>
    /// Merges rather than replaces: with a=1 and b=2 stored, writing b=3 and c=4 leaves a=1, b=3,
    /// c=4.
    /// </summary>
    public void SetUserData(string userId, IReadOnlyDictionary<string, string> data) =>
        Upsert("INSERT INTO user_data (user_id, key, value) VALUES ($u, $k, $v) ON CONFLICT (user_id, key) DO UPDATE SET value = excluded.value", userId, data);

    public Dictionary<string, string> TitleData() => ReadMap("SELECT key, value FROM title_data ORDER BY key");

    public void SetTitleData(IReadOnlyDictionary<string, string> data) =>
        Upsert("INSERT INTO title_data (key, value) VALUES ($k, $v) ON CONFLICT (key) DO UPDATE SET value = excluded.value", null, data);

    /// <summary>
    /// Newest first, with the higher id winning between items of the same millisecond. A count of 0
    /// gives an empty list, while SQLite reads a negative one as no limit.
    /// </summary>
    public List<NewsItem> News(int count)
    {
        using var c = Open();
        using var cmd = Command(c, "SELECT title, body, timestamp_ms FROM news ORDER BY timestamp_ms DESC, id DESC LIMIT $n", ("$n", count));
        using var r = cmd.ExecuteReader();
        var items = new List<NewsItem>();
        while (r.Read()) items.Add(new NewsItem(r.GetString(0), r.GetString(1), r.GetInt64(2)));
        return items;
    }

    public void AddNews(string title, string body)
    {
        using var c = Open();
        using var cmd = Command(c, "INSERT INTO news (title, body, timestamp_ms) VALUES ($t, $b, $s)", ("$t", title), ("$b", body), ("$s", NowMs));
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Stores the whole batch or nothing, as disposing an uncommitted transaction rolls it back.
    /// The sequence is enumerated while the write lock is held, so it should not be slow to
    /// produce.
    /// </summary>
    public void AddEvents(string userId, IEnumerable<(string Name, string ParametersJson)> events)
    {
        using var c = Open();
        using var tx = c.BeginTransaction();
        foreach (var (name, parameters) in events)
        {
            using var cmd = Command(c, "INSERT INTO events (user_id, name, parameters, received_ms) VALUES ($u, $n, $p, $t)",
                ("$u", userId), ("$n", name), ("$p", parameters), ("$t", NowMs));
            cmd.Transaction = tx;
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
    }

    public List<(string Name, string Parameters)> Events(string userId)
    {
        using var c = Open();
        // Ordered by id because events of one batch can share a timestamp.
        using var cmd = Command(c, "SELECT name, parameters FROM events WHERE user_id = $u ORDER BY id", ("$u", userId));
        using var r = cmd.ExecuteReader();
        var list = new List<(string, string)>();
        while (r.Read()) list.Add((r.GetString(0), r.GetString(1)));
        return list;
    }

    private Dictionary<string, string> ReadMap(string sql, params (string, object?)[] args)
    {
        using var c = Open();
        using var cmd = Command(c, sql, args);
        using var r = cmd.ExecuteReader();
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        while (r.Read()) map[r.GetString(0)] = r.GetString(1);
        return map;
    }

    private void Upsert(string sql, string? userId, IReadOnlyDictionary<string, string> data)
    {
        using var c = Open();
        using var tx = c.BeginTransaction();
        foreach (var pair in data)
        {
            // The title data statement has no $u; the provider ignores a parameter the SQL does
            // not name, so one argument list serves both tables.
            using var cmd = Command(c, sql, ("$u", userId), ("$k", pair.Key), ("$v", pair.Value));
            cmd.Transaction = tx;
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
    }
}
