/*
 * Checks the authored data files against the rules the game code takes for granted. Load reads the
 * default data and fails at once if the loader reported a problem, so the assertions that follow
 * work on data that was read without complaint. The files refer to each other by id or name: tiles
 * to deeds, cards to tiles and English texts, rules to special tiles, regional boards to the
 * default layout. An edit to one file can therefore break a test that seems to be about another.
 */
using System.Text.Json;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Tests.Model;

/// <summary>The authored data keeps the promises the code relies on.</summary>
public class GameDataValidationTests
{
    /// <summary>
    /// The scope has to be open before the load, since it collects the loader's reports. Passing it
    /// in as a parameter makes that order hard to get wrong.
    /// </summary>
    private static GameData Load(HostScope scope)
    {
        var data = GameData.LoadDefault();
        Assert.Empty(scope.NonFatals);
        return data;
    }

    [Fact]
    public void Board_has_forty_tiles_in_order_and_every_property_tile_has_its_own_deed()
    {
        using var scope = new HostScope();
        var data = Load(scope);
        var tiles = data.BoardTileDefs.BoardTiles;
        // The ids run from 1 in list order, so tile id n sits at index n - 1: tile 40 is
        // tiles[39].
        Assert.Equal(Enumerable.Range(1, 40), tiles.Select(t => t.m_Id));
        Assert.Equal(BoardTileType.Go, tiles[0].m_Type);
        // Being in jail is a tile type of its own, but no tile on the board has it. The rules give
        // it the number 41, one past the last tile.
        Assert.DoesNotContain(tiles, t => t.m_Type == BoardTileType.InJail);

        var deedIds = data.TitleDeedDefs.GetAllTitleDeedIds();
        var propertyTiles = tiles.Where(t => t.m_Type == BoardTileType.Property).ToList();
        // Comparing the sorted ids shows that every deed lies on exactly one property tile: a deed
        // that is missing or used twice makes the lists differ.
        Assert.Equal(deedIds.Order(), propertyTiles.Select(t => t.m_PropertyCardId).Order());
        // Minus one marks a tile without a deed.
        Assert.All(tiles.Where(t => t.m_Type != BoardTileType.Property), t => Assert.Equal(-1, t.m_PropertyCardId));
        Assert.All(tiles, t => Assert.False(string.IsNullOrWhiteSpace(t.m_Name)));
        // A move never ends on a bridge, so corners (jail, go to jail, start) must stay reachable.
        Assert.DoesNotContain(tiles, t => t.m_IsBridgeable && BoardTileDefinitions.IsCornerTile(t.m_Type));
    }

    [Fact]
    public void Deeds_are_ids_one_to_twenty_eight_in_eight_colour_sets_four_stations_two_utilities()
    {
        using var scope = new HostScope();
        var deeds = Load(scope).TitleDeedDefs;
        Assert.Equal(Enumerable.Range(1, 28), deeds.GetAllTitleDeedIds());
        // The loop counts through the enum, so it relies on the colour sets standing together from
        // Brown to DarkBlue. A new member placed between them would be tested as a colour set.
        for (var set = TitleDeedSetType.Brown; set <= TitleDeedSetType.DarkBlue; set++)
        {
            Assert.InRange(deeds.GetNumTitleDeedsInColourSet(set), 2, 3);
            Assert.All(deeds.GetTitleDeedIdsByColour(set), id => Assert.True(deeds.IsColourSetTitleDeed(id)));
        }
        // With the 4 stations and 2 utilities below, the 22 streets make up the full 28 deeds.
        Assert.Equal(22, deeds.m_TitleDeeds.Count(d => d.m_Type == TitleDeedType.Property));
        // The deeds are picked by set and then counted by type, so a deed whose set and type
        // disagree lowers the count.
        Assert.Equal(4, deeds.GetTitleDeedIdsByColour(TitleDeedSetType.Station).Count(deeds.IsStation));
        Assert.Single(deeds.m_TitleDeeds, d => d.m_Type == TitleDeedType.UtilityWater && d.m_ColourSet == TitleDeedSetType.Utility);
        Assert.Single(deeds.m_TitleDeeds, d => d.m_Type == TitleDeedType.UtilityElectric && d.m_ColourSet == TitleDeedSetType.Utility);
    }

