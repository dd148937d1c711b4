/*
 * Runs a small set of commands that draw the game in a real window and save, time or compare the
 * result. Run reads the arguments and hands over to Shot, Split, Compare or Diff, and its return
 * value tells success from failure. The first three each open a Window, which owns the host and
 * the graphics resources until it is disposed; Diff works on saved pictures alone, and Compare
 * ends by calling it. Timed phases end in Finish, so that drawing is charged to the phase that
 * asked for it.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Estatery.App;
using Estatery.Desktop;
using Estatery.Engine;
using Estatery.FrontEnd;
using Raylib_cs;

namespace Estatery.Bench;

/// <summary>
/// The window's frame outside BenchmarkDotNet, with a fixed seed and fixed steps so two builds draw the same frames.
/// "window shot FILE [--frames N] [--frontend]" saves frame N as a picture; "window split [--frames N]" plays a
/// minute of the unattended game, then times N frames phase by phase in CPU time (game step, 3D scene, interface,
/// each drawn to the end before the clock is read) and counts the bytes each phase allocates, then times a bare
/// loop drawing the last frame's meshes in the same process. Needs a display (xvfb-run); with the software
/// renderer, LP_NUM_THREADS=0 keeps its drawing on this thread so CPU time is the drawing's cost.
/// </summary>
internal static unsafe class WindowTool
{
    /// <summary>
    /// Each game step has this length whatever the machine's speed, so frame N always stands at the
    /// same game time. It also makes 30 * 60 steps one minute of play.
    /// </summary>
    private const float kFrame = 1f / 30f;

    /// <summary>
    /// Blocks until the drawing commands already given to OpenGL are complete.
    /// </summary>
    [DllImport("libGL.so.1")]
    private static extern void glFinish();

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>
    /// The system call writes straight into this struct, so the two 64-bit fields must keep this
    /// order and layout.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private static double CpuMs()
    {
        // The process's CPU time: the software renderer may draw on threads of its own.
        ClockGetTime(2, out var t);
        // Seconds and nanoseconds both become milliseconds: 2 s and 500,000,000 ns give 2500. Only
        // differences between two readings are used.
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    /// <summary>
    /// Returns 0 on success, 1 when a picture could not be saved or compared, and 2 when the
    /// arguments make no known command.
    /// </summary>
    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length == 0) return Usage(output);
        int frames = 300;
        bool frontEnd = false;
        // Stays null when the name is missing, which makes shot and compare fall through to the
        // usage text.
        string? file = args[0] is "shot" or "compare" && args.Length > 1 ? args[1] : null;
        for (int i = 1; i < args.Length; i++)
        {
            // The value is consumed together with its option. A trailing --frames without a value
            // is ignored and leaves 300, while text that is not a number sets frames to 0, because
            // TryParse writes its result even on failure.
            if (args[i] == "--frames" && i + 1 < args.Length) int.TryParse(args[++i], out frames);
            else if (args[i] == "--frontend") frontEnd = true;
        }
        if (args[0] == "shot" && file != null) return Shot(file, frames, frontEnd, output);
        if (args[0] == "split") return Split(frames, output);
        if (args[0] == "compare" && file != null) return Compare(file, frames, frontEnd, output);
        if (args[0] == "diff" && args.Length >= 3) return Diff(args[1], args[2], args.Length > 3 ? args[3] : null, output);
        return Usage(output);
    }

    private static int Usage(TextWriter output)
    {
        output.WriteLine("usage: window shot FILE [--frames N] [--frontend] | window compare PREFIX [--frames N] [--frontend] | window split [--frames N] | window diff A B [MARKS]");
        return 2;
    }

    /// <summary>
    /// Holds the one Raylib window and the current host, both shared by the whole process, so only
    /// one of these may be alive at a time.
    /// </summary>
    private sealed class Window : IDisposable
    {
        public readonly EngineHost Host = new(1);
        public readonly Platform Platform;
        public readonly RaylibScene Scene;
        public readonly SceneFrame Frame = new();

        public Window(bool frontEnd)
        {
            Log.DebugEnabled = false;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Raylib reads this flag when it creates the window, so it has to be set before
            // InitWindow.
            if (new DesktopOptions(null, 0, false).UseMsaa) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(1280, 720, "Estatery window tool");
            Raylib.SetTargetFPS(0);
            EngineHost.Use(Host);
            Platform = Platform.Of(Host);
            // Fonts are loaded after InitWindow because their textures need the graphics context
            // that the window creates.
            var (regular, bold) = RaylibFonts.Load();
            var draw = new RaylibDraw(regular, bold);
            Scene = new RaylibScene(draw);
            Platform.Window = new RaylibWindow();
            Platform.Draw = draw;
            Platform.Text = draw;
            Platform.Scene3D = Scene;
            if (frontEnd) FrontEndLauncher.Load(Host);
            else AutoplayGame.Load(Host);
        }

        public void Step()
        {
            Host.Step(kFrame);
            Raylib.BeginDrawing();
            DesktopHost.DrawFrame(Host, Frame, Scene);
            Raylib.EndDrawing();
        }

        /// <summary>
        /// The order matters: the host quits while it is still current, then the scene and textures
        /// are freed while the graphics context exists, and only then does the window close and
        /// take the context with it.
        /// </summary>
        public void Dispose()
        {
            Host.Quit();
            Scene.Dispose();
            RaylibTextures.UnloadAll();
            Raylib.CloseWindow();
            EngineHost.Use(null);
        }
    }

    private static int Shot(string file, int frames, bool frontEnd, TextWriter output)
    {
        using var window = new Window(frontEnd);
        // Runs one frame fewer than asked, because the last is drawn below without being presented
        // at once. With 300 frames the loop plays 299; with 1 it plays none.
        for (int i = 1; i < frames; i++) window.Step();
        window.Host.Step(kFrame);
        Raylib.BeginDrawing();
        DesktopHost.DrawFrame(window.Host, window.Frame, window.Scene);
        // Raylib collects draw calls in a batch, so the batch is flushed before the screen is read
        // or the picture would lack the latest shapes. Reading also comes before EndDrawing, which
        // swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        output.WriteLine(ok ? "saved " + file : "could not save " + file);
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Plays N frames drawing each with the earlier renderer and with the window's, then saves the last one as drawn
    /// by each (PREFIX-old.png, PREFIX-new.png) and counts the pixels they differ in.
    /// </summary>
    private static int Compare(string prefix, int frames, bool frontEnd, TextWriter output)
    {
        using var window = new Window(frontEnd);
        // The cast holds because the Window constructor puts a RaylibDraw there.
        var draw = (RaylibDraw)window.Platform.Draw;
        // Declared after the window and so disposed before it, while the graphics context still
        // exists.
        using var reference = new ReferenceScene(draw);
        // Each renderer collects into its own frame, so neither works from what the other left
        // behind.
        var referenceFrame = new SceneFrame();
        string old = prefix + "-old.png", fresh = prefix + "-new.png";
        // The last quarter of the frames (at least a minute in) is timed: each renderer's 3D pass of the same state, in CPU time.
        int timedFrom = Math.Max(30 * 60, frames - frames / 4);
        var oldMs = new List<double>();
        var newMs = new List<double>();
        for (int i = 1; i <= frames; i++)
        {
            // One step feeds both drawings, so differences between the two pictures come from the
            // renderers and not from the game moving on.
            window.Host.Step(kFrame);
            bool last = i == frames;
            Raylib.BeginDrawing();
            double t0 = CpuMs();
            DrawScene(window.Host, referenceFrame, reference);
            double t1 = CpuMs();
            DrawInterface(window.Platform);
            if (last) Save(old);
            Raylib.EndDrawing();
            Raylib.BeginDrawing();
            double t2 = CpuMs();
            DrawScene(window.Host, window.Frame, window.Scene);
            double t3 = CpuMs();
            DrawInterface(window.Platform);
            if (last) Save(fresh);
            Raylib.EndDrawing();
            // With 4000 frames timing starts at frame 3000 and covers 1001 of them. With the
            // default 300 it would start at 1800, so nothing is timed and the report line below is
            // left out.
            if (i < timedFrom) continue;
            oldMs.Add(t1 - t0);
            newMs.Add(t3 - t2);
        }
        if (oldMs.Count > 0)
            output.WriteLine($"3D pass over {oldMs.Count} frames, CPU ms median (mean): earlier renderer {Median(oldMs.ToArray()):F2} ({oldMs.Average():F2}), window's {Median(newMs.ToArray()):F2} ({newMs.Average():F2})");
        // Created after the loop, so the bare drawing is built from the state of the last frame.
        using (var bare = new BareFrame(window.Host, draw))
        {
            Raylib.BeginDrawing();
            bare.DrawContents();
            Save(prefix + "-bare.png");
            Raylib.EndDrawing();
        }
        return Diff(old, fresh, prefix + "-marks.png", output);
    }

    /// <summary>
    /// Clears the window itself when the frame has no camera, then renders. Ending in Finish keeps
    /// the drawing between the caller's two clock readings.
    /// </summary>
    private static void DrawScene(EngineHost host, SceneFrame frame, ISceneBackend scene)
    {
        frame.Collect(host);
        if (!frame.HasCamera) Raylib.ClearBackground(new Raylib_cs.Color(10, 39, 40, 255));
        scene.Render(frame);
        Finish();
    }

    /// <summary>
    /// Culling is a global Rlgl setting, so it is switched back on here or the next 3D pass would
    /// be drawn without it.
    /// </summary>
    private static void DrawInterface(Platform platform)
    {
        Rlgl.DisableBackfaceCulling();
        platform.DrawUI();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Call this between BeginDrawing and EndDrawing: it flushes the batch and reads what has been
    /// drawn so far.
    /// </summary>
    private static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Both calls are needed: the first hands Raylib's waiting batch to OpenGL, the second waits
    /// for OpenGL to finish. Without them the work would be counted in a later phase.
    /// </summary>
    private static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        glFinish();
    }

    /// <summary>
    /// Needs at least one frame, since the medians are taken from arrays of that length.
    /// </summary>
    private static int Split(int frames, TextWriter output)
    {
        using var window = new Window(false);
        for (int i = 0; i < 30 * 60; i++) window.Step();
        var step = new double[frames];
        var scene = new double[frames];
        var ui = new double[frames];
        var present = new double[frames];
        long stepBytes = 0, drawBytes = 0, collectBytes = 0, renderBytes = 0, uiBytes = 0;
        int framesWithStepBytes = 0;
        var host = window.Host;
        for (int i = 0; i < frames; i++)
        {
            double t0 = CpuMs();
            // The allocation counter is read inside the clock readings, so the step's byte count
            // covers Host.Step alone. It counts this thread only.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            host.Step(kFrame);
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            double t1 = CpuMs();
            Raylib.BeginDrawing();
            window.Frame.Collect(host);
            // The counters cut the drawing into three parts. With a1 = 1000, c1 = 1040, c2 = 1040
            // and a2 = 1100, collecting took 40 bytes, 3D none and the interface 60, which add up
            // to the 100 in drawBytes.
            long c1 = GC.GetAllocatedBytesForCurrentThread();
            if (!window.Frame.HasCamera) Raylib.ClearBackground(new Raylib_cs.Color(10, 39, 40, 255));
            window.Scene.Render(window.Frame);
            long c2 = GC.GetAllocatedBytesForCurrentThread();
            Finish();
            double t2 = CpuMs();
            Rlgl.DisableBackfaceCulling();
            window.Platform.DrawUI();
            Rlgl.EnableBackfaceCulling();
            long a2 = GC.GetAllocatedBytesForCurrentThread();
            Finish();
            double t3 = CpuMs();
            Raylib.EndDrawing();
            double t4 = CpuMs();
            // The phases share their end points, so the four times of a frame add up to t4 - t0
            // with no gap.
            step[i] = t1 - t0;
            scene[i] = t2 - t1;
            ui[i] = t3 - t2;
            present[i] = t4 - t3;
            stepBytes += a1 - a0;
            drawBytes += a2 - a1;
            if (a1 > a0) framesWithStepBytes++;
            collectBytes += c1 - a1;
            renderBytes += c2 - c1;
            uiBytes += a2 - c2;
            // Prints only frames in which the 3D pass or the interface allocated. The counters
            // have been read by now and are read afresh next time round, so what this line
            // allocates is not charged to any phase.
            if (Environment.GetEnvironmentVariable("WINDOW_TRACE") == "1" && (c2 > c1 || a2 > c2)) output.WriteLine($"frame {i}: 3D {c2 - c1} B, interface {a2 - c2} B, items {window.Frame.Items.Count}");
        }

        // The bare loops: the last frame's primitives straight to Raylib, with and without the interface.
        using var bareFrame = new BareFrame(host, (RaylibDraw)window.Platform.Draw);
        var bare = new double[frames];
        var bareMeshes = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            double t0 = CpuMs();
            bareFrame.Draw();
            double t1 = CpuMs();
            bareFrame.DrawMeshesOnly();
            bare[i] = t1 - t0;
            bareMeshes[i] = CpuMs() - t1;
        }
        // The interface of the last frame alone, drawn again and again: the game's walk against its calls straight to Raylib.
        var uiGame = new double[60];
        // Both interface timings are taken 60 times whatever the frame count, in turn, so a slow
        // spell on the machine touches both.
        var uiBare = new double[60];
        for (int i = 0; i < 60; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(10, 39, 40, 255));
            // Finishes the clear before the clock is read, leaving only the interface in the
            // measured time.
            Finish();
            double t0 = CpuMs();
            Rlgl.DisableBackfaceCulling();
            window.Platform.DrawUI();
            Rlgl.EnableBackfaceCulling();
            Finish();
            double t1 = CpuMs();
            Raylib.EndDrawing();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(10, 39, 40, 255));
            Finish();
            double t2 = CpuMs();
            bareFrame.DrawInterface();
            Finish();
            double t3 = CpuMs();
            Raylib.EndDrawing();
            uiGame[i] = t1 - t0;
            uiBare[i] = t3 - t2;
        }
        output.WriteLine($"  last frame's interface alone: game {Median(uiGame):F2} ms, bare {Median(uiBare):F2} ms");
        if (Environment.GetEnvironmentVariable("WINDOW_TRACE") == "1")
            foreach (var line in bareFrame.LargestCalls(12)) output.WriteLine("  " + line);
        // Totals are formed frame by frame before the median is taken, because the median of the
        // sums is not in general the sum of the phases' medians.
        var total = new double[frames];
        for (int i = 0; i < frames; i++) total[i] = step[i] + scene[i] + ui[i] + present[i];
        output.WriteLine($"{frames} steady frames, CPU ms per frame: median (mean)");
        output.WriteLine($"  game step   {Median(step),7:F2} ({step.Average():F2})");
        output.WriteLine($"  3D scene    {Median(scene),7:F2} ({scene.Average():F2})");
        output.WriteLine($"  interface   {Median(ui),7:F2} ({ui.Average():F2})");
        output.WriteLine($"  present     {Median(present),7:F2} ({present.Average():F2})");
        output.WriteLine($"  whole frame {Median(total),7:F2} ({total.Average():F2})");
        output.WriteLine($"  bare, same primitives {Median(bare),7:F2} ({bare.Average():F2})  [{bareFrame.MeshCount} meshes, {bareFrame.CommandCount} interface calls]");
        output.WriteLine($"  bare, meshes only     {Median(bareMeshes),7:F2} ({bareMeshes.Average():F2})");
        output.WriteLine($"  ratio whole/bare (medians): {Median(total) / Median(bare):F2} (same primitives), {Median(total) / Median(bareMeshes):F2} (meshes only)");
        // The division is done in double to keep the fraction. The first two figures are per
        // frame, while those in brackets are totals over the run.
        output.WriteLine($"bytes allocated: step {stepBytes / (double)frames:F1} per frame ({framesWithStepBytes} frames allocating), drawing {drawBytes / (double)frames:F1} per frame (collecting {collectBytes}, 3D {renderBytes}, interface {uiBytes} in all)");
        return 0;
    }

    /// <summary>Counts the pixels two pictures of one size differ in (by more than a little), and where; optionally saves a picture of them.</summary>
    private static int Diff(string a, string b, string? into, TextWriter output)
    {
        var x = Raylib.LoadImage(a);
        var y = Raylib.LoadImage(b);
        try
        {
            // Pictures that could not be loaded have width 0, so the last test also catches the
            // case where both failed and their sizes agree.
            if (x.Width != y.Width || x.Height != y.Height || x.Width == 0)
            {
                output.WriteLine("the pictures differ in size");
                return 1;
            }
            var marks = Raylib.GenImageColor(x.Width, x.Height, new Raylib_cs.Color(0, 0, 0, 255));
            // The box starts inside out, so the first differing pixel sets all four edges. If
            // there is none, these values are not printed.
            int differ = 0, isolated = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
            bool Differs(int px, int py)
            {
                var c = Raylib.GetImageColor(x, px, py);
                var d = Raylib.GetImageColor(y, px, py);
                // A channel may be off by up to 8: 100 against 108 counts as equal, 109 does not.
                // Alpha is not compared, and "identical" below means within this tolerance.
                return Math.Abs(c.R - d.R) > 8 || Math.Abs(c.G - d.G) > 8 || Math.Abs(c.B - d.B) > 8;
            }
            for (int py = 0; py < x.Height; py++)
                for (int px = 0; px < x.Width; px++)
                {
                    if (!Differs(px, py)) continue;
                    differ++;
                    Raylib.ImageDrawPixel(ref marks, px, py, new Raylib_cs.Color(255, 0, 0, 255));
                    minX = Math.Min(minX, px); minY = Math.Min(minY, py); maxX = Math.Max(maxX, px); maxY = Math.Max(maxY, py);
                    // A pixel is isolated when none of its up to eight neighbours differs, which
                    // separates scattered specks from changed areas. Neighbours outside the
                    // picture are skipped, and the search stops at the first one found.
                    bool alone = true;
                    for (int dy = -1; dy <= 1 && alone; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            if ((dx != 0 || dy != 0) && px + dx >= 0 && py + dy >= 0 && px + dx < x.Width && py + dy < x.Height && Differs(px + dx, py + dy))
                            {
                                alone = false;
                                break;
                            }
                        }
                    if (alone) isolated++;
                }
            output.WriteLine(differ == 0 ? "identical" : $"{differ} pixels differ ({isolated} isolated) within x {minX}..{maxX}, y {minY}..{maxY}");
            if (into != null) Raylib.ExportImage(marks, into);
            Raylib.UnloadImage(marks);
            // Differing pixels still give 0: the count is a report, not a failure.
            return 0;
        }
        finally
        {
            // In a finally block, so the early return for unequal sizes frees both pictures too.
            Raylib.UnloadImage(x);
            Raylib.UnloadImage(y);
        }
    }

    /// <summary>
    /// Sorts a copy, so the caller's values keep their frame order. For an even count it takes the
    /// upper of the two middle values: 1, 2, 3, 4 gives 3. The array must not be empty.
    /// </summary>
    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
