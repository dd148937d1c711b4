/*
 * Checks how a panel's set of speech bubbles schedules, opens, cancels and closes its bubbles.
 * ShowBubble puts an opening in m_ScheduledSpeechBubbles with a delay, and the set's per-frame
 * update opens it once it is due, one bubble per frame. Tests therefore ask first and step the
 * host afterwards, by single frames where the exact frame matters and with Run elsewhere. Closing
 * reports the bubble's key to the callback passed with the request.
 */
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Tests.Engine;

namespace Estatery.Tests.Hud.Panels;

public class SpeechBubbleTests
{
    /// <summary>
    /// Removes the random part of the opening delay, so that a bubble opens on a frame the tests
    /// can predict.
    /// </summary>
    private static PlayerHUDSpeechBubbles Set(PanelFixture f)
    {
        var set = f.Panel(1).m_SpeechBubbles!;
        set.m_BubbleRandomOpeningDelayMargin = 0f;
        return set;
    }

    private static bool Active(PlayerHUDSpeechBubbles set, string key) => set.m_PlayerHUDSpeechBubbles.First(b => b.Key == key).SceneObject.ActiveSelf;

    [Fact]
    public void Bubbles_due_in_the_same_frame_open_on_consecutive_frames_in_the_order_they_were_asked_for()
    {
        using var f = new PanelFixture(1);
        var set = Set(f);
        set.ShowBubble(true, "ShinyRays", null, null, 0.1f);
        set.ShowBubble(true, "HighBid", 40, null, 0.1f);
        // A single step of 0.2 s passes both 0.1 s delays at once. Only the first bubble asked for
        // may open in it; the second stays queued for the next frame.
        f.Host.Step(0.2f);
        Assert.True(Active(set, "ShinyRays"));
        Assert.False(Active(set, "HighBid"));
        f.Host.Step(1f / 32f);
        Assert.True(Active(set, "HighBid"));
        Assert.Empty(set.m_ScheduledSpeechBubbles);
    }

    // With none waiting the set rests out of the update pass; a bubble asked for brings it back to open the bubble
    // on the frame after the asking, whether from a later update or from between frames.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_idle_set_rests_until_a_bubble_is_asked_for_and_opens_it_on_the_next_frame(bool fromLaterUpdate)
    {
        using var f = new PanelFixture(1);
        var set = Set(f);
        var later = new SceneObject("Later").AddComponent<FrameScript>();
        f.Run(0.1f);
        Assert.False(f.Host.Scenes.IsInUpdatePass(set));

        Action ask = () => set.ShowBubble(true, "ShinyRays", null, null, 0f);
        if (fromLaterUpdate)
        {
            // The script is created after the set and acts in the coming frame, so the request
            // arrives when the set's turn in that frame has passed.
            later.OnFrame = f.Host.Time.FrameCount + 1;
            later.Act = ask;
            f.Host.Step(1f / 32f);
        }
        else ask();
        Assert.True(f.Host.Scenes.IsInUpdatePass(set));
        // Even with a delay of zero the bubble is not open yet: the request only queues it and
        // brings the set back into the update pass.
        Assert.False(Active(set, "ShinyRays"));
        f.Host.Step(1f / 32f);
        Assert.True(Active(set, "ShinyRays"));
        // The set leaves the pass only after a further frame in which nothing is waiting.
        f.Host.Step(1f / 32f);
        Assert.False(f.Host.Scenes.IsInUpdatePass(set));
    }

    [Fact]
    public void Hiding_a_pending_bubble_cancels_only_its_own_opening()
    {
        using var f = new PanelFixture(1);
        var set = Set(f);
        set.ShowBubble(true, "HighBid", 40, null, 0.5f);
        set.ShowBubble(true, "StartRollDice", null, null, 0.5f);
        set.ShowBubble(true, "ShinyRays", null, null, 0.5f);
        set.ShowBubble(false, "StartRollDice", null, null, 0f);
        // Scheduled entries hold an index into the set's bubbles, so each is mapped back to its
        // key. The middle one is removed and the others keep their order.
        Assert.Equal(["HighBid", "ShinyRays"], set.m_ScheduledSpeechBubbles.Select(t => set.m_PlayerHUDSpeechBubbles[t.m_BubbleIndex].Key));
        f.Run(1f);
        Assert.True(Active(set, "HighBid"));
        Assert.True(Active(set, "ShinyRays"));
        Assert.False(Active(set, "StartRollDice"));
    }

    [Fact]
    public void A_key_the_set_lacks_is_logged_and_yields_nothing()
    {
        using var f = new PanelFixture(1);
        var set = Set(f);
        // An unknown key gives null and an error in the log instead of an exception, and leaves
        // the queue untouched.
        Assert.Null(set.ShowBubble(true, "Nope", null, null, 0f));
        Assert.True(f.Host.LogLines.Contains("[PlayerHUDSpeechBubble] key passed to Init method not available: Nope", LogLevel.Error));
        Assert.Empty(set.m_ScheduledSpeechBubbles);
        Assert.Empty(set.GetActiveSpeechBubbles());
    }

    [Fact]
    public void The_shiny_rays_turn_then_shrink_and_close_by_themselves_reporting_their_key()
    {
        using var f = new PanelFixture(1);
        var set = Set(f);
        string? closed = null;
        set.ShowBubble(true, "ShinyRays", null, key => closed = key, 0f);
        // Nobody asks for the rays to close. They are still up after 3 s and gone by about 3.6 s,
        // and the callback is called only at the end.
        f.Run(3f);
        Assert.True(Active(set, "ShinyRays"));
        Assert.Null(closed);
        f.Run(0.6f);
        Assert.Equal("ShinyRays", closed);
        Assert.False(Active(set, "ShinyRays"));
    }

    [Fact]
    public void The_roll_bubble_starts_its_dice_when_it_opens_and_hides_on_request()
    {
        using var f = new PanelFixture(1);
        // Set is not used here, so the bubble keeps its own opening margin. The checks fall at
        // about 0.09 s and 0.69 s, well to either side of the 0.3 s delay.
        var bubble = f.HUD.ShowChosenPlayerDiceRollBubble(true, 1, 0.3f)!;
        Assert.NotNull(bubble.Dice);
        int started = 0;
        // Subscribing after the request still catches the start, because the bubble opens only
        // once frames have run.
        bubble.m_OnStarted += () => started++;
        f.Run(0.1f);
        Assert.Equal(0, started);
        f.Run(0.6f);
        Assert.Equal(1, started);
        Assert.True(bubble.IsOpen);

        string? closed = null;
        // Hides through the bubble itself instead of the set. Time has to run before the object is
        // inactive and the key is reported.
        bubble.Show(false, null, key => closed = key);
        f.Run(1f);
        Assert.Equal("StartRollDice", closed);
        Assert.False(bubble.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fading_bubble_shows_the_amount_it_is_given_and_refuses_anything_else()
    {
        using var f = new PanelFixture(1);
        var set = Set(f);
        var bubble = (SpeechBubbleTextTween)set.ShowBubble(true, "HighBid", 75, null, 0f)!;
        f.Run(0.1f);
        Assert.Equal("§75", bubble.m_HighBidBubbleAmount!.Text);
        // This bubble takes a number as its content. Given text, it logs an error and keeps the
        // amount already shown.
        bubble.Show(true, "lots", null);
        Assert.Equal("§75", bubble.m_HighBidBubbleAmount.Text);
        Assert.True(f.Host.LogLines.Contains("[SpeechBubbleTextTween]", LogLevel.Error));
    }
}
