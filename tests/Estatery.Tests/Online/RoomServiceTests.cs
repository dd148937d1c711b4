/*
 * Checks a room service from the outside, through simulated devices that make calls, run frames
 * and then look at what their clients hold. A test starts a service of the given kind, lets
 * Connected or Room bring its devices to a known state, attaches handlers that write to local
 * variables, acts, and asserts only after further frames have delivered the results. Room builds
 * on Connected, and the tests lean on the join order it gives: device 0 is the master with actor
 * number 1. Nothing is shared between tests except the option builders, so a test disposes its own
 * service and its rooms go with it.
 */
using Estatery.Engine;
using Estatery.Engine.Realtime;
using Estatery.Realtime;

namespace Estatery.Tests.Online;

/// <summary>
/// The room service's behaviour that devices rely on, the same against the in-process service and against
/// the real server over loopback: one order for everything, senders stamped by the service, the master and
/// its switch, held seats and their expiry, scene loads, and every refusal of the game's rules.
/// </summary>
public class RoomServiceTests
{
    public static TheoryData<RoomServiceKind> Kinds => new() { RoomServiceKind.InProcess, RoomServiceKind.Loopback, RoomServiceKind.Cluster };

    private static KeyValuePair<string, object?> P(string key, object? value) => new(key, value);

    /// <summary>
    /// The gamemode key has to be listed as well as set, because Room and the late joiner find the
    /// room by filtering on it. The playerTtl is in milliseconds: 1,000 has run out once the clock
    /// moves two seconds.
    /// </summary>
    private static RealtimeRoomOptions Public(int playerTtl = 0) => new()
    {
        MaxPlayers = 4,
        PublishUserId = true,
        PlayerTtl = playerTtl,
        ListedProperties = ["gamemode"],
        InitialProperties = [P("gamemode", 1)],
        MasterOnlyProperties = true,
    };

    /// <summary>
    /// The code is listed so that a join filter can match it. There is no gamemode, so a search by
    /// gamemode does not land here.
    /// </summary>
    private static RealtimeRoomOptions Private(string code) => new()
    {
        MaxPlayers = 4,
        PublishUserId = true,
        ListedProperties = ["code"],
        InitialProperties = [P("code", code)],
        MasterOnlyProperties = true,
    };

    /// <summary>
    /// The devices come back connected but in no room. Use this rather than Room when a test makes
    /// its own rooms.
    /// </summary>
    private static SimulatedDevice[] Connected(RoomService service, int count, Action<SimulatedDevice>? prepare = null)
    {
        // ToArray is needed: a lazy sequence would build new devices at each enumeration, and the
        // ones connected would not be the ones returned.
        var devices = Enumerable.Range(0, count).Select(i => new SimulatedDevice("d" + i, service)).ToArray();
        foreach (var d in devices)
        {
            // Runs before connecting, so handlers, scenes and client settings are in place before
            // the first message can arrive.
            prepare?.Invoke(d);
            d.Client.ConnectUsingSettings("1.0");
        }
        SimulatedDevice.FrameAll(devices, 2);
        Assert.All(devices, d => Assert.True(d.Client.IsConnectedAndReady));
        return devices;
    }

    /// <summary>The first device makes a public room and the others find it by its listed key.</summary>
    private static SimulatedDevice[] Room(RoomService service, int members, int playerTtl = 0, Action<SimulatedDevice>? prepare = null)
    {
        var d = Connected(service, members, prepare);
        // The creator runs a frame before anyone searches, since a join sent before the room
        // exists would find nothing.
        d[0].Client.CreateRoom(null, Public(playerTtl));
        d[0].Frame();
        foreach (var device in d.Skip(1))
        {
            // Joining one at a time, with a frame after each, makes actor numbers follow the
            // array: d[1] is 2 and d[2] is 3. Tests assert those numbers.
            device.Client.JoinRandomRoom([P("gamemode", 1)], 4);
            device.Frame();
        }
        // Earlier members have not yet run a frame since the later ones joined, so this round lets
        // them catch up.
        SimulatedDevice.FrameAll(d);
        Assert.All(d, device => Assert.True(device.Client.InRoom));
        return d;
    }

