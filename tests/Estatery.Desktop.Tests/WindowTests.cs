/*
 * Checks the real window from end to end by reading pixels back from saved pictures, and by
 * sending clicks through the game's input and through the desktop. The scenes are set up in the
 * host's load callback, changed or clicked in FrameDrawn at set frames, and judged after Run has
 * returned and the picture can be loaded with Raylib. The kit tests use the showcase scene, while
 * the two 3D classes build a camera, a light and boxes. The assembly attribute turns off parallel
 * tests for the whole assembly, so its windows do not run side by side.
 */
using System.Numerics;
using Estatery.Desktop;
using Estatery.Engine;
using Estatery.Kit;
using Raylib_cs;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Estatery.Desktop.Tests;

/// <summary>Opens the real window (when a display is present), renders the kit showcase and checks the picture.</summary>
public class WindowTests
{
    [SkippableFact]
    public void Showcase_renders_a_picture_that_is_not_blank()
    {
        Display.Require();
        var path = Display.ShotPath("showcase.png");
        int code = new DesktopHost(new DesktopOptions(path, 15, false)).Run();
        Assert.Equal(0, code);
        AssertNotBlank(path);
    }

    [SkippableFact]
    public void A_tap_through_the_window_input_opens_the_popup()
    {
        Display.Require();
        var path = Display.ShotPath("popup.png");
        KitFixture? fixture = null;
        bool openedByTap = false;
        var desktop = new DesktopHost(new DesktopOptions(path, 40, false), host =>
        {
            DesktopHost.LoadShowcase(host);
            // Found right after LoadShowcase in the same callback, so the fixture is ready before
            // the handler first uses it at frame 3.
            fixture = host.Scenes.FindObjectOfType<KitFixture>();
        });
        desktop.FrameDrawn += (host, frame) =>
        {
            var input = Platform.Of(host).Input;
            // Press and release fall on separate frames, so the game sees the button held for one
            // frame before the tap ends. The popup is read six frames after the release, while the
            // run is still going.
            if (frame == 3) input.PointerDown(fixture!.OpenPopupButton.RectTransform.GetScreenCenter());
            if (frame == 4) input.PointerUp(fixture!.OpenPopupButton.RectTransform.GetScreenCenter());
            if (frame == 10) openedByTap = fixture!.Popup.IsOpen;
        };
        Assert.Equal(0, desktop.Run());
        Assert.True(openedByTap);
        AssertNotBlank(path);
    }

    [SkippableFact]
    public void The_graphics_libraries_stay_loaded_after_the_window_closes()
    {
        Display.Require();
        // /proc/self/maps, read below, exists on Linux, where it lists the files mapped into this
        // process.
        Skip.IfNot(OperatingSystem.IsLinux(), "Reads the process's memory map");
        Assert.Equal(0, new DesktopHost(new DesktopOptions(Display.ShotPath("libraries.png"), 2, false)).Run());
        // Unloaded, they left the next window's process to jump into freed code now and then.
        var mapped = File.ReadAllLines("/proc/self/maps");
        // Matches on the start of a file name after a slash, so libGL.so and relatives such as
        // libGLX.so both count.
        Assert.Contains(mapped, line => line.Contains("/libGL", StringComparison.Ordinal));
    }

