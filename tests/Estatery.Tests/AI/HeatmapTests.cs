/*
 * Checks the chances that opponents' tokens land on each board tile during a turn, extra rolls
 * after doubles included. Small cases compare a map from NewMap with odds worked out by hand, or
 * compare two maps that differ only in the go-to-jail tile. RollByRoll builds a turn from the
 * map's separate public steps and gives the expected result for AddOpponentAt and for
 * GenerateHeatMap, which takes the positions from the game state.
 */
using Estatery.Game.AI;

namespace Estatery.Tests.AI;

public class HeatmapTests
{
    /// <summary>
    /// Tile 41 lies outside the board's 1 to 40 and stands for sitting in jail; a token there is
    /// counted as if it stood on 11.
    /// </summary>
    private const int kInJail = 41, kGoToJail = 31, kVisiting = 11;

    private static Heatmap NewMap(int goToJail = kGoToJail)
    {
        var map = new Heatmap();
        map.SetJailTiles(kInJail, goToJail, kVisiting);
        return map;
    }

    /// <summary>
    /// Index 0 holds tile 1 and index 39 holds tile 40.
    /// </summary>
    private static float[] Tiles(Heatmap map) => Enumerable.Range(1, 40).Select(map.GetProbabilityOfTokenLandingOnTile).ToArray();

    [Fact]
    public void First_roll_from_tile_38_wraps_past_40_and_skips_38_and_39()
    {
        // Only a single roll is added here. From 38 a roll of 2 reaches 40, a 7 reaches 45 - 40 =
        // 5, and a 12 reaches 10, so tile 11 stays at zero.
        var map = NewMap();
        map.GenerateMapForPosition(map.RollProbabilities.ToArray(), 38, 1f);

        Assert.Equal(0f, map.GetProbabilityOfTokenLandingOnTile(38));
        Assert.Equal(0f, map.GetProbabilityOfTokenLandingOnTile(39));
        Assert.Equal(1f / 36f, map.GetProbabilityOfTokenLandingOnTile(40), 6);
        Assert.Equal(6f / 36f, map.GetProbabilityOfTokenLandingOnTile(5), 6);
        Assert.Equal(1f / 36f, map.GetProbabilityOfTokenLandingOnTile(10), 6);
        Assert.Equal(0f, map.GetProbabilityOfTokenLandingOnTile(11));
    }

    [Fact]
    public void Whole_turn_from_38_never_comes_back_to_38_or_39()
    {
        // Even three rolls of 12 move only 36 tiles, from 38 to 34, so a turn cannot come round to
        // its start. Tile 12 is 14 steps away and needs a double first, such as 2 and then 12.
        var map = NewMap();
        map.AddOpponentAt(38);
        Assert.Equal(0f, map.GetProbabilityOfTokenLandingOnTile(38));
        Assert.Equal(0f, map.GetProbabilityOfTokenLandingOnTile(39));
        // Doubles carry the token further than one roll can.
        Assert.True(map.GetProbabilityOfTokenLandingOnTile(12) > 0f);
        Assert.True(Tiles(map).All(p => p is >= 0f and <= 1f));
    }

    [Fact]
    public void Contributions_combine_as_independent_chances()
    {
        // Tile 8 is 7 steps from tile 1, so each token hits it with chance 1/6. Together they give
        // 1 - 25/36 = 11/36, not the 12/36 a plain sum would give.
        var map = NewMap();
        float[] table = map.RollProbabilities.ToArray();
        map.GenerateMapForPosition(table, 1, 1f);
        map.GenerateMapForPosition(table, 1, 1f);
        float p = 6f / 36f;
        Assert.Equal(1f - (1f - p) * (1f - p), map.GetProbabilityOfTokenLandingOnTile(8), 6);
    }

    [Fact]
    public void A_double_onto_go_to_jail_ends_the_turn_there()
    {
        // From 29 the double one lands on 31; the second roll from there must not count.
        var jailOn31 = NewMap(goToJail: 31);
        var jailElsewhere = NewMap(goToJail: -1);
        // Tile 3 is 14 steps from 29, so it takes at least two rolls. Stopping at 31 removes the
        // route 2 then 12, but others such as 4 then 10 remain, so the chance is lower rather than
        // zero.
        jailOn31.AddOpponentAt(29);
        jailElsewhere.AddOpponentAt(29);

        Assert.True(jailOn31.GetProbabilityOfTokenLandingOnTile(3) < jailElsewhere.GetProbabilityOfTokenLandingOnTile(3));
        // The first roll still lands on the go-to-jail tile itself.
        Assert.Equal(jailElsewhere.GetProbabilityOfTokenLandingOnTile(31), jailOn31.GetProbabilityOfTokenLandingOnTile(31), 3);
    }

