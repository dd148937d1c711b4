/*
 * Checks how themes choose their boards, skins, deed icons and text terms. The board table tests
 * write a small CSV into a theme folder of their own, query RegionalBoardManager by region,
 * language or term, and remove the folder afterwards. The resumed-game tests go through a
 * BoardFixture instead and compare tile definitions with the text on the tiles. The skin and icon
 * tests put an engine host in use themselves and restore the previous one in a finally block, so a
 * failed check does not leave it behind.
 */
using Estatery.Board;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Tests.Board;

public class ThemeTests
{
    /// <summary>A theme of its own in the data folder, holding only a regional board table.</summary>
    private sealed class ThemeTable : IDisposable
    {
        private readonly EngineHost? m_Previous;
        private readonly string m_Folder;

        /// <summary>
        /// Creates a real folder and table on disk, so the id must not be that of a theme whose
        /// data matters: Dispose deletes the folder with all its contents.
        /// </summary>
        public ThemeTable(string themeId, string table)
        {
            Host = new EngineHost(1);
            m_Previous = EngineHost.Use(Host);
            Theme = themeId;
            m_Folder = DataFolder.PathOf("Theme" + themeId);
            Directory.CreateDirectory(m_Folder);
            File.WriteAllText(Path.Combine(m_Folder, "RegionalBoardCodes.csv"), table);
        }

        public EngineHost Host { get; }
        public string Theme { get; }

        public void Dispose()
        {
            EngineHost.Use(m_Previous);
            Directory.Delete(m_Folder, true);
        }
    }

    /// <summary>
    /// The column names make up the table's first line, which is not read as a record. Its five
    /// fields are the count a record must have.
    /// </summary>
    private const string kHeader = "region,language,board,city,localization";

    [Fact]
    public void A_table_reads_its_records_in_order_skipping_those_of_another_field_count()
    {
        // The rows mix both line endings on purpose. The XX row has six fields and is dropped; the
        // final line break must not produce a third record.
        using var t = new ThemeTable("951", kHeader + "\nUS,,Board.One,ONE,Term/One\r\nXX,,Bad,Name,With,Comma\nDE,DE,Board.Two,TWO,Term/Two\r\n");
        var entries = RegionalBoardManager.GetBoardEntries(t.Theme);
        Assert.Equal(["Board.One", "Board.Two"], entries.Select(e => e.Board));
        // This row ended in a carriage return and line feed, so an exact match on its last field
        // shows that the carriage return was removed.
        Assert.Equal("Term/One", entries[0].Localization);
        Assert.Equal("DE", entries[1].Language);
        // Lines are counted from 0 with the header included: header 0, US 1, XX 2.
        Assert.True(t.Host.LogLines.Contains("[RegionalBoardManager] Invalid values length at line 2"));
    }

    [Fact]
    public void A_header_alone_gives_no_records_and_the_default_board()
    {
        using var t = new ThemeTable("952", kHeader);
        Assert.Empty(RegionalBoardManager.GetBoardEntries(t.Theme));
        Assert.Equal(RegionalBoardManager.m_DefaultRegionalBoard, RegionalBoardManager.GetRegionalBoard(t.Host.Preferences, "US", "", t.Theme));
        Assert.True(t.Host.LogLines.Contains("[RegionalBoardManager] No regional board for code US was found. Using default board instead."));
    }

    [Theory]
    [InlineData("L", "Board.Second")]
    [InlineData("X", "Board.First")]
    public void The_last_matching_record_for_the_device_wins(string language, string board)
    {
        using var t = new ThemeTable("953", kHeader + "\nUS,,Board.First,A,Term/A\nUS,L,Board.Second,B,Term/B\nFR,,Board.Third,C,Term/C");
        Assert.Equal(board, RegionalBoardManager.GetRegionalBoard(t.Host.Preferences, "US", language, t.Theme));
    }

    [Fact]
    public void A_carriage_return_inside_the_region_keeps_it_from_matching()
    {
        // The carriage return sits in the middle of the row, not at its end, so it stays part of
        // the region. "US" followed by it does not equal "US", and the default board is used.
        using var t = new ThemeTable("954", kHeader + "\nUS\r,,Board.First,A,Term/A");
        Assert.Equal(RegionalBoardManager.m_DefaultRegionalBoard, RegionalBoardManager.GetRegionalBoard(t.Host.Preferences, "US", "", t.Theme));
    }

    [Fact]
    public void The_language_board_matches_no_break_spaces_as_plain_spaces_and_terms_find_their_board()
    {
        // The table spells the language with a no-break space, while the lookup below uses a plain
        // one.
        using var t = new ThemeTable("955", kHeader + "\nUS,Old\u00A0Tongue,Board.Old,A,Term/Old\nUS,,Board.Plain,B,Term/Plain");
        Assert.Equal("Board.Old", RegionalBoardManager.GetThemedBoard("Old Tongue", t.Theme)!.Board);
        Assert.Null(RegionalBoardManager.GetThemedBoard("Other", t.Theme));
        // A term lookup works for a record whose language is empty, even though the caller passes
        // "English".
        Assert.Equal("Board.Plain", RegionalBoardManager.GetBoardFromLocalisationTerm("Term/Plain", t.Theme, "English"));
    }

