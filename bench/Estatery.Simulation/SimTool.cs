using System.Diagnostics;
using System.Globalization;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Simulation;

/// <summary>
/// The soak runner: <c>sim --games N --seed S [--first F] [--mode classic|fast] [--players 2..4] [--humans K] [--pnp] [--no-jump] [--trace-frames] [--mix] [--gc]</c>
/// plays N headless games (numbered from F, 0 unless given, so a range of a run can be played alone) over the machine's cores, K seats played by scripted people pressing the
/// screens (pass-and-play with <c>--pnp</c>) and the rest by computer players, and prints one line per
/// game, in game order, and a summary. With <c>--mix</c> each game's mode and number of players come from its
/// seed, so one run covers every table. Exits non-zero when a game stalls, throws or breaks an invariant.
/// </summary>
public static class SimTool
{
    public sealed record Options(int Games, int Seed, GameModeType Mode, int Players, bool Verbose, bool Jump = true, int Humans = 0, bool PassAndPlay = false,
        bool TraceFrames = false, bool Mix = false, int First = 0, bool Gc = false);

    private const string kUsage = "usage: sim --games N --seed S [--first F] [--mode classic|fast] [--players 2..4] [--humans K] [--pnp] [--verbose] [--no-jump] [--trace-frames] [--mix] [--gc]";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (!TryParse(args, out var options, out string problem))
        {
            errors.WriteLine(problem);
            errors.WriteLine(kUsage);
            return 2;
        }

        // Games on damaged data prove nothing: the first problem of each kind, by file and field, and out.
        var dataProblems = GameDataValidator.ValidateAll();
        if (dataProblems.Count > 0)
        {
            foreach (var dataProblem in dataProblems) errors.WriteLine("Estatery cannot start: data file " + dataProblem);
            return 2;
        }

        var limits = new SimLimits(Jump: options.Jump, TraceFrames: options.TraceFrames);
        var results = new SimGameResult?[options.Games];
        int nextToPrint = 0;
        var printLock = new object();
        using var gcWatch = options.Gc ? new GcWatch() : null;
        var clock = Stopwatch.StartNew();
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        long allocatedBefore = GC.GetTotalAllocatedBytes();

