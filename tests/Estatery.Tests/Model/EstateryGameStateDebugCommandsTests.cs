using Estatery.Client;
using Estatery.Engine;
using Estatery.Game.Model;

// The tester tools these tests drive exist only in debug builds.
#if DEBUG
namespace Estatery.Tests.Model;

public class EstateryGameStateDebugCommandsTests
{
    private static (EstateryGameState state, EstateryGameStateDebugCommands commands) NewGame(int players = 2)
    {
        var state = new EstateryGameState(new InMemoryPropertyManager(), GameData.LoadDefault());
        for (int slot = 0; slot < players; slot++) state.SetPlayerTurnOrder(slot + 1, slot);
        foreach (int id in state.GameData.TitleDeedDefs.GetAllTitleDeedIds())
        {
            state.SetTitleDeedOwner(id, -1);
            state.SetTitleDeedState(id, TitleDeedState.Unowned);
        }
        return (state, new EstateryGameStateDebugCommands(state));
    }

    [Theory]
    [InlineData("B", TitleDeedSetType.Brown)]
    [InlineData("s", TitleDeedSetType.Station)]
    [InlineData("Light", TitleDeedSetType.LightBlue)]
    [InlineData("p", TitleDeedSetType.Pink)]
    [InlineData("U", TitleDeedSetType.Utility)]
    [InlineData("o", TitleDeedSetType.Orange)]
    [InlineData("R", TitleDeedSetType.Red)]
    [InlineData("y", TitleDeedSetType.Yellow)]
    [InlineData("G", TitleDeedSetType.Green)]
    [InlineData("d", TitleDeedSetType.DarkBlue)]
    [InlineData("X", null)]
    [InlineData("", null)]
    public void Colour_codes(string code, TitleDeedSetType? set)
    {
        using var scope = new HostScope();
        Assert.Equal(set, EstateryGameStateDebugCommands.GetSetTypeByColourCode(code));
    }

    [Fact]
    public void Giving_a_deed_checks_deed_then_player_and_marks_it_owned()
    {
        using var scope = new HostScope();
        var (state, commands) = NewGame();
        state.SetTitleDeedState(5, TitleDeedState.Mortgaged);

        Assert.False(commands.SetTitleDeedOwner(43, 1)); // a card is not a deed
        Assert.True(scope.Host.LogLines.Contains("Debug Command Error: Bad Title Deed ID", LogLevel.Error));
        Assert.False(commands.SetTitleDeedOwner(4, 3));
        Assert.True(scope.Host.LogLines.Contains("Debug Command Error: Player id 3 not in Turn Order", LogLevel.Error));
        Assert.Equal((-1, -1), (state.GetCardOwner(43), state.GetTitleDeedOwner(4)));

        Assert.True(commands.SetTitleDeedOwner(4, 2));
        Assert.True(commands.SetTitleDeedOwner(5, 2));
        Assert.Equal((2, TitleDeedState.Empty), (state.GetTitleDeedOwner(4), state.GetTitleDeedState(4)));
        Assert.Equal(TitleDeedState.Mortgaged, state.GetTitleDeedState(5));
    }

    [Theory]
    [InlineData(-2, TitleDeedState.Unowned)]
    [InlineData(-1, TitleDeedState.Mortgaged)]
    [InlineData(0, TitleDeedState.Empty)]
    [InlineData(3, TitleDeedState.ThreeHouses)]
    [InlineData(5, TitleDeedState.Hotel)]
    [InlineData(6, TitleDeedState.PendingAuction)] // rejected: the deed keeps its state
    [InlineData(-3, TitleDeedState.PendingAuction)]
    public void Deed_state_codes(int code, TitleDeedState expected)
    {
        using var scope = new HostScope();
        var (state, commands) = NewGame();
        state.SetTitleDeedState(7, TitleDeedState.PendingAuction);
        commands.SetTitleDeedState(7, code);
        Assert.Equal(expected, state.GetTitleDeedState(7));
    }

    [Fact]
    public void Massive_trade_setup_splits_every_set()
    {
        using var scope = new HostScope();
        var (state, commands) = NewGame();
        commands.SetupMassiveAITradeWithPlayer(1, 2);
        var deeds = state.GameData.TitleDeedDefs;
        for (var set = TitleDeedSetType.Brown; set <= TitleDeedSetType.Utility; set++)
        {
            var owners = deeds.GetTitleDeedIdsByColour(set).Select(state.GetTitleDeedOwner).ToList();
            Assert.Equal(1, owners[0]);
            Assert.All(owners.Skip(1), o => Assert.Equal(2, o));
        }
        Assert.DoesNotContain(scope.Host.LogLines.Snapshot(), l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Quick_trade_setup_and_jail_cards()
    {
        using var scope = new HostScope();
        var (state, commands) = NewGame();
        state.SetTitleDeedState(43, TitleDeedState.Unowned);
        commands.SetupQuickAITradeOffer(2, 1);
        Assert.Equal([1, 27], state.GetPlayerTitleDeedIds(2));
        Assert.Equal([2, 28], state.GetPlayerTitleDeedIds(1));
        commands.OwnAllGOOJCards(1);
        Assert.Equal([43, 48], state.GetPlayerGooJCards(1));
        Assert.Equal(TitleDeedState.Empty, state.GetTitleDeedState(43));
    }

    [Fact]
    public void Distribution_gives_whole_sets_to_players_in_the_game()
    {
        using var scope = new HostScope();
        var (state, commands) = NewGame(players: 3);
        commands.DistributeAllProperties(3);
        var deeds = state.GameData.TitleDeedDefs;
        for (var set = TitleDeedSetType.Brown; set <= TitleDeedSetType.Utility; set++)
        {
            var owners = deeds.GetTitleDeedIdsByColour(set).Select(state.GetTitleDeedOwner).Distinct().ToList();
            int owner = Assert.Single(owners);
            Assert.InRange(owner, 1, 3);
        }
    }

    [Fact]
    public void Console_runs_commands_and_refuses_bad_arguments()
    {
        using var scope = new HostScope();
        var (state, commands) = NewGame();
        Assert.True(commands.Execute("SetColourSetOwner", ["G", "1"]));
        Assert.Equal([23, 24, 25], state.GetPlayerTitleDeedIds(1));
        Assert.True(commands.Execute("SetGameProperty", ["FPP", "75"]));
        Assert.Equal(75, state.GetFreeParkingPot());

        Assert.False(commands.Execute("SetPlayerBalance", ["1"]));
        Assert.False(commands.Execute("SetPlayerBalance", ["one", "5"]));
        Assert.False(commands.Execute("SetColourSetOwner", ["X", "1"]));
        Assert.False(commands.Execute("Nope", []));
        Assert.Equal(-1, state.GetPlayerBalance(1));
        Assert.True(scope.Host.LogLines.Contains("Debug Command Error: usage: SetPlayerBalance <id> <amount>", LogLevel.Error));
    }
}
#endif
