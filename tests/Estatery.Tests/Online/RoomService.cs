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
}

/// <summary>
/// The room service a multi-device test runs against, behind one face: clients for devices, a way to let
/// the network settle before a frame, dropped connections and the clock.
/// </summary>
internal abstract class RoomService : IDisposable
{
    public static RoomService Start(RoomServiceKind kind, bool fakeClock = true) =>
        kind == RoomServiceKind.InProcess ? new InProcessService() : new LoopbackService(fakeClock);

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

        public LoopbackService(bool fakeClock)
        {
            m_Clock = fakeClock ? new FakeTimeProvider(DateTimeOffset.UtcNow) : null;
            Server = LoopbackServer.StartAsync(m_Clock, s =>
            {
                s.MessagesPerSecond = 1_000_000;
                s.LoginsPerMinutePerAddress = 10_000;
                s.ConnectionsPerAddress = 10_000;
            }).GetAwaiter().GetResult();
        }

        public LoopbackServer Server { get; }
        public override RoomServiceKind Kind => RoomServiceKind.Loopback;

        public override (string, Func<EngineHost, RealtimeClient>) Enrol(string deviceName)
        {
            var backend = new BackendClient(Server.Address);
            var login = backend.LoginWithDeviceAsync("device-" + deviceName + "-" + Guid.NewGuid().ToString("N"), deviceName).GetAwaiter().GetResult();
            var rooms = new WebSocketRealtimeBackend(Server.Address, _ => Task.FromResult(backend.SessionToken));
            lock (m_Backends) m_Backends.Add(rooms);
            return (login.UserId, host => new RealtimeClient(host, login.UserId, rooms));
        }

        public override void Settle()
        {
            WebSocketRealtimeBackend[] all;
            lock (m_Backends) all = m_Backends.ToArray();
            Assert.True(WebSocketRealtimeBackend.WaitUntilQuiet(all, kQuiet), "the server did not answer within " + kQuiet);
        }

        public override void DropConnection(string userId) => Server.DropConnection(userId);

        public override void AdvanceTime(TimeSpan time)
        {
            Settle();
            m_Clock!.Advance(time);
            Server.ExpireNow();
        }

        public override IReadOnlyList<string> RoomNames => Server.RoomNames;

        public override void Dispose() => Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