    [Fact]
    public void A_second_double_onto_go_to_jail_adds_no_third_roll()
    {
        // From 1 no first double reaches 15, but two doubles totalling 14 do.
        var withJail = NewMap(goToJail: 15);
        var without = NewMap(goToJail: -1);
        // Tile 26 is 25 steps from 1 and takes three rolls. Routes such as 12, 4 and 9 miss 15 and
        // still count, hence a comparison and not zero. Tile 13 lies before 15, so its chance must
        // match exactly.
        withJail.AddOpponentAt(1);
        without.AddOpponentAt(1);

        // 26 = 15 + 11, a non-double third roll from the jail tile.
        Assert.True(withJail.GetProbabilityOfTokenLandingOnTile(26) < without.GetProbabilityOfTokenLandingOnTile(26));
        // Rolls that never pass through 15 are untouched.
        Assert.Equal(without.GetProbabilityOfTokenLandingOnTile(13), withJail.GetProbabilityOfTokenLandingOnTile(13));
    }

    [Fact]
    public void A_jailed_opponent_counts_from_the_visiting_tile()
    {
        var fromJail = NewMap();
        var fromVisiting = NewMap();
        fromJail.AddOpponentAt(kInJail);
        fromVisiting.AddOpponentAt(kVisiting);
        Assert.Equal(Tiles(fromVisiting), Tiles(fromJail));
        Assert.True(fromJail.GetProbabilityOfTokenLandingOnTile(18) > 0f);
    }

    [Fact]
    public void Clear_map_and_unknown_tiles_read_zero()
    {
        var map = NewMap();
        map.AddOpponentAt(5);
        map.ClearMap();
        Assert.All(Tiles(map), p => Assert.Equal(0f, p));
        Assert.Equal(0f, map.GetProbabilityOfTokenLandingOnTile(41));
        Assert.Equal(0f, map.GetProbabilityOfTokenLandingOnTile(0));
    }

    // A whole turn worked out roll by roll, as the map's public steps do it: the reference for the worked-out turns.
    private static float[] RollByRoll(int goToJail, params int[] positions)
    {
        var map = NewMap(goToJail);
        foreach (int t in positions)
        {
            // The first roll goes in before the rolls that follow a double. Results are compared
            // without a tolerance, so this order and the order of the positions matter to the
            // float rounding.
            map.GenerateMapForPosition(map.RollProbabilities.ToArray(), t, 1f);
            map.GenerateMapForPositionWithDouble(t);
        }
        return Tiles(map);
    }

    [Theory]
    [InlineData(kGoToJail)]
    [InlineData(15)]
    [InlineData(-1)]
    public void Worked_out_turns_give_the_same_chances_to_the_bit_as_rolling_them_out(int goToJail)
    {
        for (int t = 1; t <= 40; t++)
        {
            // Each map gets three opponents, two of them on the same tile: t = 1 puts them on 1,
            // 40 and 1. Over the loop every starting tile on the board is covered.
            var map = NewMap(goToJail);
            map.AddOpponentAt(t);
            map.AddOpponentAt(41 - t);
            map.AddOpponentAt(t);
            Assert.Equal(RollByRoll(goToJail, t, 41 - t, t), Tiles(map));
        }
    }

    [Fact]
    public void The_map_is_of_where_the_opponents_stood_when_asked_for_and_follows_their_moves()
    {
        using var f = new AIFixture();
        for (int id = 1; id <= 4; id++) f.AddPlayer(id, Estatery.Game.Model.AIDifficulty.Hard);
        // SetJailTiles is not called here, so the comparisons also hold GenerateHeatMap to the
        // jail tiles that RollByRoll uses.
        var map = new Heatmap();
        void Stand(int two, int three, int four)
        {
            f.State.SetPlayerPosition(2, two);
            f.State.SetPlayerPosition(3, three);
            f.State.SetPlayerPosition(4, four);
        }

        Stand(5, 22, 38);
        map.GenerateHeatMap(f.Setup, f.State, f.Data, 1);
        // The opponents move before anything reads the map: it still shows where they stood.
        Stand(9, 30, 38);
        Assert.Equal(RollByRoll(kGoToJail, 5, 22, 38), Tiles(map));

        map.GenerateHeatMap(f.Setup, f.State, f.Data, 1);
        Assert.Equal(RollByRoll(kGoToJail, 9, 30, 38), Tiles(map));
        // Asked again with nobody moved; after one went to jail; for another player; with one opponent left.
        map.GenerateHeatMap(f.Setup, f.State, f.Data, 1);
        Assert.Equal(RollByRoll(kGoToJail, 9, 30, 38), Tiles(map));
        // Player 3 now stands on 41, so the expected chances start from the visiting tile 11.
        Stand(9, kInJail, 38);
        map.GenerateHeatMap(f.Setup, f.State, f.Data, 1);
        Assert.Equal(RollByRoll(kGoToJail, 9, kVisiting, 38), Tiles(map));
        f.State.SetPlayerPosition(1, 12);
        // Asked for player 2, the map leaves that player out and counts player 1 on tile 12
        // instead.
        map.GenerateHeatMap(f.Setup, f.State, f.Data, 2);
        Assert.Equal(RollByRoll(kGoToJail, 12, kVisiting, 38), Tiles(map));
        // A balance of -1 takes players 3 and 4 out of the count, leaving player 1 as the sole
        // opponent of player 2.
        f.State.SetPlayerBalance(3, -1);
        f.State.SetPlayerBalance(4, -1);
        map.GenerateHeatMap(f.Setup, f.State, f.Data, 2);
        Assert.Equal(RollByRoll(kGoToJail, 12), Tiles(map));
    }
}
