/*
 * Checks the camera controller's switching between views and the playing of cutscenes, on a small
 * engine host stepped by hand. Each test makes a Rig, which installs its own host, builds a main
 * camera with a blending brain, a controller and a token, and puts the previous host back on
 * disposal. Requests go in through SetCamera or the cutscene manager, Run moves time on, and the
 * tests read which views are on, which one is live and whether callbacks have run. The timings
 * lean on the rig's half-second blend and on kFollowDelay.
 */
using System.Numerics;
using Estatery.Board;
using Estatery.Engine;
using static Estatery.Board.CameraController;

namespace Estatery.Tests.Board;

public class CameraAndCutsceneTests
{
    private sealed class Rig : IDisposable
    {
        private readonly EngineHost? m_Previous;

        public Rig()
        {
            // The host is made current before the scene objects are created, as they are given no
            // host of their own. Use hands back the host it replaces, which Dispose needs.
            Host = new EngineHost(1);
            m_Previous = EngineHost.Use(Host);
            var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            main.AddComponent<Camera>();
            Brain = main.AddComponent<CameraBrain>();
            // The tests below count on this length: their waits stop just short of 0.5 or go just
            // past it.
            Brain.DefaultBlend = 0.5f;
            Controller = new SceneObject("CameraRig").AddComponent<CameraController>();
            Token = new SceneObject("Token").Transform;
            Token.Position = new Vector3(0f, 0.2f, -5f);
        }

        public EngineHost Host { get; }
        public CameraBrain Brain { get; }
        public CameraController Controller { get; }
        public Transform Token { get; }

        public void Run(float seconds)
        {
            // Rounds to whole frames of 1/64 second, a step that floats hold exactly. For example
            // 0.45 gives 28.8, so 29 frames or about 0.453 seconds.
            for (int i = 0; i < (int)Math.Round(seconds * 64f); i++) Host.Step(1f / 64f);
        }

        public void Dispose() => EngineHost.Use(m_Previous);
    }

    [Fact]
    public void The_follow_view_starts_from_above_takes_over_after_the_wait_and_calls_back_after_its_blend()
    {
        using var rig = new Rig();
        var c = rig.Controller;
        c.SetCamera(CameraType.TopDown, null, null);
        rig.Run(1f);
        bool called = false;
        c.SetCamera(CameraType.FollowTokenMoving, rig.Token, () => called = true);
        Assert.True(c.IsViewOn(CameraType.TopDown));
        Assert.False(c.IsViewOn(CameraType.FollowTokenMoving));
        // The target is set with the request, while the view itself is still off.
        Assert.Same(rig.Token, c.m_VCam_Movement!.LookAt);
        rig.Run(kFollowDelay - 0.05f);
        Assert.False(c.IsViewOn(CameraType.FollowTokenMoving));
        // Goes from 0.05 before the end of the wait to 0.05 after it, so the view has only just
        // come on and its blend is still running.
        rig.Run(0.1f);
        Assert.True(c.IsViewOn(CameraType.FollowTokenMoving));
        Assert.Same(c.m_VCam_Movement, rig.Brain.LiveCamera);
        Assert.True(c.IsBusy);
        // About 0.4 into the 0.5 blend the callback must still be held back; the next 0.15 carries
        // it past the end.
        rig.Run(0.5f - 0.15f);
        Assert.False(called);
        rig.Run(0.15f);
        Assert.True(called);
        Assert.False(c.IsBusy);
    }

    [Fact]
    public void With_the_still_camera_flag_the_follow_view_never_comes_and_the_callback_waits_the_blend_only()
    {
        using var rig = new Rig();
        var c = rig.Controller;
        c.BirdsEyeCameraPrototype(true);
        bool called = false;
        c.SetCamera(CameraType.FollowTokenMoving, rig.Token, () => called = true);
        // There is no follow wait here, only the blend: 29 frames (0.453) are too few, and 6 more
        // (0.547) are enough.
        rig.Run(0.45f);
        Assert.False(called);
        rig.Run(0.1f);
        Assert.True(called);
        rig.Run(1f);
        Assert.False(c.IsViewOn(CameraType.FollowTokenMoving));
    }

