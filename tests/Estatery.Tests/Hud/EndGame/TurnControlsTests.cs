using Estatery.Client;
using System.Numerics;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Tests.Engine;
using Estatery.Tests.Engine.UI;

namespace Estatery.Tests.Hud.EndGame;

public class TurnControlsTests
{
#if DEBUG
    [Theory]
    [InlineData(3f, 2f, 6f, 2f)]
    [InlineData(1f, 1f, 1f, 1f)]
    public void Holding_fast_forward_runs_at_both_factors_and_releasing_returns_to_the_base(float ff, float ai, float held, float released)
    {
        using var rig = new UITestRig();
        var commands = new EstateryGameStateDebugCommands(new EstateryGameState(new InMemoryPropertyManager(), GameData.LoadDefault()), rig.Host);
        Assert.True(commands.Execute("SetFastForwardSpeed", [ff.ToString(System.Globalization.CultureInfo.InvariantCulture)]));
        Assert.True(commands.Execute("SetAISpeed", [ai.ToString(System.Globalization.CultureInfo.InvariantCulture)]));
        var panel = new SceneObject("FastForward", rig.Scene).AddComponent<FastForwardUI>();
        panel.m_Panel.SetActive(true);
        rig.Step();
        var centre = panel.Button.RectTransform.GetScreenCenter();
        rig.Down(centre);
        rig.Step();
        Assert.Equal(held, rig.Host.Time.TimeScale);
        rig.Up(centre);
        rig.Step();
        Assert.Equal(released, rig.Host.Time.TimeScale);
    }
#endif

    [Fact]
    public void The_fast_forward_panel_sets_the_speed_only_when_it_changes_and_hiding_it_returns_to_one()
    {
        using var rig = new UITestRig();
        FastForward.Scales.Of(rig.Host).AITimeScale = 2f;
        var panel = new SceneObject("FastForward", rig.Scene).AddComponent<FastForwardUI>();
        panel.ShowFastForwardUI(true);
        Assert.Equal(2f, rig.Host.Time.TimeScale);
        rig.Host.Time.TimeScale = 5f;
        panel.ShowFastForwardUI(true);
        Assert.Equal(5f, rig.Host.Time.TimeScale);
        panel.ShowFastForwardUI(false);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.False(panel.m_IsOpen);
    }

