using Estatery.App;
using Estatery.Client;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Online;
using Estatery.Simulation;
using Estatery.Tests.FrontEnd.Menu;
using Xunit.Abstractions;

namespace Estatery.Tests.Online;

/// <summary>
/// Online games that start in the lobbies, through the screens, and are played to their end on every device:
/// the people at the devices are scripted people of the simulator, the computer seats the lobby's own, run by
/// the master; the simulator's rules of the game are checked on every device after every change it sees.
/// The private and the public lobby each have their class, so that their games run side by side.
/// </summary>
public abstract class LobbyGameTests
{
    private const float kTimeScale = 120f;

    private readonly ITestOutputHelper m_Output;

    protected LobbyGameTests(ITestOutputHelper output)
    {
        m_Output = output;
        GameMessage.Initialise();
    }

    protected static void Consent(PreferenceStore p) => p.SetString(FrontEndPreferences.UserConsentPrefString, "accept");

    /// <summary>One device: its front end, then its game scene with a scripted person at it and the rules watched.</summary>
    private protected sealed class Device
    {
        private readonly RoomService m_Service;
        private readonly int m_Seed;
        private ScriptedPerson? m_Person;
        private GameInvariants? m_Invariants;
        private GameSnapshot? m_Before;
        private long m_Fingerprint;

        public Device(RoomService service, string name, int seed)
        {
            m_Service = service;
            m_Seed = seed;
            var (userId, client) = service.Enrol(name);
            UserId = userId;
            Rig = new FrontEndRig(Consent, userId: userId, realtime: client,
                gameScene: new GameSceneOptions { BuildBoardLook = false, GameSeed = seed, WrapPropertyStore = store => new ObservedPropertyManager(store) });
            // The rig makes its host current for its whole life; each device's frames make their own current.
            EngineHost.Use(null);
        }

        public string UserId { get; }
        public FrontEndRig Rig { get; }
        public GameSceneObjects? Game { get; private set; }
        public MessageTap? Tap { get; private set; }
        public List<string> Violations { get; } = new();
        public int Checks { get; private set; }
        public bool Ended => Tap?.EndGame != null;

        public void Do(Action action) => Rig.Do(action);

        public void Press(Button button)
        {
            m_Service.Settle();
            Rig.Do(() => Rig.Press(button));
        }

        /// <summary>One frame once the network has settled; in the game, the person's turn to act and the rules checked.</summary>
        public void Frame()
        {
            m_Service.Settle();
            Rig.Do(() =>
            {
                Tap?.Attach();
                Rig.Step();
                if (Game == null && Rig.GameScene is { } game) Enter(game);
                if (Game == null) return;
                Tap!.Attach();
                Rig.Host.Time.TimeScale = kTimeScale;
                m_Person!.Act();
                Check();
            });
        }

        private void Enter(GameSceneObjects game)
        {
            Game = game;
            // A computer player's answer to an offer waits 3 s of wall-clock time; headless it goes the next frame.
            game.IncomingTradeOffer.m_AIResponseDelaySecs = 0f;
            Tap = new MessageTap(Rig.Room);
            m_Person = new ScriptedPerson(Rig.Host, Rig.Setup, game, m_Seed);
            m_Invariants = new GameInvariants(game.GameData, Rig.Setup);
        }

        private void Check()
        {
            var game = Game!;
            if (!game.GameState.IsGameRunning()) return;
            long fingerprint = ((ObservedPropertyManager)game.Properties).Fingerprint();
            if (m_Before != null && fingerprint == m_Fingerprint) return;
            m_Fingerprint = fingerprint;
            var after = GameSnapshot.Take(game.GameState, game.GameData, Rig.Setup, game.Referee);
            // Only the master runs the referee; the others know the trade under way from its offer.
            if (!Rig.Room.IsMaster) after.OutstandingTrade = Tap!.LastOfferedTrade;
            if (m_Before != null)
            {
                Checks++;
                foreach (var fault in m_Invariants!.Check(m_Before, after)) Violations.Add(UserId + ": " + fault);
            }
            m_Before = after;
        }

        public string Describe() => Game == null
            ? "front end at " + Rig.TopType
            : "message " + Game.GameState.CurrentMessageId + ", state " + Game.ClientView.CurrentState?.m_GameViewStateType + " " + Game.ClientView.CurrentState?.m_ViewState
              + ", last message " + Tap?.LastMessage + ", could press " + m_Person?.Describe();

        public string Outcome()
        {
            var state = Game!.GameState;
            return "winner " + Tap!.EndGame!.m_ReceiverId + ", cash " + string.Join(",", Rig.Setup.GetAllPlayerIds().Select(id => id + "=" + state.GetPlayerBalance(id)))
                + ", deeds " + string.Join(",", Game.GameData.TitleDeedDefs.m_TitleDeeds.Select(d => state.GetTitleDeedOwner(d.m_Id)));
        }

        public void Dispose() => Rig.Do(Rig.Dispose);
    }

    private protected static void FrameAll(IReadOnlyList<Device> devices, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            foreach (var d in devices) d.Frame();
    }

    private protected static void RunUntil(IReadOnlyList<Device> devices, Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) FrameAll(devices);
        Assert.True(condition(), what + " did not happen in time: " + string.Join(" | ", devices.Select(d => d.UserId + ": " + d.Describe())));
    }

    /// <summary>Plays the started game to its end and checks that every device saw the same game, kept to the rules.</summary>
    private protected void PlayToTheEnd(IReadOnlyList<Device> devices, int seats)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        RunUntil(devices, () => devices.All(d => d.Game != null), 600, "loading the game on every device");
        Assert.All(devices, d => Assert.Equal(seats, d.Rig.Setup.m_PlayerViewData!.Count));
        RunUntil(devices, () => devices.All(d => d.Ended), 60_000, "the end of the game");

        m_Output.WriteLine("frames " + devices[0].Rig.Host.Time.FrameCount + " messages " + devices[0].Tap!.Messages + " turns " + devices[0].Tap!.Turns + " checks " + devices[0].Checks + " in " + watch.Elapsed);
        Assert.All(devices, d => Assert.Empty(d.Violations));
        Assert.All(devices, d => Assert.True(d.Checks > 50, d.UserId + " checked the rules only " + d.Checks + " times"));
        var outcome = devices[0].Outcome();
        Assert.All(devices, d => Assert.Equal(outcome, d.Outcome()));
        var finishing = devices.Select(d => string.Join(",", d.Tap!.EndGame!.m_FinishingOrderIds ?? [])).Distinct();
        Assert.Single(finishing);
    }

    private protected static void WaitForScreen(IReadOnlyList<Device> devices, Device device, FrontEndViewStateType screen)
    {
        RunUntil(devices, () => device.Rig.TopType == screen, 900, "the screen " + screen + " on " + device.UserId);
        // Popups leave in 0.3 s; the screen beneath takes taps after that.
        FrameAll(devices, 12);
    }
}
