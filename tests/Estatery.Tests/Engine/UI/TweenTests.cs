/*
 * Checks the tween system: easing curves, timing, loops, stopping, fades of one or several parts,
 * and the reuse of tweens played once. A test builds a tween through Tweens, starts it with Play
 * or PlayOnce, steps the host frame by frame and reads the object or the callbacks. A frame is a
 * thirtieth of a second and a tween first advances on the step after the one that follows Play, so
 * step counts are the duration in frames plus at least one. Two helpers, FadeParts and FadeModels,
 * record a whole run so that two ways of doing the same fade can be compared.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Tests.Kit;

namespace Estatery.Tests.Engine.UI;

public class TweenTests
{
    /// <summary>
    /// Taken from the enum itself, so a curve added to Ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void Back_curves_overshoot_by_about_a_tenth()
    {
        // Samples the curve at 101 points from 0 to 1, both ends included, and takes the highest.
        float peak = Enumerable.Range(0, 101).Select(i => Easing.Evaluate(Ease.OutBack, i / 100f)).Max();
        float dip = Enumerable.Range(0, 101).Select(i => Easing.Evaluate(Ease.InBack, i / 100f)).Min();
        Assert.InRange(peak, 1.09f, 1.11f);
        // InBack dips below 0 by as much as OutBack rises above 1.
        Assert.InRange(dip, -0.11f, -0.09f);
        // Pins where the overshoot happens too: at 0.58 of the way the curve is already in the
        // range of its peak.
        Assert.InRange(Easing.Evaluate(Ease.OutBack, 0.58f), 1.09f, 1.11f);
    }

    [Fact]
    public void A_move_reaches_its_target_on_the_frame_its_time_is_up_and_completes_once()
    {
        using var rig = new UITestRig();
        var o = new SceneObject("Box", rig.Scene);
        int completed = 0, started = 0;
        // At 0.3 s the move takes nine stepping frames. Linear easing makes the position at each
        // one easy to work out.
        Tweens.MoveTo(o, new Vector3(30f, 0f, 0f), 0.3f).SetEase(Ease.Linear).OnStart(() => started++).OnComplete(() => completed++).Play();
        rig.Step(); // played this frame: starts stepping on the next
        Assert.Equal(0f, o.Transform.Position.X, 3);
        // Eight of nine frames have passed: 30 * 8 / 9 is about 26.7, and completion must not have
        // come early.
        rig.Step(8);
        Assert.Equal(0, completed);
        Assert.InRange(o.Transform.Position.X, 26f, 27f);
        rig.Step();
        Assert.Equal(1, completed);
        Assert.Equal(1, started);
        // Compared without tolerance: the last frame must set the target itself, not a sum of
        // small moves that ends close to it.
        Assert.Equal(30f, o.Transform.Position.X);
        // Further frames must not run the completion callback a second time.
        rig.Step(5);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Delays_zero_durations_and_time_scale_run_on_game_time()
    {
        using var rig = new UITestRig();
        var o = new SceneObject("Box", rig.Scene);
        bool done = false;
        // With no duration the whole effect falls on the moment the delay ends, which must not
        // divide by zero or fire at once.
        Tweens.ScaleTo(o, new Vector3(2f), 0f).SetDelay(0.5f).OnComplete(() => done = true).Play();
        // The first step only takes the tween up, so 14 frames have counted, about 0.47 s of the
        // 0.5 s delay.
        rig.Step(15);
        Assert.False(done);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        // Two more frames bring the count to 16, about 0.53 s, past the delay.
        rig.Step(2);
        Assert.True(done);
        Assert.Equal(new Vector3(2f), o.Transform.LocalScale);

        rig.Host.Time.TimeScale = 4f;
        float seen = -1f;
        Tweens.Value(o, 0f, 10f, 1f, v => seen = v).SetEase(Ease.Linear).Play();
        rig.Step(9); // 8 stepping frames at 4x = 1.07 s of game time
        // Game time has run past the one second duration, and the value still has to stop at
        // exactly 10.
        Assert.Equal(10f, seen);
    }

    [Fact]
    public void Loops_restart_and_ping_pong_turns_back()
    {
        using var rig = new UITestRig();
        var spin = new SceneObject("Spin", rig.Scene);
        // No count is given, so the spin goes on for as long as the test runs.
        Tweens.RotateBy(spin, new Vector3(0f, 0f, 360f), 1f).SetEase(Ease.Linear).SetLoop(LoopType.Loop).Play();
        var bounce = new SceneObject("Bounce", rig.Scene);
        // The count of 2 takes in the way out and the way back, one second each.
        var t = Tweens.MoveLocalTo(bounce, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoop(LoopType.PingPong, 2).Play();
        // One step to take the tweens up, a full second, then half a second. The spin has made a
        // turn and a half, and the bounce is halfway back at about 5.
        rig.Step(1 + 30 + 15);
        Assert.True(Tweens.IsTweening(spin));
        // The angle of a quaternion is twice the arc cosine of W. The absolute value makes both
        // signs of the same rotation agree, and the clamp keeps a rounding error above 1 from
        // giving NaN.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(spin.Transform.LocalRotation.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(angle, 175f, 185f);
        Assert.InRange(bounce.Transform.LocalPosition.X, 4.5f, 5.5f);
        // That makes 61 stepping frames, just past the 60 that two cycles take, so the bounce has
        // ended back at its start.
        rig.Step(16);
        Assert.False(t.IsPlaying);
        Assert.Equal(0f, bounce.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Stopping_an_object_stops_its_tweens_and_optionally_its_childrens_without_completion()
    {
        using var rig = new UITestRig();
        var parent = new SceneObject("Parent", rig.Scene);
        var child = new SceneObject("Child", rig.Scene);
        child.Transform.SetParent(parent.Transform);
        int completed = 0;
        var a = Tweens.ScaleTo(parent, new Vector3(2f), 1f).OnComplete(() => completed++).Play();
        var b = Tweens.ScaleTo(child, new Vector3(2f), 1f).OnComplete(() => completed++).Play();
        rig.Step(3);
        // Without includeChildren only the parent's own tween ends; the child's has to keep
        // running.
        Tweens.Stop(parent);
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Tweens.Stop(parent, includeChildren: true);
        Assert.False(b.IsPlaying);
        // Runs well past the one second both tweens would have needed, so a completion that was
        // only put off would show.
        rig.Step(40);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Fades_reach_their_alpha_on_images_groups_and_materials()
    {
        using var rig = new UITestRig();
        var o = rig.Node(rig.Layer("SafeArea"), "Faded");
        var image = o.AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0.25f, 1f);
        var group = o.AddComponent<CanvasGroup>();
        var mesh = new SceneObject("Mesh", rig.Scene).AddComponent<MeshRenderer>();
        Tweens.FadeTo(image, 0f, 0.2f).Play();
        Tweens.FadeTo(group, 0.25f, 0.2f).Play();
        Tweens.FadeTo(mesh, "_BaseColor", 0.5f, 0.2f).Play();
        // The delay keeps this tween off the image until its fade has ended, so the two do not
        // write the same colour at once.
        Tweens.ColorTo(image, Color.Black, 0.2f).SetDelay(0.5f).Play();
        // The fades take six frames plus the one that takes them up, so eight are enough, and the
        // delayed colour change has not begun.
        rig.Step(8);
        // Fading touches alpha alone; red, green and blue must come through unchanged.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0f), image.Color);
        Assert.Equal(0.25f, group.Alpha);
        Assert.Equal(0.5f, mesh.DrawColor.A, 3);
        rig.Step(30);
        // The whole colour is compared, so ColorTo has to bring back the alpha that the fade took
        // to 0.
        Assert.Equal(Color.Black, image.Color);
    }

    [Fact]
    public void A_fade_of_several_parts_reuses_the_start_colours_of_an_ended_one_whichever_pooled_tween_it_gets()
    {
        using var rig = new UITestRig();
        var model = new SceneObject("Model", rig.Scene);
        var parts = new MeshRenderer[3];
        for (int i = 0; i < parts.Length; i++) parts[i] = new SceneObject("Part" + i, rig.Scene).AddComponent<MeshRenderer>();
        // Pooled tweens that never faded anything.
        for (int i = 0; i < 6; i++) Tweens.ScaleTo(new SceneObject("Other" + i, rig.Scene), System.Numerics.Vector3.One, 0.05f).PlayOnce();
        rig.Step(5);
        // The first fade of several parts may allocate room for their start colours; the rounds
        // below must reuse it.
        Tweens.FadeAllOnce(parts, "_BaseColor", 0f, 0.1f, 0f, Ease.Linear);
        rig.Step(10);

        // Each round a long tween of another kind takes the pooled tween that just faded, so the fade gets another.
        long Round(int round)
        {
            // At 100 s this tween outlasts the test and so keeps the pooled one it took.
            Tweens.ScaleTo(new SceneObject("Long" + round, rig.Scene), System.Numerics.Vector3.One, 100f).PlayOnce();
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Round 0 fades to 0 and round 1 back to 1, so each has a real change to make.
            Tweens.FadeAllOnce(parts, "_BaseColor", round % 2, 0.1f, 0f, Ease.Linear);
            rig.Step(10);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Two rounds: a one-off allocation of the runtime's own shows in one only.
        long first = Round(0), second = Round(1);
        Assert.Equal(0, Math.Min(first, second));
        // The second round ended at alpha 1, which shows that the measured fades did their work
        // and did not merely skip it.
        Assert.Equal(1f, parts[0].DrawColor.A, 3);
    }

    // The alphas of a model's parts, frame by frame, and the frames its start callback ran on.
    private static (List<string> Alphas, List<long> Started) FadeParts(bool together, float delay, float alpha)
    {
        using var rig = new UITestRig();
        var model = new SceneObject("Model", rig.Scene);
        var parts = new MeshRenderer[3];
        for (int i = 0; i < parts.Length; i++)
        {
            var part = new SceneObject("Part" + i, rig.Scene);
            part.Transform.SetParent(model.Transform);
            parts[i] = part.AddComponent<MeshRenderer>();
            // Start alphas are 0.2, 0.4 and 0.6. Because they differ, a joint fade that used one
            // start for all parts would not match.
            parts[i].SetBlockColor(Material.BaseColorId, new Color(1f, 1f, 1f, 0.2f * (i + 1)));
        }
        var started = new List<long>();
        Action onStart = () => started.Add(rig.Host.Time.FrameCount);
        // The return value is the number of parts taken into the fade.
        if (together) Assert.Equal(3, Tweens.FadeAllOnce(parts, "_BaseColor", alpha, 0.3f, delay, Ease.InOutQuad, onStart));
        else
            for (int i = 0; i < parts.Length; i++)
            {
                var t = Tweens.FadeTo(parts[i], "_BaseColor", alpha, 0.3f).SetDelay(delay).SetEase(Ease.InOutQuad);
                // Only the first part gets the callback, so the separate fades report one start,
                // just as the joint fade does.
                if (i == 0) t.OnStart(onStart);
                t.PlayOnce();
            }
        var alphas = new List<string>();
        // The longest case is a 0.2 s delay plus 0.3 s of fading, 15 frames, so 24 leave room to
        // see the alphas settle.
        for (int f = 0; f < 24; f++)
        {
            rig.Step();
            // Fixed to four decimals, so each frame can be compared as one string and a failure
            // shows which frame differs.
            alphas.Add(string.Join(" ", parts.Select(p => p.DrawColor.A.ToString("0.0000"))));
        }

        // All went back to be made again, and once the parts were faded together, fading them again makes no garbage.
        Assert.Equal(0, Tweens.FadeAllOnce([], "_BaseColor", 0f, 1f, 0f, Ease.Linear));
        Tweens.FadeAllOnce(parts, "_BaseColor", alpha, 0.1f, 0f, Ease.Linear);
        rig.Step(10);
        // Only the call that starts the fade is measured. The host is not stepped again, so
        // onStart does not run and the list returned keeps the entries of the main run.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Tweens.FadeAllOnce(parts, "_BaseColor", 0f, 0.1f, 0f, Ease.Linear, onStart);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        return (alphas, started);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0.05f, 0.5f)]
    public void Fading_a_models_parts_together_matches_fading_each_part(float delay, float alpha)
    {
        var each = FadeParts(together: false, delay, alpha);
        var together = FadeParts(together: true, delay, alpha);
        // Compares all 24 frames, not just the end, so delay, easing and the frame of the first
        // change must all agree.
        Assert.Equal(each.Alphas, together.Alphas);
        Assert.Equal(each.Started, together.Started);
        Assert.Single(together.Started);
        // The last frame must have each of the three parts at the target, for example "1.0000
        // 1.0000 1.0000".
        Assert.Equal(string.Join(" ", Enumerable.Repeat(alpha.ToString("0.0000"), 3)), together.Alphas[^1]);
    }

    [Fact]
    public void A_models_fade_stops_with_the_model_and_starts_fresh_for_a_bigger_model()
    {
        using var rig = new UITestRig();
        // Builds parts under one model object, with red rising by 0.1 per part so that each start
        // colour can be told from the others.
        MeshRenderer[] Model(string name, int count)
        {
            var model = new SceneObject(name, rig.Scene);
            var parts = new MeshRenderer[count];
            for (int i = 0; i < count; i++)
            {
                var part = new SceneObject(name + i, rig.Scene);
                part.Transform.SetParent(model.Transform);
                parts[i] = part.AddComponent<MeshRenderer>();
                parts[i].SetBlockColor(Material.BaseColorId, new Color(0.1f * i, 0.5f, 1f, 1f));
            }
            return parts;
        }
        var small = Model("Small", 2);
        Tweens.FadeAllOnce(small, "_BaseColor", 0f, 0.5f, 0f, Ease.Linear);
        // Two of the 15 frames have counted, so the alpha is about 0.87: under way but far from
        // done.
        rig.Step(3);
        Tweens.Stop(small[0].Transform.Parent!.SceneObject);
        Assert.True(Tweens.IsTweening(small[0].SceneObject)); // the model's own tweens only
        // The joint fade belongs to the parts, so it ends only when the stop reaches the model's
        // children.
        Tweens.Stop(small[0].Transform.Parent!.SceneObject, includeChildren: true);
        Assert.False(Tweens.IsTweening(small[0].SceneObject));
        float stoppedAt = small[1].DrawColor.A;
        Assert.InRange(stoppedAt, 0.01f, 0.99f);
        rig.Step(30);
        // Equal to the last digit after 30 more frames: a stopped fade may neither go on nor jump
        // to its end.
        Assert.Equal(stoppedAt, small[1].DrawColor.A);

        // The stopped fade is made again for a model of more parts: each part goes from its own colour.
        var big = Model("Big", 4);
        // Four parts follow a fade of two, so room kept from the earlier one is too small and its
        // colours are out of date.
        Tweens.FadeAllOnce(big, "_BaseColor", 0.5f, 0.2f, 0f, Ease.Linear);
        rig.Step(30);
        for (int i = 0; i < big.Length; i++) Assert.Equal(new Color(0.1f * i, 0.5f, 1f, 0.5f), big[i].DrawColor);
        // The reused fade must have let go of the small model's parts.
        Assert.Equal(stoppedAt, small[1].DrawColor.A);
    }

    [Fact]
    public void A_tween_played_once_is_made_again_only_after_it_ended_and_as_new()
    {
        using var rig = new UITestRig();
        var o = new SceneObject("Token", rig.Scene);
        var mesh = new SceneObject("Mesh", rig.Scene).AddComponent<MeshRenderer>();
        var heard = new List<string>();
        // Sets delay, ease, loops and callbacks away from their defaults, so anything left over on
        // reuse can be noticed below.
        var first = Tweens.FadeTo(mesh, "_BaseColor", 0.5f, 0.2f).SetDelay(0.1f).SetEase(Ease.InBack).SetLoop(LoopType.Loop, 2)
            .OnStart(() => heard.Add("first start")).OnUpdate(_ => heard.Add("first update"));
        Tween? madeInCallback = null;
        first.OnComplete(() =>
        {
            heard.Add("first done");
            madeInCallback = Tweens.MoveTo(o, Vector3.One, 0.1f); // while it ends it is not free yet
        });
        first.PlayOnce();
        // Started with Play, so its caller may keep and replay it; it must not be handed out
        // again.
        var held = Tweens.MoveTo(o, new Vector3(5f, 0f, 0f), 0.1f).SetEase(Ease.Linear).OnComplete(() => heard.Add("held done"));
        held.Play();
        var whileRunning = Tweens.MoveTo(o, Vector3.Zero, 0.1f);
        Assert.NotSame(first, whileRunning);
        // The first tween needs a 0.1 s delay and two loops of 0.2 s, 15 frames in all, so both it
        // and the held one have ended.
        rig.Step(30);
        Assert.Contains("first done", heard);
        Assert.NotSame(first, madeInCallback);

        // The one played once comes back with nothing of its last use; the one held by its caller never does.
        var again = Tweens.MoveLocalTo(o, new Vector3(0f, 2f, 0f), 0.2f);
        Assert.Same(first, again);
        Assert.NotSame(held, Tweens.MoveTo(o, Vector3.One, 0.1f));
        // These are the values of a tween just made. Each of delay, ease and loop type was
        // something else in its last use.
        Assert.Equal((TweenKind.MoveLocal, 0f, Ease.OutExpo, LoopType.None, -1, false), (again.Kind, again.Delay, again.Ease, again.LoopType, again.Loops, again.IsPlaying));
        Assert.Same(o, again.Target);
        heard.Clear();
        again.SetEase(Ease.Linear).OnComplete(() => heard.Add("again done")).Play();
        rig.Step(10);
        // Had the old callbacks stayed on the tween, "first start", "first update" or "first done"
        // would be in the list as well.
        Assert.Equal(["again done"], heard);
        Assert.Equal(new Vector3(0f, 2f, 0f), o.Transform.LocalPosition);
        Assert.Equal(0.5f, mesh.DrawColor.A, 3); // the fade's colour is left as it ended

        // Replaying the held one still works, and one stopped through its object goes back too.
        held.Play();
        rig.Step(10);
        Assert.Equal(["again done", "held done"], heard);
        var stopped = Tweens.ScaleTo(o, new Vector3(3f), 1f);
        stopped.PlayOnce();
        rig.Step();
        Tweens.Stop(o);
        // Straight after Stop the tween is not yet free, so asking for another gives a different
        // one.
        Assert.NotSame(stopped, Tweens.ScaleTo(o, Vector3.One, 1f));
        // The stopped tween is given back during this step, and the next request then gets it.
        rig.Step();
        Assert.Same(stopped, Tweens.ScaleTo(o, Vector3.One, 1f));
    }

    /// <summary>
    /// What one run leaves to compare: the watched part's colour per frame, the callbacks with
    /// their frame numbers, the final colours in the order A, B, C, Swing, Watched, and the swing's
    /// alpha per frame.
    /// </summary>
    private sealed record Faded(List<string> Followed, List<string> Heard, List<Color> Ended, List<float> Swung);

    /// <summary>
    /// A model's three parts faded together after a delay, a part faded back and forth twice, and a part whose fade
    /// is followed step by step; the followed part's colour is written down every frame.
    /// </summary>
    private static Faded FadeModels(bool drawsNothing)
    {
        using var scope = new HostScope(new EngineHost(1) { DrawsNothing = drawsNothing });
        var host = scope.Host;
        var heard = new List<string>();
        var followed = new List<string>();
        var swung = new List<float>();
        // Stamps each callback with its frame, so two runs match only if the callbacks came on the
        // same frames.
        string Now() => host.Time.FrameCount.ToString();
        MeshRenderer Part(string name, float alpha)
        {
            var r = new SceneObject(name, host.Scenes.ActiveScene).AddComponent<MeshRenderer>();
            r.SetBlockColor(Material.BaseColorId, new Color(0.2f, 0.4f, 0.8f, alpha));
            return r;
        }
        var parts = new[] { Part("A", 1f), Part("B", 0.5f), Part("C", 0.25f) };
        var swing = Part("Swing", 1f);
        var watched = Part("Watched", 0f);
        Tweens.FadeAllOnce(parts, "_BaseColor", 0.2f, 0.3f, 0.1f, Ease.InOutQuad, () => heard.Add(Now() + " parts start"));
        Tweens.FadeTo(swing, "_BaseColor", 0f, 0.25f).SetLoop(LoopType.PingPong, 2).OnComplete(() => heard.Add(Now() + " swing end")).Play();
        // The OnUpdate callback is what makes this fade a followed one, and its values go into the
        // compared list.
        Tweens.FadeTo(watched, "_BaseColor", 1f, 0.4f).OnUpdate(v => heard.Add(Now() + " step " + v)).Play();
        // Thirty frames are one second. The parts need 0.4 s, the swing 0.5 s and the watched fade
        // 0.4 s, so all have ended by then.
        for (int i = 0; i < 30; i++)
        {
            host.Step(UITestRig.Frame);
            var c = watched.DrawColor;
            // Reads the colour every frame, so a headless host must keep it current for a fade
            // that is followed.
            followed.Add(c.R + " " + c.G + " " + c.B + " " + c.A);
            swung.Add(swing.DrawColor.A);
        }
        return new Faded(followed, heard, parts.Append(swing).Append(watched).Select(r => r.DrawColor).ToList(), swung);
    }

    [Fact]
    public void A_headless_host_fades_models_to_where_a_drawn_one_does_and_steps_a_followed_fade_alike()
    {
        var drawn = FadeModels(drawsNothing: false);
        var headless = FadeModels(drawsNothing: true);
        Assert.Equal(drawn.Heard, headless.Heard);
        // Two empty lists would also be equal; this makes sure that callbacks were heard, up to
        // the end of the swing.
        Assert.Contains(drawn.Heard, h => h.EndsWith(" swing end"));
        Assert.Equal(drawn.Followed, headless.Followed);
        Assert.Equal(drawn.Ended, headless.Ended);
        // Index 1 is part B, which started at 0.5 and must reach the joint target of 0.2 even with
        // nothing drawn.
        Assert.Equal(0.2f, headless.Ended[1].A, 4);
        // A window shows the way there; headless only the ends of the swing's cycles are shown.
        Assert.Contains(drawn.Swung, a => a > 0.1f && a < 0.9f);
        Assert.All(headless.Swung, a => Assert.True(a == 0f || a == 1f, "alpha " + a));
    }
}