    [Fact]
    public void A_resumed_game_whose_board_term_the_table_lacks_plays_on_the_default_board()
    {
        using var f = new BoardFixture(configure: s =>
        {
            s.m_IsNewGame = false;
            // A resumed game finds its board by the term stored in m_City, and this one is in no
            // record.
            s.m_City = "BoardSelect/Region/Nowhere";
        }, initialise: false);
        var defaults = f.Data.BoardTileDefs;
        f.Board.Initialise();
        Assert.Same(defaults, f.Data.BoardTileDefs);
        Assert.Equal(41, f.Board.BoardTileMap.Count);
        Assert.Equal(defaults.GetBoardTileDefinitionById(2)!.m_Name, f.Board.GetTileById(2)!.m_TitleLine1!.Text);
    }

    [Fact]
    public void A_resumed_game_with_a_known_term_plays_on_its_board_with_its_names()
    {
        using var f = new BoardFixture(configure: s =>
        {
            s.m_IsNewGame = false;
            s.m_City = "BoardSelect/Region/BoardLocation_DE";
        });
        var name = f.Data.BoardTileDefs.GetBoardTileDefinitionById(40)!.m_Name;
        // The literal name shows that the board for this term replaced the definitions; the next
        // check shows that the tile's label was filled from them.
        Assert.Equal("Hafenkrone", name);
        Assert.Equal(name, f.Board.GetTileById(40)!.m_TitleLine1!.Text);
    }

    [Fact]
    public void A_skin_loads_its_scene_once_and_then_announces_it()
    {
        var host = new EngineHost(1);
        var previous = EngineHost.Use(host);
        try
        {
            int built = 0, announced = 0;
            host.Scenes.RegisterScene("Theme000", _ => built++);
            var skin = new SceneObject("Skin").AddComponent<SkinManager>();
            skin.m_OnSkinLoaded += () => announced++;
            skin.LoadSkin("000");
            // The second request comes before any frame has run. It must be refused with the
            // logged error, leaving one build and one announcement once the frames have passed.
            skin.LoadSkin("000");
            Assert.True(host.LogLines.Contains("Error - trying to load already loaded skin: 000"));
            // The name is set as soon as loading is asked for, whereas the announcement is checked
            // only after the frames below.
            Assert.Equal("000", skin.m_CurrentSkinName);
            host.StepFrames(3);
            Assert.Equal(1, built);
            Assert.Equal(1, announced);
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    [Fact]
    public void Deed_icons_come_from_the_themes_atlas_which_loads_once_per_theme()
    {
        var host = new EngineHost(1);
        var previous = EngineHost.Use(host);
        try
        {
            var icons = new SceneObject("Icons").AddComponent<TitleDeedIconAtlasResourceHandler>();
            Assert.Same(BoardIcons.Station, icons.GetSprite(0, TitleDeedType.Station));
            Assert.Same(BoardIcons.House, icons.GetSprite(0, TitleDeedType.Property));
            Assert.Equal(1, icons.AtlasLoads);
            // A theme without an atlas keeps the one loaded.
            Assert.Same(BoardIcons.WaterWorks, icons.GetSprite(997, TitleDeedType.UtilityWater));
            Assert.Equal(1, icons.AtlasLoads);
            // The request for 997 loaded nothing but still counted as a change of theme, so going
            // back to theme 0 loads its atlas again and the count becomes 2.
            icons.GetSprite(0, TitleDeedType.UtilityElectric);
            Assert.Equal(2, icons.AtlasLoads);
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    [Fact]
    public void Theme_titles_and_descriptions_use_the_default_terms_or_the_themes_name()
    {
        var meta = new EstateryThemeMetaData();
        meta.m_AllThemes.Add(new EstateryThemeMetaData.ThemeData { ThemeId = "000", ThemeName = "Classic" });
        meta.m_AllThemes.Add(new EstateryThemeMetaData.ThemeData { ThemeId = "002", ThemeName = "Harbour" });
        Assert.Equal(["000", "002"], meta.GetAllThemeIds());
        Assert.Equal("BoardSelect/Text/DefaultBoard_Name", meta.GetThemeTitleLocPath("000"));
        Assert.Equal("Shop/Text/Harbour_Name", meta.GetThemeTitleLocPath("002"));
        Assert.Equal("Shop/Text/HarbourBoard_Desc", meta.GetThemeDescriptionLocPath("002"));
        // An unknown id has an empty name, so the term closes up to "Board_Desc" with nothing in
        // front.
        Assert.Equal("Shop/Text/Board_Desc", meta.GetThemeDescriptionLocPath("009"));
        // Ids are compared as text: "2" does not find "002", and the result is an empty string,
        // not null.
        Assert.Equal(string.Empty, meta.GetThemeNameById("2"));
    }
}