    [Theory]
    [InlineData(CameraType.FollowTokenMoving, true)]
    [InlineData(CameraType.TopDown, false)]
    [InlineData(CameraType.CloseUpAction, false)]
    public void A_later_request_cancels_a_follow_view_still_waiting_to_come_on(CameraType later, bool followComesOn)
    {
        using var rig = new Rig();
        var c = rig.Controller;
        c.SetCamera(CameraType.FollowTokenMoving, rig.Token, null);
        rig.Run(0.5f);
        c.SetCamera(later, rig.Token, null);
        // One second has now passed since the first request. The follow row shows that a second is
        // enough for a follow view to come on, so its absence here proves that the first wait was
        // dropped.
        rig.Run(0.5f);
        // Only the second request's own switch-on (a follow request) may still bring the follow view.
        Assert.False(c.IsViewOn(CameraType.FollowTokenMoving));
        rig.Run(0.5f);
        Assert.Equal(followComesOn, c.IsViewOn(CameraType.FollowTokenMoving));
        Assert.Equal(later == CameraType.CloseUpAction, c.IsViewOn(CameraType.CloseUpAction));
    }

    [Theory]
    [InlineData(CameraType.TopDown, "VCam_BirdsEye")]
    [InlineData(CameraType.CloseUpAction, "VCam_Closeup")]
    [InlineData(CameraType.EndGameSequence, "VCam_Movement")]
    [InlineData(CameraType.FollowTokenMoving, "VCam_Movement")]
    public void After_the_follow_view_each_request_leaves_only_its_own_views_on(CameraType later, string live)
    {
        using var rig = new Rig();
        var c = rig.Controller;
        // The close-up is requested first so that a view left on by an older request would show up
        // as well.
        c.SetCamera(CameraType.CloseUpAction, rig.Token, null);
        c.SetCamera(CameraType.FollowTokenMoving, rig.Token, null);
        rig.Run(2f);
        c.SetCamera(later, rig.Token, null);
        rig.Run(2f);
        // The bird's-eye view stays on beneath the follow view, so it is expected for both of
        // these requests. The live camera's name then tells the two apart.
        Assert.Equal(later is CameraType.TopDown or CameraType.FollowTokenMoving, c.IsViewOn(CameraType.TopDown));
        Assert.Equal(later == CameraType.CloseUpAction, c.IsViewOn(CameraType.CloseUpAction));
        Assert.Equal(live, rig.Brain.LiveCamera?.ViewName);
    }

    [Fact]
    public void A_view_that_stays_on_across_requests_is_not_switched_off_and_on()
    {
        using var rig = new Rig();
        var c = rig.Controller;
        c.SetCamera(CameraType.TopDown, null, null);
        rig.Run(1f);
        var trace = new FrameTrace();
        // Attached only after the first switch-on has settled, so whatever it records comes from
        // the two requests below. It would catch a view switched off and on again within the call,
        // which the final state cannot show.
        rig.Host.Trace = trace;
        c.SetCamera(CameraType.TopDown, null, null);
        c.SetCamera(CameraType.FollowTokenMoving, rig.Token, null);
        rig.Host.Step(1f / 64f);
        Assert.DoesNotContain(trace.FramesByCause, p => p.Key.Contains("VCam_BirdsEye", StringComparison.Ordinal));
        Assert.True(c.IsViewOn(CameraType.TopDown));
    }

