using BenchmarkDotNet.Attributes;
using Estatery.App;
using Estatery.Client;
using Estatery.Engine;

namespace Estatery.Bench;

/// <summary>
/// One frame of the unattended four-player game in steady play, as the window runs it but on the null
/// backends: the engine's step, the 3D frame's collection and the user interface's draw walk. The
/// allocated bytes per operation are the bytes per frame. The game is seeded and the computer players'
/// answer to an offer comes the next frame rather than after 3 s of wall-clock time, so every run (and
/// every build) plays the same game frame for frame. The frames per iteration are fixed too: chosen from
/// the machine's speed, they put the measured frames at another point of the game on every run (past its
/// end on a fast one, where nothing allocates).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(4096, 1)]
public class AutoplayFrameBenchmark
{
    private const float kFrame = 1f / 30f;
    private const int kGameSeed = 20240601;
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
        AutoplayGame.Load(m_Host, new GameSceneOptions { GameSeed = kGameSeed });
        // A minute of play: the board is built, the first turns are under way and every screen has been laid out once.
        bool answering = false;
        for (int i = 0; i < 30 * 60; i++)
        {
            Frame();
            // The view is built a few frames in, long before the first offer.
            if (!answering) answering = AnswerOffersNextFrame(m_Host);
        }
        if (!answering) throw new InvalidOperationException("the autoplay game built no client view in its first minute");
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

    /// <summary>Once the client view is built, the computer players' answer to an offer goes the next frame, as in the headless games.</summary>
    private static bool AnswerOffersNextFrame(EngineHost host)
    {
        if (host.Scenes.FindObjectOfType<ClientView>() is not { } view) return false;
        ((IncomingTradeOffer)view.StateFactory.GetViewState(ClientViewStateType.IncomingTradeOffer)!).m_AIResponseDelaySecs = 0f;
        return true;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Quit();
        EngineHost.Use(null);
        Log.DebugEnabled = m_DebugWas;
    }
}
