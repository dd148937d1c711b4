/*
 * Checks how TurnTimerManager counts down a player's phase: which game types count, how long a
 * phase lasts, when input is locked, how an opened screen extends the time, and when the timer
 * leaves the update pass. Each test builds a Fixture, which makes its own EngineHost current and
 * joins a timer to a HUD and a game state. EnterTimedState then starts a phase, the host is
 * stepped in frames of 1/16 s, and the test reads the timer's fields, the HUD and the host's log.
 * The Fixture has to be disposed, since it replaces the current host while it lives.
 */
using Estatery.Client;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Tests.Engine;

namespace Estatery.Tests.Client;

public class TurnTimerTests
{
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The host that was current before this fixture, or null if there was none; Dispose puts
        /// it back so that later tests do not run on this one's host.
        /// </summary>
        private readonly EngineHost? m_Previous;

        public Fixture(GameType gameType)
        {
            // Must come before the scene objects below, which are made without naming a host. The
            // Host property is already set here, because initializers run before the constructor's
            // body.
            m_Previous = EngineHost.Use(Host);
            var setup = GameDevice.NewSetup(gameType, GameDevice.Seat(1, PlayerViewType.Human), GameDevice.Seat(2, PlayerViewType.Network));
            var state = new EstateryGameState(new InMemoryPropertyManager(), GameData.LoadDefault());
            // Player 1 takes place 0 in the turn order and index 0 is made current, so the turn
            // belongs to the player who has a panel on the HUD.
            state.SetPlayerTurnOrder(1, 0);
            state.CurrentPlayerIndex = 0;
            new SceneObject("SFX").AddComponent<Estatery.App.SFXController>();
            HUD = new SceneObject("HUD").AddComponent<PlayersHUD>();
            HUD.AddPlayer(1, "One", 1, default, PlayerBannerType.Diagonal, true, 1500);
            Timer = new SceneObject("TurnTimer").AddComponent<TurnTimerManager>();
            Timer.Construct(setup, HUD, state);
        }

        public EngineHost Host { get; } = new();
        public PlayersHUD HUD { get; }
        public TurnTimerManager Timer { get; }

        /// <summary>Advances game time in frames of 1/16 s, which add up exactly.</summary>
        public void Run(float seconds)
        {
            // Rounds to whole frames: 19.75 s gives 316 steps, 0.1875 s gives 3 and 0.0625 s gives
            // 1.
            for (int i = 0; i < (int)Math.Round(seconds * 16f); i++) Host.Step(1f / 16f);
        }

