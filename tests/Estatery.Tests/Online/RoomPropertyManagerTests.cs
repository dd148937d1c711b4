/*
 * Checks that the property store laid over a room agrees with that room through single writes,
 * batches, refusals, drops and changes of master. Writes made between BeginWrites and EndWrites
 * are held back until a flush, a read that needs them in the room, or the end, while the writing
 * store already reads its own values. Later tests put a game state and a message intermediary on
 * the same store, so that state writes and stored requests share one batch. They then compare what
 * listeners hear with what the room, the backup and the save hold. Calls run inside Do, and frames
 * carry the updates to other devices.
 */
using Estatery.Game.Model;
using Estatery.Game.Rules;
using Estatery.Online;
using Estatery.Realtime;

namespace Estatery.Tests.Online;

public class RoomPropertyManagerTests
{
    /// <summary>
    /// Check reads these keys after every step, so a key that a case writes has to be listed here
    /// to be compared. Keys a case leaves alone must go on reading -1.
    /// </summary>
    private static readonly StateKey[] s_Keys =
        [StateKeys.M[1], StateKeys.M[2], StateKeys.TDO[39], StateKeys.PMT[2, 5], StateKeys.RSI, StateKeys.RS[0], StateKeys.CPID, StateKeys.GIR];

    public RoomPropertyManagerTests() => GameMessage.Initialise();

    /// <summary>
    /// The switch in the test matches these texts literally. A new case needs its text here and a
    /// label there; a text without a label ends in the default branch, which throws.
    /// </summary>
    public static TheoryData<string> Cases =>
    [
        "master writes one by one",
        "master writes a batch",
        "member reads before and after the update arrives",
        "writes by name and a key taken out",
        "a refused write",
        "a refused batch",
        "a member rejoins after missing writes",
        "the old master rejoins as a member",
        "a member becomes the master and writes",
        "a member leaves the room and joins it again",
        "the master's connection closes",
    ];

