/*
 * Checks three small helpers: the translation lookup, the conversion of an enum value to int, and
 * the text for a time in milliseconds. The lookup tests need a HostScope, because the terms and
 * the warning belong to that host; the others just call the helper.
 */
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Tests.Kit;

public class UtilsTests
{
    /// <summary>
    /// All three enums hold the same value, 7, so only the underlying type can decide whether the
    /// conversion works.
    /// </summary>
    private enum IntKind { A = 7 }
    private enum ByteKind : byte { A = 7 }
    private enum LongKind : long { A = 7 }

    [Fact]
    public void Missing_term_gives_no_text_and_a_warning()
    {
        using var scope = new HostScope(new EngineHost());
        Assert.Equal(string.Empty, Utils.GetTranslation(scope.Host.Localization, "Test/NoSuchTerm", true));
        Assert.True(scope.Host.LogLines.Contains("Localization Missing localization key: Test/NoSuchTerm", LogLevel.Warning));
    }

    [Theory]
    [InlineData(true, "Pay §50 to Ada")]
    [InlineData(false, "Pay {AMOUNT} to {NAME}")]
    public void Known_term_is_translated_with_parameters_only_when_asked(bool applyParameters, string expected)
    {
        using var scope = new HostScope(new EngineHost());
        scope.Host.Localization.AddTerms("English", [new("Test/Pay", "Pay {AMOUNT} to {NAME}")]);
        var parameters = new Dictionary<string, string> { ["AMOUNT"] = "§50", ["NAME"] = "Ada" };
        Assert.Equal(expected, Utils.GetTranslation(scope.Host.Localization, "Test/Pay", applyParameters, parameters));
    }

    [Fact]
    public void Enumeration_values_convert_only_from_an_int_underlying_type()
    {
        Assert.Equal(7, Utils.ToInt(IntKind.A));
        Assert.Throws<InvalidCastException>(() => Utils.ToInt(ByteKind.A));
        Assert.Throws<InvalidCastException>(() => Utils.ToInt(LongKind.A));
    }

    /// <summary>
    /// 61500 ms is 1 minute, 1 second and 500 ms. Seconds and milliseconds are padded to two
    /// digits, so 5 ms reads 05 while 500 keeps its three. A fraction is cut and not rounded: 999.9
    /// gives 999 and does not carry into the seconds.
    /// </summary>
    [Theory]
    [InlineData(61500f, "1:01:500")]
    [InlineData(5f, "0:00:05")]
    [InlineData(999.9f, "0:00:999")]
    [InlineData(0f, "0:00:00")]
    [InlineData(600000f, "10:00:00")]
    public void Time_text_shows_minutes_seconds_and_milliseconds(float milliSecs, string expected)
    {
        Assert.Equal(expected, HelperMethods.FormatTime(milliSecs));
    }
}
