/*
 * Checks the status strip and the jail dialog: whose banners, text and buttons they show, and when
 * they close. Each test adds one of the two to a BannerScope, shows it for seats of a chosen
 * player type and runs time past the moments at which it should or should not have closed. The
 * timing tests show the same object again while an earlier close is still due, since that close
 * must not reach the newer showing.
 */
using Estatery.Hud;
using Estatery.Game.Model;

namespace Estatery.Tests.Hud.Banners;

public class StatusAndJailTests
{
    [Fact]
    public void The_strip_names_its_player_and_a_second_player_alone_keeps_the_banners_it_had()
    {
        using var s = new BannerScope();
        var strip = s.Add<StatusMessageUI>();
        strip.ShowStatusMessageUI(true, "InGameStatus/Notification/ColourSetOther", BannerScope.Seat(1), null, EActionIcon.None, false);
        Assert.True(strip.IsSingleBannerShown);
        Assert.Contains("Player1", strip.Text);
        // Kept so that the next call, which gives only a second player, can be seen to leave the
        // background as this one set it.
        var singleColour = strip.BackgroundColour;

        // With no first player the strip stays on its single banner and keeps its colour, but the
        // icon of this call is still taken.
        strip.ShowStatusMessageUI(true, "InGameStatus/Notification/WaitingForPlayers", null, BannerScope.Seat(2), EActionIcon.Payment, false);
        Assert.True(strip.IsSingleBannerShown);
        Assert.Equal(singleColour, strip.BackgroundColour);
        Assert.NotNull(strip.ActionSprite);

        strip.ShowStatusMessageUI(true, "InGameStatus/Trade/TradeAcceptedOther", BannerScope.Seat(1), BannerScope.Seat(2), EActionIcon.TradeAccept, false);
        Assert.True(strip.AreTwoBannersShown);
        Assert.False(strip.IsSingleBannerShown);
        Assert.Equal(strip.m_TwoPlayerBannerColor, strip.BackgroundColour);
        // The first seat given is the one whose offer it was and the second the one who took it,
        // so swapping the two arguments would turn the sentence round.
        Assert.Contains("Player2 took Player1's offer", strip.Text);

        strip.ForceClosePanel();
        Assert.False(strip.m_IsOpen);
    }

    // A closed strip writes its text only when shown: a parameter set before the show must still be in it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_parameter_reaches_the_text_on_screen_whether_set_before_or_after_the_show(bool beforeTheShow)
    {
        using var s = new BannerScope();
        var strip = s.Add<StatusMessageUI>();
        // An earlier show with another term leaves the strip closed but already used, so the
        // expected text cannot come from a fresh strip's state.
        strip.ShowStatusMessageUI(true, "InGameStatus/Notification/ColourSetOther", BannerScope.Seat(1), null, EActionIcon.None, false);
        strip.ForceClosePanel();
        if (beforeTheShow) strip.SetParameterValue("Property", "Lantern Row");
        strip.ShowStatusMessageUI(true, "InGameStatus/Notification/ConsiderBuyPropertyOther", BannerScope.Seat(4), null, EActionIcon.None, false);
        if (!beforeTheShow) strip.SetParameterValue("Property", "Lantern Row");
        Assert.Equal("Player4 is thinking about buying Lantern Row", strip.Text);
    }

    [Theory]
    [InlineData(GameModeType.Classic)]
    [InlineData(GameModeType.Fast)]
    public void The_use_card_way_out_is_offered_in_every_mode_and_pressable_with_a_card_held(GameModeType mode)
    {
        const bool shown = true;
        using var s = new BannerScope();
        var jail = s.Add<StartTurnInJailUI>();
        jail.Construct(new GameSetupInformation { m_GameMode = mode });
        // Input decides who may act: without it the dialog shows the other header and the pay
        // button cannot be pressed, yet the card button stays visible.
        foreach (bool input in new[] { true, false })
        {
            jail.ShowStartTurnInJailUI(true, BannerScope.Seat(1, PlayerViewType.Human), input);
            Assert.Equal(shown, jail.UseCardButton.SceneObject.ActiveSelf);
            Assert.Equal(input, jail.PayButton.Interactable);
            Assert.Equal(input ? StartTurnInJailUI.kHeaderYou : StartTurnInJailUI.kHeaderOther, jail.m_TitleBannerUI.m_TitleTerm!.Term);
        }
        foreach (bool held in new[] { true, false })
        {
            jail.SetButtonStates(true, true, held);
            // Pressable takes both an active, enabled button and an interactable one; without a
            // card at least one of them must be false.
            Assert.Equal(held, jail.UseCardButton.IsActiveAndEnabled && jail.UseCardButton.IsInteractable());
        }
    }

