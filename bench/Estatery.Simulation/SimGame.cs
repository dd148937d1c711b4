using System.Diagnostics;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Simulation;

/// <summary>What one headless game came to.</summary>
public sealed class SimGameResult
{
    public int Index;
    public int Seed;
    public int Winner = -1;
    public int Turns;
    public int Messages;

    /// <summary>The moments the messages came at (see <see cref="MessageTap.Moments"/>).</summary>
    public long Moments;
    public long Frames;

    /// <summary>Steps the host ran; fewer than <see cref="Frames"/> when the headless clock jumped over idle frames.</summary>
    public long Steps;
    public bool Finished;

    /// <summary>The game ended for the table when the person of a single-player game went bankrupt.</summary>
    public bool PeopleOut;
    public string? Stall;
    public string? Error;
    public readonly List<string> Violations = new();

    /// <summary>The last warnings and errors of the game's log, kept for a game that went wrong.</summary>
    public readonly List<string> LogTail = new();

    /// <summary>How many messages of each kind the game carried.</summary>
    public Dictionary<GameMessageType, int> CountByType = new();

    /// <summary>What the scripted people pressed, by name.</summary>
    public Dictionary<string, int> PressCounts = new();

    public bool IsStalled => Stall != null || Error != null;

    /// <summary>What each stepped frame changed or read, when the limits asked for a trace.</summary>
    public FrameTrace? Trace;
}

/// <summary>The bounds of one headless game.</summary>
/// <param name="Jump">Whether the headless clock jumps over frames in which nothing is due; the game comes out the same either way.</param>
public sealed record SimLimits(float StallSeconds = 600f, float TurnStallSeconds = 3600f, int MaxTurns = 3000, float FrameSeconds = 0.25f,
    int MaxViolations = 20, bool Jump = true, bool TraceFrames = false);

/// <summary>
/// One game of computer players through the whole path: the game loop, the referee, the intermediary,
/// the offline room, the client view states and the decision maker, on its own engine host, with the
/// invariants checked after every change of the game state.
/// </summary>
public static class SimGame
{
    private static readonly AIDifficulty[] s_Difficulties =
    [
        AIDifficulty.Easy, AIDifficulty.Medium, AIDifficulty.Hard, AIDifficulty.Alpha, AIDifficulty.Beta, AIDifficulty.Gamma, AIDifficulty.Delta,
        AIDifficulty.Epsilon,
    ];

    /// <summary>The seed of game <paramref name="index"/> of a run seeded with <paramref name="runSeed"/>.</summary>
    public static int GameSeed(int runSeed, int index)
    {
        unchecked
        {
            uint h = (uint)runSeed * 0x9E3779B1u ^ (uint)index * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            return (int)(h & 0x7FFFFFFF);
        }
    }

    /// <summary>
    /// A table of <paramref name="players"/> seats, <paramref name="humans"/> of them people (which ones
    /// chosen with the seed), the rest computer players; pass-and-play when <paramref name="passAndPlay"/>.
    /// </summary>
    public static GameSetupInformation NewSetup(int seed, GameModeType mode, int players, int humans = 0, bool passAndPlay = false)
    {
        var setup = new GameSetupInformation();
        setup.Reset();
        setup.m_GameType = passAndPlay ? GameType.PassNPlay : GameType.SinglePlayer;
        setup.m_GameMode = mode;
        setup.SetGameRules(mode);
        setup.m_IsNewGame = true;
        var random = new System.Random(seed);
        var people = Enumerable.Range(1, players).OrderBy(_ => random.Next()).Take(humans).ToHashSet();
        for (int id = 1; id <= players; id++)
        {
            bool person = people.Contains(id);
            var type = !person ? PlayerViewType.AI : passAndPlay ? PlayerViewType.Human_PnP : PlayerViewType.Human;
            var seat = new PlayerViewData(id, (person ? "Person" : "Computer") + id, type, id, (PlayerBannerType)((id - 1) % 4))
            {
                m_AIDifficulty = person ? AIDifficulty.Invalid : s_Difficulties[random.Next(s_Difficulties.Length)],
            };
            setup.AddPlayer(seat);
        }
        return setup;
    }

    public static SimGameResult Play(int index, int seed, GameModeType mode, int players, SimLimits limits, int humans = 0, bool passAndPlay = false)
    {
        var result = new SimGameResult { Index = index, Seed = seed };
        var host = new EngineHost(seed) { DrawsNothing = true, Trace = limits.TraceFrames ? new FrameTrace() : null };
        result.Trace = host.Trace;
        var previous = EngineHost.Use(host);
        try
        {
            Run(host, result, NewSetup(seed, mode, players, humans, passAndPlay), limits, humans > 0);
        }
        catch (Exception e)
        {
            result.Error = e.GetType().Name + ": " + e.Message;
        }
        finally
        {
            if (result.IsStalled || result.Violations.Count > 0)
                foreach (var line in host.LogLines.Snapshot().Where(l => l.Level >= LogLevel.Warning).TakeLast(12)) result.LogTail.Add(line.Level + " " + line.Message);
            try
            {
                host.Quit();
            }
            catch (Exception e)
            {
                result.Error ??= "on quit: " + e.GetType().Name + ": " + e.Message;
            }
            EngineHost.Use(previous);
        }
        return result;
    }

    /// <summary>A jump never passes the stall bound, so a stalled game is reported at the same moment as frame by frame.</summary>
    private static int JumpFrames(SimLimits limits) => Math.Max(1, (int)(Math.Min(limits.StallSeconds, limits.TurnStallSeconds) / limits.FrameSeconds / 4));

