using System.Numerics;
using BenchmarkDotNet.Attributes;
using Estatery.App;
using Estatery.Desktop;
using Estatery.Engine;
using Raylib_cs;

namespace Estatery.Bench;

/// <summary>
/// The window's uncapped frame in the unattended game against a bare Raylib-cs loop drawing the same primitives
/// (the meshes in their places, colours and textures, then the interface's shapes, pictures and texts) in the
/// same run: the ratio is what the engine, the game and the batching add. The split rows (the step, the 3D
/// scene, the interface, an empty frame) say where a frame's time goes. Needs a display (run under xvfb-run on a machine without one).
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmark
{
    private const float kFrame = 1f / 30f;
    private EngineHost m_Host = null!;
    private Platform m_Platform = null!;
    private RaylibScene m_Scene = null!;
    private readonly SceneFrame m_Frame = new();
    private BareFrame m_Bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
            throw new InvalidOperationException("the window benchmark needs a display (xvfb-run)");
        Log.DebugEnabled = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling as the window would choose it, for both loops alike.
        if (new DesktopOptions(null, 0, false).UseMsaa) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Estatery frame benchmark");
        Raylib.SetTargetFPS(0);

        m_Host = new EngineHost(1);
        EngineHost.Use(m_Host);
        m_Platform = Platform.Of(m_Host);
        var (regular, bold) = RaylibFonts.Load();
        var draw = new RaylibDraw(regular, bold);
        m_Scene = new RaylibScene(draw);
        m_Platform.Window = new RaylibWindow();
        m_Platform.Draw = draw;
        m_Platform.Text = draw;
        m_Platform.Scene3D = m_Scene;
        AutoplayGame.Load(m_Host);
        for (int i = 0; i < 30 * 60; i++) GameFrame();

        // The bare loops draw what the game drew last.
        m_Bare = new BareFrame(m_Host, draw);
    }

    /// <summary>A bare Raylib-cs program drawing the game's last frame: its meshes with their textures, then its interface.</summary>
    [Benchmark(Baseline = true)]
    public void BareRaylibFrame() => m_Bare.Draw();

    /// <summary>The bare loop as first written: the meshes alone, one plain material.</summary>
    [Benchmark]
    public void BareRaylibMeshesOnly() => m_Bare.DrawMeshesOnly();

    [Benchmark]
    public void GameFrame()
    {
        m_Host.Step(kFrame);
        Raylib.BeginDrawing();
        DesktopHost.DrawFrame(m_Host, m_Frame, m_Scene);
        Raylib.EndDrawing();
    }

    /// <summary>The game's step alone: what the frame costs before anything is drawn.</summary>
    [Benchmark]
    public void GameStepOnly() => m_Host.Step(kFrame);

    /// <summary>The 3D scene of the current state alone (no step, no interface).</summary>
    [Benchmark]
    public void SceneOnly()
    {
        Raylib.BeginDrawing();
        m_Frame.Collect(m_Host);
        m_Scene.Render(m_Frame);
        Raylib.EndDrawing();
    }

    /// <summary>The interface of the current state alone, over a cleared window.</summary>
    [Benchmark]
    public void InterfaceOnly()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(10, 39, 40, 255));
        Rlgl.DisableBackfaceCulling();
        m_Platform.DrawUI();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndDrawing();
    }

    /// <summary>A cleared window presented: what every loop above pays whatever it draws.</summary>
    [Benchmark]
    public void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(10, 39, 40, 255));
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Quit();
        m_Bare.Dispose();
        m_Scene.Dispose();
        RaylibTextures.UnloadAll();
        Raylib.CloseWindow();
        EngineHost.Use(null);
    }
}
