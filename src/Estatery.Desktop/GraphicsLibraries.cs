using System.Runtime.InteropServices;
using Estatery.Engine;

namespace Estatery.Desktop;

/// <summary>
/// Keeps the native libraries that opening a window loaded (the GL client, its vendor driver, the X helpers)
/// in the process until it ends. Closing the window unloads them, and a process that opens windows one after
/// another (the window tests) was seen to die in a thread-pool thread jumping into the unmapped code of a
/// library unloaded that way; a library that stays loaded leaves nothing pointing at freed code.
/// </summary>
internal static class GraphicsLibraries
{
    private static readonly object s_Lock = new();
    private static readonly HashSet<string> s_Kept = new(StringComparer.Ordinal);

    /// <summary>Takes a lasting reference on every shared library mapped now (Linux; elsewhere nothing to do).</summary>
    public static void KeepLoaded()
    {
        if (!OperatingSystem.IsLinux()) return;
        string[] lines;
        try
        {
            lines = File.ReadAllLines("/proc/self/maps");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Desktop] The loaded libraries could not be listed: " + e.Message);
            return;
        }
        lock (s_Lock)
        {
            foreach (var line in lines)
            {
                // address perms offset dev inode path
                int slash = line.IndexOf('/');
                if (slash < 0) continue;
                var path = line[slash..];
                if (!path.Contains(".so", StringComparison.Ordinal) || path.EndsWith(" (deleted)", StringComparison.Ordinal)) continue;
                if (!s_Kept.Add(path)) continue;
                // The handle is never freed: that is the point.
                NativeLibrary.TryLoad(path, out _);
            }
        }
    }
}
