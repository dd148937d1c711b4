/*
 * Checks Color.FromHex against exact channel fractions, so that 80 in hex reads as 128/255 and a
 * missing alpha as 1, and against malformed text: five digits, letters outside hex, and nothing at
 * all.
 */
using Estatery.Engine;

namespace Estatery.Tests.Engine;

public class ColorTests
{
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("00ff0080", 0f, 1f, 0f, 128f / 255f)]
    [InlineData("#2C3E55", 44f / 255f, 62f / 255f, 85f / 255f, 1f)]
    public void A_hex_colour_reads_with_or_without_its_mark_and_alpha(string hex, float r, float g, float b, float a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal((r, g, b, a), (c.R, c.G, c.B, c.A));
    }

    [Theory]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void A_malformed_hex_colour_is_refused_with_a_format_error(string hex) => Assert.Throws<FormatException>(() => Color.FromHex(hex));
}