    /// <summary>
    /// Two writers and two event senders act before any frame runs, so the logs show what the
    /// service ordered and stamped, not what the devices did locally.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Properties_and_events_reach_every_member_in_one_order_with_the_sender_the_service_knows(RoomServiceKind kind)
    {
        using var service = RoomService.Start(kind);
        var d = Room(service, 3);
        var seen = d.Select(_ => new List<string>()).ToArray();
        for (int i = 0; i < d.Length; i++)
        {
            // The handlers need their own reference. Using seen[i] inside them would read i when
            // they run, after the loop has taken it past the end of the array.
            var log = seen[i];
            d[i].Client.RoomPropertiesChanged += u => { var c = u.ToChange(); log.AddRange(c.Changes.Select(x => "prop " + x.Key + "=" + x.Value + " by " + c.WriterUserId)); };
            d[i].Client.EventReceived += e => log.Add("event " + e.Code + " from " + e.SenderUserId + " at " + e.SenderActorNumber);
        }

        // Z goes before A on purpose: a service or client that sorted its keys would give A first
        // and fail the order checks.
        d[0].Client.SetRoomProperties([P("Z", 1), P("A", 2)]);
        // The payload names d[0] as the sender while d[1] sends it, and the expected log line
        // still carries d[1]'s user id and actor number 2.
        d[1].Client.RaiseEvent(3, new Dictionary<string, string> { ["F"] = d[0].UserId }, RealtimeReceivers.All, true);
        d[0].Client.SetRoomProperties([P("Z", 3)]);
        d[2].Client.RaiseEvent(4, 42, RealtimeReceivers.Others, true);
        SimulatedDevice.FrameAll(d);

        string z1 = "prop Z=1 by " + d[0].UserId, a2 = "prop A=2 by " + d[0].UserId, z3 = "prop Z=3 by " + d[0].UserId;
        string ev3 = "event 3 from " + d[1].UserId + " at 2", ev4 = "event 4 from " + d[2].UserId + " at 3";
        // The payload's claim of another sender changes nothing; each member sees the writes in the order written.
        foreach (var log in seen)
        {
            Assert.Equal([z1, a2, z3], log.Where(l => l.StartsWith("prop", StringComparison.Ordinal)));
            Assert.Contains(ev3, log);
        }
        Assert.DoesNotContain(ev4, seen[2]);
        Assert.Contains(ev4, seen[0]);
        // Keys keep the place of their first write. Z stays ahead of A even though its value was
        // later replaced by 3.
        Assert.All(d, device => Assert.Equal(["gamemode", "Z", "A"], device.Client.CurrentRoom!.CustomProperties.Keys));
        Assert.All(d, device => Assert.Equal(3, device.Client.CurrentRoom!.CustomProperties["Z"]));
    }

