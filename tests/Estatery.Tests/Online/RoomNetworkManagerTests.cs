/*
 * Drives the room connection through simulated devices and an in-process server, from the offline
 * start to quitting the application. A test calls into a device through Do and then advances
 * frames, which carry requests, answers and events; a check placed before a frame sees local
 * state, one placed after it sees what was delivered. Solo devices stay on the offline master,
 * which hands events back to their sender. PrivateRoom gives online devices that share one server,
 * with the creator and master at index 0. Handlers put on the room's callbacks collect what
 * arrives into local lists, which are checked once the frames have run.
 */
using Estatery.Engine;
using Estatery.Realtime;
using Estatery.Engine.Realtime;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.Tests.Online;

public class RoomNetworkManagerTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs ahead of every test body and
    /// Initialise has to bear being called many times in one process.
    /// </summary>
    public RoomNetworkManagerTests() => GameMessage.Initialise();

    [Fact]
    public void Starts_offline_and_a_local_room_of_four_loops_game_messages_back_to_the_master()
    {
        // No Connect is called here: the constructor of RoomDevice has already run the one frame
        // after which the room is in offline mode, and that mode counts as connected.
        var d = new RoomDevice("solo");
        Assert.True(d.Room.IsInOfflineMode());
        Assert.True(d.Room.IsConnected());
        Assert.Equal(120, d.Client.KeepAliveInBackgroundSeconds);
        Assert.True(d.Client.AutomaticallySyncScene);

        d.Do(() => d.Room.CreatePublicRoom(4, GameModeType.Classic));
        d.Frame();
        Assert.True(d.Room.IsInRoom);
        Assert.True(d.Room.IsMaster);
        Assert.Equal(d.UserId, d.Room.GetMasterUserId());
        Assert.Equal(4, d.Client.CurrentRoom!.MaxPlayers);
        // The mode is kept in the room as an integer, so GameModeType.Classic reads back as 0.
        Assert.Equal(0, d.Room.GetAllRoomProperties()["gamemode"]);
        Assert.Equal("A", d.Room.GetRoomProperty("platform"));

        var got = new List<(GameMessage Msg, string Sender)>();
        // Assigning instead of adding replaces a handler that was there before, so the list gets
        // one entry for each message delivered.
        d.Room.m_OnMPMessageReceived = (m, s) => got.Add((m, s));
        var request = RoomDevice.Message(GameMessageType.Request_RollDice, -1, 2);
        request.m_Id = 7;
        d.Do(() => d.Room.SendGameMessage(request));
        d.Frame();
        // Single fails on none as well as on two, so this also proves that the loopback delivers
        // the message exactly once.
        var (msg, sender) = Assert.Single(got);
        Assert.Equal(GameMessageType.Request_RollDice, msg.m_GameMessageType);
        Assert.Equal(7, msg.m_Id);
        // The sender comes from the event and is the user id of the device that raised it; the
        // message's own m_SenderId is -1 here.
        Assert.Equal(d.UserId, sender);
    }

    /// <summary>
    /// Times are in milliseconds: 7200000 is two hours and 300000 the five-minute cap. The player
    /// value passes through unchanged, while the empty-room value is the smaller of the two, so
    /// 200000 stays 200000. The row with -1 needs a case of its own, since a plain minimum of -1
    /// and 300000 would give -1 and not the cap.
    /// </summary>
    [Theory]
    [InlineData(7200000, 7200000, 300000)]
    [InlineData(-1, -1, 300000)]
    [InlineData(300000, 300000, 300000)]
    [InlineData(200000, 200000, 200000)]
    public void Time_to_live_values_cap_the_empty_room_at_five_minutes(int ttl, int playerTtl, int emptyRoomTtl)
    {
        var (_, d) = RoomDevice.PrivateRoom(2);
        d[0].Do(() => d[0].Room.UpdateRoomTTLValues(ttl));
        RoomDevice.FrameAll(d);
        // The member is checked too, because it learns the values from the service and not from
        // the call made on the master.
        foreach (var device in d)
        {
            Assert.Equal(playerTtl, device.Client.CurrentRoom!.PlayerTtl);
            Assert.Equal(emptyRoomTtl, device.Client.CurrentRoom.EmptyRoomTtl);
        }
    }

    [Fact]
    public void Public_rooms_match_on_mode_and_platform_while_private_rooms_match_on_the_code_alone()
    {
        // Both devices must share one server, or neither could find the other's room whatever the
        // matching rule is.
        var server = new InProcessRealtimeServer();
        var other = new RoomDevice("android", server);
        var phone = new RoomDevice("phone", server, isIPhoneBuild: true);
        RoomDevice[] all = [other, phone];
        foreach (var d in all) d.Do(d.Room.Connect);
        RoomDevice.FrameAll(all);

        other.Do(() => other.Room.CreatePublicRoom(2, GameModeType.Fast));
        other.Frame();
        int failure = 0;
        phone.Room.m_OnPlayerJoinRandomRoomFailed += code => failure = code;
        // Size and mode equal those of the open room, which leaves the platform as the difference
        // that makes the match fail.
        phone.Do(() => phone.Room.JoinPublicRoom(2, GameModeType.Fast));
        phone.Frame();
        Assert.Equal(RealtimeReturnCode.NoMatchFound, failure);
        Assert.False(phone.Room.IsInRoom);

        // A client is in one room at a time, so the public room has to be left before the private
        // one is created.
        other.Do(() => other.Room.LeaveRoom(false));
        other.Frame();
        other.Do(() => other.Room.CreatePrivateRoom("85555"));
        other.Frame();
        phone.Do(() => phone.Room.JoinPrivateRoom("85555"));
        phone.Frame();
        // Equal names show that the phone entered the existing room across platforms, and did not
        // end up in a room of its own.
        Assert.Equal(other.Room.GetCurrentRoomName(), phone.Room.GetCurrentRoomName());
    }

    [Fact]
    public void Connect_starts_a_connection_only_when_offline_or_disconnected()
    {
        var server = new InProcessRealtimeServer();
        var d = new RoomDevice("u", server);
        Assert.True(d.Room.IsConnectedToMaster); // the offline master
        d.Do(d.Room.Connect);
        // No frame has run since Connect, so these reads show the state in between: offline mode
        // is already left, but the server's answer has not come in yet.
        Assert.False(d.Room.IsConnectedToMaster);
        Assert.False(d.Room.IsInOfflineMode());
        Assert.True(d.Room.IsConnecting());
        d.Frame();
        Assert.True(d.Room.IsConnectedToMaster);
        Assert.Equal(RealtimeServerType.MasterServer, d.Client.Server);

        // The state is read without a frame in between. Had this second call started a new
        // connection, the device would show as connecting here, just as it did after the first
        // call.
        d.Do(d.Room.Connect);
        Assert.True(d.Room.IsConnectedToMaster);
        Assert.Equal(RealtimeClientState.ConnectedToMaster, d.Client.State);
    }

    [Fact]
    public void Room_property_store_reads_minus_one_for_missing_keys_and_only_the_master_writes()
    {
        var (_, d) = RoomDevice.PrivateRoom(2);
        var master = new RoomPropertyManager(d[0].Room);
        var member = new RoomPropertyManager(d[1].Room);
        // A key nobody has written reads as -1, so callers cannot tell a missing key from a stored
        // -1 through this method.
        Assert.Equal(-1, member.GetProperty("M1"));

        d[0].Do(() => master.SetProperty("M1", 1500));
        Assert.Equal(1500, master.GetProperty("M1")); // the master reads its own write at once
        RoomDevice.FrameAll(d);
        Assert.Equal(1500, member.GetProperty("M1"));

        // The member tries both ways in, through its store and directly on the room; both have to
        // be refused on the member's own device.
        d[1].Do(() => member.SetProperty("M1", 1));
        d[1].Do(() => d[1].Room.SetRoomProperty("M2", 1));
        Assert.True(d[1].Logged("only the master writes M2", LogLevel.Warning));
        RoomDevice.FrameAll(d);
        Assert.Equal(1500, master.GetProperty("M1"));
        Assert.Equal(-1, master.GetProperty("M2"));
        // A refused write must leave the backup alone as well: M2 does not get in, and M1 keeps
        // the master's 1500 and not the member's 1.
        Assert.False(d[1].Room.LocalPropertiesBackup!.ContainsKey("M2"));
        Assert.Equal(1500, d[1].Room.LocalPropertiesBackup!["M1"]);
        // The filter leaves out the keys the room was created with. The key of a stored request,
        // MSG, would pass it, but this test stores none.
        Assert.Equal(["M1"], master.GetAllProperties().Keys.Where(k => k.StartsWith('M')));

        // The lobby keys too are the master's alone.
        d[1].Do(() => d[1].Room.SetRoomProperty("LOBBY_SEED", 5));
        d[0].Do(() => d[0].Room.SetRoomProperty("LOBBY_SEED", 7));
        RoomDevice.FrameAll(d);
        Assert.Equal(7, master.GetProperty("LOBBY_SEED"));
        Assert.Equal(7, member.GetProperty("LOBBY_SEED"));
    }

    [Fact]
    public void Reads_by_key_slot_give_what_reads_by_name_give_while_keys_come_and_go()
    {
        var (_, d) = RoomDevice.PrivateRoom(2);
        var master = new RoomPropertyManager(d[0].Room);
        var member = new RoomPropertyManager(d[1].Room);
        var keys = new[] { StateKeys.M[1], StateKeys.TDO[39], StateKeys.PMT[2, 5], StateKeys.CPID, StateKeys.M[500] };
        // Compares the two ways of reading on both stores, so a slot that points at the wrong
        // place after keys have moved shows up as a difference from the lookup by name.
        void Same()
        {
            foreach (var store in new[] { master, member })
                foreach (var key in keys) Assert.Equal(store.GetProperty(key.Name), store.GetProperty(key));
        }

        // Before the first write both ways have to agree on -1 for these keys.
        Same();
        d[0].Do(() =>
        {
            for (int i = 0; i < keys.Length; i++) master.SetProperty(keys[i], 100 + i);
        });
        RoomDevice.FrameAll(d);
        Same();
        // PMT[2, 5] stands at index 2 of the array, so the loop wrote 100 + 2 to it.
        Assert.Equal(102, member.GetProperty(StateKeys.PMT[2, 5]));

        // A key taken out of the room moves those written after it; a new one takes the last place.
        d[0].Do(() => d[0].Room.SetRoomProperty(StateKeys.M[1].Name, null));
        d[0].Do(() => d[0].Room.SetRoomProperty("code", "85556"));
        // M[1] was taken out above, so this write adds it anew behind the other keys, and a slot
        // remembered from its first place would no longer fit.
        d[0].Do(() => master.SetProperty(StateKeys.M[1], 7));
        RoomDevice.FrameAll(d);
        Same();
        // M[1] has its new value 7, and M[500], at index 4, still reads 100 + 4 although the keys
        // before it have moved.
        Assert.Equal([7, 104], new[] { member.GetProperty(StateKeys.M[1]), member.GetProperty(StateKeys.M[500]) });
    }

    [Fact]
    public void A_game_state_write_of_the_value_the_room_holds_is_not_sent_again_but_is_backed_up()
    {
        var (_, d) = RoomDevice.PrivateRoom(2);
        var master = new RoomPropertyManager(d[0].Room);
        var heard = new List<(string, object?)>();
        d[1].Room.m_OnPropertyChangeReceived += (key, value) => heard.Add((key, value));

        d[0].Do(() => master.SetProperty(StateKeys.TDO[3], 2));
        RoomDevice.FrameAll(d);
        d[0].Do(() => master.SetProperty(StateKeys.TDO[3], 2));
        RoomDevice.FrameAll(d);
        d[0].Do(() => master.SetProperty(StateKeys.TDO[3], 4));
        RoomDevice.FrameAll(d);
        // Three writes, 2, 2 and 4, give two notifications, because the second equals what the
        // room already holds. Frames run after each write, so the repeat is compared with a value
        // that has been delivered. The filter drops changes of other keys.
        Assert.Equal([("TDO3", (object?)2), ("TDO3", 4)], heard.Where(h => h.Item1 == "TDO3"));
        Assert.Equal(4, new RoomPropertyManager(d[1].Room).GetProperty(StateKeys.TDO[3]));

        // A new scene begins a new backup: the write left out is still in it.
        d[0].Do(() => d[0].Room.LoadScene("Game"));
        d[0].Do(() => master.SetProperty(StateKeys.TDO[3], 4));
        Assert.Equal(4, d[0].Room.LocalPropertiesBackup!["TDO3"]);
    }

    [Fact]
    public void A_property_change_of_three_keys_is_backed_up_whole_before_the_first_listener_hears_of_it()
    {
        var (_, d) = RoomDevice.PrivateRoom(2);
        var heard = new List<(string Key, int BackupCount)>();
        // Records how many of the three keys the backup holds at the moment each one is announced.
        // Filling the backup key by key would give 1, 2, 3 where 3, 3, 3 is expected.
        d[1].Room.m_OnPropertyChangeReceived += (key, _) =>
            heard.Add((key, new[] { "A", "B", "C" }.Count(k => d[1].Room.LocalPropertiesBackup!.ContainsKey(k))));
        // The client is used directly because it takes several keys in one call, which makes them
        // arrive as a single update.
        d[0].Do(() => d[0].Client.SetRoomProperties([new("A", 1), new("B", 2), new("C", 3)]));
        RoomDevice.FrameAll(d);
        Assert.Equal([("A", 3), ("B", 3), ("C", 3)], heard);
    }

    [Fact]
    public void Connection_state_of_members_follows_drops_and_rejoins()
    {
        var (server, d) = RoomDevice.PrivateRoom(3);
        // The long player time to live keeps the seat of a dropped member, which the count of 3
        // after the drop and the later rejoin both rely on.
        d[0].Do(() => d[0].Room.UpdateRoomTTLValues(7200000));
        RoomDevice.FrameAll(d);
        Assert.True(d[0].Room.IsPlayerConnected("user2"));

        server.DropConnection("user2");
        RoomDevice.FrameAll(d);
        Assert.False(d[0].Room.IsPlayerConnected("user2"));
        // A dropped member counts as in the room but not as connected, so the two queries differ
        // until it rejoins or its seat is given up.
        Assert.Equal(3, d[0].Room.GetNumPlayersInRoom());
        Assert.False(d[0].Room.IsPlayerConnected("stranger"));

        // True means that the attempt was started; the rejoin itself is complete after the frames
        // that follow.
        Assert.True(d[1].Do(d[1].Room.ReconnectAndRejoin));
        RoomDevice.FrameAll(d);
        Assert.True(d[0].Room.IsPlayerConnected("user2"));

        d[0].Do(() => d[0].Room.LeaveRoom(true)); // for good, whatever the argument
        RoomDevice.FrameAll(d);
        // The seat is given up at once, although the time to live would have kept it: three
        // members become two, and user2, the next one, takes over as master.
        Assert.Equal(2, d[1].Room.GetNumPlayersInRoom());
        Assert.Equal("user2", d[1].Room.GetMasterUserId());
        Assert.False(d[0].Room.IsInRoom);
        // Outside a room the member queries must not fail: this one logs and answers false, and
        // the master's id falls back to kNoMasterUserId.
        Assert.False(d[0].Do(() => d[0].Room.IsPlayerConnected("user2")));
        Assert.True(d[0].Logged("IsPlayerConnected - CurrentRoom is null"));
        Assert.Equal(RoomNetworkManager.kNoMasterUserId, d[0].Room.GetMasterUserId());
    }

    [Fact]
    public void The_master_can_close_another_members_connection()
    {
        var (_, d) = RoomDevice.PrivateRoom(2);
        // Both refusals answer false: the first because the caller is not the master, the second
        // because the master finds no such player.
        Assert.False(d[1].Do(() => d[1].Room.CloseConnection("user1")));
        Assert.False(d[0].Do(() => d[0].Room.CloseConnection("nobody")));
        Assert.True(d[0].Logged("Can't find player nobody in room"));
        // Starting from null makes the last check fail if the member hears of no disconnect.
        RealtimeDisconnectCause? cause = null;
        d[1].Room.m_OnPlayerDisconnected += c => cause = c;
        Assert.True(d[0].Do(() => d[0].Room.CloseConnection("user2")));
        RoomDevice.FrameAll(d);
        Assert.Equal(RealtimeDisconnectCause.RemovedByMaster, cause);
    }

    [Fact]
    public void Loading_a_scene_empties_the_backup_and_the_members_follow_the_master()
    {
        var (_, d) = RoomDevice.PrivateRoom(2);
        var backupAtLoad = new List<int>();
        foreach (var device in d)
        {
            var room = device.Room;
            // The callback runs while the scene is being loaded, so it records the backup as the
            // new scene would find it; a backup that is null counts as empty. The scene is
            // registered on both hosts because the member loads it too.
            device.Device.Host.Scenes.RegisterScene("GameBase", _ => backupAtLoad.Add(room.LocalPropertiesBackup?.Count ?? 0));
        }
        d[0].Do(() => d[0].Room.SetRoomProperty("GIR", 1));
        RoomDevice.FrameAll(d);
        Assert.Single(d[0].Room.LocalPropertiesBackup!);

        d[0].Do(() => d[0].Room.LoadScene("GameBase"));
        // Read before a frame has run, so the load has been requested but has made no progress.
        Assert.Equal(0f, d[0].Room.LoadProgress);
        RoomDevice.FrameAll(d);
        // The other members follow on their next frame.
        RoomDevice.FrameAll(d);
        Assert.Equal(1f, d[0].Room.LoadProgress);
        // Index 0 belongs to the master, which loads first; the members follow it a frame later.
        Assert.Equal(0, backupAtLoad[0]);
        Assert.All(d, device => Assert.Equal("GameBase", device.Device.Host.Scenes.ActiveScene.Name));
        // The object that carries the room connection must outlive the scene it was created in, or
        // the connection would end with the first scene change.
        Assert.NotNull(d[0].Room.SceneObject.Scene);
    }

    [Fact]
    public void Lobby_and_emote_events_arrive_with_their_payloads_and_malformed_ones_are_dropped()
    {
        var (_, d) = RoomDevice.PrivateRoom(2);
        var log = new List<string>();
        foreach (var device in d)
        {
            // One log serves both devices, so each line starts with the id of the device that
            // heard the event.
            string who = device.UserId;
            device.Room.m_OnEmoteReceived += (f, e, _) => log.Add(who + " emote " + f + ":" + e);
            device.Room.m_OnLobbyPlayerReadyMessagedReceived += (f, r) => log.Add(who + " ready " + f + ":" + r);
            device.Room.m_OnLobbyMessageToHostRecieved += (p, t) => log.Add(who + " token " + p + ":" + t);
            device.Room.m_OnPublicGameStartEventRecieved += m => log.Add(who + " start " + m);
        }
        d[1].Do(() => d[1].Room.SendEmote(2, 0));
        // The flag travels as text, and "True" with a capital letter is received as False, which
        // the expected lines below pin down.
        d[1].Do(() => d[1].Room.SendLobbyReadyMessageToAll("user2", "True"));
        d[0].Do(() => d[0].Room.SendLobbyMessageToMaster("user1", 12));
        d[1].Do(() => d[1].Room.SendLobbyMessageToMaster("user2", 3));
        // The client raises these two events itself, since the room's own methods take a number or
        // build the payload. Here T is no number; the next event carries integers where a ready
        // event carries text.
        d[1].Do(() => d[1].Client.RaiseEvent(3, new Dictionary<string, string> { ["P"] = "user2", ["T"] = "x3" }, RealtimeReceivers.All, true));
        d[1].Do(() => d[1].Client.RaiseEvent(2, new Dictionary<string, int> { ["F"] = 1 }, RealtimeReceivers.All, true));
        // Sent after the malformed events, so its arrival shows that dropping those does not hold
        // up what follows them.
        d[0].Do(() => d[0].Room.SendGameStartEvent());
        RoomDevice.FrameAll(d);

        // Event 3 goes to the master only; each device hears its events in sending order.
        Assert.Equal(
        [
            "user1 emote 2:0", "user1 ready user2:False", "user1 token user1:12", "user1 token user2:3", "user1 start user1",
            "user2 emote 2:0", "user2 ready user2:False", "user2 start user1",
        ], log);
        Assert.True(d[0].Logged("dropped event 3 from user2", LogLevel.Warning));
        Assert.True(d[0].Logged("dropped event 2 from user2", LogLevel.Warning));
    }

    [Fact]
    public void Lobby_events_whose_claims_the_sender_may_not_make_are_dropped()
    {
        var (_, d) = RoomDevice.PrivateRoom(2);
        var heard = new List<string>();
        d[0].Room.m_OnLobbyPlayerReadyMessagedReceived += (f, r) => heard.Add("ready " + f);
        d[0].Room.m_OnLobbyMessageToHostRecieved += (p, t) => heard.Add("token " + p);
        d[0].Room.m_OnPublicGameStartEventRecieved += m => heard.Add("start " + m);

        d[1].Do(() => d[1].Room.SendLobbyReadyMessageToAll("user1", "true")); // another member's seat
        d[1].Do(() => d[1].Room.SendLobbyMessageToMaster("user1", 4)); // a wish for another seat
        // The room's method for this event takes no user id, so the false claim has to be raised
        // through the client.
        d[1].Do(() => d[1].Client.RaiseEvent(4, new Dictionary<string, string> { ["M"] = "user1" }, RealtimeReceivers.All, true)); // not the master
        d[0].Do(() => d[0].Room.SendLobbyReadyMessageToAll("AI-3", "true")); // the master readies a seat it runs
        RoomDevice.FrameAll(d);

        Assert.Equal(["ready AI-3"], heard);
        // The warning names the field that carries the claim: F for the ready event, P for the
        // token wish and M for the game start.
        Assert.True(d[0].Logged("its F claims user1", LogLevel.Warning));
        Assert.True(d[0].Logged("its P claims user1", LogLevel.Warning));
        Assert.True(d[0].Logged("its M claims user1", LogLevel.Warning));
    }

    [Fact]
    public void A_game_message_with_no_listener_is_decoded_and_dropped()
    {
        var d = new RoomDevice("solo");
        d.Do(() => d.Room.CreatePublicRoom(4, GameModeType.Classic));
        d.Frame();
        d.Room.m_OnMPMessageReceived = null;
        d.Do(() => d.Room.SendGameMessage(RoomDevice.Message(GameMessageType.Request_StartTurn, -1)));
        d.Do(() => d.Client.RaiseEvent(0, new byte[] { 200, 0, 0, 0 }, RealtimeReceivers.All, true));
        d.Frame();
        // Nothing is left waiting, so both the encoded message and the hand-made four bytes were
        // taken from the queue without a listener.
        Assert.Equal(0, d.Client.PendingIncomingCount);
    }

    [Fact]
    public void Stored_message_is_the_last_one_written_and_reading_none_says_so()
    {
        var (_, d) = RoomDevice.PrivateRoom(2);
        Assert.Null(d[1].Do(d[1].Room.GetStoredGameMessage));
        Assert.True(d[1].Logged("GetStoredGameMessage - No msg stored"));

        var first = RoomDevice.Message(GameMessageType.Request_RollDice, -1, 1);
        first.m_Id = 4;
        var second = RoomDevice.Message(GameMessageType.Request_MovePlayer, -1, 1);
        second.m_Id = 5;
        // There is one slot for a stored message, so the second write replaces the first and the
        // member later reads id 5.
        d[0].Do(() => d[0].Room.StoreGameMessage(first));
        d[0].Do(() => d[0].Room.StoreGameMessage(second));
        d[1].Do(() => d[1].Room.StoreGameMessage(first)); // not the master: refused
        RoomDevice.FrameAll(d);

        var stored = d[1].Do(d[1].Room.GetStoredGameMessage)!;
        Assert.Equal(GameMessageType.Request_MovePlayer, stored.m_GameMessageType);
        Assert.Equal(5, stored.m_Id);
        Assert.True(d[1].Logged("only the master writes MSG", LogLevel.Warning));
    }

    [Fact]
    public void Messages_of_one_length_sent_one_after_another_arrive_and_are_kept_as_each_was_sent()
    {
        var d = new RoomDevice("solo");
        d.Do(() => d.Room.CreatePublicRoom(4, GameModeType.Classic));
        d.Frame();
        var got = new List<GameMessage>();
        d.Room.m_OnMPMessageReceived = (m, _) => got.Add(m);

        // The bytes of each send are made in an array reused for the next message of the same length.
        var sent = new List<GameMessage>();
        for (int id = 1; id <= 3; id++)
        {
            var request = RoomDevice.Message(GameMessageType.Request_RollDice, -1, id);
            request.m_Id = id;
            sent.Add(request);
            // No frame runs inside the loop, so the messages wait together while the shared array
            // is written again. If the queue held that array itself, the ones waiting would all
            // turn into the latest message.
            d.Do(() => d.Room.SendGameMessage(request));
            d.Do(() => d.Room.StoreGameMessage(request));
            var backedUp = (byte[])d.Room.LocalPropertiesBackup![RoomNetworkManager.kStoredMessageKey]!;
            Assert.Equal(request.ToByteArray(), backedUp);
        }
        // Keeps a reference to the array in the backup, not a copy. If it were the shared one, the
        // send of message 4 below would change its content and the comparison with message 3 would
        // fail.
        var kept = (byte[])d.Room.LocalPropertiesBackup![RoomNetworkManager.kStoredMessageKey]!;
        var later = RoomDevice.Message(GameMessageType.Request_RollDice, -1, 4);
        later.m_Id = 4;
        d.Do(() => d.Room.SendGameMessage(later));
        d.Do(() => d.Room.StoreGameMessage(later));
        d.Frame();

        Assert.Equal(sent.Select(m => m.ToByteArray()).Append(later.ToByteArray()), got.Select(m => m.ToByteArray()));
        Assert.Equal(sent[2].ToByteArray(), kept);
        Assert.Equal(4, d.Do(d.Room.GetStoredGameMessage)!.m_Id);
    }

    [Fact]
    public void Offline_a_message_arrives_as_it_was_when_sent_whatever_the_sender_does_with_it_after()
    {
        var d = new RoomDevice("solo");
        d.Do(() => d.Room.CreatePublicRoom(4, GameModeType.Classic));
        d.Frame();
        var got = new List<(GameMessage Msg, string Sender)>();
        d.Room.m_OnMPMessageReceived = (m, s) => got.Add((m, s));

        var offer = (OfferTradeRequest)RoomDevice.Message(GameMessageType.Request_OfferTrade, -1, 2);
        offer.m_Id = 3;
        offer.m_OfferIds = [1, 2];
        var answer = RoomDevice.Message(GameMessageType.Response_RollDice, 2, -1);
        d.Do(() => d.Room.SendGameMessage(offer));
        d.Do(() => d.Room.StoreGameMessage(offer));
        // Taken after the send but before the changes below, this is what both the receiver and
        // the stored copy have to match.
        var sentBytes = offer.ToByteArray();
        offer.m_Id = 4;
        // Changing the list in place also catches a copy that would share the list with the offer
        // that was sent.
        offer.m_OfferIds.Add(3);
        d.Do(() => d.Room.SendGameMessage(answer));
        d.Frame();

        Assert.Equal(2, got.Count);
        Assert.NotSame(offer, got[0].Msg);
        Assert.Equal(sentBytes, got[0].Msg.ToByteArray());
        Assert.Equal(answer.ToByteArray(), got[1].Msg.ToByteArray());
        Assert.All(got, g => Assert.Equal(d.UserId, g.Sender));
        Assert.Equal(sentBytes, d.Do(d.Room.GetStoredGameMessage)!.ToByteArray());
    }

    [Fact]
    public void Simulated_delay_holds_game_messages_for_that_much_game_time()
    {
        var d = new RoomDevice("solo");
        d.Do(() => d.Room.CreatePublicRoom(4, GameModeType.Classic));
        d.Frame();
        int got = 0;
        d.Room.m_OnMPMessageReceived = (_, _) => got++;
        d.Do(() => d.Room.SetSimulatedNetworkDelay(0.5f));
        d.Do(() => d.Room.SendGameMessage(RoomDevice.Message(GameMessageType.Request_StartTurn, -1)));
        // Three steps of 0.1 make 0.3 of game time, short of the 0.5 delay; the four steps after
        // them bring it to 0.7, past it.
        d.Device.Host.StepFrames(3, 0.1f);
        Assert.Equal(0, got);
        d.Device.Host.StepFrames(4, 0.1f);
        Assert.Equal(1, got);
        Assert.True(d.Logged("Simulated Network Delay set to 0.5"));
    }

    [Fact]
    public void Quitting_the_application_is_remembered_and_stops_reconnecting()
    {
        var server = new InProcessRealtimeServer();
        var d = new RoomDevice("u", server);
        d.Do(d.Room.Connect);
        d.Frame();
        d.Do(d.Room.Disconnect);
        d.Frame();
        Assert.True(d.Room.IsDisconnected());
        d.Device.Host.Quit();
        Assert.True(d.Room.IsEngineQuitting());
        // The device is disconnected and so could reconnect; that the state does not move shows
        // that the remembered quit holds the attempt back.
        d.Do(d.Room.Reconnect);
        Assert.Equal(RealtimeClientState.Disconnected, d.Client.State);
    }
}
