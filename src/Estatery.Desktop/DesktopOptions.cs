namespace Estatery.Desktop;

/// <summary>
/// Command-line options of the desktop host. "--screenshot FILE --frames N" renders N frames, saves the window as PNG and exits;
/// "--msaa on|off" chooses multisampling (by default on, unless the graphics run in software); "--size WxH" opens the window at that size;
/// "--verbose" writes the log's info lines to stderr too (by default only warnings and errors).
/// </summary>
public sealed record DesktopOptions(string? ScreenshotPath, int Frames, bool Autoplay, int Width = 1280, int Height = 720, bool FrontEnd = false,
    bool? Msaa = null)
{
    /// <summary>Whether to ask for 4x multisampling: as chosen, else on only where the graphics are not drawn in software.</summary>
    public bool UseMsaa => Msaa ?? !SoftwareGraphics.IsLikely();

    public const string DefaultServer = "http://127.0.0.1:7350";

    /// <summary>The game server ("--server URL", else $ESTATERY_SERVER, else the local default); "--server none" plays without one.</summary>
    public Uri? Server { get; init; } = new(DefaultServer);

    /// <summary>Whether stderr carries the log's info (and, with debug lines on, debug) lines as well.</summary>
    public bool Verbose { get; init; }

    public static DesktopOptions Parse(string[] args)
    {
        string? screenshot = null;
        int frames = 0;
        bool autoplay = false;
        bool frontEnd = false;
        bool verbose = false;
        int width = 1280, height = 720;
        bool? msaa = null;
        string? server = Environment.GetEnvironmentVariable("ESTATERY_SERVER");
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = args[++i];
                    break;
                case "--frames" when i + 1 < args.Length:
                    int.TryParse(args[++i], out frames);
                    break;
                case "--autoplay":
                    autoplay = true;
                    break;
                case "--frontend":
                    frontEnd = true;
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                case "--size" when i + 1 < args.Length:
                    var parts = args[++i].Split('x');
                    if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 640 && h >= 360)
                    {
                        width = w;
                        height = h;
                    }
                    break;
                case "--msaa" when i + 1 < args.Length && args[i + 1] is "on" or "off":
                    msaa = args[++i] == "on";
                    break;
                case "--server" when i + 1 < args.Length:
                    server = args[++i];
                    break;
            }
        }
        if (screenshot != null && frames <= 0) frames = 30;
        return new DesktopOptions(screenshot, frames, autoplay, width, height, frontEnd, msaa) { Server = ServerAddress(server), Verbose = verbose };
    }

    private static Uri? ServerAddress(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return new Uri(DefaultServer);
        if (text == "none") return null;
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return uri;
        Console.Error.WriteLine("estatery: the server address " + text + " is not an http(s) address; using " + DefaultServer);
        return new Uri(DefaultServer);
    }
}
