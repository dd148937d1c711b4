/*
 * Compares drawing a tree that has not changed with stepping the host first. Setup opens the popup
 * and draws once, so first-time work stays out of the figures.
 */
using BenchmarkDotNet.Attributes;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Bench;

/// <summary>The per-frame layout and draw walk of the kit showcase with its popup open, on the null backends.</summary>
[MemoryDiagnoser]
public class UIDrawBenchmark
{
    private EngineHost m_Host = null!;
    private Platform m_Platform = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new EngineHost(1);
        EngineHost.Use(m_Host);
        m_Platform = Platform.Of(m_Host);
        m_Platform.Window = new NullWindow { Width = 1920, Height = 1080 };
        var fixture = KitFixture.Build(m_Host.Scenes.ActiveScene);
        // Frames run before the popup opens so the showcase can settle, and ten more follow so the
        // popup can too.
        m_Host.StepFrames(3);
        fixture.OpenPopup();
        m_Host.StepFrames(10);
        m_Platform.DrawUI();
    }

    [Benchmark(Baseline = true)]
    public void DrawUnchangedTree() => m_Platform.DrawUI();

    [Benchmark]
    public void StepAndDraw()
    {
        m_Host.Step(1f / 30f);
        m_Platform.DrawUI();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Quit runs while this host is still the current one.
        m_Host.Quit();
        EngineHost.Use(null);
    }
}