    /// <summary>Each player's cash and deeds, for a game that did not end.</summary>
    private static string Describe(HeadlessGameScene scene, GameSetupInformation setup)
    {
        var state = scene.GameState;
        var parts = new List<string>();
        foreach (int id in setup.GetAllPlayerIds())
        {
            var deeds = state.GetPlayerTitleDeedIds(id).Select(d => d + "=" + state.GetTitleDeedState(d));
            parts.Add("player " + id + " (" + setup.GetPlayerViewDataById(id)?.m_AIDifficulty + ") cash " + state.GetPlayerBalance(id) + " deeds "
                + string.Join(" ", deeds));
        }
        return string.Join(" | ", parts);
    }

    private static void Run(EngineHost host, SimGameResult result, GameSetupInformation setup, SimLimits limits, bool withPeople)
    {
        // The game loop seeds the engine's random generator from the tick count of its first frame:
        // a game that starts later draws other numbers, as a player who waits longer would.
        host.Step((result.Seed % 1_000_000) / 1000f);
        var scene = new HeadlessGameScene(host, setup);
        scene.Build("sim", new System.Random(result.Seed).Next());
        // A computer player's answer to an offer waits 3 s of wall-clock time; headless it goes the next frame.
        scene.IncomingTradeOffer.m_AIResponseDelaySecs = 0f;

        var person = withPeople ? new ScriptedPerson(scene, result.Seed) : null;
        var tap = new MessageTap(scene.Room);
        var invariants = new GameInvariants(scene.GameData, setup);
        GameSnapshot? before = null;
        var spare = new GameSnapshot();
        double lastProgress = host.Time.Time;
        double lastTurnTime = host.Time.Time;
        long lastFingerprint = 0;
        int lastTurns = 0;
        int jumpFrames = JumpFrames(limits);

        while (true)
        {
            tap.Attach();
            // A person acts at moments of the game's own time, so a table with people steps every frame.
            if (limits.Jump && person == null) result.Frames += host.StepHeadless(limits.FrameSeconds, jumpFrames);
            else
            {
                host.Step(limits.FrameSeconds);
                result.Frames++;
            }
            result.Steps++;
            person?.Act();
            tap.Attach();

            if (before == null)
            {
                if (scene.GameState.IsGameRunning())
                {
                    before = GameSnapshot.Take(scene.GameState, scene.GameData, setup, scene.Referee);
                    scene.Properties.ClearChanged();
                }
            }
            else if (scene.Properties.IsChanged)
            {
                var after = spare;
                after.Fill(scene.GameState, scene.GameData, setup, scene.Referee, before, scene.Properties.ChangedParts);
                scene.Properties.ClearChanged();
                foreach (var fault in invariants.Check(before, after)) result.Violations.Add("frame " + result.Frames + ": " + fault);
                spare = before;
                before = after;
                if (result.Violations.Count >= limits.MaxViolations) break;
            }

            // In a single-player game a person who went bankrupt can only leave: the game is over for the table.
            if (withPeople && setup.IsSinglePlayerGame() && before != null
                && setup.m_PlayerViewData!.Where(p => !PlayerViewData.IsAIPlayerType(p.m_PlayerViewType)).All(p => scene.GameState.IsPlayerBankrupt(p.m_PlayerId)))
            {
                result.Finished = true;
                result.PeopleOut = true;
                break;
            }
            if (tap.EndGame != null)
            {
                result.Finished = true;
                result.Winner = tap.EndGame.m_FinishingOrderIds is { Count: > 0 } order ? order[0] : tap.EndGame.m_ReceiverId;
                break;
            }
            // Stalled: the game itself stands still for the bound, whatever messages still flow.
            if (host.Time.Time - lastProgress > limits.StallSeconds)
            {
                long fingerprint = scene.Properties.Fingerprint();
                if (fingerprint == lastFingerprint)
                {
                    result.Stall = "no change of the game for " + limits.StallSeconds + " s, last message " + tap.LastMessage
                        + (person == null ? "" : ", last press " + person.LastPress) + ", state " + scene.ClientView.CurrentState?.m_GameViewStateType
                        + " " + scene.ClientView.CurrentState?.m_ViewState + ", referee " + scene.GameState.PeekRefereeState()
                        + (person == null ? "" : ", could press " + person.Describe());
                    break;
                }
                lastFingerprint = fingerprint;
                lastProgress = host.Time.Time;
            }
            if (tap.Turns != lastTurns)
            {
                lastTurns = tap.Turns;
                lastTurnTime = host.Time.Time;
            }
            else if (host.Time.Time - lastTurnTime > limits.TurnStallSeconds)
            {
                result.Stall = "no new turn for " + limits.TurnStallSeconds + " s, last message " + tap.LastMessage
                    + ", state " + scene.ClientView.CurrentState?.m_GameViewStateType + ", referee " + scene.GameState.PeekRefereeState()
                    + (person == null ? "" : ", could press " + person.Describe());
                break;
            }
            if (tap.Turns > limits.MaxTurns)
            {
                result.Stall = "no end within " + limits.MaxTurns + " turns";
                break;
            }
        }
        result.Turns = tap.Turns;
        result.Messages = tap.Messages;
        result.Moments = tap.Moments;
        result.CountByType = tap.CountByType;
        if (person != null) result.PressCounts = person.PressCounts;
        if (result.Stall != null) result.LogTail.Add(Describe(scene, setup));
        Debug.Assert(result.Finished || result.Stall != null || result.Violations.Count > 0);
    }
}
