using System.Collections;
using Engine;
using Quizzal.Framework.Modules;
using Quizzal.Framework.Singletons;
using Quizzal.Framework.Startup;

namespace Quizzal.Services;

/// <summary>
/// The time service of the module "TimeSystem", for now only its clock and its waiting helpers: the clock tick
/// <see cref="OnTimerUpdate"/> once a second with the local time cut to the second, <see cref="WaitFor"/> and
/// <see cref="WaitFrame"/>. It lives on the module controller's object for the whole run, so its waits survive
/// scene changes. Online time and the player's region are not kept yet.
/// </summary>
public class TimeSystem : Component
{
    private static TimeSystem? _instance;

    /// <summary>The tick period.</summary>
    public static readonly TimeSpan TickPeriod = TimeSpan.FromSeconds(1);

    /// <summary>The device's local clock; tests set their own.</summary>
    internal static Func<DateTime> LocalClock { get; set; } = static () => DateTime.Now;

    /// <summary>Raised on the main thread once per <see cref="TickPeriod"/>, with the local time cut to it.</summary>
    public static event Action<DateTime>? OnTimerUpdate;

    /// <summary>The time of the last tick, cut to the period.</summary>
    public static DateTime LastTickTime { get; private set; }

    /// <summary>The registered instance; else the first one among the loaded scenes, which is then registered.</summary>
    public static TimeSystem? i
    {
        get => SingletonRules.Resolve(ref _instance);
        set => _instance = value;
    }

    /// <inheritdoc cref="i"/>
    public static TimeSystem? instance { get => i; set => i = value; }

    protected override void Awake()
    {
        if (_instance is not { IsAlive: true }) _instance = this;
        LastTickTime = Truncate(LocalClock());
    }

    protected override void Update()
    {
        var tick = Truncate(LocalClock());
        if (tick == LastTickTime) return;
        LastTickTime = tick;
        OnTimerUpdate?.Invoke(tick);
    }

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

    /// <summary>Each boot of the engine is a new run: the listeners and the instance of an earlier one are forgotten.</summary>
    internal static void ResetRun()
    {
        OnTimerUpdate = null;
        _instance = null;
    }

    private static DateTime Truncate(DateTime time) => new(time.Ticks - time.Ticks % TickPeriod.Ticks, time.Kind);

    /// <summary>The module's initializer: attaches the service to the controller's object and reports ready at once.</summary>
    public sealed class TimeSystemInitialize : VividaInitializer
    {
        public const string Name = "TimeSystem";
        public const bool isRequiredVivida = false;
        public const string ScriptingSymbol = "M_TMS";
        public static readonly List<string> Dependencies = new() { "Remote Config" };

        public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

        [BeforeFirstScene]
        public static void AttachToInitialization() => AttachToVividaInitialization(Name, new TimeSystemInitialize());

        public override void Initialize(VividaInitParameters parameters)
        {
            parameters.hostObject.AddComponent<TimeSystem>();
            parameters.Callback?.Invoke();
        }
    }
}
