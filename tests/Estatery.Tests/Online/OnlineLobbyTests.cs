/*
 * Runs several simulated devices through online lobbies and checks that they end up with the same
 * seats. Each test starts a room service of the given kind and builds one LobbyDevice per player,
 * then puts them in one room: SearchPublic for public games, a room code for private ones. Nothing
 * moves by itself: a device takes in messages and timers only when its frames are run, so tests
 * act through Room.Do, step the devices together with Frames or RunUntil, and then compare. Seats
 * turns a device's final setup into one string, so equal strings mean the devices agree on the
 * game.
 */
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Online;
using Estatery.Realtime;

namespace Estatery.Tests.Online;

/// <summary>Devices meeting in online lobbies over one in-process room service, to the game's setup on every device.</summary>
public class OnlineLobbyTests
{
    private const float kFrame = 1f / 30f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this runs before every case
    /// and before any device exists.
    /// </summary>
    public OnlineLobbyTests() => GameMessage.Initialise();

    /// <summary>
    /// One player's device with its own setup and lobby manager. Devices share only the room
    /// service passed in, so whatever one knows about another has come through the room.
    /// </summary>
    private sealed class LobbyDevice
    {
        /// <summary>
        /// The order matters: the manager is constructed before the connection opens, a frame then
        /// lets the connection proceed, and the name is set before the lobby is initialised. The
        /// name becomes "Name-" plus the user id, which the leaving test relies on to find a seat.
        /// </summary>
        public LobbyDevice(string userId, RoomService service, GameType type, int aiTimer = 2)
        {
            Room = new RoomDevice(userId, service);
            Setup = new GameSetupInformation();
            Setup.Reset();
            Setup.m_GameType = type;
            Setup.m_GameMode = GameModeType.Classic;
            Manager = Room.Do(() =>
            {
                var manager = new SceneObject("OnlineLobbyManager", Room.Device.Host.Scenes.ActiveScene).AddComponent<OnlineLobbyManager>();
                // The lookup answers a single key and gives null for the rest. With the default
                // aiTimer of 2 the lobby data reads {"ADD_AI_TIMER":2}; tests that want humans
                // only pass 60 to hold computer players back.
                manager.Construct(Setup, null, Room.Room, key => key == OnlineLobbyManager.kBackendLobbyDataKey ? "{\"ADD_AI_TIMER\":" + aiTimer + "}" : null,
                    new LobbyHelpers(Room.Device.Host), null, null);
                return manager;
            });
            Room.Do(Room.Room.Connect);
            Room.Frame();
            Room.Do(() => Room.Room.SetPlayerNetworkName("Name-" + userId));
            Room.Do(Manager.InitialiseLobby);
        }

        public RoomDevice Room { get; }
        public GameSetupInformation Setup { get; }
        public OnlineLobbyManager Manager { get; }
        public string UserId => Room.UserId;

        /// <summary>Joins a public room of <paramref name="count"/>, creating one when none matches, as the board screen does.</summary>
        public void SearchPublic(int count)
        {
            Manager.PreLobbyPlayerCount = count;
            bool failed = false;
            // The failure arrives as an event while frames run, not as a return value, so the flag
            // is read only after the two frames below. The handler has to be in place before the
            // join is sent.
            Room.Room.m_OnPlayerJoinRandomRoomFailed += _ => failed = true;
            Room.Do(() => Room.Room.JoinPublicRoom(count, GameModeType.Classic));
            Room.Frame(2);
            if (failed) Room.Do(() => Room.Room.CreatePublicRoom(count, GameModeType.Classic));
            Room.Frame(2);
            // No screen runs here to move the lobby on, so the state is set by hand once the
            // device has had frames to enter its room.
            Manager.m_LobbyState = OnlineLobbyManager.LobbyStateType.WaitingForPlayers;
        }

        /// <summary>
        /// Ordering by player id makes the text independent of list order, so two devices can be
        /// compared directly. A computer seat with id 2, name Beta, network id Beta100 and token 7
        /// reads "2:Beta:Beta100:7:AI". The list must be filled, so call it only after Started
        /// holds.
        /// </summary>
        public string Seats() => string.Join(" | ", Setup.m_PlayerViewData!.OrderBy(p => p.m_PlayerId)
            .Select(p => p.m_PlayerId + ":" + p.m_PlayerName + ":" + p.m_PlayerNetworkId + ":" + p.m_TokenId + ":" + (PlayerViewData.IsAIPlayerType(p.m_PlayerViewType) ? "AI" : "H")));
    }

    /// <summary>
    /// Gives each device one frame per round instead of running one device to the end first, so
    /// messages can pass back and forth as they would between devices running side by side.
    /// </summary>
    private static void Frames(IEnumerable<LobbyDevice> devices, int frames)
    {
        for (int i = 0; i < frames; i++)
            foreach (var d in devices) d.Room.Device.Frame();
    }

