using Estatery.App;
using Estatery.Board;
using Estatery.Desktop;
using Estatery.Engine;
using Raylib_cs;

namespace Estatery.Desktop.Tests;

/// <summary>The unattended test game in the real window: the board, its tokens and dice are drawn.</summary>
public class AutoplayWindowTests
{
    [SkippableFact]
    public void The_autoplay_game_runs_in_the_window_and_draws_the_board()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS(),
            "No display (DISPLAY is not set)");
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", "autoplay.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path)) File.Delete(path);
        int tokens = 0, tiles = 0;
        var desktop = new DesktopHost(new DesktopOptions(path, 300, true), host => AutoplayGame.Load(host));
        desktop.FrameDrawn += (host, frame) =>
        {
            if (frame != 299) return;
            tokens = host.Scenes.FindObjectsOfType<Token>().Count;
            tiles = host.Scenes.FindObjectOfType<BoardController>()?.BoardTileMap.Count ?? 0;
        };
        Assert.Equal(0, desktop.Run());
        Assert.Equal(4, tokens);
        Assert.Equal(41, tiles);

        var image = Raylib.LoadImage(path);
        try
        {
            var colours = new HashSet<uint>();
            int cream = 0;
            for (int y = 0; y < image.Height; y += 5)
                for (int x = 0; x < image.Width; x += 5)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
                    // The tiles' cream ground, lit.
                    if (c.R > 200 && c.G > 190 && c.B > 150 && c.R >= c.B + 15) cream++;
                }
            Assert.True(colours.Count > 200, "The screenshot has only " + colours.Count + " colours");
            Assert.True(cream > 300, "Only " + cream + " samples of the tiles' cream ground");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
