/*
 * Plays whole computer-only games at high time scales, on one device and on four devices sharing a
 * room service. ShortGame's rules keep them brief: a starting balance of 120, no auctions, and an
 * end at the first bankruptcy. Frames are stepped until an EndGameRequest becomes the client's
 * current request, and a frame limit turns a stuck game into a failure that reports the message
 * ids reached.
 */
using Estatery.Client;
using Estatery.Game.Model;
using Estatery.Tests.Online;

namespace Estatery.Tests.Client;

/// <summary>
/// Whole games at high time scales, where one frame carries several game seconds: the player-order
/// roll-off's dice and bubbles must still finish, so the game gets past its first request.
/// </summary>
public class TimeScaleGameTests
{
    [Theory]
    [InlineData(45f)]
    [InlineData(60f)]
    [InlineData(120f)]
    [InlineData(1000f)]
    public void A_computer_game_on_one_device_ends_at_any_time_scale(float scale)
    {
        var setup = GameDevice.NewSetup(GameType.SinglePlayer,
            GameDevice.Seat(1, PlayerViewType.AI, AIDifficulty.Alpha),
            GameDevice.Seat(2, PlayerViewType.AI, AIDifficulty.Beta),
            GameDevice.Seat(3, PlayerViewType.AI, AIDifficulty.Gamma));
        ShortGame.Configure(setup);
        var device = new GameDevice("autoplay", setup, hostSeed: 3);
        device.CreateOfflineRoom();
        device.BuildGameScene();
        device.Host.Time.TimeScale = scale;

        bool ended = false;
        for (int frame = 0; frame < 20_000 && !ended; frame++)
        {
            device.Frame();
            // Tested after every frame, so the loop stops while the end request is still the
            // current one.
            ended = device.ClientView.m_CurrentRequest is EndGameRequest;
        }
        Assert.True(ended, "message id reached: " + device.Do(() => device.GameState.CurrentMessageId) + ", state " + device.ClientView.CurrentState?.m_GameViewStateType);
    }

    [Theory]
    [InlineData(RoomServiceKind.InProcess)]
    [InlineData(RoomServiceKind.Loopback)]
    public void Four_devices_play_a_game_to_its_end_at_a_time_scale_of_120(RoomServiceKind kind)
    {
        using var service = RoomService.Start(kind, fakeClock: false);
        // Each device runs its own seat as a computer player and sees the other three as network
        // players. The host seeds are 5 to 8, one per device.
        var table = new OnlineTable(GameType.PrivateMultiplayer, humans: 4, seed: 5, service: service, ownSeatIsComputer: true, configure: ShortGame.Configure);
        table.SetTimeScale(120f);

        EndGameRequest? End(GameDevice d) => d.ClientView.m_CurrentRequest as EndGameRequest;
        Assert.True(table.RunUntil(() => table.Devices.All(d => End(d) != null), 20_000),
            "message ids reached: " + string.Join(", ", table.Devices.Select(d => d.Do(() => d.GameState.CurrentMessageId))));
        // All four devices must name the same receiver in their end request, so one distinct value
        // means they agree on the outcome.
        Assert.Single(table.Devices.Select(d => End(d)!.m_ReceiverId).Distinct());
    }
}
