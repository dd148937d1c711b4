using Estatery.App;
using Estatery.Engine;
using Estatery.Kit;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Estatery.Desktop;

/// <summary>
/// Opens the window and runs the engine's frame loop at 30 frames a second: mouse and keyboard go to the
/// engine, then a frame is stepped, then the 3D scene and the user-interface layers are drawn.
/// </summary>
public sealed class DesktopHost
{
    private const int kFramesPerSecond = 30;
    private readonly DesktopOptions m_Options;
    private readonly Action<EngineHost> m_LoadContent;

    /// <param name="loadContent">What the window shows; the kit showcase when none.</param>
    public DesktopHost(DesktopOptions options, Action<EngineHost>? loadContent = null)
    {
        m_Options = options;
        m_LoadContent = loadContent ?? LoadShowcase;
    }

    /// <summary>Steps run after each frame is drawn (tests use it to act between frames).</summary>
    public event Action<EngineHost, int>? FrameDrawn;

    public static void LoadShowcase(EngineHost host)
    {
        KitFixture.Register(host);
        host.Scenes.LoadScene(KitFixture.SceneName);
    }

    public int Run()
    {
        var consoleSink = ConsoleLog.Sink(m_Options.Verbose);
        Log.AddSink(consoleSink);
        bool debugLog = Log.DebugEnabled;
        var host = new EngineHost(Environment.TickCount);
        var previous = EngineHost.Use(host);
        // One copy of the game writes the user's files; a second one plays on without saving, and says so.
        var dataFolder = UserFolders.DataFolder;
        bool otherCopyRunning = false;
        using var instance = UserFolders.TryCreate(dataFolder) ? InstanceLock.TryAcquire(dataFolder!, out otherCopyRunning) : null;
        UserFolders.TryCreate(UserFolders.ConfigFolder);
        // The unattended game never saves over a person's game or settings.
        host.Preferences = PreferenceStore.OpenDefault(readOnly: otherCopyRunning || m_Options.Autoplay);
        if (instance != null) CrashReporter.SetLogFile(Path.Combine(dataFolder!, "crash-report.log"));
        RaylibAudio? audio = null;
        RaylibScene? scene = null;
        try
        {
            RaylibLog.Install();
            // Multisampling costs a software renderer most of its frame; it stays a choice (--msaa on|off).
            Raylib.SetConfigFlags(m_Options.UseMsaa ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
            Raylib.InitWindow(m_Options.Width, m_Options.Height, "Estatery");
            if (!Raylib.IsWindowReady())
            {
                Log.Error("[Desktop] The window could not be opened");
                return 1;
            }
            GraphicsLibraries.KeepLoaded();
            Raylib.SetWindowMinSize(640, 360);
            Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key.
            RaylibMouseButtons.Install();
            // The loop paces itself so it can sample input between frames (see WaitForNextFrame).
            Raylib.SetTargetFPS(0);

            var platform = Platform.Of(host);
            var (regular, bold) = RaylibFonts.Load();
            var draw = new RaylibDraw(regular, bold);
            scene = new RaylibScene(draw);
            platform.Window = new RaylibWindow();
            platform.Draw = draw;
            platform.Text = draw;
            platform.Scene3D = scene;
            platform.Clipboard = new RaylibClipboard();
            if (m_Options.ScreenshotPath == null)
            {
                audio = RaylibAudio.TryOpen();
                if (audio != null) platform.Audio = audio;
            }
            var input = new RaylibInput();
            var frame = new SceneFrame();

            m_LoadContent(host);
            StoredFilesNotice.Attach(host, otherCopyRunning);
            int frames = 0;
            double next = Raylib.GetTime();
            double last = next;
            while (!Raylib.WindowShouldClose() && !host.IsQuitting)
            {
                double now = Raylib.GetTime();
                host.Step((float)Math.Min(now - last, 0.1));
                last = now;
                var settings = ApplicationSettings.Of(host);
                Log.DebugEnabled = settings.DebugLogEnabled;
                audio?.Update();

                Raylib.BeginDrawing();
                DrawFrame(host, frame, scene);
                frames++;
                bool capture = m_Options.ScreenshotPath != null && frames >= m_Options.Frames;
                if (capture) SaveScreenshot(m_Options.ScreenshotPath!);
                Raylib.EndDrawing();
                input.Poll(platform.Input); // EndDrawing polled the window's events
                // A minimised window is a paused game; a window that merely lost focus (another window, or a
                // second player's window on the same desk) keeps playing, as desktop players expect.
                host.NotifyPaused(Raylib.IsWindowMinimized());
                FrameDrawn?.Invoke(host, frames);
                if (capture) break;
                next = WaitForNextFrame(next, input, platform.Input, settings.TargetFrameRate > 0 ? settings.TargetFrameRate : kFramesPerSecond);
            }
            return 0;
        }
        finally
        {
            host.Quit();
            audio?.Dispose();
            scene?.Dispose();
            RaylibTextures.UnloadAll();
            RaylibMouseButtons.Uninstall();
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            if (instance != null) CrashReporter.SetLogFile(null);
            EngineHost.Use(previous);
            Log.RemoveSink(consoleSink);
            Log.DebugEnabled = debugLog;
        }
    }

    /// <summary>The window's picture of a frame: the 3D scene (or the backdrop colour without a camera), then the interface.</summary>
    internal static void DrawFrame(EngineHost host, SceneFrame frame, ISceneBackend scene)
    {
        frame.Collect(host);
        // The scene clears to its camera's background; clearing here as well would fill the window twice.
        if (!frame.HasCamera) Raylib.ClearBackground(new Raylib_cs.Color(10, 39, 40, 255));
        scene.Render(frame);
        Rlgl.DisableBackfaceCulling();
        Platform.Of(host).DrawUI();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Waits out the rest of the frame, polling the window's events every few milliseconds: a quick tap
    /// (press and release between two frames) would otherwise be lost, since only states per poll are seen.
    /// </summary>
    private static double WaitForNextFrame(double next, RaylibInput input, InputState state, int framesPerSecond)
    {
        double frame = 1.0 / framesPerSecond;
        next += frame;
        double now = Raylib.GetTime();
        if (now > next + frame) next = now;
        while ((now = Raylib.GetTime()) < next)
        {
            Raylib.WaitTime(Math.Min(next - now, 0.004));
            Raylib.PollInputEvents();
            input.Poll(state);
        }
        return next;
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) Log.Info("[Desktop] Saved " + path);
        else Log.Error("[Desktop] Could not save " + path);
    }
}