        void PrintReady()
        {
            lock (printLock)
            {
                while (nextToPrint < results.Length && results[nextToPrint] is { } r)
                {
                    string table = options.Mix ? FormattableString.Invariant($" {Table(r.Seed).Mode.ToString().ToLowerInvariant()} {Table(r.Seed).Players}") : "";
                    output.WriteLine(FormattableString.Invariant($"game {r.Index} seed {r.Seed}{table} winner {r.Winner} turns {r.Turns} messages {r.Messages}")
                        + (r.PeopleOut ? " people out" : ""));
                    if (r.Error != null) errors.WriteLine("game " + r.Index + " threw: " + r.Error);
                    if (r.Stall != null) errors.WriteLine("game " + r.Index + " stalled: " + r.Stall);
                    foreach (var v in r.Violations) errors.WriteLine("game " + r.Index + " violation: " + v);
                    if (options.Verbose)
                    {
                        errors.WriteLine(FormattableString.Invariant($"game {r.Index} frames {r.Frames} steps {r.Steps} moments {r.Moments:x16}"));
                        if (r.PressCounts.Count > 0)
                            errors.WriteLine("game " + r.Index + " presses " + string.Join(" ", r.PressCounts.OrderByDescending(p => p.Value).Select(p => p.Key + "=" + p.Value)));
                        foreach (var line in r.LogTail) errors.WriteLine("game " + r.Index + " log: " + line);
                    }
                    nextToPrint++;
                }
                output.Flush();
            }
        }

        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount };
        Parallel.For(0, options.Games, parallel, i =>
        {
            int index = options.First + i;
            int seed = SimGame.GameSeed(options.Seed, index);
            var (mode, players) = options.Mix ? Table(seed) : (options.Mode, options.Players);
            results[i] = SimGame.Play(index, seed, mode, players, limits, options.Humans, options.PassAndPlay);
            PrintReady();
        });
        PrintReady();
        clock.Stop();

        if (options.Verbose)
        {
            foreach (var kind in results.SelectMany(r => r!.CountByType).GroupBy(p => p.Key).OrderBy(g => g.Key))
                errors.WriteLine("messages " + kind.Key + " " + kind.Sum(p => p.Value));
            foreach (var press in results.SelectMany(r => r!.PressCounts).GroupBy(p => p.Key).OrderBy(g => g.Key, StringComparer.Ordinal))
                errors.WriteLine("presses " + press.Key + " " + press.Sum(p => p.Value));
        }
        if (options.TraceFrames)
        {
            // Where the frames went: what kept the headless clock from jumping, over all games.
            var trace = new FrameTrace();
            foreach (var r in results) if (r!.Trace != null) trace.Add(r.Trace);
            errors.WriteLine(FormattableString.Invariant($"frames stepped {trace.Steps} jumped over {trace.JumpedFrames} quiet steps {trace.QuietSteps}"));
            foreach (var (cause, steps) in trace.FramesByCause.Where(p => p.Key.StartsWith("stepped alone for: ", StringComparison.Ordinal)))
                errors.WriteLine(FormattableString.Invariant($"steps {steps} {cause}"));
            static bool Plain(string cause) => !cause.StartsWith("alone: ", StringComparison.Ordinal) && !cause.StartsWith("stepped alone for: ", StringComparison.Ordinal)
                && !cause.StartsWith("before a quiet step: ", StringComparison.Ordinal);
            foreach (var (cause, steps) in trace.FramesByCause.Where(p => Plain(p.Key)).Take(60))
                errors.WriteLine(FormattableString.Invariant($"steps {steps} {cause}"));
            // The steps that one cause alone kept from being jumped over: the first to look at.
            foreach (var (cause, steps) in trace.FramesByCause.Where(p => p.Key.StartsWith("alone: ", StringComparison.Ordinal)).Take(40))
                errors.WriteLine(FormattableString.Invariant($"steps {steps} {cause}"));
            // Changes that nobody acted on in the frame after: the frame they cost could have been jumped over.
            foreach (var (cause, steps) in trace.FramesByCause.Where(p => p.Key.StartsWith("before a quiet step: ", StringComparison.Ordinal)).Take(30))
                errors.WriteLine(FormattableString.Invariant($"steps {steps} {cause}"));
        }
        gcWatch?.Report(errors, options.Games, clock.Elapsed.TotalSeconds);
        int finished = results.Count(r => r!.Finished);
        int stalled = results.Count(r => r!.IsStalled);
        int violations = results.Sum(r => r!.Violations.Count);
        double perSecond = options.Games / Math.Max(clock.Elapsed.TotalSeconds, 1e-9);
        // Processor time over all cores, per game: what a game costs whatever else the machine runs.
        double cpuPerGame = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds / options.Games;
        // Bytes allocated per game: unlike time, hardly moved by what else the machine runs.
        double megabytesPerGame = (GC.GetTotalAllocatedBytes() - allocatedBefore) / 1e6 / options.Games;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "games {0} finished {1} stalled {2} violations {3} games/s {4:0.00} cpu-s/game {5:0.000} MB/game {6:0.0}",
            options.Games, finished, stalled, violations, perSecond, cpuPerGame, megabytesPerGame));
        output.Flush();
        return stalled == 0 && violations == 0 && finished == options.Games ? 0 : 1;
    }

    /// <summary>With <c>--mix</c>, the mode and the number of players of a game, from its seed: both modes, two to four players.</summary>
    public static (GameModeType Mode, int Players) Table(int gameSeed) =>
        (gameSeed % 2 == 0 ? GameModeType.Classic : GameModeType.Fast, 2 + gameSeed / 2 % 3);

    public static bool TryParse(string[] args, out Options options, out string problem)
    {
        int games = -1;
        int seed = 0;
        bool hasSeed = false;
        var mode = GameModeType.Classic;
        int players = 4;
        int humans = 0;
        int first = 0;
        bool passAndPlay = false;
        bool verbose = false;
        bool jump = true;
        bool traceFrames = false;
        bool mix = false, tableGiven = false, gc = false;
        options = new Options(0, 0, mode, players, false);
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (arg)
            {
                case "--games" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out games) && games > 0:
                case "--seed" when hasSeed = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed):
                case "--players" when (tableGiven = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out players)) && players is >= 2 and <= 4:
                case "--humans" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out humans) && humans is >= 0 and <= 4:
                case "--first" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out first) && first >= 0:
                    i++;
                    break;
                case "--mode" when value is "classic" or "fast":
                    tableGiven = true;
                    mode = value == "fast" ? GameModeType.Fast : GameModeType.Classic;
                    i++;
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                case "--pnp":
                    passAndPlay = true;
                    break;
                case "--no-jump":
                    jump = false;
                    break;
                case "--trace-frames":
                    traceFrames = true;
                    break;
                case "--mix":
                    mix = true;
                    break;
                case "--gc":
                    gc = true;
                    break;
                default:
                    problem = "sim: bad or incomplete argument " + arg + (value != null && arg.StartsWith("--", StringComparison.Ordinal) ? " " + value : "");
                    return false;
            }
        }
        if (games <= 0 || !hasSeed)
        {
            problem = "sim: --games and --seed are required";
            return false;
        }
        if (mix && (tableGiven || humans > 0))
        {
            problem = "sim: --mix chooses each game's mode and players itself, for computer players only";
            return false;
        }
        if (humans > players)
        {
            problem = "sim: --humans " + humans + " is more than --players " + players;
            return false;
        }
        // One device holds one person, unless the device is passed round.
        if (humans > 1 && !passAndPlay)
        {
            problem = "sim: more than one human needs --pnp";
            return false;
        }
        if (passAndPlay && humans == 0)
        {
            problem = "sim: --pnp needs --humans 1 or more";
            return false;
        }
        options = new Options(games, seed, mode, players, verbose, jump, humans, passAndPlay, traceFrames, mix, first, gc);
        problem = string.Empty;
        return true;
    }
}
