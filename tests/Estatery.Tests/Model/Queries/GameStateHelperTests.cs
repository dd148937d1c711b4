/*
 * Checks the GameStateHelper queries that read the game state, the deed data and the setup: who
 * holds which sets, where building, selling and mortgaging are allowed, what a player is worth,
 * and which player or deed comes next. QueryFixture supplies the state, with deed levels written
 * as short codes such as "H,3" or "M,E", one cell per deed. Building checks combine three limits:
 * even levels across the set, the houses and hotels left in the bank, and the player's cash. The
 * value tests tie net worth to AutoSellGenerator, so rounding must agree between the two. Two
 * tests also cover state changes, to response flags and to a returned jail card.
 */
using Estatery.Game.Model;

namespace Estatery.Tests.Model.Queries;

public class GameStateHelperTests
{
    private static readonly int[] Brown = [1, 3];
    private static readonly int[] LightBlue = [6, 8, 9];
    private static readonly int[] Pink = [11, 13];

    // ---- ownership ----

    [Theory]
    [InlineData("E,E", "E,E", false, new[] { 1, 3 })] // light blue lacks deed 9
    [InlineData("E,M", "", false, new int[0])]
    [InlineData("E,M", "", true, new[] { 1, 3 })]
    [InlineData("2,2", "", false, new[] { 1, 3 })]
    public void Full_sets_follow_the_buildable_table_and_the_mortgage_flag(string brown, string lightBlueFirstTwo, bool includeMortgaged, int[] expected)
    {
        var f = new QueryFixture().OwnSet(1, Brown, brown);
        // Deeds 6 and 8 without 9 leave light blue incomplete, so it must not appear even though
        // both are bare.
        if (lightBlueFirstTwo != "") f.OwnSet(1, [6, 8], lightBlueFirstTwo);
        f.Own(1, 5).Own(1, 15); // both stations: a whole set, but not a buildable one

        // A mortgaged deed breaks up the set unless the flag lets it count; houses never do in
        // these rows, as "2,2" shows.
        Assert.Equal(expected, GameStateHelper.GetFullSetsOwned(f.State, f.Data, 1, includeMortgaged));
        // Deed 3 is in brown, so it answers true exactly when the brown set is expected in the
        // list.
        Assert.Equal(expected.Length > 0, GameStateHelper.PropertyIdIsInOwnedFullSet(3, f.State, f.Data, 1, includeMortgaged));
        Assert.Equal(expected.Length > 0 ? [TitleDeedSetType.Brown] : new List<TitleDeedSetType>(),
            GameStateHelper.GetFullSetColoursOwned(f.State, f.Data, 1, includeMortgaged));
    }

    [Fact]
    public void Full_set_colours_come_in_ascending_set_order()
    {
        // Pink is handed out before brown so that the ascending result cannot come from the order
        // of acquisition.
        var f = new QueryFixture().OwnSet(1, Pink, "E,E").OwnSet(1, Brown, "E,E");
        Assert.Equal([1, 3, 11, 13], GameStateHelper.GetFullSetsOwned(f.State, f.Data, 1, false));
        Assert.Equal([TitleDeedSetType.Brown, TitleDeedSetType.Pink], GameStateHelper.GetFullSetColoursOwned(f.State, f.Data, 1, false));
    }

