/*
 * Checks the end-of-game result screens for the regular and fast modes, and the player stats
 * panel. Make builds a rig with an EndGameUIController, whose two screens take a list of results
 * and a list of seats that are matched by player id. A test opens a screen with ShowEndGameUI,
 * fills it with Show and then reads the four result panels, stepping the rig where an animation
 * matters.
 */
using System.Numerics;
using Estatery.Client;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Tests.Engine.UI;

namespace Estatery.Tests.Hud.EndGame;

public class EndGameScreenTests
{
    /// <summary>
    /// The caller owns the rig and must dispose of it, which the tests do with a using on the
    /// returned value.
    /// </summary>
    private static (UITestRig Rig, EndGameUIController Screens) Make()
    {
        var rig = new UITestRig();
        return (rig, new SceneObject("EndGameScreens", rig.Scene).AddComponent<EndGameUIController>());
    }

    /// <summary>
    /// Ids run from 1 and seat indexes from 0. The banner type wraps after four, so a fifth player
    /// gets the same one as the first.
    /// </summary>
    private static List<PlayerViewData> Seats(int n) =>
        Enumerable.Range(1, n).Select(i => new PlayerViewData(i, "P" + i, PlayerViewType.AI, i - 1, (PlayerBannerType)((i - 1) % 4))).ToList();

    /// <summary>
    /// The ids match those from Seats. Wealth falls as the id rises, 999 for player 1 and 998 for
    /// player 2, so the list is already in order from the winner down.
    /// </summary>
    private static List<PlayerStats.RegularModeEndGameUIData> Regular(int n) =>
        Enumerable.Range(1, n).Select(i => new PlayerStats.RegularModeEndGameUIData { PlayerId = i, RentReceived = 100 * i, RentPaid = 10 * i, TotalWealth = 1000 - i }).ToList();

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Rows_enter_bottom_first_each_row_above_a_fifth_of_a_second_later_and_unused_rows_stay_hidden(int players)
    {
        var (rig, screens) = Make();
        using var _ = rig;
        var ui = screens.m_RegularModeEndGameUI;
        ui.ShowEndGameUI(true);
        ui.Show(Regular(players), Seats(players));
        // With two players this expects true, true, false, false. It is read before any time runs,
        // so unused rows must be hidden by Show itself and not by the animation.
        Assert.Equal(Enumerable.Range(0, 4).Select(r => r < players), ui.m_ResultPanels.Select(p => p.m_Panel.ActiveSelf));
        for (int row = players - 1; row >= 0; row--)
        {
            // Row r waits (players - 1 - r) x 0.2 s; half-way through that wait it has not grown, the row below it has.
            float delay = (players - 1 - row) * 0.2f;
            // Each row gets a rig of its own so that its wait is counted from zero; it is disposed
            // of at the end of each turn of the loop.
            var fresh = Make();
            using var __ = fresh.Rig;
            var screen = fresh.Screens.m_RegularModeEndGameUI;
            screen.ShowEndGameUI(true);
            screen.Show(Regular(players), Seats(players));
            // With four players, row 1 waits 0.4 s and row 0 waits 0.6 s. At 0.5 s row 1 has begun
            // to grow and row 0 is still at scale zero.
            fresh.Rig.StepSeconds(delay + 0.1f);
            Assert.True(Banner(screen, row).X > 0f, "row " + row + " has started");
            if (row > 0) Assert.Equal(0f, Banner(screen, row - 1).X);
        }
    }

    /// <summary>
    /// The banner is found by its child name, so renaming that object breaks the entry test. Its
    /// scale is what grows as the row enters.
    /// </summary>
    private static Vector3 Banner(RegularModeEndGameUI ui, int row) =>
        ui.m_ResultPanels[row].m_Panel.Transform.Find("PlayerBannerUI")!.LocalScale;

