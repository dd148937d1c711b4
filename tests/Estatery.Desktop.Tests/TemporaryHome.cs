using System.Runtime.CompilerServices;

namespace Estatery.Desktop.Tests;

/// <summary>
/// Every test runs against user folders of its own: the config and data homes point into a temporary
/// folder before any test runs, so no test reads or writes the person's preferences, saves or crash log.
/// </summary>
internal static class TemporaryHome
{
    [ModuleInitializer]
    internal static void Use()
    {
        var home = Path.Combine(Path.GetTempPath(), "estatery-test-home-" + Environment.ProcessId);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(home, "config"));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(home, "data"));
    }
}
