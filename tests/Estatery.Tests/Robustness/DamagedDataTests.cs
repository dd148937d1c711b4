/*
 * Copies the game's data folder to a temporary place, spoils the copy and checks what
 * GameDataValidator reports about it. Text, Json and Delete change nothing when called: each
 * returns an action that a row of Cases stores and the theory later runs on a fresh copy. A row
 * passes when at least one reported problem has the expected file and field and contains the
 * expected text, so other problems caused by the same damage do not fail it. The edits address
 * entries by position, so they depend on the order of entries in the authored files.
 */
using System.Text.Json.Nodes;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Tests.Robustness;

/// <summary>
/// Each data file damaged in the ways a careless edit or a broken copy does it, and what the start-up
/// check tells the person: the file, the field and the problem.
/// </summary>
public class DamagedDataTests
{
    /// <summary>
    /// These paths serve twice: they locate the file inside the copy, and they are compared with
    /// the File of a reported problem. They must therefore match the validator's spelling exactly,
    /// forward slashes included.
    /// </summary>
    private const string Deeds = "GameData/TitleDeedDefinitions.json";
    private const string Rules = "GameData/RulesDataDefinition.json";
    private const string Groups = "GameData/StartingTitleDeedGroupDefinitions.json";
    private const string Manifest = "GameData/GameDataAssets.json";
    private const string Board = "Theme000/RegionalBoards/RegionalBoard.America.json";
    /// <summary>
    /// A second board, so that a missing regional board is reported even when it is not the one the
    /// other board cases damage.
    /// </summary>
    private const string OtherBoard = "Theme000/RegionalBoards/RegionalBoard.Germany.json";
    private const string Dezuzi = "Theme000/DezuziAndZarevedadOzadoCards/DezuziCardDefinitions.json";
    private const string ZarevedadOzado = "Theme000/DezuziAndZarevedadOzadoCards/ZarevedadOzadoCardDefinitions.json";
    private const string Colours = "Theme000/InGameData/TitleDeedSetColours.json";
    private const string Themes = "EstateryAllThemesMetaData.json";
    /// <summary>
    /// This table is the reason DataCopy takes .csv files as well as .json files.
    /// </summary>
    private const string BoardTable = "Theme000/RegionalBoardCodes.csv";

    /// <summary>A copy of the data folder, damaged by the case.</summary>
    public sealed class DataCopy : IDisposable
    {
        public DataCopy()
        {
            // The Guid gives each copy its own folder, so cases that run at the same time cannot
            // damage each other's files.
            Root = Path.Combine(Path.GetTempPath(), "estatery-data-" + Guid.NewGuid().ToString("N"));
            foreach (var file in Directory.EnumerateFiles(DataFolder.Root, "*", SearchOption.AllDirectories))
            {
                // The path below the data root is kept, so GameData/RulesDataDefinition.json lands
                // in the GameData folder of the copy, where the validator looks for it.
                var rel = Path.GetRelativePath(DataFolder.Root, file);
                // The comparison is ordinal, so an ending in capitals such as .JSON would be left
                // out of the copy.
                if (!rel.EndsWith(".json", StringComparison.Ordinal) && !rel.EndsWith(".csv", StringComparison.Ordinal)) continue;
                var to = Path.Combine(Root, rel);
                // File.Copy does not create folders. CreateDirectory does nothing when the folder
                // is already there, so calling it for each file is harmless.
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
        }

        public string Root { get; }

        public string PathOf(string rel) => Path.Combine(Root, rel);

        /// <summary>
        /// Directory.Delete throws when the folder is gone, so a copy is to be disposed once; the
        /// using statements in the tests do that.
        /// </summary>
        public void Dispose() => Directory.Delete(Root, true);
    }

    /// <summary>
    /// The file is read when the action runs, not when Cases is built. Use this helper for damage
    /// that leaves invalid JSON, such as a cut after 300 characters. An edit made with Replace
    /// changes nothing if the searched text, spacing included, is no longer in the file, and its
    /// row then fails because no problem is reported.
    /// </summary>
    private static Action<DataCopy> Text(string file, Func<string, string> edit) => d => File.WriteAllText(d.PathOf(file), edit(File.ReadAllText(d.PathOf(file))));

    /// <summary>
    /// Parses the file, lets the edit change the tree in place and writes it back as compact JSON.
    /// The result is well formed again, so these rows test the checks on values rather than the
    /// parser.
    /// </summary>
    private static Action<DataCopy> Json(string file, Action<JsonNode> edit) => d =>
    {
        var node = JsonNode.Parse(File.ReadAllText(d.PathOf(file)))!;
        edit(node);
        File.WriteAllText(d.PathOf(file), node.ToJsonString());
    };

    /// <summary>
    /// File.Delete is silent about a file that does not exist, so a mistyped name would damage
    /// nothing.
    /// </summary>
    private static Action<DataCopy> Delete(string file) => d => File.Delete(d.PathOf(file));

