using Estatery.Client;
using Estatery.Game.Model;

namespace Estatery.Tests.Client;

/// <summary>Handing the device over in pass-and-play: the banner names whose turn it is and the game waits for Ready.</summary>
public class PassAndPlayTests
{
    [Fact]
    public void Each_pass_and_play_player_is_handed_the_device_once_per_turn_and_the_turn_waits_for_ready()
    {
        var setup = GameDevice.NewSetup(GameType.PassNPlay,
            GameDevice.Seat(1, PlayerViewType.Human_PnP),
            GameDevice.Seat(2, PlayerViewType.Human_PnP),
            GameDevice.Seat(3, PlayerViewType.AI, AIDifficulty.Alpha));
        setup.SetCustomRule(CustomGameRuleType.AuctioningDisabled, true);
        var device = new GameDevice("table", setup, hostSeed: 3);
        device.CreateOfflineRoom();
        device.BuildGameScene();
        device.Host.Time.TimeScale = 8f;
        device.Do(() => device.DebugDice.EnableDebugDice(true));
        var driver = new ViewDriver(device);

        // Doubles now and then: the second roll of a turn must not ask for the device again.
        int rolls = 0;
        driver.ChooseSum = () => ++rolls % 3 == 1 ? 2 : null;
        driver.WantsToBuy = () => true;

        var turnsOf = new Dictionary<int, int> { [1] = 0, [2] = 0 };
        int lastStartTurn = -1;
        bool waitedForReady = false;
        int humanDoubles = 0;
        int lastRollAgain = -1;
        for (int frame = 0; frame < 60000 && (turnsOf[1] < 3 || turnsOf[2] < 3); frame++)
        {
            device.Frame();
            var request = device.ClientView.m_CurrentRequest;
            if (request is StartTurnRequest && request.m_Id != lastStartTurn && request.m_ReceiverId != 3)
            {
                lastStartTurn = request.m_Id;
                turnsOf[request.m_ReceiverId]++;
                // The banner is up, the turn has not been answered and stays so while nobody presses Ready.
                device.Frame(30);
                Assert.True(device.PassBanner.m_IsOpen);
                Assert.Equal(setup.GetPlayerName(request.m_ReceiverId), device.PassBanner.PlayerName);
                Assert.IsType<StartTurn>(device.ClientView.CurrentState);
                Assert.Equal(ClientViewStatus.Busy, device.ClientView.CurrentState!.m_ViewState);
                waitedForReady = true;
            }
            if (request is RollAgainRequest && request.m_Id != lastRollAgain && request.m_ReceiverId != 3)
            {
                lastRollAgain = request.m_Id;
                humanDoubles++;
            }
            driver.Act();
        }

        Assert.True(waitedForReady);
        Assert.True(humanDoubles > 0);
        Assert.True(turnsOf[1] >= 3 && turnsOf[2] >= 3);
        // One Ready per human turn: the buy decision and a second roll after a double did not ask again.
        var readies = driver.Presses.Where(p => p.StartsWith("Ready:", StringComparison.Ordinal)).ToList();
        Assert.Equal(turnsOf[1] + turnsOf[2], readies.Count);
        Assert.Contains("Buy", driver.Presses);
        Assert.True(device.Logged("PnPPlayerManager Show player banner"));
    }
}
