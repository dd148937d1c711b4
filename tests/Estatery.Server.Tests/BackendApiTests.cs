/*
 * Drives the back-end's HTTP interface end to end: login and sessions, profile, user data, events,
 * title data, news and the login limit. InitializeAsync starts a loopback server on a clock the
 * test controls and points an HttpClient at it, and DisposeAsync takes both down. A typical test
 * calls Login for a session, passes its Token to Call, and asserts on status codes and JSON. Some
 * look behind the interface, at the server's store or its data files.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;

namespace Estatery.Server.Tests;

/// <summary>
/// xUnit builds a new instance for each test case and awaits InitializeAsync before it and
/// DisposeAsync after it, so tests share neither server nor clock, and advancing time in one cannot
/// expire a session in another.
/// </summary>
public class BackendApiTests : IAsyncLifetime
{
    /// <summary>
    /// Time stands still unless a test calls Advance, which is why expiry and news timestamps can
    /// be compared for exact equality instead of within a tolerance.
    /// </summary>
    private readonly FakeTimeProvider m_Clock = new(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
    private LoopbackServer m_Server = null!;
    private HttpClient m_Http = null!;

    public async Task InitializeAsync()
    {
        m_Server = await LoopbackServer.StartAsync(m_Clock, s =>
        {
            // The title data and news test sends this same text as its admin key, so the two must
            // change together.
            s.AdminKey = "operator-key-for-tests";
            s.SessionDays = 30;
            // Must stay below the 14 logins that the flood test sends, and above the one or two
            // that the other tests need.
            s.LoginsPerMinutePerAddress = 12;
        });
        m_Http = new HttpClient { BaseAddress = m_Server.Address };
    }

    public async Task DisposeAsync()
    {
        m_Http.Dispose();
        await m_Server.DisposeAsync();
    }

    /// <summary>
    /// Asserts 200 itself, so a refused login fails here with its status and not later on a missing
    /// JSON property. Tests that expect a refusal must post directly.
    /// </summary>
    private async Task<JsonElement> Login(string deviceId, string name = "Ann")
    {
        var response = await m_Http.PostAsJsonAsync("/api/v1/login", new { deviceId, displayName = name });
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadFromJsonAsync<JsonElement>();
    }

    /// <summary>
    /// Leaves out the header or body for a null argument, which is how tests make calls with no
    /// session or no admin key. The status is returned unchecked, because many callers expect a
    /// refusal. SendAsync has buffered the reply by the time it returns, so the body stays readable
    /// after the request is disposed.
    /// </summary>
    private async Task<HttpResponseMessage> Call(HttpMethod method, string path, string? token, object? body = null, string? adminKey = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (adminKey != null) request.Headers.Add("X-Admin-Key", adminKey);
        // The parameter is typed object, so the runtime type is passed for the serializer to write
        // the members of the anonymous object or dictionary.
        if (body != null) request.Content = JsonContent.Create(body, body.GetType());
        return await m_Http.SendAsync(request);
    }

    private static string Token(JsonElement login) => login.GetProperty("sessionToken").GetString()!;

    [Fact]
    public async Task A_device_gets_its_account_on_first_login_and_the_same_one_after_with_a_new_session()
    {
        var first = await Login("device-0001-secret");
        var second = await Login("device-0001-secret");
        Assert.True(first.GetProperty("created").GetBoolean());
        Assert.False(second.GetProperty("created").GetBoolean());
        Assert.Equal(first.GetProperty("userId").GetString(), second.GetProperty("userId").GetString());
        Assert.NotEqual(Token(first), Token(second));
        // The 30 days are SessionDays from InitializeAsync, counted from a clock that has not
        // moved since the login.
        Assert.Equal(m_Clock.GetUtcNow().AddDays(30).ToUnixTimeMilliseconds(), first.GetProperty("expiresAtUnixMs").GetInt64());

        // Neither the device id nor a session token is in the database as written.
        SqliteConnection.ClearAllPools();
        // Searches all files directly in the data folder, so text left in a side file beside the
        // database would be found too. Reading binary as text is good enough here: the device id
        // is plain ASCII and would show up unchanged between undecodable bytes.
        string dbText = string.Join("\n", Directory.GetFiles(m_Server.Settings.ResolveDataFolder()).Select(f =>
        {
            // The running server may still hold these files open for writing, and sharing
            // ReadWrite lets them be opened all the same.
            using var stream = new FileStream(f, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd();
        }));
        Assert.DoesNotContain("device-0001-secret", dbText);
        Assert.DoesNotContain(Token(first), dbText);
    }

    [Fact]
    public async Task Calls_need_a_live_session_and_a_session_ends_at_its_expiry()
    {
        // A missing token and an unknown one must give the same answer, 401.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Call(HttpMethod.Get, "/api/v1/profile", null)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Call(HttpMethod.Get, "/api/v1/profile", "made-up")).StatusCode);
        string token = Token(await Login("device-0002-secret"));
        Assert.Equal(HttpStatusCode.OK, (await Call(HttpMethod.Get, "/api/v1/title-data", token)).StatusCode);
        // Lands exactly on the expiry instant, not past it, so the next call proves that a session
        // is already dead when now equals its expiry.
        m_Clock.Advance(TimeSpan.FromDays(30));
        Assert.Equal(HttpStatusCode.Unauthorized, (await Call(HttpMethod.Get, "/api/v1/title-data", token)).StatusCode);
        // The health check answers without any session.
        Assert.Equal("ok", await m_Http.GetStringAsync("/health"));
    }

    [Fact]
    public async Task Profile_display_name_and_user_data_belong_to_the_account_alone()
    {
        var ann = await Login("device-0003-secret", "Ann");
        string bob = Token(await Login("device-0004-secret", "Bob"));
        string annToken = Token(ann);

        Assert.Equal(HttpStatusCode.OK, (await Call(HttpMethod.Put, "/api/v1/profile/display-name", annToken, new { displayName = "Annie" })).StatusCode);
        var profile = await (await Call(HttpMethod.Get, "/api/v1/profile", annToken)).Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal("Annie", profile.GetProperty("displayName").GetString());
        Assert.Equal(ann.GetProperty("userId").GetString(), profile.GetProperty("userId").GetString());

        await Call(HttpMethod.Put, "/api/v1/user-data", annToken, new Dictionary<string, string> { ["BuildVersion"] = "1.0", ["Platform"] = "Linux" });
        // Sends only Platform. The expected result keeps BuildVersion at 1.0 and changes Platform
        // to Desktop, so a PUT merges key by key and does not replace the whole set.
        await Call(HttpMethod.Put, "/api/v1/user-data", annToken, new Dictionary<string, string> { ["Platform"] = "Desktop" });
        var annData = await (await Call(HttpMethod.Get, "/api/v1/user-data", annToken)).Content.ReadFromJsonAsync<Dictionary<string, string>>();
        Assert.Equal(new Dictionary<string, string> { ["BuildVersion"] = "1.0", ["Platform"] = "Desktop" }, annData);
        var bobData = await (await Call(HttpMethod.Get, "/api/v1/user-data", bob)).Content.ReadFromJsonAsync<Dictionary<string, string>>();
        // The second account wrote nothing, so anything found here would have leaked from the
        // first.
        Assert.Empty(bobData!);
    }

    /// <summary>
    /// Rows of method, path and body, each wrong in one way: a name that is empty, 33 characters
    /// long or holds a control character; a user-data value that is a number, or a key of 65
    /// characters; an empty event list; a parameter whose value does not match its kind, or whose
    /// kind is unknown.
    /// </summary>
    public static TheoryData<string, string, object> BadRequests => new()
    {
        { "PUT", "/api/v1/profile/display-name", new { displayName = "" } },
        { "PUT", "/api/v1/profile/display-name", new { displayName = new string('x', 33) } },
        { "PUT", "/api/v1/profile/display-name", new { displayName = "bell\u0007" } },
        { "PUT", "/api/v1/user-data", new Dictionary<string, object> { ["k"] = 5 } },
        { "PUT", "/api/v1/user-data", new Dictionary<string, string> { [new string('k', 65)] = "v" } },
        { "POST", "/api/v1/events", new { events = Array.Empty<object>() } },
        { "POST", "/api/v1/events", new { events = new[] { new { name = "x", parameters = new[] { new { key = "k", kind = "int", value = "three" } } } } } },
        { "POST", "/api/v1/events", new { events = new[] { new { name = "x", parameters = new[] { new { key = "k", kind = "colour", value = "red" } } } } } },
    };

    /// <summary>
    /// Runs once per row, each time on its own server. The session is valid, so a 400 can only come
    /// from the body, and reading user data back shows that the refused PUTs to it stored nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task Malformed_requests_are_refused_and_change_nothing(string method, string path, object body)
    {
        string token = Token(await Login("device-0005-secret"));
        var response = await Call(new HttpMethod(method), path, token, body);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        var data = await (await Call(HttpMethod.Get, "/api/v1/user-data", token)).Content.ReadFromJsonAsync<Dictionary<string, string>>();
        Assert.Empty(data!);
    }

    [Fact]
    public async Task Events_are_stored_for_the_account()
    {
        var login = await Login("device-0006-secret");
        var body = new
        {
            events = new object[]
            {
                new { name = "game_start", parameters = new object[] { new { key = "players", kind = "int", value = 4 }, new { key = "online", kind = "bool", value = true } } },
                new { name = "menu", parameters = Array.Empty<object>() },
            },
        };
        var response = await Call(HttpMethod.Post, "/api/v1/events", Token(login), body);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Reads the store inside the server process, using the user id from the login reply, which
        // ties the events to that account. The sequence comparison also requires them in the order
        // sent.
        var stored = m_Server.Store.Events(login.GetProperty("userId").GetString()!);
        Assert.Equal(["game_start", "menu"], stored.Select(e => e.Name));
        // Parameters are kept as text; the quotes in the search string match a JSON property or
        // string, not a loose word.
        Assert.Contains("\"players\"", stored[0].Parameters);
    }

    [Fact]
    public async Task Only_the_operator_with_the_key_sets_title_data_and_news()
    {
        string token = Token(await Login("device-0007-secret"));
        var data = new Dictionary<string, string> { ["NON_SUPPORTED_BUILDS_ANDROID"] = "0.9.1,0.9.2" };
        // Three callers in turn: a wrong key, a valid player session without a key, and the right
        // key without a session. Only the last gets through, so the key alone decides.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Call(HttpMethod.Put, "/admin/v1/title-data", null, data, adminKey: "guess")).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Call(HttpMethod.Put, "/admin/v1/title-data", token, data)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Call(HttpMethod.Put, "/admin/v1/title-data", null, data, adminKey: "operator-key-for-tests")).StatusCode);
        // A news body is a string that must itself hold JSON. This refused item must leave nothing
        // behind, or Assert.Single below would find two.
        Assert.Equal(HttpStatusCode.BadRequest, (await Call(HttpMethod.Post, "/admin/v1/news", null, new { title = "T", body = "not json" }, adminKey: "operator-key-for-tests")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Call(HttpMethod.Post, "/admin/v1/news", null, new { title = "Hello", body = "{\"text\":\"New boards\"}" }, adminKey: "operator-key-for-tests")).StatusCode);

        var title = await (await Call(HttpMethod.Get, "/api/v1/title-data", token)).Content.ReadFromJsonAsync<Dictionary<string, string>>();
        Assert.Equal(data, title);
        var news = await (await Call(HttpMethod.Get, "/api/v1/news", token)).Content.ReadFromJsonAsync<JsonElement>();
        var item = Assert.Single(news.EnumerateArray());
        Assert.Equal("Hello", item.GetProperty("title").GetString());
        Assert.Equal("{\"text\":\"New boards\"}", item.GetProperty("body").GetString());
        Assert.Equal(m_Clock.GetUtcNow().ToUnixTimeMilliseconds(), item.GetProperty("timestampUnixMs").GetInt64());
    }

    [Fact]
    public async Task Logins_from_one_address_are_limited()
    {
        var codes = new List<HttpStatusCode>();
        // Every login uses a new device id, so only the shared address can trigger the limit. 14
        // attempts are two more than the 12 allowed. The calls bypass Login because that would
        // fail on the first 429.
        for (int i = 0; i < 14; i++)
            codes.Add((await m_Http.PostAsJsonAsync("/api/v1/login", new { deviceId = "device-flood-" + i, displayName = "x" })).StatusCode);
        // Looks for a refusal anywhere in the list without fixing where it starts; the first login
        // must still succeed, so a server that refuses everyone fails too.
        Assert.Contains(HttpStatusCode.TooManyRequests, codes);
        Assert.Equal(HttpStatusCode.OK, codes[0]);
    }
}
