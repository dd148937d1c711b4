/*
 * Reduces a name to lower-case letters and digits, then searches it for each listed word.
 */
namespace Estatery.FrontEnd;

/// <summary>Finds banned words in a player-entered name, ignoring case and the characters between letters.</summary>
public class NameProfanityFilter
{
    private static readonly string[] s_DefaultWords = ["damn", "crap", "idiot", "moron", "stupid", "loser", "jerk", "twit", "dork", "poop"];

    private readonly string[] m_Words;

    /// <summary>
    /// Words are lower-cased but keep their punctuation, so they should hold letters and digits
    /// only.
    /// </summary>
    public NameProfanityFilter(IEnumerable<string>? words = null) =>
        m_Words = (words ?? s_DefaultWords).Where(w => !string.IsNullOrWhiteSpace(w)).Select(w => w.ToLowerInvariant()).ToArray();

    public bool ContainsBannedWord(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        // "Lo-Ser 7" becomes "loser7", which contains "loser".
        var letters = new string(text.Where(char.IsLetterOrDigit).Select(char.ToLowerInvariant).ToArray());
        foreach (var word in m_Words)
            if (letters.Contains(word, StringComparison.Ordinal)) return true;
        return false;
    }
}
