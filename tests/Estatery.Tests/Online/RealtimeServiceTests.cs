/*
 * Exercises a realtime client's rooms, properties, events, master hand-over and scene following
 * through simulated devices. Devices either share an in-process server or work alone in offline
 * mode. A test calls a device's client and then runs frames, because callbacks and answers are
 * dispatched in a frame, so the place of a frame call between a write and an assertion is part of
 * what is tested. Online tests mostly start from a room that one helper has already filled, while
 * the offline comparison runs one script on two devices and compares their logs. Tests share no
 * state, since they build their own server and devices.
 */
using Estatery.Engine;
using Estatery.Realtime;
using Estatery.Engine.Realtime;

namespace Estatery.Tests.Online;

public class RealtimeServiceTests
{
    /// <summary>
    /// A pair with a null value asks the room to remove the key, which several tests use in the
    /// same update as ordinary writes.
    /// </summary>
    private static KeyValuePair<string, object?> P(string key, object? value) => new(key, value);

    /// <summary>
    /// The key "mode" is both listed and set to 1, so a random join asking for mode 1 can match and
    /// one asking for 2 cannot. The key "open" stays writable by members when masterOnly is true.
    /// The seat time is in milliseconds: 1,000 has run out once a test advances the server by two
    /// seconds.
    /// </summary>
    private static RealtimeRoomOptions Options(int maxPlayers = 4, int playerTtl = 0, bool masterOnly = false) => new()
    {
        MaxPlayers = maxPlayers,
        PublishUserId = true,
        PlayerTtl = playerTtl,
        ListedProperties = ["mode"],
        InitialProperties = [P("mode", 1)],
        MasterOnlyProperties = masterOnly,
        MemberWritableProperties = ["open"],
    };

    /// <summary>A server with a master that created a room and <paramref name="others"/> members that joined it.</summary>
    private static (InProcessRealtimeServer Server, SimulatedDevice[] Devices) Room(int members, int playerTtl = 0, bool masterOnly = false)
    {
        // The count includes the master, so 3 gives user0, user1 and user2.
        var server = new InProcessRealtimeServer();
        // The array fixes the devices once; a lazy query would build new ones on each enumeration
        // and lose their connections.
        var devices = Enumerable.Range(0, members).Select(i => new SimulatedDevice("user" + i, server)).ToArray();
        foreach (var d in devices) d.Client.ConnectUsingSettings("1.0");
        // The connections complete in a frame, and a room can be created or joined after that.
        SimulatedDevice.FrameAll(devices);
        devices[0].Client.CreateRoom(null, Options(playerTtl: playerTtl, masterOnly: masterOnly));
        // The room is created without a name, so its creator needs this frame before the others
        // can read the name from its CurrentRoom.
        devices[0].Frame();
        foreach (var d in devices.Skip(1))
        {
            // Joining one at a time, with a frame after each, keeps actor numbers in array order:
            // user0 is actor 1. Tests of master succession and rejoining rely on that order.
            d.Client.JoinRoom(devices[0].Client.CurrentRoom!.Name);
            d.Frame();
        }
        // Gives the earlier members a frame to take in the later joins before a test subscribes
        // its handlers.
        SimulatedDevice.FrameAll(devices);
        return (server, devices);
    }

    [Fact]
    public void Offline_room_loops_properties_and_events_back_on_the_next_dispatch()
    {
        // No server is passed: with OfflineMode set, the client counts as connected and ready
        // without a connect call or a frame.
        var device = new SimulatedDevice("solo");
        var client = device.Client;
        client.OfflineMode = true;
        Assert.True(client.IsConnectedAndReady);
        Assert.True(client.CreateRoom(null, Options()));
        device.Frame();
        Assert.True(client.InRoom);
        Assert.True(client.IsMasterClient);

        var changes = new List<RealtimePropertiesChange>();
        var events = new List<RealtimeEventData>();
        // ToChange and ToData take copies that can be kept, because the service reuses the objects
        // it passes to a handler.
        client.RoomPropertiesChanged += u => changes.Add(u.ToChange());
        client.EventReceived += e => events.Add(e.ToData());
        // One list takes entries from both callbacks, which shows that property updates and events
        // share a single order. Event 6 is raised before the write and event 7 after it, so either
        // kind overtaking the other would show.
        var order = new List<string>();
        client.RoomPropertiesChanged += u => order.Add("props");
        client.EventReceived += e => order.Add("event " + e.Code);
        client.RaiseEvent(6, 1, RealtimeReceivers.All, reliable: true);
        client.SetRoomProperties([P("A", 1), P("B", 2)]);
        Assert.True(client.RaiseEvent(7, new byte[] { 1, 2 }, RealtimeReceivers.All, reliable: true));
        Assert.True(client.RaiseEvent(8, null, RealtimeReceivers.Others, reliable: true));
        Assert.True(client.RaiseEvent(9, "m", RealtimeReceivers.MasterClient, reliable: false));
        // One byte over the limit is refused with false, not an exception, and nothing is queued:
        // no "event 10" appears in the order below.
        Assert.False(client.RaiseEvent(10, new byte[RealtimeLimits.MaxValueBytes + 1], RealtimeReceivers.All, reliable: true));

        Assert.Equal(1, client.CurrentRoom!.CustomProperties["A"]); // read back at once
        // The write is already readable from the room, but its update is not heard until the
        // frame.
        Assert.Empty(changes);
        device.Frame();
        var change = Assert.Single(changes);
        Assert.Equal(["A", "B"], change.Changes.Select(c => c.Key));
        Assert.Equal("solo", change.WriterUserId);
        // "Others" reaches nobody in a room of one; the master is this client.
        Assert.Equal(["event 6", "props", "event 7", "event 9"], order);
        // Event 6 is at index 0 and event 8 reached nobody, so index 1 is event 7 and index 2 is
        // event 9.
        var ev = events[1];
        Assert.Equal(new byte[] { 1, 2 }, ev.Payload);
        Assert.Equal("solo", ev.SenderUserId);
        Assert.Equal(client.CurrentRoom.LocalActorNumber, ev.SenderActorNumber);
        Assert.True(ev.Reliable);
        Assert.False(events[2].Reliable);
        Assert.Equal("m", events[2].Payload);
    }

