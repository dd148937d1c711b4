using System.Numerics;
using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using static Estatery.Board.TouchPathDirection;
using Estatery.Tests.Engine;

namespace Estatery.Tests.Board;

public class DiceTests
{
    private sealed class Pair : IDisposable
    {
        private readonly EngineHost? m_Previous;

        public Pair()
        {
            Host = new EngineHost(1);
            m_Previous = EngineHost.Use(Host);
            Manager = new SceneObject("DiceRollManager").AddComponent<DiceRollManager>();
            Manager.Construct(new EstateryAnalytics(Events.Add));
        }

        public EngineHost Host { get; }
        public DiceRollManager Manager { get; }
        public List<AnalyticsEvent> Events { get; } = new();
        public DiceController Local => Manager.DiceControllerParent;
        public DiceController Remote => Manager.DiceControllerOpponent;

        public string StateOf(DiceController dice) => dice.m_DiceAnimator!.GetCurrentAnimatorStateInfo(0).Name;

        public void Run(float seconds)
        {
            for (int i = 0; i < (int)Math.Round(seconds * 64f); i++) Host.Step(1f / 64f);
        }

        public void Dispose() => EngineHost.Use(m_Previous);
    }

    /// <summary>The face of the die that points up, read from the die's face pictures.</summary>
    private static int TopFace(Die die)
    {
        var model = die.m_DiceFace!.SceneObject;
        int best = 0;
        float up = float.MinValue;
        for (int f = 1; f <= 6; f++)
        {
            var face = model.Transform.Find("Face" + f)!;
            float y = Vector3.Transform(Vector3.UnitY, face.Rotation).Y;
            if (y > up)
            {
                up = y;
                best = f;
            }
        }
        return best;
    }

    [Fact]
    public void The_relays_handed_out_are_those_of_the_animator_s_controller_now()
    {
        using var pair = new Pair();
        var dice = pair.Local;
        var before = dice.OnDiceReadyToRoll;
        Assert.Same(before, dice.OnDiceReadyToRoll);
        dice.m_DiceAnimator!.Controller = dice.m_DiceAnimator.Controller!.Clone();
        int ready = 0, stale = 0;
        before.m_TransitionCompleteAction += () => stale++;
        dice.OnDiceReadyToRoll.m_TransitionCompleteAction += () => ready++;
        dice.Show(5, 2);
        pair.Run(1f);
        Assert.Equal(1, ready);
        Assert.Equal(0, stale);
    }

    [Fact]
    public void A_local_throw_turns_the_dice_to_their_faces_at_the_face_event_and_presents_the_double()
    {
        using var pair = new Pair();
        var dice = pair.Local;
        int ready = 0, changed = 0, presented = 0, doubles = 0, rolls = 0;
        dice.OnDiceReadyToRoll.m_TransitionCompleteAction += () => ready++;
        dice.OnDiceResultPresentation.m_TransitionCompleteAction += () => presented++;
        dice.OnDiceDoubleResultPresentation.m_TransitionCompleteAction += () => doubles++;
        dice.m_OnChangeFaceAction += () => changed++;
        dice.m_OnRollAction += () => rolls++;

        dice.Show(5, 2);
        pair.Run(1f);
        Assert.Equal(1, ready);
        Assert.Equal("ReadyToRoll", pair.StateOf(dice));
        // Replaced before the throw: the double follows the faces stored when the throw starts.
        dice.SetDesiredDiceFaces([3, 3], false);
        dice.Roll(Strength.Strong, Direction.Right);
        Assert.Equal(1, rolls);
        Assert.True(dice.m_DiceAnimator!.GetBool("Double"));
        Assert.Equal(1, dice.m_DiceAnimator.GetInteger("Strength"));
        Assert.Equal(2, dice.m_DiceAnimator.GetInteger("Direction"));
        Assert.True(dice.m_DiceDismisser!.SceneObject.ActiveSelf);
        pair.Run(0.3f);
        Assert.Equal(0, changed);
        pair.Run(2f);
        Assert.Equal(1, changed);
        Assert.Equal(1, doubles);
        Assert.Equal(0, presented);
        Assert.Equal([3, 3], dice.Dice.Select(TopFace));

        dice.Hide();
        Assert.False(dice.m_DiceDismisser.SceneObject.ActiveSelf);
        pair.Run(1f);
        Assert.Equal("Hidden", pair.StateOf(dice));
        dice.Show(1, 6);
        dice.Roll(Strength.Weak, Direction.Straight);
        Assert.False(dice.m_DiceAnimator.GetBool("Double"));
        pair.Run(2.5f);
        Assert.Equal(1, presented);
        Assert.Equal([1, 6], dice.Dice.Select(TopFace));
    }

    [Fact]
    public void A_replayed_roll_applies_the_faces_at_once_and_again_at_the_face_event()
    {
        using var pair = new Pair();
        var dice = pair.Remote;
        int changed = 0;
        dice.m_OnChangeFaceAction += () => changed++;
        dice.SetDesiredDiceFaces(4, 2, true);
        Assert.Equal(1, changed);
        Assert.Equal([4, 2], dice.Dice.Select(d => d.Face));
        dice.Roll(Strength.Weak, Direction.Straight);
        pair.Run(2f);
        Assert.Equal(2, changed);
        Assert.Equal("Presentation", pair.StateOf(dice));
        Assert.Equal([4, 2], dice.Dice.Select(TopFace));

        dice.SetDesiredDiceFaces([1, 2, 3], true);
        Assert.True(pair.Host.LogLines.Contains("Dice Count != Given Array of Desired Faces."));
        Assert.Equal(2, changed);
        // The next roll's pair is whole again after a wrong count.
        dice.SetDesiredDiceFaces(6, 5, true);
        Assert.Equal(3, changed);
        Assert.Equal([6, 5], dice.Dice.Select(d => d.Face));
    }