    [Fact]
    public void Street_prices_and_rents_rise_and_stay_consistent()
    {
        using var scope = new HostScope();
        var data = Load(scope);
        // The streets are taken in the order of a walk round the board and not by deed id. Tiles
        // without a deed give null and drop out, as do stations and utilities.
        var streets = data.BoardTileDefs.BoardTiles
            .Select(t => data.GetTitleDeedForBoardTileId(t.m_Id))
            .Where(d => d != null && d.m_Type == TitleDeedType.Property).Select(d => d!).ToList();
        // Neighbours may cost the same, but the price must not fall from one street to the next.
        // The name in the message tells which street broke the rule.
        for (int i = 1; i < streets.Count; i++) Assert.True(streets[i].m_Price >= streets[i - 1].m_Price, streets[i].m_Name);
        Assert.All(streets, d =>
        {
            int[] ladder = [d.m_Rent, d.m_RentWithSet, d.m_Rent1, d.m_Rent2, d.m_Rent3, d.m_Rent4, d.m_RentHotel];
            // A ladder that equals its own sorted copy never goes down, from the bare rent up to
            // the hotel. Equal steps are allowed.
            Assert.Equal(ladder.Order(), ladder);
            Assert.True(d.m_Rent > 0 && d.m_HouseCost > 0 && d.m_HotelCost > 0);
            // This is integer division, so half of an odd price is rounded down: a price of 75
            // would need a mortgage value of 37.
            Assert.Equal(d.m_Price / 2, d.m_MortgageValue);
            Assert.True(d.m_UnmortgageValue > d.m_MortgageValue);
        });
        // For stations the four steps must rise strictly, unlike the streets, where two steps may
        // be equal.
        Assert.All(data.TitleDeedDefs.m_TitleDeeds.Where(d => d.m_Type == TitleDeedType.Station), d =>
            Assert.True(d.m_Rent1 < d.m_Rent2 && d.m_Rent2 < d.m_Rent3 && d.m_Rent3 < d.m_Rent4));
        Assert.All(data.TitleDeedDefs.m_TitleDeeds.Where(d => d.m_ColourSet == TitleDeedSetType.Utility), d =>
            Assert.True(d.m_Rent > 0 && d.m_RentWithSet > d.m_Rent));
    }

    [Fact]
    public void Card_ids_are_unique_disjoint_from_deeds_and_each_deck_has_one_jail_card()
    {
        using var scope = new HostScope();
        var data = Load(scope);
        var dezuzi = data.DezuziCardDefs.m_cardDefinitionsList!;
        var zarevedadOzado = data.ZarevedadOzadoCardDefs.m_cardDefinitionsList!;
        // Both decks and the deeds share one range of ids. IsGooJCard, for one, gets only an id
        // and no deck, so a doubled id would make its answer ambiguous.
        var cardIds = dezuzi.Concat(zarevedadOzado).Select(c => c.m_Id).ToList();
        Assert.Equal(cardIds.Count, cardIds.Distinct().Count());
        Assert.Empty(cardIds.Intersect(data.TitleDeedDefs.GetAllTitleDeedIds()));

        Assert.Single(dezuzi, c => c.m_Type == CardActionType.GetOutOfJail);
        Assert.Single(zarevedadOzado, c => c.m_Type == CardActionType.GetOutOfJail);
        // Jail_cards_by_id expects the same two numbers, so giving these cards new ids means
        // changing both tests.
        Assert.Equal(43, data.DezuziCardDefs.GetGooJCardId);
        Assert.Equal(48, data.ZarevedadOzadoCardDefs.GetGooJCardId);

        // An AdvanceTo card holds its target tile in m_Amount1, which must be one of the tile ids
        // 1 to 40.
        Assert.All(dezuzi.Concat(zarevedadOzado).Where(c => c.m_Type == CardActionType.AdvanceTo), c => Assert.InRange(c.m_Amount1, 1, 40));
        Assert.DoesNotContain(dezuzi.Concat(zarevedadOzado), c => c.m_Type == CardActionType.Unknown);
    }

    [Fact]
    public void Card_texts_are_terms_with_english_texts()
    {
        using var scope = new HostScope();
        var data = Load(scope);
        // The document must stay open while its elements are read, so it is disposed only when the
        // test ends.
        using var english = JsonDocument.Parse(File.ReadAllText(DataFolder.PathOf("localisation", "English.json")));
        foreach (var card in data.DezuziCardDefs.m_cardDefinitionsList!.Concat(data.ZarevedadOzadoCardDefs.m_cardDefinitionsList!))
        {
            // The m_Name of a card is a key into the localisation file and not the text shown.
            // When the key is missing, the failure message is the key itself.
            Assert.True(english.RootElement.TryGetProperty(card.m_Name, out var text), card.m_Name);
            Assert.False(string.IsNullOrWhiteSpace(text.GetString()));
        }
    }

    [Fact]
    public void Every_set_in_use_has_a_colour_entry_and_only_colour_sets_are_buildable()
    {
        using var scope = new HostScope();
        var data = Load(scope);
        var table = data.TitleDeedSetColours;
        foreach (var set in data.TitleDeedDefs.m_TitleDeeds.Select(d => d.m_ColourSet).Distinct())
        {
            Assert.Contains(table.m_TitleDeedSets, s => s.m_ColourSet == set);
        }
        // The buildable sets must be exactly the enum values 0 to 7, in that order, so reordering
        // either the enum or the colour table can fail here.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => (TitleDeedSetType)i), table.GetBuildableTitleDeedSetTypes());
        Assert.False(table.IsBuildable(TitleDeedSetType.Station));
        // An alpha of 1 means fully opaque; a colour entry that lost its alpha would be drawn
        // transparent.
        Assert.Equal(1f, data.GetTitleDeedSetColour(TitleDeedSetType.Red).a);
    }

