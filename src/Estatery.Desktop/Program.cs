using Estatery.App;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Game.Model;

namespace Estatery.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args);
        // Damaged game data stops the start: the window names the file and the problem (stderr too, for a run without one).
        var problems = GameDataValidator.ValidateAll();
        if (problems.Count > 0)
        {
            foreach (var problem in problems) Console.Error.WriteLine("Estatery cannot start: data file " + problem);
            new DesktopHost(options, host => DataProblemScreen.Load(host, problems)).Run();
            return 2;
        }
        // "--autoplay": the unattended test game of four computer players, played to its end in the window.
        // "--frontend": the menus and the offline lobby at once, without the start-up screens.
        Action<EngineHost> content = options.Autoplay ? host => AutoplayGame.Load(host)
            : options.FrontEnd ? host => FrontEndLauncher.Load(host)
            : Play;
        return new DesktopHost(options, content).Run();
    }

    /// <summary>The game: the start-up screens (studio splash, age gate and consent when not answered yet), then the front end.</summary>
    private static void Play(EngineHost host)
    {
        var locale = new SystemLocaleService();
        GlobalInstaller.ConnectDeviceServices(locale);
        GlobalInstaller.Launch(host, new GlobalInstaller.Options
        {
            Locale = locale,
            // The events that consent lets through go to a local file of JSON lines in the user's data folder
            // (never a path relative to where the game was started; without a home folder, nowhere).
            AnalyticsHandlers = () => UserFolders.DataFolder is { } folder
                ? [new JsonLinesAnalyticsHandler(Path.Combine(folder, JsonLinesAnalyticsHandler.DefaultFileName))]
                : [],
            RegisterFrontEnd = (h, context) => FrontEndInstaller.Register(h, context.GameBase),
        });
    }
}
