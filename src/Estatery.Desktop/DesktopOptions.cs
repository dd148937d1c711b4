namespace Estatery.Desktop;

/// <summary>
/// Command-line options of the desktop host. "--screenshot FILE --frames N" renders N frames, saves the window as PNG and exits;
/// "--msaa on|off" chooses multisampling (by default on, unless the graphics run in software).
/// </summary>
public sealed record DesktopOptions(string? ScreenshotPath, int Frames, bool Autoplay, int Width = 1280, int Height = 720, bool FrontEnd = false,
    bool? Msaa = null)
{
    /// <summary>Whether to ask for 4x multisampling: as chosen, else on only where the graphics are not drawn in software.</summary>
    public bool UseMsaa => Msaa ?? !SoftwareGraphics.IsLikely();

    public static DesktopOptions Parse(string[] args)
    {
        string? screenshot = null;
        int frames = 0;
        bool autoplay = false;
        bool frontEnd = false;
        bool? msaa = null;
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
                case "--msaa" when i + 1 < args.Length && args[i + 1] is "on" or "off":
                    msaa = args[++i] == "on";
                    break;
            }
        }
        if (screenshot != null && frames <= 0) frames = 30;
        return new DesktopOptions(screenshot, frames, autoplay, FrontEnd: frontEnd, Msaa: msaa);
    }
}