    /// <summary>After every step each device's store reads, for every key, what the room it is in holds (-1 outside one).</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_stores_copy_reads_what_the_room_holds(string @case)
    {
        var (server, d) = RoomDevice.PrivateRoom(2);
        // The cases that drop a connection and rejoin need the seat to be kept meanwhile, so the
        // time to live is raised for all cases.
        d[0].Do(() => d[0].Room.UpdateRoomTTLValues(7200000));
        RoomDevice.FrameAll(d);
        // ToArray matters: a lazy query would build new stores on each use, and the copies and
        // open batches under test would be lost between steps.
        var stores = d.Select(device => new RoomPropertyManager(device.Room)).ToArray();
        void Check()
        {
            for (int i = 0; i < d.Length; i++)
            {
                var room = d[i].Room.CurrentRoom;
                foreach (var key in s_Keys)
                {
                    // The expected value is -1 in three situations: the device is in no room, the
                    // key is missing, or the value is not an integer, as when GIR is set to text.
                    int held = room != null && room.CustomProperties.TryGetValue(key.Name, out var v) && v is int n ? n : -1;
                    Assert.True(held == stores[i].GetProperty(key), $"{d[i].UserId} reads {stores[i].GetProperty(key)} for {key.Name}, its room holds {held}");
                }
            }
        }
        // Checks twice, before and after the frames. Right after the action the writer may hold a
        // new value while the member still holds the old one, and each store must agree with its
        // own device's room at both moments.
        void Step(Action action)
        {
            action();
            Check();
            RoomDevice.FrameAll(d);
            Check();
        }
        void Write(int device, StateKey key, int value) => d[device].Do(() => stores[device].SetProperty(key, value));

        // Gives both devices M[1] = 1500 before the case starts; the refused cases later expect to
        // come back to this value.
        Step(() => Write(0, StateKeys.M[1], 1500));
        switch (@case)
        {
            case "master writes one by one":
                Step(() =>
                {
                    Write(0, StateKeys.M[2], 1500);
                    Write(0, StateKeys.M[1], 1400);
                    // Writes the held value again, which must leave the store as it was. The write
                    // below it stores a real -1, which reads the same as a missing key.
                    Write(0, StateKeys.M[1], 1400);
                    Write(0, StateKeys.TDO[39], -1);
                });
                break;
            case "master writes a batch":
                // The batch opens and closes within one action, so Check does not run while the
                // store is ahead of the room.
                Step(() => d[0].Do(() =>
                {
                    stores[0].BeginWrites();
                    stores[0].SetProperty(StateKeys.RSI, 0);
                    stores[0].SetProperty(StateKeys.RS[0], 7);
                    stores[0].SetProperty(StateKeys.M[1], 1500); // the value held: not sent
                    stores[0].SetProperty(StateKeys.RSI, -1);
                    Assert.Equal(-1, stores[0].GetProperty(StateKeys.RSI)); // the batch's own writes read back at once
                    Assert.Equal(7, stores[0].GetProperty(StateKeys.RS[0]));
                    stores[0].EndWrites();
                }));
                break;
            case "member reads before and after the update arrives":
                // Written without Step, so that the member can be read before a frame delivers the
                // update. Check passes at that point because the member's room lacks the key too.
                Write(0, StateKeys.CPID, 2);
                Assert.Equal(-1, stores[1].GetProperty(StateKeys.CPID));
                Check();
                RoomDevice.FrameAll(d);
                Assert.Equal(2, stores[1].GetProperty(StateKeys.CPID));
                Step(() => Write(0, StateKeys.CPID, 3));
                break;
            case "writes by name and a key taken out":
                // A write by name has to show up in a read through the key object for the same
                // entry, TDO[39].
                Step(() => d[0].Do(() => stores[0].SetProperty("TDO39", 4)));
                // Taking M1 out moves the keys written after it, and the store must find them at
                // their new places.
                Step(() => d[0].Do(() => d[0].Room.SetRoomProperty("M1", null)));
                Step(() => d[0].Do(() => d[0].Room.SetRoomProperty("code", "85556")));
                // Text in place of an integer keeps the key in the room, but the store has to read
                // it as -1.
                Step(() => d[0].Do(() => d[0].Room.SetRoomProperty("GIR", "not a number")));
                Step(() => Write(0, StateKeys.M[1], 900));
                break;
            case "a refused write":
            case "a refused batch":
                // The service has given the room to the other member; this device still writes as the master.
                d[0].Do(() => d[0].Client.SetMasterClient(d[1].Client.LocalPlayer!.ActorNumber));
                Step(() => d[0].Do(() =>
                {
                    if (@case == "a refused batch") stores[0].BeginWrites();
                    stores[0].SetProperty(StateKeys.M[1], 5);
                    stores[0].SetProperty(StateKeys.GIR, 1);
                    // Both cases come through here, so for the plain writes EndWrites is called
                    // with no batch open and has to do nothing.
                    stores[0].EndWrites();
                }));
                // The refusal has to travel back before the writing device can drop its own
                // values, which is why more frames run before the last checks. M[1] then returns
                // from 5 to 1500, and GIR, which had no value, to -1.
                RoomDevice.FrameAll(d);
                Check();
                Assert.All(stores, store => Assert.Equal(1500, store.GetProperty(StateKeys.M[1])));
                Assert.All(stores, store => Assert.Equal(-1, store.GetProperty(StateKeys.GIR)));
                break;
            case "a member rejoins after missing writes":
                // The member misses the two updates that follow, so after rejoining its store must
                // take over the whole of what the room holds and not wait for further changes.
                server.DropConnection("user2");
                Step(() => Write(0, StateKeys.M[1], 700));
                Step(() => Write(0, StateKeys.RS[0], 3));
                Step(() => d[1].Do(() => d[1].Room.ReconnectAndRejoin()));
                RoomDevice.FrameAll(d);
                Check();
                Assert.Equal(700, stores[1].GetProperty(StateKeys.M[1]));
                break;
            case "the old master rejoins as a member":
                server.DropConnection("user1");
                // These frames let user2 learn that it is now the master; its write in the next
                // step would be refused otherwise.
                RoomDevice.FrameAll(d);
                Step(() => Write(1, StateKeys.M[1], 800));
                Step(() => d[0].Do(() => d[0].Room.ReconnectAndRejoin()));
                RoomDevice.FrameAll(d);
                Check();
                // This device last knew 1500 as the master. The value 800, written while it was
                // away, has to win over its old copy.
                Assert.Equal(800, stores[0].GetProperty(StateKeys.M[1]));
                Step(() => Write(0, StateKeys.M[1], 1)); // no longer the master: dropped
                Assert.Equal(800, stores[0].GetProperty(StateKeys.M[1]));
                break;
            case "a member becomes the master and writes":
                d[0].Do(() => d[0].Client.SetMasterClient(d[1].Client.LocalPlayer!.ActorNumber));
                // The new master must have heard of the change before it writes, or its batch
                // would be refused on its own device.
                RoomDevice.FrameAll(d);
                Step(() => d[1].Do(() =>
                {
                    stores[1].BeginWrites();
                    stores[1].SetProperty(StateKeys.M[2], 60);
                    stores[1].SetProperty(StateKeys.PMT[2, 5], 61);
                    stores[1].EndWrites();
                }));
                Assert.Equal(61, stores[0].GetProperty(StateKeys.PMT[2, 5]));
                break;
            case "a member leaves the room and joins it again":
                // Leaving: the client still holds the room until the service confirms, but is no longer in it.
                Step(() => d[1].Do(() => d[1].Room.LeaveRoom(false)));
                // The copy must not outlive the stay in the room, even though the values were
                // known a moment ago.
                Assert.Equal(-1, stores[1].GetProperty(StateKeys.M[1]));
                Step(() => Write(0, StateKeys.M[1], 650));
                // This is a fresh join by name and not a rejoin, so the store meets a new room
                // with the 650 written in between.
                Step(() => d[1].Do(() => d[1].Client.JoinRoom(d[0].Client.CurrentRoom!.Name)));
                RoomDevice.FrameAll(d);
                Check();
                Assert.Equal(650, stores[1].GetProperty(StateKeys.M[1]));
                break;
            case "the master's connection closes":
                Step(() => d[0].Do(() => d[0].Client.Disconnect()));
                Assert.Equal(-1, stores[0].GetProperty(StateKeys.M[1]));
                break;
            default:
                throw new ArgumentException(@case);
        }
    }

