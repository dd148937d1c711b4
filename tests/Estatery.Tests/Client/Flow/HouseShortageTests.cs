using Estatery.Game.AI;
using Estatery.Client;
using Estatery.Game.Model;
using static Estatery.Tests.Client.Flow.FlowScene;

namespace Estatery.Tests.Client.Flow;

/// <summary>
/// Every house of the bank on the board, none of them able to reach a hotel: a computer player moves houses
/// from one of its sets to another so that hotels can be built and houses come back to the bank.
/// </summary>
public class HouseShortageTests
{
    private static readonly int[] s_Target = [12, 13, 14];
    private static readonly int[] s_Donor = [15, 16, 17];

    /// <summary>
    /// The computer player: three houses on each of 12-14 and two on each of 15-17; the other player holds
    /// the rest of the bank's 32 houses (<paramref name="housesLeftInBank"/> fewer).
    /// </summary>
    private static FlowScene Shortage(int cash, int housesLeftInBank = 0)
    {
        var scene = new FlowScene();
        scene.Own(kComputer, TitleDeedState.ThreeHouses, s_Target);
        scene.Own(kComputer, TitleDeedState.TwoHouses, s_Donor);
        scene.Own(kOtherComputer, TitleDeedState.ThreeHouses, 7, 9, 10);
        scene.Own(kOtherComputer, TitleDeedState.TwoHouses, 4, 5, 6);
        scene.Own(kOtherComputer, TitleDeedState.OneHouse, 1, 2);
        if (housesLeftInBank > 0) scene.Own(kOtherComputer, TitleDeedState.OneHouse - housesLeftInBank, 2);
        scene.Device.Do(() =>
        {
            scene.State.SetPlayerBalance(kComputer, cash);
            scene.State.CurrentPlayerIndex = 1;
        });
        Assert.Equal(kComputer, scene.Device.Do(() => scene.State.CurrentPlayerId));
        return scene;
    }

    private static List<GameMessage> OwnTurn(FlowScene scene)
    {
        scene.Give<AIDecisionMakingStateRequest>(GameMessageType.Request_AIDecisionMakingState, kComputer);
        Assert.IsType<AIDecisionMakingState>(scene.Current);
        scene.Frames(2 * 30);
        return scene.Sent();
    }

    [Fact]
    public void With_no_house_in_the_bank_a_rich_player_sells_from_one_set_to_finish_another_and_builds_there_first()
    {
        var scene = Shortage(cash: 5000);
        var sale = Assert.IsType<DevelopPropertyClientRequest>(Assert.Single(OwnTurn(scene)));
        Assert.False(sale.m_IsUpgrading);
        // The set nearest its hotels is kept; the other gives a house from its last deed, evenly.
        Assert.Equal(17, sale.m_TitleDeedId);

        // The referee carried the sale out: one house in the bank, and it goes to the chosen set.
        scene.Own(kComputer, TitleDeedState.OneHouse, 17);
        scene.Give<SellPropertyRequest>(GameMessageType.Request_SellProperty, kComputer, r =>
        {
            r.m_TitleDeedId = 17;
            r.m_OwnerId = kComputer;
        });
        scene.Frames(2 * 30);
        Assert.IsType<SellPropertyResponse>(Assert.Single(scene.Sent()));
        var build = Assert.IsType<DevelopPropertyClientRequest>(Assert.Single(OwnTurn(scene)));
        Assert.True(build.m_IsUpgrading);
        Assert.Contains(build.m_TitleDeedId, s_Target);
    }

    [Theory]
    // A house is left to build with: ordinary building, no sale.
    [InlineData(5000, 1)]
    // The three houses and the hotel would leave less than the cash it keeps in reserve.
    [InlineData(300, 0)]
    public void No_house_is_sold_without_a_real_shortage_or_the_cash_to_end_it(int cash, int housesLeftInBank)
    {
        var scene = Shortage(cash, housesLeftInBank);
        var sent = OwnTurn(scene);
        Assert.DoesNotContain(sent, m => m is DevelopPropertyClientRequest { m_IsUpgrading: false });
        if (housesLeftInBank == 0) Assert.IsType<AIDecisionMakingStateResponse>(Assert.Single(sent));
        else Assert.True(Assert.IsType<DevelopPropertyClientRequest>(sent[0]).m_IsUpgrading);
    }

    [Fact]
    public void Two_rich_computer_players_locked_in_a_house_shortage_build_hotels_and_free_houses_on_the_whole_path()
    {
        var setup = GameDevice.NewSetup(GameType.SinglePlayer,
            GameDevice.Seat(1, PlayerViewType.AI, AIDifficulty.Alpha),
            GameDevice.Seat(2, PlayerViewType.AI, AIDifficulty.Easy));
        var device = new GameDevice("autoplay", setup, hostSeed: 5);
        device.CreateOfflineRoom();
        device.BuildGameScene();
        device.Host.Time.TimeScale = 30f;
        int frame = 0;
        for (; frame < 20000 && device.ClientView.m_CurrentRequest is not StartTurnRequest; frame++) device.Frame();
        Assert.IsType<StartTurnRequest>(device.ClientView.m_CurrentRequest);

        device.Do(() =>
        {
            var state = device.GameState;
            void Own(int player, TitleDeedState level, params int[] deeds)
            {
                foreach (int deed in deeds)
                {
                    state.SetTitleDeedOwner(deed, player);
                    state.SetTitleDeedState(deed, level);
                }
            }
            // All 32 houses stand, three or fewer per deed; both players far richer than any rent.
            Own(1, TitleDeedState.ThreeHouses, 12, 13, 14);
            Own(1, TitleDeedState.TwoHouses, 15, 16, 17);
            Own(2, TitleDeedState.ThreeHouses, 7, 9, 10);
            Own(2, TitleDeedState.TwoHouses, 4, 5, 6);
            Own(2, TitleDeedState.OneHouse, 1, 2);
            state.SetPlayerBalance(1, 20000);
            state.SetPlayerBalance(2, 20000);
        });

        int most = 0;
        bool hotel = false;
        for (; frame < 60000 && !hotel; frame++)
        {
            device.Frame();
            device.Do(() =>
            {
                GameStateHelper.GetNumberOfBuildingsOwned(device.GameState, device.GameData, out int houses, out int hotels);
                most = Math.Max(most, houses);
                hotel = hotels > 0;
            });
        }
        Assert.True(hotel);
        Assert.True(most <= device.GameData.RulesDataDefs.m_NumHouses);
    }
}