    [Fact]
    public void The_title_names_the_winner_and_bankrupt_rows_say_so_greyed_instead_of_a_negative_total()
    {
        var (rig, screens) = Make();
        using var _ = rig;
        var ui = screens.m_RegularModeEndGameUI;
        var rows = Regular(3);
        rows[0] = rows[0] with { TotalWealth = 2400 };
        // One bankrupt player has a negative total and the other exactly zero, so the word must
        // come from the bankrupt flag and not from the sign of the amount.
        rows[1] = rows[1] with { TotalWealth = -1377, IsBankrupt = true };
        rows[2] = rows[2] with { TotalWealth = 0, IsBankrupt = true };
        ui.SetWinner("P1");
        ui.ShowEndGameUI(true);
        ui.Show(rows, Seats(3));
        Assert.Equal("P1 wins!", ui.m_Title!.GetComponent<Label>()!.Text);
        Assert.Equal("§2400", ui.m_ResultPanels[0].m_TotalAmountText.Text);
        Assert.False(ui.m_ResultPanels[0].m_IsBankrupt);
        foreach (var loser in ui.m_ResultPanels.Skip(1).Take(2))
        {
            Assert.Equal("Bankrupt", loser.m_TotalAmountText.Text);
            Assert.True(loser.m_IsBankrupt);
            Assert.NotEqual(loser.m_DefaultBackgroundColour, loser.m_BackgroundImage.Color);
        }
        Assert.DoesNotContain(ui.m_ResultPanels.Take(3), p => p.m_TotalAmountText.Text.Contains('-'));

        // Without a winner's name the title falls back to a general one, replacing the name set
        // before.
        ui.SetWinner(null);
        Assert.Equal("Final standings", ui.m_Title.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Only_the_winners_row_takes_the_players_colour_and_the_medal()
    {
        var (rig, screens) = Make();
        using var _ = rig;
        var ui = screens.m_FastModeEndGameUI;
        var seats = Seats(3);
        var stats = seats.Select(s => new PlayerStats.PlayerStatsUIData { PlayerId = s.m_PlayerId, PropertyValue = 5, HousesAndHotelsValue = 6, LiquidCashValue = 7, TotalValue = 18 }).ToList();
        ui.ShowEndGameUI(true);
        ui.Show(stats, seats);
        var winner = ui.m_ResultPanels[0];
        // The player's colour is of another type, so it is rebuilt field by field to be compared
        // with the image's colour.
        var colour = seats[0].GetPlayerColour();
        Assert.Equal(new Color(colour.r, colour.g, colour.b, colour.a), winner.m_BackgroundImage.Color);
        Assert.True(winner.IsMedalShown);
        Assert.Equal("§18", winner.m_TotalAmountText.Text);
        Assert.Equal("P1", winner.PlayerName);
        foreach (var loser in ui.m_ResultPanels.Skip(1).Take(2))
        {
            Assert.Equal(loser.m_DefaultBackgroundColour, loser.m_BackgroundImage.Color);
            Assert.False(loser.IsMedalShown);
        }
    }

    [Fact]
    public void More_than_four_entries_show_four_rows_and_a_row_without_its_player_stays_hidden()
    {
        var (rig, screens) = Make();
        using var _ = rig;
        var ui = screens.m_RegularModeEndGameUI;
        ui.ShowEndGameUI(true);
        ui.Show(Regular(5), Seats(5));
        Assert.Equal(4, ui.m_Rows.Count);
        Assert.All(ui.m_ResultPanels, p => Assert.True(p.m_Panel.ActiveSelf));

        // The same open screen is filled again with three results but two seats. Row 2 holds id 3,
        // which has no seat, and row 3 has no result, so both must go dark though the call before
        // had lit them.
        ui.Show(Regular(3), Seats(2));
        Assert.Equal([true, true, false, false], ui.m_ResultPanels.Select(p => p.m_Panel.ActiveSelf));
    }

    [Fact]
    public void The_bottom_bar_rises_in_and_its_button_continues_while_hiding_resets_the_frame()
    {
        var (rig, screens) = Make();
        using var _ = rig;
        var ui = screens.m_RegularModeEndGameUI;
        int continued = 0;
        ui.m_OnContinueButtonPressed += () => continued++;
        ui.ShowEndGameUI(true);
        Assert.True(ui.m_BackgroundFade.ActiveSelf);
        Assert.False(ui.m_BottomBar.ActiveSelf);
        ui.ShowTitle();
        ui.ShowBottomBar();
        // Stepping just past the bar's duration lets it reach its resting height of zero before
        // the tap is sent to its button.
        rig.StepSeconds(ui.m_BarDuration + 0.05f);
        Assert.True(ui.m_IsTitleShown && ui.m_IsBottomBarShown);
        Assert.Equal(0f, ui.m_BottomBar.GetComponent<RectTransform>()!.AnchoredPosition.Y, 2);
        rig.Tap(ui.ContinueButton);
        Assert.Equal(1, continued);

        ui.ShowEndGameUI(false);
        // The conditions are joined by "or" under Assert.False, so hiding must clear every one of
        // them.
        Assert.False(ui.m_IsOpen || ui.m_BackgroundFade.ActiveSelf || ui.m_BottomBar.ActiveSelf || ui.m_IsBottomBarShown);
    }

    [Fact]
    public void Closing_the_player_stats_during_its_pop_in_closes_it_once_the_pop_in_ends()
    {
        using var rig = new UITestRig();
        var stats = new SceneObject("PlayerStats", rig.Scene).AddComponent<PlayerStatsUI>();
        stats.SetPlayerDetails(new PlayerStats.PlayerStatsUIData { PropertyValue = 120, HousesAndHotelsValue = 0, LiquidCashValue = -5, TotalValue = 115, GooJCards = 2 });
        Assert.Equal(("§120", "§-5", "2"), (stats.m_PropertyValueText, stats.m_CashText, stats.m_GooJCardsText));

        // The second argument asks for the close here, and both values of the first must lead to
        // it. The second turn reopens the same panel, so nothing of the first close may linger and
        // shut it too soon.
        foreach (bool request in new[] { false, true })
        {
            stats.ShowPlayerStats(true, false);
            Assert.True(stats.m_IsOpen);
            Assert.False(stats.AnimationDone);
            // Three frames put the call in the middle of the pop-in. The panel must stay open
            // right after it and close only when the animation is done.
            rig.Step(3);
            stats.ShowPlayerStats(request, true);
            Assert.True(stats.m_IsOpen);
            Assert.True(rig.StepUntilTrue(() => stats.AnimationDone, 2f));
            Assert.False(stats.m_IsOpen);
        }
    }
}
