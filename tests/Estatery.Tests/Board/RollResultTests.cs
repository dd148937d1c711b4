/*
 * Checks the dice result display and the roll-off bubble in simulated time. Each test builds an
 * Overlay, which puts a fresh engine host in use, wires a two-player game around the display and
 * gives the previous host back when disposed. The test then calls ShowResult or StartSequence,
 * steps the host by 1/64 s at a time and looks at the visible state on both sides of an expected
 * moment. Timed hides and rolls move on only while the host is stepped, so the step counts decide
 * the outcome.
 */
using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;

namespace Estatery.Tests.Board;

public class RollResultTests
{
    private sealed class Overlay : IDisposable
    {
        /// <summary>
        /// The host that was in use before this one; Dispose must restore it, or later tests would
        /// run against this test's scene.
        /// </summary>
        private readonly EngineHost? m_Previous;

        public Overlay()
        {
            Host = new EngineHost(1);
            // The swap comes before the first SceneObject is created, so that the objects below
            // live in the host that Run steps.
            m_Previous = EngineHost.Use(Host);
            Data = (GameData)new SceneObject("GameData").AddComponent(GameData.LoadDefault());
            State = new EstateryGameState(new InMemoryPropertyManager(), Data);
            Setup = new GameSetupInformation();
            Setup.Reset();
            Setup.AddPlayer(new PlayerViewData(1, "Human", PlayerViewType.Human, 1, PlayerBannerType.Diamond));
            Setup.AddPlayer(new PlayerViewData(2, "Computer", PlayerViewType.AI, 2, PlayerBannerType.Round));
            Dice = new SceneObject("DiceRollManager").AddComponent<DiceRollManager>();
            Result = new SceneObject("DiceResult").AddComponent<DiceResultUI>();
            Result.Construct(Setup, Dice, Data, State);
            Host.Step(1f / 64f);
        }

        public EngineHost Host { get; }
        public GameData Data { get; }
        public EstateryGameState State { get; }
        public GameSetupInformation Setup { get; }
        public DiceRollManager Dice { get; }
        public DiceResultUI Result { get; }

        /// <summary>
        /// Converts seconds to the nearest whole number of steps, so short spans are approximate:
        /// 1.2 s is 76.8, run as 77 steps, and 0.1 s is 6.4, run as 6. A step of 1/64 is exact in
        /// binary, so the steps themselves add no drift.
        /// </summary>
        public void Run(float seconds)
        {
            for (int i = 0; i < (int)Math.Round(seconds * 64f); i++) Host.Step(1f / 64f);
        }

        public void Dispose() => EngineHost.Use(m_Previous);
    }

    [Fact]
    public void Without_a_double_the_result_shows_for_a_second_and_a_quarter_and_marks_a_jailed_roller()
    {
        using var o = new Overlay();
        o.State.SetPlayerPosition(2, o.Data.RulesDataDefs.m_InJailTileId);
        // The timer is given 5 s, yet the test ends its first part after about 1.3 s. Finding it
        // elapsed there shows that hiding the result cuts the timer short.
        o.Dice.DiceControllerOpponent.StartShowDiceResultTimer(5f);
        o.Result.ShowResult(2, 0);
        Assert.True(o.Result.IsShown);
        Assert.True(o.Result.m_NoDouble!.ActiveSelf);
        Assert.Equal(0.5f, o.Result.m_GlowImage!.Color.A);
        Assert.False(o.Result.m_RibbonImage!.SceneObject.ActiveSelf);
        // 77 steps reach 1.203 s, just before the 1.25 s limit; the 6 steps of the next run reach
        // 1.297 s, just after it.
        o.Run(1.2f);
        Assert.True(o.Result.IsShown);
        o.Run(0.1f);
        Assert.False(o.Result.IsShown);
        o.Run(1f / 64f);
        Assert.True(o.Dice.DiceControllerOpponent.IsTimerElapsed());

        // The same roll from a tile outside jail: the no-double mark stays off and the glow is
        // fully transparent, so both depend on where the roller stands.
        o.State.SetPlayerPosition(2, 5);
        o.Result.ShowResult(2, 0);
        Assert.False(o.Result.m_NoDouble.ActiveSelf);
        Assert.Equal(0f, o.Result.m_GlowImage.Color.A);
    }

    [Theory]
    [InlineData(1, "InGameStatus/DiceDouble/RollDouble")]
    [InlineData(2, "InGameStatus/DiceDouble/RollDouble_Second")]
    [InlineData(3, "InGameStatus/DiceDouble/RollDouble_Third")]
    public void A_double_shows_its_ribbon_and_text_pulses_and_hides_after_the_pulse_and_half_a_second(int doubles, string term)
    {
        using var o = new Overlay();
        o.Result.ShowResult(1, doubles);
        Assert.Equal(term, o.Result.m_DoublesLabel!.Term);
        Assert.True(o.Result.m_RibbonImage!.SceneObject.ActiveSelf);
        // Player 1 was set up with the Diamond banner, so the ribbon must take that banner's
        // colour.
        Assert.Equal(BoardController.ToColor(PlayerViewData.GetPlayerColour(PlayerBannerType.Diamond)), o.Result.m_RibbonImage.Color);
        Assert.True(o.Result.m_RotatingGlow!.m_Turning);
        // 90 steps reach 1.406 s with the result still up; 10 more reach 1.563 s, by which time
        // the pulse and the half second after it must be over.
        o.Run(1.4f);
        Assert.True(o.Result.IsShown);
        o.Run(0.15f);
        Assert.False(o.Result.IsShown);
        Assert.False(o.Result.m_RotatingGlow.m_Turning);
    }

