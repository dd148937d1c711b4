/*
 * Maps the HTTP routes that clients and the operator call, and checks what they send before it
 * reaches BackendStore. Login takes a device id and is rate limited; the other /api/v1 routes run
 * inside Authorised, which turns the bearer token into a user id and hands that to the handler.
 * The admin routes run inside Admin, which looks at the caller's address and key instead. Handlers
 * validate the whole body before they write, so a refused request changes nothing in the store.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.Extensions.Options;

namespace Estatery.Server.Backend;

/// <summary>The game backend's JSON API under /api/v1, the health probe and the operator's admin endpoint.</summary>
public static class BackendApi
{
    /// <summary>
    /// EstateryServer registers its limiter policy under this same name; a route that asks for a
    /// policy nobody registered fails when it is called.
    /// </summary>
    public const string LoginRateLimit = "login";
    /// <summary>
    /// These limits count UTF-16 chars, not bytes. kMaxKey also bounds event names and parameter
    /// keys, and kMaxValue also bounds enum and text parameters.
    /// </summary>
    private const int kMaxKey = 64, kMaxValue = 4096, kMaxUserDataKeys = 256, kMaxDisplayName = 32;
    /// <summary>
    /// A kind added here also needs an arm in ValueFits, or its values are checked as text.
    /// </summary>
    private static readonly HashSet<string> s_Kinds = ["bool", "int", "double", "enum", "text"];

    public sealed record LoginRequest(string? DeviceId, string? DisplayName);
    public sealed record DisplayNameRequest(string? DisplayName);
    public sealed record EventsRequest(List<EventItem>? Events);
    public sealed record EventItem(string? Name, List<EventParameter>? Parameters);
    /// <summary>
    /// A Value left out of the JSON arrives with the kind Undefined, which fits none of the kinds,
    /// so the parameter is refused.
    /// </summary>
    public sealed record EventParameter(string? Key, string? Kind, JsonElement Value);
    public sealed record NewsRequest(string? Title, string? Body);

    public static void Map(WebApplication app)
    {
        app.MapGet("/health", () => Results.Text("ok"));

        var api = app.MapGroup("/api/v1");
        api.MapPost("/login", (LoginRequest body, BackendStore store) =>
        {
            if (string.IsNullOrWhiteSpace(body.DeviceId) || body.DeviceId.Length is < 8 or > 128)
                return Results.BadRequest(new { error = "deviceId must be 8 to 128 characters" });
            // An unusable name does not stop a login: when CleanName gives null, the store gets an
            // empty name. The display-name route answers 400 in the same case.
            string name = CleanName(body.DisplayName) ?? "";
            return Results.Ok(store.Login(body.DeviceId, name));
        }).RequireRateLimiting(LoginRateLimit);

        api.MapGet("/title-data", (HttpContext http, BackendStore store) =>
            Authorised(http, store, _ => Results.Ok(store.TitleData())));

        api.MapGet("/news", (HttpContext http, BackendStore store) =>
            Authorised(http, store, _ => Results.Ok(store.News(20))));

        api.MapGet("/user-data", (HttpContext http, BackendStore store) =>
            Authorised(http, store, user => Results.Ok(store.UserData(user))));

        api.MapPut("/user-data", (HttpContext http, Dictionary<string, JsonElement> body, BackendStore store) => Authorised(http, store, user =>
        {
            var data = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, value) in body)
            {
                // The kind is tested before GetString, which throws on numbers, objects and the
                // like. A JSON null is refused too, so this route cannot be used to clear a key.
                if (key.Length is 0 or > kMaxKey || value.ValueKind != JsonValueKind.String || value.GetString()!.Length > kMaxValue)
                    return Results.BadRequest(new { error = "user data is up to " + kMaxKey + "-character keys with text values of up to " + kMaxValue + " characters" });
                data[key] = value.GetString()!;
            }
            var existing = store.UserData(user);
            // Only keys the user does not have yet add to the count. With 250 stored, an update of
            // 10 keys of which 4 exist makes 256 and passes; with 3 existing it makes 257 and is
            // refused.
            if (existing.Count + data.Keys.Count(k => !existing.ContainsKey(k)) > kMaxUserDataKeys)
                return Results.BadRequest(new { error = "at most " + kMaxUserDataKeys + " user data keys" });
            store.SetUserData(user, data);
            return Results.Ok(new { updated = data.Count });
        }));

        api.MapGet("/profile", (HttpContext http, BackendStore store) => Authorised(http, store, user =>
            Results.Ok(new { userId = user, displayName = store.DisplayName(user) ?? "" })));

        api.MapPut("/profile/display-name", (HttpContext http, DisplayNameRequest body, BackendStore store) => Authorised(http, store, user =>
        {
            // The name is stored and returned as CleanName trimmed it, so the answer may differ
            // from what was sent; a blank name trims to nothing and is refused.
            if (CleanName(body.DisplayName) is not { Length: > 0 } name)
                return Results.BadRequest(new { error = "displayName must be 1 to " + kMaxDisplayName + " printable characters" });
            store.SetDisplayName(user, name);
            return Results.Ok(new { displayName = name });
        }));

        api.MapPost("/events", (HttpContext http, EventsRequest body, BackendStore store) => Authorised(http, store, user =>
        {
            if (body.Events is not { Count: > 0 and <= 100 } events) return Results.BadRequest(new { error = "1 to 100 events" });
            // Rows are gathered first and stored in one call after the loop, so one malformed
            // event refuses the whole batch.
            var rows = new List<(string, string)>();
            foreach (var e in events)
            {
                if (string.IsNullOrEmpty(e.Name) || e.Name.Length > kMaxKey || (e.Parameters?.Count ?? 0) > 32)
                    return Results.BadRequest(new { error = "an event needs a name of up to " + kMaxKey + " characters and at most 32 parameters" });
                foreach (var p in e.Parameters ?? [])
                    if (string.IsNullOrEmpty(p.Key) || p.Key.Length > kMaxKey || p.Kind == null || !s_Kinds.Contains(p.Kind) || !ValueFits(p.Kind, p.Value))
                        return Results.BadRequest(new { error = "parameter " + (p.Key ?? "?") + " of " + e.Name + " is malformed" });
                // The web options write camel-case names, as in
                // [{"key":"n","kind":"int","value":3}]; an event without parameters is stored as
                // [].
                rows.Add((e.Name, JsonSerializer.Serialize(e.Parameters ?? [], JsonSerializerOptions.Web)));
            }
            store.AddEvents(user, rows);
            return Results.Ok(new { accepted = rows.Count });
        }));

        // The operator's endpoint: loopback only, and only with the key the operator set.
        var admin = app.MapGroup("/admin/v1");
        admin.MapPut("/title-data", (HttpContext http, Dictionary<string, string> body, BackendStore store, IOptions<ServerSettings> settings) =>
            Admin(http, settings.Value, () =>
            {
                store.SetTitleData(body);
                return Results.Ok(new { updated = body.Count });
            }));
        admin.MapPost("/news", (HttpContext http, NewsRequest body, BackendStore store, IOptions<ServerSettings> settings) => Admin(http, settings.Value, () =>
        {
            // The body is itself text holding JSON, not a nested object, and must pass the same
            // check as the operator's news command.
            if (string.IsNullOrEmpty(body.Title) || !IsJsonObject(body.Body)) return Results.BadRequest(new { error = "news needs a title and a body that is a JSON object" });
            store.AddNews(body.Title, body.Body!);
            return Results.Ok();
        }));
    }

    /// <summary>A news body is a JSON object as text.</summary>
    public static bool IsJsonObject(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            using var doc = JsonDocument.Parse(text);
            // Valid JSON is not enough: [1] and 3 parse but give false, while {} passes.
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// TryGetInt64 throws on anything but a number, hence the kind test before it. As "int", 3 fits
    /// but 3.5 and 9223372036854775808 do not; "double" takes any JSON number. "enum" and "text"
    /// share the last arm.
    /// </summary>
    private static bool ValueFits(string kind, JsonElement v) => kind switch
    {
        "bool" => v.ValueKind is JsonValueKind.True or JsonValueKind.False,
        "int" => v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out _),
        "double" => v.ValueKind == JsonValueKind.Number,
        _ => v.ValueKind == JsonValueKind.String && v.GetString()!.Length <= kMaxValue,
    };

    /// <summary>
    /// Gives null for a missing or unacceptable name, but an empty string for a blank one, so
    /// callers must handle both. Trimming comes first: 32 characters with a space at each end still
    /// pass.
    /// </summary>
    private static string? CleanName(string? name)
    {
        if (name == null) return null;
        name = name.Trim();
        if (name.Length > kMaxDisplayName || name.Any(char.IsControl)) return null;
        return name;
    }

    /// <summary>The bearer token of the request, or null.</summary>
    public static string? BearerToken(HttpContext http)
    {
        string? header = http.Request.Headers.Authorization;
        const string prefix = "Bearer ";
        // The scheme must be written exactly "Bearer", capital included; any other header gives
        // null, as a missing one does.
        return header != null && header.StartsWith(prefix, StringComparison.Ordinal) ? header[prefix.Length..].Trim() : null;
    }

    /// <summary>
    /// Handlers take the user id from the session found here, so a request cannot name another
    /// user.
    /// </summary>
    private static IResult Authorised(HttpContext http, BackendStore store, Func<string, IResult> handler) =>
        store.UserOf(BearerToken(http)) is { } user ? handler(user) : Results.Unauthorized();

    /// <summary>
    /// Without a configured key, or from an address that is missing or not loopback, the answer is
    /// 404, as if the route did not exist. Only a loopback caller learns by a 401 that its key is
    /// wrong.
    /// </summary>
    private static IResult Admin(HttpContext http, ServerSettings settings, Func<IResult> handler)
    {
        var remote = http.Connection.RemoteIpAddress;
        if (string.IsNullOrEmpty(settings.AdminKey) || remote == null || !IPAddress.IsLoopback(remote)) return Results.NotFound();
        string given = http.Request.Headers["X-Admin-Key"].ToString();
        // For keys of equal length the comparison takes the same time wherever they differ, so
        // timing does not show how much of a guess was right.
        if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(settings.AdminKey)))
            return Results.Unauthorized();
        return handler();
    }
}
