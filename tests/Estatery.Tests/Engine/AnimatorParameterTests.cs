/*
 * Checks that an Animator which has come to rest still reacts in the right frame when something it
 * depends on changes: a parameter, a trigger, a condition or exit time edited while it runs, or
 * the name of a clip event. Each test builds an AnimatorController, hands it to a Rig, and steps a
 * few frames so that the animator settles. It then makes one change, steps again and reads the
 * state of each layer. Small StateMachineBehaviour classes record when states are entered or left,
 * or set a parameter on entry. The Rig makes its own host current and has to be disposed to bring
 * the previous one back.
 */
using Estatery.Engine;

namespace Estatery.Tests.Engine;

/// <summary>
/// An animator reads its parameters by slot and re-checks a transition only when a parameter it reads changed:
/// every change must still be seen in the frame it was seen before, on every layer, however many parameters.
/// </summary>
public class AnimatorParameterTests
{
    private const float Frame = 1f / 30f;

    /// <summary>A headless host whose update pass runs the scripts, then the animator, in the order added.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly EngineHost? m_Previous;
        /// <summary>
        /// Made by its initializer, so it exists before the constructor's body makes it current.
        /// </summary>
        public readonly EngineHost Host = new(1) { DrawsNothing = true };
        public readonly SceneObject Object;
        public readonly Animator Animator;
        public readonly List<string> Heard = new();

        public Rig(AnimatorController controller)
        {
            m_Previous = EngineHost.Use(Host);
            Object = new SceneObject("Lamp", Host.Scenes.ActiveScene);
            Animator = Object.AddComponent<Animator>();
            Animator.Controller = controller;
        }

        /// <summary>
        /// Number of the host's current frame. It hides the outer constant of the same name, which
        /// is why Step has to write AnimatorParameterTests.Frame for the frame length.
        /// </summary>
        public long Frame => Host.Time.FrameCount;

        public void Step(int frames = 1) => Host.StepFrames(frames, AnimatorParameterTests.Frame);

        public string State(int layer) => Animator.GetCurrentAnimatorStateInfo(layer).Name;

