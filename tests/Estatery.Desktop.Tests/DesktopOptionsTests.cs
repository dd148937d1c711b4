using Estatery.Desktop;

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
        if (chosen is { } on) Assert.Equal(on, options.UseMsaa);
    }
}