    [Fact]
    public void At_least_four_disjoint_starting_groups_of_three_deeds()
    {
        using var scope = new HostScope();
        var data = Load(scope);
        var groups = data.StartingTitleDeedDefs.GetAllTitleDeedGroups();
        Assert.True(groups.Count >= 4);
        Assert.All(groups, g => Assert.Equal(3, g.m_Ids.Length));
        var all = groups.SelectMany(g => g.m_Ids).ToList();
        // No deed may appear twice, within a group or across groups. Four groups of three
        // therefore need at least 12 different deeds.
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.All(all, id => Assert.True(data.TitleDeedDefs.IsTitleDeed(id)));
    }

    [Fact]
    public void Rule_numbers_name_the_special_tiles()
    {
        using var scope = new HostScope();
        var data = Load(scope);
        var rules = data.RulesDataDefs;
        var board = data.BoardTileDefs;
        // The rules name tiles by id, so moving a special tile on the board means changing its
        // number in the rules too.
        Assert.Equal(BoardTileType.Go, board.GetBoardTileDefinitionById(rules.m_StartTileId)!.m_Type);
        Assert.Equal(BoardTileType.VisitingJail, board.GetBoardTileDefinitionById(rules.m_VisitingJailTileId)!.m_Type);
        Assert.Equal(BoardTileType.GoToJail, board.GetBoardTileDefinitionById(rules.m_GoToJailTileId)!.m_Type);
        // This id is checked as a bare number because there is no tile to look up: the board ends
        // at 40.
        Assert.Equal(41, rules.m_InJailTileId);
        Assert.All(new[] { rules.m_StartingMoney, rules.m_IncomeTaxAmount, rules.m_SuperTaxAmount, rules.m_NumHouses, rules.m_NumHotels,
            rules.m_PassingGoAmount, rules.m_LandingOnGoAmount, rules.m_PayToGooJAmount }, n => Assert.True(n > 0));
    }

    [Fact]
    public void Every_regional_board_of_the_default_theme_loads_with_the_default_layout()
    {
        using var scope = new HostScope();
        var data = Load(scope);
        var entries = RegionalBoardManager.GetBoardEntries("000");
        // Several entries may name the same board, so boards are counted and loaded once each.
        Assert.True(entries.Select(e => e.Board).Distinct().Count() >= 2);
        foreach (var board in entries.Select(e => e.Board).Distinct())
        {
            var tiles = EstateryDataLoader.LoadDirectly<BoardTileDefinitions>("Theme000/RegionalBoards/" + board);
            Assert.NotNull(tiles);
            // Only id, type and deed have to match, so a regional board is free to use its own
            // names. The layout must not differ, because rules and cards point at tiles by id.
            Assert.Equal(data.BoardTileDefs.BoardTiles.Select(t => (t.m_Id, t.m_Type, t.m_PropertyCardId)),
                tiles!.BoardTiles.Select(t => (t.m_Id, t.m_Type, t.m_PropertyCardId)));
        }
        // The default city used in setting up a game must be one of the entries, or it would name
        // no board.
        Assert.Contains(entries, e => e.Localization == GameSetupInformation.DefaultCity);
        Assert.Empty(scope.NonFatals);
    }

    [Fact]
    public void Theme_list_holds_the_default_theme()
    {
        using var scope = new HostScope();
        var themes = EstateryDataLoader.LoadDirectly<EstateryThemeMetaData>(EstateryDataLoader.kThemeMetaDataPath);
        Assert.NotNull(themes);
        // The default theme has to come first in the list, not just be somewhere in it.
        Assert.Equal("000", themes!.m_AllThemes[0].ThemeId);
        // An unknown theme gives an empty name and neither null nor an exception.
        Assert.Equal(string.Empty, themes.GetThemeNameById("999"));
    }

    [Fact]
    public void Loader_start_up_counts_the_themes()
    {
        using var scope = new HostScope();
        // Init comes first because the theme count and metadata read below belong to this host and
        // are filled by it.
        EstateryDataLoader.Init(scope.Host);
        Assert.Equal(1, EstateryThemes.Of(scope.Host).ThemesCount);
        Assert.Equal("Classic", EstateryThemes.Of(scope.Host).MetaData!.GetThemeNameById("000"));
        // Zero is accepted, so the test does not depend on any token data being present.
        Assert.True(EstateryDataLoader.m_TokensCount >= 0);
    }
}
