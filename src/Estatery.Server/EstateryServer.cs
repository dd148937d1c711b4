/*
 * Assembles the web application that runs the game: settings, clock, store, room hub and router
 * are registered, then the HTTP API and the socket endpoint are mapped. Build only prepares the
 * application; the caller starts it, or, as the operator commands do, just takes services from it.
 * An upgrade to /rt/v1 goes through AcceptRealtime, which checks the session and the address's
 * share of connections, then stays in the request until the ClientConnection has run its course.
 */
using System.Net;
using System.Threading.RateLimiting;
using Estatery.Server.Backend;
using Estatery.Server.Cluster;
using Estatery.Server.Realtime;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Options;

namespace Estatery.Server;

/// <summary>The game's server in one process: the room service on /rt/v1 and the backend on /api/v1.</summary>
public static class EstateryServer
{
    public const string DefaultUrl = "http://127.0.0.1:7350";

    /// <summary>Builds the server; <paramref name="configure"/> may replace settings or the clock (tests do).</summary>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        if (string.IsNullOrEmpty(builder.Configuration["urls"]) && string.IsNullOrEmpty(builder.Configuration["ASPNETCORE_URLS"]))
            builder.WebHost.UseUrls(DefaultUrl);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.Services.Configure<ServerSettings>(builder.Configuration.GetSection("Estatery"));
        // A ServerClock that configure adds is registered later than this one, so it wins, and the
        // store's factory picks it up when the store is first resolved.
        builder.Services.AddSingleton(new ServerClock(TimeProvider.System));
        builder.Services.AddSingleton(sp =>
        {
            var settings = sp.GetRequiredService<IOptions<ServerSettings>>().Value;
            return new BackendStore(Path.Combine(settings.ResolveDataFolder(), "estatery.db"), sp.GetRequiredService<ServerClock>().Time,
                TimeSpan.FromDays(Math.Max(1, settings.SessionDays)));
        });
        builder.Services.AddSingleton<RealtimeHub>();
        // The router is chosen while services are still being registered, so the settings are read
        // straight from configuration. A Cluster value set by configure comes too late for this
        // choice, which is why LoopbackServer passes it as an argument.
        var configured = builder.Configuration.GetSection("Estatery").Get<ServerSettings>() ?? new ServerSettings();
        if (string.IsNullOrEmpty(configured.Cluster))
            builder.Services.AddSingleton<IRoomRouter>(sp => sp.GetRequiredService<RealtimeHub>());
        else
            ClusterSetup.AddTo(builder, configured);
        builder.Services.AddRateLimiter(options =>
        {
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.AddPolicy(BackendApi.LoginRateLimit, http =>
            {
                var settings = http.RequestServices.GetRequiredService<IOptions<ServerSettings>>().Value;
                // Each address has its own count; requests without an address share "?". With the
                // default of 30, the 31st login in one window is refused at once with 429, because
                // nothing is queued.
                return RateLimitPartition.GetFixedWindowLimiter(http.Connection.RemoteIpAddress?.ToString() ?? "?", _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = Math.Max(1, settings.LoginsPerMinutePerAddress),
                    Window = TimeSpan.FromMinutes(1),
                    QueueLimit = 0,
                });
            });
        });
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(10));
        configure?.Invoke(builder);

        var app = builder.Build();
        app.UseRateLimiter();
        // Without this step ahead of the endpoint, IsWebSocketRequest stays false and
        // AcceptRealtime answers 400 to each upgrade.
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(20) });
        BackendApi.Map(app);
        app.Map("/rt/v1", (Delegate)AcceptRealtime);

        var hub = app.Services.GetRequiredService<RealtimeHub>();
        var settingsNow = app.Services.GetRequiredService<IOptions<ServerSettings>>().Value;
        // The callback blocks the stop while peers close: with ShutdownSeconds at 5 the hub gets 5
        // seconds and the wait ends after 6 at the latest. The spare second lets CloseAll finish
        // by its own limit first.
        app.Lifetime.ApplicationStopping.Register(() =>
            hub.CloseAll(TimeSpan.FromSeconds(Math.Max(1, settingsNow.ShutdownSeconds))).Wait(TimeSpan.FromSeconds(settingsNow.ShutdownSeconds + 1)));
        return app;
    }

    private static async Task AcceptRealtime(HttpContext http, BackendStore store, RealtimeHub hub, IRoomRouter rooms)
    {
        if (!http.WebSockets.IsWebSocketRequest)
        {
            http.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        // The session token from the login travels on the upgrade; the user id comes from it, never from the client.
        if (store.UserOf(BackendApi.BearerToken(http)) is not { } userId)
        {
            hub.Warn("Realtime: refused an upgrade without a live session from " + http.Connection.RemoteIpAddress);
            http.Response.StatusCode = StatusCodes.Status401Unauthorized;
            return;
        }
        string address = http.Connection.RemoteIpAddress?.ToString() ?? "?";
        if (!hub.TryAddAddress(address))
        {
            hub.Warn("Realtime: refused a connection from " + address + ": too many connections");
            http.Response.StatusCode = StatusCodes.Status429TooManyRequests;
            return;
        }
        // The address was counted just above, so from here each way out, a failed accept included,
        // must give the place back exactly once. The refusals above return before this block and
        // have nothing to give back.
        try
        {
            using var socket = await http.WebSockets.AcceptWebSocketAsync();
            var connection = new ClientConnection(socket, userId, hub, rooms);
            await connection.RunAsync(http.RequestAborted);
        }
        finally
        {
            hub.RemoveAddress(address);
        }
    }

    /// <summary>The address the started server listens on (the first one).</summary>
    public static Uri Address(WebApplication app)
    {
        // Call this only after the start: port 0 in the configured URL is replaced by the real
        // port when the server binds.
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        return new Uri(addresses.First());
    }

    /// <summary>Only loopback is ever a target of ours.</summary>
    public static bool IsLoopback(Uri address) =>
        address.IsLoopback || (IPAddress.TryParse(address.Host, out var ip) && IPAddress.IsLoopback(ip));
}
