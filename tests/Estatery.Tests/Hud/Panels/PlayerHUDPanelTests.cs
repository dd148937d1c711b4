/*
 * Checks how one player's HUD panel reacts to balance changes, turn changes, greying out, the turn
 * timer and taps. Tests act mostly through PlayersHUD on a PanelFixture, which has already run 1.5
 * s so that the opening slide and first count are over, then advance game time with Run and read
 * the panel's fields. Animated values need that time to pass before they are asserted. Sounds are
 * checked by name in the host's log, and player 1 is the local player, which decides whether gains
 * and losses are heard.
 */
using Estatery.Engine;
using Estatery.Hud;

namespace Estatery.Tests.Hud.Panels;

public class PlayerHUDPanelTests
{
    [Fact]
    public void The_first_balance_counts_up_from_zero_silently_and_later_changes_float_their_difference()
    {
        using var f = new PanelFixture();
        var panel = f.Panel(1);
        // The fixture's own 1.5 s run has finished the count to 1500, and that first count must
        // leave no floating amount.
        Assert.Equal("§1500", panel.m_Money!.Text);
        Assert.Empty(f.FloatingTexts());

        f.HUD.SetPlayerBalance(1, 1700, true);
        f.Run(0.25f);
        // Skipping the leading § leaves the number. The bounds exclude both 1500 and 1700, so this
        // fails if the label has not started or has already jumped to the end.
        Assert.InRange(int.Parse(panel.m_Money.Text[1..]), 1501, 1699);
        f.Run(0.6f);
        Assert.Equal("§1700", panel.m_Money.Text);
        Assert.Equal(["+§200"], f.FloatingTexts());
        Assert.True(f.Host.LogLines.Contains("Money_Received_OneShot"));

        // The floating amount fades and goes back to the pool.
        f.Run(panel.m_FloatingPriceFadeOutTime + 0.1f);
        // FloatingTexts lists only active children, so a label resting in the pool does not count.
        Assert.Empty(f.FloatingTexts());
    }

    /// <summary>
    /// One row loses 400 and the other gains 400 from the starting 1500. Player 2 of three is used
    /// because that panel has a neighbour on both sides.
    /// </summary>
    [Theory]
    [InlineData(1100)]
    [InlineData(1900)]
    public void A_floating_amount_stays_beside_its_own_panel_all_the_way(int balance)
    {
        using var f = new PanelFixture(players: 3);
        float Centre(int id) => f.Panel(id).m_BodyTransform!.Transform.Position.Y;
        f.HUD.SetPlayerBalance(2, balance, false);
        f.Run(0.8f);
        var floating = f.HUD.m_FloatingMoneyParent!.Children.Single(c => c.SceneObject.ActiveSelf);
        Assert.Equal((balance < 1500 ? "-" : "+") + "§400", floating.SceneObject.GetComponent<Label>()!.Text);
        // Run(0.1f) rounds 3.2 frames to 3, so twelve steps follow the label for about 1.1 s; the
        // loop ends earlier if the label is switched off.
        for (int step = 0; step < 12 && floating.SceneObject.ActiveSelf; step++)
        {
            float y = floating.Position.Y;
            float own = MathF.Abs(y - Centre(2));
            // The amount must be strictly closer to its own panel's centre than to either
            // neighbour's at every sample, otherwise a player could read it as someone else's.
            Assert.True(own < MathF.Abs(y - Centre(1)) && own < MathF.Abs(y - Centre(3)),
                "at " + y + " the amount is nearer another panel (" + Centre(1) + ", " + Centre(2) + ", " + Centre(3) + ")");
            f.Run(0.1f);
        }
    }