    [Theory]
    // light blue 6, 8, 9 owners/levels for player 1; "b" = the bank
    [InlineData("1E,1E,2E", false, new[] { 9 }, new[] { 6, 8 }, new int[0])]
    [InlineData("1E,1E,bE", false, new int[0], new int[0], new int[0])] // the missing deed is still with the bank
    [InlineData("1E,1M,1E", false, new[] { 8 }, new[] { 6, 9 }, new int[0])] // own mortgaged deed is the missing one
    [InlineData("1E,1M,1E", true, new int[0], new int[0], new int[0])] // whole set when mortgages count
    [InlineData("1E,2E,3E", false, new int[0], new int[0], new[] { 6 })]
    [InlineData("1M,2E,3E", true, new int[0], new int[0], new[] { 6 })]
    public void Nearly_owned_and_single_deeds(string lightBlue, bool includeMortgaged, int[] nearly, int[] nearlyOwned, int[] singles)
    {
        var f = new QueryFixture();
        var cells = lightBlue.Split(',');
        // The first character of a cell is the owner, a single digit or 'b' for the bank's -1, and
        // the rest is the level: "1M" makes player 1 the owner of a mortgaged deed.
        for (int i = 0; i < 3; i++)
            f.Own(cells[i][0] == 'b' ? -1 : cells[i][0] - '0', LightBlue[i], QueryFixture.ParseLevel(cells[i][1..]));

        // The three queries split one situation: the deed still missing, the deeds held beside it,
        // and a deed held alone. For "1E,1E,2E" they give 9, then 6 and 8, then nothing. With two
        // deeds missing, as in "1E,2E,3E", the set is not nearly owned and deed 6 is a single.
        Assert.Equal(nearly, GameStateHelper.GetFullSetsNearlyOwned(f.State, f.Data, 1, includeMortgaged));
        Assert.Equal(nearlyOwned, GameStateHelper.GetFullSetsNearlyOwnedReturnOwned(f.State, f.Data, 1, includeMortgaged));
        Assert.Equal(singles, GameStateHelper.GetSinglesOwned(f.State, f.Data, 1, includeMortgaged));
    }

    [Fact]
    public void Cards_owned_by_colour_list_any_state_in_definition_order()
    {
        // Deed 9 is assigned before 6 to show that the result follows the definitions. Mortgaged
        // and built deeds both count as held, and deed 8 drops out because player 2 has it.
        var f = new QueryFixture().Own(1, 9, TitleDeedState.Mortgaged).Own(2, 8).Own(1, 6, TitleDeedState.TwoHouses);
        Assert.Equal([6, 9], GameStateHelper.GetCardsOwnedByColour(f.State, f.Data, 1, TitleDeedSetType.LightBlue));
    }

    // ---- building ----

    [Theory]
    // light blue levels, houses and hotels in the bank, quick hotel, buying -> deeds, selling -> deeds
    [InlineData("E,E,E", 32, 12, false, new[] { 6, 8, 9 }, new int[0])]
    [InlineData("1,E,E", 32, 12, false, new[] { 8, 9 }, new[] { 6 })]
    [InlineData("2,2,1", 32, 12, false, new[] { 9 }, new[] { 6, 8 })]
    [InlineData("4,4,4", 0, 12, false, new[] { 6, 8, 9 }, new[] { 6, 8, 9 })] // no house left, a hotel is
    [InlineData("3,3,3", 0, 12, false, new int[0], new[] { 6, 8, 9 })] // no house left: three houses cannot grow
    [InlineData("3,3,3", 0, 12, true, new[] { 6, 8, 9 }, new[] { 6, 8, 9 })] // quick hotel: three houses take the hotel
    [InlineData("4,4,3", 32, 0, false, new[] { 9 }, new[] { 6, 8 })] // houses but no hotel
    [InlineData("4,4,3", 0, 12, false, new int[0], new[] { 6, 8 })] // hotels but no house, and a hotel beside three houses is uneven
    [InlineData("H,3,3", 32, 12, true, new[] { 8, 9 }, new[] { 6 })]
    [InlineData("H,H,H", 32, 12, false, new int[0], new[] { 6, 8, 9 })]
    [InlineData("H,H,H", 3, 12, false, new int[0], new int[0])] // a hotel comes down only to houses the bank has
    [InlineData("H,H,H", 3, 12, true, new int[0], new[] { 6, 8, 9 })] // quick hotel: three houses beneath it
    [InlineData("M,E,E", 32, 12, false, new int[0], new int[0])] // a mortgaged deed blocks the whole set
    [InlineData("3,3,3", 0, 12, false, new[] { 6, 8, 9 }, new[] { 6, 8, 9 }, true)] // endless buildings: no house left does not matter
    [InlineData("4,4,4", 32, 0, false, new int[0], new[] { 6, 8, 9 })] // no hotel left
    [InlineData("4,4,4", 32, 0, false, new[] { 6, 8, 9 }, new[] { 6, 8, 9 }, true)] // endless buildings: nor does no hotel left
    [InlineData("H,H,H", 3, 12, false, new int[0], new[] { 6, 8, 9 }, true)]
    public void Buildable_and_sellable_deeds_keep_building_even_and_respect_the_bank(string levels, int bankHouses, int bankHotels, bool quickHotel, int[] buying, int[] selling,
        bool endless = false)
    {
        var f = new QueryFixture().OwnSet(1, LightBlue, levels);
        f.QuickHotel = quickHotel;
        f.Setup.SetCustomRule(CustomGameRuleType.UnlimitedBuildings, endless);
        // The rules give the total number of pieces, and the bank holds what is not on the board,
        // so the pieces already standing are added to the wanted bank stock. For "4,4,3" with an
        // empty bank the total must be 11 houses.
        f.Data.RulesDataDefs.m_NumHouses = bankHouses + HousesOf(levels);
        f.Data.RulesDataDefs.m_NumHotels = bankHotels + levels.Count(c => c == 'H');

        // Only the lowest deeds may grow and only the highest may shrink. For "2,2,1" that leaves
        // deed 9 for buying and deeds 6 and 8 for selling.
        Assert.Equal(buying, GameStateHelper.GetBuildableTitleDeedIds(f.State, f.Data, f.Setup, 1, true));
        Assert.Equal(selling, GameStateHelper.GetBuildableTitleDeedIds(f.State, f.Data, f.Setup, 1, false));
    }