    /// <summary>
    /// The condition is tested before each round, so nothing runs if it already holds, and once
    /// more after the loop to tell success from running out of rounds. It is evaluated many times
    /// and should therefore only read state.
    /// </summary>
    private static void RunUntil(IReadOnlyList<LobbyDevice> devices, Func<bool> condition, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Frames(devices, 1);
        Assert.True(condition(), "the lobby did not get there in time");
    }

    /// <summary>
    /// Both parts are needed: the state shows that the countdown is over, and the pattern rejects a
    /// seat list that is null or empty, which Seats could not use.
    /// </summary>
    private static bool Started(LobbyDevice d) =>
        d.Manager.m_LobbyState == OnlineLobbyManager.LobbyStateType.WaitingToStartGame && d.Setup.m_PlayerViewData is { Count: > 0 };

    [Theory]
    [InlineData(RoomServiceKind.InProcess)]
    [InlineData(RoomServiceKind.Loopback)]
    [InlineData(RoomServiceKind.Cluster)]
    public void Four_searching_players_meet_in_one_public_lobby_and_start_with_the_same_seats(RoomServiceKind kind)
    {
        using var server = RoomService.Start(kind);
        var devices = Enumerable.Range(1, 4).Select(i => new LobbyDevice("user" + i, server, GameType.OnlineMultiplayer, aiTimer: 60)).ToArray();
        // The devices search one after another. The first finds no room and creates one; the later
        // ones should join it, which the single room name below confirms.
        foreach (var d in devices) d.SearchPublic(4);

        RunUntil(devices, () => devices.All(Started));
        Assert.Single(server.RoomNames);
        var expected = devices[0].Seats();
        Assert.All(devices, d => Assert.Equal(expected, d.Seats()));
        Assert.Equal(4, devices[0].Setup.m_PlayerViewData!.Count(p => !PlayerViewData.IsAIPlayerType(p.m_PlayerViewType)));
        Assert.Equal(4, devices[0].Setup.m_PlayerViewData!.Select(p => p.m_TokenId).Distinct().Count());
    }

    [Theory]
    [InlineData(RoomServiceKind.InProcess)]
    [InlineData(RoomServiceKind.Loopback)]
    [InlineData(RoomServiceKind.Cluster)]
    public void Two_humans_are_joined_by_computer_players_each_period_and_every_device_starts_the_same_game(RoomServiceKind kind)
    {
        using var server = RoomService.Start(kind);
        var devices = new[] { new LobbyDevice("host", server, GameType.OnlineMultiplayer), new LobbyDevice("guest", server, GameType.OnlineMultiplayer) };
        foreach (var d in devices) d.SearchPublic(4);

        // One computer player per two-second period, never before it.
        Frames(devices, 40);
        // The range allows for the period not having ended yet; two computer players at this point
        // would mean that they came in too fast.
        Assert.InRange(devices[0].Manager.GetAIPlayers().Count, 0, 1);
        RunUntil(devices, () => devices.All(Started));
        var expected = devices[0].Seats();
        Assert.All(devices, d => Assert.Equal(expected, d.Seats()));
        // Four seats less two humans leaves two to fill, and these carry the OnlineFakeHuman
        // difficulty.
        Assert.Equal(2, devices[0].Setup.m_PlayerViewData!.Count(p => p.m_AIDifficulty == AIDifficulty.OnlineFakeHuman));
        Assert.Single(server.RoomNames);
    }

    [Theory]
    [InlineData(RoomServiceKind.InProcess)]
    [InlineData(RoomServiceKind.Loopback)]
    [InlineData(RoomServiceKind.Cluster)]
    public void A_human_leaving_during_the_countdown_becomes_one_computer_seat_on_every_device(RoomServiceKind kind)
    {
        using var server = RoomService.Start(kind);
        var devices = Enumerable.Range(1, 3).Select(i => new LobbyDevice("user" + i, server, GameType.OnlineMultiplayer, aiTimer: 60)).ToArray();
        foreach (var d in devices) d.SearchPublic(3);
        // Everyone must have reached the countdown before the third player goes; leaving earlier
        // would only free a place in a lobby that is still waiting.
        RunUntil(devices, () => devices.All(d => d.Manager.m_LobbyState == OnlineLobbyManager.LobbyStateType.WaitingForStartDelay));

        var leaver = devices[2];
        leaver.Room.Do(() => leaver.Room.Room.LeaveRoom(false));
        // Only the two remaining devices are stepped and checked from here on, as the leaver will
        // not reach the start.
        var staying = devices.Take(2).ToArray();
        RunUntil(staying, () => staying.All(Started));
        foreach (var d in staying)
        {
            Assert.Equal(3, d.Setup.m_PlayerViewData!.Count);
            // The seat keeps the leaver's name and changes only its type, so searching by name
            // finds the replacement. Assert.Single also fails if the seat was duplicated.
            var replaced = Assert.Single(d.Setup.m_PlayerViewData!, p => p.m_PlayerName == "Name-user3");
            Assert.Equal(PlayerViewType.AI, replaced.m_PlayerViewType);
        }
        Assert.Equal(staying[0].Seats(), staying[1].Seats());
    }

