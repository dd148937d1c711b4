using Estatery.Engine;

namespace Estatery.Tests.Engine;

/// <summary>
/// An animator with nothing to do rests out of the update pass; it must behave exactly as one that runs every
/// frame. The reference carries a behaviour told of every update on every state, which keeps it from ever resting.
/// </summary>
public class AnimatorRestTests
{
    private const float Frame = 1f / 30f;

    private sealed class KeepAwake : StateMachineBehaviour
    {
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    }

    /// <summary>Runs a script of changes on a given frame, from its own update (before or after the animator's, by when it was added).</summary>
    private sealed class Script : Component
    {
        public Action<int>? Act;
        public int Frame;
        protected internal override void Update()
        {
            int frame = Frame++;
            Act?.Invoke(frame);
        }
    }

    /// <summary>Writes down every fifth frame what the animator shows (reading catches a resting one's time up): both layers' states and the first one's normalised time.</summary>
    private sealed class Watcher : Component
    {
        public Animator Animator = null!;
        public List<(string Base, float Time, string Hop)> Seen = new();
        public int RestingFrames, Frame;
        protected internal override void LateUpdate()
        {
            if (Animator.IsResting) RestingFrames++;
            if (Frame++ % 5 != 0) return;
            var a = Animator.GetCurrentAnimatorStateInfo(0);
            Seen.Add((a.Name, a.NormalizedTime, Animator.GetCurrentAnimatorStateInfo(1).Name));
        }
    }

    private sealed record Run(List<(string Base, float Time, string Hop)> Seen, List<string> Heard, int RestingFrames);

    /// <summary>
    /// Waiting (ended clip) --Go--> Spawn (0.5 s, events at 0.2 and 0.5) --exit--> Built --Go--> Despawn --exit--> Gone,
    /// any state --Level 3--> Waiting; a second layer: Rest (ended) --Hold--> Hop (looping, no events) --!Hold--> Rest,
    /// Rest --Level 2--> Tick (looping with an event).
    /// </summary>
    private static AnimatorController Controller(List<string> heard, Func<int> frame, bool keepAwake)
    {
        var c = new AnimatorController()
            .AddParameter("Go", AnimatorParameterType.Trigger)
            .AddParameter("Hold", AnimatorParameterType.Bool)
            .AddParameter("Level", AnimatorParameterType.Int);
        var main = c.AddLayer();
        void Pose(string clip, float t) => heard.Add(frame() + " pose " + clip + " " + t.ToString("0.000"));
        var waiting = main.AddState("Waiting", new AnimationClip("Waiting", 0.1f, false, (_, t) => Pose("Waiting", t)));
        var spawnClip = new AnimationClip("Spawn", 0.5f, false, (_, t) => Pose("Spawn", t));
        spawnClip.AddEvent(0.2f, () => heard.Add(frame() + " landed"));
        spawnClip.AddEvent(0.5f, () => heard.Add(frame() + " built"));
        var spawn = main.AddState("Spawn", spawnClip);
        var built = main.AddState("Built");
        var despawn = main.AddState("Despawn", new AnimationClip("Despawn", 0.3f, false, (_, t) => Pose("Despawn", t)));
        var gone = main.AddState("Gone");
        waiting.AddTransition(spawn).When("Go");
        spawn.AddTransition(built).AtExitTime();
        built.AddTransition(despawn).When("Go");
        despawn.AddTransition(gone).AtExitTime();
        main.AddAnyStateTransition(waiting).When("Level", AnimatorConditionMode.Equals, 3f);

        var hop = c.AddLayer("Hop");
        var rest = hop.AddState("Rest", new AnimationClip("Rest", 0.15f, false, (_, t) => Pose("Rest", t)));
        var up = hop.AddState("Hop", new AnimationClip("Hop", 0.5f, true, (_, t) => Pose("Hop", t)));
        var tick = hop.AddState("Tick", new AnimationClip("Tick", 0.4f, true).AddEvent(0.1f, () => heard.Add(frame() + " tick")));
        rest.AddTransition(up).When("Hold");
        up.AddTransition(rest).When("Hold", AnimatorConditionMode.IfNot);
        rest.AddTransition(tick).When("Level", AnimatorConditionMode.Equals, 2f);
        tick.AddTransition(rest).When("Level", AnimatorConditionMode.NotEqual, 2f);
        if (keepAwake)
            foreach (var layer in c.Layers)
                foreach (var s in layer.States)
                    s.Behaviours.Add(new KeepAwake());
        return c;
    }

