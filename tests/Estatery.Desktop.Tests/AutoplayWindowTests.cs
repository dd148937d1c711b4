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
        Display.Require();
        var path = Display.ShotPath("autoplay.png");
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

/// <summary>The person's own files in the window: the unattended game leaves them alone; damaged data gets its own screen.</summary>
public class StoredFilesWindowTests
{
    [SkippableFact]
    public void The_autoplay_game_never_saves_over_a_persons_game()
    {
        Display.Require();
        var prefs = PreferenceStore.DefaultFilePath!;
        Assert.StartsWith(Path.GetTempPath(), prefs); // tests run against a home of their own
        Directory.CreateDirectory(Path.GetDirectoryName(prefs)!);
        const string person = "{ \"Strings\": { \"SinglePlayer\": \"the person's game\" }, \"Ints\": { \"PlayedCount\": 7 } }";
        File.WriteAllText(prefs, person);

        bool saved = false;
        // A picture path keeps the sound device closed; the run ends at the first save, long before the last frame.
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "autoplay-save.png");
        var desktop = new DesktopHost(new DesktopOptions(shot, 3000, true), host => AutoplayGame.Load(host));
        desktop.FrameDrawn += (host, frame) =>
        {
            // The unattended game saves at every turn start; once it has, the store is written out.
            if (host.Preferences.GetString("SinglePlayer", "") != "the person's game")
            {
                saved = true;
                host.Preferences.Save();
                host.Quit();
            }
        };
        Assert.Equal(0, desktop.Run());
        Assert.True(saved, "the unattended game never reached a save");
        Assert.Equal(person, File.ReadAllText(prefs));
    }

    [SkippableFact]
    public void Damaged_data_shows_the_file_and_the_problem_and_the_close_button_ends_the_run()
    {
        Display.Require();
        var path = Display.ShotPath("data-problem.png");
        var problems = new[] { new Estatery.Game.Model.GameDataProblem("GameData/RulesDataDefinition.json", "m_InJailTileId", "0 is not the jail cell's id 41") };
        Estatery.App.DataProblemScreen? screen = null;
        int lastFrame = 0;
        var desktop = new DesktopHost(new DesktopOptions(path, 60, false), host => screen = Estatery.App.DataProblemScreen.Load(host, problems));
        desktop.FrameDrawn += (host, frame) =>
        {
            lastFrame = frame;
            var input = Platform.Of(host).Input;
            var close = screen!.m_QuitButton.RectTransform.GetScreenCenter();
            if (frame == 5) input.PointerDown(close);
            if (frame == 6) input.PointerUp(close);
        };
        Assert.Equal(0, desktop.Run());
        Assert.Contains("GameData/RulesDataDefinition.json, m_InJailTileId: 0 is not the jail cell's id 41", screen!.m_Problems.Text);
        Assert.InRange(lastFrame, 6, 20);
    }
}