    [Fact]
    public void A_batch_reaches_the_members_as_one_update_with_its_writes_in_order_and_leaves_before_what_is_sent_after_it()
    {
        var (_, d) = RoomDevice.PrivateRoom(2);
        var store = new RoomPropertyManager(d[0].Room);
        var heard = new List<string>();
        var room = d[1].Client;
        // Tells a missing key apart from one with a value, which the store's own -1 could not do.
        string Held(string key) => room.CurrentRoom!.CustomProperties.TryGetValue(key, out var v) ? key + "=" + v : key + " absent";
        // Each key as the member hears of it, with what its room holds of the batch's keys at that moment.
        d[1].Room.m_OnPropertyChangeReceived += (key, value) => heard.Add(key + "=" + value + " (" + Held("RS0") + ", " + Held("RS1") + ")");
        d[1].Room.m_OnMPMessageReceived = (m, _) => heard.Add("message " + m.m_Id + " sees " + Held("RSI"));

        d[0].Do(() =>
        {
            store.BeginWrites();
            store.SetProperty(StateKeys.RSI, 0);
            store.SetProperty(StateKeys.RS[0], 7);
            // RSI is written twice in the batch, and the member hears both values in order, so
            // writes of one key are not merged into the last one.
            store.SetProperty(StateKeys.RSI, 1);
            store.FlushWrites(); // as before a message leaves
            var request = RoomDevice.Message(GameMessageType.Request_RollDice, -1, 2);
            request.m_Id = 9;
            d[0].Room.SendGameMessage(request);
            // Written after the flush, so it leaves with EndWrites, behind the message; the lines
            // heard up to then still show RS1 absent.
            store.SetProperty(StateKeys.RS[1], 8);
            store.EndWrites();
        });
        RoomDevice.FrameAll(d);
        // The first line already shows RS0=7 although RSI=0 was written before it: the room takes
        // the whole update before the first key is announced.
        Assert.Equal(["RSI=0 (RS0=7, RS1 absent)", "RS0=7 (RS0=7, RS1 absent)", "RSI=1 (RS0=7, RS1 absent)", "message 9 sees RSI=1",
            "RS1=8 (RS0=7, RS1=8)"], heard);
    }

