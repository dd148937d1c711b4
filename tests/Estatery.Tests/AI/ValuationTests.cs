/*
 * Checks the numbers that a computer player's decisions rest on: what a deed is worth to it, and
 * how likely opponents are to land on a tile. Each test arranges owners, deed states, balances and
 * positions in an AIFixture and then asks its AI for the figures. The heat map works in two steps:
 * GenerateHeatMap builds it for one evaluating player, and the probability and sorting calls then
 * read what was built last. The ratchet is stateful too, as it remembers the highest value it has
 * given for a human counterpart. Some tests go past the AI and use PropertyEvaluator or Heatmap
 * directly to compare results.
 */
using Estatery.Game.AI;
using Estatery.Game.Model;

namespace Estatery.Tests.AI;

/// <summary>Deed values read from the game state, the ratchet, the heat map over the seats.</summary>
public class ValuationTests
{
    /// <summary>
    /// All figures build on 216, which is 180 * 1.2. A set held whole by one player makes it three
    /// times that, 648; one deed missing from the largest holder twice, 432; and a single deed with
    /// each of two players one and a half times, 324.
    /// </summary>
    [Theory]
    // Orange 180 for Hard: nobody owns any, one player owns all, one deed missing from the largest holder.
    [InlineData(new int[0], new int[0], 216)]
    [InlineData(new[] { AIFixture.Orange1, AIFixture.Orange2, AIFixture.Orange3 }, new int[0], 648)]
    [InlineData(new[] { AIFixture.Orange2, AIFixture.Orange3 }, new int[0], 432)]
    [InlineData(new[] { AIFixture.Orange2 }, new[] { AIFixture.Orange3 }, 324)]
    public void Hard_values_an_orange_deed_by_how_whole_its_set_is(int[] heldByTwo, int[] heldByThree, int expected)
    {
        using var f = new AIFixture();
        var hard = f.AddPlayer(1, AIDifficulty.Hard);
        f.AddHuman(2);
        f.AddHuman(3);
        f.Own(2, heldByTwo);
        f.Own(3, heldByThree);

        Assert.Equal(expected, f.AI.GetValueOfProperty(hard, f.Deed(AIFixture.Orange1), true));
        // With the last argument false the set plays no part, so the value is 216 however the
        // other oranges are held.
        Assert.Equal(216, f.AI.GetValueOfProperty(hard, f.Deed(AIFixture.Orange1), false));

        // Read straight from the game state, the same worth, and the set's holders are counted without garbage.
        var evaluator = new PropertyEvaluator();
        var deed = f.Deed(AIFixture.Orange1);
        // This first call also gets one-time work out of the way, so that the measured call after
        // it shows the steady cost.
        Assert.Equal(expected, evaluator.GetValueOfProperty(f.Data, f.State, f.Setup, hard, deed, true));
        // The counter covers the current thread alone, so tests running in parallel cannot add to
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        evaluator.GetValueOfProperty(f.Data, f.State, f.Setup, hard, deed, true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// All three oranges belong to player 1, and the mortgaged one still counts towards the whole
    /// set, hence 648. The cost of lifting the mortgage is taken off afterwards and is not
    /// multiplied along with the value.
    /// </summary>
    [Fact]
    public void A_mortgaged_deed_counts_as_held_and_costs_its_lifting()
    {
        using var f = new AIFixture();
        var hard = f.AddPlayer(1, AIDifficulty.Hard);
        f.Own(1, TitleDeedState.Mortgaged, AIFixture.Orange1);
        f.Own(1, TitleDeedState.Empty, AIFixture.Orange2, AIFixture.Orange3);
        var deed = f.Deed(AIFixture.Orange1);
        Assert.Equal(648 - deed.m_UnmortgageValue, f.AI.GetValueOfProperty(hard, deed, true));

        // Only the deed's own mortgage costs; the set-completion modifier comes before it.
        f.Own(1, TitleDeedState.Mortgaged, AIFixture.Brown1);
        Assert.Equal(100 - f.Deed(AIFixture.Brown1).m_UnmortgageValue, f.AI.GetValueOfProperty(hard, f.Deed(AIFixture.Brown1), false));
    }

    /// <summary>
    /// A card's id has no title deed behind it, so the valuation must yield 0 instead of failing,
    /// even with the set modifier switched on.
    /// </summary>
    [Fact]
    public void Values_of_cards_and_unknown_ids_are_zero()
    {
        using var f = new AIFixture();
        var hard = f.AddPlayer(1, AIDifficulty.Hard);
        Assert.Equal(0, f.AI.GetValueOfProperty(hard, AIFixture.DezuziGooJ, true));
    }

    /// <summary>
    /// AIDifficulty.Invalid marks the counterpart as a human. The highest value given so far is
    /// kept and returned for anything lower, so 250 after 300 still gives 300, while 320 raises the
    /// mark.
    /// </summary>
    [Fact]
    public void The_ratchet_towards_humans_never_lowers_a_value()
    {
        using var f = new AIFixture();
        f.AddPlayer(1, AIDifficulty.Hard);
        var ai = f.AI;
        Assert.Equal(300, ai.RealValueOfProperty(AIDifficulty.Invalid, 1, AIFixture.Red1, 300));
        Assert.Equal(300, ai.RealValueOfProperty(AIDifficulty.Invalid, 1, AIFixture.Red1, 250));
        Assert.Equal(300, ai.RealValueOfProperty(AIDifficulty.Invalid, 1, AIFixture.Red1, 300));
        Assert.Equal(320, ai.RealValueOfProperty(AIDifficulty.Invalid, 1, AIFixture.Red1, 320));
        // Kept per computer player and per deed; a computer counterpart passes straight through.
        Assert.Equal(100, ai.RealValueOfProperty(AIDifficulty.Invalid, 2, AIFixture.Red1, 100));
        Assert.Equal(100, ai.RealValueOfProperty(AIDifficulty.Invalid, 1, AIFixture.Red2, 100));
        // Red1 stands at 320 for player 1 by now, yet 50 comes back as it is, because a computer
        // counterpart does not go through the remembered values.
        Assert.Equal(50, ai.RealValueOfProperty(AIDifficulty.Hard, 1, AIFixture.Red1, 50));
    }

    /// <summary>
    /// A negative balance is what makes a player bankrupt here. Both opponents get a position on
    /// the board, so a map that failed to leave them out would show chances above 0.
    /// </summary>
    [Fact]
    public void Heat_map_is_empty_when_every_opponent_is_bankrupt()
    {
        using var f = new AIFixture();
        f.AddPlayer(1, AIDifficulty.Hard);
        f.AddPlayer(2, AIDifficulty.Hard, cash: -1);
        f.AddHuman(3, cash: -5);
        f.State.SetPlayerPosition(2, 5);
        f.State.SetPlayerPosition(3, 20);
        f.AI.GenerateHeatMap(1);
        Assert.All(Enumerable.Range(1, 40), t => Assert.Equal(0f, f.AI.GetProbabilityOfTokenLandingOnTile(t)));
    }

    [Fact]
    public void Heat_map_counts_the_opponents_only_and_a_jailed_one_from_the_visiting_tile()
    {
        using var f = new AIFixture();
        f.AddPlayer(1, AIDifficulty.Hard);
        f.AddHuman(2);
        f.State.SetPlayerPosition(1, 30);
        f.State.SetPlayerPosition(2, AIFixture.InJailTile);
        f.AI.GenerateHeatMap(1);

        // ToArray reads the chances at once. Select is lazy, so without it the values would be
        // read after the next GenerateHeatMap and the comparison would hold trivially.
        var fromJail = Enumerable.Range(1, 40).Select(f.AI.GetProbabilityOfTokenLandingOnTile).ToArray();
        f.State.SetPlayerPosition(2, AIFixture.VisitingTile);
        f.AI.GenerateHeatMap(1);
        var fromVisiting = Enumerable.Range(1, 40).Select(f.AI.GetProbabilityOfTokenLandingOnTile).ToArray();

        Assert.Equal(fromVisiting, fromJail);
        // The array starts with tile 1 at index 0, hence the - 1. Seven ahead is the likeliest
        // throw of two dice, 6 in 36 or about 0.17, well above the 0.1 asked for.
        Assert.True(fromJail[AIFixture.VisitingTile + 7 - 1] > 0.1f);
        // Tile 10 is out of reach from 11 but not from the evaluating player's own tile 30.
        Assert.Equal(0f, fromJail[10 - 1]);
    }

    /// <summary>
    /// One AI answers a row of requests while the game changes between them, and each answer must
    /// equal a map built from nothing for the same opponents. A result kept from an earlier request
    /// would show up as a difference as soon as a position, a balance or the evaluating player
    /// changes.
    /// </summary>
    [Fact]
    public void Heat_map_asked_again_follows_a_move_a_bankruptcy_and_another_evaluating_player()
    {
        using var f = new AIFixture();
        f.AddPlayer(1, AIDifficulty.Hard);
        f.AddHuman(2);
        f.AddPlayer(3, AIDifficulty.Easy);
        f.State.SetPlayerPosition(1, 30);
        f.State.SetPlayerPosition(2, 5);
        f.State.SetPlayerPosition(3, 20);

        float[] Made(int evaluating)
        {
            f.AI.GenerateHeatMap(evaluating);
            return Enumerable.Range(1, 40).Select(f.AI.GetProbabilityOfTokenLandingOnTile).ToArray();
        }
        // Builds the expected map without the game state, so the opponents' tiles are given by
        // hand and a jailed player has to be passed as the visiting tile.
        static float[] Fresh(params int[] opponents)
        {
            var map = new Heatmap();
            map.SetJailTiles(AIFixture.InJailTile, AIFixture.GoToJailTile, AIFixture.VisitingTile);
            foreach (int at in opponents) map.AddOpponentAt(at);
            return Enumerable.Range(1, 40).Select(map.GetProbabilityOfTokenLandingOnTile).ToArray();
        }

        Assert.Equal(Fresh(5, 20), Made(1));
        // The same request again with nothing changed: chances must not add up on top of the
        // earlier ones.
        Assert.Equal(Fresh(5, 20), Made(1));
        f.State.SetPlayerPosition(2, 9);
        Assert.Equal(Fresh(9, 20), Made(1));
        // Seen from player 2, the opponents are player 1 on tile 30 and player 3 on tile 20; its
        // own tile 9 drops out.
        Assert.Equal(Fresh(30, 20), Made(2));
        f.State.SetPlayerBalance(3, -1);
        Assert.Equal(Fresh(30), Made(2));
        f.State.SetPlayerPosition(1, AIFixture.InJailTile);
        Assert.Equal(Fresh(AIFixture.VisitingTile), Made(2));
    }

    /// <summary>
    /// The sort reads the map, so GenerateHeatMap has to come first. The descending order must be
    /// the ascending one turned round entirely, deeds of equal chance included.
    /// </summary>
    [Fact]
    public void Deeds_sort_by_landing_chance_and_reverse_exactly()
    {
        using var f = new AIFixture();
        f.AddPlayer(1, AIDifficulty.Hard);
        f.AddHuman(2);
        // From tile 10, 7 ahead (tile 17, Orange1) is likeliest; 2 ahead (tile 12) has no deed.
        f.State.SetPlayerPosition(2, 10);
        f.AI.GenerateHeatMap(1);

        var deeds = new List<int> { AIFixture.Orange1, AIFixture.DarkBlue2, AIFixture.Utility1, AIFixture.Orange3 };
        var ascending = f.AI.SortPropertiesInProbabilityOrder(deeds, false);
        Assert.Equal(AIFixture.DarkBlue2, ascending[0]);
        Assert.Equal(AIFixture.Orange1, ascending[^1]);
        var descending = f.AI.SortPropertiesInProbabilityOrder(deeds, true);
        Assert.Equal(Enumerable.Reverse(ascending), descending);
        // The list passed in keeps its four entries, so the caller can sort the same list twice.
        Assert.Equal(4, deeds.Count);
    }

    /// <summary>
    /// A deed awaiting auction or transfer counts just like one with a hotel, so three deeds out of
    /// 19 give 3/19, about 0.158.
    /// </summary>
    [Fact]
    public void Share_of_deeds_bought_counts_every_state_but_unowned()
    {
        using var f = new AIFixture();
        f.AddPlayer(1, AIDifficulty.Hard);
        Assert.Equal(0f, f.AI.GetPercentageOfPropertiesBought());
        f.Own(1, TitleDeedState.PendingAuction, AIFixture.Red1);
        f.Own(1, TitleDeedState.MortgagedPendingTransfer, AIFixture.Red2);
        f.Own(1, TitleDeedState.Hotel, AIFixture.Brown1);
        Assert.Equal(3f / 19f, f.AI.GetPercentageOfPropertiesBought(), 5);
        Assert.True(f.AI.AnyPropertiesOwnedInSet(TitleDeedSetType.Red));
        Assert.False(f.AI.AnyPropertiesOwnedInSet(TitleDeedSetType.Orange));
    }
}