    [Fact]
    public void What_a_listener_keeps_of_an_update_or_an_event_stays_its_own_while_the_service_reuses_what_it_handed_over()
    {
        var device = new SimulatedDevice("solo");
        var client = device.Client;
        client.OfflineMode = true;
        client.CreateRoom(null, Options());
        device.Frame();

        var changes = new List<RealtimePropertiesChange>();
        var events = new List<RealtimeEventData>();
        var bytes = new List<byte[]>();
        client.RoomPropertiesChanged += u => changes.Add(u.ToChange());
        client.EventReceived += e =>
        {
            events.Add(e.ToData());
            // Keeps the payload array itself without copying it, so a later event written into the
            // same array would show up in the checks below.
            bytes.Add((byte[])e.Payload!);
        };
        // One array is changed and sent again each turn, so both the property write and the event
        // must take their bytes at the time of the call.
        var payload = new byte[] { 1, 2, 3 };
        for (int turn = 0; turn < 3; turn++)
        {
            // Updates and events of the same shape each frame, which the service hands out from what it reused.
            payload[0] = (byte)turn;
            client.SetRoomProperties([P("A", turn), P("B", "t" + turn), P("C", turn * 10), P("M", payload)]);
            // A second update in the same frame must stay separate from the first. Each turn
            // therefore adds two entries to changes: turn 2 fills indexes 4 and 5.
            client.SetRoomProperties([P("A", -turn)]);
            client.RaiseEvent(7, payload, RealtimeReceivers.All, reliable: true);
            device.Frame();
        }

        Assert.Equal(6, changes.Count);
        for (int turn = 0; turn < 3; turn++)
        {
            // The array under M is checked on its own by content, since the equality of a pair
            // would compare arrays by reference.
            Assert.Equal([P("A", turn), P("B", "t" + turn), P("C", turn * 10)], changes[2 * turn].Changes.Take(3));
            Assert.Equal(new byte[] { (byte)turn, 2, 3 }, changes[2 * turn].Changes[3].Value);
            Assert.Equal([P("A", -turn)], changes[2 * turn + 1].Changes);
            Assert.Equal(new byte[] { (byte)turn, 2, 3 }, events[turn].Payload);
            Assert.Equal(new byte[] { (byte)turn, 2, 3 }, bytes[turn]);
        }
        // Compares by reference: three events must have handed over three different arrays, even
        // where contents might agree.
        Assert.Equal(3, bytes.Distinct(ReferenceEqualityComparer.Instance).Count());
        // The room holds the last turn's bytes, whose first element was set to 2.
        Assert.Equal(new byte[] { 2, 2, 3 }, client.CurrentRoom!.CustomProperties["M"]);
    }