        public void Dispose() => EngineHost.Use(m_Previous);
    }

    /// <summary>Writes down the frame and the state each time a state is entered.</summary>
    private sealed class Entered(List<string> heard, Func<long> frame) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            heard.Add(frame() + " " + stateInfo.Name);
    }

    /// <summary>
    /// Changes a parameter in the middle of the animator's own update, which is how one layer's
    /// transition can lead another on.
    /// </summary>
    private sealed class SetOnEnter(string parameter) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            animator.SetBool(parameter, true);
    }

    /// <summary>
    /// Float parameters P0..P(n-1); layer 0: Idle --(P(n-1) mode threshold)--> Moved; layer 1: Idle --(P0)--> Moved.
    /// With more than 64 parameters the last ones share a bit of the changed mask.
    /// </summary>
    private static AnimatorController Controller(int parameters, AnimatorConditionMode mode, float threshold)
    {
        // Needs at least 3 parameters, so that P0, P(n-2) and P(n-1) are three different ones; the
        // test changes them one at a time.
        var c = new AnimatorController();
        for (int i = 0; i < parameters; i++) c.AddParameter("P" + i, AnimatorParameterType.Float);
        var watched = c.AddLayer("Watched");
        // The receiver is evaluated before the argument, so Idle is added before Moved, and the
        // tests rely on the layer starting in Idle.
        watched.AddState("Idle").AddTransition(watched.AddState("Moved")).When("P" + (parameters - 1), mode, threshold);
        var other = c.AddLayer("Other");
        other.AddState("Idle").AddTransition(other.AddState("Moved")).When("P0", AnimatorConditionMode.Greater, 0f);
        return c;
    }

    /// <summary>
    /// The floats start at 0, and no row's condition holds at 0, so the animator can rest in Idle
    /// first. The rows cover both sides of a comparison, such as Greater 2 with 2.5 and with
    /// exactly 2, which must not pass. Parameter counts of 3, 12 and 70 go from few to more than
    /// the mask has bits for.
    /// </summary>
    [Theory]
    [InlineData(3, AnimatorConditionMode.If, 0f, 1f, true, false)]
    [InlineData(3, AnimatorConditionMode.Less, -1f, 0.5f, false, false)]
    [InlineData(3, AnimatorConditionMode.Greater, 2f, 2.5f, true, true)]
    [InlineData(3, AnimatorConditionMode.Greater, 2f, 2f, false, false)]
    [InlineData(3, AnimatorConditionMode.Less, -1f, -2f, true, false)]
    [InlineData(3, AnimatorConditionMode.Equals, 4f, 4f, true, true)]
    [InlineData(3, AnimatorConditionMode.NotEqual, 0f, 1f, true, false)]
    [InlineData(12, AnimatorConditionMode.Equals, 4f, 4f, true, false)]
    [InlineData(70, AnimatorConditionMode.Equals, 4f, 4f, true, true)]
    [InlineData(70, AnimatorConditionMode.Greater, 2f, 1f, false, false)]
    public void A_resting_animator_takes_a_transition_in_the_frame_its_parameter_changes(int parameters, AnimatorConditionMode mode, float threshold, float value, bool moves, bool byId)
    {
        using var rig = new Rig(Controller(parameters, mode, threshold));
        rig.Step(3);
        Assert.True(rig.Animator.IsResting);

        // A change to another parameter (one sharing the mask's last bit when there are many) leads nowhere.
        rig.Animator.SetFloat("P" + (parameters - 2), 9f);
        rig.Step();
        Assert.Equal("Idle", rig.State(0));

        string name = "P" + (parameters - 1);
        if (byId) rig.Animator.SetFloat(Animator.StringToHash(name), value);
        else rig.Animator.SetFloat(name, value);
        // The new value can be read back at once, before any frame has run.
        Assert.Equal(value, rig.Animator.GetFloat(name));
        rig.Step();
        Assert.Equal(moves ? "Moved" : "Idle", rig.State(0));
        Assert.Equal("Idle", rig.State(1));

        // Layer 1 reads only P0, so it must wake now whether or not layer 0 has moved.
        rig.Animator.SetFloat("P0", 1f);
        rig.Step();
        Assert.Equal("Moved", rig.State(1));
    }

    [Fact]
    public void A_trigger_used_by_one_layer_is_gone_for_the_next_and_a_new_one_reaches_it()
    {
        var c = new AnimatorController().AddParameter("Go", AnimatorParameterType.Trigger).AddParameter("Open", AnimatorParameterType.Bool);
        var first = c.AddLayer("First");
        var idle = first.AddState("Idle");
        var gone = first.AddState("Gone");
        // The first layer runs first and uses up the trigger by taking this transition. In Gone it
        // waits only for Open, so it leaves the next Go to the second layer.
        idle.AddTransition(gone).When("Go");
        gone.AddTransition(idle).When("Open");
        var second = c.AddLayer("Second");
        second.AddState("Idle").AddTransition(second.AddState("Gone")).When("Go");
        using var rig = new Rig(c);
        rig.Step(3);

        rig.Animator.SetTrigger("Go");
        rig.Step();
        Assert.Equal(("Gone", "Idle"), (rig.State(0), rig.State(1)));
        // A used trigger reads as false again, which is why the second layer found nothing to act
        // on.
        Assert.False(rig.Animator.GetBool("Go"));
        // Both layers settled in that frame: nothing is left to look at in the next.
        Assert.True(rig.Animator.IsResting);
        rig.Step(3);
        Assert.Equal("Idle", rig.State(1));

        // Set by id this time; the first layer sits in Gone and does not read Go there, so the
        // trigger is still set when the second layer looks.
        rig.Animator.SetTrigger(Animator.StringToHash("Go"));
        rig.Step();
        Assert.Equal(("Gone", "Gone"), (rig.State(0), rig.State(1)));
    }

    [Theory]
    [InlineData(0, 1, 0)] // the reading layer runs after the entering one: the same frame
    [InlineData(1, 0, 1)] // before it: the next frame, and the animator does not rest in between
    public void A_parameter_set_as_a_state_is_entered_leads_another_layer_on(int enteringLayer, int readingLayer, int framesLater)
    {
        var heard = new List<string>();
        var c = new AnimatorController().AddParameter("Go", AnimatorParameterType.Trigger).AddParameter("Lit", AnimatorParameterType.Bool);
        AnimatorLayer[] layers = [c.AddLayer("A"), c.AddLayer("B")];
        var entering = layers[enteringLayer];
        var start = entering.AddState("Start");
        var lit = entering.AddState("Lighting");
        start.AddTransition(lit).When("Go");
        lit.Behaviours.Add(new SetOnEnter("Lit"));
        var reading = layers[readingLayer];
        var dark = reading.AddState("Dark");
        var shining = reading.AddState("Shining");
        dark.AddTransition(shining).When("Lit");
        using var rig = new Rig(c);
        // Added only now because the delegate needs the rig. On this state it comes after
        // SetOnEnter, so Lit is already set when the entry is written down.
        lit.Behaviours.Add(new Entered(heard, () => rig.Frame));
        shining.Behaviours.Add(new Entered(heard, () => rig.Frame));
        rig.Step(3);

        rig.Animator.SetTrigger("Go");
        rig.Step(3);
        Assert.Equal(2, heard.Count);
        long lighting = long.Parse(heard[0].Split(' ')[0]);
        // The numbers are added before the text is joined on: entered in frame 4 with framesLater
        // 1, the second line is "5 Shining".
        Assert.Equal([lighting + " Lighting", lighting + framesLater + " Shining"], heard);
        Assert.True(rig.Animator.IsResting);
    }

    [Fact]
    public void A_condition_added_after_the_transition_was_checked_is_obeyed()
    {
        var c = new AnimatorController().AddParameter("Open", AnimatorParameterType.Bool).AddParameter("Unlocked", AnimatorParameterType.Bool);
        var layer = c.AddLayer();
        var door = layer.AddState("Shut").AddTransition(layer.AddState("Open")).When("Open");
        using var rig = new Rig(c);
        rig.Step(3);

        // Conditions on one transition must all hold. The animator has already checked this one
        // with Open alone, so it must notice that the list has grown; otherwise the next step
        // would open the door.
        door.When("Unlocked");
        rig.Animator.SetBool("Open", true);
        rig.Step();
        Assert.Equal("Shut", rig.State(0));
        rig.Animator.SetBool("Unlocked", true);
        rig.Step();
        Assert.Equal("Open", rig.State(0));
    }

    [Fact]
    public void An_unknown_parameter_is_refused_with_a_warning_by_name_and_by_id()
    {
        var c = new AnimatorController().AddParameter("Open", AnimatorParameterType.Bool);
        c.AddLayer().AddState("Shut");
        using var rig = new Rig(c);
        rig.Animator.SetBool("Opne", true);
        rig.Animator.SetTrigger(Animator.StringToHash("Opne"));
        Assert.False(rig.Animator.HasParameter("Opne"));
        // The misspelt name must not have reached the parameter that does exist.
        Assert.False(rig.Animator.GetBool("Open"));
        Assert.True(rig.Host.LogLines.Contains("Parameter 'Opne' does not exist on Lamp", LogLevel.Warning));
        // A call by id carries only the hash, so this warning names the number where the other
        // names the parameter.
        Assert.True(rig.Host.LogLines.Contains("No parameter has the id " + Animator.StringToHash("Opne") + " on Lamp", LogLevel.Warning));
    }

    /// <summary>
    /// Clip events find their receiver by method name, so Knock and Ring must keep these exact
    /// names.
    /// </summary>
    private sealed class Listener : Component
    {
        public readonly List<string> Heard = new();
        public void Knock() => Heard.Add("knock");
        public void Ring() => Heard.Add("ring");
    }

    /// <summary>
    /// Has no Ring, so its count must stand still once the event is renamed.
    /// </summary>
    private sealed class LateListener : Component
    {
        public int Knocks;
        public void Knock() => Knocks++;
    }

    [Fact]
    public void A_named_event_reaches_a_receiver_added_after_it_first_fired_and_follows_a_new_name()
    {
        var c = new AnimatorController();
        var clip = new AnimationClip("Door", 0.2f, loop: true).AddEvent(0.1f, "Knock");
        c.AddLayer().AddState("Door", clip);
        using var rig = new Rig(c);
        var listener = rig.Object.AddComponent<Listener>();
        // Six frames of 1/30 s are 0.2 s, one round of the clip, so the event at 0.1 s fires once
        // in each such block.
        rig.Step(6);
        Assert.Equal(["knock"], listener.Heard);

        var late = rig.Object.AddComponent<LateListener>();
        rig.Step(6);
        Assert.Equal(1, late.Knocks);

        // Renamed on the clip itself while it plays: the receivers found for the old name must be
        // dropped, so the third round rings and does not knock.
        clip.Events[0].FunctionName = "Ring";
        rig.Step(6);
        Assert.Equal(["knock", "knock", "ring"], listener.Heard);
        Assert.Equal(1, late.Knocks);
    }

    public enum Edit { None, ExitTimeLowered, ExitTransitionAdded, ConditionMet }

    private sealed class LeftAt : StateMachineBehaviour
    {
        /// <summary>
        /// Starts below any time the test accepts, so a state that was never left fails the range
        /// check.
        /// </summary>
        public float Normalized = -1f;
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Normalized = stateInfo.NormalizedTime;
    }

    /// <summary>
    /// Playing (a 1 s loop) --exit 0.55--> Late, --exit 0.3 and Ready--> Ready; at 0.4 (frame 12) one change,
    /// seen in the next frame (at 0.433).
    /// The way out is taken in the first frame it can hold, however long the animator has found nothing.
    /// </summary>
    [Theory]
    [InlineData(Edit.None, "Late", 0.55f)]
    [InlineData(Edit.ExitTimeLowered, "Late", 0.43f)]
    [InlineData(Edit.ExitTransitionAdded, "Early", 0.43f)]
    [InlineData(Edit.ConditionMet, "Ready", 0.43f)]
    public void A_transition_waiting_on_an_exit_time_is_taken_in_the_first_frame_it_can(Edit edit, string next, float from)
    {
        var c = new AnimatorController().AddParameter("Ready", AnimatorParameterType.Bool);
        var layer = c.AddLayer();
        // The clip is 1 s long, so normalized time equals seconds and each frame adds 1/30.
        var playing = layer.AddState("Playing", new AnimationClip("Loop", 1f, loop: true));
        var late = playing.AddTransition(layer.AddState("Late")).AtExitTime(0.55f);
        // Its exit time passes at 0.3 while Ready is still false, so from then on only the
        // parameter holds it back.
        playing.AddTransition(layer.AddState("Ready")).AtExitTime(0.3f).When("Ready");
        var early = layer.AddState("Early");
        var left = playing.AddBehaviour<LeftAt>();
        using var rig = new Rig(c);
        rig.Step(12);
        Assert.Equal("Playing", rig.State(0));
        Assert.InRange(rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.39f, 0.41f);

        switch (edit)
        {
            // 0.35 already lies behind the current 0.4, so the transition is due in the very next
            // frame, as is the one added with 0.2 below.
            case Edit.ExitTimeLowered: late.ExitTime = 0.35f; break;
            case Edit.ExitTransitionAdded: playing.AddTransition(early).AtExitTime(0.2f); break;
            case Edit.ConditionMet: rig.Animator.SetBool("Ready", true); break;
        }
        // Brings the clip to about 0.73, past 0.55, so the unedited case also gets to leave.
        rig.Step(10);
        Assert.Equal(next, rig.State(0));
        // The window is one frame wide. An edit is seen at 13/30 = 0.433, inside 0.43 to 0.463,
        // while one frame later would be 0.467 and fail. Without an edit the exit comes at 17/30 =
        // 0.567, the first frame past 0.55.
        Assert.InRange(left.Normalized, from, from + 1f / 30f);
    }
}