    [Theory]
    [InlineData(PlayerViewType.AI, 2f)]
    [InlineData(PlayerViewType.Network, 5f)]
    public void A_watchers_dialog_closes_by_itself_and_its_timer_does_not_close_the_next_showing(PlayerViewType type, float seconds)
    {
        using var s = new BannerScope();
        var jail = s.Add<StartTurnInJailUI>();
        jail.Construct(new GameSetupInformation());
        jail.ShowStartTurnInJailUI(true, BannerScope.Seat(2, type), false);
        // A computer player's dialog closes after 2 s and a network player's after 5 s. The margin
        // of 0.13 s is just over two frames of 1/16 s.
        Assert.InRange(s.RunUntil(() => !jail.m_IsOpen), seconds, seconds + 0.13f);

        // This showing is closed after 1 s, which leaves 1 s or 4 s of its timer. The person's
        // dialog then stays up for 3 s or 6 s, well past the time at which the old timer would
        // have fired.
        jail.ShowStartTurnInJailUI(true, BannerScope.Seat(2, type), false);
        s.Run(1f);
        jail.ShowStartTurnInJailUI(false, null, false);
        jail.ShowStartTurnInJailUI(true, BannerScope.Seat(1, PlayerViewType.Human), true);
        s.Run(seconds + 1f);
        Assert.True(jail.m_IsOpen);
        jail.OnPayButtonPressed();
        Assert.Equal((int)GetOutOfJailChoice.Pay, jail.m_GetOutOfJailChoice);
        jail.ShowStartTurnInJailUI(false, null, false);
        // Closing puts the choice back to -1, which means none, so a choice made in one showing is
        // not carried into the next.
        Assert.Equal(-1, jail.m_GetOutOfJailChoice);
    }

    [Fact]
    public void A_status_closes_by_itself_after_its_time_or_its_minimum_and_an_earlier_close_never_takes_the_next_one()
    {
        using var s = new BannerScope();
        var strip = s.Add<StatusMessageUI>();
        const string kTerm = "InGameStatus/Notification/ColourSetOther";
        // A computer player's message stays 2 s, a person's 3 s.
        strip.ShowStatusMessageUI(true, kTerm, BannerScope.Seat(1), null, EActionIcon.None, true);
        Assert.True(strip.m_IsOpen);
        s.Run(1.5f);
        // Shown again before the first closed: the first one's close must not cut the second short.
        strip.ShowStatusMessageUI(true, kTerm, BannerScope.Seat(2, PlayerViewType.Human), null, EActionIcon.None, true);
        // The times add up from the first show: the first message is due to close at 2 s, and the
        // second, shown at 1.5 s, at 4.5 s. The checks fall at 2.5, 4.25 and 4.75 s, so the strip
        // must be open, open and then closed.
        s.Run(1f);
        Assert.True(strip.m_IsOpen);
        s.Run(1.75f);
        Assert.True(strip.m_IsOpen);
        s.Run(0.5f);
        Assert.False(strip.m_IsOpen);

        // Closed early, a message stays up for its minimum time.
        strip.ShowStatusMessageUI(true, kTerm, BannerScope.Seat(1), null, EActionIcon.None, false);
        s.Run(1f);
        strip.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);
        Assert.True(strip.m_IsOpen);
        // The close was asked for at 1 s. The strip is still open at 2.6 s and closed at 3.2 s, so
        // the minimum time ends between those two.
        s.Run(1.6f);
        Assert.True(strip.m_IsOpen);
        s.Run(0.6f);
        Assert.False(strip.m_IsOpen);
    }
}