    [Fact]
    public void Byte_values_the_room_let_go_of_hold_later_ones_without_touching_what_it_still_holds()
    {
        var (server, d) = Room(2);
        string room = d[0].Client.CurrentRoom!.Name;
        // MSG is replaced twice, first by a block of the same length and then by a shorter one, so
        // a block kept for reuse must not leave old bytes or an old length behind.
        d[0].Client.SetRoomProperties([P("MSG", new byte[] { 1, 1, 1 })]);
        d[0].Client.SetRoomProperties([P("MSG", new byte[] { 2, 2, 2 })]);
        d[0].Client.SetRoomProperties([P("OLD", new byte[] { 3, 3, 3 }), P("MSG", new byte[] { 4, 4 })]);
        // Removes OLD in the same update that writes two new blocks of its length. If a released
        // block were given to both, NEW and LAST would end with the same bytes.
        d[0].Client.SetRoomProperties([P("OLD", null), P("NEW", new byte[] { 5, 5, 5 }), P("LAST", new byte[] { 6, 6, 6 })]);
        SimulatedDevice.FrameAll(d);

        var expected = new Dictionary<string, byte[]?> { ["MSG"] = [4, 4], ["OLD"] = null, ["NEW"] = [5, 5, 5], ["LAST"] = [6, 6, 6] };
        // A late joiner receives the room's values on entering instead of building them from
        // updates, so both ways must lead to the same result.
        var late = new SimulatedDevice("late", server);
        late.Client.ConnectUsingSettings("1.0");
        late.Frame();
        late.Client.JoinRoom(room);
        late.Frame();
        foreach (var (key, value) in expected)
        {
            Assert.Equal(value, (byte[]?)server.GetRoomProperty(room, key));
            // GetValueOrDefault turns a missing key into null, which is how the removed OLD
            // matches its expected value.
            Assert.All(d.Append(late), device => Assert.Equal(value, (byte[]?)device.Client.CurrentRoom!.CustomProperties.GetValueOrDefault(key)));
        }
    }

    [Fact]
    public void Members_see_property_changes_in_written_order_with_the_writer_set_by_the_service()
    {
        var (_, d) = Room(3);
        var seen = d.Select(_ => new List<(string Key, object? Value, string? Writer)>()).ToArray();
        for (int i = 0; i < d.Length; i++)
        {
            // The local gives each handler its own list; the loop variable i is shared by the
            // closures and would have moved on by the time they run.
            var log = seen[i];
            d[i].Client.RoomPropertiesChanged += u => { var c = u.ToChange(); log.AddRange(c.Changes.Select(x => (x.Key, x.Value, c.WriterUserId))); };
        }
        // Z is written before A so that written order differs from alphabetical order.
        d[0].Client.SetRoomProperties([P("Z", 1), P("A", 2)]);
        d[0].Client.SetRoomProperties([P("Z", 3)]);
        SimulatedDevice.FrameAll(d);

        // Both writes to Z are heard, 1 and then 3, although no frame ran between them: updates
        // are not merged. The writer hears its own changes in the same order as the others.
        foreach (var log in seen)
            Assert.Equal([("Z", (object?)1, (string?)"user0"), ("A", 2, "user0"), ("Z", 3, "user0")], log);
        // A key keeps the place of its first write, so writing Z again does not move it behind A.
        // The initial "mode" comes first.
        foreach (var device in d)
            Assert.Equal(["mode", "Z", "A"], device.Client.CurrentRoom!.CustomProperties.Keys);
        Assert.Equal(3, d[2].Client.CurrentRoom!.CustomProperties["Z"]);
    }

    /// <summary>
    /// The flags are indexed by device. Device 0 is both the sender and the master, so Others
    /// leaves it out while MasterClient reaches it alone.
    /// </summary>
    [Theory]
    [InlineData(RealtimeReceivers.All, new[] { true, true, true })]
    [InlineData(RealtimeReceivers.Others, new[] { false, true, true })]
    [InlineData(RealtimeReceivers.MasterClient, new[] { true, false, false })]
    public void Events_reach_their_receivers_with_the_real_sender(RealtimeReceivers receivers, bool[] expected)
    {
        var (_, d) = Room(3);
        var got = d.Select(_ => new List<RealtimeEventData>()).ToArray();
        foreach (var (device, list) in d.Zip(got)) device.Client.EventReceived += e => list.Add(e.ToData());

        // Sent to everyone before the event under test, so it is at index 0 of each list whatever
        // the receivers of the second event are.
        d[1].Client.RaiseEvent(3, new Dictionary<string, string> { ["F"] = "user0" }, RealtimeReceivers.All, true);
        d[0].Client.RaiseEvent(4, 42, receivers, true);
        SimulatedDevice.FrameAll(d);

        for (int i = 0; i < d.Length; i++)
        {
            Assert.Equal("user1", got[i][0].SenderUserId); // the payload's claim changes nothing
            Assert.Equal(expected[i], got[i].Any(e => e.Code == 4 && e.SenderUserId == "user0"));
        }
    }

