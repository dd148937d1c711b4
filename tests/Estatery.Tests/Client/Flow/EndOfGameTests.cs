/*
 * Checks how a finished game is ranked and presented, and how the player statistics panel opens
 * and closes. The ranking tests ask EndGame for its rows directly. The others hand a request to
 * the client view through a FlowScene, step frames, tap buttons and read back what the players
 * sent. The scene's game loop is off, so each test advances time itself with Frames, FramesUntil
 * or Sent, which steps one frame of its own. Sent also empties the queue, so a check on it covers
 * just the messages since the previous call.
 */
using Estatery.App;
using Estatery.Client;
using Estatery.Game.Model;
using static Estatery.Tests.Client.Flow.FlowScene;

namespace Estatery.Tests.Client.Flow;

public class EndOfGameTests
{
    /// <summary>
    /// Numbers the values from seat 1 in the order given, sorts the pairs in place with
    /// EndGame.SortRows and returns the seats alone. Equal values stay distinguishable that way, so
    /// the order of ties can be checked.
    /// </summary>
    private static List<int> Sorted(params int[] values)
    {
        var rows = values.Select((v, i) => (Value: v, Seat: i + 1)).ToList();
        EndGame.SortRows(rows, r => r.Value);
        return rows.Select(r => r.Seat).ToList();
    }

    /// <summary>
    /// Ties do not keep their input order: 5, 5 gives seats 1, 2, but adding a 7 behind them gives
    /// 3, 2, 1, with the two fives swapped. These rows pin that exact outcome, so replacing the
    /// sort with a stable one would fail the third case.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 5 }, new[] { 1, 2 })]
    [InlineData(new[] { 5, 7 }, new[] { 2, 1 })]
    [InlineData(new[] { 5, 5, 7 }, new[] { 3, 2, 1 })]
    [InlineData(new[] { 3, 9, 9, 1 }, new[] { 2, 3, 1, 4 })]
    [InlineData(new[] { 4, 4, 8, 4 }, new[] { 3, 1, 2, 4 })]
    public void Rows_are_ranked_highest_first_and_ties_fall_as_the_ranking_compares_them(int[] values, int[] seats) =>
        Assert.Equal(seats, Sorted(values));

    [Fact]
    public void Regular_results_list_the_winner_then_the_players_from_the_last_out_to_the_first()
    {
        var scene = new FlowScene();
        // The lose order counts up from the first player out, so after the winner the rows run
        // from high to low: 1 for kOtherComputer, then 0 for kHuman. The ids are passed to
        // RankRegular in a different order from the result, which shows that it really sorts.
        scene.Device.Do(() =>
        {
            scene.State.SetPlayerLoseOrder(kHuman, 0);
            scene.State.SetPlayerLoseOrder(kOtherComputer, 1);
            scene.State.SetPlayerLoseOrder(kComputer, 3);
            scene.State.SetPlayerFinalWealth(kHuman, -40);
        });
        var rows = scene.Device.Do(() => scene.StateOf<EndGame>(ClientViewStateType.EndGame).RankRegular([kHuman, kComputer, kOtherComputer], kComputer));
        Assert.Equal([kComputer, kOtherComputer, kHuman], rows.Select(r => r.PlayerId));
        // No final wealth was set for the winner; 1500 is the cash each player starts with in the
        // scene.
        Assert.Equal(1500, rows[0].TotalWealth);
        // A debt left at bankruptcy is shown as nothing, and every player but the winner is out.
        Assert.Equal(0, rows[2].TotalWealth);
        Assert.Equal([false, true, true], rows.Select(r => r.IsBankrupt));
    }