    [Fact]
    public void A_negative_balance_shows_zero_with_the_debt_highlight_and_floats_only_what_was_shown()
    {
        using var f = new PanelFixture();
        f.HUD.SetPlayerBalance(1, 30, false);
        f.Run(1f);
        f.HUD.SetPlayerBalance(1, -50, false);
        f.Run(1f);
        var panel = f.Panel(1);
        Assert.Equal("§0", panel.m_Money!.Text);
        Assert.True(panel.m_RedHighlight!.SceneObject.ActiveSelf);
        // The shown figure goes from 30 to 0, so 30 floats, not the full change of 80. Contains
        // leaves room for the earlier -§1470 label.
        Assert.Contains("-§30", f.FloatingTexts());

        // Reaching exactly zero keeps the highlight on; it goes off with the balance of 10 below.
        f.HUD.SetPlayerBalance(1, 0, false);
        f.Run(1f);
        Assert.True(panel.m_RedHighlight.SceneObject.ActiveSelf);
        f.HUD.SetPlayerBalance(1, 10, false);
        f.Run(1f);
        Assert.False(panel.m_RedHighlight.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_change_during_the_count_starts_from_the_last_settled_balance_and_floats_once()
    {
        using var f = new PanelFixture();
        var panel = f.Panel(2);
        f.HUD.SetPlayerBalance(2, 1000, false);
        f.Run(0.3f);
        f.HUD.SetPlayerBalance(2, 1400, false);
        // The interrupted count towards 1000 never settled, so the start stays at 1500. The single
        // amount is therefore 1400 - 1500 = -100, not -500 followed by +400.
        Assert.Equal(1500, panel.m_CashFrom);
        f.Run(1f);
        Assert.Equal("§1400", panel.m_Money!.Text);
        Assert.Equal(["-§100"], f.FloatingTexts());
        // Another player's change makes no sound of gain or loss.
        Assert.False(f.Host.LogLines.Contains("Money_Spent_OneShot"));
    }

    [Fact]
    public void The_same_balance_again_floats_nothing_and_sounds_only_the_transfer_asked_for()
    {
        using var f = new PanelFixture();
        // The last argument asks for the transfer sound, which plays even though the balance does
        // not change.
        f.HUD.SetPlayerBalance(1, 1500, true);
        f.Run(1f);
        Assert.Empty(f.FloatingTexts());
        Assert.True(f.Host.LogLines.Contains("Money_Transfer"));
        Assert.False(f.Host.LogLines.Contains("Money_Received_OneShot"));
    }

    [Fact]
    public void The_active_marker_moves_once_and_an_indebted_player_loses_the_highlight_when_the_turn_passes()
    {
        using var f = new PanelFixture();
        var panel = f.Panel(1);
        f.HUD.SetCurrentPlayerActive(1);
        // The repeated call must not shift the panel again: it rests at -50, not -100, and its
        // body is 406 wide instead of 358.
        f.HUD.SetCurrentPlayerActive(1);
        f.Run(0.5f);
        Assert.Equal(-50f, panel.m_PanelTransform!.AnchoredPosition.X, 0.01f);
        Assert.Equal(406f, panel.m_BodyTransform!.SizeDelta.X, 0.01f);
        Assert.True(panel.m_TokenBgHighlight!.SceneObject.ActiveSelf);

        // The highlight is switched on directly while the balance is still 1500, so what turns it
        // off below is the turn passing and not a balance change.
        f.HUD.ShowRedHighlight(1, true);
        f.HUD.SetCurrentPlayerActive(2);
        f.Run(0.5f);
        Assert.Equal(0f, panel.m_PanelTransform.AnchoredPosition.X, 0.01f);
        Assert.Equal(358f, panel.m_BodyTransform.SizeDelta.X, 0.01f);
        Assert.False(panel.m_RedHighlight!.SceneObject.ActiveSelf);
        Assert.False(panel.m_TokenBgHighlight.SceneObject.ActiveSelf);
        Assert.True(f.Panel(2).m_IsPlayerActive);
    }

    [Fact]
    public void Greying_out_tints_the_panel_but_not_its_exempt_images()
    {
        using var f = new PanelFixture();
        var panel = f.Panel(1);
        // The red highlight is one of the exempt images, so it must stay white while the icon and
        // the id text turn grey.
        panel.ShowRedHighlight(true);
        f.HUD.SetAsActive(1, false);
        var grey = new Color(0.6f, 0.6f, 0.6f, 1f);
        Assert.Equal(grey, panel.m_PlayerIcon!.TintColor);
        Assert.Equal(grey, panel.m_PlayerIdText!.TintColor);
        Assert.Equal(Color.White, panel.m_RedHighlight!.TintColor);
        f.HUD.SetAsActive(1, true);
        Assert.Equal(Color.White, panel.m_PlayerIcon.TintColor);
    }

    /// <summary>
    /// The rows fit rounding to the nearest second: 3.6 gives 4 and shows no digit, 3.2 gives 3,
    /// and 0.4 gives 0, which has no digit but still glows.
    /// </summary>
    [Theory]
    [InlineData(5.0f, 0, false)]
    [InlineData(3.6f, 0, false)]
    [InlineData(3.2f, 3, true)]
    [InlineData(2.0f, 2, true)]
    [InlineData(1.0f, 1, true)]
    [InlineData(0.4f, 0, true)]
    public void The_countdown_shows_the_digit_of_the_whole_seconds_left(float secondsLeft, int digitShown, bool glowing)
    {
        using var f = new PanelFixture(1);
        var panel = f.Panel(1);
        f.HUD.SetCurrentPlayerActive(1);
        f.Run(0.5f);
        f.HUD.ShowTimer(1);
        // Counts down in steps of 0.2 s so the panel passes through the earlier seconds as in
        // play. The small tolerance absorbs float drift, and Math.Max stops a step from falling
        // below the target.
        for (float s = 20f; s >= secondsLeft - 1e-4f; s -= 0.2f) f.HUD.SetTimeRemaining(1, Math.Max(s, secondsLeft), 20f);
        f.HUD.SetTimeRemaining(1, secondsLeft, 20f);
        // Digit n sits at index n - 1, so an active entry becomes index + 1 and an inactive one
        // becomes 0 and is dropped.
        var shown = panel.m_CountDown.Select((d, i) => d!.SceneObject.ActiveSelf ? i + 1 : 0).Where(i => i > 0).ToList();
        Assert.Equal(digitShown == 0 ? [] : [digitShown], shown);
        Assert.Equal(glowing, panel.m_TimeGlow!.SceneObject.ActiveSelf);
        // The ring shows the share of the total time left, for example 3.2 / 20 = 0.16.
        Assert.Equal(secondsLeft / 20f, panel.m_TokenBgHighlight!.FillAmount, 0.001f);
    }

    [Fact]
    public void An_extension_while_the_digits_show_starts_the_countdown_again()
    {
        using var f = new PanelFixture(1);
        var panel = f.Panel(1);
        f.HUD.ShowTimer(1);
        f.HUD.SetTimeRemaining(1, 3f, 20f);
        f.HUD.SetTimeRemaining(1, 2f, 20f);
        f.HUD.SetTimeRemaining(1, 12f, 30f);
        Assert.False(f.HUD.IsTurnTimerOpen(1));
        Assert.False(panel.m_TimeGlow!.SceneObject.ActiveSelf);
        // With int.MaxValue as the previous second, whichever second comes next counts as a new,
        // lower one, so the digits can start over.
        Assert.Equal(int.MaxValue, panel.m_PrevSeconds);

        // The extension closed the timer, so it has to be shown again before the countdown
        // resumes. Index 2 is the digit 3, which must be back at full opacity.
        f.HUD.ShowTimer(1);
        f.HUD.SetTimeRemaining(1, 3f, 30f);
        Assert.Equal(3, panel.m_PrevSeconds);
        Assert.Equal(1f, panel.m_CountDown[2]!.Alpha);
    }

    [Fact]
    public void A_tap_reaches_the_listeners_once_and_a_tap_raised_inside_a_listener_is_ignored()
    {
        using var f = new PanelFixture();
        var taps = new List<int>();
        // The listener taps the panel again from inside its own call. Without a guard this would
        // recurse without end; with it the id is recorded once per outer tap.
        f.HUD.m_OnPlayerButtonPressed += id =>
        {
            taps.Add(id);
            f.Panel(2).OnPlayerHUDButtonPressed();
        };
        f.Panel(2).m_PlayerButton!.OnClick.Invoke();
        Assert.Equal([2], taps);
        // A second tap after the first has returned must get through, which shows that the guard
        // is released again.
        f.Panel(2).OnPlayerHUDButtonPressed();
        Assert.Equal([2, 2], taps);
    }
}
