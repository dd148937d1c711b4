/*
 * Checks the game's data model: deeds, card decks, board tiles, the container that holds them and
 * the loader that reads them from data files. Tests of authored content load the default data,
 * while the others build small objects by hand or call Fixture. Where logging or loading matters,
 * a HostScope is opened first, because the log lines and non-fatal reports asserted later are
 * collected there. The tests of changing data share one pattern: look up, change the data in
 * place, look up again, so that a remembered answer which has gone stale is caught. SharedObjects
 * serves the tests of repeated loads by walking two object graphs side by side.
 */
using Estatery.Board;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Tests.Model;

public class GameDataTests
{
    /// <summary>
    /// The row for 35 separates rounding from cutting off: a tenth is 3.5 and must give 4, where
    /// plain integer division would give 3.
    /// </summary>
    [Theory]
    [InlineData(30, 3)]
    [InlineData(35, 4)]
    [InlineData(100, 10)]
    [InlineData(0, 0)]
    public void Keep_mortgaged_fee_is_a_tenth_rounded_half_up(int mortgage, int fee) =>
        Assert.Equal(fee, new TitleDeed { m_MortgageValue = mortgage }.KeepUnmortgagedFee);

    /// <summary>
    /// A hotel counts as no houses, just like an empty or mortgaged deed, so a result of 0 alone
    /// does not tell these three states apart.
    /// </summary>
    [Theory]
    [InlineData(TitleDeedState.Hotel, 0)]
    [InlineData(TitleDeedState.ThreeHouses, 3)]
    [InlineData(TitleDeedState.OneHouse, 1)]
    [InlineData(TitleDeedState.FourHouses, 4)]
    [InlineData(TitleDeedState.Mortgaged, 0)]
    [InlineData(TitleDeedState.Empty, 0)]
    public void Houses_from_deed_state(TitleDeedState state, int houses) =>
        Assert.Equal(houses, TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(state));

    /// <summary>
    /// Ids are padded to at least three digits and not cut: 5 becomes 005, while 1234 stays whole.
    /// The unthemed jail graphic ignores its id, whereas the themed one turns the same 7 into the
    /// folder Theme007. Paths carry no file extension.
    /// </summary>
    [Theory]
    [InlineData(EstateryDataLoader.TypeToLoad.Token, 5, "Tokens/Token005/Token005")]
    [InlineData(EstateryDataLoader.TypeToLoad.DezuziCardDefinitions, 0, "Theme000/DezuziAndZarevedadOzadoCards/DezuziCardDefinitions")]
    [InlineData(EstateryDataLoader.TypeToLoad.TitleDeedSetColour, 1234, "Theme1234/InGameData/TitleDeedSetColours")]
    [InlineData(EstateryDataLoader.TypeToLoad.GetOutOfJailGraphicUnthemed, 7, "DezuziZarevedadOzadoCardHostmanSprites/HST_OutOfJail")]
    [InlineData(EstateryDataLoader.TypeToLoad.GetOutOfJailGraphicThemed, 7, "Theme007/DezuziAndZarevedadOzadoCards/DezuziZarevedadOzadoCardHostmanSprites/HST_OutOfJail")]
    public void Resource_paths(EstateryDataLoader.TypeToLoad kind, int id, string path) =>
        Assert.Equal(path, EstateryDataLoader.GetPath(kind, id));

    [Fact]
    public void Unknown_resource_kind_is_an_argument_error()
    {
        // C# lets any number be cast to an enum, so GetPath itself has to reject a kind it has no
        // path for. The parameter name is checked too, so renaming that parameter breaks this
        // test.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => EstateryDataLoader.GetPath((EstateryDataLoader.TypeToLoad)21, 0));
        Assert.Equal("toLoad", e.ParamName);
    }

