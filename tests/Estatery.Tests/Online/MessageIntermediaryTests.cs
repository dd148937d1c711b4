/*
 * Runs several devices of one game in a single process and checks which messages their
 * intermediaries let out, let in and queue. Requests come from the master with sender -1 and land
 * in the ToClient queue of every device; responses carry a player's seat and land only in the
 * master's ToMaster queue. Messages and room state travel when frames are run, so a test sends,
 * runs FrameAll and then drains. Draining empties a queue, so each later check sees only what
 * arrived since.
 */
using Estatery.Engine;
using Estatery.Realtime;
using Estatery.Engine.Realtime;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.Tests.Online;

public class MessageIntermediaryTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so this runs many times in one process and
    /// has to bear being repeated.
    /// </summary>
    public MessageIntermediaryTests() => GameMessage.Initialise();

    /// <summary>
    /// Lies well above the people's seats, which are numbered from 1, so it never collides with one
    /// in these small games.
    /// </summary>
    private const int kComputerSeat = 9;

    /// <summary>One device of a game: the room connection, the seats, the game state in the room and the intermediary.</summary>
    private sealed class GameDevice
    {
        /// <summary>
        /// Builds the seats as this device sees them. In a private online game only its own seat is
        /// Human and the others are Network; in a local game every numbered seat is Human and
        /// carries this device's user id. The computer seat is added last and is AI on every
        /// device.
        /// </summary>
        public GameDevice(RoomDevice device, int playerCount, GameType gameType)
        {
            Device = device;
            Setup = new GameSetupInformation { m_GameType = gameType };
            Setup.m_PlayerViewData = [];
            for (int id = 1; id <= playerCount; id++)
            {
                // The order of the test matters: a local device may be called "solo", which has no
                // seat number, and the first half keeps SeatOf from being asked about it.
                bool mine = gameType != GameType.PrivateMultiplayer || id == SeatOf(device.UserId);
                Setup.m_PlayerViewData.Add(new PlayerViewData
                {
                    m_PlayerId = id,
                    m_PlayerName = "P" + id,
                    m_PlayerNetworkId = gameType == GameType.PrivateMultiplayer ? "user" + id : device.UserId,
                    m_PlayerViewType = mine ? PlayerViewType.Human : PlayerViewType.Network,
                });
            }
            Setup.m_PlayerViewData.Add(new PlayerViewData
            {
                m_PlayerId = kComputerSeat,
                m_PlayerName = "CPU",
                m_PlayerNetworkId = "cpu-9",
                m_PlayerViewType = PlayerViewType.AI,
            });
            // The state lives in the room's properties, so what the master writes is what the
            // other devices read once a frame has carried it over.
            State = new EstateryGameState(new RoomPropertyManager(device.Room), new GameData());
            Intermediary = new MessageIntermediary(device.Room, State, Setup);
            device.Do(Intermediary.Reset);
        }

        public RoomDevice Device { get; }
        public GameSetupInformation Setup { get; }
        public EstateryGameState State { get; }
        public MessageIntermediary Intermediary { get; }

        public void Send(GameMessage msg, bool force = false) => Device.Do(() => Intermediary.SendMessage(msg, force));

        /// <summary>
        /// Takes messages until the queue reports none left, so the result is in arrival order and
        /// the queue is empty afterwards.
        /// </summary>
        public List<GameMessage> Drain(MessageQueueType queue)
        {
            var all = new List<GameMessage>();
            while (Intermediary.IsMessageAvailable(queue)) all.Add(Intermediary.GetMessageFromQueue(queue)!);
            return all;
        }

        /// <summary>
        /// Skips the four letters of "user": "user3" gives seat 3. An id without a number behind
        /// them throws.
        /// </summary>
        private static int SeatOf(string userId) => int.Parse(userId.AsSpan(4), provider: null);
    }

    /// <summary>
    /// Sets up a private room in which index 0 is the master and the device at index i holds seat i
    /// + 1. The master writes the connection states and balances, which the rules on who may send
    /// depend on, and the closing frame spreads them before a test begins.
    /// </summary>
    private static GameDevice[] OnlineGame(int devices)
    {
        var (_, rooms) = RoomDevice.PrivateRoom(devices);
        var game = rooms.Select(r => new GameDevice(r, devices, GameType.PrivateMultiplayer)).ToArray();
        var master = game[0];
        master.Device.Do(() =>
        {
            for (int id = 1; id <= devices; id++)
            {
                master.State.SetPlayerConnectionState(id, PlayerConnectionState.Connected);
                master.State.SetPlayerBalance(id, 1500);
            }
            master.State.SetPlayerConnectionState(kComputerSeat, PlayerConnectionState.AI);
            master.State.SetPlayerBalance(kComputerSeat, 1500);
        });
        FrameAll(game);
        return game;
    }

    private static void FrameAll(GameDevice[] game, int frames = 1) => RoomDevice.FrameAll(game.Select(g => g.Device), frames);

    /// <summary>
    /// Builds a message with the referee's sender, -1; the id is set by hand so that tests can
    /// follow single messages and their order.
    /// </summary>
    private static GameMessage Request(GameMessageType type, int id, int receiver = 1)
    {
        var msg = RoomDevice.Message(type, -1, receiver);
        msg.m_Id = id;
        return msg;
    }

    /// <summary>
    /// The same message turned into a player's: it names the seat as sender and -1 as receiver.
    /// </summary>
    private static GameMessage Response(GameMessageType type, int sender, int id = 50) => Request(type, id, -1).WithSender(sender);

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Master_requests_reach_every_to_client_queue_once_in_order_and_responses_only_the_masters_to_master_queue(int devices)
    {
        var game = OnlineGame(devices);
        // The receivers differ, 1 and -1, yet every device must queue all three: the receiver does
        // not narrow down who gets a request.
        game[0].Send(Request(GameMessageType.Request_StartTurn, 1));
        game[0].Send(Request(GameMessageType.Request_RollDice, 2));
        game[0].Send(Request(GameMessageType.Request_ShowRollDice, 3, -1));
        FrameAll(game);

        foreach (var g in game)
        {
            Assert.Equal([1, 2, 3], g.Drain(MessageQueueType.ToClient).Select(m => m.m_Id));
            Assert.Empty(g.Drain(MessageQueueType.ToMaster));
        }

        // The dice number shows that the fields of the concrete message type survive the trip, not
        // just the common ones.
        var answer = Response(GameMessageType.Response_RollDice, 2);
        ((RollDiceResponse)answer).m_NumberOnD1 = 3;
        game[1].Send(answer);
        FrameAll(game);

        var received = Assert.Single(game[0].Drain(MessageQueueType.ToMaster));
        Assert.Equal(2, received.m_SenderId);
        Assert.Equal(3, ((RollDiceResponse)received).m_NumberOnD1);
        foreach (var g in game)
        {
            Assert.Empty(g.Drain(MessageQueueType.ToClient));
            Assert.Empty(g.Drain(MessageQueueType.ToMaster));
        }
    }

    [Fact]
    public void A_member_holds_the_state_a_request_was_made_from_when_the_request_arrives()
    {
        var game = OnlineGame(2);
        var (master, member) = (game[0], game[1]);
        var seen = new List<(int Id, int Index, int Balance)>();
        // Takes the place of the room's handler to note the member's state at the very moment a
        // message arrives, then passes the message on so that it is queued as usual.
        member.Device.Room.m_OnMPMessageReceived = (msg, sender) =>
        {
            seen.Add((msg.m_Id, member.State.CurrentPlayerIndex, member.State.GetPlayerBalance(2)));
            member.Intermediary.OnIncomingNetworkGameMessage(msg, sender);
        };

        master.Device.Do(() =>
        {
            // Writes are held together between BeginWrites and EndWrites, but a request has to
            // carry those made before it. The member must see 1400 with request 1 and 1300 with
            // request 2. The index set to 0 after both requests must not show in either and
            // arrives only at the end. If the writes all went out at EndWrites, the client would
            // act on a request with an outdated state.
            master.State.BeginWrites();
            master.State.CurrentPlayerIndex = 1;
            master.State.SetPlayerBalance(2, 1400);
            master.Intermediary.SendMessage(Request(GameMessageType.Request_StartTurn, 1, 2));
            master.State.SetPlayerBalance(2, 1300);
            master.Intermediary.SendMessage(Request(GameMessageType.Request_RollDice, 2, 2));
            master.State.CurrentPlayerIndex = 0;
            master.State.EndWrites();
        });
        FrameAll(game);

        Assert.Equal([(1, 1, 1400), (2, 1, 1300)], seen);
        Assert.Equal(0, member.State.CurrentPlayerIndex);
        // Only the latest request is kept in the room, so the second has replaced the first.
        Assert.Equal(2, member.Device.Room.GetStoredGameMessage()!.m_Id);
    }

    [Fact]
    public void Forged_senders_are_logged_and_dropped_on_every_device()
    {
        var game = OnlineGame(3);
        var (master, rogue) = (game[0], game[2].Device);

        // SendRaw goes round the sender's own intermediary, so these messages do reach the room
        // and it is the receiving side that has to refuse them.
        rogue.SendRaw(Request(GameMessageType.Request_EndGame, 1));                 // claims to be the referee
        rogue.SendRaw(Response(GameMessageType.Response_EndTurn, 2));               // claims another member's seat
        rogue.SendRaw(Response(GameMessageType.Response_EndTurn, kComputerSeat));   // claims the computer's seat
        rogue.SendRaw(Response(GameMessageType.Response_EndTurn, 42));              // claims a seat nobody has
        FrameAll(game);

        foreach (var g in game)
        {
            Assert.Empty(g.Drain(MessageQueueType.ToClient));
            Assert.Empty(g.Drain(MessageQueueType.ToMaster));
            // The request is addressed to all devices, so each one logs its refusal; the warnings
            // about forged responses are looked for on the master, where responses go.
            Assert.True(g.Device.Logged("member user3 may not send for sid=-1", LogLevel.Warning));
        }
        Assert.True(master.Device.Logged("member user3 may not send for sid=2", LogLevel.Warning));
        Assert.True(master.Device.Logged("member user3 may not send for sid=" + kComputerSeat, LogLevel.Warning));

        // The rightful senders still get through.
        rogue.SendRaw(Response(GameMessageType.Response_EndTurn, 3));
        master.Send(Response(GameMessageType.Response_EndTurn, kComputerSeat));
        FrameAll(game);
        Assert.Equal([3, kComputerSeat], master.Drain(MessageQueueType.ToMaster).Select(m => m.m_SenderId));
    }

    [Fact]
    public void The_master_speaks_for_a_dropped_players_seat_once_a_computer_holds_it()
    {
        var game = OnlineGame(2);
        var master = game[0];
        // While seat 2 counts as Connected, not even the master may answer for it. The only thing
        // changed before the second attempt is the seat's connection state, so that alone decides.
        master.Device.SendRaw(Response(GameMessageType.Response_EndTurn, 2));
        FrameAll(game);
        Assert.Empty(master.Drain(MessageQueueType.ToMaster));

        master.Device.Do(() => master.State.SetPlayerConnectionState(2, PlayerConnectionState.PlayerReplacementAI));
        master.Send(Response(GameMessageType.Response_EndTurn, 2));
        FrameAll(game);
        Assert.Single(master.Drain(MessageQueueType.ToMaster));
    }

    [Fact]
    public void Who_may_send_what_from_which_device()
    {
        var game = OnlineGame(2);
        var (master, member) = (game[0], game[1]);

        member.Send(Request(GameMessageType.Request_StartTurn, 1));                    // member's referee copy: not sent
        member.Send(Response(GameMessageType.Response_EndTurn, kComputerSeat));        // computer answer off the master: not sent
        master.Send(Response(GameMessageType.Response_EndTurn, kComputerSeat, 60));    // the same on the master: sent
        member.Send(Response(GameMessageType.Response_EndTurn, 2, 61));                // the member's own human: sent
        FrameAll(game);
        // Nothing is stored: the member's request never left the device, and responses are not
        // kept.
        Assert.Null(member.Device.Room.GetStoredGameMessage());
        Assert.Empty(member.Drain(MessageQueueType.ToClient));
        Assert.Equal([60, 61], master.Drain(MessageQueueType.ToMaster).Select(m => m.m_Id));

        // With a balance of -1, seat 2 is out of the game, and its answer to a request that all
        // players respond to is held back. The frame comes first because the member judges by its
        // own view of the state.
        master.Device.Do(() => master.State.SetPlayerBalance(2, -1));
        FrameAll(game);
        var spectator = Response(GameMessageType.Response_EndTurn, 2, 62);
        spectator.m_IsAllPlayersRespond = true;
        member.Send(spectator);
        FrameAll(game);
        Assert.Empty(master.Drain(MessageQueueType.ToMaster));
        // The very same message goes through when forced, so it was the sending rule that stopped
        // it and not the master's check on arrival.
        member.Send(spectator, force: true);
        FrameAll(game);
        Assert.Single(master.Drain(MessageQueueType.ToMaster));
    }

    [Fact]
    public void A_paused_queue_delivers_every_request_in_order_after_resuming()
    {
        var game = OnlineGame(2);
        var member = game[1];
        member.Device.Do(() => member.Device.Room.EnableMessageQueue(false));
        for (int id = 1; id <= 4; id++) game[0].Send(Request(GameMessageType.Request_MovePlayer, id));
        // Several frames pass while the queue is paused, so all four requests have to be kept and
        // not only the last, which is the one the room stores.
        FrameAll(game, 3);
        Assert.Empty(member.Drain(MessageQueueType.ToClient));

        member.Device.Do(() => member.Device.Room.EnableMessageQueue(true));
        FrameAll(game);
        Assert.Equal([1, 2, 3, 4], member.Drain(MessageQueueType.ToClient).Select(m => m.m_Id));
    }

    [Fact]
    public void The_stored_request_is_resent_to_everyone_marked_as_a_resend()
    {
        var game = OnlineGame(3);
        var master = game[0];
        // With no request stored, the call returns false and sends nothing.
        Assert.False(master.Device.Do(master.Intermediary.ResendStoredRequestMessage));
        FrameAll(game);
        Assert.All(game, g => Assert.Empty(g.Drain(MessageQueueType.ToClient)));

        master.Send(Request(GameMessageType.Request_RollDice, 5));
        master.Send(Request(GameMessageType.Request_InternalUI, 6));    // sent, never stored
        game[1].Send(Response(GameMessageType.Response_EndTurn, 2));     // a player's message is never stored
        FrameAll(game);
        // Empties the queues of the first delivery, so that Assert.Single below counts the resend
        // alone.
        foreach (var g in game) g.Drain(MessageQueueType.ToClient);
        master.Drain(MessageQueueType.ToMaster);

        Assert.True(master.Device.Do(master.Intermediary.ResendStoredRequestMessage));
        FrameAll(game);
        foreach (var g in game)
        {
            var resent = Assert.Single(g.Drain(MessageQueueType.ToClient));
            Assert.Equal(GameMessageType.Request_RollDice, resent.m_GameMessageType);
            Assert.Equal(5, resent.m_Id);
            // The id stays 5, as in the first delivery, so this flag is what tells a repeat from a
            // new request.
            Assert.True(resent.m_IsResend);
        }
    }

    /// <summary>
    /// Two of these types are named as requests but still come from a player's device, so the check
    /// cannot go by the Request prefix; sender -1 is wrong for all four.
    /// </summary>
    [Theory]
    [InlineData(GameMessageType.Response_CurrentAuctionBid)]
    [InlineData(GameMessageType.Response_EndTurn)]
    [InlineData(GameMessageType.Request_MortgageClient)]
    [InlineData(GameMessageType.Request_InternalUIClient)]
    public void A_players_message_with_the_referees_sender_is_refused_on_the_way_out_and_in(GameMessageType type)
    {
        var device = new RoomDevice("solo");
        device.Do(() => device.Room.CreatePublicRoom(4, GameModeType.Classic));
        device.Frame();
        var game = new GameDevice(device, 2, GameType.PassNPlay);

        game.Send(Response(type, -1));
        device.Frame();
        Assert.Empty(game.Drain(MessageQueueType.ToClient));
        Assert.Empty(game.Drain(MessageQueueType.ToMaster));
        // The refusal on the way out is logged as an error, the one on the way in as a warning.
        // The level shows which of the two checks spoke, as the text is the same.
        Assert.True(device.Logged("a player's message names no player", LogLevel.Error));

        // Arriving from the room all the same, it reaches neither queue.
        device.SendRaw(Response(type, -1));
        device.Frame();
        Assert.Empty(game.Drain(MessageQueueType.ToClient));
        Assert.Empty(game.Drain(MessageQueueType.ToMaster));
        Assert.True(device.Logged("a player's message names no player", LogLevel.Warning));
    }

    [Fact]
    public void A_local_game_on_one_device_hosts_every_seat()
    {
        var device = new RoomDevice("solo");
        device.Do(() => device.Room.CreatePublicRoom(4, GameModeType.Classic));
        device.Frame();
        var game = new GameDevice(device, 2, GameType.PassNPlay);
        // The computer seat gets its AI state before this device answers for it; seats 1 and 2 are
        // its own people and need no such step here.
        game.Device.Do(() => game.State.SetPlayerConnectionState(kComputerSeat, PlayerConnectionState.AI));

        game.Send(Request(GameMessageType.Request_StartTurn, 1));
        game.Send(Response(GameMessageType.Response_EndTurn, 1));
        game.Send(Response(GameMessageType.Response_EndTurn, 2));
        game.Send(Response(GameMessageType.Response_EndTurn, kComputerSeat));
        device.Frame();
        Assert.Single(game.Drain(MessageQueueType.ToClient));
        Assert.Equal([1, 2, kComputerSeat], game.Drain(MessageQueueType.ToMaster).Select(m => m.m_SenderId));
        // The three responses sent afterwards have not displaced the request in the store.
        Assert.Equal(GameMessageType.Request_StartTurn, device.Room.GetStoredGameMessage()!.m_GameMessageType);
    }

    [Fact]
    public void Flushing_old_messages_stops_at_the_first_current_one()
    {
        var device = new RoomDevice("solo");
        device.Do(() => device.Room.CreatePublicRoom(4, GameModeType.Classic));
        device.Frame();
        var game = new GameDevice(device, 2, GameType.PassNPlay);
        // Hands the messages straight to the intermediary without the room, which gives full
        // control over their order.
        foreach (int id in new[] { 8, 12, 9 }) game.Intermediary.OnIncomingGameMessage(Request(GameMessageType.Request_MovePlayer, id));
        foreach (int id in new[] { -1, 10, 3 }) game.Intermediary.OnIncomingGameMessage(Response(GameMessageType.Response_MovePlayer, 1, id));

        // Drops messages from the front while their id is below 10. In the first queue 8 goes and
        // 12 stops the flush, so 9 stays although it is older. In the second -1 goes, 10 itself
        // counts as current, and 3 stays behind it. Filtering the whole queue instead would lose 9
        // and 3.
        game.Intermediary.FlushOldMessages(10);
        Assert.Equal([12, 9], game.Drain(MessageQueueType.ToClient).Select(m => m.m_Id));
        Assert.Equal([10, 3], game.Drain(MessageQueueType.ToMaster).Select(m => m.m_Id));
        // An empty queue gives null and does not throw.
        Assert.Null(device.Do(() => game.Intermediary.GetMessageFromQueue(MessageQueueType.ToClient)));
    }
}

internal static class GameMessageTestExtensions
{
    /// <summary>
    /// Changes the message it is given and returns that same object, so it can be chained onto a
    /// builder; it makes no copy.
    /// </summary>
    public static GameMessage WithSender(this GameMessage msg, int sender)
    {
        msg.m_SenderId = sender;
        return msg;
    }
}