    private static Run Play(bool drawsNothing, bool keepAwake, bool keepStateOnDisable)
    {
        var host = new EngineHost(1) { DrawsNothing = drawsNothing };
        var previous = EngineHost.Use(host);
        try
        {
            var heard = new List<string>();
            var o = new SceneObject("Building", host.Scenes.ActiveScene);
            var early = o.AddComponent<Script>();
            var animator = o.AddComponent<Animator>();
            animator.KeepStateOnDisable = keepStateOnDisable;
            animator.Controller = Controller(heard, () => early.Frame, keepAwake);
            var late = o.AddComponent<Script>();
            var watcher = o.AddComponent<Watcher>();
            watcher.Animator = animator;
            early.Act = f =>
            {
                switch (f)
                {
                    case 16: animator.SetBool("Hold", false); break;      // wakes it, still waiting
                    case 22: animator.SetTrigger("Go"); break;           // seen in this frame
                    case 60: animator.SetBool("Hold", false); break;      // already false: changes nothing
                    case 75: animator.SetBool("Hold", false); break;
                    case 90: animator.Speed = 2f; break;
                    case 120: animator.Enabled = false; break;
                    case 130: animator.Enabled = true; break;
                    case 160: animator.Play("Spawn"); break;
                    case 185: animator.SetInteger("Level", 1); break;    // read by transitions, none holds
                    case 200: animator.SetInteger("Level", 2); break;
                    case 240: animator.SetInteger("Level", 3); break;
                    case 250: animator.SetInteger("Level", 0); animator.SetTrigger("Go"); break;
                }
            };
            late.Act = f =>
            {
                switch (f)
                {
                    case 12: animator.SetBool("Hold", true); break;       // seen in the next frame
                    case 50: animator.SetBool("Hold", true); break;
                    case 100: animator.SetTrigger("Go"); break;
                    case 140: animator.Speed = 0.5f; animator.SetTrigger("Go"); break;
                    case 195: animator.SetInteger("Level", 0); break;
                    case 215: animator.Play("Hop", 1); break;
                    case 230: animator.SetBool("Hold", true); animator.SetBool("Hold", false); break;
                }
            };
            host.StepFrames(300, Frame);
            return new Run(watcher.Seen, heard, watcher.RestingFrames);
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_resting_animator_shows_and_fires_what_one_running_every_frame_does(bool drawsNothing, bool keepStateOnDisable)
    {
        var awake = Play(drawsNothing, keepAwake: true, keepStateOnDisable);
        var resting = Play(drawsNothing, keepAwake: false, keepStateOnDisable);
        Assert.Equal(0, awake.RestingFrames);
        // With a window a clip that poses is posed every frame, so only headless do these layers rest.
        if (drawsNothing) Assert.True(resting.RestingFrames > 100, "rested " + resting.RestingFrames + " frames");

        Assert.Equal(awake.Seen.Count, resting.Seen.Count);
        for (int i = 0; i < awake.Seen.Count; i++)
        {
            Assert.True(awake.Seen[i].Base == resting.Seen[i].Base && awake.Seen[i].Hop == resting.Seen[i].Hop, "frame " + i + ": " + awake.Seen[i] + " / " + resting.Seen[i]);
            Assert.True(MathF.Abs(awake.Seen[i].Time - resting.Seen[i].Time) < 1e-3f, "frame " + i + ": " + awake.Seen[i] + " / " + resting.Seen[i]);
        }
        // With a window every pose is as before; headless only the poses of clips that ended are not repeated.
        var events = (Run r) => r.Heard.Where(h => !h.Contains(" pose ")).ToList();
        Assert.Equal(events(awake), events(resting));
        Assert.Contains(awake.Heard, h => h.EndsWith(" landed"));
        Assert.Contains(awake.Heard, h => h.EndsWith(" tick"));
        if (drawsNothing)
            Assert.Equal(FirstPoses(awake.Heard), FirstPoses(resting.Heard));
        else
            Assert.Equal(awake.Heard, resting.Heard);
    }

    // Per clip, its poses with a repeat of the same pose in the frames after left out.
    private static List<string> FirstPoses(List<string> heard)
    {
        var poses = heard.Select(h => h.Split(' ')).Where(p => p[1] == "pose").ToList();
        var result = new List<string>();
        foreach (var clip in poses.Select(p => p[2]).Distinct())
        {
            string? last = null;
            foreach (var p in poses.Where(p => p[2] == clip))
            {
                if (p[3] != last) result.Add(string.Join(' ', p));
                last = p[3];
            }
        }
        return result;
    }

    [Fact]
    public void A_resting_animator_wakes_at_once_for_a_change_made_before_its_update_and_in_the_next_frame_for_one_after()
    {
        var host = new EngineHost(1) { DrawsNothing = true };
        var previous = EngineHost.Use(host);
        try
        {
            var heard = new List<string>();
            var before = new SceneObject("Before", host.Scenes.ActiveScene).AddComponent<Script>();
            var animator = new SceneObject("Building", host.Scenes.ActiveScene).AddComponent<Animator>();
            animator.Controller = Controller(heard, () => before.Frame, keepAwake: false);
            var after = new SceneObject("After", host.Scenes.ActiveScene).AddComponent<Script>();
            host.StepFrames(10, Frame);
            Assert.True(animator.IsResting);
            Assert.DoesNotContain(heard, h => h.StartsWith("9 "));

            before.Act = f => { if (f == 10) animator.SetTrigger("Go"); };
            host.StepFrames(1, Frame);
            Assert.False(animator.IsResting);
            Assert.Equal("Spawn", animator.GetCurrentAnimatorStateInfo(0).Name);

            host.StepFrames(29, Frame);
            Assert.Equal("Built", animator.GetCurrentAnimatorStateInfo(0).Name);
            Assert.True(animator.IsResting);
            // A change that lets no transition out of the states at rest be taken leaves it resting; one that does wakes it.
            after.Act = f => { if (f == 40) animator.SetInteger("Level", 1); };
            host.StepFrames(1, Frame);
            Assert.True(animator.IsResting);
            after.Act = f => { if (f == 41) animator.SetTrigger("Go"); };
            host.StepFrames(1, Frame);
            Assert.Equal("Built", animator.GetCurrentAnimatorStateInfo(0).Name);
            host.StepFrames(1, Frame);
            Assert.Equal("Despawn", animator.GetCurrentAnimatorStateInfo(0).Name);

            // From any state: woken by the change that lets it be taken.
            host.StepFrames(15, Frame);
            Assert.True(animator.IsResting);
            after.Act = f => { if (f == 58) animator.SetInteger("Level", 3); };
            host.StepFrames(1, Frame);
            Assert.False(animator.IsResting);
            host.StepFrames(1, Frame);
            Assert.Equal("Waiting", animator.GetCurrentAnimatorStateInfo(0).Name);
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }
}
