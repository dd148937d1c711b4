/*
 * Checks a countdown timer through its public calls. A test starts the timer, steps an EngineHost
 * by one frame time, hands that host's time to Update, then reads the time left or the elapsed
 * flag. The HostScope gives each test a host of its own, whose log the first test reads.
 */
using Estatery.Engine;
using Estatery.Kit;
using Timer = Estatery.Kit.Timer;

namespace Estatery.Tests.Kit;

public class TimerTests
{
    [Fact]
    public void Starting_a_running_timer_logs_and_keeps_the_time_left()
    {
        using var scope = new HostScope(new EngineHost());
        var timer = new Timer();
        timer.StartTimer(2f);
        // The second start is refused with an error in the log: its 9 seconds are dropped and the
        // first 2 still stand.
        timer.StartTimer(9f);
        Assert.True(scope.Host.LogLines.Contains("[Timer] - StartTimer -> Timer Already Started", LogLevel.Error));
        Assert.Equal(2f, timer.TimeLeft);
    }

    /// <summary>
    /// Quarters and halves are exact in binary, so 0.5 less two frames of 0.25 is truly 0 and the
    /// third frame gives -0.25. A duration of -1 counts as elapsed with no frame at all.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 0f }, false)]
    [InlineData(0f, new[] { 0f, 0.1f }, true)]
    [InlineData(-1f, new float[0], true)]
    [InlineData(0.5f, new[] { 0.25f, 0.25f }, false)] // exactly zero is not elapsed
    [InlineData(0.5f, new[] { 0.25f, 0.25f, 0.25f }, true)]
    public void Elapses_once_the_time_left_goes_below_zero(float duration, float[] frames, bool elapsed)
    {
        var host = new EngineHost();
        using var scope = new HostScope(host);
        var timer = new Timer();
        timer.StartTimer(duration);
        foreach (var dt in frames)
        {
            host.Step(dt);
            timer.Update(host.Time);
        }
        Assert.Equal(elapsed, timer.IsTimerElapsed());
    }

    [Fact]
    public void Countdown_runs_in_scaled_time_and_stops_on_the_first_frame_below_zero()
    {
        var host = new EngineHost();
        using var scope = new HostScope(host);
        // At scale 2 a step of 0.2 counts as 0.4, so the time left goes 0.5, 0.1, -0.3. The third
        // step changes nothing because the countdown has stopped.
        host.Time.TimeScale = 2f;
        var timer = new Timer();
        timer.StartTimer(0.5f);
        for (int i = 0; i < 3; i++)
        {
            host.Step(0.2f);
            timer.Update(host.Time);
        }
        Assert.Equal(-0.3f, timer.TimeLeft, 5);
        Assert.True(timer.IsTimerElapsed());
    }

    [Fact]
    public void Set_time_keeps_the_started_flag_and_reset_stops_the_timer()
    {
        using var scope = new HostScope(new EngineHost());
        var timer = new Timer();
        // A negative time alone is not enough: the elapsed flag also needs a started timer.
        timer.SetTime(-1f);
        Assert.False(timer.IsTimerStarted());
        Assert.False(timer.IsTimerElapsed());

        timer.StartTimer(1f);
        timer.SetTime(-1f);
        Assert.True(timer.IsTimerStarted());
        Assert.True(timer.IsTimerElapsed());

        timer.ResetTimer();
        Assert.False(timer.IsTimerStarted());
        Assert.Equal(0f, timer.TimeLeft);
        // This start is accepted only because the reset cleared the started flag; otherwise the
        // time left would stay 0.
        timer.StartTimer(3f);
        Assert.Equal(3f, timer.TimeLeft);
    }
}