    /// <summary>
    /// Offline a batch hands the stored request over to the room: holding the next request of the same length and
    /// encoding another message after it leave what the room and the backup hold, and what a reader took, as stored.
    /// </summary>
    [Fact]
    public void Offline_a_stored_request_stays_in_the_room_as_stored_while_the_next_one_is_held()
    {
        var d = new RoomDevice("solo");
        d.Do(() => d.Room.CreatePublicRoom(4, GameModeType.Classic));
        d.Frame();
        var store = new RoomPropertyManager(d.Room);
        GameMessage Request(int id)
        {
            var request = RoomDevice.Message(GameMessageType.Request_RollDice, -1, 2);
            request.m_Id = id;
            return request;
        }
        // Follows the order a request needs: its state reaches the room first, then the message
        // leaves, then the request is stored. With a batch open, the stored request is held until
        // the next flush or the end.
        void Send(int id)
        {
            store.SetProperty(StateKeys.RSI, id);
            store.FlushWrites();
            d.Room.SendGameMessage(Request(id));
            d.Room.StoreGameMessage(Request(id));
        }
        // Returns the very array the room holds, without a copy, so a later change to its bytes
        // would be visible to the caller.
        byte[] Stored() => (byte[])d.Client.CurrentRoom!.CustomProperties[RoomNetworkManager.kStoredMessageKey]!;

        d.Do(() =>
        {
            store.BeginWrites();
            Send(1);
            store.EndWrites();
        });
        var taken = Stored();
        d.Do(() =>
        {
            // This batch stays open when the Do call ends, so that the room can be inspected while
            // request 2 is still held.
            store.BeginWrites();
            Send(2);
            // Encodes a third request of the same length into the shared array. If the held
            // request 2 lived in that array, the room would receive the bytes of 3 when the batch
            // ends.
            Request(3).ToSharedByteArray();
        });
        // The batch has not ended, so the room and the backup both still hold request 1.
        Assert.Equal(Request(1).ToByteArray(), Stored());
        Assert.Equal(Request(1).ToByteArray(), (byte[])d.Room.LocalPropertiesBackup![RoomNetworkManager.kStoredMessageKey]!);

        d.Do(store.EndWrites);
        Assert.Equal(Request(2).ToByteArray(), Stored());
        Assert.Equal(Request(2).ToByteArray(), (byte[])d.Room.LocalPropertiesBackup![RoomNetworkManager.kStoredMessageKey]!);
        // An array that a reader took earlier keeps request 1 even after the room has moved on to
        // request 2.
        Assert.Equal(Request(1).ToByteArray(), taken);
    }

