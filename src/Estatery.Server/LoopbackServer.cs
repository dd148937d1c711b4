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
    public TimeProvider Time => m_App.Services.GetRequiredService<TimeProvider>();
    public BackendStore Store => m_App.Services.GetRequiredService<BackendStore>();
    public ServerSettings Settings => m_App.Services.GetRequiredService<IOptions<ServerSettings>>().Value;
    internal RealtimeHub Hub => m_App.Services.GetRequiredService<RealtimeHub>();

    public static async Task<LoopbackServer> StartAsync(TimeProvider? time = null, Action<ServerSettings>? settings = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "estatery-server-" + Guid.NewGuid().ToString("N"));
        var app = EstateryServer.Build(["--urls", "http://127.0.0.1:0"], builder =>
        {
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
            builder.Services.PostConfigure<ServerSettings>(s =>
            {
                s.DataFolder = folder;
                settings?.Invoke(s);
            });
            if (time != null) builder.Services.AddSingleton(time);
        });
        await app.StartAsync().ConfigureAwait(false);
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
    public void ExpireNow() => Hub.Tick().Wait(TimeSpan.FromSeconds(10));

    public IReadOnlyList<string> RoomNames => Hub.RoomNames;

    public async ValueTask DisposeAsync()
    {
        using (var stop = new CancellationTokenSource(TimeSpan.FromSeconds(10)))
            await m_App.StopAsync(stop.Token).ConfigureAwait(false);
        await m_App.DisposeAsync().ConfigureAwait(false);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(m_Folder, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is harmless.
        }
    }
}
