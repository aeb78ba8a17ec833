using Quizzal.GameFlow.Profiles;
namespace Quizzal.Services;

/// <summary>
/// Whether a recurring activity may be given again: once a day after a reset time of day (hours:minutes). The owner
/// keeps the last-given time; the current time is the time service's online clock, and a record made with
/// auto-update re-checks after each of its updates.
/// </summary>
public class TimedActivity
{
    public string default_resetTime = "00:00";
    public Func<string>? resetTime_Getter;
    public Func<TimeState>? LastGiven_Getter;
    public Action<TimeState>? LastGiven_Setter;
    public bool IsActivityAvalaible;

    /// <summary>Raised when the activity becomes available; true when at least one whole period was missed.</summary>
    public Action<bool>? OnActivityIsAvalaible;

    private bool _subscribed;

    public TimedActivity(string resetTime, Func<TimeState>? lastGiven_getter, Action<TimeState>? lastGiven_setter)
    {
        default_resetTime = resetTime;
        LastGiven_Getter = lastGiven_getter;
        LastGiven_Setter = lastGiven_setter;
    }

    public TimedActivity(string resetTime, Func<TimeState>? lastGiven_getter, Action<TimeState>? lastGiven_setter,
        bool InitLastToNow, bool autoUpdate, bool resetedOnFirstCheck) : this(resetTime, lastGiven_getter, lastGiven_setter) =>
        Start(InitLastToNow, autoUpdate, resetedOnFirstCheck);

    public TimedActivity(Func<string> resetTime, Func<TimeState>? lastGiven_getter, Action<TimeState>? lastGiven_setter,
        bool InitLastToNow, bool autoUpdate, bool resetedOnFirstCheck) : this("00:00", lastGiven_getter, lastGiven_setter)
    {
        resetTime_Getter = resetTime;
        Start(InitLastToNow, autoUpdate, resetedOnFirstCheck);
    }

    ~TimedActivity() => Unsubscribe();

    /// <summary>The common steps of the full constructors; a subclass runs them once its own fields are set.</summary>
    protected void Start(bool InitLastToNow, bool autoUpdate, bool resetedOnFirstCheck)
    {
        if (InitLastToNow) UpdateLastGivenTime();
        var (available, missed) = CheckActivityAvalability(true);
        if (resetedOnFirstCheck && available) OnActivityIsAvalaible?.Invoke(missed);
        if (!autoUpdate) return;
        TimeSystem.OnAutoOnlineUpdate += AutoUpdate;
        _subscribed = true;
    }

    public static TimeState nowState => TimeSystem.CreateFakeGMTTime();

    public static DateTime now => nowState.GMTTime;

    public string resetTime_string => resetTime_Getter?.Invoke() ?? default_resetTime;

    /// <summary>Today's date on the device at the reset time; a text that is no time of day counts as 00:00.</summary>
    public DateTime todaysReset
    {
        get
        {
            var today = TimeSystem.LocalClock().Date;
            return TimeSpan.TryParseExact(resetTime_string, @"h\:mm", System.Globalization.CultureInfo.InvariantCulture, out var span)
                && span < TimeSpan.FromDays(1) ? today + span : today;
        }
    }

    public TimeState? LastGivenActivityTime
    {
        get => LastGiven_Getter?.Invoke();
        set { if (value is not null) LastGiven_Setter?.Invoke(value); }
    }

    public void UpdateLastGivenTime()
    {
        IsActivityAvalaible = false;
        LastGiven_Setter?.Invoke(nowState);
    }

    /// <summary>Whether the activity is available now, and whether a whole period was missed; raises the event when it becomes so.</summary>
    public virtual (bool available, bool missed) CheckActivityAvalability(bool avoidEvent)
    {
        var last = (LastGivenActivityTime ?? new TimeState()).GMTTime.Date;
        var current = now;
        bool available, missed;
        if (current.Date <= last) (available, missed) = (false, false);
        else if (current.Date == last.AddDays(1)) (available, missed) = (current >= todaysReset, false);
        else (available, missed) = (true, true);
        return Report(available, missed, avoidEvent);
    }

    protected (bool, bool) Report(bool available, bool missed, bool avoidEvent)
    {
        if (available && !IsActivityAvalaible && !avoidEvent) OnActivityIsAvalaible?.Invoke(missed);
        IsActivityAvalaible = available;
        return (available, missed);
    }

    public virtual void DebugCheat(bool failConsecutive, bool Check) { }

    /// <summary>Today (online GMT) is after the last-given day and not the day right after it.</summary>
    public bool isConsecutiveFailedNow()
    {
        var last = (LastGivenActivityTime ?? new TimeState()).GMTTime.Date;
        var today = now.Date;
        return today > last && today != last.AddDays(1);
    }

    public void AutoUpdate(TimeState state, TimeType type, bool wasOnlineCall) => CheckActivityAvalability(false);

    public TimeSpan TimeUntilNextActivity()
    {
        bool givenToday = (LastGivenActivityTime ?? new TimeState()).GMTTime.Date == now.Date;
        return (givenToday ? todaysReset.AddDays(1) : todaysReset) - now;
    }

    public void Unsubscribe()
    {
        if (!_subscribed) return;
        TimeSystem.OnAutoOnlineUpdate -= AutoUpdate;
        _subscribed = false;
    }
}