    [Fact]
    public void Random_join_matches_listed_properties_and_player_limit_or_answers_no_match()
    {
        var server = new InProcessRealtimeServer();
        var host = new SimulatedDevice("host", server);
        var other = new SimulatedDevice("other", server);
        var guest = new SimulatedDevice("guest", server);
        SimulatedDevice[] all = [host, other, guest];
        foreach (var d in all) d.Client.ConnectUsingSettings("1.0");
        SimulatedDevice.FrameAll(all);
        host.Client.CreateRoom(null, Options(maxPlayers: 2));
        host.Frame();

        int failure = 0;
        other.Client.JoinRandomFailed += (code, _) => failure = code;
        other.Client.JoinRandomRoom([P("mode", 2)], 2);
        other.Frame();
        Assert.Equal(RealtimeReturnCode.NoMatchFound, failure);
        // Cleared so that the next check cannot pass on the code left by the previous attempt.
        failure = 0;
        // The mode matches and a seat is free, but the requested limit of 3 differs from the
        // room's 2, so there is no match.
        other.Client.JoinRandomRoom([P("mode", 1)], 3);
        other.Frame();
        Assert.Equal(RealtimeReturnCode.NoMatchFound, failure);

        // The same mode and limit as the room find it, and the guest takes the second of its two
        // seats.
        guest.Client.JoinRandomRoom([P("mode", 1)], 2);
        guest.Frame();
        Assert.Equal(host.Client.CurrentRoom!.Name, guest.Client.CurrentRoom?.Name);

        failure = 0;
        other.Client.JoinRandomRoom([P("mode", 1)], 2); // full now
        other.Frame();
        Assert.Equal(RealtimeReturnCode.NoMatchFound, failure);
    }

    [Fact]
    public void Master_only_rule_refuses_members_on_both_sides_and_keeps_the_room_values()
    {
        var (server, d) = Room(2, masterOnly: true);
        string room = d[0].Client.CurrentRoom!.Name;
        d[0].Client.SetRoomProperties([P("CASH", 100)]);
        SimulatedDevice.FrameAll(d);

        // The member's own client refuses the write: it returns false at once and logs a warning.
        Assert.False(d[1].Do(() => d[1].Client.SetRoomProperties([P("CASH", 9999)])));
        Assert.True(d[1].Logged("only the master client may write", LogLevel.Warning));
        Assert.True(d[1].Client.SetRoomProperties([P("open", 1)])); // a member-writable key

        // A client that skips its own check still meets the service's.
        var rogue = ((IRealtimeBackend)server).Open("rogue", "1.0", new DropInbox(), out _)!;
        // This session talks to the server directly, so the client's check is not involved and the
        // refusal has to come from the service. The room takes four players, so a third one fits.
        rogue.JoinRoom(room, rejoinOnly: false, []);
        Assert.False(rogue.SetRoomProperties([P("CASH", 9999)]));
        SimulatedDevice.FrameAll(d);

        Assert.Equal(100, server.GetRoomProperty(room, "CASH"));
        Assert.Equal(100, d[0].Client.CurrentRoom!.CustomProperties["CASH"]);
    }

    [Fact]
    public void Two_members_writing_one_key_end_with_the_value_last_in_the_service_order_on_every_device()
    {
        var (server, d) = Room(3);
        string room = d[0].Client.CurrentRoom!.Name;
        // Writers see their own value at once, so the devices disagree until the updates come
        // back. The service receives K as 1, 2, 3, 4, 5, and the last of these must win even on
        // devices that wrote an earlier one.
        d[0].Client.SetRoomProperties([P("K", 1)]);
        d[1].Client.SetRoomProperties([P("K", 2)]);
        d[1].Client.SetRoomProperties([P("K", 3)]);
        d[0].Client.SetRoomProperties([P("K", 4), P("J", 1)]);
        d[2].Client.SetRoomProperties([P("K", 5)]);
        SimulatedDevice.FrameAll(d, 2);

        Assert.Equal(5, server.GetRoomProperty(room, "K"));
        Assert.All(d, device => Assert.Equal(5, device.Client.CurrentRoom!.CustomProperties["K"]));
        // J travelled with K=4. That K was overwritten by 5, but the rest of its update must
        // survive.
        Assert.All(d, device => Assert.Equal(1, device.Client.CurrentRoom!.CustomProperties["J"]));
    }

    [Fact]
    public void Paused_queue_holds_everything_and_delivers_it_in_order_after_resuming()
    {
        var (_, d) = Room(2);
        var got = new List<string>();
        d[1].Client.EventReceived += e => got.Add("event " + e.Payload);
        d[1].Client.RoomPropertiesChanged += u => { var c = u.ToChange(); got.Add("prop " + c.Changes[0].Value); };
        // Pauses the second device alone; the first goes on sending as usual.
        d[1].Client.IsMessageQueueRunning = false;

        d[0].Client.RaiseEvent(0, 1, RealtimeReceivers.All, true);
        d[0].Client.SetRoomProperties([P("K", 2)]);
        d[0].Client.RaiseEvent(0, 3, RealtimeReceivers.All, true);
        SimulatedDevice.FrameAll(d, 3);
        Assert.Empty(got);
        // The pause holds back room state as well as callbacks, so the scene that paused does not
        // read values it has not yet been told about.
        Assert.False(d[1].Client.CurrentRoom!.CustomProperties.ContainsKey("K"));

        d[1].Client.IsMessageQueueRunning = true;
        // One frame after resuming is enough to deliver the whole backlog, with events and
        // properties in the order they were sent.
        d[1].Frame();
        Assert.Equal(["event 1", "prop 2", "event 3"], got);
    }

