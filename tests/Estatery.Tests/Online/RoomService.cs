using Estatery.Engine;
using Estatery.Engine.Backend;
using Estatery.Engine.Realtime;
using Estatery.Realtime;
using Estatery.Server;
using Microsoft.Extensions.Time.Testing;

namespace Estatery.Tests.Online;

public enum RoomServiceKind
{
    /// <summary>The in-process service, holding its rooms to the game's rules.</summary>
    InProcess,

    /// <summary>The real server, hosted in this process on 127.0.0.1, reached over WebSockets.</summary>
    Loopback,

    /// <summary>Two servers in this process as one cluster (rooms are grains); devices take turns between their gateways.</summary>
    Cluster,
}

/// <summary>
/// The room service a multi-device test runs against, behind one face: clients for devices, a way to let
/// the network settle before a frame, dropped connections and the clock.
/// </summary>
internal abstract class RoomService : IDisposable
{
    public static RoomService Start(RoomServiceKind kind, bool fakeClock = true) =>
        kind == RoomServiceKind.InProcess ? new InProcessService() : new LoopbackService(kind, fakeClock);

    public abstract RoomServiceKind Kind { get; }

    /// <summary>A client for a new device; on the server the device logs in first and the server gives its user id.</summary>
    public RealtimeClient NewClient(EngineHost host, string deviceName) => Enrol(deviceName).Client(host);

    /// <summary>A device's user id (logged in, on the server), and how to make its client once its host exists.</summary>
    public abstract (string UserId, Func<EngineHost, RealtimeClient> Client) Enrol(string deviceName);

    /// <summary>Returns once everything sent so far has been handled and its notifications wait in the clients' inboxes.</summary>
    public abstract void Settle();

    public abstract void DropConnection(string userId);
    public abstract void AdvanceTime(TimeSpan time);
    public abstract IReadOnlyList<string> RoomNames { get; }

    /// <summary>Which of the service's gateways holds the user's connection (0 when there is one).</summary>
    public virtual int GatewayOf(string userId) => 0;

    /// <summary>The silos of the cluster that are up (1 when there is no cluster).</summary>
    public virtual int ActiveSilos() => 1;

    public virtual void Dispose() { }

    private sealed class InProcessService : RoomService
    {
        public InProcessRealtimeServer Server { get; } = InProcessRealtimeServer.WithGameRules();
        public override RoomServiceKind Kind => RoomServiceKind.InProcess;
        public override (string, Func<EngineHost, RealtimeClient>) Enrol(string deviceName) => (deviceName, host => new RealtimeClient(host, deviceName, Server));
        public override void Settle() { }
        public override void DropConnection(string userId) => Server.DropConnection(userId);
        public override void AdvanceTime(TimeSpan time) => Server.AdvanceTime(time);
        public override IReadOnlyList<string> RoomNames => Server.RoomNames;
    }

    private sealed class LoopbackService : RoomService
    {
        private static readonly TimeSpan kQuiet = TimeSpan.FromSeconds(10);
        private readonly FakeTimeProvider? m_Clock;
        private readonly List<WebSocketRealtimeBackend> m_Backends = new();
        private int m_Enrolled;

        public LoopbackService(RoomServiceKind kind, bool fakeClock)
        {
            Kind = kind;
            m_Clock = fakeClock ? new FakeTimeProvider(DateTimeOffset.UtcNow) : null;
            Action<ServerSettings> settings = s =>
            {
                s.MessagesPerSecond = 1_000_000;
                s.LoginsPerMinutePerAddress = 10_000;
                s.ConnectionsPerAddress = 10_000;
            };
            Servers = kind == RoomServiceKind.Cluster
                ? LoopbackServer.StartClusterAsync(2, m_Clock, settings).GetAwaiter().GetResult()
                : [LoopbackServer.StartAsync(m_Clock, settings).GetAwaiter().GetResult()];
        }

        /// <summary>The one server, or the cluster's gateways (the first is the silo the others joined).</summary>
        public IReadOnlyList<LoopbackServer> Servers { get; }
        public override RoomServiceKind Kind { get; }

        public override (string, Func<EngineHost, RealtimeClient>) Enrol(string deviceName)
        {
            var server = Servers[Interlocked.Increment(ref m_Enrolled) % Servers.Count];
            var backend = new BackendClient(server.Address);
            var login = backend.LoginWithDeviceAsync("device-" + deviceName + "-" + Guid.NewGuid().ToString("N"), deviceName).GetAwaiter().GetResult();
            var rooms = new WebSocketRealtimeBackend(server.Address, _ => Task.FromResult(backend.SessionToken));
            lock (m_Backends) m_Backends.Add(rooms);
            return (login.UserId, host => new RealtimeClient(host, login.UserId, rooms));
        }

        public override void Settle()
        {
            WebSocketRealtimeBackend[] all;
            lock (m_Backends) all = m_Backends.ToArray();
            Assert.True(WebSocketRealtimeBackend.WaitUntilQuiet(all, kQuiet), "the server did not answer within " + kQuiet);
        }

        public override void DropConnection(string userId)
        {
            foreach (var server in Servers)
                if (server.DropConnection(userId)) return;
        }

        public override void AdvanceTime(TimeSpan time)
        {
            Settle();
            m_Clock!.Advance(time);
            Servers[0].ExpireNow();
        }

        public override IReadOnlyList<string> RoomNames => Servers[0].RoomNames;

        public override int GatewayOf(string userId) => Servers.ToList().FindIndex(s => s.Holds(userId));

        public override int ActiveSilos() => Kind == RoomServiceKind.Cluster ? Servers[0].ActiveSilos() : 1;

        public override void Dispose()
        {
            foreach (var server in Servers.Reverse()) server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
