using Estatery.App;

namespace Estatery.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args);
        // "--autoplay": the unattended test game of four computer players, played to its end in the window.
        // "--frontend": the menus and the offline lobby, from which local games start.
        Action<Estatery.Engine.EngineHost>? content = options.Autoplay ? host => AutoplayGame.Load(host)
            : options.FrontEnd ? host => FrontEnd.FrontEndLauncher.Load(host) : null;
        return new DesktopHost(options, content).Run();
    }
}
