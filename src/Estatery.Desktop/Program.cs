
namespace Estatery.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args);
        return new DesktopHost(options).Run();
    }
}
