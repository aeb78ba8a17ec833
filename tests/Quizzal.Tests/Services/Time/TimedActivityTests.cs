/*
 * Checks when a timed activity becomes available, when it counts as missed and what giving it
 * stores. The tests put their own clock, read from _now, into TimeSystem and hand each activity a
 * getter for its last time. Dispose puts the earlier clock back, since it is static and shared
 * with other tests.
 */
using Quizzal.GameFlow.Profiles;
using Quizzal.Services;

namespace Quizzal.Tests.Services.Time;

/// <summary>The online clock is the device clock here (no online answer, zero offsets).</summary>
public class TimedActivityTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the clock as it was before
    /// the test replaced it.
    /// </summary>
    private readonly Func<DateTime> _clock = TimeSystem.LocalClock;
    private DateTime _now = new(2026, 5, 10, 9, 0, 0);

    public TimedActivityTests()
    {
        TimeSystem.ResetRun();
        // The lambda reads the field at each call, so a test moves time by assigning _now.
        TimeSystem.LocalClock = () => _now;
    }

    private static TimeState At(DateTime time) => new(time, time, time);

    /// <summary>
    /// It is 09:00 on 10 May. Yesterday at 10:00 is only 23 hours ago, yet the activity is
    /// available because the date has changed and the 08:00 reset has passed; a 09:30 reset is
    /// still ahead and holds it back. An unreadable reset does not block it, and three days count
    /// as missed.
    /// </summary>
    [Theory]
    [InlineData(-1, 10, "08:00", true, false)]
    [InlineData(-1, 10, "09:30", false, false)]
    [InlineData(-1, 10, "not a time", true, false)]
    [InlineData(-3, 10, "08:00", true, true)]
    [InlineData(0, 1, "00:00", false, false)]
    public void The_daily_check_compares_calendar_dates_and_today_s_reset(int daysAgo, int hour, string reset, bool available, bool missed)
    {
        var last = At(_now.Date.AddDays(daysAgo).AddHours(hour));
        var activity = new TimedActivity(reset, () => last, null);
        Assert.Equal((available, missed), activity.CheckActivityAvalability(false));
    }

    [Fact]
    public void Becoming_available_is_announced_once()
    {
        var last = At(_now.AddDays(-3));
        var heard = new List<bool>();
        var activity = new TimedActivity("00:00", () => last, null) { OnActivityIsAvalaible = heard.Add };
        activity.CheckActivityAvalability(false);
        // The second check finds the activity already available, so the handler stays silent.
        activity.CheckActivityAvalability(false);
        Assert.Equal(new[] { true }, heard);
    }

    [Fact]
    public void The_hours_check_counts_any_time_past_the_threshold_as_missed()
    {
        var last = At(_now.AddHours(-6));
        var activity = new TimedActivity_Hours(6, "00:00", () => last, null, false, false, false);
        Assert.Equal((true, false), activity.CheckActivityAvalability(true));
        // At exactly six hours the activity is available but not missed; a single tick more tips
        // it over.
        _now = _now.AddTicks(1);
        Assert.Equal((true, true), activity.CheckActivityAvalability(true));
    }

    [Fact]
    public void Giving_the_activity_stores_now_and_makes_it_unavailable()
    {
        TimeState? stored = null;
        // InitLastToNow makes the constructor store the current time through the setter; from then
        // on the getter returns that value instead of the one two days back.
        var activity = new TimedActivity("00:00", () => stored ?? At(_now.AddDays(-2)), s => stored = s, InitLastToNow: true, autoUpdate: false, resetedOnFirstCheck: false);
        Assert.Equal(_now, stored!.GMTTime);
        Assert.False(activity.IsActivityAvalaible);
    }

    public void Dispose() => TimeSystem.LocalClock = _clock;
}
