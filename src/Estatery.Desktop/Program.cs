using Estatery.App;

namespace Estatery.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args);
        // "--autoplay": the unattended test game of four computer players, played to its end in the window.
        return new DesktopHost(options, options.Autoplay ? host => AutoplayGame.Load(host) : null).Run();
    }
}