    [Fact]
    public void The_end_turn_button_tells_its_listener_and_is_harmless_without_one()
    {
        using var rig = new UITestRig();
        var endTurn = new SceneObject("EndTurn", rig.Scene).AddComponent<EndTurnUI>();
        Assert.False(endTurn.m_IsOpen);
        endTurn.ShowEndTurnUI(true);
        rig.Step();
        rig.Tap(endTurn.EndTurnButton);
        int pressed = 0;
        endTurn.m_OnEndTurnButtonPressed += () => pressed++;
        rig.Tap(endTurn.EndTurnButton);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void The_pass_banner_names_the_player_on_both_labels_and_hiding_it_freezes_the_hands()
    {
        using var rig = new UITestRig();
        rig.Host.Localization.AddTerms("English", new Dictionary<string, string> { ["PnP/Banner/PassDevice"] = "Pass to {Player}" });
        var banner = new SceneObject("PassBanner", rig.Scene).AddComponent<PnPPassBannerUI>();
        Assert.False(banner.m_IsOpen);
        banner.ShowPassPhonePanel(true, "Ann");
        Assert.True(banner.m_IsOpen);
        Assert.Equal("Pass to Ann", banner.MessageText);
        Assert.Equal("Ann", banner.m_PlayerIdButtonTextParam!.GetParameterValue("Player"));
        rig.StepSeconds(0.5f);
        banner.ShowPassPhonePanel(false, null);
        var left = banner.m_LeftHand.RectTransform.AnchoredPosition;
        Assert.True(left.X > PnPPassBannerUI.kLeftHandStart.X && left.X < PnPPassBannerUI.kLeftHandEndX);
        rig.StepSeconds(0.5f);
        Assert.Equal(left, banner.m_LeftHand.RectTransform.AnchoredPosition);

        int ready = 0;
        banner.m_OnReadyButtonPressed += () => ready++;
        banner.ShowPassPhonePanel(true, "Bo");
        rig.Step();
        rig.Tap(banner.ReadyButton);
        Assert.Equal(1, ready);
    }

    // Hidden, the button rests out of the update pass; shown from a later update or between frames, it follows the
    // pointer from the frame it would have.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_debug_speed_up_leaves_the_time_scale_alone_once_switched_off(bool fromLaterUpdate)
    {
        using var rig = new UITestRig();
        var button = new SceneObject("SpeedUp", rig.Scene).AddComponent<SpeedUpGameGUIButton>();
        var later = new SceneObject("Later", rig.Scene).AddComponent<FrameScript>();
        rig.Step();
        Assert.False(rig.Host.Scenes.IsInUpdatePass(button));
        rig.Down(new Vector2(1800f, 40f));
        if (fromLaterUpdate)
        {
            later.OnFrame = rig.Host.Time.FrameCount + 1;
            later.Act = () => button.EnableSpeedUpTime(true);
            rig.Step();
            Assert.Equal(1f, rig.Host.Time.TimeScale);
        }
        else button.EnableSpeedUpTime(true);
        Assert.Equal(new RectF(1728f, 972f, 192f, 108f), button.btnRect);
        rig.Step();
        Assert.Equal(SpeedUpGameGUIButton.kSpeedUp, rig.Host.Time.TimeScale);
        rig.Up(new Vector2(1800f, 40f));
        rig.Step();
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        button.EnableSpeedUpTime(false);
        rig.Host.Time.TimeScale = 3f;
        rig.Step();
        Assert.Equal(3f, rig.Host.Time.TimeScale);
        Assert.False(rig.Host.Scenes.IsInUpdatePass(button));
    }

    [Fact]
    public void The_wipe_covers_the_screen_then_uncovers_it_and_calls_back_each_time()
    {
        using var rig = new UITestRig();
        var wipe = new SceneObject("Transition", rig.Scene).AddComponent<TransitionUI>();
        var heard = new List<string>();
        wipe.ShowTransition(() => heard.Add("covered"));
        Assert.True(wipe.IsOpen);
        rig.StepSeconds(0.2f * wipe.TransitionTime + 0.05f);
        Assert.Equal(["covered"], heard);
        Assert.Equal(0f, wipe.m_MaskArea.AnchoredPosition.X, 1);
        wipe.HideTransition(() => heard.Add("uncovered"));
        rig.StepSeconds(0.7f * wipe.TransitionTime);
        Assert.Single(heard);
        rig.StepSeconds(0.35f * wipe.TransitionTime);
        Assert.Equal(["covered", "uncovered"], heard);
    }

    // Keeping the waiting mask out of view is only seen, so a host that draws nothing lets the wipe rest, and the
    // wipe still covers and uncovers on the same frames.
    [Fact]
    public void The_wipe_rests_on_a_host_that_draws_nothing_and_calls_back_on_the_same_frames()
    {
        (List<long> Heard, bool Updating) Run(bool drawsNothing)
        {
            using var rig = new UITestRig();
            rig.Host.DrawsNothing = drawsNothing;
            var wipe = new SceneObject("Transition", rig.Scene).AddComponent<TransitionUI>();
            var heard = new List<long>();
            rig.Step(2);
            wipe.ShowTransition(() => heard.Add(rig.Host.Time.FrameCount));
            rig.StepSeconds(0.25f * wipe.TransitionTime);
            wipe.HideTransition(() => heard.Add(rig.Host.Time.FrameCount));
            rig.StepSeconds(1.05f * wipe.TransitionTime);
            Assert.False(wipe.IsOpen);
            return (heard, rig.Host.Scenes.IsInUpdatePass(wipe));
        }

        var drawn = Run(false);
        var headless = Run(true);
        Assert.Equal(2, drawn.Heard.Count);
        Assert.Equal(drawn.Heard, headless.Heard);
        Assert.True(drawn.Updating);
        Assert.False(headless.Updating);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 600)]
    [InlineData(2560, 1000)]
    [InlineData(1024, 768)]
    public void The_waiting_wipe_shows_no_edge_in_a_window_of_any_shape(int width, int height)
    {
        using var rig = new UITestRig(width, height);
        var wipe = new SceneObject("Transition", rig.Scene).AddComponent<TransitionUI>();
        rig.Step();
        float Half() => wipe.m_MaskArea.ParentRectTransform!.Rect.Width * 0.5f;
        float mask = wipe.m_MaskArea.SizeDelta.X * 0.5f;
        Assert.True(wipe.m_MaskArea.AnchoredPosition.X + mask <= -Half(), "the waiting mask shows at the left edge");
        wipe.ShowTransition(() => { });
        rig.StepSeconds(0.2f * wipe.TransitionTime + 0.05f);
        Assert.True(mask >= Half(), "the mask does not cover the screen");
        wipe.HideTransition(() => { });
        rig.StepSeconds(1.05f * wipe.TransitionTime);
        Assert.False(wipe.IsOpen);
        Assert.True(wipe.m_MaskArea.AnchoredPosition.X - mask >= Half(), "the uncovered mask shows at the right edge");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_waiting_wipe_moves_out_of_view_in_the_frame_after_the_window_grows_and_stays_there(bool uncovered)
    {
        using var rig = new UITestRig(1280, 720);
        var wipe = new SceneObject("Transition", rig.Scene).AddComponent<TransitionUI>();
        rig.Step();
        if (uncovered)
        {
            wipe.ShowTransition(() => { });
            rig.StepSeconds(0.2f * wipe.TransitionTime + 0.05f);
            wipe.HideTransition(() => { });
            rig.StepSeconds(1.05f * wipe.TransitionTime);
        }
        float mask = wipe.m_MaskArea.SizeDelta.X * 0.5f;
        float Half() => wipe.m_MaskArea.ParentRectTransform!.Rect.Width * 0.5f;
        bool OutOfView() => uncovered ? wipe.m_MaskArea.AnchoredPosition.X - mask >= Half() : wipe.m_MaskArea.AnchoredPosition.X + mask <= -Half();
        Assert.True(OutOfView());

        rig.Window.Width = 3840;
        Assert.False(OutOfView());
        rig.Step();
        Assert.True(OutOfView(), "the mask shows an edge after the window grew");
        float parked = wipe.m_MaskArea.AnchoredPosition.X;
        rig.Step();
        Assert.Equal(parked, wipe.m_MaskArea.AnchoredPosition.X);
    }
}