    /// <summary>
    /// In the default data 43 and 48 are the jail cards, one in each deck. The other rows show that
    /// an id which is no jail card gives false and does not throw; 5, for example, is the id of a
    /// deed.
    /// </summary>
    [Theory]
    [InlineData(43, true)]
    [InlineData(48, true)]
    [InlineData(44, false)]
    [InlineData(5, false)]
    [InlineData(999, false)]
    public void Jail_cards_by_id(int id, bool isGooJ)
    {
        using var scope = new HostScope();
        Assert.Equal(isGooJ, GameData.LoadDefault().IsGooJCard(id));
    }

    [Fact]
    public void Zarevedad_ozado_card_decides_when_only_that_deck_holds_the_id()
    {
        var data = Fixture();
        // The ids 70 and 71 each sit in one deck only, so the answer for 70 has to come from this
        // deck.
        data.ZarevedadOzadoCardDefs.m_cardDefinitionsList = [new CardDefinition { m_Id = 70, m_Type = CardActionType.GetOutOfJail }];
        data.DezuziCardDefs.m_cardDefinitionsList = [new CardDefinition { m_Id = 71, m_Type = CardActionType.GetOutOfJail }];
        Assert.True(data.IsGooJCard(70));
        // The card is changed in place after it was asked about, so the answer must follow its
        // present type. The other deck still holds a jail card, 71, which must not make 70 count
        // as one.
        data.ZarevedadOzadoCardDefs.m_cardDefinitionsList[0].m_Type = CardActionType.Birthday;
        Assert.False(data.IsGooJCard(70));
    }

    [Fact]
    public void Deck_without_jail_card_logs_and_gives_minus_one()
    {
        using var scope = new HostScope();
        var deck = new DezuziCardDefinitions { m_cardDefinitionsList = [new CardDefinition { m_Id = 1, m_Type = CardActionType.Birthday }] };
        // Minus one stands for "no such card". The getter also logs an error, so reading it on a
        // deck without a jail card is not silent.
        Assert.Equal(-1, deck.GetGooJCardId);
        Assert.True(scope.Host.LogLines.Contains("No GooJ Card found in Action Card List", LogLevel.Error));
        // A deck whose list is null gives null back here and does not throw.
        Assert.Null(new DezuziCardDefinitions { m_cardDefinitionsList = null }.CreateCardDefinitionsList());
    }

    [Fact]
    public void Tile_lookups_give_tile_ids_and_deeds_only_for_property_tiles()
    {
        using var scope = new HostScope();
        var data = GameData.LoadDefault();
        var board = data.BoardTileDefs;
        int[] propertyTiles = board.GetTitleDeedIdsByType(BoardTileType.Property);
        // The 28 tiles are one for each deed: 22 streets, 4 stations and 2 utilities.
        Assert.Equal(28, propertyTiles.Length);
        Assert.Contains(40, propertyTiles); // tile 40 holds deed 28: tile ids, not deed ids
        Assert.Equal(40, board.GetBoardTileIdByPropertyCardId(28));
        // 43 is the id of a card and not of a deed, so no tile holds it and the look-up gives -1.
        Assert.Equal(-1, board.GetBoardTileIdByPropertyCardId(43));
        Assert.Equal(28, data.GetTitleDeedForBoardTileId(40)!.m_Id);
        // Tile 1 is the start tile and has no deed, so callers must be ready for null.
        Assert.Null(data.GetTitleDeedForBoardTileId(1));
        // The two overloads take different things: a set, or the id of a deed whose set is then
        // used. Deed 28 belongs to the dark blue set, so both must give the same colour.
        Assert.Equal(data.GetTitleDeedSetColour(TitleDeedSetType.DarkBlue), data.GetTitleDeedSetColour(28));
    }

