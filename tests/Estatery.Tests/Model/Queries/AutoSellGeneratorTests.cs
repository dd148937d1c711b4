/*
 * Checks the plans AutoSellGenerator makes to raise an amount owed, as ordered lists of mortgages
 * and building sales. Each test lays out deeds in a QueryFixture, calls Plan and compares the
 * exact order of steps. That order is loose deeds, then whole bare sets, then buildings level by
 * level, then the deeds those buildings stood on, stopping once the amount is covered. The
 * expected plans depend on the fixture's prices, which the comments and sums here spell out.
 */
using Estatery.Game.Model;

namespace Estatery.Tests.Model.Queries;

public class AutoSellGeneratorTests
{
    private static SaleAction M(int id) => new(id, SaleActionType.Mortgage);
    private static SaleAction House(int id) => new(id, SaleActionType.SellHouse);
    private static SaleAction Hotel(int id) => new(id, SaleActionType.SellHotel);

    private static List<SaleAction> Plan(QueryFixture f, int amount, int playerId = 1) =>
        new AutoSellGenerator(f.State, f.Data, f.Setup).GenerateAutoSellRecommendation(amount, playerId);

    /// <summary>
    /// The plan comparisons below rely on this: two lists match only if SaleAction compares deed id
    /// and action by value.
    /// </summary>
    [Fact]
    public void Sale_actions_compare_by_value()
    {
        Assert.Equal(new SaleAction(5, SaleActionType.SellHouse), House(5));
        Assert.NotEqual(House(5), Hotel(5));
        Assert.Equal(SaleActionType.SellHouse, House(5).m_Action);
        Assert.Equal(5, House(5).m_TitleDeedId);
    }

    [Fact]
    public void Loose_deeds_go_first_smallest_mortgage_first()
    {
        // Loose: light blue 6 (50), utility 12 (75), station 5 (100); brown is a whole set.
        var f = new QueryFixture().Own(1, 5).Own(1, 6).Own(1, 12).OwnSet(1, [1, 3], "E,E");
        // 50 + 75 = 125 covers 120, so the station is not touched.
        Assert.Equal([M(6), M(12)], Plan(f, 120));
        // The loose deeds bring 225, which is short of 240, so the plan goes on into the brown
        // set: deed 1 adds 30 and makes 255.
        Assert.Equal([M(6), M(12), M(5), M(1)], Plan(f, 240));
    }

    [Fact]
    public void Nothing_owed_still_plans_the_smallest_loose_mortgage()
    {
        var f = new QueryFixture().Own(1, 5).Own(1, 12);
        // The first loose mortgage is planned before the amount is checked, so even 0 yields a
        // step. A bare whole set does not get this treatment and gives an empty plan.
        Assert.Equal([M(12)], Plan(f, 0));
        Assert.Empty(Plan(new QueryFixture().OwnSet(1, [1, 3], "E,E"), 0));
    }

    [Fact]
    public void Whole_undeveloped_sets_are_mortgaged_after_loose_deeds()
    {
        var f = new QueryFixture().OwnSet(1, [1, 3], "E,E").Own(1, 5);
        // The station goes first although it is the dearest: 100 + 30 = 130 falls short of 150,
        // and deed 3 brings it to 165.
        Assert.Equal([M(5), M(1), M(3)], Plan(f, 150));
    }

    [Fact]
    public void A_set_with_a_mortgaged_deed_counts_as_loose()
    {
        var f = new QueryFixture().OwnSet(1, [1, 3], "M,E");
        Assert.Equal([M(3)], Plan(f, 20));
    }

    /// <summary>
    /// 60 needs three sales at 25 each, and 100 needs four. Within a level the deeds go in id
    /// order: "2,2,1" sells from 6 and 8 to reach 1,1,1, and only then from 6 again.
    /// </summary>
    [Theory]
    // light blue house and hotel 50: every sale brings 25
    [InlineData("H,H,4", false, 60, "SH6 SH8 S6")] // both hotels go before any four-house deed loses a house
    [InlineData("H,H,3", true, 60, "SH6 SH8 S6")] // quick hotel: a sold hotel leaves three houses
    [InlineData("4,4,4", false, 100, "S6 S8 S9 S6")]
    [InlineData("2,2,1", false, 60, "S6 S8 S6")]
    public void Buildings_are_sold_across_the_set_level_by_level(string levels, bool quickHotel, int amount, string expected)
    {
        var f = new QueryFixture().OwnSet(1, [6, 8, 9], levels);
        f.QuickHotel = quickHotel;
        Assert.Equal(ParsePlan(expected), Plan(f, amount));
    }

