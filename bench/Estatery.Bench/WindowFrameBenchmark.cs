using System.Numerics;
using BenchmarkDotNet.Attributes;
using Estatery.App;
using Estatery.Desktop;
using Estatery.Engine;
using Raylib_cs;

namespace Estatery.Bench;

/// <summary>
/// The window's uncapped frame in the unattended game against a bare Raylib-cs loop drawing the same meshes
/// (the same primitives, places and colours, one plain material) in the same run: the ratio is what the
/// engine, the game and the user interface add. Needs a display (run under xvfb-run on a machine without one).
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmark
{
    private const float kFrame = 1f / 30f;
    private EngineHost m_Host = null!;
    private Platform m_Platform = null!;
    private RaylibScene m_Scene = null!;
    private readonly SceneFrame m_Frame = new();
    private readonly Mesh[] m_Meshes = new Mesh[4];
    private Raylib_cs.Material m_Plain;
    private SceneDrawItem[] m_Items = [];
    private Camera3D m_Camera;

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

        // The bare loop draws what the game drew last.
        m_Frame.Collect(m_Host);
        m_Items = m_Frame.Items.ToArray();
        m_Camera = new Camera3D(m_Frame.CameraPosition, m_Frame.CameraPosition + m_Frame.CameraForward, m_Frame.CameraUp, m_Frame.FieldOfView,
            CameraProjection.Perspective);
        m_Meshes[(int)PrimitiveType.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        m_Meshes[(int)PrimitiveType.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 32);
        m_Meshes[(int)PrimitiveType.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 24);
        m_Meshes[(int)PrimitiveType.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        m_Plain = Raylib.LoadMaterialDefault();
    }

    [Benchmark(Baseline = true)]
    public unsafe void BareRaylibFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(10, 39, 40, 255));
        Raylib.BeginMode3D(m_Camera);
        foreach (var item in m_Items)
        {
            var c = item.Color;
            m_Plain.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f), (byte)(c.A * 255f));
            Raylib.DrawMesh(m_Meshes[(int)item.Primitive], m_Plain, Matrix4x4.Transpose(item.World));
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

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
        foreach (var m in m_Meshes) Raylib.UnloadMesh(m);
        m_Scene.Dispose();
        RaylibTextures.UnloadAll();
        Raylib.CloseWindow();
        EngineHost.Use(null);
    }
}
