/*
 * Compares the localisation JSON files with the table of the default language, and checks that
 * terms added to one EngineHost do not reach another. Languages makes a theory row from each other
 * file in the folder, so a newly added language is tested with no change here. Read turns a file
 * into a term-to-text dictionary for both tests.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Estatery.Engine;

namespace Estatery.Tests.FrontEnd.Settings;

/// <summary>Every language we offer has the whole English table, each text filled and with the same named parameters.</summary>
public partial class TermTableTests
{
    /// <summary>
    /// Expects one flat object of strings. A term that appears twice makes ToDictionary throw, so
    /// duplicates fail the test too.
    /// </summary>
    private static Dictionary<string, string> Read(string language)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(DataFolder.PathOf("localisation", language + ".json")));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
    }

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(DataFolder.PathOf("localisation"), "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            // The default language is left out because it would fail the check that more than half
            // the texts differ from it.
            if (name != Localization.DefaultLanguage) data.Add(name);
        }
        return data;
    }

    [GeneratedRegex(@"\{[A-Za-z0-9]+\}")]
    private static partial Regex Parameter();

    /// <summary>
    /// Sorted so that a translation may reorder its parameters: "{a} of {b}" matches "{b}: {a}".
    /// Repeats are kept, so a parameter used twice must be used twice in both texts.
    /// </summary>
    private static string[] Parameters(string text) => Parameter().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_language_table_translates_every_term_with_its_parameters(string language)
    {
        var english = Read(Localization.DefaultLanguage);
        var table = Read(language);
        // Checked in both directions before the loop, which would otherwise throw on a missing
        // term instead of reporting it.
        Assert.Empty(english.Keys.Except(table.Keys));
        Assert.Empty(table.Keys.Except(english.Keys));
        foreach (var (term, text) in english)
        {
            Assert.False(string.IsNullOrWhiteSpace(table[term]), language + " leaves " + term + " empty");
            Assert.True(Parameters(text).SequenceEqual(Parameters(table[term])), language + " changes the parameters of " + term);
            Assert.Equal(text.Contains('§'), table[term].Contains('§'));
        }
        // The division rounds down: of 101 terms, at least 51 must differ. Some texts may rightly
        // be the same in both languages.
        Assert.True(table.Count(p => p.Value != english[p.Key]) > english.Count / 2, language + " is mostly untranslated");
    }

    [Fact]
    public void Terms_one_host_adds_stay_its_own_and_the_table_read_for_every_host_stays_as_read()
    {
        var english = Read(Localization.DefaultLanguage);
        var (term, text) = english.First();
        var first = new EngineHost(1).Localization;
        var second = new EngineHost(2).Localization;
        Assert.Equal(text, first.Get(term));
        // One entry replaces a term from the file and the other is new, so both kinds of leak
        // would show in the second host.
        first.AddTerms(Localization.DefaultLanguage, [new(term, "changed"), new("Test/Added", "added")]);
        Assert.Equal("changed", first.Get(term));
        Assert.Equal(text, second.Get(term));
        Assert.False(second.HasTerm("Test/Added"));
        // A host created after the change must still start from the text in the file.
        Assert.Equal(text, new EngineHost(3).Localization.Get(term));
        Assert.Contains(Localization.DefaultLanguage, second.Languages);
    }
}
