/*
 * Checks that DelayedCallback runs its action from a routine on the host, after a delay in scaled
 * game time and not inside BeginCallback. The tests step the host by hand and count runs after
 * each step, so they fix the frame in which the action happens. CallsFromUpdate covers the case
 * where the call itself is made in the middle of a frame.
 */
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Tests.Kit;

public class DelayedCallbackTests
{
    private sealed class CallsFromUpdate : Component
    {
        public readonly List<long> Ran = new();
        public bool Armed;

        protected internal override void Update()
        {
            if (!Armed) return;
            // Disarming first limits this to one callback per arming, so Ran holds a single frame
            // number.
            Armed = false;
            new DelayedCallback().BeginCallback(Host, () => Ran.Add(Host.Time.FrameCount), 0f);
        }
    }

    [Fact]
    public void Without_an_action_an_error_is_logged_and_nothing_starts()
    {
        using var scope = new HostScope(new EngineHost());
        new DelayedCallback().BeginCallback(scope.Host, null, 1f);
        Assert.True(scope.Host.LogLines.Contains("[DelayedCallback] BeginCallback received null action (onDelayedCallback)", LogLevel.Error));
        // The routine count shows that the null action was refused up front, not merely skipped
        // when the delay ended.
        Assert.Equal(0, scope.Host.Routines.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_delay_of_zero_or_less_runs_on_the_next_frame_never_during_the_call(float delay)
    {
        using var scope = new HostScope(new EngineHost());
        int runs = 0;
        new DelayedCallback().BeginCallback(scope.Host, () => runs++, delay);
        Assert.Equal(0, runs);
        scope.Host.Step(0.1f);
        Assert.Equal(1, runs);
        scope.Host.StepFrames(3);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Started_from_an_update_a_zero_delay_still_waits_for_a_later_frame()
    {
        using var scope = new HostScope(new EngineHost());
        var caller = new SceneObject("caller").AddComponent<CallsFromUpdate>();
        scope.Host.Step(0.1f);
        caller.Armed = true;
        scope.Host.Step(0.1f);
        Assert.Empty(caller.Ran);
        scope.Host.Step(0.1f);
        // Step 1 runs unarmed, step 2 makes the call from Update, and step 3 runs the action, so
        // the recorded frame count is 3.
        Assert.Equal([3L], caller.Ran);
    }

    [Fact]
    public void Delay_runs_in_scaled_game_time_and_outlives_the_caller()
    {
        using var scope = new HostScope(new EngineHost());
        scope.Host.Time.TimeScale = 4f;
        var caller = new SceneObject("caller");
        int runs = 0;
        new DelayedCallback().BeginCallback(scope.Host, () => runs++, 2f);
        caller.Destroy();

        // At a time scale of 4 a step of 0.25 advances game time by 1, so the delay of 2 needs two
        // steps. The destroyed caller has no part in it, since the host carries the routine.
        scope.Host.Step(0.25f);
        Assert.Equal(0, runs);
        scope.Host.Step(0.25f);
        Assert.Equal(1, runs);
    }
}