    [Theory]
    [InlineData("board replaced")]
    [InlineData("tile replaced")]
    [InlineData("tile given another id and deed")]
    [InlineData("tiles swapped")]
    public void Tile_by_id_and_by_deed_follow_every_change_to_the_board(string change)
    {
        var board = new BoardTileDefinitions
        {
            m_BoardTiles = [new() { m_Id = 1 }, new() { m_Id = 2, m_PropertyCardId = 1 }, new() { m_Id = 3 }, new() { m_Id = 4, m_PropertyCardId = 2 }],
        };
        // Asking for every tile before the change gives the look-ups the chance to remember
        // positions. Without these calls the test could pass even if remembered answers were never
        // refreshed.
        foreach (var tile in board.m_BoardTiles) Assert.Same(tile, board.GetBoardTileDefinitionById(tile.m_Id));
        Assert.Same(board.m_BoardTiles[3], board.GetBoardTileDefinitionByPropertyCardId(2));
        var tiles = board.m_BoardTiles;
        switch (change)
        {
            case "board replaced":
                // Tile id 4 moves from index 3 to index 0 and now carries deed 1 instead of 2, so
                // neither an old position nor an old pairing of tile and deed gives the right
                // answer.
                board.m_BoardTiles = [new() { m_Id = 4, m_PropertyCardId = 1 }, tiles[0]];
                break;
            case "tile replaced":
                // The new tile has the same id and deed as the old one, so only the identity of
                // the object shows whether the look-up noticed.
                tiles[3] = new() { m_Id = 4, m_PropertyCardId = 2 };
                break;
            case "tile given another id and deed":
                // Nothing in the list itself changes here, only the fields of a tile already in
                // it. Id 2 and deed 1 must now be unknown, while 9 and 5 must be found.
                tiles[1].m_Id = 9;
                tiles[1].m_PropertyCardId = 5;
                break;
            // The same tiles stay on the board with the same ids, but tiles 2 and 4 trade places,
            // so a remembered index would lead to the wrong one.
            case "tiles swapped":
                (tiles[1], tiles[3]) = (tiles[3], tiles[1]);
                break;
        }
        // The answers are the first tile with the id or deed, as a walk of the board finds it.
        for (int id = -1; id <= 10; id++)
        {
            // The range reaches past the ids in use on purpose. Where no tile matches,
            // FirstOrDefault gives null and the look-up must give null as well.
            Assert.Same(board.m_BoardTiles.FirstOrDefault(t => t.m_Id == id), board.GetBoardTileDefinitionById(id));
            Assert.Same(board.m_BoardTiles.FirstOrDefault(t => t.m_PropertyCardId == id), board.GetBoardTileDefinitionByPropertyCardId(id));
        }
    }

    /// <summary>
    /// InJail counts as a corner although no tile of the default board has that type. Tax and
    /// Property stand for the tiles along the sides.
    /// </summary>
    [Theory]
    [InlineData(BoardTileType.FreeParking, true)]
    [InlineData(BoardTileType.Go, true)]
    [InlineData(BoardTileType.InJail, true)]
    [InlineData(BoardTileType.VisitingJail, true)]
    [InlineData(BoardTileType.GoToJail, true)]
    [InlineData(BoardTileType.Tax, false)]
    [InlineData(BoardTileType.Property, false)]
    public void Corner_tiles(BoardTileType type, bool isCorner) => Assert.Equal(isCorner, BoardTileDefinitions.IsCornerTile(type));

    [Fact]
    public void Deed_type_questions_are_false_for_unknown_ids()
    {
        var deeds = Fixture().TitleDeedDefs;
        // In the fixture deed 1 is a street, 2 a station, 3 the water and 4 the electric utility,
        // so each question is asked of the one deed that fits it.
        Assert.True(deeds.IsStation(2) && deeds.IsWater(3) && deeds.IsElectric(4) && deeds.IsColourSetTitleDeed(1));
        Assert.False(deeds.IsStation(1) || deeds.IsStation(99) || deeds.IsColourSetTitleDeed(99) || deeds.IsTitleDeed(99));
        Assert.False(deeds.TryGetTitleDeedById(99, out var none));
        Assert.Null(none);
        // An unknown id keeps its place as null: [3, 99] gives deed 3 and then null. The result
        // therefore lines up with the ids passed in, and callers must check each entry.
        Assert.Equal([3, null], deeds.GetTitleDeedsByIds([3, 99]).Select(d => d?.m_Id));
    }

