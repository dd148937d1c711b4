/*
 * Checks how pointer gestures turn into dice throws, by swiping across the touch surface or by
 * pressing, carrying and releasing the dice. Surface builds a DiceRollManager on its own engine
 * host and collects the throws of both the swipe control and the grab mover in one list. The tests
 * feed pointer events or input positions, let frames pass with Wait and then compare the strength
 * and direction thrown. Others follow the mover and the roll hint as they leave the update pass
 * and return to it. The cone test needs no scene and works on TouchPathDirection alone.
 */
using System.Numerics;
using Estatery.Board;
using Estatery.Engine;
using static Estatery.Board.TouchPathDirection;

namespace Estatery.Tests.Board;

public class GestureTests
{
    private sealed class Surface : IDisposable
    {
        private readonly EngineHost? m_Previous;

        public Surface()
        {
            Host = new EngineHost(1);
            m_Previous = EngineHost.Use(Host);
            // Created only once the host is current; the swipe control and the mover are then
            // taken from the local player's dice controller.
            Manager = new SceneObject("DiceRollManager").AddComponent<DiceRollManager>();
            Swipe = Manager.DiceControllerParent.m_DiceRollTouchControl!;
            // Switched on directly, so swipes can be tested without turning on the whole of touch
            // control.
            Swipe.SceneObject.SetActive(true);
            Swipe.m_RollAction += (s, d) => Throws.Add((s, d));
            Grab = Manager.DiceControllerParent.m_DynamicDiceMovement!;
            // Both sources write to the same list, so a single entry also proves that the other
            // source did not throw.
            Grab.m_RollAction += (s, d) => Throws.Add((s, d));
        }

        public EngineHost Host { get; }
        public DiceRollManager Manager { get; }
        public DiceRollTouchControl Swipe { get; }
        public DiceDynamicMovement Grab { get; }
        public List<(Strength, Direction)> Throws { get; } = new();

        public void Wait(float seconds)
        {
            // Frames of 5 ms, rounded to a whole number: a third of 0.1 seconds gives 6.67, so 7
            // frames.
            for (int i = 0; i < (int)Math.Round(seconds * 200f); i++) Host.Step(1f / 200f);
        }

        public static PointerEventData At(Vector2 position, Vector2 delta) => new() { Position = position, Delta = delta };

        /// <summary>A swipe of <paramref name="samples"/> equal steps over <paramref name="seconds"/>.</summary>
        public void SwipeWith(Vector2 step, int samples, float seconds)
        {
            var p = new Vector2(600f, 200f);
            Swipe.OnBeginDrag(At(p, step));
            // The begin and end events carry a sample each, so the loop adds samples - 2. With 3
            // samples there is one drag event and two waits; with 2 the loop does not run.
            for (int i = 1; i < samples - 1; i++)
            {
                Wait(seconds / (samples - 1));
                p += step;
                Swipe.OnDrag(At(p, step));
            }
            Wait(seconds / (samples - 1));
            Swipe.OnEndDrag(At(p + step, step));
        }

        public void Dispose() => EngineHost.Use(m_Previous);
    }

    [Fact]
    public void The_five_cones_split_one_hundred_and_fifty_degrees_with_their_lower_bounds_included()
    {
        var path = new TouchPathDirection();
        path.Init(150, new GameClock());
        // 150 degrees in five cones makes 30 each, from -75 to 75 with straight ahead in the
        // middle.
        Assert.Equal([(-75, -45), (-45, -15), (-15, 15), (15, 45), (45, 75)], path.m_ThrowCones.Select(c => (c.m_StartAngleLeft, c.m_EndAngleRight)));
        // A shared bound belongs to the cone that starts there: -15 is Straight and 15 is
        // StraightRight. 75 starts no cone, so it finds nothing.
        Assert.True(path.TryFindDirectionFromAngleDegrees(-15f, out var d) && d == Direction.Straight);
        Assert.True(path.TryFindDirectionFromAngleDegrees(15f, out d) && d == Direction.StraightRight);
        Assert.False(path.TryFindDirectionFromAngleDegrees(75f, out _));
        // With no movement the angle comes out as 90, which lies outside the cones and so cannot
        // pass for a straight throw.
        Assert.Equal(90f, path.GetAngleDegrees(new Vector2(0f, 1f), Vector2.Zero), 3);
        // Half a unit left and 0.866 up is 30 degrees from straight up; left is negative.
        Assert.Equal(-30f, path.GetAngleDegrees(new Vector2(0f, 1f), new Vector2(-0.5f, MathF.Sqrt(3f) * 0.5f)), 3);
    }

