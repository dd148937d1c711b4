using Estatery.Simulation;
using Estatery.Game.Model;

namespace Estatery.Tests.Soak;

/// <summary>Whole headless games of computer players through the game loop, referee, room and client view, with the invariants on.</summary>
public class SoakTests
{
    [Theory]
    [InlineData(GameModeType.Classic, 2)]
    [InlineData(GameModeType.Classic, 4)]
    [InlineData(GameModeType.Fast, 3)]
    public void Seeded_games_end_with_a_winner_and_break_no_rule(GameModeType mode, int players)
    {
        for (int i = 0; i < 2; i++)
        {
            var result = SimGame.Play(i, SimGame.GameSeed(11, i), mode, players, new SimLimits());
            Assert.True(result.Finished, "game " + i + ": " + (result.Stall ?? result.Error ?? string.Join("; ", result.Violations)));
            Assert.Empty(result.Violations);
            Assert.InRange(result.Winner, 1, players);
            Assert.True(result.Turns > 0 && result.Messages > result.Turns);
        }
    }

    [Theory]
    [InlineData(GameModeType.Fast, 2, 1, false)]
    public void Games_with_people_pressing_the_screens_end_break_no_rule_and_replay_from_their_seed(GameModeType mode, int players, int humans, bool pnp)
    {
        var first = SimGame.Play(0, SimGame.GameSeed(5, 0), mode, players, new SimLimits(), humans, pnp);
        Assert.True(first.Finished, first.Stall ?? first.Error ?? string.Join("; ", first.Violations));
        Assert.Empty(first.Violations);
        Assert.True(first.PressCounts.Values.Sum() > 0);
        var again = SimGame.Play(0, SimGame.GameSeed(5, 0), mode, players, new SimLimits(), humans, pnp);
        Assert.Equal((first.Winner, first.Turns, first.Messages, first.Frames), (again.Winner, again.Turns, again.Messages, again.Frames));
    }

    [Fact]
    public void People_passing_the_device_round_trade_and_build_as_people_do_and_their_game_ends()
    {
        // Without trades no set comes together, nobody builds and nobody goes bankrupt.
        var result = SimGame.Play(1, SimGame.GameSeed(5, 1), GameModeType.Fast, 2, new SimLimits(), 2, true);
        Assert.True(result.Finished, result.Stall ?? result.Error ?? string.Join("; ", result.Violations));
        Assert.Empty(result.Violations);
        Assert.True(result.PressCounts.GetValueOrDefault("Panel/Buttons/SubmitButton") > 0, "nobody submitted a trade");
        Assert.True(result.CountByType.GetValueOrDefault(GameMessageType.Request_EndTrade) > 0);
        Assert.True(result.CountByType.GetValueOrDefault(GameMessageType.Request_DevelopPropertyClient) > 0, "nobody built");
    }

    /// <summary>Games of a run (seed, game number) in which people once stopped the game for good.</summary>
    [Theory]
    // The counter-offer's screen stayed up after its cancel: a submit from it took the place of the offer awaiting its answer.
    [InlineData(GameModeType.Classic, 1, false, 1, 58)]
    // A screen opened as the payer's answer was on its way: the answer was dropped and the screen could not be left.
    [InlineData(GameModeType.Classic, 2, true, 1, 145)]
    // A computer player made again, in the person's name, an offer the person had made to it, and waited for ever.
    [InlineData(GameModeType.Fast, 1, false, 1, 73)]
    public void Games_where_people_once_stood_the_game_still_end_and_break_no_rule(GameModeType mode, int humans, bool pnp, int runSeed, int game)
    {
        var result = SimGame.Play(game, SimGame.GameSeed(runSeed, game), mode, 4, new SimLimits(), humans, pnp);
        Assert.True(result.Finished, result.Stall ?? result.Error ?? string.Join("; ", result.Violations));
        Assert.Empty(result.Violations);
    }

    [Fact]
    public void A_game_replays_from_its_seed()
    {
        var first = SimGame.Play(0, 4242, GameModeType.Classic, 3, new SimLimits());
        var again = SimGame.Play(0, 4242, GameModeType.Classic, 3, new SimLimits());
        Assert.Equal((first.Winner, first.Turns, first.Messages, first.Frames), (again.Winner, again.Turns, again.Messages, again.Frames));
        Assert.Equal(first.CountByType, again.CountByType);
    }

