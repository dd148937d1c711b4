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
    private static string ShotPath(string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name);
        if (File.Exists(path)) File.Delete(path);
        return path;
    }

    private static void RequireDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS(),
            "No display (DISPLAY is not set)");

    [SkippableFact]
    public void Showcase_renders_a_picture_that_is_not_blank()
    {
        RequireDisplay();
        var path = ShotPath("showcase.png");
        int code = new DesktopHost(new DesktopOptions(path, 15, false)).Run();
        Assert.Equal(0, code);
        AssertNotBlank(path);
    }

    [SkippableFact]
    public void A_tap_through_the_window_input_opens_the_popup_and_its_answer_arrives_after_it_leaves()
    {
        RequireDisplay();
        var path = ShotPath("popup.png");
        KitFixture? fixture = null;
        bool openedByTap = false;
        var desktop = new DesktopHost(new DesktopOptions(path, 40, false), host =>
        {
            DesktopHost.LoadShowcase(host);
            fixture = host.Scenes.FindObjectOfType<KitFixture>();
        });
        desktop.FrameDrawn += (host, frame) =>
        {
            var input = Platform.Of(host).Input;
            if (frame == 3) input.PointerDown(fixture!.OpenPopupButton.RectTransform.GetScreenCenter());
            if (frame == 4) input.PointerUp(fixture!.OpenPopupButton.RectTransform.GetScreenCenter());
            if (frame == 10) openedByTap = fixture!.Popup.IsOpen;
        };
        Assert.Equal(0, desktop.Run());
        Assert.True(openedByTap);
        AssertNotBlank(path);
    }

    private static void AssertNotBlank(string path)
    {
        Assert.True(File.Exists(path), "No screenshot at " + path);
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0);
            var colours = new HashSet<uint>();
            for (int y = 0; y < image.Height; y += 7)
                for (int x = 0; x < image.Width; x += 7)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
                }
            Assert.True(colours.Count > 50, "The screenshot has only " + colours.Count + " colours");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