    [Theory]
    // One hotel sale would cover 20, but the bank has only one house to put beneath it.
    [InlineData(1, false, "SH6 SH8 S6 S8 S9 S6 S8 S9 S6")]
    [InlineData(4, false, "SH6")]
    [InlineData(0, true, "SH6")] // unlimited buildings: no stock to keep
    public void A_sold_hotel_takes_houses_from_the_bank_so_selling_goes_on_until_it_has_them(int bankHouses, bool unlimited, string expected)
    {
        var f = new QueryFixture().OwnSet(1, [6, 8, 9], "H,H,4");
        f.Setup.SetCustomRule(CustomGameRuleType.UnlimitedBuildings, unlimited);
        // Deed 9 already has four houses on the board, so the bank holds exactly bankHouses. With
        // one, five houses exist; selling both hotels calls for twelve, and seven house sales
        // bring that down to five, which is where the first plan ends.
        f.Data.RulesDataDefs.m_NumHouses = 4 + bankHouses;
        Assert.Equal(ParsePlan(expected), Plan(f, 20));
    }

    [Fact]
    public void Developed_sets_are_mortgaged_once_their_buildings_are_sold()
    {
        // Brown house 75: each sale brings 37.
        var f = new QueryFixture().OwnSet(1, [1, 3], "1,1");
        // The two houses bring 74, so deed 1's mortgage of 30 is needed to pass 100.
        Assert.Equal([House(1), House(3), M(1)], Plan(f, 100));
    }

    [Fact]
    public void Mortgaging_developed_sets_is_not_cut_short_by_deeds_mortgaged_earlier()
    {
        // Brown is bare (30 + 35), light blue carries a house on each deed (3 x 25; mortgages 50, 50, 60).
        var f = new QueryFixture().OwnSet(1, [1, 3], "E,E").OwnSet(1, [6, 8, 9], "1,1,1");
        // The running total is 65 from brown, 140 after the three houses, 190 after deed 6 and 240
        // after deed 8, so deed 9 stays unmortgaged.
        var plan = Plan(f, 220);
        Assert.Equal([M(1), M(3), House(6), House(8), House(9), M(6), M(8)], plan);
        Assert.True(f.Refund(plan) >= 220);
    }

    [Fact]
    public void A_plan_that_cannot_reach_the_amount_sells_and_mortgages_everything()
    {
        // Deed 12 is mortgaged already and can bring nothing more, so it must not appear in the
        // plan.
        var f = new QueryFixture().OwnSet(1, [1, 3], "2,2").Own(1, 5).Own(1, 12, TitleDeedState.Mortgaged);
        var plan = Plan(f, 10_000);
        Assert.Equal([M(5), House(1), House(3), House(1), House(3), M(1), M(3)], plan);
        Assert.Equal(100 + 4 * 37 + 30 + 35, f.Refund(plan));
    }

    [Theory]
    [InlineData(TitleDeedState.MortgagedPendingTransfer)]
    [InlineData(TitleDeedState.PendingAuction)]
    public void Deeds_the_referee_would_not_mortgage_are_left_out(TitleDeedState state)
    {
        // Deed 12 brings only 75 of the 150 owed, so deed 5 would be in the plan if its state
        // allowed it.
        var f = new QueryFixture().Own(1, 5, state).Own(1, 12);
        Assert.Equal([M(12)], Plan(f, 150));
    }

    [Fact]
    public void Only_the_players_own_deeds_are_planned()
    {
        var f = new QueryFixture().Own(2, 5).OwnSet(2, [6, 8, 9], "1,1,1").Own(1, 12);
        Assert.Equal([M(12)], Plan(f, 500));
    }

    /// <summary>
    /// Reads "SH6" as a hotel sale, "S6" as a house sale and anything else as a mortgage. The "SH"
    /// arm must come first: the "S" arm would also match "SH6" and then fail to parse "H6" as a
    /// number.
    /// </summary>
    private static List<SaleAction> ParsePlan(string plan) => plan.Split(' ').Select(step => step switch
    {
        _ when step.StartsWith("SH") => Hotel(int.Parse(step[2..])),
        _ when step.StartsWith('S') => House(int.Parse(step[1..])),
        _ => M(int.Parse(step[1..])),
    }).ToList();
}
