/*
 * Tests how long banners, the status strip and token moves last, along with the bid pitch steps
 * and the debug dice panel. Tests that need components open a Scope, which makes a fresh
 * EngineHost current, builds components on new scene objects and steps the host by hand. Nothing
 * advances between those steps, so a check just before and just after a limit pins the duration.
 * Disposing the Scope puts the previous host back, so the components must be used inside it.
 */
using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;

namespace Estatery.Tests.Client;

/// <summary>The timing rules of the views the client view states wait on.</summary>
public class PresentationTests
{
    private sealed class Scope : IDisposable
    {
        private readonly EngineHost? m_Previous;

        /// <summary>
        /// EngineHost.Use hands back the host it replaces, which Dispose needs. The Host
        /// initializer has already run when this body starts, so the new host exists by then.
        /// </summary>
        public Scope() => m_Previous = EngineHost.Use(Host);

        public EngineHost Host { get; } = new();

        public T Add<T>() where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

        /// <summary>Game time in frames of 1/16 s, which add up exactly.</summary>
        public void Run(float seconds)
        {
            // Sixteen frames make one second, so 4.5625 s is 73 frames. Pass multiples of 0.0625,
            // because other lengths are rounded to a whole number of frames.
            for (int i = 0; i < (int)Math.Round(seconds * 16f); i++) Host.Step(1f / 16f);
        }

        public void Dispose() => EngineHost.Use(m_Previous);
    }

    [Fact]
    public void Banner_records_show_newest_pending_first_for_three_seconds_and_an_override_lasts_one_record()
    {
        using var s = new Scope();
        var banner = s.Add<NotificationBannerUI>();
        var finished = new List<string>();
        void Push(string term, float duration = -1f) => banner.ShowBanner(term, null, NotificationBannerUI.ENotificationType.Neutral,
            NotificationBannerUI.HostmanState.None, NotificationBannerUI.ENotificationFlags.None, null, () => finished.Add(term), duration);

        Push("A", 4.5f);
        Push("B");
        Push("C", 6f);
        Assert.Equal("A", banner.CurrentNotification!.Message);
        // A was taken during its own push and keeps its 4.5 s; the override given meanwhile ends with A.
        s.Run(4.5625f);
        Assert.Equal(["A"], finished);
        Assert.Equal("C", banner.CurrentNotification!.Message);
        // C was pushed with 6 s but ends within 3 s: an override given while another banner shows
        // is not kept for its own record. C also comes before B although B was pushed first.
        s.Run(3f);
        Assert.Equal(["A", "C"], finished);
        s.Run(3f);
        Assert.Equal(["A", "C", "B"], finished);
        Assert.False(banner.IsOpen);
    }

    [Fact]
    public void The_status_strip_stays_three_seconds_before_a_hide_and_auto_closes_by_who_it_names()
    {
        using var s = new Scope();
        var strip = s.Add<StatusMessageUI>();
        strip.ShowStatusMessageUI(true, "T", null, null, EActionIcon.None, false);
        s.Run(1f);
        strip.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);
        // The hide was asked for at 1 s. This brings the strip to 2.9375 s, still open, and the
        // two frames after it to 3.0625 s, when the pending hide has taken effect.
        s.Run(1.9375f);
        Assert.True(strip.m_IsOpen);
        s.Run(0.125f);
        Assert.False(strip.m_IsOpen);

        var computer = new PlayerViewData(2, "Two", PlayerViewType.AI, 2, PlayerBannerType.Diamond);
        var remote = new PlayerViewData(3, "Three", PlayerViewType.Network, 3, PlayerBannerType.Ribbon);
        strip.ShowStatusMessageUI(true, "T", computer, null, EActionIcon.None, true);
        // 33 frames, one past two seconds: enough to close the strip for a computer player. The
        // network player's strip is still open after the same time and closes by 3.0625 s.
        s.Run(2.0625f);
        Assert.False(strip.m_IsOpen);
        strip.ShowStatusMessageUI(true, "T", remote, null, EActionIcon.None, true);
        s.Run(2.0625f);
        Assert.True(strip.m_IsOpen);
        Assert.Equal("Three", strip.Parameters["Player"]);
        s.Run(1f);
        Assert.False(strip.m_IsOpen);
    }

    [Fact]
    public void The_bid_pitch_climbs_the_major_scale_and_starts_again()
    {
        var stepper = new AudioPitchShiftStepper();
        var pitches = Enumerable.Range(0, 8).Select(_ => stepper.GetNextMusicalPitch()).ToList();
        // In twelfths above 1 these are 0, 2, 3, 5, 7, 9 and 10. The eighth call wraps back to 1,
        // so a cycle has seven steps.
        float[] expected = [1f, 7f / 6f, 5f / 4f, 17f / 12f, 19f / 12f, 7f / 4f, 11f / 6f, 1f];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], pitches[i], 5);
    }

    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(3, 2, 1)]
    [InlineData(4, 3, 1)]
    [InlineData(6, 4, 2)]
    [InlineData(8, 5, 3)]
    [InlineData(10, 6, 4)]
    [InlineData(12, 6, 6)]
    public void The_debug_dice_panel_sets_the_wanted_sum(int sum, int first, int second)
    {
        using var s = new Scope();
        var dice = s.Add<DiceRollManager>();
        var panel = s.Add<DebugDiceRollUI>();
        panel.Construct(dice);
        panel.ShowDiceRollPanel(true);
        panel.OnDiceRollButton(sum);
        // The larger face comes first and the split need not be even: 6 gives 4 and 2, while 12
        // can only be 6 and 6. One press both sets the faces and closes the panel.
        Assert.Equal([first, second], dice.DiceControllerParent.Faces);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void A_dice_move_reports_every_tile_it_lands_on_and_is_busy_until_the_last()
    {
        using var s = new Scope();
        var setup = GameDevice.NewSetup(GameType.SinglePlayer, GameDevice.Seat(1, PlayerViewType.Human));
        var data = s.Add<GameData>();
        data.m_GameDataAssets = EstateryDataLoader.LoadGameDataAssets();
        var state = new EstateryGameState(new InMemoryPropertyManager(), data);
        var board = s.Add<BoardController>();
        var tokens = s.Add<ClientSideTokensControllerInGame>();
        tokens.Construct(board, setup, data, state);
        tokens.InitTokens();
        var entered = new List<int>();
        // Subscribed before the move starts, so that the first landing is recorded too.
        tokens.m_OnTileEntered += entered.Add;

        var path = new List<int> { 1, 2, 3, 4 };
        tokens.MovePlayerTo(1, path, MoveRequestType.DiceRoll);
        // MovePlayerTo takes the leading tile 1 out of the caller's own list, leaving the tiles
        // still to be entered. A caller that needs the full path afterwards must keep a copy.
        Assert.Equal([2, 3, 4], path);
        Assert.True(tokens.IsBusy);
        s.Run(3f);
        Assert.False(tokens.IsBusy);
        Assert.Equal([2, 3, 4], entered);
        Assert.Equal(4, tokens.GetTileIdTokenIsOn(1));
    }
}
