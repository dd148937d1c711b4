/*
 * Checks how PlayerConnectionController judges who is connected, who is rejoining and who may
 * return, and how it handles the loss of its own connection. Make builds a controller for one
 * RoomDevice together with the game state, message intermediary and setup it works on, and returns
 * them as a Seat. Tests then cause an event, such as a dropped connection, a pause or a changed
 * player state, run frames so that the devices hear of it, and query the controller. Game state is
 * kept over room properties, so a change made on one device can be read on another after frames
 * have run.
 */
using Estatery.Realtime;
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.Tests.Online;

public class PlayerConnectionControllerTests
{
    public PlayerConnectionControllerTests() => GameMessage.Initialise();

    /// <summary>
    /// Holds the same objects the controller was constructed with, so a test can change State or
    /// fill Intermediary and see the effect through Controller.
    /// </summary>
    private sealed record Seat(RoomDevice Device, EstateryGameState State, MessageIntermediary Intermediary, PlayerConnectionController Controller, GameSetupInformation Setup);

    /// <summary>
    /// Seats get ids from 1 to players and network ids "user1", "user2" and so on. These must match
    /// the user ids of the room devices, since that is how a seat is tied to a room member; seat 2
    /// belongs to the device dropped as "user2".
    /// </summary>
    private static Seat Make(RoomDevice device, GameType gameType, int players)
    {
        var setup = new GameSetupInformation { m_GameType = gameType, m_PlayerViewData = [] };
        for (int id = 1; id <= players; id++)
            setup.m_PlayerViewData.Add(new PlayerViewData { m_PlayerId = id, m_PlayerNetworkId = "user" + id });
        var state = new EstateryGameState(new RoomPropertyManager(device.Room), new GameData());
        var intermediary = new MessageIntermediary(device.Room, state, setup);
        // The intermediary is reset before the controller receives it, so each test begins from
        // its reset state.
        device.Do(intermediary.Reset);
        var controller = device.Do(() =>
        {
            var c = new SceneObject("Connection", device.Device.Host.Scenes.ActiveScene).AddComponent<PlayerConnectionController>();
            // Only the setup, room, message overlay, state and intermediary are supplied. A test
            // that takes the controller into code using one of the other collaborators has to pass
            // that one too.
            c.Construct(setup, null, device.Room, null, null, null, new ConnectionMessageUI(), null, state, intermediary);
            return c;
        });
        return new Seat(device, state, intermediary, controller, setup);
    }

    [Fact]
    public void Seats_read_as_disconnected_while_their_member_is_away_and_rejoining_once_back_under_a_computer()
    {
        var (server, rooms) = RoomDevice.PrivateRoom(3);
        var seats = rooms.Select(r => Make(r, GameType.PrivateMultiplayer, 3)).ToArray();
        var master = seats[0];
        // Raised before the drop so that the room holds on to the absent member's place; the later
        // ReconnectAndRejoin needs a place to come back to.
        rooms[0].Do(() => rooms[0].Room.UpdateRoomTTLValues(7200000));
        RoomDevice.FrameAll(rooms);
        Assert.Equal(PlayerConnectionState.Connected, master.Controller.CheckPlayerConnectionState(2));
        Assert.True(master.Controller.IsReady);

        server.DropConnection("user2");
        RoomDevice.FrameAll(rooms);
        Assert.Equal(PlayerConnectionState.Disconnected, master.Controller.CheckPlayerConnectionState(2));
        Assert.Equal(PlayerConnectionState.Connected, master.Controller.CheckPlayerConnectionState(3));
        // Three seats less the dropped one. Seat 3, checked just above, shows that the loss of one
        // member does not affect the others.
        Assert.Equal(2, rooms[0].Do(master.Controller.GetNumberOfConnectedPlayers));

        // Marks the seat as played by a computer while its owner is away. The mark stays when the
        // owner returns, and it is this pairing of a present member with a replaced seat that
        // reads as rejoining.
        rooms[0].Do(() => master.State.SetPlayerConnectionState(2, PlayerConnectionState.PlayerReplacementAI));
        rooms[1].Do(rooms[1].Room.ReconnectAndRejoin);
        RoomDevice.FrameAll(rooms);
        Assert.Equal(PlayerConnectionState.Connected, master.Controller.CheckPlayerConnectionState(2));
        Assert.True(master.Controller.IsPlayerRejoining(2));
        // Seat 3 is connected as well but was never handed to a computer, so being present is not
        // enough to count as rejoining.
        Assert.False(master.Controller.IsPlayerRejoining(3));
    }

    [Fact]
    public void A_device_that_loses_its_connection_empties_both_queues()
    {
        var (server, rooms) = RoomDevice.PrivateRoom(2);
        var member = Make(rooms[1], GameType.PrivateMultiplayer, 2);
        member.Intermediary.OnIncomingGameMessage(RoomDevice.Message(GameMessageType.Request_StartTurn, -1));
        // Confirms that the message is really waiting; without this the empty queue after the drop
        // would prove nothing.
        Assert.True(member.Intermediary.IsMessageAvailable(MessageQueueType.ToClient));

        server.DropConnection("user2");
        // One frame on the member's own device is enough, because the test concerns what that
        // device does about its own loss.
        rooms[1].Frame();
        Assert.False(member.Intermediary.IsMessageAvailable(MessageQueueType.ToClient));
        // Matches the logged text, so rewording that log line breaks the test. It also shows that
        // the handler ran with the game still in progress.
        Assert.True(rooms[1].Logged("OnPlayerDisconnected IsGameOver False"));
    }