    /// <summary>
    /// The seat is held for 60,000 ms and the clock is not advanced, so the dropped device can
    /// return as the same member.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_dropped_master_is_held_the_next_member_takes_over_and_the_seat_is_rejoined(RoomServiceKind kind)
    {
        using var service = RoomService.Start(kind);
        var d = Room(service, 3, playerTtl: 60_000);
        string? newMaster = null;
        RealtimePlayer? left = null;
        d[1].Client.MasterClientSwitched += p => newMaster = p.UserId;
        d[1].Client.PlayerLeftRoom += p => left = p;
        var cause = RealtimeDisconnectCause.None;
        d[0].Client.Disconnected += c => cause = c;

        service.DropConnection(d[0].UserId);
        SimulatedDevice.FrameAll(d);
        Assert.Equal(RealtimeDisconnectCause.ConnectionLost, cause);
        Assert.True(left!.IsInactive);
        Assert.Equal(d[1].UserId, newMaster);
        Assert.True(d[1].Client.IsMasterClient);
        // A held seat still counts, so the room shows three players while only two are active.
        Assert.Equal(3, d[2].Client.CurrentRoom!.PlayerCount);

        Assert.True(d[0].Client.ReconnectAndRejoin());
        SimulatedDevice.FrameAll(d, 2);
        Assert.True(d[0].Client.InRoom);
        // Actor number 1 shows the old seat was taken up again; a fresh join would have a new
        // number. The master role does not come back with it.
        Assert.Equal(1, d[0].Client.LocalPlayer!.ActorNumber);
        Assert.False(d[0].Client.IsMasterClient);
        Assert.False(d[2].Client.CurrentRoom!.GetPlayer(1)!.IsInactive);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_expired_seat_cannot_be_rejoined_and_a_room_without_active_members_expires(RoomServiceKind kind)
    {
        using var service = RoomService.Start(kind);
        var d = Room(service, 2, playerTtl: 1_000);
        int failure = 0;
        d[1].Client.JoinRoomFailed += (code, _) => failure = code;
        // Read now, because the device disconnects before the name is looked up in the service.
        string room = d[0].Client.CurrentRoom!.Name;

        service.DropConnection(d[1].UserId);
        SimulatedDevice.FrameAll(d);
        // Two seconds is past the 1,000 ms seat time. The frames that follow let d[0] learn that
        // the seat has gone, which lowers its count to 1.
        service.AdvanceTime(TimeSpan.FromSeconds(2));
        SimulatedDevice.FrameAll(d);
        Assert.Equal(1, d[0].Client.CurrentRoom!.PlayerCount);

        d[1].Client.ReconnectAndRejoin();
        SimulatedDevice.FrameAll(d, 2);
        Assert.Equal(RealtimeReturnCode.RejoinNotPossible, failure);
        Assert.False(d[1].Client.InRoom);
        // Only the rejoin is refused. The connection itself is up again, so the device could go on
        // to join another room.
        Assert.True(d[1].Client.IsConnectedAndReady);

        // Both values fit in the one second advanced below. The room is checked before that step
        // too, to show that it outlives its last active member until the time runs out.
        d[0].Client.SetRoomTimeToLive(1_000, 500);
        d[0].Frame();
        d[0].Client.Disconnect();
        d[0].Frame();
        Assert.Contains(room, service.RoomNames);
        service.AdvanceTime(TimeSpan.FromSeconds(1));
        Assert.DoesNotContain(room, service.RoomNames);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Members_follow_the_scene_the_master_loads_and_a_late_joiner_loads_it_on_entering(RoomServiceKind kind)
    {
        using var service = RoomService.Start(kind);
        // Both devices must know the scene by name and have syncing switched on before the master
        // loads it.
        var d = Room(service, 2, prepare: device =>
        {
            device.Host.Scenes.RegisterScene("Game", _ => { });
            device.Client.AutomaticallySyncScene = true;
        });
        d[0].Client.LoadLevel("Game");
        SimulatedDevice.FrameAll(d, 2);
        Assert.Equal("Game", d[0].Host.Scenes.ActiveScene.Name);
        Assert.Equal("Game", d[1].Host.Scenes.ActiveScene.Name);

        // This device joins after the load has happened, so it must take the scene from the state
        // of the room and not from having watched the master switch.
        var late = new SimulatedDevice("late", service);
        late.Host.Scenes.RegisterScene("Game", _ => { });
        late.Client.AutomaticallySyncScene = true;
        late.Client.ConnectUsingSettings("1.0");
        late.Frame(2);
        late.Client.JoinRandomRoom([P("gamemode", 1)], 4);
        late.Frame(2);
        Assert.Equal("Game", late.Host.Scenes.ActiveScene.Name);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void What_only_the_master_may_do_is_refused_to_a_member_and_every_device_keeps_the_room_values(RoomServiceKind kind)
    {
        using var service = RoomService.Start(kind);
        var d = Room(service, 2);
        d[0].Client.SetRoomProperties([P("CASH", 100)]);
        SimulatedDevice.FrameAll(d);
        var guest = d[1].Client;

        // This refusal is visible in the result of the call. The three calls after it are judged
        // by the room values checked on both devices below.
        Assert.False(d[1].Do(() => guest.SetRoomProperties([P("CASH", 9999)])));
        guest.SetRoomOpen(false);
        guest.SetRoomVisible(false);
        guest.SetRoomTimeToLive(5, 5);
        guest.SetLocalPlayerProperties([P("CASH", 1), P("T", 100_000)]); // only "PN" and "T" in range are player keys
        guest.SetLocalPlayerProperties([P("PN", "Guest"), P("T", 3)]);
        // Actor number 2 is the guest itself, so this is a member trying to make itself master.
        Assert.False(guest.SetMasterClient(2));
        SimulatedDevice.FrameAll(d, 2);

        foreach (var device in d)
        {
            var room = device.Client.CurrentRoom!;
            Assert.Equal(100, room.CustomProperties["CASH"]);
            Assert.True(room.IsOpen);
            Assert.True(room.IsVisible);
            // Public() left this at 0, so a 5 here would mean the guest's call had taken effect.
            Assert.Equal(0, room.PlayerTtl);
            Assert.Equal(1, room.MasterClientActorNumber);
        }
        // Read from the master's copy, not the guest's own, so it shows what the service passed
        // on. T is 3 from the valid write, not 100,000.
        var seenByMaster = d[0].Client.CurrentRoom!.GetPlayer(2)!.CustomProperties;
        Assert.False(seenByMaster.ContainsKey("CASH"));
        Assert.Equal("Guest", seenByMaster["PN"]);
        Assert.Equal(3, seenByMaster["T"]);

        // A room that holds a map inside itself, or maps nested too deep, never leaves the device.
        var loop = new Dictionary<string, object?>();
        loop["self"] = loop;
        Assert.Throws<ArgumentException>(() => d[0].Client.RaiseEvent(1, loop, RealtimeReceivers.All, true));
        object? deep = 1;
        // Wraps the value in one map more than MaxDepth, and the call is expected to throw at
        // once, before any frame.
        for (int i = 0; i < RealtimeLimits.MaxDepth + 1; i++) deep = new Dictionary<string, object?> { ["x"] = deep };
        Assert.Throws<ArgumentException>(() => d[0].Client.SetRoomProperties([P("DEEP", deep)]));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Private_codes_are_unique_among_live_rooms_and_only_an_exact_filter_finds_a_room(RoomServiceKind kind)
    {
        using var service = RoomService.Start(kind);
        var d = Connected(service, 4);
        // One list per device takes the codes of three kinds of failure, so its length shows that
        // each attempt failed exactly once.
        var failures = d.Select(_ => new List<int>()).ToArray();
        for (int i = 0; i < d.Length; i++)
        {
            var list = failures[i];
            d[i].Client.CreateRoomFailed += (code, _) => list.Add(code);
            d[i].Client.JoinRandomFailed += (code, _) => list.Add(code);
            d[i].Client.JoinRoomFailed += (code, _) => list.Add(code);
        }
        d[0].Client.CreateRoom(null, Private("81234"));
        d[0].Frame();
        Assert.True(d[0].Client.InRoom);

        d[1].Client.CreateRoom(null, Private("81234"));
        d[1].Frame(2);
        Assert.Equal([RealtimeReturnCode.RoomNameTaken], failures[1]);
        d[1].Client.CreateRoom(null, Private("12345")); // not "8" and four digits
        d[1].Frame(2);
        // Only the count is checked here: the second entry proves that the malformed code was
        // refused, whatever return code came with it.
        Assert.Equal(2, failures[1].Count);
        Assert.False(d[1].Client.InRoom);

        d[2].Client.JoinRandomRoom([], 0); // an empty filter never finds a private room
        d[2].Frame(2);
        Assert.Equal([RealtimeReturnCode.NoMatchFound], failures[2]);
        d[2].Client.JoinRoom(d[0].Client.CurrentRoom!.Name); // by name only a held seat is taken up
        d[2].Frame(2);
        Assert.Equal(2, failures[2].Count);
        Assert.False(d[2].Client.InRoom);

        d[3].Client.JoinRandomRoom([P("code", "81234")], 4);
        d[3].Frame(2);
        Assert.True(d[3].Client.InRoom);
        Assert.Equal(d[0].Client.CurrentRoom!.Name, d[3].Client.CurrentRoom!.Name);
    }

    [Fact]
    public void A_room_played_across_two_silos_keeps_one_order_its_codes_and_a_new_master_when_the_master_leaves()
    {
        using var service = RoomService.Start(RoomServiceKind.Cluster);
        Assert.Equal(2, service.ActiveSilos());
        var d = Connected(service, 4);
        // Enrol counts up before taking the remainder, so four devices enrolled in order land on
        // gateways 1, 0, 1, 0. The checks below make sure the test really spans both.
        int[] gateways = d.Select(x => service.GatewayOf(x.UserId)).ToArray();
        Assert.Equal(2, gateways.Distinct().Count());
        Assert.NotEqual(gateways[0], gateways[1]);
        int refused = 0;
        d[3].Client.CreateRoomFailed += (code, _) => refused = code;

        // Made through one gateway, found by its code through both, and the code is taken for the whole cluster.
        d[0].Client.CreateRoom(null, Private("85678"));
        d[0].Frame();
        d[1].Client.JoinRandomRoom([P("code", "85678")], 4);
        d[2].Client.JoinRandomRoom([P("code", "85678")], 4);
        d[3].Client.CreateRoom(null, Private("85678"));
        SimulatedDevice.FrameAll(d, 2);
        // The null-conditional makes a failed join show up as a name mismatch in the assertion
        // instead of a null reference.
        Assert.All(d.Take(3), x => Assert.Equal(d[0].Client.CurrentRoom!.Name, x.Client.CurrentRoom?.Name));
        Assert.Equal(RealtimeReturnCode.RoomNameTaken, refused);
        Assert.False(d[3].Client.InRoom);

        var seen = d.Take(3).Select(_ => new List<string>()).ToArray();
        for (int i = 0; i < seen.Length; i++)
        {
            var log = seen[i];
            d[i].Client.RoomPropertiesChanged += u => { var c = u.ToChange(); log.AddRange(c.Changes.Select(x => "prop " + x.Key + "=" + x.Value)); };
            d[i].Client.EventReceived += e => log.Add("event " + e.Code + "=" + e.Payload + " from " + e.SenderActorNumber);
            // Master switches go in the same log as the writes, so their place in the order can be
            // checked as well.
            d[i].Client.MasterClientSwitched += p => log.Add("master " + p.ActorNumber);
        }
        for (int round = 0; round < 5; round++)
        {
            d[0].Client.SetRoomProperties([P("R", round)]);
            d[1].Client.RaiseEvent(1, round, RealtimeReceivers.All, true);
            d[2].Client.RaiseEvent(2, round, RealtimeReceivers.All, true);
        }
        SimulatedDevice.FrameAll(d, 2);
        // Five rounds of three messages make 15 entries. The interleaving of different senders is
        // not fixed in advance, so the first member's log serves as the reference for the others.
        Assert.Equal(15, seen[0].Count);
        Assert.All(seen, log => Assert.Equal(seen[0], log));
        // What one member sent keeps its own order everywhere.
        int actor1 = d[1].Client.LocalPlayer!.ActorNumber, actor2 = d[2].Client.LocalPlayer!.ActorNumber;
        Assert.Equal(Enumerable.Range(0, 5).Select(r => "event 1=" + r + " from " + actor1), seen[0].Where(l => l.StartsWith("event 1", StringComparison.Ordinal)));
        Assert.Equal(Enumerable.Range(0, 5).Select(r => "prop R=" + r), seen[0].Where(l => l.StartsWith("prop", StringComparison.Ordinal)));

        d[0].Client.LeaveRoom(false);
        SimulatedDevice.FrameAll(d, 2);
        // d[1] and d[2] joined without a frame between them, so either may hold the lower number.
        // If they got 3 and 2, the expected master is actor 2, which is d[2].
        string master = "master " + Math.Min(actor1, actor2);
        Assert.Equal(master, seen[1].Last());
        Assert.Equal(master, seen[2].Last());
        Assert.True(d[actor1 < actor2 ? 1 : 2].Client.IsMasterClient);
        Assert.All(d.Skip(1).Take(2), x => Assert.Equal(2, x.Client.CurrentRoom!.PlayerCount));

        // A public room made through one gateway is found by join-random through the other.
        d[3].Client.CreateRoom(null, Public());
        d[3].Frame();
        // d[0] is free to join because it has left the private room, and that room lists no
        // gamemode, so only the new public one can match.
        d[0].Client.JoinRandomRoom([P("gamemode", 1)], 4);
        SimulatedDevice.FrameAll(d, 2);
        Assert.NotEqual(gateways[0], gateways[3]);
        Assert.Equal(d[3].Client.CurrentRoom!.Name, d[0].Client.CurrentRoom?.Name);
    }
}
