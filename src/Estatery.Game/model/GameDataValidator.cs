/*
 * Walks the game's data folder from two roots: the asset manifest, which names one default file of
 * each kind, and the theme list, from which the paths of each theme's decks, colour table and
 * regional boards are built. A private instance lives for one run; its load step turns a file into
 * an object, or into a report and null, and the check methods compare what was loaded. Deeds and
 * rules are loaded before the checks because boards, decks, groups and colour tables are compared
 * with them, and a null one only switches off the comparisons that need it. Findings pass through
 * one reporting method into a shared list, in the order they are met.
 */
using System.Globalization;
using System.Text.Json;
using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>
/// Checks every authored data file before the game starts: the deeds, the board tiles of every regional
/// board, the rule numbers, both card decks and the colour-set table of every theme, the starting deed
/// groups, the theme list and the regional board tables. It checks what the rules rely on (counts, ids,
/// ranges and references between files), not only that the JSON parses, so that `{}` as the rules is
/// caught before a game is played with it. Of each kind of problem in a file only the first is reported.
/// </summary>
public sealed class GameDataValidator
{
    /// <summary>
    /// The number of tiles on the board's edge, whose ids run from 1 to this value; the range
    /// checks on rules and cards use it as the upper bound.
    /// </summary>
    public const int BoardSize = 40;
    /// <summary>
    /// The cell lies off the edge, so its id is one past the last tile (40 + 1) and no entry of the
    /// tile array may carry it.
    /// </summary>
    public const int JailCellTileId = 41;
    /// <summary>
    /// A minimum: a file with more groups passes, one with fewer is reported. The deeds per group
    /// below must match exactly.
    /// </summary>
    private const int kStartingGroups = 4;
    private const int kDeedsPerStartingGroup = 3;

    private readonly List<GameDataProblem> m_Problems = new();
    /// <summary>
    /// The file and kind pairs already told. It outlives the single check methods, so a file read
    /// more than once in a run, such as a deck reached by two paths through the code, does not
    /// repeat its reports.
    /// </summary>
    private readonly HashSet<(string File, string Kind)> m_Reported = new();

    private readonly string m_Root;

    private GameDataValidator(string root) => m_Root = root;

    /// <summary>Every problem found in the data folder, the first of each kind per file; empty when the data is sound.</summary>
    public static IReadOnlyList<GameDataProblem> ValidateAll() => ValidateFolder(DataFolder.Root);

    /// <summary>The same checks on the data folder at <paramref name="root"/>.</summary>
    public static IReadOnlyList<GameDataProblem> ValidateFolder(string root)
    {
        // A new instance for each call keeps the reported pairs of one run from silencing the same
        // problems in the next.
        var validator = new GameDataValidator(root);
        validator.Run();
        return validator.m_Problems;
    }

    /// <summary>
    /// The extension is appended, not swapped in, so a dot within a name survives. Path.Combine
    /// drops the root when its second part is rooted, which is why manifest paths must pass
    /// IsInsideData before they get here.
    /// </summary>
    private string FullPath(string path, string extension) => Path.Combine(m_Root, path) + extension;

