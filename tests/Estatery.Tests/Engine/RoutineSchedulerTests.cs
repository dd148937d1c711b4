/*
 * Checks when coroutine bodies run, by stepping an EngineHost by hand and comparing logs or
 * counters with the expected frames. A body runs up to its first yield inside the call that starts
 * it; the rest runs inside later Step calls, once its wait is over. Tests with components install
 * their host through EngineHost.Use before they create a SceneObject, and take it out again at the
 * end.
 */
using System.Collections;
using Estatery.Engine;

namespace Estatery.Tests.Engine;

public class RoutineSchedulerTests
{
    private static IEnumerator Record(List<string> log, EngineHost host)
    {
        log.Add("start@" + host.Time.FrameCount);
        yield return null;
        log.Add("next@" + host.Time.FrameCount);
        yield return new WaitForSeconds(1f);
        log.Add("waited@" + host.Time.FrameCount);
    }

    [Fact]
    public void Routine_steps_now_then_each_frame_and_waits_game_time()
    {
        var host = new EngineHost();
        var log = new List<string>();
        host.Routines.Start(Record(log, host));
        Assert.Equal(["start@0"], log);
        // The frame count goes up before routines resume, so this entry reads 1. The one second
        // wait begins here at game time 0.5 and is due at 1.5: the second step reaches only 1.0,
        // the third ends it.
        host.Step(0.5f);
        Assert.Equal("next@1", log[^1]);
        host.Step(0.5f);
        Assert.Equal(2, log.Count);
        host.Step(0.5f);
        Assert.Equal("waited@3", log[^1]);
        Assert.Equal(0, host.Routines.Count);
    }

    [Fact]
    public void Time_scale_shortens_game_time_waits_but_not_realtime_waits()
    {
        var host = new EngineHost();
        host.Time.TimeScale = 4f;
        bool scaled = false, real = false;
        host.Routines.Start(Wait(new WaitForSeconds(2f), () => scaled = true));
        host.Routines.Start(Wait(new WaitForSecondsRealtime(2f), () => real = true));
        // Each step is 0.5 * 4 = 2 seconds of game time, so two steps pass the scaled wait, while
        // unscaled they add up to 1 second, short of the realtime wait.
        host.Step(0.5f);
        host.Step(0.5f);
        Assert.True(scaled);
        Assert.False(real);

        static IEnumerator Wait(object wait, Action then)
        {
            yield return wait;
            then();
        }
    }

    private sealed class Owner : Component { }

    [Fact]
    public void Routines_of_a_deactivated_owner_stop()
    {
        var host = new EngineHost();
        EngineHost.Use(host);
        var o = new SceneObject("owner");
        var owner = o.AddComponent<Owner>();
        int steps = 0;
        owner.StartCoroutine(Forever());
        // StartCoroutine already ran the first turn, so steps goes from 1 to 2 here; the two steps
        // after the deactivation must add nothing.
        host.Step(0.1f);
        o.SetActive(false);
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.Equal(2, steps);
        EngineHost.Use(null);

        IEnumerator Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_kept_routine_is_taken_again_only_once_it_left_the_list_and_runs_as_a_new_one_would()
    {
        var host = new EngineHost();
        var log = new List<string>();
        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.25f);
            log.Add("inner");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer");
        }
        IEnumerator Twice(string name)
        {
            log.Add(name + "@" + host.Time.FrameCount);
            yield return null;
            log.Add(name + " again@" + host.Time.FrameCount);
        }

        // Stopped inside its nested body: nothing of that body may come back with the next use.
        var kept = host.Routines.Start(Outer());
        host.Routines.Stop(kept);
        // Still in the list until the next tick: a new one is made.
        Assert.NotSame(kept, host.Routines.Start(Twice("b"), null, kept));
        // This tick drops the stopped routine from the list, which lets the next Start take the
        // same object again.
        host.Step(0.5f);

        var again = host.Routines.Start(Twice("c"), null, kept);
        Assert.Same(kept, again);
        Assert.True(again.IsRunning);
        // A running routine is never taken.
        Assert.NotSame(again, host.Routines.Start(Twice("d"), null, again));
        host.Step(0.5f);
        host.Step(0.5f);

        // Neither "inner" nor "outer" may appear, although the steps run well past the 0.25 second
        // wait of the stopped body.
        Assert.Equal(["b@0", "b again@1", "c@1", "d@1", "c again@2", "d again@2"], log);
        Assert.False(again.IsRunning);
        Assert.Equal(0, host.Routines.Count);
    }
}

public class RoutineStartedInUpdateTests
{
    private sealed class Starter : Component
    {
        public readonly List<long> Steps = new();
        private bool m_Started;

        protected internal override void Update()
        {
            if (m_Started) return;
            m_Started = true;
            StartCoroutine(Body());
        }

        private System.Collections.IEnumerator Body()
        {
            Steps.Add(Host.Time.FrameCount);
            yield return null;
            Steps.Add(Host.Time.FrameCount);
        }
    }

    [Fact]
    public void A_routine_started_in_an_update_resumes_on_the_next_frame()
    {
        var host = new EngineHost();
        var previous = EngineHost.Use(host);
        try
        {
            var starter = new SceneObject("starter").AddComponent<Starter>();
            host.Step(0.1f);
            // The first part ran inside Update of frame 1. Resuming the routine later in that same
            // step would give a second 1 here.
            Assert.Equal([1L], starter.Steps);
            host.Step(0.1f);
            Assert.Equal([1L, 2L], starter.Steps);
        }
        finally
        {
            // Puts back the host that Use returned, even when an assert throws, so later tests
            // don't run against this one.
            EngineHost.Use(previous);
        }
    }
}
