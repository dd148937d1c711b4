namespace Estatery.Desktop;

/// <summary>Guesses, before the window opens, whether OpenGL will be drawn by the processor rather than a graphics card.</summary>
internal static class SoftwareGraphics
{
    public static bool IsLikely()
    {
        string? forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (forced is "1" or "true") return true;
        string? driver = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        if (driver is "llvmpipe" or "softpipe" or "swr") return true;
        if (!OperatingSystem.IsLinux()) return false;
        // With no render node there is no card for Mesa to use: it falls back to its software rasteriser.
        try
        {
            return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