    [Fact]
    public void Fast_results_rank_by_total_value_and_show_negative_values_as_zero()
    {
        var scene = new FlowScene();
        // This separates the totals: 1875 with the two deeds, 1500 for the untouched computer
        // player, and a balance of -1 for the human, who comes last and counts as bankrupt.
        scene.Own(kOtherComputer, TitleDeedState.Empty, 27, 28);
        scene.Device.Do(() => scene.State.SetPlayerBalance(kHuman, -1));
        var rows = scene.Device.Do(() => scene.StateOf<EndGame>(ClientViewStateType.EndGame).RankFast([kHuman, kComputer, kOtherComputer]));
        Assert.Equal([kOtherComputer, kComputer, kHuman], rows.Select(r => r.PlayerId));
        Assert.Equal(0, rows[2].TotalValue);
        Assert.Equal(0, rows[2].LiquidCashValue);
        Assert.Equal([false, false, true], rows.Select(r => r.IsBankrupt));
        Assert.Equal(1500 + 175 + 200, rows[0].TotalValue);
    }

    [Fact]
    public void The_end_of_game_runs_from_the_winners_banner_through_the_results_and_cutscene_to_the_exit()
    {
        var scene = new FlowScene();
        scene.Device.Do(() =>
        {
            // A save has to exist beforehand, or the later check that its key is gone would pass
            // without anything being deleted.
            scene.Device.Host.Preferences.SetString(SaveGameData.CreateSaveKey(GameType.SinglePlayer), "{}");
            scene.State.SetPlayerLoseOrder(kComputer, 0);
            scene.State.SetPlayerLoseOrder(kOtherComputer, 1);
            scene.State.SetPlayerLoseOrder(kHuman, 3);
        });
        scene.Give<EndGameRequest>(GameMessageType.Request_EndGame, kHuman, r => r.m_FinishingOrderIds = [kHuman, kOtherComputer, kComputer], allRespond: true);
        Assert.Equal("InGameStatus/Banner/WinnerYou", scene.Device.Banner.CurrentNotification?.Message);
        // Already true before any frame is stepped, so the game counts as over from the request
        // on, not from the results screen.
        Assert.True(scene.Device.ConnectionController.IsGameOver);
        var results = scene.Device.EndGameScreens.m_RegularModeEndGameUI;
        Assert.True(scene.FramesUntil(() => results.m_IsOpen, 30f, 0.1f));
        Assert.False(scene.Device.Do(() => scene.Device.Host.Preferences.HasKey(SaveGameData.CreateSaveKey(GameType.SinglePlayer))));
        Assert.True(scene.FramesUntil(() => results.m_Rows.Count == 3, 5f, 0.1f));
        Assert.Equal(kHuman, results.m_Rows[0].Player.m_PlayerId);
        Assert.Contains(scene.Device.AnalyticsEvents, e => e.Name == "GameEnded" && e["IsWin"] == AnalyticsValue.Of(true) && e["IsWinnerAI"] == AnalyticsValue.Of(false));

        Assert.True(scene.FramesUntil(() => results.m_IsBottomBarShown, 10f, 0.1f));
        // One more second of game time passes after the bottom bar appears and before Continue is
        // tapped.
        scene.Frames(10, 0.1f);
        scene.Press(results.ContinueButton);
        Assert.True(scene.FramesUntil(() => scene.Device.EndGameButton.m_IsOpen, 10f, 0.1f));
        // The state stays busy while the exit button waits; the tap on it is what finishes the
        // state and loads the front end.
        Assert.Equal(ClientViewStatus.Busy, scene.Current!.m_ViewState);
        scene.Press(scene.Device.EndGameButton.Button);
        scene.Frames(2);
        Assert.Equal(ClientViewStatus.Finished, scene.Current!.m_ViewState);
        Assert.True(scene.Device.Logged("[LoadingManager] Loading scene FrontEndScene"));
        // This is the first read of the queue in the test, so it covers the whole sequence: the
        // request is given with allRespond set, yet no player answers it.
        Assert.Empty(scene.Sent());
    }

    [Fact]
    public void A_pass_and_play_winner_takes_the_device_before_the_results()
    {
        var scene = new FlowScene(GameType.PassNPlay);
        // In this game type kOtherComputer is a person sharing the device, despite the constant's
        // name, so the handover banner must come before the winner's banner.
        scene.Give<EndGameRequest>(GameMessageType.Request_EndGame, kOtherComputer, r => r.m_FinishingOrderIds = [kOtherComputer, kHuman], allRespond: true);
        scene.Frames();
        Assert.True(scene.Device.PassBanner.m_IsOpen);
        Assert.Equal("Player3", scene.Device.PassBanner.PlayerName);
        Assert.Null(scene.Device.Banner.CurrentNotification);
        scene.Press(scene.Device.PassBanner.ReadyButton);
        Assert.True(scene.FramesUntil(() => scene.Device.Banner.CurrentNotification?.Message == "InGameStatus/Banner/WinnerYou", 2f));
    }

