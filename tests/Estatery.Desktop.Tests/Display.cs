namespace Estatery.Desktop.Tests;

/// <summary>What every window test needs: a display to open the window on, and a fresh place for its picture.</summary>
internal static class Display
{
    public static bool Missing =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();

    public static void Require() => Skip.If(Missing, "No display (DISPLAY is not set)");

    /// <summary>A path under screenshots/ with no picture of an earlier run left at it.</summary>
    public static string ShotPath(string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name);
        if (File.Exists(path)) File.Delete(path);
        return path;
    }
}