    public static TheoryData<string, Action<DataCopy>, string, string, string> Cases => new()
    {
        // case, damage, file named, field named, problem told
        { "deeds missing", Delete(Deeds), Deeds, "", "the file is missing" },
        { "deeds truncated", Text(Deeds, t => t[..300]), Deeds, "m_TitleDeeds[0]", "not readable as a TitleDeedDefinitions (Expected start of a property name" },
        { "deeds empty object", Text(Deeds, _ => "{}"), Deeds, "m_TitleDeeds", "there are no title deeds" },
        { "deeds of the wrong shape", Text(Deeds, _ => "{\"m_TitleDeeds\": {\"a\": 1}}"), Deeds, "m_TitleDeeds", "not readable" },
        { "deed id twice", Json(Deeds, n => n["m_TitleDeeds"]![1]!["m_Id"] = 1), Deeds, "m_TitleDeeds[1].m_Id", "id 1 is used twice" },
        { "deed entry empty", Text(Deeds, t => t.Replace("\"m_TitleDeeds\": [", "\"m_TitleDeeds\": [null,")), Deeds, "m_TitleDeeds[0]", "an empty entry" },
        { "board tile entry empty", Text(Board, t => t.Replace("\"m_BoardTiles\": [", "\"m_BoardTiles\": [null,")), Board, "m_BoardTiles", "41 tiles" },
        { "deed price zero", Json(Deeds, n => n["m_TitleDeeds"]![4]!["m_Price"] = 0), Deeds, "m_TitleDeeds[4].m_Price", "price 0 is not positive" },
        { "station in a street set", Json(Deeds, n => n["m_TitleDeeds"]![2]!["m_ColourSet"] = 3), Deeds, "m_TitleDeeds[2].m_ColourSet", "a Station cannot belong to the Orange set" },
        { "deed type unknown", Json(Deeds, n => n["m_TitleDeeds"]![0]!["m_Type"] = 7), Deeds, "m_TitleDeeds[0].m_Type", "7 is no deed type" },
        { "rules empty object", Text(Rules, _ => "{}"), Rules, "m_InJailTileId", "is not the jail cell's id 41" },
        { "rules a list", Text(Rules, _ => "[1, 2, 3]"), Rules, "", "not readable as a RulesDataDefinition" },
        { "rules start tile off the board", Json(Rules, n => n["m_StartTileId"] = 77), Rules, "m_StartTileId", "77 is not a tile id from 1 to 40" },
        { "rules go-to-jail on a street", Json(Rules, n => n["m_GoToJailTileId"] = 2), Board, "m_BoardTiles", "m_GoToJailTileId 2 is not a GoToJail tile" },
        { "rules negative tax", Json(Rules, n => n["m_IncomeTaxAmount"] = -200), Rules, "m_IncomeTaxAmount", "-200 is negative" },
        { "board empty", Text(Board, _ => "{\"m_BoardTiles\": []}"), Board, "m_BoardTiles", "0 tiles; the board has 40" },
        { "board one tile short", Json(Board, n => n["m_BoardTiles"]!.AsArray().RemoveAt(39)), Board, "m_BoardTiles", "39 tiles" },
        { "board tile names a missing deed", Json(Board, n => n["m_BoardTiles"]![1]!["m_PropertyCardId"] = 99), Board, "m_BoardTiles[1].m_PropertyCardId", "deed 99 does not exist" },
        { "board tiles out of order", Json(Board, n => n["m_BoardTiles"]![5]!["m_Id"] = 7), Board, "m_BoardTiles[5].m_Id", "tile id 7 where 6 belongs" },
        { "board starts elsewhere", Json(Board, n => n["m_BoardTiles"]![0]!["m_Type"] = 1), Board, "m_BoardTiles[0].m_Type", "the first tile is not the start tile" },
        { "other regional board missing", Delete(OtherBoard), OtherBoard, "", "the file is missing" },
        { "regional board table names a path", Text(BoardTable, t => t + "FR,,../../GameData/RulesDataDefinition,FRA,Term/FR\n"), BoardTable, "line 7", "is not a file name" },
        { "regional board table missing", Delete(BoardTable), BoardTable, "", "the file is missing" },
        { "deck empty object", Text(Dezuzi, _ => "{}"), Dezuzi, "m_cardDefinitionsList", "the deck has no cards" },
        { "deck without a jail card", Json(Dezuzi, n => RemoveWhere(n["m_cardDefinitionsList"]!.AsArray(), c => (int)c["m_Type"]! == 9)), Dezuzi, "m_cardDefinitionsList", "0 get-out-of-jail cards" },
        { "card id of a deed", Json(ZarevedadOzado, n => n["m_cardDefinitionsList"]![0]!["m_Id"] = 5), ZarevedadOzado, "m_cardDefinitionsList[0].m_Id", "card id 5 is also a deed id" },
        { "card id in both decks", Json(ZarevedadOzado, n => n["m_cardDefinitionsList"]![0]!["m_Id"] = 29), ZarevedadOzado, "m_cardDefinitionsList[0].m_Id", "card id 29 is used twice" },
        { "card advances off the board", Json(Dezuzi, n => n["m_cardDefinitionsList"]![0]!["m_Amount1"] = 45), Dezuzi, "m_cardDefinitionsList[0].m_Amount1", "advance to tile 45" },
        { "card action unknown", Json(Dezuzi, n => n["m_cardDefinitionsList"]![1]!["m_Type"] = 0), Dezuzi, "m_cardDefinitionsList[1].m_Type", "0 is no card action" },
        { "colour table empty object", Text(Colours, _ => "{}"), Colours, "m_TitleDeedSets", "no entry for the Brown set" },
        { "colour past one", Json(Colours, n => n["m_TitleDeedSets"]![2]!["m_Colour"]!["g"] = 2.5), Colours, "m_TitleDeedSets[2].m_Colour", "not between 0 and 1" },
        { "stations buildable", Json(Colours, n => n["m_TitleDeedSets"]![8]!["m_IsBuildable"] = true), Colours, "m_TitleDeedSets[8].m_IsBuildable", "nothing is built on the Station set" },
        { "three starting groups", Json(Groups, n => RemoveWhere(n["m_TitleDeedGroups"]!.AsArray(), g => g.GetElementIndex() >= 3)), Groups, "m_TitleDeedGroups", "3 groups; at least 4" },
        { "starting group of two", Json(Groups, n => n["m_TitleDeedGroups"]![1]!["m_Ids"]!.AsArray().RemoveAt(0)), Groups, "m_TitleDeedGroups[1].m_Ids", "2 deeds; a group holds 3" },
        { "theme list empty", Text(Themes, _ => "{\"m_AllThemes\": []}"), Themes, "m_AllThemes", "there are no themes" },
        { "theme id not three digits", Json(Themes, n => n["m_AllThemes"]![0]!["ThemeId"] = "0"), Themes, "m_AllThemes[0].ThemeId", "\"0\" is not a theme id" },
        { "manifest lacks the rules", Json(Manifest, n => n["m_Entries"]!.AsArray().RemoveAt(4)), Manifest, "m_Entries", "no entry for RulesDataDefinition" },
        { "manifest points outside the data", Json(Manifest, n => n["m_Entries"]![4]!["m_Path"] = "../../etc/passwd"), Manifest, "m_Entries[4].m_Path", "not a path inside the data folder" },
    };

