/*
 * Plays a scripted two-player game from a starting balance of 400 until the harness returns its
 * end.
 */
using Estatery.Model;
using Estatery.Tests.Rules.Harness;

namespace Estatery.Tests.Rules;

public class SmokeTests
{
    [Fact]
    public void Two_players_play_to_the_end()
    {
        using var game = new RefereeHarness(GameOptions.For(2, startingBalance: 400)).Start();
        var end = game.RunToGameEnd();
        Assert.NotNull(end);
    }
}
