/*
 * Plays a shortened four-player game to its end over different kinds of room service and checks
 * that the devices agree on the winner and on the final cash.
 */
using Estatery.Client;
using Estatery.Game.Model;
using Estatery.Tests.Online;

namespace Estatery.Tests.Client;

/// <summary>Whole online games between devices that meet in a room service, each device running its own seat.</summary>
public class LoopbackGameTests
{
    [Theory]
    [InlineData(RoomServiceKind.InProcess)]
    [InlineData(RoomServiceKind.Loopback)]
    [InlineData(RoomServiceKind.Cluster)]
    public void Four_devices_play_a_private_game_to_its_end_and_agree_on_the_outcome(RoomServiceKind kind)
    {
        using var service = RoomService.Start(kind, fakeClock: false);
        var table = new OnlineTable(GameType.PrivateMultiplayer, humans: 4, seed: 5, service: service, ownSeatIsComputer: true, configure: ShortGame.Configure);
        table.SetTimeScale(30f);

        // Yields null until this device's current request is the end-of-game one, whose receiver
        // is taken as the winner.
        EndGameRequest? End(GameDevice d) => d.ClientView.m_CurrentRequest as EndGameRequest;
        Assert.True(table.RunUntil(() => table.Devices.All(d => End(d) != null), 20_000),
            "message ids reached: " + string.Join(", ", table.Devices.Select(d => d.Do(() => d.GameState.CurrentMessageId))));

        var winners = table.Devices.Select(d => End(d)!.m_ReceiverId).Distinct().ToList();
        Assert.Single(winners);
        // Each device's balances are joined into one string in seat order, for example
        // "0,0,1500,0". If a single balance differs anywhere, Distinct leaves two strings and the
        // test fails.
        var cash = table.Devices.Select(d => string.Join(",", d.Setup.GetAllPlayerIds().Select(id => d.Do(() => d.GameState.GetPlayerBalance(id))))).Distinct();
        Assert.Single(cash);
    }
}
