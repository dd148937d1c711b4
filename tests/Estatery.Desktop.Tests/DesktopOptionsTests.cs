/*
 * Checks how command-line words become desktop options and which log levels reach the console, as
 * tables of inputs and expected results. No window is opened, so these cases run without a
 * display.
 */
using Estatery.Desktop;
using Estatery.Engine;

namespace Estatery.Desktop.Tests;

public class DesktopOptionsTests
{
    [Theory]
    [InlineData(new[] { "--msaa", "on" }, true)]
    [InlineData(new[] { "--msaa", "off" }, false)]
    [InlineData(new[] { "--frontend", "--msaa", "off" }, false)]
    [InlineData(new[] { "--msaa", "maybe" }, null)]
    [InlineData(new string[0], null)]
    public void Multisampling_is_a_choice_and_otherwise_left_to_the_graphics(string[] args, bool? chosen)
    {
        var options = DesktopOptions.Parse(args);
        Assert.Equal(chosen, options.Msaa);
        // Runs just for an explicit on or off. With no option, or an unknown word such as "maybe",
        // Msaa stays null and UseMsaa is not compared.
        if (chosen is { } on) Assert.Equal(on, options.UseMsaa);
    }

    [Theory]
    [InlineData(LogLevel.Debug, false, false)]
    [InlineData(LogLevel.Info, false, false)]
    [InlineData(LogLevel.Warning, false, true)]
    [InlineData(LogLevel.Error, false, true)]
    [InlineData(LogLevel.Info, true, true)]
    [InlineData(LogLevel.Debug, true, true)]
    public void Stderr_carries_warnings_and_errors_and_info_lines_only_when_verbose(LogLevel level, bool verbose, bool shown)
    {
        Assert.Equal(verbose, DesktopOptions.Parse(verbose ? ["--frontend", "--verbose"] : ["--frontend"]).Verbose);
        Assert.Equal(shown, ConsoleLog.Shows(level, verbose));
    }
}