    [Fact]
    public void Players_are_allowed_back_unless_the_state_marks_them_inactive_and_local_games_have_no_rejoins()
    {
        var (_, rooms) = RoomDevice.PrivateRoom(2);
        var seats = rooms.Select(r => Make(r, GameType.PrivateMultiplayer, 2)).ToArray();
        // IsAllowedBackInGame takes no player and answers for the device's own one, so seats[1]
        // speaks for player 2 and seats[0] for player 1.
        Assert.True(seats[1].Controller.IsAllowedBackInGame());
        // Written on the first device and read on the second, so frames must run in between to
        // carry the change across.
        rooms[0].Do(() => seats[0].State.SetPlayerInactive(2));
        RoomDevice.FrameAll(rooms);
        Assert.False(seats[1].Controller.IsAllowedBackInGame());
        Assert.True(seats[0].Controller.IsAllowedBackInGame());

        var solo = new RoomDevice("user1");
        solo.Do(() => solo.Room.CreatePublicRoom(4, GameModeType.Classic));
        solo.Frame();
        var local = Make(solo, GameType.PassNPlay, 2);
        // The same mark that makes an online seat rejoin above, here under a PassNPlay setup,
        // where the answer must stay false.
        solo.Do(() => local.State.SetPlayerConnectionState(2, PlayerConnectionState.PlayerReplacementAI));
        Assert.False(local.Controller.IsPlayerRejoining(2));
    }

    [Fact]
    public void A_paused_or_unfocused_online_device_leaves_the_room_and_reconnects_once_while_a_local_game_stays_and_a_finished_game_shows_nothing()
    {
        var (_, rooms) = RoomDevice.PrivateRoom(2);
        rooms[0].Do(() => rooms[0].Room.UpdateRoomTTLValues(7200000));
        RoomDevice.FrameAll(rooms);
        var member = Make(rooms[1], GameType.PrivateMultiplayer, 2);
        var overlay = member.Controller.SceneObject.AddComponent<ConnectionMessageUI>();
        // Constructs the controller a second time, swapping the overlay made in Make for one the
        // test holds, so that its open state and text can be read. Setup, state and intermediary
        // stay the same objects.
        member.Controller.Construct(member.Setup, null, rooms[1].Room, null, null, null, overlay, null, member.State, member.Intermediary);

        // Its update only serves test keys, so it rests; pausing and reconnecting do not need it.
        RoomDevice.FrameAll(rooms);
        Assert.False(rooms[1].Device.Host.Scenes.IsInUpdatePass(member.Controller));
        rooms[1].Do(() => rooms[1].Device.Host.NotifyPaused(true));
        RoomDevice.FrameAll(rooms);
        Assert.True(rooms[1].Logged("SwitchOrDisconnect() called"));
        Assert.True(member.Controller.IsDisconnectRoutineActive);
        Assert.True(overlay.m_IsOpen);
        Assert.Equal("PopUps/Text/Reconnecting_Title", overlay.Term);
        // A second lost connection while the routine runs starts nothing new.
        rooms[1].Do(() => member.Controller.OnPlayerDisconnected(RealtimeDisconnectCause.ConnectionLost));
        // Exactly one such line may exist. The count is taken after the second loss was reported,
        // so a restarted routine would show up as two.
        Assert.Single(rooms[1].Device.Host.LogLines.Snapshot(), l => l.Message.Contains("reconnect routine started", StringComparison.Ordinal));

        rooms[1].Do(() => rooms[1].Device.Host.NotifyPaused(false));
        // Stops as soon as the routine ends; the limit of 600 rounds keeps a routine that never
        // finishes from hanging the test, and the asserts below then judge the outcome.
        for (int f = 0; f < 600 && member.Controller.IsDisconnectRoutineActive; f++) RoomDevice.FrameAll(rooms);
        Assert.True(member.Controller.IsConnected);
        Assert.True(rooms[1].Room.IsInRoom);
        Assert.False(overlay.m_IsOpen);

        // After the game's end a lost connection shows nothing.
        member.Controller.IsGameOver = true;
        // Loss of focus is used this time instead of a pause, so both triggers are exercised. The
        // game-over flag has to be set before it.
        rooms[1].Do(() => rooms[1].Device.Host.NotifyFocus(false));
        RoomDevice.FrameAll(rooms, 5);
        Assert.False(member.Controller.IsDisconnectRoutineActive);
        Assert.False(overlay.m_IsOpen);

        var solo = new RoomDevice("user1");
        solo.Do(() => solo.Room.CreatePublicRoom(4, GameModeType.Classic));
        solo.Frame();
        // The solo device sits in a real room too, so it is the PassNPlay type in the setup, not
        // the lack of a room, that sets this case apart.
        var local = Make(solo, GameType.PassNPlay, 2);
        solo.Do(() => solo.Device.Host.NotifyPaused(true));
        solo.Frame(3);
        Assert.True(solo.Room.IsInRoom);
        Assert.False(local.Controller.IsDisconnectRoutineActive);
    }
}
