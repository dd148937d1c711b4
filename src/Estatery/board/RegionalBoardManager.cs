/*
 * Parses a theme's board table into rows and looks a board up in them by region and language, by
 * language alone, or by localization term. GetRegionalBoardFileName is the route for the host's
 * device: it asks GetRegionalBoard, which prefers a saved board to the table, then saves the
 * answer. The class keeps no state between calls; the remembered choice lives in the
 * PreferenceStore, one key per theme.
 */
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Board;

/// <summary>
/// Reads a theme's regional board table (Theme&lt;id&gt;/RegionalBoardCodes: a header line, then
/// region,language,board,city,localization) and chooses a theme's regional board.
/// </summary>
public static class RegionalBoardManager
{
    public const string m_ChosenRegionalBoard = "ChosenRegionalBoard";
    public const string m_DefaultRegionalBoard = "RegionalBoard.America";

    /// <summary>
    /// A missing table gives an empty list, not null, so callers loop without a check. The text is
    /// parsed again on each call.
    /// </summary>
    public static List<RegionalBoardEntry> GetBoardEntries(string theme)
    {
        var entries = new List<RegionalBoardEntry>();
        var text = EstateryDataLoader.LoadText("Theme" + theme + "/RegionalBoardCodes", ".csv");
        if (text == null) return entries;
        var lines = text.Split('\n');
        for (int i = 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue; // the table's closing newline
            var fields = line.Split(',');
            // Fields are split on plain commas with no quoting, so a row needs exactly four
            // commas; any other is logged and skipped while the rest still load.
            if (fields.Length != 5)
            {
                Log.Warning("[RegionalBoardManager] Invalid values length at line " + i);
                continue;
            }
            entries.Add(new RegionalBoardEntry(fields[0], fields[1], fields[2], fields[3], fields[4].Replace("\r", string.Empty, StringComparison.Ordinal)));
        }
        return entries;
    }

    /// <summary>The theme's regional board: the one remembered in <paramref name="preferences"/>, else the table's last match for the region and language, else the default board.</summary>
    public static string GetRegionalBoard(PreferenceStore preferences, string region, string lang, string theme)
    {
        Log.Info("[RegionalBoardManager] Getting regional board name for region " + region + " and language " + lang + " and theme " + theme);
        // For theme "000" the key is "ChosenRegionalBoard000".
        string saved = preferences.GetString(m_ChosenRegionalBoard + theme, string.Empty);
        if (!string.IsNullOrEmpty(saved))
        {
            Log.Info("[RegionalBoardManager] Regional board name already set to: " + saved);
            return saved;
        }
        string candidate = string.Empty;
        foreach (var entry in GetBoardEntries(theme))
        {
            // The loop runs on after a match, so a later row overrides an earlier one, and an
            // empty language fits any. With rows US/(empty)/A then US/ES/B, ES gets B and EN gets
            // A; in the reverse order both get A.
            if (entry.Region == region && (entry.Language.Length == 0 || entry.Language == lang)) candidate = entry.Board;
        }
        if (candidate.Length > 0) return candidate;
        Log.Warning("[RegionalBoardManager] No regional board for code " + region + " was found. Using default board instead.");
        return m_DefaultRegionalBoard;
    }

    public static void SaveRegionalBoard(PreferenceStore preferences, string regionalBoard, string theme)
    {
        Log.Info("[RegionalBoardManager] Saving regional board name as: " + regionalBoard);
        preferences.SetString(m_ChosenRegionalBoard + theme, regionalBoard);
    }

    /// <summary>The theme's regional board for the host's device, remembered in the host's preferences.</summary>
    public static string GetRegionalBoardFileName(EngineHost host, string theme)
    {
        var locale = DeviceLocale.Of(host);
        // Upper-cased because the comparison with the table is case-sensitive.
        string board = GetRegionalBoard(host.Preferences, locale.Region(), locale.Language().ToUpperInvariant(), theme);
        // The default board is stored too when nothing matched, so later calls return it without
        // reading the table.
        SaveRegionalBoard(host.Preferences, board, theme);
        return board;
    }

    public static RegionalBoardEntry? GetThemedBoard(string lang, string theme)
    {
        foreach (var entry in GetBoardEntries(theme))
        {
            // No-break spaces in the table count as ordinary ones. Here the first match wins and
            // an empty language is no wildcard.
            if (entry.Language.Replace('\u00A0', ' ') == lang) return entry;
        }
        return null;
    }

    /// <summary>The board named by a city term; empty text when the table has no such term.</summary>
    public static string GetBoardFromLocalisationTerm(string regionalBoardName, string themeNo, string currentLanguage)
    {
        // Theme 001 with a language given ignores the term, and a miss returns empty text without
        // logging.
        if (!string.IsNullOrEmpty(currentLanguage) && themeNo == "001")
        {
            return GetThemedBoard(currentLanguage, themeNo)?.Board ?? string.Empty;
        }
        foreach (var entry in GetBoardEntries(themeNo))
        {
            if (entry.Localization == regionalBoardName) return entry.Board;
        }
        Log.Error("[RegionalBoardManager] No regional board for the term " + regionalBoardName + " in theme " + themeNo);
        return string.Empty;
    }

    public sealed class RegionalBoardEntry
    {
        public readonly string m_Region;
        public readonly string m_Language;
        public readonly string m_Board;
        public readonly string m_City;
        public readonly string m_Localization;

        public RegionalBoardEntry(string region, string language, string board, string city, string localization)
        {
            m_Region = region;
            m_Language = language;
            m_Board = board;
            m_City = city;
            m_Localization = localization.Replace("\r", string.Empty, StringComparison.Ordinal);
        }

        public string Region => m_Region;
        public string Language => m_Language;
        public string Board => m_Board;
        public string City => m_City;
        public string Localization => m_Localization;
    }
}
