/*
 * Checks the Animator by building small controllers in code and stepping them frame by frame on a
 * UITestRig. A test sets parameters between steps, and the next step takes the transitions they
 * allow, runs the clip and fires the clip's events. What happened is read from the current state,
 * from behaviours attached to states and from components that receive events by method name. The
 * later tests cover the relay behaviours, AnimationPlayer and the rules for finding and calling
 * event receivers.
 */
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Tests.Engine.UI;

public class AnimatorTests
{
    /// <summary>
    /// One instance is attached to all states of the layer, so its log shows exits and entries of
    /// different states in a single order.
    /// </summary>
    private sealed class Recorder : StateMachineBehaviour
    {
        public readonly List<string> Log = new();
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log.Add("enter " + stateInfo.Name);
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log.Add("exit " + stateInfo.Name);
    }

    /// <summary>
    /// Clip events find these methods through the strings "OnLanded" and "OnText", so renaming one
    /// here means changing Build too.
    /// </summary>
    private sealed class EventReceiver : Component
    {
        public int Landed;
        public string LastText = string.Empty;
        public void OnLanded() => Landed++;
        public void OnText(string s) => LastText = s;
    }

    /// <summary>Idle --(trigger Roll)--> Rolling (0.5 s clip) --(clip end)--> Done; any state --(bool Reset)--> Idle.</summary>
    private static (Animator, Recorder, AnimatorLayer) Build(UITestRig rig, out List<float> sampled)
    {
        // A lambda can't capture an out parameter, so the clip writes to this local, which is the
        // same list the caller receives.
        var samples = new List<float>();
        sampled = samples;
        var controller = new AnimatorController()
            .AddParameter("Roll", AnimatorParameterType.Trigger)
            .AddParameter("Reset", AnimatorParameterType.Bool)
            .AddParameter("Speed", AnimatorParameterType.Float, 1f);
        var layer = controller.AddLayer();
        var idle = layer.AddState("Idle");
        var rollClip = new AnimationClip("Roll", 0.5f, false, (_, t) => samples.Add(t));
        rollClip.AddEvent(0.25f, "OnLanded");
        // The text reaches OnText because that method takes a string; OnLanded takes no argument
        // and gets none.
        rollClip.Events.Add(new AnimationEvent { Time = 0.4f, FunctionName = "OnText", StringParameter = "dice" });
        var rolling = layer.AddState("Rolling", rollClip);
        var done = layer.AddState("Done", new AnimationClip("Done", 1f, true));
        idle.AddTransition(rolling).When("Roll");
        rolling.AddTransition(done).AtExitTime();
        // A bool stays set until it is cleared, unlike the trigger, so this transition remains
        // open for as long as Reset is true.
        layer.AddAnyStateTransition(idle).When("Reset");
        var recorder = new Recorder();
        // Has to come after the last AddState, as a state added later would go unrecorded.
        foreach (var s in layer.States) s.Behaviours.Add(recorder);
        var o = new SceneObject("Dice", rig.Scene);
        o.AddComponent<EventReceiver>();
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, recorder, layer);
    }

    [Fact]
    public void A_trigger_starts_a_clip_whose_end_leads_on_with_events_on_the_way()
    {
        using var rig = new UITestRig();
        var (animator, recorder, _) = Build(rig, out var samples);
        var receiver = animator.GetComponent<EventReceiver>()!;
        rig.Step();
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        // Idle leaves on the trigger alone, so time by itself must not move it on.
        rig.Step(5);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);

        animator.SetTrigger("Roll");
        rig.Step();
        Assert.Equal("Rolling", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(animator.GetBool("Roll")); // the trigger was used up
        // The counts fit a frame of about 1/30 second: 6 frames are 0.2 s, before the event at
        // 0.25; 8 are 0.27 s, just after it; 12 reach the text event at 0.4; 15 reach the clip end
        // at 0.5.
        rig.Step(6);
        Assert.Equal(0, receiver.Landed);
        rig.Step(2);
        Assert.Equal(1, receiver.Landed);
        rig.Step(4);
        Assert.Equal("dice", receiver.LastText);
        Assert.Equal("Rolling", animator.GetCurrentAnimatorStateInfo(0).Name);
        rig.Step(3);
        Assert.Equal("Done", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(1, receiver.Landed);
        // A state's exit is reported before the next one's entry, and Done has no exit since
        // nothing leads out of it.
        Assert.Equal(["enter Idle", "exit Idle", "enter Rolling", "exit Rolling", "enter Done"], recorder.Log);
        Assert.Equal(0f, samples[0]);
        // The last sample is the clip's end, so its final pose is applied before the state is
        // left. Done has no sampler and adds nothing to the list.
        Assert.Equal(0.5f, samples[^1], 4);
    }

    [Fact]
    public void Any_state_transitions_and_re_enabling_start_again_from_the_default_state()
    {
        using var rig = new UITestRig();
        var (animator, recorder, _) = Build(rig, out _);
        rig.Step();
        animator.SetTrigger("Roll");
        rig.Step(2);
        animator.SetBool("Reset", true);
        rig.Step();
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        // Reset must be cleared first; while it is true the any state transition would keep
        // leading back to Idle.
        animator.SetBool("Reset", false);
        animator.SetTrigger("Roll");
        rig.Step();
        Assert.Equal("Rolling", animator.GetCurrentAnimatorStateInfo(0).Name);

        animator.Enabled = false;
        // In the test above 15 frames were enough to finish the roll, so 30 show that a disabled
        // animator stands still instead of moving on to Done.
        rig.Step(30);
        Assert.Equal("Rolling", animator.GetCurrentAnimatorStateInfo(0).Name);
        animator.Enabled = true;
        // Enabling starts over from the default state rather than resuming the half finished roll.
        rig.Step();
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void Looping_clips_fire_their_events_every_cycle()
    {
        using var rig = new UITestRig();
        int ticks = 0;
        var clip = new AnimationClip("Spin", 0.5f, true).AddEvent(0.1f, () => ticks++);
        var controller = new AnimatorController();
        controller.AddLayer().AddState("Spin", clip);
        var animator = new SceneObject("Spinner", rig.Scene).AddComponent<Animator>();
        animator.Controller = controller;
        // The event falls at 0.1, 0.6, 1.1 and 1.6 seconds; the fifth would come at 2.1, just
        // after the end.
        rig.StepSeconds(2.05f);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Relays_report_entry_and_exit_to_all_their_listeners_in_order()
    {
        using var rig = new UITestRig();
        var controller = new AnimatorController().AddParameter("Open", AnimatorParameterType.Bool);
        var layer = controller.AddLayer();
        var closed = layer.AddState("Closed");
        var open = layer.AddState("Open");
        closed.AddTransition(open).When("Open");
        // The same bool leads both ways: true opens, and IfNot closes once it is false.
        open.AddTransition(closed).When("Open", AnimatorConditionMode.IfNot);
        var entered = open.AddBehaviour<OnAnimStateEntered>();
        var exited = open.AddBehaviour<OnAnimStateExited>();
        var heard = new List<string>();
        entered.m_TransitionCompleteAction += () => heard.Add("entered 1");
        entered.m_TransitionCompleteAction += () => heard.Add("entered 2");
        exited.m_TransitionCompleteAction += () => heard.Add("exited");
        exited.m_TransitionCompleteActionWithInfo += (info, layerIndex) => heard.Add("exited " + info.Name + " on " + layerIndex);
        var animator = new SceneObject("Bubble", rig.Scene).AddComponent<Animator>();
        animator.Controller = controller;
        // Set before the first frame, so that one frame has to get from the default state to Open.
        // If it stayed in Closed, the next step with false would leave the list empty.
        animator.SetBool("Open", true);
        rig.Step();
        animator.SetBool("Open", false);
        rig.Step();
        Assert.Equal(["entered 1", "entered 2", "exited", "exited Open on 0"], heard);
    }

    [Fact]
    public void An_animation_player_switches_its_animator_off_only_from_its_remembered_layer()
    {
        using var rig = new UITestRig();
        var controller = new AnimatorController().AddParameter("Flip", AnimatorParameterType.Trigger);
        var baseLayer = controller.AddLayer("Base");
        var idle = baseLayer.AddState("Idle");
        var flip = baseLayer.AddState("Flip", new AnimationClip("Flip", 0.2f));
        idle.AddTransition(flip).When("Flip");
        flip.AddTransition(idle).AtExitTime();
        flip.AddBehaviour<OnAnimDisableExit>();
        flip.AddBehaviour<OnAnimDisableEnter>();
        var other = controller.AddLayer("Other");
        var a = other.AddState("A", new AnimationClip("A", 0.1f));
        var b = other.AddState("B");
        a.AddTransition(b).AtExitTime();
        // Puts the same exit relay on layer 1, so that leaving A there asks for the switch-off
        // from a layer the player doesn't remember.
        a.AddBehaviour<OnAnimDisableExit>();

        var o = new SceneObject("Tile", rig.Scene);
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        var player = o.AddComponent<AnimationPlayer>();
        player.Init(0);
        player.Activate(true, -1);
        // Activate was given -1 as its layer, and the remembered one is 0, the number passed to
        // Init.
        Assert.Equal(0, player.m_OverridingLayer);
        rig.Step(5); // layer 1 leaves A: not the remembered layer, the animator stays on
        Assert.True(animator.Enabled);
        player.SetTrigger("Flip", 0);
        rig.Step(10);
        Assert.False(animator.Enabled);
        // The switch-off also clears the remembered layer back to -1.
        Assert.Equal(-1, player.m_OverridingLayer);
    }

    private class BaseReceiver : Component
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Neither public nor declared on the receiver's own class, yet the event must find it.
        /// </summary>
        protected void Inherited() => Heard.Add("inherited");
    }

    /// <summary>
    /// The parameter type of each method decides what it is handed: an int gets IntParameter, a
    /// float FloatParameter, and an AnimationEvent the whole event. Count is private on purpose of
    /// the lookup check and must be found as well.
    /// </summary>
    private sealed class TypedReceiver : BaseReceiver
    {
        private void Count(int n) => Heard.Add("int " + n);
        public void Weigh(float f) => Heard.Add("float " + f);
        public void Whole(AnimationEvent e) => Heard.Add("event " + e.StringParameter);
        public void Flag(bool b) => Heard.Add("bool " + b);
        public void Fail() => throw new InvalidOperationException("receiver failed");
    }

    /// <summary>
    /// Added after TypedReceiver, so its Fail is due only after the one that throws.
    /// </summary>
    private sealed class LaterReceiver : Component
    {
        public int Failed;
        public void Fail() => Failed++;
    }

    [Fact]
    public void Named_events_reach_each_enabled_receiver_with_its_argument_and_a_failing_one_is_logged()
    {
        using var rig = new UITestRig();
        var clip = new AnimationClip("Talk", 1f);
        clip.Events.Add(new AnimationEvent { Time = 0.1f, FunctionName = "Count", IntParameter = 7 });
        clip.Events.Add(new AnimationEvent { Time = 0.2f, FunctionName = "Weigh", FloatParameter = 2.5f });
        clip.Events.Add(new AnimationEvent { Time = 0.3f, FunctionName = "Whole", StringParameter = "all" });
        clip.Events.Add(new AnimationEvent { Time = 0.4f, FunctionName = "Flag" });
        clip.Events.Add(new AnimationEvent { Time = 0.5f, FunctionName = "Inherited" });
        clip.Events.Add(new AnimationEvent { Time = 0.6f, FunctionName = "Fail" });
        // Comes after the failing event, so its warning also proves that an exception in a
        // receiver doesn't end the clip's events.
        clip.Events.Add(new AnimationEvent { Time = 0.7f, FunctionName = "Nobody" });
        var controller = new AnimatorController();
        controller.AddLayer().AddState("Talk", clip);
        var o = new SceneObject("Talker", rig.Scene);
        var receiver = o.AddComponent<TypedReceiver>();
        // A second receiver of the same type on the same object, to show that a disabled component
        // is passed over.
        var off = o.AddComponent<TypedReceiver>();
        off.Enabled = false;
        var later = o.AddComponent<LaterReceiver>();
        o.AddComponent<Animator>().Controller = controller;
        // Runs past the last event at 0.7 but stops before the clip ends at 1 second. The events
        // lie 0.1 apart, so the log order follows their times.
        rig.StepSeconds(0.9f);
        Assert.Equal(["int 7", "float 2.5", "event all", "bool False", "inherited"], receiver.Heard);
        Assert.Empty(off.Heard);
        Assert.Equal(0, later.Failed); // a failed call stops the receivers after it
        Assert.True(rig.Host.LogLines.Contains("receiver failed", LogLevel.Error));
        Assert.True(rig.Host.LogLines.Contains("no receiver for the animation event Nobody", LogLevel.Warning));
    }
}
