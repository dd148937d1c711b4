using BenchmarkDotNet.Attributes;
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Simulation;

namespace Estatery.Bench;

/// <summary>What a headless game costs before its first turn: the application's context, the room and the game scene with its view states and views.</summary>
[MemoryDiagnoser]
public class SceneBuildBenchmark
{
    private bool m_DebugWas;

    [GlobalSetup]
    public void Setup()
    {
        m_DebugWas = Log.DebugEnabled;
        Log.DebugEnabled = false;
    }

    [GlobalCleanup]
    public void Cleanup() => Log.DebugEnabled = m_DebugWas;

    [Benchmark]
    public int FourPlayerGameScene()
    {
        var host = new EngineHost(1) { DrawsNothing = true };
        var previous = EngineHost.Use(host);
        try
        {
            host.Step(0.5f);
            var scene = new HeadlessGameScene(host, SimGame.NewSetup(1, GameModeType.Classic, 4));
            scene.Build("bench", 1);
            return scene.Objects.Context.Scene!.RootObjects.Count;
        }
        finally
        {
            host.Quit();
            EngineHost.Use(previous);
        }
    }
}
