using System.Reflection;
using Estatery.App;
using Estatery.Engine;

namespace Estatery.Tests.App;

/// <summary>
/// The tester tools are compiled into debug builds only. Run under "-c Release" this shows that a release
/// build has no console window, no invisible console button, no state-editing commands and no commands at
/// all; under a debug build it shows the same checks see the tools, so they look for the right things.
/// </summary>
public class ReleaseBuildTests
{
    private static readonly string[] s_DebugOnlyTypes =
    [
        "Estatery.App.DebugConsoleUI",
        "Estatery.App.ConsoleEnableViaButton",
        "Estatery.App.InGameDebug",
        "Estatery.Client.EstateryGameStateDebugCommands",
        "Estatery.FrontEnd.FrontEndDebug",
    ];

    private static bool IsReleaseBuild =>
        typeof(EstateryAnalytics).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration == "Release";

    [Fact]
    public void The_debug_console_and_tester_commands_exist_only_in_debug_builds()
    {
        bool debug = !IsReleaseBuild;
        var assembly = typeof(EstateryAnalytics).Assembly;
        Assert.All(s_DebugOnlyTypes, name => Assert.Equal(debug, assembly.GetType(name) != null));
        Assert.Equal(debug, DebugConsole.IsAvailable);

        var host = new EngineHost();
        var previous = EngineHost.Use(host);
        try
        {
            GlobalInstaller.InstallBindings(host);
            var console = DebugConsole.Of(host);
            console.RegisterObject(new SpeedProbe());
            Assert.Equal(debug, host.Scenes.Find("DebugConsoleUI") != null);
            Assert.Equal(debug, console.Commands.Count > 0);
            Assert.Equal(debug, console.Open());
            Assert.Equal(debug, console.Execute("Probe"));
        }
        finally
        {
            host.Quit();
            EngineHost.Use(previous);
        }
    }

    private sealed class SpeedProbe
    {
        [DebugCommand("Probe")]
        public void Probe()
        {
        }
    }
}
