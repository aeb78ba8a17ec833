using Quizzal.Framework.Services;
using System.Collections;
using Engine;
using Quizzal.Framework.Singletons;
using Quizzal.GameFlow.Flow;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Services;

/// <summary>
/// The time service of the module "TimeSystem", on the module controller's object for the whole run (so its waits
/// survive scene changes): the clock tick <see cref="OnTimerUpdate"/>, the waiting helpers <see cref="WaitFor"/> and
/// <see cref="WaitFrame"/>, and the online time and the player's region. Online time comes from the "date" header
/// of a web request, counted against a time-out in frame time; the region from the geolocation service only when
/// the settings opt in, else from the system's region. Offline, or without an address to ask, every answer is the
/// device clock at once: nothing ever waits on the network.
/// </summary>
public partial class TimeSystem : Component
{
    private static TimeSystem? _instance;
    private static TimeSpan? gmtOffset, localOffset;

    private TimeSystemSettings? _settings;
    private bool _initialized;

    /// <summary>
    /// The run's clock read as local time ("now" everywhere in this service). Setting it moves the device's clock,
    /// which every service reads (tests let hours pass with it); setting back what it answered puts the system's time back.
    /// </summary>
    internal static Func<DateTime> LocalClock
    {
        get => ReadClock;
        set => Platform.DeviceClock.Shared.Local = value == ReadClock ? Platform.DeviceClock.SystemLocal : value;
    }

    private static readonly Func<DateTime> ReadClock = static () => GameFlow.Seams.GameServices.Current.Clock.LocalNow();

    /// <summary>Raised on the main thread once per period, with the local time cut to it.</summary>
    public static event Action<DateTime>? OnTimerUpdate;

    /// <summary>
    /// Raised after every automatic, loading-screen and resume update: the state, its type, whether it was asked to
    /// go online. The state of an automatic check answered from the held offsets is the service's own, filled in
    /// anew at the next one: a listener that keeps it keeps a copy.
    /// </summary>
    public static event Action<TimeState, TimeType, bool>? OnAutoOnlineUpdate;

    /// <summary>The time of the last tick, cut to the period.</summary>
    public static DateTime LastTickTime { get; private set; }

    /// <summary>No web request has ended yet in this run (the next one may ask the geolocation service).</summary>
    internal static bool isFirstTime { get; private set; } = true;

    /// <summary>A web request has given the online time.</summary>
    public static bool firstOnlineCheckOK { get; private set; }

    /// <summary>The player's region; none until the first answer.</summary>
    public static RegionData? RegionData { get; private set; }

    public static TimeSpan GMTOffset => gmtOffset ??= TimeSpan.Zero;

    public static TimeSpan LocalOffset => localOffset ??= TimeSpan.Zero;

    /// <summary>The registered instance; else the first one among the loaded scenes, which is then registered.</summary>
    public static TimeSystem? i
    {
        get => SingletonRules.Resolve(ref _instance);
        set => _instance = value;
    }

    /// <inheritdoc cref="i"/>
    public static TimeSystem? instance { get => i; set => i = value; }

    public TimeSystemUpdatePeriodEnum UpdatePeriod => Settings.TimerUpdate;

    private TimeSystemSettings Settings => _settings ?? new TimeSystemSettings();

    public void SetScriptableSettings(TimeSystemSettings record) => _settings = record;

    protected override void Awake()
    {
        if (_instance is not { IsAlive: true }) _instance = this;
        LastTickTime = ClampDateTimeTo(LocalClock(), UpdatePeriod);
    }

    protected override void Update()
    {
        var now = LocalClock();
        var period = UpdatePeriod;
        bool due = period switch
        {
            TimeSystemUpdatePeriodEnum.EveryFrame => true,
            TimeSystemUpdatePeriodEnum.EveryMinute => now - LastTickTime >= TimeSpan.FromMinutes(1),
            TimeSystemUpdatePeriodEnum.EveryHour => now - LastTickTime >= TimeSpan.FromHours(1),
            _ => now - LastTickTime >= TimeSpan.FromSeconds(1),
        };
        if (!due) return;
        LastTickTime = ClampDateTimeTo(now, period);
        OnTimerUpdate?.Invoke(LastTickTime);
    }