    /// <summary>
    /// Counts the houses standing on a set given as level codes, so that the test above can add
    /// them to the bank's stock.
    /// </summary>
    private static int HousesOf(string levels) =>
        QueryFixture.ParseLevels(levels).Sum(TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState);

    [Fact]
    public void Buildings_of_other_players_take_from_the_same_bank()
    {
        // Pink's 4 + 4 houses and brown's two hotels use up all 8 houses and 2 hotels, so player 1
        // cannot build although it has no buildings itself.
        var f = new QueryFixture().OwnSet(1, LightBlue, "E,E,E").OwnSet(2, Pink, "4,4").OwnSet(3, Brown, "H,H");
        f.Data.RulesDataDefs.m_NumHouses = 8;
        f.Data.RulesDataDefs.m_NumHotels = 2;

        GameStateHelper.GetNumberOfBuildingsOwned(f.State, f.Data, out int houses, out int hotels);
        Assert.Equal((8, 2), (houses, hotels));
        Assert.Empty(GameStateHelper.GetBuildableTitleDeedIds(f.State, f.Data, f.Setup, 1, true));

        // One spare house is enough to list all three deeds. The list holds every deed that could
        // take the next step, not a set of steps that could all be taken together.
        f.Data.RulesDataDefs.m_NumHouses = 9;
        Assert.Equal([6, 8, 9], GameStateHelper.GetBuildableTitleDeedIds(f.State, f.Data, f.Setup, 1, true));
    }

    [Fact]
    public void Buying_needs_the_cash_for_the_step_a_hotel_costing_the_hotel_price()
    {
        var f = new QueryFixture().OwnSet(1, Pink, "4,4");
        // Both pink deeds are at four houses, so the next step is a hotel at 200. A balance of 199
        // is one short, and exactly 200 is enough.
        f.State.SetPlayerBalance(1, 199);
        Assert.Empty(GameStateHelper.GetBuildableTitleDeedIds(f.State, f.Data, f.Setup, 1, true));
        f.State.SetPlayerBalance(1, 200);
        // Both deeds are listed though the cash pays for one hotel only, since each is judged by
        // itself.
        Assert.Equal([11, 13], GameStateHelper.GetBuildableTitleDeedIds(f.State, f.Data, f.Setup, 1, true));
        // Selling asks for no cash.
        f.State.SetPlayerBalance(1, 0);
        Assert.Equal([11, 13], GameStateHelper.GetBuildableTitleDeedIds(f.State, f.Data, f.Setup, 1, false));
    }

