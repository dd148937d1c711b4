using Estatery.Engine;
using Estatery.Realtime;
using Estatery.Engine.Realtime;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.Tests.Online;

/// <summary>A simulated device with the application's room connection on it.</summary>
internal sealed class RoomDevice
{
    public RoomDevice(string userId, InProcessRealtimeServer? server = null, bool isIPhoneBuild = false)
        : this(new SimulatedDevice(userId, server, addPump: false), isIPhoneBuild) { }

    /// <summary>A device of <paramref name="service"/> (in process or the real server over loopback).</summary>
    public RoomDevice(string name, RoomService service) : this(new SimulatedDevice(name, service, addPump: false), false) { }

    private RoomDevice(SimulatedDevice device, bool isIPhoneBuild)
    {
        Device = device;
        Room = Device.Do(() =>
        {
            var room = new SceneObject("RoomNetworkManager", Device.Host.Scenes.ActiveScene).AddComponent<RoomNetworkManager>();
            room.Construct(Device.Client);
            room.IsIPhoneBuild = isIPhoneBuild;
            return room;
        });
        Device.Frame(); // starts in offline mode
    }

    public SimulatedDevice Device { get; }
    public RoomNetworkManager Room { get; }
    public RealtimeClient Client => Device.Client;
    public string UserId => Device.UserId;

    public void Do(Action action) => Device.Do(action);
    public T Do<T>(Func<T> func) => Device.Do(func);
    public void Frame(int frames = 1) => Device.Frame(frames);
    public bool Logged(string fragment, LogLevel? level = null) => Device.Logged(fragment, level);

    public static void FrameAll(IEnumerable<RoomDevice> devices, int frames = 1) =>
        SimulatedDevice.FrameAll(devices.Select(d => d.Device), frames);

    /// <summary>
    /// A private room of <paramref name="count"/> online devices: the first creates it and is the master,
    /// the others join with the code.
    /// </summary>
    public static (InProcessRealtimeServer Server, RoomDevice[] Devices) PrivateRoom(int count, string code = "81234")
    {
        var server = new InProcessRealtimeServer();
        var devices = Enumerable.Range(1, count).Select(i => new RoomDevice("user" + i, server)).ToArray();
        foreach (var d in devices) d.Do(d.Room.Connect);
        FrameAll(devices);
        devices[0].Do(() => devices[0].Room.CreatePrivateRoom(code));
        devices[0].Frame();
        foreach (var d in devices.Skip(1)) d.Do(() => d.Room.JoinPrivateRoom(code));
        FrameAll(devices, 2);
        return (server, devices);
    }

    /// <summary>A send that reaches the wire whatever the intermediary would decide, as a modified client could.</summary>
    public void SendRaw(GameMessage msg) => Do(() => Room.SendGameMessage(msg));

    public static GameMessage Message(GameMessageType type, int sender, int receiver = -1)
    {
        var msg = GameMessage.CreateGameMessage(type);
        msg.m_SenderId = sender;
        msg.m_ReceiverId = receiver;
        return msg;
    }
}
