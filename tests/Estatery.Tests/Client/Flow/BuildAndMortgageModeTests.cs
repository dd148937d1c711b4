/*
 * Covers the build, sell and mortgage modes. OpenScreen asks the device to enter a mode, a tap on
 * a tile sends a client request, and the test then plays the referee: it changes the state with
 * Own and gives the confirming request. That order matters, because the mode works out its tiles
 * and prices anew from the state when the confirmation arrives. Between tap and confirmation the
 * mode takes no further taps.
 */
using Estatery.Client;
using Estatery.Game.Model;
using static Estatery.Tests.Client.Flow.FlowScene;

namespace Estatery.Tests.Client.Flow;

public class BuildAndMortgageModeTests
{
    /// <summary>
    /// Stands in for the referee's answer to a mode button. The request carries the screen as a
    /// plain integer, hence the cast.
    /// </summary>
    private static void OpenScreen(FlowScene scene, InternalUIType type, int receiver = kHuman) =>
        scene.Give<InternalUIRequest>(GameMessageType.Request_InternalUI, receiver, r =>
        {
            r.m_UIType = (int)type;
            r.m_IsShow = true;
        });

    /// <summary>
    /// Three houses lead to a fourth unless quick hotels are on, when the next step is already the
    /// hotel; four houses lead to a hotel under the normal rule too.
    /// </summary>
    [Theory]
    [InlineData(false, TitleDeedState.ThreeHouses, false)]
    [InlineData(true, TitleDeedState.ThreeHouses, true)]
    [InlineData(false, TitleDeedState.FourHouses, true)]
    public void Build_mode_prices_the_next_step_and_marks_a_hotel_step(bool quickHotel, TitleDeedState level, bool expectHotel)
    {
        var scene = new FlowScene(configure: s => s.SetCustomRule(CustomGameRuleType.QuickHotel, quickHotel));
        scene.Own(kHuman, level, 1, 2);
        OpenScreen(scene, InternalUIType.BuildHousesUI);

        var price = scene.Device.Board.BuyHousePriceTexts[scene.Tile(2)];
        var deed = scene.Data.TitleDeedDefs.GetTitleDeedById(2)!;
        // Prices are signed from the player's side: building costs money, so the amount is
        // negative.
        Assert.Equal(-(expectHotel ? deed.m_HotelCost : deed.m_HouseCost), price.Amount);
        Assert.Equal(expectHotel, price.NextUpgradeHotel);
        Assert.Equal(ClientViewStatus.WaitingForInput, scene.Current!.m_ViewState);
    }

    [Fact]
    public void A_tap_sends_one_building_request_until_the_answer_comes_back_and_the_answer_rebuilds_the_lists()
    {
        var scene = new FlowScene();
        scene.Own(kHuman, TitleDeedState.Empty, 1, 2);
        OpenScreen(scene, InternalUIType.BuildHousesUI);
        Assert.True(scene.Device.BuildHousesPanel.m_IsOpen);
        Assert.Equal("32", scene.Device.BuildHousesPanel.m_HousesText);

        // A repeated tap and a tap on another tile both fall while the first request is open, so
        // only deed 2 may be sent.
        scene.Device.Do(() => scene.Device.Board.OnTileClicked(scene.Tile(2)));
        scene.Device.Do(() => scene.Device.Board.OnTileClicked(scene.Tile(2)));
        scene.Device.Do(() => scene.Device.Board.OnTileClicked(scene.Tile(1)));
        var develop = Assert.IsType<DevelopPropertyClientRequest>(Assert.Single(scene.Sent()));
        Assert.Equal((2, true, kHuman), (develop.m_TitleDeedId, develop.m_IsUpgrading, develop.m_SenderId));
        Assert.True(scene.Device.ContextButtons.m_IsUILocked);

        // The referee has built the house and asks the player to confirm.
        scene.Own(kHuman, TitleDeedState.OneHouse, 2);
        // The new house is in the state before this request, which is how the panel's count can
        // drop from 32 to 31 at once.
        scene.Give<BuyPropertyRequest>(GameMessageType.Request_BuyProperty, kHuman, r => r.m_TitleDeedId = 2);
        Assert.Equal("31", scene.Device.BuildHousesPanel.m_HousesText);
        Assert.IsType<BuyPropertyResponse>(Assert.Single(scene.Sent()));
        // The answer is already out by now; the house itself appears on the board a little later.
        Assert.True(scene.FramesUntil(() => scene.Device.Buildings.GetHouseCount(scene.Tile(2)) == 1, 2f));

        // Building evenly: only the bare deed may take the next house.
        var buildable = ((BuildHouses)scene.Current!).m_BuildableTiles;
        Assert.Equal([scene.Tile(1)], buildable);
        // A tap that was ignored before works now, which shows that the confirmation released the
        // lock.
        scene.Device.Do(() => scene.Device.Board.OnTileClicked(scene.Tile(1)));
        Assert.Equal(1, Assert.IsType<DevelopPropertyClientRequest>(Assert.Single(scene.Sent())).m_TitleDeedId);
    }

    [Fact]
    public void With_unlimited_buildings_the_houses_left_panel_never_shows_in_either_mode()
    {
        var scene = new FlowScene(configure: s => s.SetCustomRule(CustomGameRuleType.UnlimitedBuildings, true));
        scene.Own(kHuman, TitleDeedState.TwoHouses, 1, 2);
        OpenScreen(scene, InternalUIType.BuildHousesUI);
        Assert.False(scene.Device.BuildHousesPanel.m_IsOpen);
        // Goes straight from building to selling, so a panel opened by either mode would be
        // caught.
        OpenScreen(scene, InternalUIType.SellHousesUI);
        Assert.False(scene.Device.BuildHousesPanel.m_IsOpen);
        Assert.Equal(ClientViewStateType.SellHouses, scene.Current!.m_GameViewStateType);
        // Selling brings in half the building price, and the amount is positive because the player
        // receives it.
        Assert.Equal(scene.Data.TitleDeedDefs.GetTitleDeedById(2)!.m_HouseCost / 2, scene.Device.Board.BuyHousePriceTexts[scene.Tile(2)].Amount);
    }