    [Theory]
    [InlineData("H,3", false, 3, true, false)]
    [InlineData("H,3", true, 3, true, true)]
    [InlineData("H,3", true, 3, false, false)]
    [InlineData("T,E", false, 3, false, true)] // a pending transfer counts as mortgaged, one level below bare
    [InlineData("2,1", false, 1, true, false)]
    [InlineData("2,1", false, 3, false, false)]
    [InlineData("2,1", false, 3, true, true)]
    public void Even_building_rule(string brown, bool quickHotel, int deedId, bool isBuying, bool balanced)
    {
        var f = new QueryFixture().OwnSet(1, Brown, brown);
        f.QuickHotel = quickHotel;
        // Levels are compared as they stand before the step. When buying, the other deed may be
        // level or one higher; when selling, level or one lower. Under normal rules a hotel is two
        // levels above three houses, so "H,3" blocks buying on deed 3. Quick hotel skips four
        // houses, which makes the gap one and allows it.
        Assert.Equal(balanced, GameStateHelper.IsHouseUpgradeBalanced(f.State, f.Data, f.Setup, deedId, isBuying));
    }

    [Theory]
    [InlineData(TitleDeedState.ThreeHouses, true, false, TitleDeedState.FourHouses)]
    [InlineData(TitleDeedState.ThreeHouses, true, true, TitleDeedState.Hotel)]
    [InlineData(TitleDeedState.FourHouses, true, false, TitleDeedState.Hotel)]
    [InlineData(TitleDeedState.Hotel, false, false, TitleDeedState.FourHouses)]
    [InlineData(TitleDeedState.Hotel, false, true, TitleDeedState.ThreeHouses)]
    [InlineData(TitleDeedState.OneHouse, false, true, TitleDeedState.Empty)]
    public void Next_building_level(TitleDeedState from, bool isUpgrade, bool quickHotel, TitleDeedState expected)
    {
        // No Reset is needed here, because the next level depends only on the rule flag and not on
        // the seats.
        var setup = new GameSetupInformation();
        // Quick hotel changes only the steps between three houses and a hotel, in both directions.
        // Other steps still move one level, such as one house down to bare.
        setup.SetCustomRule(CustomGameRuleType.QuickHotel, quickHotel);
        Assert.Equal(expected, GameStateHelper.GetNextTitleDeedState(setup, from, isUpgrade));
    }

    [Fact]
    public void Mortgageable_deeds_are_bare_and_outside_developed_sets()
    {
        var f = new QueryFixture().OwnSet(1, Brown, "E,E").Own(1, 5).Own(1, 6, TitleDeedState.Mortgaged);
        // A whole set may be mortgaged while it is bare, so 1 and 3 are listed with the station.
        // Deed 6 is mortgaged already and shows up only in the opposite list.
        Assert.Equal([1, 3, 5], GameStateHelper.GetMortgageableTitleDeedIds(f.State, f.Data, 1));
        Assert.Equal([6], GameStateHelper.GetUnmortgageableTitleDeedIds(f.State, f.Data, 1));
        Assert.False(GameStateHelper.PlayerOwnsAnyHousesOrHotels(f.Data, f.State, 1));

        // Assigning deed 1 again replaces its state. One house on it is enough to take deed 3 off
        // the mortgage list as well, though deed 3 itself is still bare.
        f.Own(1, 1, TitleDeedState.OneHouse);
        Assert.True(GameStateHelper.IsColourSetDeveloped(f.State, f.Data, TitleDeedSetType.Brown));
        Assert.Equal([5], GameStateHelper.GetMortgageableTitleDeedIds(f.State, f.Data, 1));
        Assert.True(GameStateHelper.PlayerOwnsAnyHousesOrHotels(f.Data, f.State, 1));
    }

    // ---- value ----

