using Estatery.Server.Backend;
using Estatery.Server.Realtime;
using Microsoft.Extensions.Options;

namespace Estatery.Server;

/// <summary>
/// The server started in this process on 127.0.0.1 with a port of its own and a data folder of its own,
/// for tests and benchmarks (which never reach beyond loopback).
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    private readonly WebApplication m_App;
    private readonly string m_Folder;

    private LoopbackServer(WebApplication app, string folder)
    {
        m_App = app;
        m_Folder = folder;
        Address = EstateryServer.Address(app);
    }

    public Uri Address { get; }
    public TimeProvider Time => m_App.Services.GetRequiredService<ServerClock>().Time;
    public BackendStore Store => m_App.Services.GetRequiredService<BackendStore>();
    public ServerSettings Settings => m_App.Services.GetRequiredService<IOptions<ServerSettings>>().Value;
    internal RealtimeHub Hub => m_App.Services.GetRequiredService<RealtimeHub>();
    private IRoomRouter Rooms => m_App.Services.GetRequiredService<IRoomRouter>();

    public static Task<LoopbackServer> StartAsync(TimeProvider? time = null, Action<ServerSettings>? settings = null) =>
        StartAsync(time, settings, Path.Combine(Path.GetTempPath(), "estatery-server-" + Guid.NewGuid().ToString("N")), []);

    /// <summary>
    /// Servers that are the silos and gateways of one cluster on loopback, sharing one data folder (so a login
    /// on one is a session on all); the first is the silo the others join through.
    /// </summary>
    public static async Task<IReadOnlyList<LoopbackServer>> StartClusterAsync(int members, TimeProvider? time = null, Action<ServerSettings>? settings = null)
    {
        // The ports are found free and let go before the silos bind them: another process may take one in between.
        for (int attempt = 1; ; attempt++)
        {
            string folder = Path.Combine(Path.GetTempPath(), "estatery-cluster-" + Guid.NewGuid().ToString("N"));
            var ports = FreePorts(members * 2);
            var servers = new List<LoopbackServer>();
            try
            {
                for (int i = 0; i < members; i++)
                {
                    servers.Add(await StartAsync(time, settings, folder, [
                        "--Estatery:Cluster", "localhost",
                        "--Estatery:SiloPort", ports[i * 2].ToString(),
                        "--Estatery:GatewayPort", ports[i * 2 + 1].ToString(),
                        "--Estatery:PrimarySiloPort", ports[0].ToString(),
                    ]).ConfigureAwait(false));
                }
                return servers;
            }
            catch (Exception e) when (attempt < 3 && IsPortTaken(e))
            {
                for (int i = servers.Count - 1; i >= 0; i--) await servers[i].DisposeAsync().ConfigureAwait(false);
            }
        }
    }

    internal static bool IsPortTaken(Exception? e)
    {
        for (; e != null; e = e.InnerException)
        {
            if (e is System.Net.Sockets.SocketException { SocketErrorCode: System.Net.Sockets.SocketError.AddressAlreadyInUse }) return true;
            if (e is AggregateException all && all.InnerExceptions.Any(IsPortTaken)) return true;
        }
        return false;
    }

    private static int[] FreePorts(int count)
    {
        var listeners = Enumerable.Range(0, count).Select(_ => new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0)).ToArray();
        foreach (var l in listeners) l.Start();
        var ports = listeners.Select(l => ((System.Net.IPEndPoint)l.LocalEndpoint).Port).ToArray();
        foreach (var l in listeners) l.Stop();
        return ports;
    }

    internal static async Task<LoopbackServer> StartAsync(TimeProvider? time, Action<ServerSettings>? settings, string folder, string[] args)
    {
        var app = EstateryServer.Build(["--urls", "http://127.0.0.1:0", .. args], builder =>
        {
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
            builder.Services.PostConfigure<ServerSettings>(s =>
            {
                s.DataFolder = folder;
                settings?.Invoke(s);
            });
            if (time != null) builder.Services.AddSingleton(new ServerClock(time));
        });
        try
        {
            await app.StartAsync().ConfigureAwait(false);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return new LoopbackServer(app, folder);
    }

    /// <summary>Cuts a user's room connection as a network failure would; done when the member has left its room.</summary>
    public bool DropConnection(string userId)
    {
        var connection = Hub.ConnectionOf(userId);
        if (connection == null) return false;
        connection.Abort().Wait(TimeSpan.FromSeconds(10));
        return true;
    }

    /// <summary>Lets seats and rooms expire by the server's clock now; done when every room has looked.</summary>
    public void ExpireNow() => Rooms.ExpireNow().Wait(TimeSpan.FromSeconds(10));

    /// <summary>Whether this server holds the user's room connection.</summary>
    public bool Holds(string userId) => Hub.ConnectionOf(userId) != null;

    /// <summary>The silos of this server's cluster that are up.</summary>
    public int ActiveSilos() =>
        m_App.Services.GetRequiredService<Orleans.IGrainFactory>().GetGrain<Orleans.Runtime.IManagementGrain>(0).GetHosts(onlyActive: true).GetAwaiter().GetResult().Count;

    public IReadOnlyList<string> RoomNames => Rooms.LiveRoomNames().GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        using (var stop = new CancellationTokenSource(TimeSpan.FromSeconds(10)))
            await m_App.StopAsync(stop.Token).ConfigureAwait(false);
        await m_App.DisposeAsync().ConfigureAwait(false);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is harmless.
        }
    }
}
