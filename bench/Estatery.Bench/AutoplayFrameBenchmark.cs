using BenchmarkDotNet.Attributes;
using Estatery.App;
using Estatery.Engine;

namespace Estatery.Bench;

/// <summary>
/// One frame of the unattended four-player game in steady play, as the window runs it but on the null
/// backends: the engine's step, the 3D frame's collection and the user interface's draw walk. The
/// allocated bytes per operation are the bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class AutoplayFrameBenchmark
{
    private const float kFrame = 1f / 30f;
    private EngineHost m_Host = null!;
    private Platform m_Platform = null!;
    private readonly SceneFrame m_Frame = new();
    private bool m_DebugWas;

    [GlobalSetup]
    public void Setup()
    {
        m_DebugWas = Log.DebugEnabled;
        Log.DebugEnabled = false;
        m_Host = new EngineHost(1);
        EngineHost.Use(m_Host);
        m_Platform = Platform.Of(m_Host);
        m_Platform.Window = new NullWindow { Width = 1280, Height = 720 };
        AutoplayGame.Load(m_Host);
        // A minute of play: the board is built, the first turns are under way and every screen has been laid out once.
        for (int i = 0; i < 30 * 60; i++) Frame();
    }

    [Benchmark]
    public void SteadyAutoplayFrame() => Frame();

    private void Frame()
    {
        m_Host.Step(kFrame);
        m_Frame.Collect(m_Host);
        m_Platform.Scene3D.Render(m_Frame);
        m_Platform.DrawUI();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Quit();
        EngineHost.Use(null);
        Log.DebugEnabled = m_DebugWas;
    }
}
