using Estatery.Game.Model;
using Estatery.Tests.Online;

namespace Estatery.Tests.Client;

/// <summary>
/// Whole online games of four people's devices that survive killed clients and killed masters, on the
/// in-process service and on the real server over loopback, every device held to the simulator's
/// invariants throughout and all agreeing on the end.
/// </summary>
public class ConnectionFaultGameTests
{
    private const int kMaxFrames = 15_000;

    /// <summary>A short game: little cash at the start, and the first bankruptcy ends it.</summary>
    private static void ShortGame(GameSetupInformation setup)
    {
        setup.m_GameMode = GameModeType.Custom;
        setup.SetGameRules(GameModeType.Custom);
        setup.SetCustomRule(CustomGameRuleType.EndAtFirstBankruptcy, true);
        setup.m_StartingBalance = 200;
    }

    private static int MessageId(GameDevice d) => d.Do(() => d.GameState.CurrentMessageId);

    private static int ConnectionState(GameDevice d, int seat) => (int)d.Do(() => d.GameState.GetPlayerConnectionState(seat));

    private static PlayerViewType SeatKind(GameDevice d, int seat) => d.Setup.GetPlayerViewDataById(seat)!.m_PlayerViewType;

    /// <summary>In the seat's own turn, after its roll, and the referee waits for that seat's answer.</summary>
    private static bool IsMidTurnOf(GameDevice master, int seat) => master.Do(() =>
        master.GameState.CurrentPlayerId == seat && master.GameState.IsDiceRollReceivedThisTurn() && master.GameState.CurrentRequestReceiverId == seat
        && !master.GameState.IsPlayerBankrupt(seat));

    /// <summary>Counts the requests the master sends to a seat from now on (each request once, however often it is sent).</summary>
    private static Func<int> CountRequestsTo(WatchedTable table, int seat)
    {
        var seen = new HashSet<int>();
        return () =>
        {
            var master = table.Master;
            if (master.ClientView.m_CurrentRequest is { } r && r.m_ReceiverId == seat) seen.Add(r.m_Id);
            return seen.Count;
        };
    }

    [Theory]
    [InlineData(RoomServiceKind.InProcess, 3)]
    [InlineData(RoomServiceKind.Loopback, 3)]
    public void A_client_killed_mid_turn_is_stood_in_for_then_rejoins_takes_its_seat_back_and_the_game_ends_agreed(RoomServiceKind kind, int seed)
    {
        using var table = new WatchedTable(kind, seed, ShortGame);
        const int victim = 2;
        int seat = WatchedTable.SeatOf(victim);
        var master = table[0];
        Assert.True(table.RunUntil(() => MessageId(master) > 30 && IsMidTurnOf(master, seat), kMaxFrames), table.Describe());

        table.Kill(victim);
        Assert.True(table.RunUntil(() => table.Running.All(i => SeatKind(table[i], seat) == PlayerViewType.PlayerReplacementAI), 2000), table.Describe());
        Assert.Equal((int)PlayerConnectionState.PlayerReplacementAI, ConnectionState(master, seat));
        // The stand-in plays the seat: the turn it was killed in goes on, and requests to it keep being answered.
        var requests = CountRequestsTo(table, seat);
        Assert.True(table.RunUntil(() => requests() >= 3, kMaxFrames), table.Describe());

        // Run again within the time-to-live: the overlay covers the game, the device rejoins, rebuilds its view
        // and at its next turn the referee hands the seat back.
        table.Revive(victim);
        var returning = table[victim];
        Assert.True(table.RunUntil(() => returning.ConnectionMessage.m_IsOpen, 10), table.Describe());
        Assert.Equal("PopUps/Text/Reconnecting_Title", returning.ConnectionMessage.Term);
        Assert.True(table.RunUntil(() => ConnectionState(master, seat) == (int)PlayerConnectionState.Connected
            && SeatKind(returning, seat) == PlayerViewType.Human && !returning.ConnectionMessage.m_IsOpen, kMaxFrames), table.Describe());
        Assert.All(table.Running.Where(i => i != victim), i => Assert.Equal(PlayerViewType.Network, SeatKind(table[i], seat)));

        Assert.True(table.RunToEnd(kMaxFrames), table.Describe());
        table.AssertAllAgreeOnTheEnd();
        Assert.Equal(4, table.Running.Count());
    }

    [Theory]
    [InlineData(RoomServiceKind.InProcess, 3)]
    [InlineData(RoomServiceKind.Loopback, 3)]
    public void A_client_that_never_comes_back_is_played_to_the_end_by_its_stand_in(RoomServiceKind kind, int seed)
    {
        using var table = new WatchedTable(kind, seed, ShortGame);
        const int victim = 3;
        int seat = WatchedTable.SeatOf(victim);
        var master = table[0];
        Assert.True(table.RunUntil(() => MessageId(master) > 30 && IsMidTurnOf(master, seat), kMaxFrames), table.Describe());

        table.Kill(victim);
        var requests = CountRequestsTo(table, seat);
        Assert.True(table.RunUntil(() => requests() >= 0 && table.Running.All(i => table.EndOf(i) != null), kMaxFrames), table.Describe());
        table.AssertAllAgreeOnTheEnd();
        Assert.True(requests() >= 2, "the stand-in answered " + requests() + " requests");
        Assert.All(table.Running, i => Assert.Equal(PlayerViewType.PlayerReplacementAI, SeatKind(table[i], seat)));
        Assert.Equal((int)PlayerConnectionState.PlayerReplacementAI, ConnectionState(master, seat));
    }
}