    [Theory]
    [InlineData("table replaced")]
    [InlineData("row replaced")]
    [InlineData("row given another id")]
    [InlineData("rows swapped")]
    [InlineData("id of a row taken by the row before it")]
    public void Deed_by_id_follows_every_change_to_the_table(string change)
    {
        var defs = Fixture().TitleDeedDefs;
        // Every deed is looked up once before the change, so that a look-up which remembers rows
        // has something to get wrong afterwards.
        foreach (var deed in defs.m_TitleDeeds) Assert.Same(deed, defs.GetTitleDeedById(deed.m_Id));
        var rows = defs.m_TitleDeeds;
        switch (change)
        {
            case "table replaced":
                // Deed 2 moves from index 1 to index 0 as a new object, and the old row 0 moves to
                // index 1. Deeds 3 and 4 are gone and must give null.
                defs.m_TitleDeeds = [new TitleDeed { m_Id = 2 }, rows[0]];
                break;
            case "row replaced":
                rows[1] = new TitleDeed { m_Id = 2 };
                break;
            case "row given another id":
                // Id 2 must now give null and id 9 must find this row, though the table still
                // holds the same objects in the same order.
                rows[1].m_Id = 9;
                break;
            case "rows swapped":
                (rows[0], rows[3]) = (rows[3], rows[0]);
                break;
            // The ids end up as 2, 7, 3, 4. A remembered "id 2 is at index 1" now points at deed
            // 7, and id 1 no longer exists.
            case "id of a row taken by the row before it":
                // Row 1 gives up id 2 and row 0 takes it.
                rows[1].m_Id = 7;
                rows[0].m_Id = 2;
                break;
        }
        // The answer is the first row with the id, as a walk of the table finds it.
        for (int id = 0; id <= 10; id++) Assert.Same(defs.m_TitleDeeds.FirstOrDefault(d => d.m_Id == id), defs.GetTitleDeedById(id));
    }

    [Fact]
    public void Container_finds_kinds_by_exact_type_and_set_data_never_adds()
    {
        using var scope = new HostScope();
        var assets = new GameDataAssets();
        var zarevedadOzado = new ZarevedadOzadoCardDefinitions { AssetName = "ZO" };
        assets.m_DataAssets.Add(zarevedadOzado);
        Assert.Same(zarevedadOzado, assets.GetData<ZarevedadOzadoCardDefinitions>());

        // Asking for a kind that is not in the list gives null and logs two errors: the type
        // sought, then the name and type of what the list does hold.
        Assert.Null(assets.GetData<DezuziCardDefinitions>());
        Assert.True(scope.Host.LogLines.Contains("[GameDataAssets] Could not Find Value for Estatery.Game.Model.DezuziCardDefinitions Contents:", LogLevel.Error));
        Assert.True(scope.Host.LogLines.Contains("[GameDataAssets] List Values:  \n ZO Estatery.Game.Model.ZarevedadOzadoCardDefinitions", LogLevel.Error));

        // Setting a kind that the list lacks leaves the list as it was, so a new kind has to be
        // added to m_DataAssets directly.
        assets.SetData(new DezuziCardDefinitions());
        Assert.Single(assets.m_DataAssets);
        var replacement = new ZarevedadOzadoCardDefinitions();
        assets.SetData(replacement);
        Assert.Same(replacement, Assert.Single(assets.m_DataAssets));

        // A null entry is reported as a warning by ValidateMembers and does not make it throw.
        assets.m_DataAssets.Add(null);
        assets.ValidateMembers();
        Assert.True(scope.Host.LogLines.Contains("NULL member in GameDataAssets", LogLevel.Warning));
    }

