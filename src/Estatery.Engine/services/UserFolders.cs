namespace Estatery.Engine;

/// <summary>
/// The user's own folders for the game: preferences (and the saved games they hold) under the config
/// home, the crash log and the instance lock under the data home. On Linux these follow the XDG rules:
/// <c>$XDG_CONFIG_HOME</c> or <c>~/.config</c>, <c>$XDG_DATA_HOME</c> or <c>~/.local/share</c>; a
/// relative XDG value is ignored, as the rules say. Every path given is absolute.
/// </summary>
public static class UserFolders
{
    public const string AppFolderName = "Estatery";

    /// <summary>The folder of the preference file; none when no home folder is known.</summary>
    public static string? ConfigFolder => InHome("XDG_CONFIG_HOME", ".config", Environment.SpecialFolder.ApplicationData);

    /// <summary>The folder of the crash log and the instance lock; none when no home folder is known.</summary>
    public static string? DataFolder => InHome("XDG_DATA_HOME", Path.Combine(".local", "share"), Environment.SpecialFolder.LocalApplicationData);

    /// <summary>Creates the folder when it is missing; false, with a warning, when that fails.</summary>
    public static bool TryCreate(string? folder)
    {
        if (folder == null) return false;
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning("[UserFolders] The folder " + folder + " could not be made: " + e.Message);
            return false;
        }
    }

    private static string? InHome(string xdgVariable, string underHome, Environment.SpecialFolder windowsFolder)
    {
        if (OperatingSystem.IsWindows())
        {
            // DoNotVerify: the folder may not exist yet; it is made before use.
            var known = Environment.GetFolderPath(windowsFolder, Environment.SpecialFolderOption.DoNotVerify);
            return Path.IsPathFullyQualified(known) ? Path.Combine(known, AppFolderName) : null;
        }
        return Resolve(xdgVariable, underHome, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));
    }

    /// <summary>The XDG rule: the variable when it is an absolute path, else the home folder and <paramref name="underHome"/>.</summary>
    internal static string? Resolve(string xdgVariable, string underHome, Func<string, string?> environment, string? userProfile)
    {
        var xdg = environment(xdgVariable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, AppFolderName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home)) home = userProfile;
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home)) return null;
        return Path.Combine(home, underHome, AppFolderName);
    }
}