    /// <summary>
    /// Looks for a file of that name in the PATH folders without starting it. Windows is ruled out
    /// first, since the split on ':' is for Unix-style paths; an unset PATH is read as empty and
    /// does not throw.
    /// </summary>
    private static bool HasXdotool() =>
        !OperatingSystem.IsWindows() && (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xdotool")));

    [SkippableFact]
    public void An_instant_click_from_outside_the_game_is_not_lost()
    {
        Display.Require();
        Skip.IfNot(HasXdotool(), "xdotool is not installed");
        var path = Display.ShotPath("instant-click.png");
        KitFixture? fixture = null;
        bool opened = false;
        // Goes into the failure message, so a test that fails can tell a click never sent from one
        // that was sent but had no effect.
        string clicked = "no click";
        var desktop = new DesktopHost(new DesktopOptions(path, 40, false), host =>
        {
            DesktopHost.LoadShowcase(host);
            fixture = host.Scenes.FindObjectOfType<KitFixture>();
        });
        desktop.FrameDrawn += (host, frame) =>
        {
            if (frame == 5)
            {
                // Press and release at once, while the game waits for the click to finish: both reach the window
                // between two frames.
                var centre = fixture!.OpenPopupButton.RectTransform.GetScreenCenter();
                // The interface counts y from the bottom and xdotool from the top, so y is
                // flipped: in a window 720 high, a centre at y 200 is clicked at 520.
                int x = (int)centre.X, y = Platform.Of(host).Window.Height - (int)centre.Y;
                // The search is anchored to the exact title, and %1 stands for the first window it
                // finds. The pointer move is relative to that window and waits with --sync until
                // it is done, so the click lands on the new position.
                var start = new System.Diagnostics.ProcessStartInfo("xdotool",
                    ["search", "--sync", "--name", "^Estatery$", "mousemove", "--window", "%1", "--sync", x.ToString(), y.ToString(), "click", "1"])
                    { RedirectStandardError = true, RedirectStandardOutput = true };
                using var click = System.Diagnostics.Process.Start(start)!;
                click.WaitForExit(10000);
                clicked = "xdotool at " + x + "," + y + " exited " + click.ExitCode + ": " + click.StandardError.ReadToEnd() + click.StandardOutput.ReadToEnd();
            }
            // Fifteen frames after the click, the popup must have opened; reading it inside the
            // run avoids asking a closed host.
            if (frame == 20) opened = fixture!.Popup.IsOpen;
        };
        Assert.Equal(0, desktop.Run());
        Assert.True(opened, "the click did not open the popup (" + clicked + ")");
    }

    private static void AssertNotBlank(string path)
    {
        Assert.True(File.Exists(path), "No screenshot at " + path);
        var image = Raylib.LoadImage(path);
        try
        {
            // Raylib gives back an empty image when a file can't be loaded and does not throw, so
            // the size is checked before the pixels are sampled.
            Assert.True(image.Width > 0 && image.Height > 0);
            var colours = new HashSet<uint>();
            // Samples every seventh pixel each way, which is enough to count colours and far
            // quicker than reading them all: a 1280 by 720 picture gives 183 by 103 samples.
            for (int y = 0; y < image.Height; y += 7)
                for (int x = 0; x < image.Width; x += 7)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Packs the four channels into one number so the set can tell colours apart;
                    // opaque red becomes 0xFF0000FF.
                    colours.Add((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
                }
            // A window filled with one colour would give a count of 1, so the limit asks for a
            // drawn interface and not merely a cleared background.
            Assert.True(colours.Count > 50, "The screenshot has only " + colours.Count + " colours");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

/// <summary>The 3D backend draws the scene's meshes lit, under the interface.</summary>
public class SceneWindowTests
{
    [SkippableFact]
    public void A_lit_box_in_front_of_the_camera_shows_in_the_middle_of_the_window()
    {
        Display.Require();
        var path = Display.ShotPath("scene.png");
        var desktop = new DesktopHost(new DesktopOptions(path, 5, false), host =>
        {
            var scene = host.Scenes.ActiveScene;
            var cam = new SceneObject("Camera", scene) { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0f, 2f, -6f);
            // The direction runs from the camera at (0, 2, -6) to the origin, where the box sits,
            // so the box covers the middle pixel tested below.
            cam.Transform.Rotation = VirtualCamera.LookRotation(new Vector3(0f, -2f, 6f), Vector3.UnitY);
            cam.AddComponent<Camera>().Background = new Estatery.Engine.Color(0.1f, 0.1f, 0.1f);
            var sun = new SceneObject("Sun", scene).AddComponent<Light>();
            sun.Transform.Rotation = VirtualCamera.LookRotation(new Vector3(0.3f, -1f, 0.5f), Vector3.UnitY);
            ModelBuilder.Part(new SceneObject("Model", scene), "Box", PrimitiveType.Box, Vector3.Zero, new Vector3(2f, 2f, 2f), new Estatery.Engine.Color(0.9f, 0.2f, 0.1f));
            // A generated face on a tile to the side: drawn into a render texture by the backend.
            var face = new RenderTexture("Face", 256, 256)
            {
                Face = new FaceDescription { Background = new Estatery.Engine.Color(0.95f, 0.92f, 0.85f) },
            };
            face.Face.Strips.Add(new FaceStrip(new RectF(0f, 0f, 1f, 0.25f), new Estatery.Engine.Color(0.2f, 0.4f, 0.9f)));
            face.Face.Texts.Add(new FaceText(UIShared.FormatAmount(220), new RectF(0f, 0.4f, 1f, 0.4f), 0.25f, Estatery.Engine.Color.Black));
            var tile = ModelBuilder.Part(new SceneObject("Tile", scene), "Tile", PrimitiveType.Box, new Vector3(-3.2f, 0f, 0f), new Vector3(1.6f, 1.6f, 0.2f), Estatery.Engine.Color.White);
            // Using the face as the tile's texture makes the backend draw it during the run. Its
            // pixels are not sampled below; the test relies on the exit code for this part.
            tile.SharedMaterial.Texture = face;
        });
        Assert.Equal(0, desktop.Run());
        var image = Raylib.LoadImage(path);
        try
        {
            var middle = Raylib.GetImageColor(image, image.Width / 2, image.Height / 2);
            var corner = Raylib.GetImageColor(image, 5, 5);
            // Compares channels and not exact values, because lighting changes the brightness. The
            // box's red is 4.5 times its green, well over the factor of 2 asked for, while the 0.1
            // background gives a corner near 26, below 60.
            Assert.True(middle.R > 80 && middle.R > middle.G * 2, "middle is " + middle.R + "," + middle.G + "," + middle.B);
            Assert.True(corner.R < 60, "corner is " + corner.R);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

/// <summary>Parts that rest are merged into one mesh; a merged part that moves or changes colour is drawn where and as it is now.</summary>
public class StaticBatchWindowTests
{
    [SkippableFact]
    public void A_resting_box_that_moves_or_changes_colour_is_drawn_as_it_is_now()
    {
        Display.Require();
        var path = Display.ShotPath("static-batch.png");
        // Captured so that the frame handler can change the same renderers that the load callback
        // made.
        MeshRenderer? moving = null, recoloured = null;
        var red = new Estatery.Engine.Color(0.9f, 0.1f, 0.1f);
        var desktop = new DesktopHost(new DesktopOptions(path, 70, false), host =>
        {
            var scene = host.Scenes.ActiveScene;
            var cam = new SceneObject("Camera", scene) { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0f, 0f, -8f);
            cam.Transform.Rotation = VirtualCamera.LookRotation(new Vector3(0f, 0f, 1f), Vector3.UnitY);
            cam.AddComponent<Camera>().Background = new Estatery.Engine.Color(0.05f, 0.05f, 0.05f);
            new SceneObject("Sun", scene).AddComponent<Light>().Transform.Rotation = VirtualCamera.LookRotation(new Vector3(0f, 0f, 1f), Vector3.UnitY);
            moving = ModelBuilder.Part(new SceneObject("Moving", scene), "Box", PrimitiveType.Box, Vector3.Zero, new Vector3(1.5f, 1.5f, 1.5f), red);
            recoloured = ModelBuilder.Part(new SceneObject("Recoloured", scene), "Box", PrimitiveType.Box, new Vector3(-3f, 0f, 0f), new Vector3(1.5f, 1.5f, 1.5f), red);
        });
        // Long enough at rest to be merged, then one moves off to the side and the other turns blue.
        desktop.FrameDrawn += (host, frame) =>
        {
            // The change comes once, about ten frames before the end, so the boxes rest for sixty
            // frames first and the picture still shows them afterwards.
            if (frame != 60) return;
            moving!.Transform.Position = new Vector3(0f, 3f, 0f);
            // Changes the material alone; the box stays where it is, so this covers a colour
            // change apart from the move above.
            recoloured!.SharedMaterial.Color = new Estatery.Engine.Color(0.1f, 0.2f, 0.9f);
        };
        Assert.Equal(0, desktop.Run());
        var image = Raylib.LoadImage(path);
        try
        {
            var middle = Raylib.GetImageColor(image, image.Width / 2, image.Height / 2);
            // Image rows count from the top, so a sixteenth of the height lies near the upper
            // edge, where the box raised to y 3 is expected: row 45 of 720.
            var above = Raylib.GetImageColor(image, image.Width / 2, image.Height / 16);
            // The box at x -3 shows on the window's right half (the camera looks along +z with +y up).
            int side = image.Width / 2 + (int)(image.Width * 0.22f);
            // Samples to the right of the centre at mid height: in a picture 1280 wide, x is 640 +
            // 281 = 921.
            var recolouredPixel = Raylib.GetImageColor(image, side, image.Height / 2);
            // With the box gone, the dark background of 0.05, about 13 of 255, should show here; a
            // leftover red box would exceed 60.
            Assert.True(middle.R < 60, "the box's old place still shows it: " + middle.R + "," + middle.G + "," + middle.B);
            Assert.True(above.R > 80 && above.R > above.G * 2, "the moved box is not at its new place: " + above.R + "," + above.G + "," + above.B);
            Assert.True(recolouredPixel.B > 80 && recolouredPixel.B > recolouredPixel.R * 2, "the recoloured box is " + recolouredPixel.R + "," + recolouredPixel.G + "," + recolouredPixel.B);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