    /// <summary>
    /// A referee's call sends two requests, each with state written before and after it. The members hear every
    /// key and message in the order written, the stored request goes out with the state that follows it, a read
    /// of it in the call finds the newest, and a member that rejoins afterwards, or a new master, holds the same.
    /// </summary>
    [Fact]
    public void The_stored_request_goes_with_the_next_state_update_and_every_member_holds_what_it_held_before()
    {
        var (server, d) = RoomDevice.PrivateRoom(3);
        d[0].Do(() => d[0].Room.UpdateRoomTTLValues(7200000));
        RoomDevice.FrameAll(d);
        var store = new RoomPropertyManager(d[0].Room);
        var state = new EstateryGameState(store, new GameData());
        var intermediary = new MessageIntermediary(d[0].Room, state, new GameSetupInformation());
        d[0].Do(intermediary.Reset);
        // user3 is away for the whole referee's call, so what it holds later can come only from
        // its rejoin.
        server.DropConnection("user3");
        RoomDevice.FrameAll(d);

        var heard = new List<string>();
        int updates = 0;
        var member = d[1].Client;
        string Stored() => member.CurrentRoom!.CustomProperties.TryGetValue("MSG", out var v) && v is byte[] b
            ? "stored " + GameMessage.CreateGameMessageFromSerializedBytes(b)!.m_Id : "none stored";
        d[1].Room.m_OnPropertyChangeReceived += (key, value) =>
            heard.Add(key == "MSG" ? "MSG " + GameMessage.CreateGameMessageFromSerializedBytes((byte[])value!)!.m_Id : key + "=" + value);
        d[1].Room.m_OnMPMessageReceived = (m, _) => heard.Add("message " + m.m_Id + ", " + Stored());
        // Counts whole updates, while the handler above is called once for each key in them.
        member.RoomPropertiesChanged += _ => updates++;

        GameMessage Request(int id)
        {
            var request = RoomDevice.Message(GameMessageType.Request_RollDice, -1, 2);
            request.m_Id = id;
            return request;
        }
        int readInCall = -1;
        d[0].Do(() =>
        {
            // The batch is opened through the game state but written through the store as well;
            // both work on the same store, so the order of the writes is kept across them.
            state.BeginWrites();
            store.SetProperty(StateKeys.RS[0], 7);
            intermediary.SendMessage(Request(4));
            store.SetProperty(StateKeys.RS[1], 8);
            intermediary.SendMessage(Request(5));
            // Reading the stored request pushes the held one out to the room, so MSG 5 leaves in
            // an update of its own and RS2 has to follow in another.
            readInCall = d[0].Room.GetStoredGameMessage()!.m_Id;
            store.SetProperty(StateKeys.RS[2], 9);
            state.EndWrites();
        });
        RoomDevice.FrameAll(d);

        Assert.Equal(5, readInCall);
        // Message 4 arrives with none stored because its stored copy waits for the next state
        // write. It then leaves together with RS1, ahead of message 5, which is why that message
        // sees request 4.
        Assert.Equal(["RS0=7", "message 4, none stored", "MSG 4", "RS1=8", "message 5, stored 4", "MSG 5", "RS2=9"], heard);
        // The state, the first request with the state after it, the second alone (read in the call), the last state.
        Assert.Equal(4, updates);

        d[2].Do(() => d[2].Room.ReconnectAndRejoin());
        RoomDevice.FrameAll(d, 3);
        // The master goes after user3 has rejoined, so the checks below cover both a new master
        // and a member that missed the updates.
        server.DropConnection("user1");
        RoomDevice.FrameAll(d, 3);
        Assert.True(d[1].Room.IsMaster);
        foreach (var device in d.Skip(1))
        {
            var room = device.Client.CurrentRoom!;
            Assert.Equal(5, device.Room.GetStoredGameMessage()!.m_Id);
            Assert.Equal(new object?[] { 7, 8, 9 }, new[] { "RS0", "RS1", "RS2" }.Select(k => room.CustomProperties[k]));
        }
        // The member that heard the updates keeps the request in its backup, as the master did.
        Assert.Equal(5, GameMessage.CreateGameMessageFromSerializedBytes((byte[])d[1].Room.LocalPropertiesBackup!["MSG"]!)!.m_Id);
    }

    /// <summary>
    /// A referee's call offline: two requests, each with state written before and after it (a key set back to what
    /// the room held, new keys written twice, one of them to -1). The room of the offline device ends as the online
    /// room of one ends after its updates split at each request: the same keys in the same order with the same
    /// values, the same backup and the same messages heard, from one update (two when a read of the room comes
    /// between the requests).
    /// </summary>
    [Theory]
    [InlineData("nothing read between the requests", 1)]
    [InlineData("every value read between them", 2)]
    [InlineData("the stored request read between them", 2)]
    public void An_offline_batch_reaches_the_room_as_one_update_that_leaves_it_as_an_online_room_is_left(string between, int offlineUpdates)
    {
        var offline = new RoomDevice("solo");
        offline.Do(() => offline.Room.CreatePrivateRoom("81234"));
        offline.Frame();
        // A room of one still runs over the server, so both runs have the same members and differ
        // in the connection alone.
        var (_, online) = RoomDevice.PrivateRoom(1);
        var (offlineRoom, offlineHeard) = RunReferee(offline, between);
        var (onlineRoom, onlineHeard) = RunReferee(online[0], between);
        Assert.Equal(onlineRoom, offlineRoom);
        // The first entry is the count of updates, which is meant to differ between the two runs,
        // so it is left out here and checked by itself below.
        Assert.Equal(onlineHeard.Skip(1), offlineHeard.Skip(1));
        Assert.Equal("updates " + offlineUpdates, offlineHeard[0]);
        Assert.NotEqual(onlineHeard[0], offlineHeard[0]);
    }