    [Fact]
    public void A_dropped_master_is_held_inactive_the_next_member_takes_over_and_the_seat_is_rejoined()
    {
        var (server, d) = Room(3, playerTtl: 60_000);
        string? newMaster = null;
        RealtimePlayer? left = null;
        d[1].Client.MasterClientSwitched += p => newMaster = p.UserId;
        d[1].Client.PlayerLeftRoom += p => left = p;
        RealtimeDisconnectCause cause = RealtimeDisconnectCause.None;
        d[0].Client.Disconnected += c => cause = c;

        // Cuts the connection without a leave. With a seat time of 60,000 the player stays in the
        // room as inactive, though the others still get PlayerLeftRoom for it.
        server.DropConnection("user0");
        SimulatedDevice.FrameAll(d);
        Assert.Equal(RealtimeDisconnectCause.ConnectionLost, cause);
        Assert.True(left!.IsInactive);
        Assert.Equal("user1", newMaster);
        Assert.True(d[1].Client.IsMasterClient);
        // An inactive player still counts towards PlayerCount, so its seat is not free for someone
        // else.
        Assert.Equal(3, d[2].Client.CurrentRoom!.PlayerCount);

        Assert.True(d[0].Client.ReconnectAndRejoin());
        SimulatedDevice.FrameAll(d);
        Assert.True(d[0].Client.InRoom);
        // Rejoining returns the old actor number 1 and clears the inactive mark, but does not take
        // the master role back from user1.
        Assert.Equal(1, d[0].Client.LocalPlayer!.ActorNumber);
        Assert.False(d[0].Client.IsMasterClient);
        Assert.False(d[2].Client.CurrentRoom!.GetPlayer(1)!.IsInactive);
    }

    [Fact]
    public void The_master_client_a_member_reads_follows_every_switch_and_leaves_with_its_player()
    {
        var (_, d) = Room(3);
        // Taken once and kept for the whole test, so this same object has to follow the master
        // changes. The handlers read it during the callback, which shows what a listener sees at
        // that moment.
        var room = d[2].Client.CurrentRoom!;
        var heard = new List<string>();
        d[2].Client.PlayerLeftRoom += p => heard.Add(p.UserId + " left, master " + (room.MasterClient?.UserId ?? "none"));
        d[2].Client.MasterClientSwitched += p => heard.Add("switched to " + p.UserId + ", master " + room.MasterClient!.UserId);
        Assert.Equal("user0", room.MasterClient!.UserId);

        d[0].Client.SetMasterClient(d[1].Client.CurrentRoom!.LocalActorNumber);
        SimulatedDevice.FrameAll(d);
        Assert.Equal("user1", room.MasterClient!.UserId);

        // The master leaves for good: until the room names the next one, the room has no master to show.
        d[1].Client.LeaveRoom(false);
        SimulatedDevice.FrameAll(d);
        // PlayerLeftRoom comes before MasterClientSwitched, so a handler for the first must cope
        // with a null MasterClient. The role then returns to user0, the holder of actor number 1.
        Assert.Equal(["switched to user1, master user1", "user1 left, master none", "switched to user0, master user0"], heard);
        Assert.Same(room.GetPlayer(1), room.MasterClient);
    }

    [Fact]
    public void An_expired_seat_cannot_be_rejoined_and_a_room_without_active_members_expires()
    {
        var (server, d) = Room(2, playerTtl: 1_000);
        int failure = 0;
        d[1].Client.JoinRoomFailed += (code, _) => failure = code;
        string room = d[0].Client.CurrentRoom!.Name;

        server.DropConnection("user1");
        SimulatedDevice.FrameAll(d);
        // Two seconds is past the seat time of 1,000 milliseconds, so the held seat is given up
        // and the count drops from 2 to 1.
        server.AdvanceTime(TimeSpan.FromSeconds(2));
        SimulatedDevice.FrameAll(d);
        Assert.Equal(1, d[0].Client.CurrentRoom!.PlayerCount);

        // The reconnect succeeds while the rejoin fails, which leaves the client connected and
        // ready but outside a room.
        d[1].Client.ReconnectAndRejoin();
        SimulatedDevice.FrameAll(d);
        Assert.Equal(RealtimeReturnCode.RejoinNotPossible, failure);
        Assert.False(d[1].Client.InRoom);
        Assert.True(d[1].Client.IsConnectedAndReady);

        // Shortens the times while the last active member is still connected. The room stays
        // listed straight after that member disconnects and is gone once the server's clock moves
        // on by a second.
        d[0].Client.SetRoomTimeToLive(1_000, 500);
        d[0].Client.Disconnect();
        d[0].Frame();
        Assert.Contains(room, server.RoomNames);
        server.AdvanceTime(TimeSpan.FromSeconds(1));
        Assert.DoesNotContain(room, server.RoomNames);
    }