    [Fact]
    public void A_computer_players_building_is_shown_and_its_answer_released()
    {
        var scene = new FlowScene();
        scene.Own(kComputer, TitleDeedState.Hotel, 27);
        scene.Own(kComputer, TitleDeedState.FourHouses, 28);
        // Nobody at this device waits for a computer's building, so the state is finished and the
        // answer sent while the hotel is still going up.
        scene.Give<BuyPropertyRequest>(GameMessageType.Request_BuyProperty, kComputer, r => r.m_TitleDeedId = 27);
        Assert.Equal(ClientViewStatus.Finished, scene.Current!.m_ViewState);
        var answer = Assert.Single(scene.Sent());
        Assert.True(scene.FramesUntil(() => scene.Device.Buildings.HasHotel(scene.Tile(27)), 5f));
        Assert.Equal((GameMessageType.Response_BuyProperty, kComputer), (answer.m_GameMessageType, answer.m_SenderId));
    }

    [Fact]
    public void Mortgage_mode_offers_what_the_player_may_mortgage_or_afford_to_unmortgage()
    {
        var scene = new FlowScene();
        scene.Own(kHuman, TitleDeedState.Empty, 3, 7);
        scene.Own(kHuman, TitleDeedState.OneHouse, 9, 10);
        scene.Own(kHuman, TitleDeedState.Mortgaged, 28);
        scene.Own(kHuman, TitleDeedState.MortgagedPendingTransfer, 4);
        // 100 in cash splits the two mortgaged deeds: 4 can be bought back with it and 28 cannot.
        scene.Device.Do(() => scene.State.SetPlayerBalance(kHuman, 100));
        OpenScreen(scene, InternalUIType.MortgageUI);

        var tiles = ((MortgageProperties)scene.Current!).m_InteractableBoardTiles!;
        // 28's unmortgage value is above the cash; 7 sits in a set with houses; 9 and 10 carry houses.
        Assert.Equal(new[] { 4, 3 }.Select(scene.Tile).Order(), tiles.Order());
        // The sign tells the two actions apart: paying off deed 4 costs money, mortgaging deed 3
        // brings it in.
        Assert.Equal(-scene.Data.TitleDeedDefs.GetTitleDeedById(4)!.m_UnmortgageValue, scene.Device.Board.MortgagePriceTexts[scene.Tile(4)]);
        Assert.Equal(scene.Data.TitleDeedDefs.GetTitleDeedById(3)!.m_MortgageValue, scene.Device.Board.MortgagePriceTexts[scene.Tile(3)]);

        scene.Device.Do(() => scene.Device.Board.OnTileClicked(scene.Tile(4)));
        // Comes while the request for deed 4 is unanswered, so it must send nothing.
        scene.Device.Do(() => scene.Device.Board.OnTileClicked(scene.Tile(3)));
        var unmortgage = Assert.IsType<MortgageClientRequest>(Assert.Single(scene.Sent()));
        Assert.Equal((4, false), (unmortgage.m_TitleDeedId, unmortgage.m_IsMortgaging));

        scene.Own(kHuman, TitleDeedState.Empty, 4);
        // Deed 4 is clear in the state by now. Confirming it answers the referee but keeps the
        // mode open, and the tap on deed 3 refused above goes through.
        scene.Give<MortgageRequest>(GameMessageType.Request_Mortgage, kHuman);
        Assert.IsType<MortgageResponse>(Assert.Single(scene.Sent()));
        Assert.Equal(ClientViewStatus.WaitingForInput, scene.Current!.m_ViewState);
        scene.Device.Do(() => scene.Device.Board.OnTileClicked(scene.Tile(3)));
        Assert.True(Assert.IsType<MortgageClientRequest>(Assert.Single(scene.Sent())).m_IsMortgaging);
    }

    [Fact]
    public void An_exit_mode_mortgage_request_finishes_at_once_and_still_answers()
    {
        var scene = new FlowScene();
        scene.Own(kHuman, TitleDeedState.Empty, 3);
        // Exit mode confirms the change without opening the mode: the state does not wait for
        // input, but the referee still gets its answer.
        scene.Give<MortgageRequest>(GameMessageType.Request_Mortgage, kHuman, r => r.m_IsExitMode = true);
        Assert.Equal(ClientViewStatus.Finished, scene.Current!.m_ViewState);
        Assert.IsType<MortgageResponse>(Assert.Single(scene.Sent()));
    }

    [Fact]
    public void Leaving_mortgage_mode_takes_its_panel_prices_and_highlights_away()
    {
        var scene = new FlowScene();
        scene.Own(kHuman, TitleDeedState.Empty, 3);
        OpenScreen(scene, InternalUIType.MortgageUI);
        Assert.True(scene.Device.MortgagePanel.m_IsOpen);

        // The referee closes the mode by sending the request it waited for before.
        scene.Give<EndTurnRequest>(GameMessageType.Request_EndTurn, kHuman);
        Assert.False(scene.Device.MortgagePanel.m_IsOpen);
        Assert.Empty(scene.Device.Board.MortgagePriceTexts);
        // Deed 11 is not the player's, so this looks at a tile outside the mode's offer, where
        // leftover darkening would show.
        Assert.False(scene.Device.Board.IsTileDarkened(scene.Tile(11)));
        Assert.True(scene.Device.ContextButtons.m_IsTitleDeedViewEnabled);
    }
}