    // The game's own look-up by kind and the search by type agree after every kind of change to the list.
    [Fact]
    public void Container_look_up_follows_every_change_to_its_list()
    {
        using var scope = new HostScope();
        var assets = new GameDataAssets();
        // The game data is built over the container while its list is still empty, so everything
        // found later depends on it following the list.
        var data = new GameData(assets);
        var first = new DezuziCardDefinitions { AssetName = "first" };
        var second = new DezuziCardDefinitions { AssetName = "second" };
        // Asks both ways, through the game data's property and through the container's search, and
        // expects the very same object, or null from both.
        void Finds(DezuziCardDefinitions? expected)
        {
            Assert.Same(expected, data.DezuziCardDefs);
            Assert.Same(expected, assets.GetData<DezuziCardDefinitions>());
        }

        assets.m_DataAssets.Add(first);
        Finds(first);
        // The list now holds two decks of the same kind, [second, first], and the earlier one
        // wins.
        assets.m_DataAssets.Insert(0, second);
        Finds(second);
        assets.m_DataAssets[0] = first;
        Finds(first);
        // Before this call the list is [first, first]. SetData replaces only the earlier entry and
        // leaves [second, first], which is why removing index 0 below brings first back.
        assets.SetData(second);
        Finds(second);
        assets.m_DataAssets.RemoveAt(0);
        Finds(first);
        assets.m_DataAssets.Remove(first);
        Finds(null);
        assets.m_DataAssets.Add(second);
        Finds(second);
        assets.m_DataAssets.Clear();
        Finds(null);
        // Here the list object itself is exchanged, so a look-up that held on to the old list
        // would still find nothing.
        assets.m_DataAssets = [first];
        Finds(first);
    }

    [Fact]
    public void Regional_board_renames_deeds_with_its_line_breaks()
    {
        using var scope = new HostScope();
        var data = GameData.LoadDefault();
        var parent = new BoardTileDefinitionsParent();
        // Init needs loaded game data, because it puts the regional board into it and renames its
        // deeds after that board's tiles. The board location is given as a term, which must lead
        // to RegionalBoard.Germany.
        parent.Init(data, "000", "BoardSelect/Region/BoardLocation_DE", "English");

        Assert.True(scope.Host.LogLines.Contains("savedRegionName RegionalBoard.Germany"));
        Assert.Same(parent.BoardTileDefinitions, data.BoardTileDefs);
        var deed = data.TitleDeedDefs.GetTitleDeedById(28)!;
        Assert.Equal("Hafenkrone", deed.m_Name);
        var multiWord = data.TitleDeedDefs.GetTitleDeedById(3)!;
        // The stored name contains no line break of its own. The break appears only in the text
        // formatted for the UI, as a real newline and not as a backslash followed by an n.
        Assert.Equal("Bahnhof*Lindenfurt Nord", multiWord.m_Name);
        Assert.Contains('\n', multiWord.NameFormattedForUi);
        Assert.DoesNotContain("\\n", multiWord.NameFormattedForUi);
        Assert.Empty(scope.NonFatals);
    }

    [Fact]
    public void Unknown_board_term_keeps_the_default_board()
    {
        using var scope = new HostScope();
        var data = GameData.LoadDefault();
        var defaults = data.BoardTileDefs;
        var parent = new BoardTileDefinitionsParent();
        parent.Init(data, "000", "BoardSelect/Region/Nowhere", "English");
        Assert.True(scope.Host.LogLines.Contains("BoardTileDefinitions is null"));
        // The board must be the very same object as before, and the deed names must agree with it:
        // deed 28 is still called what tile 40 is called.
        Assert.Same(defaults, data.BoardTileDefs);
        Assert.Equal(defaults.GetBoardTileDefinitionById(40)!.m_Name, data.TitleDeedDefs.GetTitleDeedById(28)!.m_Name);
    }