    /// <summary>
    /// Plays the same referee's call on the given device and returns two lists of text: the watched
    /// keys in the room's own order, and the update count followed by messages, reads and backup
    /// entries. Text makes an offline and an online run directly comparable.
    /// </summary>
    private static (List<string> Room, List<string> Heard) RunReferee(RoomDevice d, string between)
    {
        var store = new RoomPropertyManager(d.Room);
        var state = new EstateryGameState(store, new GameData());
        var intermediary = new MessageIntermediary(d.Room, state, new GameSetupInformation());
        d.Do(intermediary.Reset);
        d.Do(() =>
        {
            // Written and delivered before the batch, so the room already holds RSI, RS0 and M1
            // when it begins and the counter below does not see these updates.
            store.SetProperty(StateKeys.RSI, 0);
            store.SetProperty(StateKeys.RS[0], 3);
            store.SetProperty(StateKeys.M[1], 1500);
        });
        d.Frame();
        string[] keys = ["RSI", "RS0", "RS1", "M1", "CMID", "CRRID", "TDO38", "TDO39", "MSG"];
        // Stored bytes are shown as the id of the request they decode to, and null becomes an
        // empty text.
        string Value(object? value) => value is byte[] bytes ? "request " + GameMessage.CreateGameMessageFromSerializedBytes(bytes)!.m_Id : value + "";
        var heard = new List<string>();
        int updates = 0;
        d.Client.RoomPropertiesChanged += _ => updates++;
        d.Room.m_OnMPMessageReceived = (m, _) => heard.Add("message " + m.m_Id + " sees RSI=" + d.Client.CurrentRoom!.CustomProperties["RSI"]);
        GameMessage Request(int id, int receiver)
        {
            var request = RoomDevice.Message(GameMessageType.Request_RollDice, -1, receiver);
            request.m_Id = id;
            return request;
        }
        d.Do(() =>
        {
            state.BeginWrites();
            state.PopRefereeState();
            state.CurrentMessageId = 1;
            state.CurrentRequestReceiverId = 2;
            intermediary.SendMessage(Request(1, 2));
            state.PushRefereeState(RefereeStateType.WaitingForRollDiceResponse);
            state.SetPlayerBalance(1, 1400);
            state.SetTitleDeedOwner(39, 4);
            state.SetTitleDeedOwner(38, -1);
            // Sets the balance back to the 1500 the room held before the batch, after 1400 was
            // written in it. Leaving this write out as unchanged would leave 1400 in the room.
            state.SetPlayerBalance(1, 1500);
            // Reading needs the held writes in the room, so it splits the offline batch in two:
            // one update for the read and one at the end.
            if (between == "every value read between them") heard.Add("read " + state.GetSavedProperties().GetAllProperties().Count + " values");
            if (between == "the stored request read between them") heard.Add("read request " + d.Room.GetStoredGameMessage()!.m_Id);
            state.CurrentMessageId = 2;
            state.SetTitleDeedOwner(39, 5);
            intermediary.SendMessage(Request(2, 3));
            state.PushRefereeState(RefereeStateType.WaitingForMoveResponse);
            state.EndWrites();
        });
        d.Frame();
        // Put in front once the count is final, so that callers can find it at index 0 and skip
        // it.
        heard.Insert(0, "updates " + updates);
        // MSG holds bytes, which the store's integer read cannot return, so it is read from the
        // room.
        foreach (var key in keys) heard.Add("read " + key + "=" + (key == "MSG" ? Value(d.Room.GetRoomProperty(key)) : store.GetProperty(key)));
        heard.AddRange(keys.Where(k => d.Room.LocalPropertiesBackup!.ContainsKey(k)).Select(k => "backup " + k + "=" + Value(d.Room.LocalPropertiesBackup![k])));
        // Goes through the room's own sequence and not through keys, so a difference in the order
        // of the entries shows up in the comparison.
        var room = d.Client.CurrentRoom!.CustomProperties.Where(p => keys.Contains(p.Key)).Select(p => p.Key + "=" + Value(p.Value)).ToList();
        return (room, heard);
    }

