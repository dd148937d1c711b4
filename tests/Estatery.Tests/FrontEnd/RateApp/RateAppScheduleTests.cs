using Estatery.App;
using Estatery.Engine;

namespace Estatery.Tests.FrontEnd.RateApp;

public class RateAppScheduleTests
{
    private sealed class Schedule : IDisposable
    {
        private readonly EngineHost? m_Previous;
        public DateTime Now = new(2026, 3, 2, 18, 30, 0, DateTimeKind.Local);

        public Schedule()
        {
            Host = new EngineHost();
            m_Previous = EngineHost.Use(Host);
            Controller = new RateAppController(() => Now);
        }

        public EngineHost Host { get; }
        public RateAppController Controller { get; }

        /// <summary>Counts a win on that day after the first (at an hour of the day), then lets the main menu look.</summary>
        public bool WinOnDay(int day, int hour = 12)
        {
            Now = new DateTime(2026, 3, 2, 0, 0, 0, DateTimeKind.Local).AddDays(day).AddHours(hour);
            Controller.UpdateWinCount();
            bool prompt = Controller.CheckShouldShowRateAppUI();
            if (prompt) Controller.SetRateAppShowPending(false);
            return prompt;
        }

        public void Dispose() => EngineHost.Use(m_Previous);
    }

    // The days (from the first) of each win, and the prompts they bring: one at the first win, then one at a
    // win seven calendar days after the day of the last prompt or later, at most three, none after six wins.
    [Theory]
    [InlineData(new[] { 0 }, new[] { true })]
    [InlineData(new[] { 0, 0 }, new[] { true, false })]
    [InlineData(new[] { 0, 6, 7 }, new[] { true, false, true })]
    [InlineData(new[] { 0, 7, 14, 21 }, new[] { true, true, true, false })]
    [InlineData(new[] { 0, 7, 13, 14 }, new[] { true, true, false, true })]
    [InlineData(new[] { 0, 1, 2, 3, 4, 30, 60 }, new[] { true, false, false, false, false, true, false })]
    public void Prompts_follow_the_wins_on_their_schedule(int[] days, bool[] prompts)
    {
        using var s = new Schedule();
        Assert.Equal(prompts, days.Select(d => s.WinOnDay(d)).ToArray());
    }

    [Fact]
    public void Seven_days_count_from_the_start_of_the_prompt_day_whatever_the_hour()
    {
        using var s = new Schedule();
        Assert.True(s.WinOnDay(0, hour: 23));
        Assert.True(s.WinOnDay(7, hour: 0));
    }

    [Fact]
    public void A_pending_prompt_survives_a_restart_and_shows_once_also_after_six_wins()
    {
        using var s = new Schedule();
        for (int i = 0; i < 5; i++) s.Controller.UpdateWinCount();
        s.Now = s.Now.AddDays(8);
        s.Controller.UpdateWinCount();
        Assert.Equal(6, s.Controller.WinCount);
        var afterRestart = new RateAppController(() => s.Now);
        Assert.True(afterRestart.CheckShouldShowRateAppUI());
        afterRestart.SetRateAppShowPending(false);
        Assert.Equal(-1, afterRestart.WinCount);
        s.Now = s.Now.AddDays(30);
        afterRestart.UpdateWinCount();
        Assert.False(afterRestart.CheckShouldShowRateAppUI());
    }

    [Fact]
    public void An_unreadable_stored_time_counts_as_none()
    {
        using var s = new Schedule();
        Assert.True(s.WinOnDay(0));
        PreferencesWrapper.SetString(RateAppController.m_RateAppLastShowKey, "yesterday");
        Assert.True(s.WinOnDay(1));
        Assert.True(s.Host.LogLines.Contains("unreadable time", LogLevel.Warning));
    }
}
