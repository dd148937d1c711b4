using Estatery.Model;
using Estatery.Tests.Rules.Harness;
using Xunit.Abstractions;

namespace Estatery.Tests.Rules;

public class DebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Debug_start()
    {
        using var game = new RefereeHarness(GameOptions.For(2, startingBalance: 400)).Start();
        for (int i = 0; i < 20; i++) game.Step();
        output.WriteLine("inroom " + game.Room.IsInRoom + " master " + game.Room.IsMaster + " " + game.Room.GetMasterUserId() + " / " + game.Room.GetLocalPlayerUserId());
        foreach (var l in game.Host.LogLines.Snapshot().TakeLast(60)) output.WriteLine(l.Level + " " + l.Message);
    }
}
