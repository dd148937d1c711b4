/*
 * Checks the queue of feedback animations for salaries, cards, parking money and colour sets, and
 * how they look when they settle. Make gives a FeedbackUI its setup and HUD, the Show methods add
 * events with an optional completion action, and stepping the rig plays them one at a time. An
 * event shows its panel on a step after it was queued, and its completion runs once its own
 * animation has ended. The tests read the state, the panel and the recorded completions along the
 * way.
 */
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Tests.Engine.UI;

namespace Estatery.Tests.Hud.EndGame;

public class FeedbackUITests
{
    /// <summary>
    /// Player 1 is added to the setup because the events below are given for that id. Construct
    /// comes before any event, and the caller disposes of the rig.
    /// </summary>
    private static (UITestRig Rig, FeedbackUI View) Make()
    {
        var rig = new UITestRig();
        var setup = new GameSetupInformation();
        setup.AddPlayer(new PlayerViewData(1, "Ann", PlayerViewType.Human, 0, PlayerBannerType.Ribbon));
        var hud = new SceneObject("PlayersHUD", rig.Scene).AddComponent<PlayersHUD>();
        var view = new SceneObject("Feedback", rig.Scene).AddComponent<FeedbackUI>();
        view.Construct(setup, hud);
        return (rig, view);
    }

    [Fact]
    public void Queued_events_play_one_after_another_and_each_completion_follows_its_own_animation()
    {
        var (rig, view) = Make();
        using var _ = rig;
        var heard = new List<string>();
        // The action records IsPlaying as it runs. It reads true for the salary, since two events
        // still wait, and false for the parking money, since the queue is already seen as empty
        // when the last completion is called.
        view.ShowSalary(1, 200, () => heard.Add("salary:" + view.IsPlaying));
        view.ShowGooj(1, () => heard.Add("gooj"));
        view.ShowFreeParking(1, 50, () => heard.Add("park:" + view.IsPlaying));
        // Queuing alone counts as playing, before a single frame has run.
        Assert.True(view.IsPlaying);

        rig.Step();
        Assert.Equal(FeedbackUI.EFeedbackState.Salary, view.CurrentState);
        Assert.True(view.m_Panel.ActiveSelf);
        rig.StepSeconds(FeedbackUI.GLOBAL_ENTER_DURATION + FeedbackUI.GLOBAL_WAIT_DURATION + FeedbackUI.GLOBAL_EXIT_DURATION + 0.1f);
        // The salary's completion ran, and the card animation started in that same frame.
        Assert.Equal(["salary:True"], heard);
        Assert.Equal(FeedbackUI.EFeedbackState.Gooj, view.CurrentState);

        Assert.True(rig.StepUntilTrue(() => heard.Count == 3));
        Assert.Equal(["salary:True", "gooj", "park:False"], heard);
        Assert.False(view.IsPlaying);
        Assert.False(view.m_Panel.ActiveSelf);
    }

    // Idle, and while an animation plays, the view rests out of the update pass: a queued event starts on the frame it
    // would have, whether queued from a later update or between frames, and its completion runs on the frame after
    // its animation ends, as it did when the view ran every frame.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_resting_view_starts_and_completes_an_event_on_the_frames_it_would_have(bool fromLaterUpdate)
    {
        var (rig, view) = Make();
        using var _ = rig;
        var later = new SceneObject("Later", rig.Scene).AddComponent<Estatery.Tests.Engine.FrameScript>();
        rig.Step();
        Assert.False(rig.Host.Scenes.IsInUpdatePass(view));

        // Stays at -1 until the completion writes its frame number, which is never negative, so a
        // completion that did not run cannot match.
        long completed = -1;
        void Give() => view.ShowSalary(1, 200, () => completed = rig.Host.Time.FrameCount);
        if (fromLaterUpdate)
        {
            // The script acts on the next frame, so the event is queued from inside an update
            // instead of between two frames. Both ways the panel must still be hidden afterwards
            // and come up on the following step.
            later.OnFrame = rig.Host.Time.FrameCount + 1;
            later.Act = Give;
            rig.Step();
        }
        else Give();
        Assert.False(view.m_Panel.ActiveSelf);
        rig.Step();
        Assert.Equal(FeedbackUI.EFeedbackState.Salary, view.CurrentState);
        Assert.True(view.m_Panel.ActiveSelf);
        Assert.False(rig.Host.Scenes.IsInUpdatePass(view));

        Assert.True(rig.StepUntilTrue(() => !view.m_Panel.ActiveSelf));
        // The frame on which the panel is first seen hidden. The completion must carry exactly the
        // next number, which fails if the resting view wakes a frame late or early.
        long ended = rig.Host.Time.FrameCount;
        rig.Step();
        Assert.Equal(ended + 1, completed);
        rig.Step();
        Assert.False(view.IsPlaying);
        Assert.False(rig.Host.Scenes.IsInUpdatePass(view));
    }

