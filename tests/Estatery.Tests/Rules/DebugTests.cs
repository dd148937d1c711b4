/*
 * Runs a three-player game for 20000 referee steps and prints a summary for reading: elapsed time,
 * each player's cash, position and deeds, how often each request type occurred, and the last 40
 * requests. It makes no assertions, so only an exception thrown along the way fails it.
 */
using Estatery.Model;
using Estatery.Rules;
using Estatery.Tests.Rules.Harness;
using Xunit.Abstractions;

namespace Estatery.Tests.Rules;

public class DebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Debug_game()
    {
        var options = GameOptions.For(3, GameType.SinglePlayer, 1 << (int)CustomGameRuleType.EndAtFirstBankruptcy, 700, 100 + 3);
        using var game = new RefereeHarness(options).Start();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < 20000; i++) game.Step();
        output.WriteLine("ms " + sw.ElapsedMilliseconds + " requests " + game.Requests.Count);
        foreach (int p in game.PlayerIds) output.WriteLine("P" + p + " cash " + game.Cash(p) + " pos " + game.State.GetPlayerPosition(p) + " deeds " + string.Join(",", game.State.GetPlayerTitleDeedIds(p).Select(d => d + ":" + game.State.GetTitleDeedState(d))));
        // The most frequent types come first, so a request that keeps repeating stands out at the
        // top.
        foreach (var g in game.Requests.GroupBy(r => r.Type).OrderByDescending(g => g.Count())) output.WriteLine(g.Key + " " + g.Count());
        foreach (var r in game.Requests.TakeLast(40)) output.WriteLine(r.ToString());
    }
}
