using Estatery.Engine;
using Estatery.Realtime;
using Estatery.Engine.Realtime;

namespace Estatery.Tests.Online;

/// <summary>One device of a multi-device test: its own host, a realtime client and the frame pump.</summary>
internal sealed class SimulatedDevice
{
    /// <param name="addPump">False when something else (the room connection) pumps the client.</param>
    public SimulatedDevice(string userId, InProcessRealtimeServer? server = null, bool addPump = true)
        : this(host => server == null ? new RealtimeClient(host, userId) : new RealtimeClient(host, userId, server), addPump) { }

    /// <summary>A device of <paramref name="service"/>: each frame starts once the network has settled.</summary>
    public SimulatedDevice(string name, RoomService service, bool addPump = true) : this(host => service.NewClient(host, name), addPump)
    {
        Service = service;
    }

    private SimulatedDevice(Func<EngineHost, RealtimeClient> client, bool addPump)
    {
        Client = client(Host);
        var previous = EngineHost.Use(Host);
        try
        {
            Root = new SceneObject("Realtime", Host.Scenes.Persistent);
            if (addPump) Root.AddComponent<RealtimeServicePump>().Service = Client;
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    public EngineHost Host { get; } = new();
    public RealtimeClient Client { get; }
    public SceneObject Root { get; }
    public string UserId => Client.UserId;
    public RoomService? Service { get; }

    /// <summary>Runs <paramref name="action"/> with this device's host current, as its main thread would.</summary>
    public void Do(Action action)
    {
        var previous = EngineHost.Use(Host);
        try
        {
            action();
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    public T Do<T>(Func<T> func)
    {
        T result = default!;
        Do(() => { result = func(); });
        return result;
    }

    public void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Service?.Settle();
            Host.StepFrames(1);
        }
    }

    public bool Logged(string fragment, LogLevel? level = null) => Host.LogLines.Contains(fragment, level);

    /// <summary>Steps every device one frame at a time, in order, <paramref name="frames"/> times.</summary>
    public static void FrameAll(IEnumerable<SimulatedDevice> devices, int frames = 1)
    {
        var all = devices.ToArray();
        for (int i = 0; i < frames; i++)
            foreach (var d in all) d.Frame();
    }
}