    /// <summary>
    /// The per-turn save over a room's store reads only the values written since the last save: whatever
    /// wrote them, and however the keys moved, each save is the text of the whole record.
    /// </summary>
    [Fact]
    public void Each_save_from_a_room_holds_every_change_since_the_last_one()
    {
        var (server, d) = RoomDevice.PrivateRoom(2);
        d[0].Do(() => d[0].Room.UpdateRoomTTLValues(7200000));
        RoomDevice.FrameAll(d);
        var stores = d.Select(device => new RoomPropertyManager(device.Room)).ToArray();
        var setup = new GameSetupInformation();
        setup.Reset();
        setup.AddPlayer(new PlayerViewData(1, "Ann", PlayerViewType.Human, 2, PlayerBannerType.Diamond));
        // The saves are made on user1's device throughout, also after it has lost the master's
        // role and rejoined.
        var state = new EstateryGameState(stores[0], new GameData());
        void Write(int device, string key, object? value) => d[device].Do(() => d[device].Room.SetRoomProperty(key, value));
        d[0].Do(() =>
        {
            stores[0].BeginWrites();
            // Forty keys, each with its own index as value, give the turns entries to change,
            // remove and move.
            for (int i = 0; i < 40; i++) stores[0].SetProperty(StateKeys.TDO[i], i);
            stores[0].EndWrites();
        });
        // The turns build on one another and must stay in this order: GIR, for instance, is added,
        // turned into text and made an integer again. The first changes nothing, so a first save
        // without later changes is covered too.
        Action[] turns =
        [
            () => { },
            () => Write(0, "TDO3", 70),
            () => d[0].Do(() =>
            {
                stores[0].BeginWrites();
                // The first deed's text grows from 0 to -12345 and the last one's from 39 to
                // 1234567890, so the text between and behind them has to shift in the save.
                stores[0].SetProperty(StateKeys.TDO[0], -12345);
                stores[0].SetProperty(StateKeys.TDO[39], 1234567890);
                stores[0].EndWrites();
            }),
            () => Write(0, "M1", 1500),                                   // a new key
            () => Write(0, "TDO5", null),                                 // a key taken out: the later keys move up
            () => Write(0, "TDO6", 8),
            () => Write(0, "GIR", 1),
            () => Write(0, "GIR", "not a number"),                        // no longer an integer, in its place
            () => Write(0, "TDO7", 9),
            () => Write(0, "GIR", 2),                                     // an integer again
            () => { Write(0, "TDO8", 5); for (int i = 0; i < 1100; i++) Write(0, "TDO9", i); }, // more writes than the room keeps
            () => d[0].Do(() => d[0].Client.SetMasterClient(d[1].Client.LocalPlayer!.ActorNumber)),
            () => Write(1, "TDO9", 99),                                   // another member's update
            () => server.DropConnection("user1"),
            () => d[0].Do(() => d[0].Room.ReconnectAndRejoin()),          // a new room, the same keys
            () => Write(1, "TDO9", 98),
        ];
        for (int turn = 0; turn < turns.Length; turn++)
        {
            turns[turn]();
            RoomDevice.FrameAll(d, 2);
            // Builds the whole record anew from the saved properties, which gives a reference that
            // does not depend on earlier saves.
            string expected = SaveGameData.CreateSaveGame(setup, state.GetSavedProperties()).ToJson();
            // The writer carries on from its last save, so it has to run after each turn; a value
            // it missed in one turn would stay wrong in the saves that follow.
            string saved = d[0].Do(() => System.Text.Encoding.UTF8.GetString(state.SaveWriter.WriteUtf8(setup, stores[0])));
            Assert.True(expected == saved, $"save after turn {turn} differs from the record:\n{expected}\n{saved}");
        }
    }
}
