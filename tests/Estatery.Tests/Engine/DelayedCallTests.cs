using System.Collections;
using Estatery.Engine;
using Estatery.Tests.Kit;

namespace Estatery.Tests.Engine;

/// <summary>
/// A pooled delayed call stands in for a routine that waits and then acts: it must act on the same frame and
/// in the same place among routines, with or without the headless clock's jumps, and make no garbage.
/// </summary>
public class DelayedCallTests
{
    private sealed class Owner : Component { }

    private static IEnumerator WaitThen(float seconds, bool lookOnly, Action then)
    {
        yield return lookOnly ? new WaitForLookSeconds(seconds) : new WaitForSeconds(seconds);
        then();
    }

    // Starts waits of the given lengths (some from inside a call that just ran), alternating with plain routines,
    // and logs who acted on which frame and in what order.
    private static List<string> Play(bool asCalls, bool headless, bool lookOnly, float[] delays)
    {
        var host = new EngineHost(3);
        var previous = EngineHost.Use(host);
        try
        {
            var log = new List<string>();
            var owner = new SceneObject("Owner", host.Scenes.ActiveScene).AddComponent<Owner>();
            void Begin(string name, float seconds, Action then)
            {
                Action act = () =>
                {
                    log.Add(name + "@" + host.Time.FrameCount + " t" + host.Time.Time.ToString("0.000"));
                    then();
                };
                if (asCalls) owner.StartDelayedCall(seconds, act, lookOnly);
                else owner.StartCoroutine(WaitThen(seconds, lookOnly, act));
            }
            for (int i = 0; i < delays.Length; i++)
            {
                int n = i;
                owner.StartCoroutine(WaitThen(delays[n], false, () => log.Add("routine" + n + "@" + host.Time.FrameCount)));
                Begin("call" + n, delays[n], () => Begin("again" + n, delays[n] / 2f, () => { }));
            }
            // Something the rules wait on, so the headless clock has a due moment past every call.
            owner.StartCoroutine(WaitThen(6f, false, () => log.Add("end@" + host.Time.FrameCount)));
            while (host.Time.Time < 6.5)
            {
                if (headless) host.StepHeadless(0.25f);
                else host.Step(0.25f);
            }
            return log;
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_call_acts_on_the_frame_and_in_the_order_of_the_routine_it_replaces(bool headless, bool lookOnly)
    {
        float[] delays = [0f, 0.3f, 0.25f, 1.1f, -1f, 2f, 0.1f];
        var byRoutines = Play(asCalls: false, headless, lookOnly, delays);
        var byCalls = Play(asCalls: true, headless, lookOnly, delays);
        Assert.Equal(byRoutines, byCalls);
        Assert.Equal(3 * delays.Length + 1, byCalls.Count);
    }

    [Fact]
    public void A_stale_handle_stops_nothing_once_its_pooled_call_serves_someone_else()
    {
        using var scope = new HostScope(new EngineHost());
        var owner = new SceneObject("Owner").AddComponent<Owner>();
        int first = 0, second = 0, third = 0;
        var done = owner.StartDelayedCall(0f, () => first++);
        scope.Host.Step(0.1f);
        scope.Host.Step(0.1f);
        var reused = owner.StartDelayedCall(0.15f, () => second++);
        Assert.Same(done.Routine, reused.Routine);
        Assert.False(done.IsRunning);
        owner.StopDelayedCall(done);
        Assert.True(reused.IsRunning);

        var stopped = owner.StartDelayedCall(0.15f, () => third++);
        owner.StopDelayedCall(stopped);
        owner.StopDelayedCall(stopped);
        scope.Host.Step(0.1f);
        scope.Host.Step(0.1f);

        Assert.Equal((1, 1, 0), (first, second, third));
        Assert.False(reused.IsRunning);
        Assert.Equal(0, scope.Host.Routines.Count);
    }

    [Fact]
    public void A_call_of_a_deactivated_owner_never_runs_and_a_failing_call_is_logged_and_ends()
    {
        using var scope = new HostScope(new EngineHost());
        var o = new SceneObject("Owner");
        var owner = o.AddComponent<Owner>();
        int runs = 0;
        owner.StartDelayedCall(0.2f, () => runs++);
        owner.StartDelayedCall(0.1f, () => throw new InvalidOperationException("broken call"));
        scope.Host.Step(0.15f);
        o.SetActive(false);
        scope.Host.Step(0.15f);
        owner.StartDelayedCall(0f, () => runs++);
        o.SetActive(true);
        scope.Host.Step(0.15f);

        Assert.Equal(0, runs);
        Assert.Equal(0, scope.Host.Routines.Count);
        Assert.True(scope.Host.LogLines.Contains("broken call"));
    }

    [Fact]
    public void Restarting_a_delay_each_frame_makes_no_garbage_once_warm()
    {
        using var scope = new HostScope(new EngineHost());
        var owner = new SceneObject("Owner").AddComponent<Owner>();
        int runs = 0;
        Action act = () => runs++;
        var pending = default(DelayedCall);
        void Frame(int i)
        {
            if (i % 3 == 0) owner.StopDelayedCall(pending);
            pending = owner.StartDelayedCall(0.05f * (i % 4), act);
            owner.StartDelayedCall(0f, act);
            scope.Host.Step(0.1f);
        }
        for (int i = 0; i < 50; i++) Frame(i);

        // Garbage made per frame shows in every stretch; a one-off allocation of the runtime's own (seen once
        // in a full run, 1,120 B) in one stretch only.
        long Stretch(int from)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = from; i < from + 200; i++) Frame(i);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        long first = Stretch(50), second = Stretch(250);

        Assert.Equal(0, Math.Min(first, second));
        Assert.True(runs > 600);
    }
}
