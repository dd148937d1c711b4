/*
 * Checks that a host advanced with StepHeadless gives the same events at the same clock times as
 * one advanced frame by frame. Play builds one scene on a fresh host, runs it to 12 seconds in the
 * chosen way and returns the log with the number of step calls. The components, the routine and
 * the tween callback write to one shared list, so the order of events is compared as well as their
 * times.
 */
using System.Collections;
using System.Numerics;
using Estatery.Engine;

namespace Estatery.Tests.Engine;

public class HeadlessClockTests
{
    private sealed class Listener : Component
    {
        public List<string> Log = null!;
        /// <summary>
        /// The clip event in Play reaches this method by the string "OnLanded", so the two must be
        /// renamed together.
        /// </summary>
        public void OnLanded() => Log.Add("landed " + Host.Time.Time.ToString("0.00"));
    }

    /// <summary>A little game: a routine that waits, a tween that ends, an animation with an event and an exit-time transition, and a countdown that reads the clock.</summary>
    private sealed class Countdown : Component
    {
        public List<string> Log = null!;
        public float Left = -1f;
        protected internal override void Update()
        {
            // Below zero means idle, so crossing zero logs once. From 0.6, frames of 0.25 s leave
            // 0.35, 0.10 and -0.15, which logs on the third update.
            if (Left < 0f) return;
            Left -= Host.Time.DeltaTime;
            if (Left < 0f) Log.Add("countdown " + Host.Time.Time.ToString("0.00"));
        }
    }

    private static IEnumerator Waits(EngineHost host, List<string> log, Countdown countdown)
    {
        yield return new WaitForSeconds(1.3f);
        log.Add("waited " + host.Time.Time.ToString("0.00"));
        countdown.Left = 0.6f;
        // Counted from the frame that ended the first wait: 1.50 + 4 gives 5.50, not 5.30.
        yield return new WaitForSeconds(4f);
        log.Add("waited again " + host.Time.Time.ToString("0.00"));
    }

    private static (List<string> Log, int Steps) Play(bool headless)
    {
        var host = new EngineHost(3);
        var previous = EngineHost.Use(host);
        try
        {
            var log = new List<string>();
            var o = new SceneObject("Thing", host.Scenes.ActiveScene);
            o.AddComponent<Listener>().Log = log;
            var countdown = o.AddComponent<Countdown>();
            countdown.Log = log;
            var controller = new AnimatorController();
            var layer = controller.AddLayer();
            var clip = new AnimationClip("Roll", 2.1f, false);
            clip.AddEvent(0.4f, "OnLanded");
            var roll = layer.AddState("Roll", clip);
            var rest = layer.AddState("Rest", new AnimationClip("Rest", 1f, true));
            roll.AddTransition(rest).AtExitTime();
            o.AddComponent<Animator>().Controller = controller;
            Tweens.MoveTo(o, new Vector3(1f, 0f, 0f), 0.7f).SetDelay(2.9f).OnComplete(() => log.Add("moved " + host.Time.Time.ToString("0.00"))).Play();
            host.Routines.Start(Waits(host, log, countdown));

            int steps = 0;
            while (host.Time.Time < 12.0)
            {
                // The second argument is the number of frames left until 12.0, 48 at the start.
                // Rounding keeps a tiny floating-point shortfall from cutting it to one less.
                if (headless) host.StepHeadless(0.25f, (int)Math.Round((12.0 - host.Time.Time) / 0.25));
                else host.Step(0.25f);
                steps++;
                if (host.Scenes.FindObjectOfType<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Rest") && !log.Contains("rest"))
                    log.Add("rest");
            }
            log.Add("end " + host.Time.Time.ToString("0.00") + " frame " + host.Time.FrameCount);
            return (log, steps);
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    [Fact]
    public void Jumping_over_idle_frames_gives_the_same_events_at_the_same_times_in_fewer_steps()
    {
        var (byFrame, frames) = Play(headless: false);
        var (byJump, steps) = Play(headless: true);

        // The last entry holds the frame count, so it is left out here and its time is checked
        // separately.
        Assert.Equal(byFrame.Take(byFrame.Count - 1), byJump.Take(byJump.Count - 1));
        Assert.StartsWith("end 12.00 frame ", byJump[^1]);
        Assert.Contains("landed 0.50", byFrame);
        Assert.Contains("waited 1.50", byFrame);
        Assert.Contains("moved 4.00", byFrame);
        Assert.Contains("waited again 5.50", byFrame);
        Assert.Equal("end 12.00 frame 48", byFrame[^1]);
        Assert.True(steps < frames / 2, "the headless clock stepped " + steps + " times for " + frames + " frames");
    }
}