    /// <summary>
    /// For CH the language decides: DE leads to the German board, while FR falls back to the
    /// American one. An unknown region such as ZZ falls back in the same way.
    /// </summary>
    [Theory]
    [InlineData("DE", "", "RegionalBoard.Germany")]
    [InlineData("CH", "DE", "RegionalBoard.Germany")]
    [InlineData("CH", "FR", "RegionalBoard.America")]
    [InlineData("ZZ", "", "RegionalBoard.America")]
    public void Regional_board_by_device_region(string region, string lang, string board)
    {
        using var scope = new HostScope();
        Assert.Equal(board, RegionalBoardManager.GetRegionalBoard(scope.Host.Preferences, region, lang, "000"));
    }

    [Fact]
    public void Theme_decks_and_colours_replace_the_current_ones()
    {
        using var scope = new HostScope();
        var data = Fixture();
        // The deck loader takes the theme as a number, while the colours below are asked for by
        // the text "000"; both mean the default theme.
        var deck = EstateryDataLoader.GetDezuziCardDefinitions(0);
        Assert.NotNull(deck);
        data.UpdateDezuziCardData(deck);
        Assert.Same(deck, data.DezuziCardDefs);
        data.UpdateTitleDeedSetColours("000");
        Assert.Equal(10, data.TitleDeedSetColours.m_TitleDeedSets.Count);

        // A theme without its data keeps what is in force.
        data.UpdateZarevedadOzadoCardData(EstateryDataLoader.GetZarevedadOzadoCardDefinitions(998));
        data.UpdateTitleDeedSetColours("998");
        Assert.NotNull(data.ZarevedadOzadoCardDefs);
        Assert.Equal(10, data.TitleDeedSetColours.m_TitleDeedSets.Count);
        // One report for each missing file of theme 998, the deck and the colours. The loads from
        // the default theme must add none.
        Assert.Equal(2, scope.NonFatals.Count(n => n.StartsWith("EstateryDataLoader-data file missing", StringComparison.Ordinal)));
    }

    [Fact]
    public void Missing_and_malformed_data_files_are_reported_not_thrown()
    {
        using var scope = new HostScope();
        Assert.Null(EstateryDataLoader.LoadDirectly<RulesDataDefinition>("GameData/NoSuchFile"));
        // A path that climbs out of the data folder is treated like a missing file: null, with the
        // same kind of report.
        Assert.Null(EstateryDataLoader.LoadDirectly<RulesDataDefinition>("../outside"));
        Assert.True(scope.Host.LogLines.Contains("[EstateryDataLoader] Data file missing:", LogLevel.Error));

        string file = Path.Combine(Path.GetTempPath(), "estatery-bad-" + Guid.NewGuid() + ".json");
        try
        {
            // Four ways to be malformed: JSON that breaks off, a bare null, text where a number
            // belongs, and an array where an object belongs. Each must give null.
            foreach (var content in new[] { "{ \"m_StartingMoney\": ", "null", "{ \"m_StartingMoney\": \"lots\" }", "[1,2]" })
            {
                File.WriteAllText(file, content);
                Assert.Null(EstateryDataLoader.LoadJsonFile<RulesDataDefinition>(file, "GameData/Bad"));
            }
        }
        finally
        {
            File.Delete(file);
        }
        // One report for each content, even though all four were written to the same file name.
        // The report carries the resource name passed as the second argument, not the path on
        // disk.
        Assert.Equal(4, scope.NonFatals.Count(n => n == "EstateryDataLoader-data file malformed: GameData/Bad"));
        Assert.Equal(2, scope.NonFatals.Count(n => n.StartsWith("EstateryDataLoader-data file missing", StringComparison.Ordinal)));
    }