    [Fact]
    public void Player_statistics_show_the_tapped_player_and_highlight_its_deeds_until_closed()
    {
        var scene = new FlowScene();
        scene.Own(kComputer, TitleDeedState.TwoHouses, 27, 28);
        scene.Give<InternalUIRequest>(GameMessageType.Request_InternalUI, kHuman, r =>
        {
            r.m_UIType = (int)InternalUIType.PlayerStatsUI;
            r.m_IsShow = true;
            r.m_ExtraId = kComputer;
        });
        var panel = scene.Device.PlayerStatsPanel;
        Assert.True(panel.m_IsOpen);
        // Starting cash, the two deeds at 175 and 200, and four houses at 100 each make 2275.
        Assert.Equal("\u00A7" + (1500 + 175 + 200 + 4 * 100), panel.m_TotalValueText);
        Assert.False(scene.Device.Board.IsTileDarkened(scene.Tile(27)));
        // Deed 12 does not belong to the shown player, so its tile is darkened while that of deed
        // 27 stays lit.
        Assert.True(scene.Device.Board.IsTileDarkened(scene.Tile(12)));

        scene.Frames(30);
        scene.Press(panel.CloseButton);
        var close = Assert.IsType<InternalUIClientRequest>(Assert.Single(scene.Sent()));
        Assert.Equal((false, (int)InternalUIType.PlayerStatsUI, 0), (close.m_IsShow, close.m_UIType, close.m_ExtraId));
        scene.Frames();
        Assert.Equal(ClientViewStatus.Finished, scene.Current!.m_ViewState);
        // The board is checked for normal brightness after the next request has replaced the
        // statistics state.
        scene.Give<EndTurnRequest>(GameMessageType.Request_EndTurn, kHuman);
        Assert.False(scene.Device.Board.IsTileDarkened(scene.Tile(12)));
    }

    [Fact]
    public void Closing_the_statistics_during_their_pop_in_asks_the_referee_once()
    {
        var scene = new FlowScene();
        scene.Give<InternalUIRequest>(GameMessageType.Request_InternalUI, kHuman, r =>
        {
            r.m_UIType = (int)InternalUIType.PlayerStatsUI;
            r.m_IsShow = true;
            r.m_ExtraId = kComputer;
        });
        var panel = scene.Device.PlayerStatsPanel;
        // The panel and its button stay up until the pop-in is over.
        scene.Press(panel.CloseButton);
        scene.Frames();
        // The second tap is made if the button still takes one; either way exactly one close
        // request may go out.
        if (Tap.CanPress(panel.CloseButton)) scene.Press(panel.CloseButton);
        scene.Frames(30);
        Assert.Single(scene.Sent(), m => m is InternalUIClientRequest);
        Assert.False(panel.m_IsOpen);
        Assert.Equal(ClientViewStatus.Finished, scene.Current!.m_ViewState);
    }

    [Fact]
    public void Another_players_statistics_screen_is_not_shown_here()
    {
        var scene = new FlowScene();
        // The receiver decides, not the player whose figures are asked for: the human is the
        // subject here, but the request is addressed to kComputer, so it finishes at once without
        // a panel.
        scene.Give<InternalUIRequest>(GameMessageType.Request_InternalUI, kComputer, r =>
        {
            r.m_UIType = (int)InternalUIType.PlayerStatsUI;
            r.m_IsShow = true;
            r.m_ExtraId = kHuman;
        });
        Assert.False(scene.Device.PlayerStatsPanel.m_IsOpen);
        Assert.Equal(ClientViewStatus.Finished, scene.Current!.m_ViewState);
    }
}
