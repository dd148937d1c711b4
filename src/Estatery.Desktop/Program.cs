using Estatery.App;
using Estatery.Engine;
using Estatery.FrontEnd;

namespace Estatery.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args);
        // "--autoplay": the unattended test game of four computer players, played to its end in the window.
        // "--frontend": the menus and the offline lobby at once, without the start-up screens.
        Action<EngineHost> content = options.Autoplay ? host => AutoplayGame.Load(host)
            : options.FrontEnd ? host => FrontEndLauncher.Load(host)
            : host => Play(host, options.Server);
        return new DesktopHost(options, content).Run();
    }

    /// <summary>The game: the start-up screens (studio splash, age gate and consent when not answered yet), then the front end.</summary>
    private static void Play(EngineHost host, Uri? server)
    {
        var locale = new SystemLocaleService();
        GlobalInstaller.ConnectDeviceServices(locale);
        GlobalInstaller.Launch(host, new GlobalInstaller.Options
        {
            Locale = locale,
            ServerAddress = server,
            // The events that consent lets through go to a local file of JSON lines beside the preferences.
            AnalyticsHandlers = () => [new JsonLinesAnalyticsHandler(Path.Combine(
                Path.GetDirectoryName(PreferenceStore.DefaultFilePath) ?? ".", JsonLinesAnalyticsHandler.DefaultFileName))],
            RegisterFrontEnd = (h, context) => FrontEndInstaller.Register(h, context.GameBase,
                context.Backend is { } backend ? new BackendServices(News: backend, Feedback: backend, Account: backend) : null),
        });
    }
}