    [Fact]
    public void A_tap_on_the_local_dice_after_a_double_or_on_the_dismisser_hides_at_once()
    {
        using var o = new Overlay();
        o.Result.ShowResult(1, 1);
        o.Run(0.3f);
        // Only about 0.3 s has passed, far less than the 1.4 s a double stays up by itself, so the
        // hide can come only from the tap.
        o.Dice.DiceControllerParent.Dice[0].ReleaseDice();
        Assert.False(o.Result.IsShown);

        o.Result.ShowResult(2, 0);
        o.Run(0.3f);
        o.Dice.DiceControllerParent.m_DiceDismisser!.OnPointerClick(new PointerEventData());
        Assert.False(o.Result.IsShown);
        // Hiding a display that is already hidden must leave it hidden.
        o.Result.HideUI();
        Assert.False(o.Result.IsShown);
    }

    [Fact]
    public void Resetting_cancels_the_pending_timed_hide_so_it_cannot_cut_a_newer_display_short()
    {
        using var o = new Overlay();
        o.Result.ShowResult(2, 0);
        o.Run(1f);
        o.Result.Reset();
        o.Result.ShowResult(2, 1);
        // The first display's hide would have come 0.25 s from now.
        o.Run(0.5f);
        Assert.True(o.Result.IsShown);
    }

    [Fact]
    public void A_player_missing_from_the_setup_gets_a_warning_and_no_display()
    {
        using var o = new Overlay();
        // The setup holds players 1 and 2 only, so id 9 has no view data.
        o.Result.ShowResult(9, 0);
        Assert.False(o.Result.IsShown);
        Assert.True(o.Host.LogLines.Contains("[DiceResultUI] - ShowResult !m_GameSetupInformation.IsPlayerViewDataAvailable(). Quitting Game?"));
    }

    [Fact]
    public void A_roll_off_plays_every_round_then_the_winners_bubble_wobbles_and_closes()
    {
        using var o = new Overlay();
        var bubble = new SceneObject("Bubble").AddComponent<SpeechBubbleAnimator>();
        var sequence = new DiceBubbleAnimationSequence();
        var starts = new List<float>();
        float now = 0f;
        // Both start at -1, which is no player's id here, so a callback that never ran cannot pass
        // for winner 3.
        int closed = -1, winner = -1;
        sequence.m_OnRollStarting += _ => starts.Add(now);
        sequence.m_OnWinnerReached += p => winner = p;
        sequence.StartSequence(3, bubble.Dice, bubble, [[2, 2], [6, 1], [5, 6]], p => closed = p, true);
        bubble.Open();
        var faces = new List<int[]>();
        // 14 s of steps. Three rounds of 2.5 s with two gaps of 2 s take 11.5 s, which leaves time
        // for the wobble and the close.
        for (int i = 0; i < 64 * 14; i++)
        {
            now += 1f / 64f;
            o.Host.Step(1f / 64f);
            // Records a pair when the first die shows a new face; values up to 0.5 count as no
            // face. Rounds are told apart by the first die alone, so successive rounds in the test
            // data must differ there, as 2, 6 and 5 do.
            if (bubble.Dice.m_DiceAnimators[0].GetFloat("Roll") is var roll && roll > 0.5f && (faces.Count == 0 || faces[^1][0] != (int)roll))
                faces.Add([(int)roll, (int)bubble.Dice.m_DiceAnimators[1].GetFloat("Roll")]);
        }
        Assert.Equal([[2, 2], [6, 1], [5, 6]], faces);
        Assert.Equal(2, starts.Count);
        // Each further round starts 2 s after the previous settled; a round settles 2.5 s after it starts.
        Assert.InRange(starts[1] - starts[0], 4.5f - 0.1f, 4.5f + 0.1f);
        Assert.Equal(3, winner);
        Assert.Equal(3, closed);
        Assert.Equal(-1, sequence.CurrentRollIndex);
        Assert.False(bubble.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_a_roll_off_early_stops_it_without_reporting()
    {
        using var o = new Overlay();
        var bubble = new SceneObject("Bubble").AddComponent<SpeechBubbleAnimator>();
        var sequence = new DiceBubbleAnimationSequence();
        int closed = -1;
        sequence.StartSequence(2, bubble.Dice, bubble, [[1, 3]], p => closed = p, false);
        bubble.Open();
        // One second is inside the first round, which needs 2.5 s to settle. The 5 s after the
        // close would be ample for a sequence still running to report.
        o.Run(1f);
        sequence.CloseAndReset();
        o.Run(5f);
        Assert.Equal(-1, closed);
        Assert.Equal(-1, sequence.CurrentRollIndex);
    }
}