    [Fact]
    public void Members_follow_the_scene_the_master_loads_and_a_late_joiner_loads_it_on_entering()
    {
        var server = new InProcessRealtimeServer();
        var d = new[] { new SimulatedDevice("a", server), new SimulatedDevice("b", server), new SimulatedDevice("c", server) };
        foreach (var device in d)
        {
            // The scene has to be registered on each device's own host, because following the
            // master loads it there by name.
            device.Host.Scenes.RegisterScene("Game", _ => { });
            device.Client.AutomaticallySyncScene = true;
            device.Client.ConnectUsingSettings("1.0");
        }
        SimulatedDevice.FrameAll(d);
        d[0].Client.CreateRoom(null, Options());
        d[0].Frame();
        d[1].Client.JoinRoom(d[0].Client.CurrentRoom!.Name);
        d[1].Frame();

        d[0].Client.LoadLevel("Game");
        // LoadLevel starts the load without finishing it: progress is 0 until frames run.
        Assert.Equal(0f, d[0].Client.LevelLoadingProgress);
        SimulatedDevice.FrameAll(d);
        Assert.Equal("Game", d[0].Host.Scenes.ActiveScene.Name);
        // A member follows on its next frame, so the scene it leaves first sees what came before the change.
        Assert.NotEqual("Game", d[1].Host.Scenes.ActiveScene.Name);
        // The second round is the member's next frame, in which it loads the scene.
        SimulatedDevice.FrameAll(d);
        Assert.Equal("Game", d[1].Host.Scenes.ActiveScene.Name);
        Assert.Equal(1f, d[0].Client.LevelLoadingProgress);

        // No further LoadLevel is needed: the late joiner picks up the current scene from the room
        // in the frame that completes its join.
        d[2].Client.JoinRoom(d[0].Client.CurrentRoom!.Name);
        d[2].Frame();
        Assert.Equal("Game", d[2].Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Connecting_without_a_reachable_service_reports_the_disconnect()
    {
        var server = new InProcessRealtimeServer { IsReachable = false };
        var device = new SimulatedDevice("x", server);
        RealtimeDisconnectCause cause = RealtimeDisconnectCause.None;
        device.Client.Disconnected += c => cause = c;
        // Set first to show that connecting with settings switches offline mode off again.
        device.Client.OfflineMode = true;

        // True means that the attempt has started, not that it succeeded. The failure arrives in
        // the next frame through Disconnected.
        Assert.True(device.Client.ConnectUsingSettings("1.0"));
        Assert.False(device.Client.OfflineMode);
        Assert.Equal(RealtimePeerState.Connecting, device.Client.PeerState);
        device.Frame();
        Assert.Equal(RealtimeDisconnectCause.ServiceUnavailable, cause);
        Assert.False(device.Client.IsConnected);
    }

    [Fact]
    public void Values_that_cannot_travel_are_refused_and_payloads_are_copied()
    {
        var (_, d) = Room(2);
        // A type that cannot be sent throws at the call, for events and properties alike, whereas
        // an oversized value makes RaiseEvent return false.
        Assert.Throws<ArgumentException>(() => d[0].Client.RaiseEvent(1, new object(), RealtimeReceivers.All, true));
        Assert.Throws<ArgumentException>(() => d[0].Client.SetRoomProperties([P("X", new List<int>())]));

        var payload = new Dictionary<string, int> { ["F"] = 1 };
        object? received = null;
        d[1].Client.EventReceived += e => received = e.Payload;
        d[0].Client.RaiseEvent(1, payload, RealtimeReceivers.All, true);
        // Changed after the call but before the frame that delivers it: the receiver must still
        // see 1, so the payload is copied when the event is raised.
        payload["F"] = 2;
        SimulatedDevice.FrameAll(d);
        Assert.Equal(1, ((Dictionary<string, int>)received!)["F"]);
    }

    [Fact]
    public void Each_member_gets_its_own_copy_of_a_changeable_value_and_the_writer_may_reuse_its_list()
    {
        var (server, d) = Room(3);
        string room = d[0].Client.CurrentRoom!.Name;
        var received = new int[d.Length][];
        for (int i = 0; i < d.Length; i++)
        {
            // A copy of the index for the closure; without it the handlers would use i after the
            // loop, which is past the end of the array.
            int at = i;
            d[i].Client.RoomPropertiesChanged += u => { var c = u.ToChange(); received[at] = (int[])c.Changes.Single(x => x.Key == "ARR").Value!; };
        }
        var values = new[] { 1, 2 };
        var write = new[] { P("ARR", values), P("N", 1) };
        d[0].Client.SetRoomProperties(write);
        write[0] = P("ARR", new[] { 9 }); // the writer reuses its list and its array at once
        values[0] = 9;
        SimulatedDevice.FrameAll(d);

        // Counts different array objects, not different contents, so two devices sharing one array
        // would fail here.
        Assert.Equal(d.Length, received.Distinct(ReferenceEqualityComparer.Instance).Count());
        received[1][1] = 7; // one member's listener changes what it was given
        Assert.Equal([1, 2], received[0]);
        Assert.Equal([1, 2], received[2]);
        Assert.Equal([1, 2], (int[])server.GetRoomProperty(room, "ARR")!);
        // Device 1 is included: changing the array its listener was given must not reach its own
        // room's copy either.
        Assert.All(d, device => Assert.Equal([1, 2], (int[])device.Client.CurrentRoom!.CustomProperties["ARR"]!));
    }

    /// <summary>
    /// Offline the writer's update comes back holding the room's own copy of a byte block: the writer may reuse its
    /// array at once, a listener may change what it was given, and the updates a server hands out later on the
    /// same thread (from the same pool) leave the room's block as written.
    /// </summary>
    [Fact]
    public void Offline_a_byte_block_stays_as_written_in_the_room_and_in_what_the_writer_hears()
    {
        var offline = new SimulatedDevice("solo");
        offline.Client.OfflineMode = true;
        offline.Client.CreateRoom(null, Options());
        offline.Frame();
        var heard = new List<string>();
        offline.Client.RoomPropertiesChanged += u =>
        {
            // Reads the block straight from the update without ToChange, so the handler holds what
            // the service handed over, and the change made to it below tests that very array.
            var bytes = (byte[])u[0].Value!;
            heard.Add(Convert.ToHexString(bytes));
            bytes[1] = 7;
        };
        var written = new byte[] { 1, 2 };
        Assert.True(offline.Client.SetRoomProperties([P("B", written)]));
        written[0] = 9;
        offline.Frame();

        // A separate server room sends a block of the same length, so that its updates may draw on
        // pooled ones the offline client has released.
        var (_, online) = Room(2);
        online[0].Client.SetRoomProperties([P("C", new byte[] { 5, 6 })]);
        SimulatedDevice.FrameAll(online);

        // The text was taken before the handler changed the block, and shows 01 first although the
        // writer had already set its own array to 9.
        Assert.Equal(["0102"], heard);
        Assert.Equal([1, 2], (byte[])offline.Client.CurrentRoom!.CustomProperties["B"]!);
    }

    /// <summary>A key written again lands on its own place however keys came and went since it was last written.</summary>
    [Theory]
    [InlineData("an earlier key removed")]
    [InlineData("a key added")]
    [InlineData("removed and written again")]
    public void A_key_written_again_after_keys_came_and_went_keeps_the_other_keys_as_they_were(string between)
    {
        var offline = new SimulatedDevice("solo");
        offline.Client.OfflineMode = true;
        offline.Client.CreateRoom(null, Options());
        offline.Frame();
        var client = offline.Client;
        client.SetRoomProperties([P("A", 1), P("B", 2), P("C", 3)]);
        // Repeats B and C as a pair so that the room has written this set of keys before; the last
        // write uses the same set after the places have shifted.
        client.SetRoomProperties([P("B", 20), P("C", 30)]);
        // The chosen arm makes its write as it is evaluated and yields the final text. Removing B
        // and writing it again in one update moves it behind C, hence "C=31 B=21".
        var expected = between switch
        {
            "an earlier key removed" => Write([P("A", null)], "mode=1 B=21 C=31"),
            "a key added" => Write([P("D", 4)], "mode=1 A=1 B=21 C=31 D=4"),
            _ => Write([P("B", null), P("B", 5)], "mode=1 A=1 C=31 B=21"),
        };
        // With A removed, B has moved from index 2 to index 1 and C from 3 to 2, counting "mode"
        // as 0. Values written to the old places would land on the wrong keys.
        client.SetRoomProperties([P("B", 21), P("C", 31)]);
        offline.Frame();

        Assert.Equal(expected, string.Join(" ", client.CurrentRoom!.CustomProperties.Select(Show)));

        string Write(KeyValuePair<string, object?>[] pairs, string then)
        {
            client.SetRoomProperties(pairs);
            return then;
        }
    }

    [Fact]
    public void A_refused_update_gives_the_writer_the_room_values_and_leaves_no_key_waiting()
    {
        var (server, d) = Room(2);
        string room = d[0].Client.CurrentRoom!.Name;
        d[0].Client.SetRoomProperties([P("mode", 2), P("W", 1)]); // listed keys are fixed: the whole update is refused
        // The writer sees its own value of 2 until the service's refusal arrives in a frame, which
        // puts back 1 and drops W.
        Assert.Equal(2, d[0].Client.CurrentRoom!.CustomProperties["mode"]);
        SimulatedDevice.FrameAll(d);

        Assert.Equal(1, d[0].Client.CurrentRoom!.CustomProperties["mode"]);
        Assert.False(d[0].Client.CurrentRoom!.CustomProperties.ContainsKey("W"));
        Assert.Null(server.GetRoomProperty(room, "W"));

        d[1].Client.SetRoomProperties([P("W", 5)]); // nothing of the writer's is waiting: another member's value is taken
        SimulatedDevice.FrameAll(d);
        Assert.All(d, device => Assert.Equal(5, device.Client.CurrentRoom!.CustomProperties["W"]));
    }

    /// <summary>
    /// The offline room keeps what a room of one member on a server keeps: a script of writes, then a refusal or a
    /// return to the room, reads the same on both, step by step (the values held, what each write answered and
    /// which updates came back).
    /// </summary>
    [Theory]
    [InlineData("listed key")]
    [InlineData("key limit")]
    [InlineData("malformed")]
    [InlineData("leave and return")]
    public void Offline_room_answers_as_a_room_of_one_on_a_server(string ending)
    {
        var online = new SimulatedDevice("solo", new InProcessRealtimeServer());
        online.Client.ConnectUsingSettings("1.0");
        online.Frame();
        var offline = new SimulatedDevice("solo");
        offline.Client.OfflineMode = true;

        // Compares the logs line by line, so a difference in an answer, a held value or the order
        // of updates fails at the step where it arises.
        Assert.Equal(Script(online, ending), Script(offline, ending));
    }

    private static List<string> Script(SimulatedDevice device, string ending)
    {
        var client = device.Client;
        var log = new List<string>();
        // Updates are dispatched inside the frame that Step runs, so the "heard" lines stand
        // before the line of the step that caused them.
        client.RoomPropertiesChanged += u => log.Add("heard " + string.Join(" ", u.ToChange().Changes.Select(Show)));
        // The write is an argument, so it is made before Step runs its frame, and the values
        // logged are those after dispatch.
        void Step(string what, bool answer)
        {
            device.Frame();
            log.Add(what + " " + answer + ": " + string.Join(" ", client.CurrentRoom!.CustomProperties.Select(Show)));
        }

        var options = Options();
        options.EmptyRoomTtl = 60000; // the room outlives its member's leaving
        client.CreateRoom(null, options);
        device.Frame();
        var bytes = new byte[] { 1, 2 };
        Step("first", client.SetRoomProperties([P("A", 1), P("B", bytes), P("C", "c")]));
        bytes[0] = 9; // the writer reuses its array
        // Mixes a removal, a new key and a rewrite in one update. B is written again in the next
        // step, which places it last: mode, A, C, D, B.
        Step("second", client.SetRoomProperties([P("B", null), P("D", bytes), P("A", 2)]));
        Step("third", client.SetRoomProperties([P("B", 3)]));
        switch (ending)
        {
            case "listed key":
                Step("refused", client.SetRoomProperties([P("A", 4), P("mode", 2)]));
                break;
            case "key limit":
                // Fills the room to its key limit in batches of up to 1,000. The start moves on by
                // 1,000 so key names do not repeat, and the last batch is cut to the space left.
                // Five keys exist beforehand, so the loop adds the limit minus five.
                for (int from = 0; client.CurrentRoom!.CustomProperties.Count < RealtimeLimits.MaxKeysPerRoom; from += 1000)
                {
                    int count = Math.Min(1000, RealtimeLimits.MaxKeysPerRoom - client.CurrentRoom.CustomProperties.Count);
                    Assert.True(client.SetRoomProperties(Enumerable.Range(from, count).Select(i => P("K" + i, i)).ToList()));
                    device.Frame();
                }
                // Drops the long lines from the filling; lines of the other steps begin with other
                // keys and stay.
                log.RemoveAll(line => line.StartsWith("heard K", StringComparison.Ordinal));
                // The acceptable write to A shares its update with a key over the limit, so the
                // log shows what becomes of A when its companion is refused.
                Step("refused", client.SetRoomProperties([P("A", 4), P("NEW", 1)]));
                break;
            case "malformed":
                // The letter k takes one byte in UTF-8, so this key is one byte over the limit.
                Step("refused", client.SetRoomProperties([P("A", 4), P(new string('k', RealtimeLimits.MaxKeyBytes + 1), 1)]));
                break;
            case "leave and return":
                // The name is read while still in the room, since it is needed to return after
                // leaving.
                string name = client.CurrentRoom!.Name;
                client.LeaveRoom(false);
                device.Frame(2);
                // No frame runs between this join and the next write, so the answer to a write
                // made that early is compared too. The frame inside Step then comes before
                // CurrentRoom is read.
                client.JoinRoom(name);
                break;
        }
        Step("after", client.SetRoomProperties([P("C", "after")]));
        return log;
    }

    /// <summary>
    /// Byte arrays are shown as hex so that their contents can be compared; their default text
    /// would be just the type name.
    /// </summary>
    private static string Show(KeyValuePair<string, object?> pair) =>
        pair.Key + "=" + (pair.Value is byte[] b ? Convert.ToHexString(b) : pair.Value);

    /// <summary>
    /// Discards what the server posts. The session opened with it needs nothing but the direct
    /// return value of its write.
    /// </summary>
    private sealed class DropInbox : IRealtimeInbox
    {
        public void Post(RealtimeNotification notification) { }
    }
}