    [Theory]
    // pink 11, 13 with cost: hotel 200, house 150, mortgage 175
    [InlineData("H,E", false, true, 100 + 300 + 175 + 175)]
    [InlineData("H,E", true, true, 100 + 225 + 175 + 175)]
    [InlineData("H,E", false, false, 175)] // without buildings only bare deeds count
    [InlineData("M,T", false, true, 0)]
    public void Net_worth_of_buildings_and_deeds(string pink, bool quickHotel, bool includeHouses, int aboveCash)
    {
        var f = new QueryFixture(cash: 40).OwnSet(1, Pink, pink);
        f.QuickHotel = quickHotel;
        // In the first row the hotel refunds half of 200, the four houses beneath it half of 150
        // each, and both deeds their mortgage of 175: 100 + 300 + 350 = 750 above the cash. Quick
        // hotel counts three houses, so 225 replaces 300. The last flag is passed both ways and
        // must make no difference here.
        Assert.Equal(40 + aboveCash, GameStateHelper.GetPlayerNetWorth(f.State, f.Data, f.Setup, 1, includeHouses, true));
        Assert.Equal(40 + aboveCash, GameStateHelper.GetPlayerNetWorth(f.State, f.Data, f.Setup, 1, includeHouses, false));
    }

    [Theory]
    // brown house and hotel 75: every sale brings 37, never 37.5
    [InlineData("3,3", false, 6 * 37)]
    [InlineData("1,1", false, 2 * 37)]
    [InlineData("H,H", false, 2 * (37 + 4 * 37))]
    [InlineData("H,H", true, 2 * (37 + 3 * 37))]
    public void Buildings_are_worth_what_their_sales_refund(string brown, bool quickHotel, int expected)
    {
        var f = new QueryFixture().OwnSet(1, Brown, brown);
        f.QuickHotel = quickHotel;
        // Half of 75 is rounded down for each sale, not once for the total: six houses are worth 6
        // * 37 = 222, not 225. A hotel counts as its own sale plus the houses it breaks down into,
        // so it is worth 185, or 148 with quick hotel.
        Assert.Equal(expected, GameStateHelper.GetPlayerOwnedHousesAndHotelsValue(f.State, f.Data, f.Setup, 1));
    }

    [Theory]
    [InlineData("3,3", false)]
    [InlineData("H,H", false)]
    [InlineData("H,H", true)]
    [InlineData("4,3", false)]
    public void Net_worth_is_exactly_what_selling_and_mortgaging_everything_brings(string brown, bool quickHotel)
    {
        var f = new QueryFixture(cash: 10).OwnSet(1, Brown, brown).OwnSet(1, LightBlue, "2,2,2").Own(1, 5);
        f.QuickHotel = quickHotel;
        // For "3,3" the parts are 222 + 65 from brown, 150 + 160 from light blue and 100 from the
        // station, which with the cash of 10 makes 707.
        int worth = GameStateHelper.GetPlayerNetWorth(f.State, f.Data, f.Setup, 1, true, true);

        // Sell and mortgage everything: what the sales really bring.
        var everything = new AutoSellGenerator(f.State, f.Data, f.Setup).GenerateAutoSellRecommendation(int.MaxValue / 2, 1);
        // The amount asked for is far beyond what these deeds can raise, so the plan sells and
        // mortgages everything and its refund is the most the player can get.
        Assert.Equal(worth, 10 + f.Refund(everything));

        // Owing the net worth can be met by the plan.
        var plan = new AutoSellGenerator(f.State, f.Data, f.Setup).GenerateAutoSellRecommendation(worth - 10, 1);
        // Cash is taken off the debt first, so the plan has to raise all that the holdings can
        // bring. If net worth rounded even one sale more generously than the refund does, this
        // amount would be out of reach.
        Assert.True(10 + f.Refund(plan) >= worth);
    }

    // ---- players and flows ----

    [Fact]
    public void Players_left_follow_the_turn_order_without_the_bankrupt()
    {
        // Turn order is set to 3, 1, 4, 2, unlike the id order, and seat 4's balance of -1 marks
        // it bankrupt.
        var f = new QueryFixture();
        f.State.SetPlayerTurnOrder(3, 0);
        f.State.SetPlayerTurnOrder(1, 1);
        f.State.SetPlayerTurnOrder(4, 2);
        f.State.SetPlayerTurnOrder(2, 3);
        f.State.SetPlayerBalance(4, -1);

        Assert.Equal([3, 1, 2], GameStateHelper.GetPlayersLeftInGame(f.State, f.Setup));
        // This filter keeps the order of the list it is given and does not re-sort by turn order,
        // which would put 1 before 2.
        Assert.Equal([2, 1], GameStateHelper.RemoveBankruptPlayersFromList(f.State, [4, 2, 1]));
    }