    [Theory]
    [InlineData(RoomServiceKind.InProcess)]
    [InlineData(RoomServiceKind.Loopback)]
    [InlineData(RoomServiceKind.Cluster)]
    public void A_computer_seat_the_master_adds_survives_a_human_entering_in_the_same_frame(RoomServiceKind kind)
    {
        using var server = RoomService.Start(kind);
        var host = new LobbyDevice("host", server, GameType.PrivateMultiplayer);
        host.Room.Do(() => host.Room.Room.CreatePrivateRoom("81234"));
        host.Room.Frame(2);
        var guest = new LobbyDevice("guest", server, GameType.PrivateMultiplayer);
        guest.Room.Do(() => guest.Room.Room.JoinPrivateRoom("81234"));
        // No frame has run since the guest asked to join, so the new seat and the guest's entry
        // are both still under way when the frames below begin. Running a frame in between would
        // remove the overlap this test is about.
        host.Room.Do(() => host.Manager.SetAIPlayerRoomProperty(
            new PlayerViewData(0, "Robot", PlayerViewType.AI, 5, PlayerBannerType.Round) { m_PlayerNetworkId = "Robot123", m_AIDifficulty = AIDifficulty.Easy }));
        Frames([host, guest], 6);

        foreach (var d in new[] { host, guest })
        {
            Assert.Equal(["Robot123"], d.Manager.GetAIPlayers().Select(p => p.m_PlayerNetworkId));
            Assert.Equal(2, d.Manager.GetNetworkPlayers().Count);
        }
    }

    [Theory]
    [InlineData(RoomServiceKind.InProcess)]
    [InlineData(RoomServiceKind.Loopback)]
    [InlineData(RoomServiceKind.Cluster)]
    public void A_private_host_adds_removes_and_retunes_computer_players_and_starts_when_every_human_is_ready(RoomServiceKind kind)
    {
        using var server = RoomService.Start(kind);
        var host = new LobbyDevice("host", server, GameType.PrivateMultiplayer);
        host.Room.Do(() => host.Room.Room.CreatePrivateRoom("84321"));
        host.Room.Frame(2);
        var guest = new LobbyDevice("guest", server, GameType.PrivateMultiplayer);
        guest.Room.Do(() => guest.Room.Room.JoinPrivateRoom("84321"));
        var devices = new[] { host, guest };
        Frames(devices, 4);
        // Private rooms are entered without SearchPublic, so the waiting state it would set is set
        // here.
        foreach (var d in devices) d.Manager.m_LobbyState = OnlineLobbyManager.LobbyStateType.WaitingForPlayers;

        // The network id is built from the name, so the same name gives the same id: both "Beta"
        // robots are "Beta100", and writing the second replaces the first instead of adding a
        // seat.
        PlayerViewData Robot(string name, int token, AIDifficulty difficulty) =>
            new(0, name, PlayerViewType.AI, token, PlayerBannerType.Round) { m_PlayerNetworkId = name + "100", m_AIDifficulty = difficulty };
        host.Room.Do(() => host.Manager.SetAIPlayerRoomProperty(Robot("Alpha", 6, AIDifficulty.Easy)));
        host.Room.Do(() => host.Manager.SetAIPlayerRoomProperty(Robot("Beta", 7, AIDifficulty.Easy)));
        Frames(devices, 4);
        host.Room.Do(() => host.Manager.SetAIPlayerRoomProperty(Robot("Beta", 7, AIDifficulty.Hard)));
        // The entry to remove is taken from the manager's own list, not built anew. With Alpha
        // gone and Beta rewritten, one robot with difficulty Hard should remain.
        host.Room.Do(() => host.Manager.RemovePrivateAIPlayerRoomProperty(host.Manager.GetAIPlayers().First(p => p.m_PlayerName == "Alpha")));
        Frames(devices, 4);
        // Read on the guest, which made none of these changes, so the result must have travelled
        // through the room.
        var beta = Assert.Single(guest.Manager.GetAIPlayers());
        Assert.Equal(("Beta", AIDifficulty.Hard), (beta.m_PlayerName, beta.m_AIDifficulty));

        // Nobody starts while the guest is not ready.
        host.Room.Do(() => host.Room.Room.SendLobbyReadyMessageToAll(host.UserId, "true"));
        Frames(devices, 10);
        Assert.All(devices, d => Assert.False(Started(d)));
        guest.Room.Do(() => guest.Room.Room.SendLobbyReadyMessageToAll(guest.UserId, "true"));
        RunUntil(devices, () => devices.All(Started));
        Assert.Equal(host.Seats(), guest.Seats());
        // Three seats: host, guest and Beta. The robot sent no ready message, so only the humans
        // hold up the start.
        Assert.Equal(3, host.Setup.m_PlayerViewData!.Count);
    }
}
