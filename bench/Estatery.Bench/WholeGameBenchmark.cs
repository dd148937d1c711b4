using System.Runtime;
using BenchmarkDotNet.Attributes;
using Estatery.Simulation;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Bench;

/// <summary>One whole headless game of four computer players, from the first frame to the end of the game, invariants on.</summary>
/// <remarks>
/// A classic game outlasts a benchmark iteration, so each iteration plays one game, and with the usual few
/// warm-ups the measured games still ran code the runtime had not yet compiled at its final tier (iterations
/// kept falling from ~200 to ~65 ms over the first 30 games): the warm-ups here cover that.
/// </remarks>
[MemoryDiagnoser]
[WarmupCount(30)]
public class WholeGameBenchmark
{
    private bool m_DebugWas;

    [Params(GameModeType.Classic, GameModeType.Fast)]
    public GameModeType Mode;

    [GlobalSetup]
    public void Setup()
    {
        m_DebugWas = Log.DebugEnabled;
        Log.DebugEnabled = false;
        // The job's process decides the collector, not this project's settings alone: say which one ran.
        Console.WriteLine(FormattableString.Invariant(
            $"// collector: server {GCSettings.IsServerGC} latency {GCSettings.LatencyMode} adaptation {AppContext.GetData("System.GC.DynamicAdaptationMode") ?? "default"} concurrent {AppContext.GetData("System.GC.Concurrent") ?? "default"} tiered-pgo {AppContext.GetData("System.Runtime.TieredPGO") ?? "default"}"));
    }

    [GlobalCleanup]
    public void Cleanup() => Log.DebugEnabled = m_DebugWas;

    [Benchmark]
    public int FourComputerPlayers()
    {
        var result = SimGame.Play(0, 20240601, Mode, 4, new SimLimits());
        if (!result.Finished || result.Violations.Count > 0) throw new InvalidOperationException("the benchmark game did not end cleanly");
        return result.Messages;
    }
}
