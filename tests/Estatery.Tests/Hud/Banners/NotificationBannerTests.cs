/*
 * Plays records on a NotificationBannerUI and checks what stands on screen at chosen moments. Each
 * test opens its own BannerScope, adds a banner, gives it a text term, seats, a host pose and
 * flags through ShowBanner, then moves time on with Run or RunUntil before it reads the banner's
 * fields. Records given while one is playing wait behind it, so some tests queue two at once and
 * others wait for IsOpen to turn false before giving the next. A RunUntil result below zero is
 * taken as a condition that was not met.
 */
using Estatery.Engine;
using Estatery.Hud;
using static Estatery.Hud.NotificationBannerUI;

namespace Estatery.Tests.Hud.Banners;

public class NotificationBannerTests
{
    [Fact]
    public void A_jail_banner_runs_the_police_lights_and_a_clean_up_stops_them_and_drops_what_waits_unannounced()
    {
        // The jail record plays while the auction record waits behind it, so one clean-up has to
        // deal with a record in each state. Each has a callback that would add its name to the
        // list.
        using var s = new BannerScope();
        var banner = s.Add<NotificationBannerUI>();
        var finished = new List<string>();
        banner.ShowBanner("InGameStatus/Banner/GoingToJailOther", BannerScope.Seat(1), ENotificationType.Neutral, HostmanState.Jail,
            ENotificationFlags.PoliceLights, null, () => finished.Add("jail"), -1f);
        banner.ShowBanner("InGameStatus/Banner/AuctionBanner", null, ENotificationType.Neutral, HostmanState.AuctionWaiting, ENotificationFlags.None,
            null, () => finished.Add("auction"), -1f);
        s.Run(1f);
        Assert.True(banner.IsCanvasEnabled);
        Assert.True(banner.m_PoliceHeadlights!.IsLooping);
        Assert.Equal(1f, banner.m_PoliceHeadlights.m_CanvasGroup!.Alpha);

        // The lights and the canvas are read straight after the call with no time run, so the
        // clean-up has to take effect at once rather than through a fade.
        banner.CleanUpBanner();
        Assert.False(banner.m_PoliceHeadlights.IsLooping);
        Assert.Equal(0f, banner.m_PoliceHeadlights.m_CanvasGroup.Alpha);
        Assert.False(banner.IsCanvasEnabled);
        Assert.False(banner.IsOpen);
        // Eight seconds is more than twice the 3.5 s within which the dice record of the next test
        // is over, so a leftover tween or the waiting record would have had time to call back. An
        // empty list shows that neither did.
        s.Run(8f);
        Assert.Empty(finished);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_record_that_allows_input_lets_touches_through_only_while_it_shows(bool allowInput)
    {
        using var s = new BannerScope();
        var banner = s.Add<NotificationBannerUI>();
        // The record is built by hand here because it carries the allowInput value, which the
        // ShowBanner calls with separate arguments in this class do not pass.
        var record = new Notification("InGameStatus/Banner/NextTurnOther", BannerScope.Seat(2), ENotificationType.Player, HostmanState.None,
            ENotificationFlags.Dice, null, null, allowInput);
        banner.ShowBanner(record, -1f);
        s.Run(1f);
        Assert.Equal(!allowInput, banner.BlocksInput);
        Assert.True(banner.m_Dice.ActiveSelf);
        // By 3.5 s in all the record is over. The root image must take raycasts again in both
        // cases, so a record that let touches through has to undo that when it ends and not leave
        // it to the next record.
        s.Run(2.5f);
        Assert.False(banner.IsOpen);
        Assert.True(banner.m_RootImage.RaycastTarget);
    }

    /// <summary>
    /// A null sprite stands for a host that is not shown: the pose None must leave the host's
    /// object inactive, and its sprite is then not read.
    /// </summary>
    [Theory]
    [InlineData(HostmanState.None, null)]
    [InlineData(HostmanState.Jail, "UI/Hostman/Jail")]
    [InlineData(HostmanState.Winner, "UI/Hostman/Winner")]
    public void The_host_shows_in_the_pose_the_record_names(HostmanState pose, string? sprite)
    {
        using var s = new BannerScope();
        var banner = s.Add<NotificationBannerUI>();
        banner.ShowBanner("InGameStatus/Banner/WinnerOther", BannerScope.Seat(1), ENotificationType.Neutral, pose, ENotificationFlags.None, null, null, -1f);
        // No time has run since ShowBanner, so the pose must already be set within that call and
        // cannot wait for the opening animation.
        Assert.Equal(sprite != null, banner.m_Hostman.SceneObject.ActiveSelf);
        if (sprite != null) Assert.Equal(sprite, banner.m_Hostman.Sprite!.Name);
    }

    [Fact]
    public void The_message_names_both_players_and_the_pair_of_banners_shows_with_the_icon_between()
    {
        using var s = new BannerScope();
        var banner = s.Add<NotificationBannerUI>();
        // This overload takes two seats and an icon. Seats 1 and 3 are used so that the names
        // follow the seat given: the second parameter must read Player3, not Player2.
        banner.ShowBanner("InGameStatus/Banner/TradeAccepted", BannerScope.Seat(1), BannerScope.Seat(3), EActionIcon.TradeAccept, ENotificationType.Neutral,
            HostmanState.TradeSuccess, ENotificationFlags.Confetti | ENotificationFlags.FadedBackground | ENotificationFlags.Spotlight, null, null);
        s.Run(1f);
        Assert.Equal(("Player1", "Player3"), (banner.MessageParameters["Player"], banner.MessageParameters["Player2"]));
        Assert.True(banner.m_PairBanners.All(b => b.m_Parent!.ActiveSelf));
        Assert.False(banner.m_SingleBanner.m_Parent!.ActiveSelf);
        Assert.True(banner.m_ActionIconHolder.ActiveSelf);
        Assert.NotNull(banner.m_ActionIcon.Sprite);
        Assert.True(banner.m_Confetti!.m_IsPlaying);
        Assert.True(banner.m_FadedBackground.SceneObject.ActiveSelf && banner.m_Spotlight.SceneObject.ActiveSelf);
        // The confetti is played by the record, so it must have stopped by 3.5 s, when the record
        // has run its time.
        s.Run(2.5f);
        Assert.False(banner.m_Confetti.m_IsPlaying);
    }

    [Fact]
    public void The_band_is_back_out_of_sight_when_a_record_ends()
    {
        using var s = new BannerScope();
        var banner = s.Add<NotificationBannerUI>();
        banner.ShowBanner("InGameStatus/Banner/AuctionBanner", null, ENotificationType.Neutral, HostmanState.AuctionWaiting, ENotificationFlags.None,
            null, null, -1f);
        // The band travels from two thirds of its own width on the left, through zero, to two
        // thirds on the right. With a width of 900 that is -600, 0 and 600. The start is checked
        // before any time runs, so ShowBanner itself must place it.
        float width = banner.m_MaskArea.Rect.Width;
        Assert.Equal(-2f / 3f * width, banner.m_MaskArea.AnchoredPosition.X, 1);
        s.Run(1.5f);
        Assert.Equal(0f, banner.m_MaskArea.AnchoredPosition.X, 1);
        Assert.Equal(1f, banner.m_MessageLabel.Color.A, 2);
        s.RunUntil(() => !banner.IsOpen);
        // One more step of 1/16 s runs after the banner reports that it is closed, so the end
        // position is read once that frame has finished its work.
        s.Run(1f / 16f);
        Assert.Equal(2f / 3f * width, banner.m_MaskArea.AnchoredPosition.X, 1);
    }

    // Its update only puts it behind the other screens of its layer; after that it rests, and records still play.
    [Fact]
    public void The_banner_goes_behind_its_layer_on_its_first_frame_then_rests_and_still_plays_records()
    {
        using var s = new BannerScope();
        var banner = s.Add<NotificationBannerUI>();
        // Another screen is put first among the siblings so that the banner starts at an index
        // other than zero. Without it the later check for index 0 could pass though the banner had
        // never moved.
        var other = new SceneObject("OtherScreen");
        if (banner.Transform.Parent != null) other.Transform.SetParent(banner.Transform.Parent, false);
        other.Transform.SetAsFirstSibling();
        Assert.NotEqual(0, banner.Transform.GetSiblingIndex());
        s.Run(0.25f);
        Assert.Equal(0, banner.Transform.GetSiblingIndex());
        Assert.False(s.Host.Scenes.IsInUpdatePass(banner));

        var finished = new List<string>();
        banner.ShowBanner("InGameStatus/Banner/AuctionBanner", null, ENotificationType.Neutral, HostmanState.AuctionWaiting, ENotificationFlags.None,
            null, () => finished.Add("auction"), -1f);
        // The result must be above zero, not just zero: the callback has to come after some time
        // has run, which shows that the record really played while the banner was out of the
        // update pass.
        Assert.True(s.RunUntil(() => finished.Count == 1) > 0f);
        Assert.Equal(0, banner.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Each_banner_in_a_row_sweeps_its_shines_across_and_lights_and_puts_out_its_stars_as_the_first_did()
    {
        using var s = new BannerScope();
        var banner = s.Add<NotificationBannerUI>();
        // Both records are queued before time runs, so the second starts from whatever state the
        // first left behind, with no reset by the test in between.
        for (int i = 0; i < 2; i++)
            banner.ShowBanner("InGameStatus/Banner/AuctionBanner", null, ENotificationType.Neutral, HostmanState.AuctionWaiting, ENotificationFlags.None,
                null, null, -1f);
        var starDown = banner.m_StarDown.GetComponent<Estatery.Engine.Image>()!;
        float left = banner.m_StartTurnPanel.Rect.X, right = banner.m_StartTurnPanel.Rect.XMax;
        for (int shown = 0; shown < 2; shown++)
        {
            // The alpha is compared exactly, so the star must stand at full 1 on some frame and at
            // full 0 on a later one. A second banner that found its star still lit or its tween
            // spent would fail here.
            Assert.True(s.RunUntil(() => starDown.Color.A == 1f) >= 0f, "banner " + shown + " lights its star");
            Assert.True(s.RunUntil(() => starDown.Color.A == 0f) >= 0f, "banner " + shown + " puts its star out");
            // Once the star is out the sweeps are over too: the down shine rests at the panel's
            // right edge and the up shine at its left. The second round only passes if the shines
            // end there again.
            Assert.Equal(right, banner.m_ShineDown.AnchoredPosition.X, 1);
            Assert.Equal(left, banner.m_ShineUp.AnchoredPosition.X, 1);
        }
    }

    // The labels fade and the shines sweep in pairs, one tween a pair: every frame must show what a tween of each part's own gives.
    [Fact]
    public void The_paired_fades_and_sweeps_show_each_frame_what_a_tween_of_each_part_would()
    {
        using var s = new BannerScope();
        var banner = s.Add<NotificationBannerUI>();
        banner.ShowBanner("InGameStatus/Banner/NextTurnOther", BannerScope.Seat(2), ENotificationType.Player, HostmanState.None, ENotificationFlags.None,
            null, null, -1f);
        // The reference tweens below must start on the frame the banner opens. Run any later,
        // their delays would count from another moment and the exact comparisons would fail.
        Assert.True(s.RunUntil(() => banner.IsCanvasEnabled) >= 0f);
        // The timings follow from the open time. If that were 2 s, f would be 0.4 and sweep 1.2:
        // the label fades in from 0.1 to 0.5 s, the shines move from 0.48 to 0.96 s, and the label
        // fades out from 1.6 to 1.9 s.
        float f = 0.2f * banner.m_PanelOpenTime, sweep = 0.6f * banner.m_PanelOpenTime;
        var reference = new SceneObject("Reference").AddComponent<Label>();
        reference.Color = reference.Color.WithAlpha(0f);
        Tweens.FadeTo(reference, 1f, f).SetDelay(f / 4f).SetEase(Ease.InOutQuad).PlayOnce();
        Tweens.FadeTo(reference, 0f, 0.75f * f).SetDelay(f + sweep).SetEase(Ease.InOutQuad).PlayOnce();
        // NaN marks a sweep whose delay has not run out, as the setter has not been called yet.
        // The loop skips the shine checks until a number arrives.
        float upX = float.NaN, downX = float.NaN;
        float upFrom = banner.m_ShineUp.AnchoredPosition.X, downFrom = banner.m_ShineDown.AnchoredPosition.X;
        var panel = banner.m_StartTurnPanel.Rect;
        Tweens.Value(reference.SceneObject, upFrom, panel.X, 0.4f * sweep, x => upX = x).SetDelay(1.2f * f).SetEase(Ease.InOutQuad).PlayOnce();
        Tweens.Value(reference.SceneObject, downFrom, panel.XMax, 0.4f * sweep, x => downX = x).SetDelay(1.2f * f).SetEase(Ease.InOutQuad).PlayOnce();
        int swept = 0;
        // 48 frames of 1/16 s make 3 s. The values are compared without a tolerance, so the paired
        // tweens must share the delay, length and ease of the single ones to the last bit.
        for (int frame = 0; frame < 16 * 3; frame++)
        {
            s.Host.Step(1f / 16f);
            Assert.Equal(reference.Color.A, banner.m_MessageLabel.Color.A);
            Assert.Equal(reference.Color.A, banner.m_PlayerTypeLabel.Color.A);
            if (float.IsNaN(upX)) continue;
            swept++;
            Assert.Equal(upX, banner.m_ShineUp.AnchoredPosition.X);
            Assert.Equal(downX, banner.m_ShineDown.AnchoredPosition.X);
        }
        // Guards against a loop that skipped its shine checks on nearly every frame and so proved
        // nothing about the sweep.
        Assert.True(swept > 4);
        Assert.Equal(0f, banner.m_MessageLabel.Color.A);
    }

    // The banners are put away before the band turns on: a record must show only its own, whatever the one before it showed.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_record_shows_only_its_own_player_banners_after_a_record_that_showed_others(bool pairFirst)
    {
        using var s = new BannerScope();
        var banner = s.Add<NotificationBannerUI>();
        // Three records in turn, for example pair, single, pair, so that each kind is seen
        // following the other. The theory's two cases change which kind a fresh banner shows
        // first.
        foreach (bool pair in new[] { pairFirst, !pairFirst, pairFirst })
        {
            if (pair)
                banner.ShowBanner("InGameStatus/Banner/TradeAccepted", BannerScope.Seat(1), BannerScope.Seat(3), EActionIcon.TradeAccept,
                    ENotificationType.Neutral, HostmanState.TradeSuccess, ENotificationFlags.None, null, null);
            else
                banner.ShowBanner("InGameStatus/Banner/NextTurnOther", BannerScope.Seat(2), ENotificationType.Player, HostmanState.None,
                    ENotificationFlags.Dice, null, null, -1f);
            // The check falls on the moment the canvas turns on, when banners left over from the
            // record before would first be seen.
            Assert.True(s.RunUntil(() => banner.IsCanvasEnabled) >= 0f);
            Assert.Equal(!pair, banner.m_SingleBanner.m_Parent!.ActiveSelf);
            Assert.All(banner.m_PairBanners, b => Assert.Equal(pair, b.m_Parent!.ActiveSelf));
            // A turn's banner shows the token alone.
            if (!pair) Assert.Equal((true, false), (banner.m_SingleBanner.m_Token!.ActiveSelf, banner.m_SingleBanner.m_PlayerName!.SceneObject.ActiveSelf));
            Assert.True(s.RunUntil(() => !banner.IsOpen) >= 0f);
        }
    }
}
