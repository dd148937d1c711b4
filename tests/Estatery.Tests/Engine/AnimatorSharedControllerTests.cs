using Estatery.Engine;

namespace Estatery.Tests.Engine;

/// <summary>
/// One shared controller runs many animators: each must pose and call only its own object's parts and keep
/// its own behaviours, as if it had been given a controller of its own.
/// </summary>
public class AnimatorSharedControllerTests
{
    private const float Frame = 1f / 30f;

    /// <summary>What the clips reach through the animator's binding.</summary>
    private sealed class Parts
    {
        public float Pose = -1f;
        public int Landed;
    }

    /// <summary>Counts its state's entries and calls its listener: a copy per animator.</summary>
    private sealed class Counter : StateMachineBehaviour
    {
        public int Entries;
        public Action? Listener;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            Entries++;
            Listener?.Invoke();
        }

        public override StateMachineBehaviour Clone()
        {
            var c = (Counter)base.Clone();
            c.Listener = null;
            return c;
        }
    }

    /// <summary>Idle --Go--> Hop (0.3 s, posing, an event at 0.1) --exit--> Idle; Hop carries a counter.</summary>
    private static AnimatorController Shape()
    {
        var c = new AnimatorController().AddParameter("Go", AnimatorParameterType.Trigger);
        var layer = c.AddLayer();
        var idle = layer.AddState("Idle");
        var clip = new AnimationClip("Hop", 0.3f, false, (a, t) => ((Parts)a.Binding!).Pose = t);
        clip.AddEvent(0.1f, a => ((Parts)a.Binding!).Landed++);
        var hop = layer.AddState("Hop", clip);
        hop.AddBehaviour<Counter>();
        idle.AddTransition(hop).When("Go");
        hop.AddTransition(idle).AtExitTime();
        return c.Share();
    }

    [Fact]
    public void Animators_of_one_shared_controller_pose_call_and_count_only_their_own()
    {
        var host = new EngineHost(1) { DrawsNothing = false };
        var previous = EngineHost.Use(host);
        try
        {
            var shape = Shape();
            Animator Make(string name, Parts parts)
            {
                var animator = new SceneObject(name, host.Scenes.ActiveScene).AddComponent<Animator>();
                animator.Binding = parts;
                animator.Controller = shape;
                return animator;
            }
            Parts a = new(), b = new();
            var first = Make("First", a);
            var second = Make("Second", b);
            int heard = 0;
            first.GetBehaviour<Counter>()!.Listener = () => heard++;
            host.StepFrames(2, Frame);

            first.SetTrigger("Go");
            host.StepFrames(5, Frame);
            Assert.Equal("Hop", first.GetCurrentAnimatorStateInfo(0).Name);
            Assert.Equal("Idle", second.GetCurrentAnimatorStateInfo(0).Name);
            Assert.True(a.Pose > 0f);
            Assert.Equal(-1f, b.Pose);
            Assert.Equal(1, a.Landed);
            Assert.Equal(0, b.Landed);
            Assert.Equal(1, heard);
            Assert.Equal(1, first.GetBehaviour<Counter>()!.Entries);
            Assert.Equal(0, second.GetBehaviour<Counter>()!.Entries);
            // The controller's own behaviour is the pattern of the copies, never run.
            Assert.Equal(0, ((Counter)shape.Layers[0].States[1].Behaviours[0]).Entries);

            second.SetTrigger("Go");
            host.StepFrames(2, Frame);
            Assert.Equal(1, second.GetBehaviour<Counter>()!.Entries);
            Assert.Equal(1, heard);

            // Given the same controller again, an animator keeps the behaviours its listeners were put on.
            var kept = first.GetBehaviour<Counter>();
            first.Controller = shape;
            Assert.Same(kept, first.GetBehaviour<Counter>());
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    [Fact]
    public void A_copied_object_shares_the_controller_with_fresh_behaviours_of_its_own()
    {
        var host = new EngineHost(1) { DrawsNothing = true };
        var previous = EngineHost.Use(host);
        try
        {
            var parts = new Parts();
            var o = new SceneObject("Original", host.Scenes.ActiveScene);
            var original = o.AddComponent<Animator>();
            original.Binding = parts;
            original.Controller = Shape();
            original.GetBehaviour<Counter>()!.Listener = () => { };
            original.SetTrigger("Go");
            host.StepFrames(2, Frame);

            var copy = o.Instantiate().GetComponent<Animator>()!;
            Assert.Same(original.Controller, copy.Controller);
            Assert.Same(parts, copy.Binding);
            var counter = copy.GetBehaviour<Counter>()!;
            Assert.NotSame(original.GetBehaviour<Counter>(), counter);
            Assert.Equal(0, counter.Entries);
            Assert.Null(counter.Listener);
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }
}