    [Theory]
    [InlineData(10f, 0.1f, true, Strength.Weak)]
    [InlineData(10f, 0.02f, true, Strength.Strong)]
    [InlineData(5f, 0.1f, false, Strength.Weak)]
    public void A_straight_swipe_throws_by_its_speed(float step, float seconds, bool throws, Strength strength)
    {
        using var s = new Surface();
        // The first two rows cover the same distance, but the second in a fifth of the time, which
        // makes it strong. The third halves the first row's step and throws nothing, so its
        // strength is not compared.
        s.SwipeWith(new Vector2(0f, step), 3, seconds);
        if (!throws)
        {
            Assert.Empty(s.Throws);
            return;
        }
        Assert.Equal((strength, Direction.Straight), Assert.Single(s.Throws));
    }

    [Theory]
    [InlineData(60f, Direction.Right)]
    [InlineData(-30f, Direction.StraightLeft)]
    [InlineData(80f, null)]
    public void A_swipe_throws_into_the_cone_of_its_average_heading(float degrees, Direction? expected)
    {
        using var s = new Surface();
        float r = degrees * MathF.PI / 180f;
        // Sine on X and cosine on Y measure the angle from straight up, positive to the right. 60
        // falls in the cone from 45 to 75, -30 in the one from -45 to -15, and 80 lies beyond the
        // last.
        s.SwipeWith(new Vector2(MathF.Sin(r), MathF.Cos(r)) * 12f, 4, 0.1f);
        if (expected == null) Assert.Empty(s.Throws);
        else Assert.Equal(expected, Assert.Single(s.Throws).Item2);
    }

    [Fact]
    public void Two_samples_or_movements_that_cancel_out_throw_nothing()
    {
        using var s = new Surface();
        // Straight and faster than the weak swipe that does throw (40 in 0.05 seconds against 10),
        // so only the number of samples can refuse it.
        s.SwipeWith(new Vector2(0f, 40f), 2, 0.05f);
        Assert.Empty(s.Throws);
        var p = new Vector2(500f, 300f);
        // Four samples are enough in number, but 30 - 30 + 30 - 30 leaves no movement to take a
        // heading from.
        s.Swipe.OnBeginDrag(Surface.At(p, new Vector2(0f, 30f)));
        s.Swipe.OnDrag(Surface.At(p, new Vector2(0f, -30f)));
        s.Swipe.OnDrag(Surface.At(p, new Vector2(0f, 30f)));
        s.Swipe.OnEndDrag(Surface.At(p, new Vector2(0f, -30f)));
        Assert.Empty(s.Throws);
    }

    [Fact]
    public void A_long_drag_is_judged_once_at_half_a_second_and_then_cannot_throw()
    {
        using var s = new Surface();
        var p = new Vector2(500f, 300f);
        s.Swipe.OnBeginDrag(Surface.At(p, new Vector2(0f, 1f)));
        // Passes the half-second limit with no further event, so the drag is ended by the frames
        // themselves and not by a pointer call.
        s.Wait(0.55f);
        Assert.False(s.Swipe.IsDragging);
        Assert.Empty(s.Throws);
        for (int i = 0; i < 5; i++)
        {
            // Large, straight movements that belong to the drag already judged; they must not
            // start it again.
            s.Swipe.OnDrag(Surface.At(p, new Vector2(0f, 200f)));
            s.Wait(0.01f);
        }
        Assert.Empty(s.Throws);
    }