    private void Run()
    {
        // When the manifest cannot be loaded, the path table stays empty and the default assets
        // are skipped without a report for each; the theme list has a fixed path and is still
        // checked.
        var manifest = Load<GameDataAssetsManifest>(EstateryDataLoader.kGameDataAssetsPath);
        var paths = new Dictionary<string, string>(StringComparer.Ordinal);
        if (manifest != null)
        {
            string file = FileOf(EstateryDataLoader.kGameDataAssetsPath);
            for (int i = 0; i < manifest.m_Entries.Length; i++)
            {
                var entry = manifest.m_Entries[i];
                string field = "m_Entries[" + Index(i) + "]";
                // The order of the three tests matters: the null test guards the later reads of
                // the entry, and TryAdd comes last because it also records the path. An entry with
                // a known kind but a bad path is therefore told twice, once as "path" and once as
                // "missing" in the loop below. Of two entries with the same kind, the first one's
                // path is used.
                if (entry == null || !GameDataAssetsManifest.RequiredKinds.Contains(entry.m_Kind))
                    Report(file, field + ".m_Kind", "kind", "\"" + entry?.m_Kind + "\" is not a kind of game data");
                else if (!IsInsideData(entry.m_Path))
                    Report(file, field + ".m_Path", "path", "\"" + entry.m_Path + "\" is not a path inside the data folder");
                else if (!paths.TryAdd(entry.m_Kind, entry.m_Path))
                    Report(file, field + ".m_Kind", "duplicate", entry.m_Kind + " is listed twice");
            }
            foreach (var kind in GameDataAssetsManifest.RequiredKinds)
                if (!paths.ContainsKey(kind)) Report(file, "m_Entries", "missing", "no entry for " + kind);
        }

        // A kind without a usable entry gives a null path here, and Load answers null without a
        // further report, since the manifest loop has already told of it.
        var deeds = Load<TitleDeedDefinitions>(paths.GetValueOrDefault(nameof(TitleDeedDefinitions)));
        var board = Load<BoardTileDefinitions>(paths.GetValueOrDefault(nameof(BoardTileDefinitions)));
        var rules = Load<RulesDataDefinition>(paths.GetValueOrDefault(nameof(RulesDataDefinition)));
        var groups = Load<StartingTitleDeedGroupDefinitions>(paths.GetValueOrDefault(nameof(StartingTitleDeedGroupDefinitions)));
        var dezuzi = Load<DezuziCardDefinitions>(paths.GetValueOrDefault(nameof(DezuziCardDefinitions)));
        var zarevedadOzado = Load<ZarevedadOzadoCardDefinitions>(paths.GetValueOrDefault(nameof(ZarevedadOzadoCardDefinitions)));
        var colours = Load<TitleDeedSetColours>(paths.GetValueOrDefault(nameof(TitleDeedSetColours)));

        // Null means the file was not loaded, so its own check is left out. The other checks still
        // receive the null deeds or rules and do what they can without them.
        if (deeds != null) CheckDeeds(deeds);
        if (board != null) CheckBoard(board, deeds, rules);
        if (rules != null) CheckRules(rules);
        if (groups != null) CheckStartingGroups(groups, deeds);
        // The decks go in together, nulls included, because card ids must be unique across the
        // pair; CheckDecks skips the one that is null.
        CheckDecks(dezuzi, zarevedadOzado, deeds);
        if (colours != null) CheckColours(colours, deeds);

        var themes = Load<EstateryThemeMetaData>(EstateryDataLoader.kThemeMetaDataPath);
        if (themes != null) CheckThemes(themes, deeds, rules);
    }

    // ---- files ----

    private T? Load<T>(string? path) where T : class
    {
        // A null path is not a problem of its own, unlike a path whose file does not exist, which
        // is reported below.
        if (path == null) return null;
        string file = FileOf(path);
        string full = FullPath(path, ".json");
        if (!File.Exists(full))
        {
            Report(file, "", "file", "the file is missing");
            return null;
        }
        // The failures caught here become a report and a null result, so one bad file does not
        // stop the checks of the others.
        try
        {
            var value = JsonSerializer.Deserialize<T>(File.ReadAllText(full), JsonFields.Compact);
            // The JSON text "null" parses without an error and yields null, so it needs its own
            // report. For an asset, the path is stored as its name, which the JSON never sets; the
            // check methods build the file name of their reports from it, so an asset that skips
            // this step would be reported under ".json" alone.
            if (value == null) Report(file, "", "file", "the file holds null, not a " + typeof(T).Name);
            else if (value is GameDataAsset asset) asset.AssetName = path;
            return value;
        }
        catch (JsonException e)
        {
            // Brings the serializer's path into the form of the other reports:
            // "$.m_BoardTiles[3].m_Id" becomes "m_BoardTiles[3].m_Id", and a bare "$" becomes
            // empty, which stands for the whole file.
            string where = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : e.Path.TrimStart('$', '.');
            Report(file, where, "file", "not readable as a " + typeof(T).Name + " (" + FirstSentence(e.Message) + ")");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            Report(file, "", "file", "the file cannot be read (" + FirstSentence(e.Message) + ")");
        }
        return null;
    }

    private static string FileOf(string path) => path + ".json";

