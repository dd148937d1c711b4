using Estatery.Engine;
using Estatery.Tests.Kit;

namespace Estatery.Tests.Engine;

/// <summary>
/// With a window an animator poses its clip every frame; headless a clip that ends is posed only with its end,
/// in the frame it reaches it. The states, events and the pose things are left in must be the same either way.
/// </summary>
public class AnimatorPoseTests
{
    private const float Frame = 1f / 30f;

    private sealed record Run(List<string> Poses, List<string> Heard, float Scale);

    /// <summary>
    /// Grow (0.5 s, event at 0.2) --exit--> Spin (looping) --Stop--> Shrink (0.3 s) --Cut--> Cut short (0.4 s, left
    /// before its end); every pose scales the object and is written down with its frame.
    /// </summary>
    private static Run Play(bool drawsNothing)
    {
        using var scope = new HostScope(new EngineHost(1) { DrawsNothing = drawsNothing });
        var host = scope.Host;
        var poses = new List<string>();
        var heard = new List<string>();
        var o = new SceneObject("Building", host.Scenes.ActiveScene);
        var t = o.Transform;
        string Now() => host.Time.FrameCount.ToString();
        AnimationClip Clip(string name, float length, bool loop, float from, float to) =>
            new(name, length, loop, (_, time) =>
            {
                t.LocalScale = new System.Numerics.Vector3(from + (to - from) * time / length);
                poses.Add(Now() + " " + name + " " + time.ToString("0.000"));
            });

        var c = new AnimatorController()
            .AddParameter("Stop", AnimatorParameterType.Trigger)
            .AddParameter("Cut", AnimatorParameterType.Trigger);
        var layer = c.AddLayer();
        var grow = Clip("Grow", 0.5f, false, 0f, 1f);
        grow.AddEvent(0.2f, () => heard.Add(Now() + " landed"));
        var growing = layer.AddState("Grow", grow);
        var spin = layer.AddState("Spin", Clip("Spin", 0.4f, true, 1f, 1f));
        var shrink = layer.AddState("Shrink", Clip("Shrink", 0.3f, false, 1f, 0.25f));
        var cut = layer.AddState("Cut", Clip("CutShort", 0.4f, false, 0.25f, 2f));
        growing.AddTransition(spin).AtExitTime();
        spin.AddTransition(shrink).When("Stop");
        shrink.AddTransition(cut).When("Cut");
        cut.AddTransition(shrink).When("Stop");

        var animator = o.AddComponent<Animator>();
        animator.Controller = c;
        string last = "";
        for (int frame = 0; frame < 60; frame++)
        {
            if (frame == 30) animator.SetTrigger("Stop");
            if (frame == 45) animator.SetTrigger("Cut");
            if (frame == 48) animator.SetTrigger("Stop");
            host.Step(Frame);
            var state = animator.GetCurrentAnimatorStateInfo(0).Name;
            if (state != last) heard.Add(Now() + " " + state);
            last = state;
        }
        return new Run(poses, heard, t.LocalScale.X);
    }

    [Fact]
    public void A_headless_animator_poses_a_clip_that_ends_only_with_its_end_and_ends_where_a_drawn_one_does()
    {
        var drawn = Play(drawsNothing: false);
        var headless = Play(drawsNothing: true);

        Assert.Equal(drawn.Heard, headless.Heard);
        Assert.Contains(drawn.Heard, h => h.EndsWith(" landed"));
        Assert.Equal(drawn.Scale, headless.Scale);

        // Drawn: every frame of every clip, the cut-short one included.
        Assert.Contains(drawn.Poses, p => p.Contains(" Grow 0.000"));
        Assert.Contains(drawn.Poses, p => p.Contains(" CutShort "));
        Assert.True(drawn.Poses.Count(p => p.Contains(" Grow ")) > 10);

        // Headless: one pose per clip that ran to its end, the one a drawn host gives in that frame; the looping clip
        // as it was entered; nothing of the clip left before its end.
        string EndOf(List<string> poses, string clip) => poses.Last(p => p.Contains(" " + clip + " "));
        Assert.Equal(3, headless.Poses.Count(p => p.Contains(" Grow ") || p.Contains(" Shrink ")));
        Assert.Equal(EndOf(drawn.Poses, "Grow"), Assert.Single(headless.Poses, p => p.Contains(" Grow ")));
        Assert.DoesNotContain(headless.Poses, p => p.Contains(" CutShort "));
        Assert.Single(headless.Poses, p => p.Contains(" Spin 0.000"));
    }
}