        public void Dispose() => EngineHost.Use(m_Previous);
    }

    /// <summary>
    /// Each row gives a phase and its full time. For 20 s, 316 frames leave 0.25 s with input still
    /// open, 3 more leave 0.0625 s with input locked, and the last one reaches zero.
    /// </summary>
    [Theory]
    [InlineData(ClientViewStateType.RollDice, 20f)]
    [InlineData(ClientViewStateType.StartTurnInJail, 20f)]
    [InlineData(ClientViewStateType.BuyOrAuction, 40f)]
    [InlineData(ClientViewStateType.EndTurn, 20f)]
    [InlineData(ClientViewStateType.AskForPayment, 20f)]
    [InlineData(ClientViewStateType.IncomingTradeOffer, 30f)]
    public void A_public_online_phase_expires_after_its_time_and_locks_input_only_in_its_last_instant(ClientViewStateType phase, float seconds)
    {
        using var f = new Fixture(GameType.OnlineMultiplayer);
        f.Timer.EnterTimedState(phase, false, -1);
        Assert.True(f.Host.LogLines.Contains("PlaySFX: Multiplayer_Timer_Loop"));

        f.Run(seconds - 0.25f);
        Assert.False(f.Timer.IsTimerExpired());
        Assert.True(f.Timer.m_InputEnabled);
        Assert.True(f.HUD.IsTurnTimerOpen(1));
        Assert.Equal(0.25f, f.HUD.GetPlayerHudPanelByPlayerId(1)!.m_TimeRemaining);

        f.Run(0.1875f);
        Assert.False(f.Timer.IsTimerExpired());
        Assert.False(f.Timer.m_InputEnabled);

        f.Run(0.0625f);
        Assert.True(f.Timer.IsTimerExpired());
        // Expiry gives input back, so the lock seen above must not outlast the countdown.
        Assert.True(f.Timer.m_InputEnabled);
        Assert.False(f.HUD.IsTurnTimerOpen(1));
        Assert.True(f.Host.LogLines.Contains("PlaySFX: Multiplayer_Timer_End"));
    }

    [Fact]
    public void A_screen_opened_during_a_phase_extends_it_once()
    {
        using var f = new Fixture(GameType.OnlineMultiplayer);
        f.Timer.EnterTimedState(ClientViewStateType.RollDice, false, -1);
        f.Run(10f);
        f.Timer.EnterTimedState(ClientViewStateType.MortgageProperties, false, -1);
        f.Timer.EnterTimedState(ClientViewStateType.BuildHouses, false, -1);
        // 20 s for the phase plus one extension of 60 s. Had the second screen extended it too,
        // this would be 140.
        Assert.Equal(80f, f.Timer.m_TimeForThisState);
        Assert.Equal(ClientViewStateType.RollDice, f.Timer.m_CurrentState);

        // The same phase entered again goes on counting; a new phase starts afresh.
        f.Timer.EnterTimedState(ClientViewStateType.RollDice, false, -1);
        // 10 s of the first 20 were used up, so 10 + 60 are left; a restart would show 20 here.
        Assert.Equal(70f, f.Timer.m_TimeRemaining);
        f.Run(69.5f);
        Assert.False(f.Timer.IsTimerExpired());
        // Only 0.5 s is left at this point, so the timer runs out halfway through this second.
        f.Run(1f);
        Assert.True(f.Timer.IsTimerExpired());

        f.Timer.EnterTimedState(ClientViewStateType.EndTurn, false, -1);
        Assert.False(f.Timer.IsTimerExpired());
        Assert.False(f.Timer.m_TimeExtendUsed);
        Assert.Equal(20f, f.Timer.m_TimeRemaining);
    }

    [Theory]
    [InlineData(GameType.SinglePlayer)]
    [InlineData(GameType.PassNPlay)]
    [InlineData(GameType.PrivateMultiplayer)]
    public void Other_game_types_start_phases_but_never_count_down(GameType gameType)
    {
        using var f = new Fixture(gameType);
        f.Timer.EnterTimedState(ClientViewStateType.RollDice, false, -1);
        Assert.True(f.Host.LogLines.Contains("PlaySFX: Multiplayer_Timer_Loop"));
        // Three times the 20 s that this phase lasts in an online game.
        f.Run(60f);
        Assert.False(f.Timer.IsTimerExpired());
        Assert.False(f.HUD.IsTurnTimerOpen(1));
        Assert.True(f.Timer.m_InputEnabled);
    }

    public enum Work { PhaseInOnlineGame, UnpausedInOnlineGame, AllModesSwitchedOn, DisabledSwitchedOff }

    // With nothing to count the timer rests out of the update pass; whatever gives it a countdown again brings it
    // back to count from the next frame, whether it comes from a later update or from between frames.
    [Theory]
    [InlineData(Work.PhaseInOnlineGame, false)]
    [InlineData(Work.PhaseInOnlineGame, true)]
    [InlineData(Work.UnpausedInOnlineGame, false)]
    [InlineData(Work.AllModesSwitchedOn, true)]
    [InlineData(Work.DisabledSwitchedOff, false)]
    [InlineData(Work.DisabledSwitchedOff, true)]
    public void A_resting_timer_counts_from_the_frame_after_it_is_given_a_countdown(Work work, bool fromLaterUpdate)
    {
        // The all-modes switch can only be seen to matter in a game type that does not count by
        // itself, hence single player for that case.
        using var f = new Fixture(work == Work.AllModesSwitchedOn ? GameType.SinglePlayer : GameType.OnlineMultiplayer);
        // Added after the timer, so what it does in a frame comes after the timer's own update of
        // that frame.
        var later = new SceneObject("Later").AddComponent<FrameScript>();
        var timer = f.Timer;
        // In the PhaseInOnlineGame case entering the phase is itself the thing that gives the
        // countdown, so it is left for later.
        if (work != Work.PhaseInOnlineGame) timer.EnterTimedState(ClientViewStateType.RollDice, false, -1);
        if (work == Work.UnpausedInOnlineGame) timer.PauseTimer();
        if (work == Work.DisabledSwitchedOff) TurnTimerManager.TimerDisabled = true;
        f.Run(0.5f);
        Assert.False(f.Host.Scenes.IsInUpdatePass(timer));

        Action give = work switch
        {
            Work.PhaseInOnlineGame => () => timer.EnterTimedState(ClientViewStateType.RollDice, false, -1),
            Work.UnpausedInOnlineGame => timer.UnpauseTimer,
            Work.AllModesSwitchedOn => () => TurnTimerManager.UseTimerInAllModes = true,
            _ => () => TurnTimerManager.TimerDisabled = false,
        };
        if (fromLaterUpdate)
        {
            // The frame that the Step below is about to run.
            later.OnFrame = f.Host.Time.FrameCount + 1;
            later.Act = give;
            f.Host.Step(1f / 16f);
        }
        else give();
        // Still the full time on both paths: the frame in which the countdown is given takes
        // nothing off it.
        Assert.Equal(20f, timer.m_TimeRemaining);
        f.Host.Step(1f / 16f);
        Assert.Equal(20f - 1f / 16f, timer.m_TimeRemaining);
        // 19.9375 s are left, which is 319 frames; these 320 are enough to run out.
        f.Run(20f);
        Assert.True(timer.IsTimerExpired());
        Assert.False(f.Host.Scenes.IsInUpdatePass(timer));
    }
}