    [Fact]
    public void A_press_released_before_the_pick_up_throws_weak_and_straight()
    {
        using var s = new Surface();
        s.Grab.TouchDownStart();
        // Shorter than the time the mover waits before it picks the dice up, so the release counts
        // as a tap.
        s.Wait(0.1f);
        s.Grab.Roll();
        Assert.Equal((Strength.Weak, Direction.Straight), Assert.Single(s.Throws));
        Assert.False(s.Grab.m_Follow);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(120)]
    public void Held_dice_turn_as_far_in_a_second_whatever_the_frame_rate(int framesPerSecond)
    {
        using var s = new Surface();
        s.Grab.TouchDownStart();
        s.Wait(0.3f);
        Assert.True(s.Grab.m_Spin);
        // Full speed at once, about one axis, one degree per 30 fps frame.
        s.Grab.m_SpinChargeTimeToFull = 1e-4f;
        s.Grab.m_SpinSpeed = 1f;
        s.Grab.m_Directions[0] = Vector3.UnitX;
        // Starts from no rotation, so the angle measured below is only what the following second
        // adds.
        s.Grab.m_Dice[0].LocalRotation = Quaternion.Identity;
        // One second in either case, as 30 or 120 frames. A turn applied per frame without regard
        // to its length would give about 120 degrees in the second case.
        for (int i = 0; i < framesPerSecond; i++) s.Host.Step(1f / framesPerSecond);
        // W is the cosine of half the angle: 30 degrees gives 0.966, whose arc cosine of 15 is
        // doubled. The absolute value is taken because a quaternion and its negative are the same
        // rotation, and the clamp keeps a rounding error above 1 from giving NaN.
        float degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(s.Grab.m_Dice[0].LocalRotation.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(degrees, 28f, 32f);
    }

    [Fact]
    public void Dice_held_still_long_enough_throw_strong_and_straight()
    {
        using var s = new Surface();
        s.Grab.TouchDownStart();
        // The pointer does not move, so the strength can come only from the time held and the
        // direction stays straight.
        s.Wait(2.3f);
        Assert.True(s.Grab.m_Follow && s.Grab.m_Spin);
        s.Grab.Roll();
        Assert.Equal((Strength.Strong, Direction.Straight), Assert.Single(s.Throws));
        // Releasing clears the charge and the turn at once, with no frame in between.
        Assert.Equal(0f, s.Grab.m_ShakeValue);
        Assert.All(s.Grab.m_Dice, d => Assert.Equal(Quaternion.Identity, d.LocalRotation));
    }

    [Fact]
    public void Dice_carried_up_and_to_the_left_throw_straight_left()
    {
        using var s = new Surface();
        var input = Platform.Of(s.Host).Input;
        var p = new Vector2(640f, 200f);
        // The pointer is in place before the press, so the jump to its starting point is not part
        // of the carried path.
        input.PointerMove(p);
        s.Grab.TouchDownStart();
        s.Wait(0.25f);
        float r = -30f * MathF.PI / 180f;
        // Three units a step, 30 degrees left of straight up, which is the middle of the
        // StraightLeft cone. Twenty steps of two frames take 0.2 seconds.
        var step = new Vector2(MathF.Sin(r), MathF.Cos(r)) * 3f;
        for (int i = 0; i < 20; i++)
        {
            p += step;
            input.PointerMove(p);
            s.Wait(0.01f);
        }
        s.Grab.Roll();
        Assert.Equal((Strength.Weak, Direction.StraightLeft), Assert.Single(s.Throws));
    }

    [Fact]
    public void Switching_touch_control_off_mid_grab_returns_the_dice_without_a_throw()
    {
        using var s = new Surface();
        var dice = s.Manager.DiceControllerParent;
        dice.Show(1, 2);
        s.Wait(1f);
        dice.SetTouchControl(true);
        // Presses through the tap area's event, so the link that touch control makes to the mover
        // is tested too.
        dice.m_DiceTapToRoll!.PointerDownEvent!.Invoke();
        s.Wait(0.5f);
        Assert.True(s.Grab.m_Follow);
        dice.SetTouchControl(false);
        Assert.False(s.Grab.m_Follow);
        s.Wait(3f);
        Assert.Empty(s.Throws);
        // Allows a small remainder, as the dice glide back and may not have fully arrived after 3
        // seconds.
        Assert.All(s.Grab.m_Dice, d => Assert.True(d.LocalPosition.Length() < 0.05f));
    }

    // Untouched and at rest the mover leaves the update pass; a press brings it back to pick the dice up on the frame
    // it would have, whether it comes from a later update or between frames, and once the dice are back it rests again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_resting_mover_picks_the_dice_up_on_the_frame_after_a_press(bool fromLaterUpdate)
    {
        using var s = new Surface();
        var later = new SceneObject("Later").AddComponent<Estatery.Tests.Engine.FrameScript>();
        s.Manager.DiceControllerParent.Show(1, 2);
        s.Wait(1f);
        Assert.False(s.Host.Scenes.IsInUpdatePass(s.Grab));

        // With no time to wait, the pick-up is due on the first frame in which the mover is
        // updated.
        s.Grab.m_TouchDownTimeBeforeGrab = 0f;
        if (fromLaterUpdate)
        {
            later.OnFrame = s.Host.Time.FrameCount + 1;
            later.Act = s.Grab.TouchDownStart;
            s.Host.Step(1f / 200f);
        }
        else s.Grab.TouchDownStart();
        // Neither way of pressing may pick the dice up yet: the mover acts in its own update,
        // which comes with the next step.
        Assert.False(s.Grab.m_Follow);
        s.Host.Step(1f / 200f);
        Assert.True(s.Grab.m_Follow && s.Grab.m_Spin);

        // Carries the dice far from their resting place, so that after the release there is a way
        // back to watch.
        Platform.Of(s.Host).Input.PointerMove(new Vector2(900f, 500f));
        s.Wait(0.5f);
        s.Grab.Roll();
        Assert.Single(s.Throws);
        s.Wait(0.1f);
        Assert.Contains(s.Grab.m_Dice, d => d.LocalPosition != Vector3.Zero);
        // The throw is over, but the mover must stay in the update pass until the dice are home.
        Assert.True(s.Host.Scenes.IsInUpdatePass(s.Grab));
        // Long enough for the glide to end at exactly zero, which is when the mover may rest.
        s.Wait(12f);
        Assert.All(s.Grab.m_Dice, d => Assert.Equal(Vector3.Zero, d.LocalPosition));
        Assert.False(s.Host.Scenes.IsInUpdatePass(s.Grab));
    }

    // Without touch control the roll hint rests out of the update pass; switching it on, from a later update or between
    // frames, shows the hint on the frame it would have, and switched off it hides and rests again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_resting_roll_hint_shows_on_the_frame_after_touch_control_is_switched_on(bool fromLaterUpdate)
    {
        using var s = new Surface();
        var dice = s.Manager.DiceControllerParent;
        dice.Show(1, 2);
        s.Wait(1f);
        var hint = s.Manager.RollHint!;
        var later = new SceneObject("Later").AddComponent<Estatery.Tests.Engine.FrameScript>();
        Assert.False(hint.IsShown);
        Assert.False(s.Host.Scenes.IsInUpdatePass(hint));

        if (fromLaterUpdate)
        {
            later.OnFrame = s.Host.Time.FrameCount + 1;
            later.Act = () => dice.SetTouchControl(true);
            s.Host.Step(1f / 200f);
            // Switched on within this frame, the hint still has to wait for its own next update
            // before it shows.
            Assert.False(hint.IsShown);
        }
        else dice.SetTouchControl(true);
        s.Host.Step(1f / 200f);
        Assert.True(hint.IsShown);

        dice.SetTouchControl(false);
        s.Host.Step(1f / 200f);
        Assert.False(hint.IsShown);
        Assert.False(s.Host.Scenes.IsInUpdatePass(hint));
    }

    [Fact]
    public void The_tap_area_is_off_until_touch_control_and_passes_its_presses_on()
    {
        using var s = new Surface();
        var tap = s.Manager.DiceControllerParent.m_DiceTapToRoll!;
        Assert.False(tap.SceneObject.ActiveSelf);
        int clicks = 0;
        tap.m_ClickEvent!.AddListener(() => clicks++);
        tap.SetActive(true);
        Assert.True(tap.SceneObject.ActiveSelf);
        tap.OnPointerClick(new PointerEventData());
        // The tap area takes drag events too, but they must not count as clicks.
        tap.OnDrag(new PointerEventData());
        Assert.Equal(1, clicks);
        tap.m_ClickEvent = null;
        // The area is still on from before, so without a click event this call has to switch it
        // off, not just leave it alone.
        tap.SetActive(true);
        Assert.False(tap.SceneObject.ActiveSelf);
    }
}
