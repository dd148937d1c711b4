namespace Estatery.Server;

/// <summary>What the operator can set (configuration section "Estatery", or ESTATERY__* environment variables).</summary>
public sealed class ServerSettings
{
    /// <summary>Where the database lives; empty means the user's data folder ($XDG_DATA_HOME or ~/.local/share)/estatery-server.</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>Key of the loopback-only admin endpoint; the endpoint is off while it is empty. Never built in.</summary>
    public string AdminKey { get; set; } = "";

    public int SessionDays { get; set; } = 30;

    /// <summary>Logins one address may make per minute.</summary>
    public int LoginsPerMinutePerAddress { get; set; } = 30;

    /// <summary>Room connections one address may hold at once.</summary>
    public int ConnectionsPerAddress { get; set; } = 32;

    /// <summary>Frames one connection may send per second (a token bucket with twice this as its burst).</summary>
    public int MessagesPerSecond { get; set; } = 200;

    /// <summary>Frames waiting for a slow client before it is disconnected.</summary>
    public int OutboxFrames { get; set; } = 4096;

    /// <summary>Private-code joins that find no room, per account and minute, before further tries are refused.</summary>
    public int FailedCodeJoinsPerMinute { get; set; } = 10;

    /// <summary>Seconds the server gives peers to close their sockets when it stops.</summary>
    public int ShutdownSeconds { get; set; } = 5;

    /// <summary>Empty: one process holds every room. "localhost": this server is one silo and gateway of a cluster on this machine.</summary>
    public string Cluster { get; set; } = "";

    /// <summary>This silo's port in the cluster, and the port of the silo every other one joins through.</summary>
    public int SiloPort { get; set; } = 11111;

    public int PrimarySiloPort { get; set; } = 11111;

    /// <summary>The silo's port for outside cluster clients (the gateways here live in the silos themselves).</summary>
    public int GatewayPort { get; set; } = 30000;

    public string ResolveDataFolder()
    {
        if (!string.IsNullOrWhiteSpace(DataFolder)) return Path.GetFullPath(DataFolder);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "estatery-server");
    }
}
