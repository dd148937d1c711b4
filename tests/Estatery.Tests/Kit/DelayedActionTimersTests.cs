/*
 * Checks that DelayedActionTimers does its waiting on timer threads but runs the actions on the
 * thread that steps the host. Where a real timer is involved, a test schedules actions, lets
 * WaitForHandOver poll the host's main-thread queue until they have arrived there, and only then
 * steps a frame. The outcome therefore doesn't depend on how fast a timer fires, and the tests can
 * act in the gap between a timer elapsing and its action running.
 */
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Tests.Kit;

public class DelayedActionTimersTests
{
    // Waits (not a timing assertion) until the timer threads have handed over this many actions.
    private static void WaitForHandOver(EngineHost host, int count)
    {
        // The bound of 20 seconds turns a lost action into a failed assertion instead of an
        // endless loop.
        var deadline = Environment.TickCount64 + 20000;
        while (host.MainThread.PendingCount < count)
        {
            Assert.True(Environment.TickCount64 < deadline, "the timer never handed its action over");
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void Elapsed_action_runs_once_on_the_main_thread_at_the_next_frame()
    {
        using var scope = new HostScope(new EngineHost());
        var timers = new DelayedActionTimers(scope.Host);
        var ranOn = new List<int>();
        timers.ScheduleAction(0.01f, () => ranOn.Add(Environment.CurrentManagedThreadId));
        timers.ScheduleAction(0.02f, () => ranOn.Add(Environment.CurrentManagedThreadId));

        WaitForHandOver(scope.Host, 2);
        Assert.Empty(ranOn);
        // Being handed over does not settle an entry: the timers still count both until a frame
        // has run them.
        Assert.Equal(2, timers.PendingCount);

        scope.Host.Step(0f);
        Assert.Equal([Environment.CurrentManagedThreadId, Environment.CurrentManagedThreadId], ranOn);
        Assert.Equal(0, timers.PendingCount);
        scope.Host.StepFrames(3);
        Assert.Equal(2, ranOn.Count);
    }

    [Fact]
    public void Pairs_cleared_after_their_timer_elapsed_but_before_the_frame_run_nothing()
    {
        using var scope = new HostScope(new EngineHost());
        var timers = new DelayedActionTimers(scope.Host);
        int runs = 0;
        timers.ScheduleAction(0.01f, () => runs++);
        WaitForHandOver(scope.Host, 1);

        // The action already sits in the host's queue, so stopping the timer would come too late;
        // clearing must also reach what was handed over.
        timers.ClearTimers();
        scope.Host.StepFrames(2);

        Assert.Equal(0, runs);
        Assert.Equal(0, timers.PendingCount);
    }

    [Fact]
    public void Disposing_drops_every_pending_action()
    {
        using var scope = new HostScope(new EngineHost());
        int runs = 0;
        var timers = new DelayedActionTimers(scope.Host);
        timers.ScheduleAction(0f, () => runs++);
        timers.ScheduleAction(0.01f, () => runs++);
        WaitForHandOver(scope.Host, 2);

        timers.Dispose();
        scope.Host.StepFrames(2);
        Assert.Equal(0, runs);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_delay_of_zero_or_less_runs_at_the_next_frame_instead_of_throwing(float delay)
    {
        using var scope = new HostScope(new EngineHost());
        var timers = new DelayedActionTimers(scope.Host);
        int runs = 0;
        // NaN compares false with any number, so it needs the same outcome as zero without passing
        // a "zero or less" comparison. There is no wait here, because a single step straight after
        // scheduling must be enough.
        timers.ScheduleAction(delay, () => runs++);
        // A null action is accepted and must leave nothing pending after the frame.
        timers.ScheduleAction(delay, null);
        Assert.Equal(0, runs);

        scope.Host.Step(0f);
        Assert.Equal(1, runs);
        Assert.Equal(0, timers.PendingCount);
    }

    [Fact]
    public void Action_goes_to_the_host_that_scheduled_it()
    {
        var scheduler = new EngineHost();
        var other = new EngineHost();
        var timers = new DelayedActionTimers(scheduler);
        int runs = 0;
        using (new HostScope(scheduler)) timers.ScheduleAction(0.01f, () => runs++);

        WaitForHandOver(scheduler, 1);
        // The action is queued on the scheduler by now, so stepping another host, even while that
        // one is current, must not run it.
        using (new HostScope(other)) other.Step(0f);
        Assert.Equal(0, runs);
        scheduler.Step(0f);
        Assert.Equal(1, runs);
    }
}
