using Quizzal.Framework.Services;
using System.Collections;
using Engine;
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Seams;

namespace Quizzal.GameFlow.Context;

/// <summary>
/// Times the current run: when it started, how much wall-clock time has passed, and a session timer that
/// advances with the time service's clock tick from one second after start-up has finished. Nothing is saved.
/// </summary>
public static class AppSessionContext
{
    private static GameFlow_Template? gf;
    private static DateTime startTime;
    private static DateTime lastTime;
    private static TimeSpan counterTime;

    /// <summary>The run's clock read as local time; setting it moves the device's clock, as tests do.</summary>
    internal static Func<DateTime> LocalClock
    {
        get => ReadClock;
        set => global::Platform.DeviceClock.Shared.Local = value == ReadClock ? global::Platform.DeviceClock.SystemLocal : value;
    }

    private static readonly Func<DateTime> ReadClock = static () => global::Platform.PlatformServices.Current.Clock.LocalNow();

    /// <summary>Starts timing the run before the first scene loads, and returns at once.</summary>
    [BeforeFirstScene]
    public static void hook()
    {
        // No scene exists yet to carry the routine: it gets an object of its own that outlives scene changes.
        var carrier = new GameObject("[AppSessionContext]");
        GameObject.DontDestroyOnLoad(carrier);
        carrier.AddComponent<SessionTimingHost>().StartCoroutine(InitializeAppSesseionContext(carrier));
    }

    public static DateTime StartTime => startTime;

    public static TimeSpan RealSessionTimeSpan => LocalClock() - startTime;

    public static double RealSessionTimeSeconds => RealSessionTimeSpan.TotalSeconds;

    public static TimeSpan SessionTimeSpan => counterTime;

    public static double SessionTimeSeconds => counterTime.TotalSeconds;

    /// <summary>The profile's session count; 0 while no game flow is known or it was destroyed.</summary>
    public static int AmountOfSessions => gf is { IsAlive: true, Profile: { } profile } ? profile.SessionsAmount : 0;

    /// <summary>The clock-tick handler: adds the time since the last tick counted, a long pause included.</summary>
    public static void update(DateTime now)
    {
        counterTime += now - lastTime;
        lastTime = now;
    }

    private static IEnumerator InitializeAppSesseionContext(GameObject carrier)
    {
        startTime = LocalClock();
        // Each check waits at least until the next frame.
        var aMoment = new WaitForSecondsRealtime(0.001f);
        while (GameFlow_Template.isInstaceNull) yield return aMoment;
        gf = GameFlow_Template.i;
        while (gf is { IsAlive: true, Profile: null }) yield return aMoment;
        while (!VividaController.AllVividasFinished) yield return aMoment;
        yield return new WaitForSecondsRealtime(1f);
        counterTime = TimeSpan.Zero;
        lastTime = LocalClock();
        GameServices.Current.Time.OnTimerUpdate -= update;
        GameServices.Current.Time.OnTimerUpdate += update;
        GameObject.Destroy(carrier);
    }

    /// <summary>Each boot of the engine is a new run, timed afresh.</summary>
    internal static void ResetRun()
    {
        GameServices.Current.Time.OnTimerUpdate -= update;
        gf = null;
        startTime = lastTime = default;
        counterTime = TimeSpan.Zero;
    }

    /// <summary>Carries the start-up routine.</summary>
    private sealed class SessionTimingHost : Component
    {
    }
}
