/*
 * Checks that per-tile statistics survive the trip through the preference store, and that players
 * leave a game in the right order. BoardStatistics keeps a working copy in memory: loading or
 * clearing fills it from the board data, increments change only that copy, and SaveStatistics
 * writes it back. The tests therefore seed or read the preferences by literal key on one side and
 * use the statistics object on the other, so a change to either the keys or the moment of saving
 * shows up.
 */
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Tests.Model.Queries;

namespace Estatery.Tests.Model.Save;

public class StatisticsTests
{
    /// <summary>
    /// The id is padded to at least three digits, not cut to three: 6 becomes 006, while 1234 keeps
    /// all four. Counts already stored under these keys would no longer be found if the format
    /// changed.
    /// </summary>
    [Theory]
    [InlineData(6, "Tile.Income.006", "Tile.LandedCount.006")]
    [InlineData(40, "Tile.Income.040", "Tile.LandedCount.040")]
    [InlineData(1234, "Tile.Income.1234", "Tile.LandedCount.1234")]
    public void Statistics_keys_carry_the_tile_id_in_three_digits(int tileId, string income, string landed)
    {
        Assert.Equal(income, BoardStatistics.GetSaveKeyTitleDeedIncome(tileId));
        Assert.Equal(landed, BoardStatistics.GetSaveKeyPlayerLandedOnTile(tileId));
    }

    [Fact]
    public void Board_statistics_count_store_and_reload_through_the_preferences()
    {
        using var scope = new HostScope();
        var data = new QueryFixture().Data;
        scope.Host.Preferences.SetInt("Tile.LandedCount.007", 41);
        scope.Host.Preferences.SetInt("Tile.LandedCount.002", 5); // not a property tile

        var statistics = new BoardStatistics(scope.Host.Preferences);
        statistics.LoadSavedStatistics(data);
        Assert.Equal(41, statistics.GetTileStatistics(7).TileLandedOnCount);
        Assert.Equal(0, statistics.GetTileStatistics(7).CashEarned);
        // Tile 2 has 5 in the store but reads 0, because loading takes up property tiles only;
        // asking for another tile still gives an object.
        Assert.Equal(0, statistics.GetTileStatistics(2).TileLandedOnCount);

        // Tile 7 goes on from the loaded 41 and tile 8 from nothing, so the save must store 42 and
        // 1, with an income of 30 + 20 = 50.
        statistics.IncrementPlayerLandedOnTile(7);
        statistics.IncrementPlayerLandedOnTile(8);
        statistics.AddToTileEarnedCash(7, 30);
        statistics.AddToTileEarnedCash(7, 20);
        Assert.Equal(41, scope.Host.Preferences.GetInt("Tile.LandedCount.007", 0)); // only the working copy changed
        statistics.SaveStatistics();

        var reloaded = new BoardStatistics(scope.Host.Preferences);
        reloaded.LoadSavedStatistics(data);
        var tile7 = reloaded.GetTileStatistics(7);
        Assert.Equal((42, 50), (tile7.TileLandedOnCount, tile7.CashEarned));
        Assert.Equal(1, reloaded.GetTileStatistics(8).TileLandedOnCount);

        // A later save stores what changed since the one before.
        statistics.AddToTileEarnedCash(8, 5);
        // Saving twice more on the same object, after one change each, catches a save that works
        // only the first time.
        statistics.SaveStatistics();
        Assert.Equal(5, scope.Host.Preferences.GetInt("Tile.Income.008", 0));
        statistics.IncrementPlayerLandedOnTile(7);
        statistics.SaveStatistics();
        Assert.Equal(43, scope.Host.Preferences.GetInt("Tile.LandedCount.007", 0));
    }

    [Fact]
    public void Clearing_zeroes_every_property_tile()
    {
        using var scope = new HostScope();
        var data = new QueryFixture().Data;
        scope.Host.Preferences.SetInt("Tile.Income.017", 300);
        var statistics = new BoardStatistics(scope.Host.Preferences);
        statistics.ClearSavedStatistics(data);

        foreach (int tileId in data.BoardTileDefs.GetTitleDeedIdsByType(BoardTileType.Property))
        {
            // The default of -1 tells a stored 0 from a missing key: clearing has to write zeroes,
            // not just forget the tiles.
            Assert.Equal(0, scope.Host.Preferences.GetInt(BoardStatistics.GetSaveKeyTitleDeedIncome(tileId), -1));
            Assert.Equal(0, scope.Host.Preferences.GetInt(BoardStatistics.GetSaveKeyPlayerLandedOnTile(tileId), -1));
        }
        Assert.False(scope.Host.Preferences.HasKey("Tile.Income.002"));
        Assert.Equal(0, statistics.GetTileStatistics(17).CashEarned);
    }

    [Fact]
    public void Saving_play_statistics_writes_the_store_out()
    {
        using var scope = new HostScope();
        string path = Path.Combine(Path.GetTempPath(), "estatery-stats-" + Guid.NewGuid().ToString("N"), "preferences.json");
        try
        {
            scope.Host.Preferences = new PreferenceStore(path);
            var play = new GamePlayStatistics(scope.Host.Preferences);
            play.ClearSavedStatistics(new QueryFixture().Data);
            play.BoardStatistics.AddToTileEarnedCash(13, 75);
            play.SaveStatistics();

            // A second store opened on the same path can know only what is on disk, so 75 proves
            // that SaveStatistics wrote the file and did not stop at the values in memory.
            var fromFile = new PreferenceStore(path);
            Assert.Equal(75, fromFile.GetInt("Tile.Income.013", -1));
            Assert.Equal(0, fromFile.GetInt("Tile.LandedCount.013", -1));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, true);
        }
    }

    [Fact]
    public void Finishing_order_puts_the_bankrupt_first_and_the_winner_last()
    {
        var stats = new StatsManager();
        stats.Construct(new QueryFixture().Setup);
        stats.StartGame();
        stats.PlayerBankrupt(2);
        stats.PlayerBankrupt(4);
        stats.PlayerWon(1);
        // Players 2 and 4 go out in that order; the win of 1 then places 3, who was still playing,
        // ahead of the winner.
        Assert.Equal([2, 4, 3, 1], stats.m_PlayersOut);
        stats.EndGame();
        Assert.True(stats.TimeInGame >= 0);
    }
}