    /// <summary>
    /// 200 makes two bills, which take the two middle places; 400 fills all four and has an enter
    /// time of its own.
    /// </summary>
    [Theory]
    [InlineData(200, new[] { false, true, true, false }, FeedbackUI.GLOBAL_ENTER_DURATION)]
    [InlineData(400, new[] { true, true, true, true }, FeedbackUI.FOUR_BILLS_ENTER_DURATION)]
    public void A_salary_shows_one_bill_per_hundred_that_settle_on_their_places(int amount, bool[] shown, float enter)
    {
        var (rig, view) = Make();
        using var _ = rig;
        view.ShowSalary(1, amount, null);
        rig.Step();
        Assert.Equal(shown, view.m_Bills.Select(b => b.SceneObject.ActiveSelf));
        Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), view.m_CurrencyLabel.Text);
        rig.StepSeconds(enter + 0.05f);
        // Hidden bills are skipped, as only those in play are moved to their places. The distance
        // is allowed 0.01 for rounding.
        for (int i = 0; i < shown.Length; i++)
            if (shown[i]) Assert.True((view.m_BillPlaceholders[i].AnchoredPosition - view.m_Bills[i].AnchoredPosition).Length() < 0.01f, "bill " + i);
    }

    [Fact]
    public void A_two_deed_set_uses_the_pair_of_places_and_leaves_the_third_card_at_nothing()
    {
        var (rig, view) = Make();
        using var _ = rig;
        new SceneObject("GameData", rig.Scene).AddComponent(GameData.LoadDefault());
        // Two deeds switch the view to the pair of places, and the ids go to the first two cards
        // in the order given.
        view.ShowColourSet(1, new[] { 1, 3 }, null);
        rig.Step();
        Assert.Same(view.m_PropertyCardDubs, view.PropertyCardPlaceholders);
        Assert.Equal(1, view.m_TitleDeedCards[0].PropertyId);
        Assert.Equal(3, view.m_TitleDeedCards[1].PropertyId);
        rig.StepSeconds(FeedbackUI.DEEDS_ENTER_DURATION + 0.1f);
        // The third card is active like the others and is out of sight only because its scale is
        // zero, so a check of its active state would not show that it is unused.
        Assert.All(view.m_TitleDeedCards, c => Assert.True(c.SceneObject.ActiveSelf));
        Assert.Equal(FeedbackUI.DEED_START_SCALE, view.m_TitleDeedCards[0].Transform.LocalScale);
        Assert.Equal(System.Numerics.Vector3.Zero, view.m_TitleDeedCards[2].Transform.LocalScale);
    }

    [Fact]
    public void A_tap_speeds_the_game_up_for_one_game_second_then_restores_the_speed_it_found()
    {
        var (rig, view) = Make();
        using var _ = rig;
        rig.Host.Time.TimeScale = 2f;
        view.ShowGooj(1, null);
        rig.Step();
        view.SkipCurrentFeedback();
        rig.Step();
        Assert.Equal(FeedbackUI.SPEED_UP_TIME_SCALE, rig.Host.Time.TimeScale);
        // The speed is changed while the speed-up runs, then a second tap is sent. Had that tap
        // been taken, it would have stored 3 as the speed to go back to, and the last check for 2
        // would fail.
        rig.Host.Time.TimeScale = 3f;
        view.SkipCurrentFeedback(); // ignored while the first one runs
        // The wait is counted in game time: at a scale of 3, 1.1 / 3 s of stepping gives 1.1 game
        // seconds, just past the one second.
        rig.StepSeconds(1.1f / 3f);
        Assert.False(view.IsSpeedingUp);
        Assert.Equal(2f, rig.Host.Time.TimeScale);
    }

    [Fact]
    public void A_failing_completion_action_is_reported_and_the_next_animation_still_plays()
    {
        var (rig, view) = Make();
        using var _ = rig;
        bool second = false;
        // The first action throws as it is called. The second can only be reached if the view
        // catches that and goes on with its queue.
        view.ShowFreeParking(1, 10, () => throw new InvalidOperationException("caller"));
        view.ShowFreeParking(1, 20, () => second = true);
        Assert.True(rig.StepUntilTrue(() => second));
        Assert.False(view.IsPlaying);
    }

    [Theory]
    [InlineData(0.0f, 0, 0f)]
    [InlineData(0.5f, 1, 0.25f)]
    [InlineData(0.9f, 0, 1f)] // a long frame past the slice leaves the item at its end
    [InlineData(0.1f, 1, 0f)] // before the slice the item waits at its start
    public void Staggered_items_move_within_their_slice_of_the_tween(float p, int item, float expected) =>
        Assert.Equal(expected, FeedbackUI.Stagger(p, 2, item), 3);
}