    // Read by its own name, or found by its resource path in the data folder (a look at the file tells both whether
    // it is there and whether it changed): a file changed since is read anew, and one gone since is reported missing.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_data_file_changed_since_it_was_read_is_read_anew(bool byResourcePath)
    {
        using var scope = new HostScope();
        string folder = "estatery-test-" + Guid.NewGuid();
        string resource = folder + "/Rules";
        // The new Guid keeps runs from meeting each other's files. The first form lies in the data
        // folder, where the loader finds it by resource path; the second is named in full and lies
        // in the temporary folder.
        string file = byResourcePath ? DataFolder.PathOf(folder, "Rules.json") : Path.Combine(Path.GetTempPath(), "estatery-rules-" + Guid.NewGuid() + ".json");
        RulesDataDefinition? Load() => byResourcePath
            ? EstateryDataLoader.LoadDirectly<RulesDataDefinition>(resource)
            : EstateryDataLoader.LoadJsonFile<RulesDataDefinition>(file, "GameData/Rules");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "{ \"m_StartingMoney\": 1500 }");
            Assert.Equal(1500, Load()!.m_StartingMoney);
            // The second read of the unchanged file must give the same value, whether it comes
            // from the disk or from a remembered copy.
            Assert.Equal(1500, Load()!.m_StartingMoney);
            File.WriteAllText(file, "{ \"m_StartingMoney\": 20000 }");
            // Two writes in quick succession can get the same time stamp on a file system with a
            // coarse clock. Moving the time on by a minute makes the change visible.
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(1));
            Assert.Equal(20000, Load()!.m_StartingMoney);
            if (byResourcePath)
            {
                File.Delete(file);
                Assert.Null(Load());
            }
        }
        finally
        {
            File.Delete(file);
            // The folder is removed only when the test created it. In the other case the parent is
            // the shared temporary folder, which must not be deleted.
            if (byResourcePath) Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        }
        // The only report allowed is the one for the load after the file was deleted, so the
        // ordinary reads must report nothing.
        Assert.Equal(byResourcePath ? ["EstateryDataLoader-data file missing: " + resource] : Array.Empty<string>(), scope.NonFatals);
    }

    [Fact]
    public void Default_assets_hold_each_kind_once_and_each_load_is_a_fresh_copy()
    {
        using var scope = new HostScope();
        var first = EstateryDataLoader.LoadGameDataAssets();
        Assert.Equal(7, first.m_DataAssets.Count);
        // Both sides are sorted, so the order of the assets in the list does not matter, but a
        // missing, extra or doubled kind fails.
        Assert.Equal(GameDataAssetsManifest.RequiredKinds.Order(), first.m_DataAssets.Select(a => a!.GetType().Name).Order());
        // The first copy is changed on purpose: if loads shared their deeds, the new name would
        // show up in the next load.
        first.GetData<TitleDeedDefinitions>()!.SetRegionalTitleDeedName(1, "Renamed", "Renamed");
        Assert.NotEqual("Renamed", EstateryDataLoader.LoadGameDataAssets().GetData<TitleDeedDefinitions>()!.GetTitleDeedById(1)!.m_Name);
        Assert.Empty(scope.NonFatals);
    }

    // Every data file a game reads, as the loads of two games give it.
    public static TheoryData<string, Func<object?>> DataFiles() => new()
    {
        { "default assets", () => EstateryDataLoader.LoadGameDataAssets() },
        { "theme decks", () => EstateryDataLoader.GetDezuziCardDefinitions(0) },
        { "theme colours", () => EstateryDataLoader.GetTitleDeedSetColours("000") },
        { "regional board", () => EstateryDataLoader.LoadDirectly<BoardTileDefinitions>("Theme000/RegionalBoards/RegionalBoard.Germany") },
        { "rules screen", () => Estatery.FrontEnd.CustomisableRulesFrontEnd.Load() },
    };

    /// <summary>
    /// Each row passes a function and not a loaded object, so the loading happens inside the test,
    /// after the HostScope is open and can collect its reports.
    /// </summary>
    [Theory]
    [MemberData(nameof(DataFiles))]
    public void Each_load_reads_alike_and_shares_nothing_that_can_change_with_another(string what, Func<object?> load)
    {
        using var scope = new HostScope();
        var first = load();
        var second = load();
        Assert.NotNull(first);
        // Read once and copied, not read anew for each game.
        foreach (var read in first is GameDataAssets assets ? assets.m_DataAssets.Select(a => a!.GetType()) : [first.GetType()]) Assert.True(DataCopy.CanCopy(read), read.Name);
        // Equal JSON shows that both loads hold the same content. The walk below then shows that
        // this content sits in separate objects.
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(first, JsonFields.Compact), System.Text.Json.JsonSerializer.Serialize(second, JsonFields.Compact));
        var shared = new List<string>();
        SharedObjects(first, second, what, shared, new HashSet<object>(ReferenceEqualityComparer.Instance));
        Assert.Empty(shared);
        Assert.Empty(scope.NonFatals);
    }

    // The paths at which two object graphs hold the same changeable object.
    private static void SharedObjects(object? a, object? b, string path, List<string> shared, HashSet<object> seen)
    {
        // Strings cannot change and values are copied, so sharing them does no harm. Adding to
        // seen ends the walk at an object already visited, which keeps cycles from running
        // forever.
        if (a == null || b == null || a is string || a.GetType().IsValueType || !seen.Add(a)) return;
        if (ReferenceEquals(a, b))
        {
            // The walk stops here, since everything below a shared object is shared too. A path
            // starts with the name of the row and goes on with fields and indexes, such as "theme
            // decks.m_cardDefinitionsList[0]".
            shared.Add(path);
            return;
        }
        if (a is System.Collections.IList la && b is System.Collections.IList lb)
        {
            // Lists are compared place by place up to the shorter one. A difference in length is
            // not reported here, but the JSON comparison made beforehand catches it.
            for (int i = 0; i < Math.Min(la.Count, lb.Count); i++) SharedObjects(la[i], lb[i], path + "[" + i + "]", shared, seen);
            return;
        }
        // Each base type is visited in turn because GetFields does not return the private fields
        // of base types. Both objects must be of the same type, or reading a field from the second
        // one throws.
        for (var t = a.GetType(); t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                SharedObjects(f.GetValue(a), f.GetValue(b), path + "." + f.Name, shared, seen);
    }

    /// <summary>A small hand-made data set: four deeds of each type and empty decks.</summary>
    internal static GameData Fixture()
    {
        // Every call builds new objects, so a test may change them freely. The set holds one
        // street, one station and the two utilities, but no rules and no starting groups; tests
        // that need those must load the default data.
        var assets = new GameDataAssets();
        assets.m_DataAssets.Add(new TitleDeedDefinitions
        {
            m_TitleDeeds =
            [
                new TitleDeed { m_Id = 1, m_ColourSet = TitleDeedSetType.Brown, m_Type = TitleDeedType.Property },
                new TitleDeed { m_Id = 2, m_ColourSet = TitleDeedSetType.Station, m_Type = TitleDeedType.Station },
                new TitleDeed { m_Id = 3, m_ColourSet = TitleDeedSetType.Utility, m_Type = TitleDeedType.UtilityWater },
                new TitleDeed { m_Id = 4, m_ColourSet = TitleDeedSetType.Utility, m_Type = TitleDeedType.UtilityElectric },
            ],
        });
        assets.m_DataAssets.Add(new DezuziCardDefinitions());
        assets.m_DataAssets.Add(new ZarevedadOzadoCardDefinitions());
        assets.m_DataAssets.Add(new TitleDeedSetColours());
        assets.m_DataAssets.Add(new BoardTileDefinitions());
        return new GameData(assets);
    }
}
