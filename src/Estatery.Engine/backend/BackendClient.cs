/*
 * Wraps the game server's JSON endpoints in typed async calls that all go through Send, which
 * builds the request, adds the token, reads the answer and turns failures into BackendException.
 * LoginWithDeviceAsync has to succeed first, because it stores the token that the other calls
 * send. The remaining methods only choose a verb, a path, a body and an answer type.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Estatery.Engine.Backend;

/// <summary>A backend call that did not succeed: the readable report the game logs.</summary>
public sealed class BackendException(string report) : Exception(report)
{
    public string Report { get; } = report;
}

public sealed record BackendLogin(string SessionToken, string UserId, long ExpiresAtUnixMs, bool Created);

public sealed record BackendProfile(string UserId, string DisplayName);

public sealed record BackendNewsItem(string Title, string Body, long TimestampUnixMs);

/// <summary>
/// The game backend's client over HTTP (JSON under /api/v1 of the server address). Every call but the
/// login carries the session token of the last login. Failures throw <see cref="BackendException"/> with
/// a readable report; nothing here shows anything to the player.
/// </summary>
public sealed class BackendClient
{
    /// <summary>
    /// The web defaults write camelCase names and match names in any case when reading, which is
    /// how the records' PascalCase members bind to the server's JSON.
    /// </summary>
    private static readonly JsonSerializerOptions s_Json = new(JsonSerializerDefaults.Web);
    private readonly HttpClient m_Http;

    public BackendClient(Uri serverAddress, HttpClient? http = null)
    {
        ArgumentNullException.ThrowIfNull(serverAddress);
        ServerAddress = serverAddress;
        // The 15 second timeout applies only to a client made here; one passed in keeps its own
        // settings.
        m_Http = http ?? new HttpClient { Timeout = TimeSpan.FromSeconds(15) };
    }

    public Uri ServerAddress { get; }

    /// <summary>The last login's session token (held in memory only, never written or logged).</summary>
    public string? SessionToken { get; private set; }

    public string? UserId { get; private set; }

    /// <summary>
    /// Tells only that a token is held: its expiry time is returned to the caller in BackendLogin
    /// and not checked here.
    /// </summary>
    public bool IsLoggedIn => SessionToken != null;

    /// <summary>
    /// The paths start with a slash, so they replace any path in the server address: a base ending
    /// in /game/ still gives /api/v1/login at the root.
    /// </summary>
    private Uri At(string path) => new(ServerAddress, path);

    /// <summary>Logs the device in by its secret device id, making the account on first use.</summary>
    public async Task<BackendLogin> LoginWithDeviceAsync(string deviceId, string displayName, CancellationToken cancel = default)
    {
        var login = await Send<BackendLogin>(HttpMethod.Post, "/api/v1/login", new { deviceId, displayName }, cancel, authorised: false).ConfigureAwait(false);
        // Reached only when Send returns, so a failed login leaves the earlier token and user id
        // in place.
        SessionToken = login.SessionToken;
        UserId = login.UserId;
        return login;
    }

    public Task<BackendProfile> GetProfileAsync(CancellationToken cancel = default) => Send<BackendProfile>(HttpMethod.Get, "/api/v1/profile", null, cancel);

    public async Task<string> SetDisplayNameAsync(string displayName, CancellationToken cancel = default)
    {
        var result = await Send<JsonElement>(HttpMethod.Put, "/api/v1/profile/display-name", new { displayName }, cancel).ConfigureAwait(false);
        // The server's version of the name wins; the name sent is returned when the answer has no
        // displayName or a null one.
        return result.TryGetProperty("displayName", out var n) ? n.GetString() ?? displayName : displayName;
    }

    public Task<Dictionary<string, string>> GetUserDataAsync(CancellationToken cancel = default) =>
        Send<Dictionary<string, string>>(HttpMethod.Get, "/api/v1/user-data", null, cancel);

    /// <summary>
    /// The answer's content is ignored, but it must still be valid JSON, since Send parses it and
    /// an empty body is reported as a failure.
    /// </summary>
    public Task UpdateUserDataAsync(IReadOnlyDictionary<string, string> data, CancellationToken cancel = default) =>
        Send<JsonElement>(HttpMethod.Put, "/api/v1/user-data", data, cancel);

    public Task<Dictionary<string, string>> GetTitleDataAsync(CancellationToken cancel = default) =>
        Send<Dictionary<string, string>>(HttpMethod.Get, "/api/v1/title-data", null, cancel);

    public Task<List<BackendNewsItem>> GetNewsAsync(CancellationToken cancel = default) =>
        Send<List<BackendNewsItem>>(HttpMethod.Get, "/api/v1/news", null, cancel);

    private async Task<T> Send<T>(HttpMethod method, string path, object? body, CancellationToken cancel, bool authorised = true)
    {
        using var request = new HttpRequestMessage(method, At(path));
        if (authorised)
        {
            // Thrown before anything is sent, so a call made without a login never reaches the
            // network.
            if (SessionToken == null) throw new BackendException("Not logged in");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", SessionToken);
        }
        // The runtime type is passed because body is declared as object and may be an anonymous
        // type or a dictionary.
        if (body != null) request.Content = JsonContent.Create(body, body.GetType(), options: s_Json);
        try
        {
            using var response = await m_Http.SendAsync(request, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                string text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
                // Keeps at most 200 characters of the server's text so that a long error page does
                // not flood the log. The filter below does not list BackendException, so this
                // report leaves unwrapped.
                throw new BackendException(path + ": HTTP " + (int)response.StatusCode + " " + (text.Length > 200 ? text[..200] : text));
            }
            // A JSON null becomes a failure for the class answer types; for JsonElement, a struct,
            // it comes back as an element of kind Null.
            return await response.Content.ReadFromJsonAsync<T>(s_Json, cancel).ConfigureAwait(false)
                ?? throw new BackendException(path + ": an empty answer");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or NotSupportedException)
        {
            // A timeout and a cancellation by the caller both arrive as TaskCanceledException, so
            // callers see either one as a BackendException.
            throw new BackendException(path + ": " + e.Message);
        }
    }
}
