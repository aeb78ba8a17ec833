using Quizzal.GameFlow.Profiles;
namespace Quizzal.Services;

/// <summary>An activity that renews <see cref="hoursToReset"/> hours after it was last given.</summary>
public class TimedActivity_Hours : TimedActivity
{
    public int hoursToReset;

    public TimedActivity_Hours(int hoursToReset, string resetTime, Func<TimeState>? lastGiven_getter, Action<TimeState>? lastGiven_setter,
        bool InitLastToNow, bool autoUpdate, bool resetedOnFirstCheck) : base(resetTime, lastGiven_getter, lastGiven_setter)
    {
        this.hoursToReset = hoursToReset;
        Start(InitLastToNow, autoUpdate, resetedOnFirstCheck);
    }

    /// <summary>Available once the hours have passed; any time past the exact threshold counts as missed.</summary>
    public override (bool available, bool missed) CheckActivityAvalability(bool avoidEvent)
    {
        var last = (LastGivenActivityTime ?? new TimeState()).GMTTime;
        var current = now;
        bool available = current >= last.AddHours(hoursToReset);
        bool missed = available && (current - last).TotalHours > hoursToReset;
        return Report(available, missed, avoidEvent);
    }
}