    /// <summary>
    /// Walks from the end because RemoveAt moves the later entries down by one; a forward walk
    /// would skip the entry after each removal. It also keeps GetElementIndex true for entries not
    /// yet visited: with five groups and a match on index 3 and up, 4 goes first, then 3, and 0 to
    /// 2 stay.
    /// </summary>
    private static void RemoveWhere(JsonArray array, Func<JsonNode, bool> match)
    {
        for (int i = array.Count - 1; i >= 0; i--)
            if (match(array[i]!)) array.RemoveAt(i);
    }

    /// <summary>
    /// The baseline for the cases below: with no problems in the authored data, a problem found in
    /// a copy comes from its damage.
    /// </summary>
    [Fact]
    public void The_authored_data_passes_every_check() => Assert.Empty(GameDataValidator.ValidateAll());

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_is_named_with_its_field_and_problem(string why, Action<DataCopy> damage, string file, string field, string problem)
    {
        using var data = new DataCopy();
        // The damage has to be done before the folder is validated, and only to this row's copy,
        // so rows do not add up.
        damage(data);
        var problems = GameDataValidator.ValidateFolder(data.Root);
        // File and field must be equal, while the problem need only contain the text. On failure
        // the message lists everything that was reported, which shows whether the file, the field
        // or the wording differs.
        Assert.True(problems.Any(p => p.File == file && p.Field == field && p.Problem.Contains(problem, StringComparison.Ordinal)),
            why + ": expected " + file + ", " + field + ": " + problem + "\nbut got:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void Only_the_first_problem_of_each_kind_in_a_file_is_told()
    {
        using var data = new DataCopy();
        // Json only returns the action, so it is called at once with the copy. Two ids and two
        // prices are spoiled, giving each kind of problem a second occurrence that must be held
        // back.
        Json(Deeds, n =>
        {
            n["m_TitleDeeds"]![1]!["m_Id"] = 1;
            n["m_TitleDeeds"]![3]!["m_Id"] = 3;
            // Both -1 and 0 break the rule that a price is positive; entry 6 comes first, so it is
            // the one to be told.
            n["m_TitleDeeds"]![6]!["m_Price"] = -1;
            n["m_TitleDeeds"]![7]!["m_Price"] = 0;
        })(data);
        var inDeeds = GameDataValidator.ValidateFolder(data.Root).Where(p => p.File == Deeds).ToList();
        // Assert.Single fails on no match as well as on two, so this proves both that the kind is
        // reported and that it is not repeated.
        Assert.Single(inDeeds, p => p.Problem.Contains("used twice", StringComparison.Ordinal));
        var range = Assert.Single(inDeeds, p => p.Field.EndsWith(".m_Price", StringComparison.Ordinal));
        Assert.Equal("m_TitleDeeds[6].m_Price", range.Field);
        // Pins the whole line a person reads: file, comma, field, colon, problem.
        Assert.Equal("GameData/TitleDeedDefinitions.json, m_TitleDeeds[6].m_Price: price -1 is not positive", range.ToString());
    }
}
