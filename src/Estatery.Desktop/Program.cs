namespace Estatery.Desktop;

public static class Program
{
    public static int Main(string[] args) => new DesktopHost(DesktopOptions.Parse(args)).Run();
}