    [Theory]
    [InlineData(GameModeType.Classic, 4, 4242)]
    [InlineData(GameModeType.Fast, 2, 77)]
    public void A_game_comes_out_the_same_when_the_headless_clock_jumps_over_idle_frames(GameModeType mode, int players, int seed)
    {
        var byFrame = SimGame.Play(0, seed, mode, players, new SimLimits(Jump: false));
        var byJump = SimGame.Play(0, seed, mode, players, new SimLimits(Jump: true));
        Assert.True(byFrame.Finished && byJump.Finished, byJump.Stall ?? byJump.Error ?? byFrame.Stall ?? byFrame.Error);
        // The same game at the same moments: the frames a jump covers count as the frames they stand for.
        Assert.Equal((byFrame.Winner, byFrame.Turns, byFrame.Messages, byFrame.Frames), (byJump.Winner, byJump.Turns, byJump.Messages, byJump.Frames));
        Assert.Equal(byFrame.Moments, byJump.Moments);
        Assert.Equal(byFrame.CountByType, byJump.CountByType);
        Assert.Equal(byFrame.Frames, byFrame.Steps);
        Assert.True(byJump.Steps < byJump.Frames, "the headless clock never jumped");
    }

    [Fact]
    public void The_runner_prints_one_line_per_game_in_order_and_a_summary_and_passes_a_clean_run()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = SimTool.Run(["--games", "3", "--seed", "2", "--mode", "fast", "--players", "2"], output, errors);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(0, exit);
        Assert.Equal(4, lines.Length);
        for (int i = 0; i < 3; i++) Assert.Matches("^game " + i + " seed [0-9]+ winner [12] turns [0-9]+ messages [0-9]+$", lines[i]);
        Assert.Matches(@"^games 3 finished 3 stalled 0 violations 0 games/s [0-9.]+ cpu-s/game [0-9.]+ MB/game [0-9.]+$", lines[3]);
        Assert.Equal("", errors.ToString());

        // A range of the run played alone comes out as it did in the whole run.
        var range = new StringWriter();
        Assert.Equal(0, SimTool.Run(["--games", "1", "--seed", "2", "--first", "2", "--mode", "fast", "--players", "2"], range, errors));
        Assert.Equal(lines[2], range.ToString().Split('\n', StringSplitOptions.TrimEntries)[0]);
    }

    [Fact]
    public void The_collector_figures_go_to_the_error_stream_and_leave_the_game_lines_and_summary_as_they_are()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, SimTool.Run(["--games", "1", "--seed", "2", "--mode", "fast", "--players", "2", "--gc"], output, errors));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("game 0 seed ", lines[0]);
        Assert.StartsWith("games 1 finished 1 stalled 0 violations 0 ", lines[1]);
        Assert.Matches(@"^gc per game: gen0 [0-9.]+ gen1 [0-9.]+ gen2 [0-9.]+ paused [0-9.]+ ms", errors.ToString());
    }

    [Fact]
    public void A_mixed_run_covers_both_modes_and_prints_the_same_games_each_time()
    {
        string[] args = ["--games", "6", "--seed", "3", "--mix"];
        string Games()
        {
            var output = new StringWriter();
            Assert.Equal(0, SimTool.Run(args, output, new StringWriter()));
            // The summary's times differ from run to run; the games' lines may not.
            return string.Join("\n", output.ToString().Split('\n').Where(l => l.StartsWith("game ", StringComparison.Ordinal)));
        }
        string first = Games();
        Assert.Equal(first, Games());
        var tables = first.Split('\n').Select(l => l.Split(' ')[4] + " " + l.Split(' ')[5]).ToHashSet();
        Assert.Contains(tables, t => t.StartsWith("classic ", StringComparison.Ordinal));
        Assert.Contains(tables, t => t.StartsWith("fast ", StringComparison.Ordinal));
        Assert.All(tables, t => Assert.Matches("^(classic|fast) [234]$", t));
    }

    [Theory]
    [InlineData("--games", "0", "--seed", "1")]
    [InlineData("--games", "5")]
    [InlineData("--games", "5", "--seed", "1", "--players", "5")]
    [InlineData("--games", "5", "--seed", "1", "--mode", "slow")]
    [InlineData("--games", "5", "--seed", "x")]
    [InlineData("--games", "5", "--seed", "1", "--humans", "2")] // two people on one device pass it round
    [InlineData("--games", "5", "--seed", "1", "--pnp")]
    [InlineData("--games", "5", "--seed", "1", "--first", "-1")]
    [InlineData("--games", "5", "--seed", "1", "--players", "2", "--humans", "3", "--pnp")]
    [InlineData("--games", "5", "--seed", "1", "--mix", "--mode", "fast")] // a mixed run chooses each game's table itself
    [InlineData("--games", "5", "--seed", "1", "--mix", "--humans", "1")]
    public void Bad_arguments_are_refused_with_the_usage(params string[] args)
    {
        var errors = new StringWriter();
        Assert.Equal(2, SimTool.Run(args, new StringWriter(), errors));
        Assert.Contains("usage: sim", errors.ToString());
    }
}