    [Fact]
    public void An_unknown_camera_type_is_refused_and_callbacks_of_earlier_switches_still_run()
    {
        using var rig = new Rig();
        var c = rig.Controller;
        // The cast makes a value outside the enum; the refusal comes straight from the call, with
        // no frame needed.
        Assert.Throws<ArgumentOutOfRangeException>(() => c.SetCamera((CameraType)9, null, null));
        int calls = 0;
        c.SetCamera(CameraType.TopDown, null, () => calls++);
        c.SetCamera(CameraType.CloseUpAction, rig.Token, () => calls++);
        // Just longer than one blend. The second request replaces the view but must not swallow
        // the first one's callback.
        rig.Run(0.6f);
        Assert.Equal(2, calls);
    }

    // With no cutscene the manager rests out of the update pass; starting one, from a later update or between
    // frames, brings it back to let go of the timeline on the frame after it ends, as when it ran every frame.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cutscene_plays_its_signals_and_is_busy_until_the_frame_after_it_ends(bool fromLaterUpdate)
    {
        using var rig = new Rig();
        var manager = new SceneObject("Cutscenes").AddComponent<CutsceneManager>();
        var node = new SceneObject("Intro");
        var cutscene = node.AddComponent<Cutscene>();
        cutscene.m_CutsceneName = "Intro";
        var timeline = node.AddComponent<CutsceneTimeline>();
        timeline.m_Duration = 1f;
        timeline.m_Signals.Add((0.5f, "TokensIntro"));
        var later = new SceneObject("Later").AddComponent<Estatery.Tests.Engine.FrameScript>();
        manager.Initialise();
        Assert.False(manager.IsBusy);
        rig.Host.Step(1f / 30f);
        Assert.False(rig.Host.Scenes.IsInUpdatePass(manager));

        var signals = new List<string>();
        // The callback is added after the start, which is early enough because the signal lies
        // half a second into the timeline.
        void Give()
        {
            manager.StartCutscene("Intro");
            manager.SetCutsceneCallback("Intro", true, signals.Add);
        }
        if (fromLaterUpdate)
        {
            // Names the frame of the coming step, so Give runs inside that step's update and not
            // between frames.
            later.OnFrame = rig.Host.Time.FrameCount + 1;
            later.Act = Give;
            rig.Host.Step(1f / 30f);
        }
        else Give();
        Assert.True(manager.IsBusy);
        // Past the signal at 0.5 but short of the end at 1, so exactly one signal is due and the
        // manager is still busy.
        rig.Run(0.75f);
        Assert.Equal(["TokensIntro"], signals);
        Assert.True(manager.IsBusy);
        while (timeline.IsPlaying) rig.Host.Step(1f / 30f);
        // The timeline has stopped, yet the manager holds on to it until its own next update,
        // which the following step gives it.
        Assert.Same(timeline, manager.m_CurrentDirector);
        rig.Host.Step(1f / 30f);
        Assert.False(manager.IsBusy);
        Assert.Null(manager.m_CurrentDirector);
        rig.Host.Step(1f / 30f);
        Assert.False(rig.Host.Scenes.IsInUpdatePass(manager));
        // This makes a new delegate, but delegates with the same target and method are equal, so
        // it removes the one added in Give.
        manager.SetCutsceneCallback("Intro", false, signals.Add);
        Assert.Null(cutscene.m_OnSignal);
    }

    [Fact]
    public void The_end_of_game_piece_stands_the_winner_on_its_locator_and_shows_its_panel()
    {
        using var rig = new Rig();
        var end = new SceneObject("EndGame").AddComponent<EndGameCutscene>();
        // Moved away from the token's starting place, so a token that was parented but kept its
        // old world position would fail the check.
        end.m_TokenLocator!.Position = new Vector3(1f, 2f, 3f);
        end.SetupToken(rig.Token);
        Assert.Same(end.m_TokenLocator, rig.Token.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.Token.Position);
        Assert.False(end.IsPanelShown);
        end.PlayCutscene();
        Assert.True(end.IsPanelShown);
        end.CleanUpCutscene();
        Assert.False(end.IsPanelShown);
    }
}
