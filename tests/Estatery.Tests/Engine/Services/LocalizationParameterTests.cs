/*
 * Checks that Localization.ApplyParameters swaps each {NAME} found in the given table for its
 * value and leaves the rest of the text as written, whatever kind of read-only table it gets.
 */
using System.Collections.ObjectModel;
using Estatery.Engine;

namespace Estatery.Tests.Engine.Services;

public class LocalizationParameterTests
{
    private static readonly Dictionary<string, string> s_Values = new() { ["AMOUNT"] = "§50", ["NAME"] = "Ada", ["N"] = "" };

    /// <summary>
    /// An unknown name, a name in the wrong case, an unclosed brace and an empty pair of braces all
    /// stay in the text as they are.
    /// </summary>
    [Theory]
    [InlineData("Pay {AMOUNT} to {NAME}", "Pay §50 to Ada")]
    [InlineData("{NAME}{AMOUNT}{N}!", "Ada§50!")]
    [InlineData("Keep {UNKNOWN} and {name} as written", "Keep {UNKNOWN} and {name} as written")]
    [InlineData("Open {NAME", "Open {NAME")]
    [InlineData("A {} brace, then {NAME} and a } alone", "A {} brace, then Ada and a } alone")]
    [InlineData("No names at all", "No names at all")]
    public void Names_in_braces_are_filled_and_everything_else_is_kept(string text, string expected)
    {
        Assert.Equal(expected, Localization.ApplyParameters(text, s_Values));
        // Any read-only table gives the same text as the plain one.
        Assert.Equal(expected, Localization.ApplyParameters(text, new ReadOnlyDictionary<string, string>(s_Values)));
        // Ordinal order makes this table match keys exactly, as the plain dictionary does; the
        // default string order depends on the culture.
        Assert.Equal(expected, Localization.ApplyParameters(text, new SortedDictionary<string, string>(s_Values, StringComparer.Ordinal)));
    }

    [Fact]
    public void A_table_that_ignores_case_finds_names_in_any_case_and_texts_in_a_row_stay_apart()
    {
        // The table's own comparer decides whether case matters, not ApplyParameters.
        var anyCase = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase) { ["Name"] = "Bo" };
        Assert.Equal("Hi Bo and Bo", Localization.ApplyParameters("Hi {NAME} and {name}", anyCase));

        string longText = new string('x', 10_000) + "{NAME}";
        Assert.Equal(new string('x', 10_000) + "Ada", Localization.ApplyParameters(longText, s_Values));
        // The first result is held across the second call, so text shared between calls would
        // show.
        var first = Localization.ApplyParameters("{NAME} pays", s_Values);
        var second = Localization.ApplyParameters("{AMOUNT}", s_Values);
        Assert.Equal(("Ada pays", "§50"), (first, second));
    }
}