    /// <summary>Starts the service; <paramref name="callback"/> gets the first answer (before this returns when offline).</summary>
    public void Initialize(Action<TimeState, TimeType, RegionData?>? callback)
    {
        _initialized = true;
        firstOnlineCheckOK = false;
        LastTickTime = ClampDateTimeTo(LocalClock(), UpdatePeriod);
        if (Settings.SecondsBetweenAutoCheck > 0) StartCoroutine(AutoChecks());
        SetUpAutoLoadingScreenChecker();
        var initCallback = callback;
        GetOnlineTime((state, type, region) =>
        {
            Trace.Log("(Init) Online Time Updated! " + type + " was online time\nRegion: " + region);
            var ready = initCallback;
            initCallback = null;
            ready?.Invoke(state, type, region);
        }, false);
    }

    /// <summary>The loading screen's time check: online when the automatic count is one short of going online.</summary>
    public void SetUpAutoLoadingScreenChecker()
    {
        bool online = onlineCheckCounter >= Settings.AutoChecksBetweenOnlineTime - 1;
        GetOnlineTime((state, type, _) =>
        {
            Trace.Log("(LoadingScreen) Online Time Updated! " + type + " was " + (online ? "" : "not ") + "online try");
            OnAutoOnlineUpdate?.Invoke(state, type, online);
        }, online);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || !_initialized) return;
        GetOnlineTime((state, type, region) =>
        {
            Trace.Log("(AppFocus) Online Time Updated! " + type + " was online time\nRegion: " + region);
            OnAutoOnlineUpdate?.Invoke(state, type, true);
        }, true);
    }

    /// <summary>Now on the online clock as the last answer left it (the device clock before any), with an extra offset.</summary>
    public static TimeState CreateFakeGMTTime(TimeSpan? otherOffset = null)
    {
        var now = LocalClock();
        var extra = otherOffset ?? TimeSpan.Zero;
        return new TimeState(now + (GMTOffset + extra), now + (LocalOffset + extra), now + extra);
    }

    /// <summary>
    /// <paramref name="convert"/> cut to the period. Only whole milliseconds go: what lies below a millisecond stays.
    /// </summary>
    public static DateTime ClampDateTimeTo(DateTime convert, TimeSystemUpdatePeriodEnum period) => period switch
    {
        TimeSystemUpdatePeriodEnum.EverySecond => convert.AddMilliseconds(-convert.Millisecond),
        TimeSystemUpdatePeriodEnum.EveryMinute => convert.AddMilliseconds(-convert.Millisecond).AddSeconds(-convert.Second),
        TimeSystemUpdatePeriodEnum.EveryHour => convert.AddMilliseconds(-convert.Millisecond).AddSeconds(-convert.Second).AddMinutes(-convert.Minute),
        _ => convert,
    };

    /// <summary>Runs <paramref name="action"/> (when set) after <paramref name="time"/> seconds of scaled game time.</summary>
    public Coroutine WaitFor(float time, Action? action) => StartCoroutine(AfterSeconds(time, action));

    /// <summary>Runs <paramref name="action"/> (when set) on the next frame.</summary>
    public Coroutine WaitFrame(Action? action) => StartCoroutine(AfterFrame(action));

    private static IEnumerator AfterSeconds(float time, Action? action)
    {
        yield return new WaitForSeconds(time);
        action?.Invoke();
    }

    private static IEnumerator AfterFrame(Action? action)
    {
        yield return null;
        action?.Invoke();
    }

    private static bool InGameScene => !GameFlow_Template.isInstaceNull && GameFlow_Template.i is { isGameScene: true };

    /// <summary>Each boot of the engine is a new run: listeners, offsets, region and instance of an earlier one are forgotten.</summary>
    internal static void ResetRun()
    {
        OnTimerUpdate = null;
        OnAutoOnlineUpdate = null;
        _instance = null;
        isFirstTime = true;
        firstOnlineCheckOK = false;
        gmtOffset = null;
        localOffset = null;
        RegionData = null;
        LastTickTime = default;
    }
}