    [Fact]
    public void Pending_mortgaged_transfers_go_lowest_owner_first_and_auctions_in_definition_order()
    {
        var f = new QueryFixture();
        // With nothing pending, the flow check is false and both lookups give -1 in place of a
        // deed id.
        Assert.False(GameStateHelper.IsInAcceptMortgagedPropertiesFlow(f.State, f.Data));
        Assert.Equal(-1, GameStateHelper.GetNextUnacceptedMortgagedProperty(f.State, f.Data));
        Assert.Equal(-1, GameStateHelper.GetNextPendingAuctionProperty(f.State, f.Data));

        // Deed 1 has the lowest id but belongs to player 3. Player 2 comes first as the lower
        // owner, and 8 is the first of that player's two pending deeds.
        f.Own(3, 1, TitleDeedState.MortgagedPendingTransfer).Own(2, 8, TitleDeedState.MortgagedPendingTransfer).Own(2, 12, TitleDeedState.MortgagedPendingTransfer);
        // Deeds up for auction have no owner, so only the definition order decides, and 9 comes
        // before 13.
        f.Own(-1, 9, TitleDeedState.PendingAuction).Own(-1, 13, TitleDeedState.PendingAuction);

        Assert.True(GameStateHelper.IsInAcceptMortgagedPropertiesFlow(f.State, f.Data));
        Assert.Equal(8, GameStateHelper.GetNextUnacceptedMortgagedProperty(f.State, f.Data));
        Assert.Equal(9, GameStateHelper.GetNextPendingAuctionProperty(f.State, f.Data));
    }

    [Fact]
    public void Respond_flags_are_reset_to_waiting_for_every_seat()
    {
        var f = new QueryFixture(players: 3);
        f.State.SetResponseRecord(2, PlayerResponseRecordType.Received);
        GameStateHelper.ResetAllPlayerRespondFlags(f.Setup, f.State);
        Assert.All([1, 2, 3], id => Assert.Equal(PlayerResponseRecordType.Waiting, f.State.GetResponseRecord(id)));
        // The reset goes by the seats in the setup. With three players nothing is written for a
        // fourth, so its key still reads -1.
        Assert.Equal(-1, f.Store.GetProperty("PRT4"));
    }

    [Fact]
    public void A_returned_jail_card_is_back_in_its_deck_and_in_the_stored_details()
    {
        var f = new QueryFixture();
        // The drawn flag lives in two places, the deck object and the stored details. Both start
        // as drawn here, because returning the card has to clear both or they would disagree.
        var deck = new Estatery.Game.Rules.CardDeck();
        deck.Initialise(f.Data.ZarevedadOzadoCardDefs);
        deck.IsGooJcardDrawn = true;
        f.State.SetCardDeckDetails(CardDeckType.ZarevedadOzado, 77, 1, true, 3);
        f.State.SetCardDeckDetails(CardDeckType.Dezuzi, 5, 0, true, 0);

        GameStateHelper.ReturnGooJCardToDeck(f.State, f.Data, deck, CardDeckType.ZarevedadOzado);

        Assert.False(deck.IsGooJcardDrawn);
        f.State.GetCardDeckDetails(CardDeckType.ZarevedadOzado, out int seed, out int top, out bool drawn, out int repeats);
        // Only the drawn flag may change. The seed, top position and repeat count must keep the
        // values stored above, or the deck would lose its place.
        Assert.Equal((77, 1, false, 3), (seed, top, drawn, repeats));
        // The other deck's card was drawn too and must stay so, since a return concerns only the
        // deck named in the call.
        f.State.GetCardDeckDetails(CardDeckType.Dezuzi, out _, out _, out bool otherDrawn, out _);
        Assert.True(otherDrawn);
    }
}