    /// <summary>
    /// Judges the text alone and does not touch the disk. Both slashes separate parts on every
    /// platform, and a part must equal ".." to be refused: "a/../b" fails even though it would stay
    /// inside, while "a..b" passes.
    /// </summary>
    private static bool IsInsideData(string? path) =>
        !string.IsNullOrEmpty(path) && !Path.IsPathRooted(path) && !path.Split('/', '\\').Any(part => part == "..");

    private static string FirstSentence(string message)
    {
        // Cuts at the first full stop followed by a space, so "Bad value. Path: $ | LineNumber:
        // 0." becomes "Bad value" and the position details the serializer appends are left out. A
        // message with no such break only loses its closing full stops.
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }

    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);

    private void Report(string file, string field, string kind, string problem)
    {
        // The kind, not the field, decides what counts as a repeat: after a deed's price is
        // reported as "range", a negative rent in the same file is dropped, as it is "range" too.
        // A new check that should be told alongside an existing one needs a kind of its own.
        if (!m_Reported.Add((file, kind))) return;
        m_Problems.Add(new GameDataProblem(file, field, problem));
    }

    // ---- deeds ----

    private void CheckDeeds(TitleDeedDefinitions definitions)
    {
        string file = FileOf(definitions.AssetName);
        // A missing array is treated as an empty one, so both end in the "count" report and the
        // method stops before the set counts, which would only add noise.
        var deeds = definitions.m_TitleDeeds ?? [];
        if (deeds.Length == 0)
        {
            Report(file, "m_TitleDeeds", "count", "there are no title deeds");
            return;
        }
        var ids = new HashSet<int>();
        for (int i = 0; i < deeds.Length; i++)
        {
            var deed = deeds[i];
            string at = "m_TitleDeeds[" + Index(i) + "]";
            if (deed == null)
            {
                Report(file, at, "missing", "an empty entry");
                continue;
            }
            if (deed.m_Id <= 0) Report(file, at + ".m_Id", "range", "id " + deed.m_Id + " is not a positive number");
            if (!ids.Add(deed.m_Id)) Report(file, at + ".m_Id", "duplicate", "id " + deed.m_Id + " is used twice");
            if (string.IsNullOrWhiteSpace(deed.m_Name)) Report(file, at + ".m_Name", "text", "the name is empty");
            // An enum variable can hold a number that no member has, so a parsed value still has
            // to be tested.
            if (!Enum.IsDefined(deed.m_Type)) Report(file, at + ".m_Type", "enum", (int)deed.m_Type + " is no deed type");
            // The comparison with the type runs only for a defined set. SetOfType gives null for
            // an unknown type, so that fault is told once, as "enum", and not again as a mismatch.
            // Example: a Station in the Brown set gives expected false against true and is
            // reported.
            if (!Enum.IsDefined(deed.m_ColourSet)) Report(file, at + ".m_ColourSet", "enum", (int)deed.m_ColourSet + " is no set");
            else if (SetOfType(deed.m_Type) is { } expected && expected != IsStreetSet(deed.m_ColourSet))
                Report(file, at + ".m_ColourSet", "set", "a " + deed.m_Type + " cannot belong to the " + deed.m_ColourSet + " set");
            if (deed.m_Price <= 0) Report(file, at + ".m_Price", "range", "price " + deed.m_Price + " is not positive");
            // Both bounds are tied to the price: with a price of 60, values from 1 to 60 pass. The
            // unmortgage value may equal the mortgage value but not be lower.
            if (deed.m_MortgageValue <= 0 || deed.m_MortgageValue > deed.m_Price)
                Report(file, at + ".m_MortgageValue", "range", "mortgage value " + deed.m_MortgageValue + " is not between 1 and the price");
            if (deed.m_UnmortgageValue < deed.m_MortgageValue)
                Report(file, at + ".m_UnmortgageValue", "range", "unmortgage value " + deed.m_UnmortgageValue + " is below the mortgage value");
            // The rents share one test, so a negative hotel rent is also reported under the field
            // m_Rent.
            int[] rents = [deed.m_Rent, deed.m_RentWithSet, deed.m_Rent1, deed.m_Rent2, deed.m_Rent3, deed.m_Rent4, deed.m_RentHotel];
            if (rents.Any(r => r < 0)) Report(file, at + ".m_Rent", "range", "a rent is negative");
            // Only streets need building costs and a base rent; a station or utility may leave
            // them at zero.
            if (deed.m_Type == TitleDeedType.Property && (deed.m_HouseCost <= 0 || deed.m_HotelCost <= 0))
                Report(file, at + ".m_HouseCost", "range", "a street needs a positive house and hotel cost");
            if (deed.m_Type == TitleDeedType.Property && deed.m_Rent <= 0)
                Report(file, at + ".m_Rent", "range", "a street needs a positive rent");
        }
        // The rent rules count stations and utilities; the sets are two or three streets each.
        int stations = deeds.Count(d => d?.m_Type == TitleDeedType.Station);
        // These two counts have upper limits only, so a file with fewer stations or utilities
        // passes. Empty entries match no type and are not counted.
        int utilities = deeds.Count(d => d?.m_Type is TitleDeedType.UtilityWater or TitleDeedType.UtilityElectric);
        if (stations > 4) Report(file, "m_TitleDeeds", "count", stations + " stations; there are at most 4");
        if (utilities > 2) Report(file, "m_TitleDeeds", "count", utilities + " utilities; there are at most 2");
        // Steps through the enum by number, so it relies on the street sets standing side by side
        // from Brown to DarkBlue. A set that no deed uses counts 0 and is reported as well.
        for (var set = TitleDeedSetType.Brown; set <= TitleDeedSetType.DarkBlue; set++)
        {
            int streets = deeds.Count(d => d != null && d.m_ColourSet == set);
            if (streets is < 2 or > 3) Report(file, "m_TitleDeeds", "count", "the " + set + " set has " + streets + " streets, not 2 or 3");
        }
    }

    // The data's own lookups are not used here: they expect no empty entry, which is one of the faults looked for.
    private static bool IsDeed(TitleDeedDefinitions deeds, int id) => (deeds.m_TitleDeeds ?? []).Any(d => d != null && d.m_Id == id);

    /// <summary>
    /// Goes by numeric order: a value up to DarkBlue is a street set, a higher one is not. A set
    /// added to the enum is sorted by its position, so the place where it is declared matters.
    /// </summary>
    private static bool IsStreetSet(TitleDeedSetType set) => set <= TitleDeedSetType.DarkBlue;

    // True: the type belongs to a street set; false: to its own set; none for an unknown type.
    private static bool? SetOfType(TitleDeedType type) => type switch
    {
        TitleDeedType.Property => true,
        TitleDeedType.Station or TitleDeedType.UtilityWater or TitleDeedType.UtilityElectric => false,
        _ => null,
    };

    // ---- board ----

    private void CheckBoard(BoardTileDefinitions board, TitleDeedDefinitions? deeds, RulesDataDefinition? rules)
    {
        string file = FileOf(board.AssetName);
        var tiles = board.m_BoardTiles ?? [];
        // A wrong count alone does not end the check; the tiles that exist are still examined.
        // Only an empty board returns, as there is nothing more to compare.
        if (tiles.Length != BoardSize)
        {
            Report(file, "m_BoardTiles", "count", tiles.Length + " tiles; the board has " + BoardSize);
            if (tiles.Length == 0) return;
        }
        // The deeds found on tiles so far: it reveals a deed placed twice during the loop and a
        // deed placed nowhere after it.
        var onBoard = new HashSet<int>();
        for (int i = 0; i < tiles.Length; i++)
        {
            var tile = tiles[i];
            string at = "m_BoardTiles[" + Index(i) + "]";
            if (tile == null)
            {
                Report(file, at, "missing", "an empty entry");
                continue;
            }
            // Ids follow the array position: index 0 must hold id 1 and index 39 id 40. One tile
            // missing in the middle shifts the rest, but only the first mismatch is told.
            if (tile.m_Id != i + 1) Report(file, at + ".m_Id", "order", "tile id " + tile.m_Id + " where " + (i + 1) + " belongs (tiles run 1 to 40 in board order)");
            if (string.IsNullOrWhiteSpace(tile.m_Name)) Report(file, at + ".m_Name", "text", "the name is empty");
            // InJail is a defined type, yet it belongs to the cell off the edge, so it is refused
            // among these tiles.
            if (!Enum.IsDefined(tile.m_Type) || tile.m_Type == BoardTileType.InJail)
                Report(file, at + ".m_Type", "enum", (int)tile.m_Type + " is no tile type of the board's edge");
            if (i == 0 && tile.m_Type != BoardTileType.Go) Report(file, at + ".m_Type", "start", "the first tile is not the start tile");
            if (tile.m_IsBridgeable && BoardTileDefinitions.IsCornerTile(tile.m_Type))
                Report(file, at + ".m_IsBridgeable", "bridge", "a corner tile cannot be a bridge");
            if (tile.m_Type == BoardTileType.Property)
            {
                // Without deeds the first test is false and control falls to the duplicate test,
                // which still works on ids alone. An id that matches no deed is not added to the
                // set.
                if (deeds != null && !IsDeed(deeds, tile.m_PropertyCardId))
                    Report(file, at + ".m_PropertyCardId", "reference", "deed " + tile.m_PropertyCardId + " does not exist in " + FileOf(deeds.AssetName));
                else if (!onBoard.Add(tile.m_PropertyCardId))
                    Report(file, at + ".m_PropertyCardId", "duplicate", "deed " + tile.m_PropertyCardId + " lies on two tiles");
            }
            else if (tile.m_PropertyCardId != -1)
            {
                // -1 is the mark for "no deed", so a 0 on such a tile is reported too.
                Report(file, at + ".m_PropertyCardId", "reference", "a " + tile.m_Type + " tile carries deed " + tile.m_PropertyCardId + " (must be -1)");
            }
        }
        if (deeds != null)
        {
            foreach (var deed in deeds.m_TitleDeeds ?? [])
                if (deed != null && !onBoard.Contains(deed.m_Id))
                {
                    // Reported against the board, since another regional board may hold the deed.
                    // The loop stops here because further reports of this kind for the same file
                    // would be dropped anyway.
                    Report(file, "m_BoardTiles", "reference", "deed " + deed.m_Id + " (" + deed.m_Name + ") lies on no tile");
                    break;
                }
        }
        if (rules != null)
        {
            // Rules are shared by all boards, so each board must have the right type of tile at
            // the ids they name.
            CheckRuleTile(file, board, rules.m_StartTileId, BoardTileType.Go, nameof(RulesDataDefinition.m_StartTileId));
            CheckRuleTile(file, board, rules.m_VisitingJailTileId, BoardTileType.VisitingJail, nameof(RulesDataDefinition.m_VisitingJailTileId));
            CheckRuleTile(file, board, rules.m_GoToJailTileId, BoardTileType.GoToJail, nameof(RulesDataDefinition.m_GoToJailTileId));
        }
    }

    private void CheckRuleTile(string boardFile, BoardTileDefinitions board, int tileId, BoardTileType type, string ruleField)
    {
        if (tileId is < 1 or > BoardSize) return; // told as a fault of the rules file
        // Looks the tile up by its id and not by its position, so the result stays meaningful on a
        // board whose order is already at fault.
        var tile = (board.m_BoardTiles ?? []).FirstOrDefault(t => t != null && t.m_Id == tileId);
        if (tile == null || tile.m_Type != type)
            Report(boardFile, "m_BoardTiles", "rule tile", "the rules' " + ruleField + " " + tileId + " is not a " + type + " tile of this board");
    }

    // ---- rules ----

    private void CheckRules(RulesDataDefinition rules)
    {
        string file = FileOf(rules.AssetName);
        // Most numbers below share the kind "range", so one run tells only the first of them,
        // while the tile ids use "tile". With 0 in each number, two reports come out: this one and
        // the start tile; the starting money of 0 is not told until this id is right.
        if (rules.m_InJailTileId != JailCellTileId) Report(file, "m_InJailTileId", "range", rules.m_InJailTileId + " is not the jail cell's id " + JailCellTileId);
        CheckTileRange(file, nameof(rules.m_StartTileId), rules.m_StartTileId);
        CheckTileRange(file, nameof(rules.m_VisitingJailTileId), rules.m_VisitingJailTileId);
        CheckTileRange(file, nameof(rules.m_GoToJailTileId), rules.m_GoToJailTileId);
        CheckPositive(file, nameof(rules.m_StartingMoney), rules.m_StartingMoney);
        CheckPositive(file, nameof(rules.m_NumHouses), rules.m_NumHouses);
        CheckPositive(file, nameof(rules.m_NumHotels), rules.m_NumHotels);
        CheckNotNegative(file, nameof(rules.m_IncomeTaxAmount), rules.m_IncomeTaxAmount);
        CheckNotNegative(file, nameof(rules.m_SuperTaxAmount), rules.m_SuperTaxAmount);
        CheckNotNegative(file, nameof(rules.m_PassingGoAmount), rules.m_PassingGoAmount);
        CheckNotNegative(file, nameof(rules.m_LandingOnGoAmount), rules.m_LandingOnGoAmount);
        CheckNotNegative(file, nameof(rules.m_PayToGooJAmount), rules.m_PayToGooJAmount);
    }

    private void CheckTileRange(string file, string field, int tileId)
    {
        if (tileId is < 1 or > BoardSize) Report(file, field, "tile", tileId + " is not a tile id from 1 to " + BoardSize);
    }

    private void CheckPositive(string file, string field, int value)
    {
        if (value <= 0) Report(file, field, "range", value + " is not positive");
    }

    private void CheckNotNegative(string file, string field, int value)
    {
        if (value < 0) Report(file, field, "range", value + " is negative");
    }

    // ---- starting groups ----

    private void CheckStartingGroups(StartingTitleDeedGroupDefinitions definitions, TitleDeedDefinitions? deeds)
    {
        string file = FileOf(definitions.AssetName);
        var groups = definitions.m_TitleDeedGroups ?? [];
        if (groups.Length < kStartingGroups) Report(file, "m_TitleDeedGroups", "count", groups.Length + " groups; at least " + kStartingGroups + " are dealt");
        var dealt = new HashSet<int>();
        for (int i = 0; i < groups.Length; i++)
        {
            string at = "m_TitleDeedGroups[" + Index(i) + "].m_Ids";
            // A null group or a null id list counts as a group of 0 deeds and is reported by its
            // size.
            var ids = groups[i]?.m_Ids ?? [];
            if (ids.Length != kDeedsPerStartingGroup) Report(file, at, "group size", ids.Length + " deeds; a group holds " + kDeedsPerStartingGroup);
            foreach (int id in ids)
            {
                // The set spans all groups, so an id repeated within one group is caught here as
                // well as one shared by two.
                if (deeds != null && !IsDeed(deeds, id)) Report(file, at, "reference", "deed " + id + " does not exist in " + FileOf(deeds.AssetName));
                else if (!dealt.Add(id)) Report(file, at, "duplicate", "deed " + id + " is in two groups");
            }
        }
    }

    // ---- cards ----

    private void CheckDecks(CardDefinitionsBase? dezuzi, CardDefinitionsBase? zarevedadOzado, TitleDeedDefinitions? deeds)
    {
        // One set for both decks, since GameData.IsGooJCard asks the first deck for an id and
        // turns to the second only when it finds nothing; a shared id would hide the second deck's
        // card. A clash is reported against the deck checked later. Each call starts a new set, so
        // different themes may reuse ids.
        var seen = new HashSet<int>();
        if (dezuzi != null) CheckDeck(dezuzi, deeds, seen);
        if (zarevedadOzado != null) CheckDeck(zarevedadOzado, deeds, seen);
    }

    private void CheckDeck(CardDefinitionsBase deck, TitleDeedDefinitions? deeds, HashSet<int> idsOfBothDecks)
    {
        string file = FileOf(deck.AssetName);
        var cards = deck.m_cardDefinitionsList ?? [];
        if (cards.Length == 0)
        {
            Report(file, "m_cardDefinitionsList", "count", "the deck has no cards");
            return;
        }
        for (int i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            string at = "m_cardDefinitionsList[" + Index(i) + "]";
            if (card == null)
            {
                Report(file, at, "missing", "an empty entry");
                continue;
            }
            if (!idsOfBothDecks.Add(card.m_Id)) Report(file, at + ".m_Id", "duplicate", "card id " + card.m_Id + " is used twice in the two decks");
            if (deeds != null && IsDeed(deeds, card.m_Id))
                Report(file, at + ".m_Id", "reference", "card id " + card.m_Id + " is also a deed id; deed and card owners share their keys");
            // Unknown is a defined member, so IsDefined alone would let it through.
            if (!Enum.IsDefined(card.m_Type) || card.m_Type == CardActionType.Unknown)
                Report(file, at + ".m_Type", "enum", (int)card.m_Type + " is no card action");
            if (string.IsNullOrWhiteSpace(card.m_Name)) Report(file, at + ".m_Name", "text", "the card has no text term");
            // The amount is a tile id only for this card type; for other types it just must not be
            // negative. An AdvanceTo with -1 breaks both rules and gives two reports, "tile" and
            // "range".
            if (card.m_Type == CardActionType.AdvanceTo && card.m_Amount1 is < 1 or > BoardSize)
                Report(file, at + ".m_Amount1", "tile", "advance to tile " + card.m_Amount1 + ", which is not a tile from 1 to " + BoardSize);
            if (card.m_Amount1 < 0 || card.m_Amount2 < 0) Report(file, at + ".m_Amount1", "range", "an amount is negative");
        }
        // Counted per deck, so the two decks of a theme hold two such cards between them.
        int jailCards = cards.Count(c => c?.m_Type == CardActionType.GetOutOfJail);
        if (jailCards != 1) Report(file, "m_cardDefinitionsList", "jail card", jailCards + " get-out-of-jail cards; a deck holds exactly one");
    }

    // ---- colours ----

    private void CheckColours(TitleDeedSetColours table, TitleDeedDefinitions? deeds)
    {
        string file = FileOf(table.AssetName);
        var sets = table.m_TitleDeedSets ?? [];
        for (int i = 0; i < sets.Count; i++)
        {
            var set = sets[i];
            string at = "m_TitleDeedSets[" + Index(i) + "]";
            if (set == null)
            {
                Report(file, at, "missing", "an empty entry");
                continue;
            }
            if (!Enum.IsDefined(set.m_ColourSet)) Report(file, at + ".m_ColourSet", "enum", (int)set.m_ColourSet + " is no set");
            var c = set.m_Colour;
            if (!IsFraction(c.r) || !IsFraction(c.g) || !IsFraction(c.b) || !IsFraction(c.a))
                Report(file, at + ".m_Colour", "range", "a colour part is not between 0 and 1");
            if (set.m_IsBuildable && !IsStreetSet(set.m_ColourSet))
                Report(file, at + ".m_IsBuildable", "buildable", "nothing is built on the " + set.m_ColourSet + " set");
        }
        // The rest compares the table with the deeds. It goes one way only: a set in use needs an
        // entry, while an entry that no deed uses is accepted.
        if (deeds == null) return;
        foreach (var used in (deeds.m_TitleDeeds ?? []).Where(d => d != null).Select(d => d.m_ColourSet).Distinct())
        {
            if (!sets.Any(s => s != null && s.m_ColourSet == used))
                Report(file, "m_TitleDeedSets", "reference", "no entry for the " + used + " set, which deeds use");
        }
    }

    /// <summary>
    /// Both bounds are included. NaN fails both comparisons and is therefore reported, which a test
    /// for "below 0 or above 1" would miss.
    /// </summary>
    private static bool IsFraction(float value) => value >= 0f && value <= 1f;

    // ---- themes and regional boards ----

    private void CheckThemes(EstateryThemeMetaData themes, TitleDeedDefinitions? deeds, RulesDataDefinition? rules)
    {
        string file = FileOf(themes.AssetName);
        var list = themes.m_AllThemes ?? [];
        if (list.Count == 0) Report(file, "m_AllThemes", "count", "there are no themes");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < list.Count; i++)
        {
            var theme = list[i];
            string at = "m_AllThemes[" + Index(i) + "].ThemeId";
            // The pattern also refuses a null id, which a struct entry can hold. Only ASCII digits
            // pass, so the int.Parse below cannot fail; "007" becomes 7.
            if (theme.ThemeId is not { Length: 3 } || !theme.ThemeId.All(char.IsAsciiDigit))
            {
                Report(file, at, "theme id", "\"" + theme.ThemeId + "\" is not a theme id of three digits");
                continue;
            }
            // A repeated theme is skipped, since its files have been checked already.
            if (!ids.Add(theme.ThemeId))
            {
                Report(file, at, "duplicate", "theme " + theme.ThemeId + " is listed twice");
                continue;
            }
            int id = int.Parse(theme.ThemeId, CultureInfo.InvariantCulture);
            // The decks, colour table and boards of a theme are checked against the same default
            // deeds and rules, because a theme brings none of its own here.
            var dezuzi = Load<DezuziCardDefinitions>(EstateryDataLoader.GetPath(EstateryDataLoader.TypeToLoad.DezuziCardDefinitions, id));
            var zarevedadOzado = Load<ZarevedadOzadoCardDefinitions>(EstateryDataLoader.GetPath(EstateryDataLoader.TypeToLoad.ZarevedadOzadoCardDefinitions, id));
            CheckDecks(dezuzi, zarevedadOzado, deeds);
            var colours = Load<TitleDeedSetColours>(EstateryDataLoader.GetPath(EstateryDataLoader.TypeToLoad.TitleDeedSetColour, id));
            if (colours != null) CheckColours(colours, deeds);
            CheckRegionalBoards(EstateryDataLoader.FormatPath("ThemeX", id), deeds, rules);
        }
        // Only ids that passed the form test are in the set. The default theme is required by this
        // exact text, for which EstateryThemeMetaData has fixed title and description terms.
        if (!ids.Contains("000")) Report(file, "m_AllThemes", "reference", "the default theme 000 is not listed");
    }

    private void CheckRegionalBoards(string themeFolder, TitleDeedDefinitions? deeds, RulesDataDefinition? rules)
    {
        string tablePath = themeFolder + "/RegionalBoardCodes";
        string file = tablePath + ".csv";
        string full = FullPath(tablePath, ".csv");
        if (!File.Exists(full))
        {
            Report(file, "", "file", "the file is missing");
            return;
        }
        string[] lines;
        try
        {
            lines = File.ReadAllLines(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(file, "", "file", "the file cannot be read (" + FirstSentence(e.Message) + ")");
            return;
        }
        var boards = new HashSet<string>(StringComparer.Ordinal);
        int rows = 0;
        // Starts at 1 because the first line is the heading. Blank lines are passed over without a
        // report and do not count as rows.
        for (int n = 1; n < lines.Length; n++)
        {
            if (lines[n].Trim().Length == 0) continue;
            var columns = lines[n].Split(',');
            string at = "line " + (n + 1).ToString(CultureInfo.InvariantCulture);
            // Language and city may be empty; region, board and term may not. The split knows no
            // quoting, so a comma inside a value makes six columns and the row is reported.
            if (columns.Length != 5 || columns[0].Trim().Length == 0 || columns[2].Trim().Length == 0 || columns[4].Trim().Length == 0)
            {
                Report(file, at, "row", "not a row of region, language, board, city and term");
                continue;
            }
            // Counted before the board name is judged, so a table whose rows all have bad names is
            // told about those names and not also as an empty table.
            rows++;
            string board = columns[2].Trim();
            // The name becomes the last part of a path, and a slash or ".." could lead out of the
            // theme's RegionalBoards folder.
            if (board.Contains('/') || board.Contains('\\') || board.Contains(".."))
            {
                Report(file, at, "reference", "board \"" + board + "\" is not a file name");
                continue;
            }
            // Several regions may share a board, so each file is loaded and checked once per
            // theme.
            if (boards.Add(board))
            {
                var tiles = Load<BoardTileDefinitions>(themeFolder + "/RegionalBoards/" + board);
                if (tiles != null) CheckBoard(tiles, deeds, rules);
            }
        }
        if (rows == 0) Report(file, "", "count", "the table lists no regional board");
    }
}

/// <summary>One problem in a data file: the file under the data folder, the field (empty for the whole file) and what is wrong.</summary>
public sealed record GameDataProblem(string File, string Field, string Problem)
{
    /// <summary>One line for the log and the error stream.</summary>
    public override string ToString() => Field.Length == 0 ? File + ": " + Problem : File + ", " + Field + ": " + Problem;
}
