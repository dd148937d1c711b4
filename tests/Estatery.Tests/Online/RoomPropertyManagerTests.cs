using Estatery.Game.Model;
using Estatery.Online;
using Estatery.Realtime;

namespace Estatery.Tests.Online;

public class RoomPropertyManagerTests
{
    private static readonly StateKey[] s_Keys =
        [StateKeys.M[1], StateKeys.M[2], StateKeys.TDO[39], StateKeys.PMT[2, 5], StateKeys.RSI, StateKeys.RS[0], StateKeys.CPID, StateKeys.GIR];

    public RoomPropertyManagerTests() => GameMessage.Initialise();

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
    ];

    /// <summary>After every step each device's store reads, for every key, what its own room holds.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_stores_copy_reads_what_the_room_holds(string @case)
    {
        var (server, d) = RoomDevice.PrivateRoom(2);
        d[0].Do(() => d[0].Room.UpdateRoomTTLValues(7200000));
        RoomDevice.FrameAll(d);
        var stores = d.Select(device => new RoomPropertyManager(device.Room)).ToArray();
        void Check()
        {
            for (int i = 0; i < d.Length; i++)
            {
                var room = d[i].Client.CurrentRoom;
                foreach (var key in s_Keys)
                {
                    int held = room != null && room.CustomProperties.TryGetValue(key.Name, out var v) && v is int n ? n : -1;
                    Assert.True(held == stores[i].GetProperty(key), $"{d[i].UserId} reads {stores[i].GetProperty(key)} for {key.Name}, its room holds {held}");
                }
            }
        }
        void Step(Action action)
        {
            action();
            Check();
            RoomDevice.FrameAll(d);
            Check();
        }
        void Write(int device, StateKey key, int value) => d[device].Do(() => stores[device].SetProperty(key, value));

        Step(() => Write(0, StateKeys.M[1], 1500));
        switch (@case)
        {
            case "master writes one by one":
                Step(() =>
                {
                    Write(0, StateKeys.M[2], 1500);
                    Write(0, StateKeys.M[1], 1400);
                    Write(0, StateKeys.M[1], 1400);
                    Write(0, StateKeys.TDO[39], -1);
                });
                break;
            case "master writes a batch":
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
                Write(0, StateKeys.CPID, 2);
                Assert.Equal(-1, stores[1].GetProperty(StateKeys.CPID));
                Check();
                RoomDevice.FrameAll(d);
                Assert.Equal(2, stores[1].GetProperty(StateKeys.CPID));
                Step(() => Write(0, StateKeys.CPID, 3));
                break;
            case "writes by name and a key taken out":
                Step(() => d[0].Do(() => stores[0].SetProperty("TDO39", 4)));
                Step(() => d[0].Do(() => d[0].Room.SetRoomProperty("M1", null)));
                Step(() => d[0].Do(() => d[0].Room.SetRoomProperty("code", "85556")));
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
                    stores[0].EndWrites();
                }));
                RoomDevice.FrameAll(d);
                Check();
                Assert.All(stores, store => Assert.Equal(1500, store.GetProperty(StateKeys.M[1])));
                Assert.All(stores, store => Assert.Equal(-1, store.GetProperty(StateKeys.GIR)));
                break;
            case "a member rejoins after missing writes":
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
                RoomDevice.FrameAll(d);
                Step(() => Write(1, StateKeys.M[1], 800));
                Step(() => d[0].Do(() => d[0].Room.ReconnectAndRejoin()));
                RoomDevice.FrameAll(d);
                Check();
                Assert.Equal(800, stores[0].GetProperty(StateKeys.M[1]));
                Step(() => Write(0, StateKeys.M[1], 1)); // no longer the master: dropped
                Assert.Equal(800, stores[0].GetProperty(StateKeys.M[1]));
                break;
            case "a member becomes the master and writes":
                d[0].Do(() => d[0].Client.SetMasterClient(d[1].Client.LocalPlayer!.ActorNumber));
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
        string Held(string key) => room.CurrentRoom!.CustomProperties.TryGetValue(key, out var v) ? key + "=" + v : key + " absent";
        // Each key as the member hears of it, with what its room holds of the batch's keys at that moment.
        d[1].Room.m_OnPropertyChangeReceived += (key, value) => heard.Add(key + "=" + value + " (" + Held("RS0") + ", " + Held("RS1") + ")");
        d[1].Room.m_OnMPMessageReceived = (m, _) => heard.Add("message " + m.m_Id + " sees " + Held("RSI"));

        d[0].Do(() =>
        {
            store.BeginWrites();
            store.SetProperty(StateKeys.RSI, 0);
            store.SetProperty(StateKeys.RS[0], 7);
            store.SetProperty(StateKeys.RSI, 1);
            store.FlushWrites(); // as before a message leaves
            var request = RoomDevice.Message(GameMessageType.Request_RollDice, -1, 2);
            request.m_Id = 9;
            d[0].Room.SendGameMessage(request);
            store.SetProperty(StateKeys.RS[1], 8);
            store.EndWrites();
        });
        RoomDevice.FrameAll(d);
        Assert.Equal(["RSI=0 (RS0=7, RS1 absent)", "RS0=7 (RS0=7, RS1 absent)", "RSI=1 (RS0=7, RS1 absent)", "message 9 sees RSI=1",
            "RS1=8 (RS0=7, RS1=8)"], heard);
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
            state.BeginWrites();
            store.SetProperty(StateKeys.RS[0], 7);
            intermediary.SendMessage(Request(4));
            store.SetProperty(StateKeys.RS[1], 8);
            intermediary.SendMessage(Request(5));
            readInCall = d[0].Room.GetStoredGameMessage()!.m_Id;
            store.SetProperty(StateKeys.RS[2], 9);
            state.EndWrites();
        });
        RoomDevice.FrameAll(d);

        Assert.Equal(5, readInCall);
        Assert.Equal(["RS0=7", "message 4, none stored", "MSG 4", "RS1=8", "message 5, stored 4", "MSG 5", "RS2=9"], heard);
        // The state, the first request with the state after it, the second alone (read in the call), the last state.
        Assert.Equal(4, updates);

        d[2].Do(() => d[2].Room.ReconnectAndRejoin());
        RoomDevice.FrameAll(d, 3);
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
}
