using Estatery.Engine;
using Estatery.Realtime;
using Estatery.Engine.Realtime;
using Estatery.Game.Model;

namespace Estatery.Tests.Client;

/// <summary>
/// Several devices in one process around an in-process room service: each with its own game scene and
/// its own setup record, in which its own seat is the human and the others' seats are network players.
/// </summary>
internal sealed class OnlineTable
{
    public const string kRoomCode = "81234";

    /// <param name="service">The room service the devices meet in; a fresh in-process one when none is given.</param>
    /// <param name="ownSeatIsComputer">Each device's own seat is a computer player that the device runs.</param>
    public OnlineTable(GameType gameType, int humans, int computers = 0, int seed = 1, Action<GameSetupInformation>? configure = null,
        Online.RoomService? service = null, bool ownSeatIsComputer = false)
    {
        Server = service == null ? new InProcessRealtimeServer() : null!;
        Service = service;
        var enrolled = Enumerable.Range(1, humans)
            .Select(i => service?.Enrol("user" + i) ?? ("user" + i, (Func<EngineHost, RealtimeClient>)(host => new RealtimeClient(host, "user" + i, Server))))
            .ToList();
        var userIds = enrolled.Select(e => e.Item1).ToList();
        for (int i = 0; i < humans; i++)
        {
            var seats = new List<PlayerViewData>();
            for (int s = 0; s < humans; s++)
            {
                var own = ownSeatIsComputer ? PlayerViewType.AI : PlayerViewType.Human;
                seats.Add(GameDevice.Seat(s + 1, s == i ? own : PlayerViewType.Network, ownSeatIsComputer && s == i ? AIDifficulty.Gamma : AIDifficulty.Invalid, networkId: userIds[s]));
            }
            for (int c = 0; c < computers; c++) seats.Add(GameDevice.Seat(humans + c + 1, PlayerViewType.AI, AIDifficulty.Alpha));
            var setup = GameDevice.NewSetup(gameType, seats.ToArray());
            configure?.Invoke(setup);
            Devices.Add(new GameDevice(enrolled[i].Item2, setup, seed + i));
        }

        foreach (var d in Devices) d.Do(d.Room.Connect);
        FrameAll(2);
        var master = Devices[0];
        if (gameType == GameType.OnlineMultiplayer)
        {
            master.Do(() => master.Room.CreatePublicRoom(humans, GameModeType.Classic));
            Service?.Settle();
            master.Frame();
            foreach (var d in Devices.Skip(1)) d.Do(() => d.Room.JoinPublicRoom(humans, GameModeType.Classic));
        }
        else
        {
            master.Do(() => master.Room.CreatePrivateRoom(kRoomCode));
            Service?.Settle();
            master.Frame();
            foreach (var d in Devices.Skip(1)) d.Do(() => d.Room.JoinPrivateRoom(kRoomCode));
        }
        // A join takes a few round trips over real sockets; on a busy machine they can outlast three frames.
        FrameAll(3);
        for (int f = 0; f < 200 && !Devices.All(d => d.Room.IsInRoom); f++) FrameAll();
        foreach (var d in Devices) Assert.True(d.Room.IsInRoom);


        foreach (var d in Devices)
        {
            d.BuildGameScene();
            Drivers.Add(new ViewDriver(d));
        }
    }

    /// <summary>The in-process service, when the table made its own.</summary>
    public InProcessRealtimeServer Server { get; }

    public Online.RoomService? Service { get; }
    public List<GameDevice> Devices { get; } = new();
    public List<ViewDriver> Drivers { get; } = new();

    /// <summary>Devices not listed here still run but their player's hands stay still.</summary>
    public HashSet<int> Idle { get; } = new();

    /// <summary>Devices listed here are stopped altogether, as a device that was killed.</summary>
    public HashSet<int> Offline { get; } = new();

    public GameDevice this[int index] => Devices[index];

    /// <summary>Run around each running device's frame, with its index.</summary>
    public Action<int>? BeforeDeviceFrame { get; set; }
    public Action<int>? AfterDeviceFrame { get; set; }

    /// <summary>
    /// The network settles before every device's frame, not once a round: each device then sees every
    /// step the master took whole, never half of its writes.
    /// </summary>
    public bool SettleBeforeEachDevice { get; set; }

    public void FrameAll(int frames = 1)
    {
        for (int f = 0; f < frames; f++)
        {
            Service?.Settle();
            for (int i = 0; i < Devices.Count; i++)
            {
                if (Offline.Contains(i)) continue;
                if (SettleBeforeEachDevice && i > 0) Service?.Settle();
                BeforeDeviceFrame?.Invoke(i);
                Devices[i].Frame();
                if (Drivers.Count > i && !Idle.Contains(i)) Drivers[i].Act();
                AfterDeviceFrame?.Invoke(i);
            }
        }
    }

    /// <summary>Steps every device until the condition holds; false when it never did within the frames given.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 20000)
    {
        for (int f = 0; f < maxFrames; f++)
        {
            if (condition()) return true;
            FrameAll();
        }
        return condition();
    }

    public void SetTimeScale(float scale)
    {
        foreach (var d in Devices) d.Host.Time.TimeScale = scale;
    }
}