    [Fact]
    public void Touch_control_holds_each_gesture_listener_once_and_a_touch_of_a_die_serves_once()
    {
        using var pair = new Pair();
        var dice = pair.Local;
        dice.SetTouchControl(true);
        dice.SetTouchControl(true);
        var swipe = dice.m_DiceRollTouchControl!;
        Assert.Equal(2, swipe.m_RollAction!.GetInvocationList().Length);
        Assert.True(swipe.SceneObject.ActiveSelf);
        Assert.False(dice.m_DiceDismisser!.SceneObject.ActiveSelf);
        Assert.Single(dice.Dice[0].m_ReleaseAction!.GetInvocationList());
        Assert.Equal(2, dice.m_DynamicDiceMovement!.m_RollAction!.GetInvocationList().Length);

        int rolls = 0;
        dice.m_OnRollAction += () => rolls++;
        dice.Dice[1].ReleaseDice();
        Assert.Equal(1, rolls);
        Assert.Equal(Strength.Weak, dice.m_LastStrength);
        Assert.Equal(AnalyticsValue.Of(true), Assert.Single(pair.Events)["IsTap"]);
        Assert.False(dice.Dice[1].HasTouchListener);
        dice.Dice[1].ReleaseDice();
        Assert.Equal(1, rolls);

        dice.SetTouchControl(false);
        Assert.Null(swipe.m_RollAction);
        Assert.False(swipe.SceneObject.ActiveSelf);
        Assert.True(dice.m_DiceDismisser.SceneObject.ActiveSelf);
        Assert.False(dice.Dice[0].HasTouchListener);
    }

    [Fact]
    public void The_result_countdown_counts_only_once_started_and_ending_it_elapses_on_the_next_tick()
    {
        using var pair = new Pair();
        var dice = pair.Local;
        dice.EndShowDiceResultTimer();
        pair.Run(0.1f);
        Assert.False(dice.IsTimerElapsed());
        dice.StartShowDiceResultTimer(1.25f);
        pair.Run(0.5f);
        Assert.False(dice.IsTimerElapsed());
        dice.EndShowDiceResultTimer();
        pair.Run(1f / 64f);
        Assert.True(dice.IsTimerElapsed());
        dice.ResetShowDiceResultTimer();
        Assert.False(dice.IsTimerStarted());
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void The_release_key_works_only_with_debug_keys_and_without_left_shift(bool debugKeys, bool shift, bool released)
    {
        using var pair = new Pair();
        var die = pair.Local.Dice[0];
        die.m_DebugKeys = debugKeys;
        bool touched = false;
        die.SetTouchInput(true, () => touched = true);
        var input = Platform.Of(pair.Host).Input;
        input.SetKeyHeld(Key.LeftShift, shift);
        input.PressKey(Key.D);
        pair.Run(1f / 64f);
        Assert.Equal(released, touched);
    }

    // Idle dice and their controllers rest out of the update pass; a key press or a started countdown brings them
    // back for the frame it is meant for (the next one, from a later update or from between frames), and they rest again after.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Idle_dice_rest_and_come_back_in_the_frame_a_key_or_a_countdown_gives_them_work(bool fromLaterUpdate)
    {
        using var pair = new Pair();
        var later = new SceneObject("Later").AddComponent<FrameScript>();
        var dice = pair.Local;
        var die = dice.Dice[0];
        die.m_DebugKeys = true;
        pair.Run(0.25f);
        var scenes = pair.Host.Scenes;
        var all = new Component[] { pair.Local, pair.Remote }.Concat(pair.Local.Dice).Concat(pair.Remote.Dice).ToList();
        Assert.All(all, c => Assert.False(scenes.IsInUpdatePass(c)));

        bool touched = false;
        die.SetTouchInput(true, () => touched = true);
        Action work = () =>
        {
            Platform.Of(pair.Host).Input.PressKey(Key.D);
            dice.StartShowDiceResultTimer(0.25f);
        };
        if (fromLaterUpdate)
        {
            later.OnFrame = pair.Host.Time.FrameCount + 1;
            later.Act = work;
            pair.Host.Step(1f / 64f);
        }
        else work();
        Assert.False(touched);
        Assert.Equal(0.25f, dice.m_Timer.TimeLeft);

        pair.Host.Step(1f / 64f);
        Assert.True(touched);
        Assert.Equal(0.25f - 1f / 64f, dice.m_Timer.TimeLeft);
        pair.Run(0.25f);
        Assert.True(dice.IsTimerElapsed());
        pair.Host.Step(1f / 64f);
        Assert.All(all, c => Assert.False(scenes.IsInUpdatePass(c)));
    }

    [Fact]
    public void Only_debug_builds_have_the_debug_keys()
    {
        using var pair = new Pair();
#if DEBUG
        Assert.True(pair.Local.Dice[0].m_DebugKeys);
#else
        Assert.False(pair.Local.Dice[0].m_DebugKeys);
#endif
    }
}
