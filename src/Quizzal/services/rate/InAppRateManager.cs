/*
 * Gets a store review ready ahead of time and launches it on request. After Initialize, a
 * new-session event may start LoadAReview, which leaves its result in reviewInfo; ShowRateNow uses
 * up that object and raises OnReview when the launch ends. Both steps are coroutines on Runner, so
 * the rate check component must be set there and still be alive. The rate check reads reviewInfo
 * and DelayedReview to decide whether it can ask now or must wait for a later level.
 */
using System.Collections;
using Engine;
using Quizzal.Framework.Context;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Flow;
using Quizzal.Framework.Services;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Services.Rate;

/// <summary>
/// The in-app review flow: a review request is loaded whenever a level starts while one may be asked, and the
/// rate check launches it. A loaded review is used once.
/// </summary>
public static class InAppRateManager
{
    public static bool Initialized { get; private set; }
    public static IStoreReview? reviewManager;
    public static object? reviewInfo;
    public static bool Loading;
    public static bool DelayedReview;

    /// <summary>The review sheet is being launched or shown.</summary>
    public static bool OutForReview;

    public static RateCheckAppFocusHelper? focusHelper;

    /// <summary>Raised when a launched review ends, with whether the sheet really appeared.</summary>
    public static event Action<bool>? OnReview;

    public static bool IsGooglePlayServicesAvalaible = true;

    /// <summary>Where the review service comes from; tests give their own.</summary>
    public static Func<IStoreReview> ServiceFactory { get; set; } = static () => new InGameStoreReview();

    /// <summary>Runs the review's routines; the rate check's component.</summary>
    internal static Component? Runner;

    /// <summary>
    /// Computed at each call, because the connection and the remote setting behind USE_IAR can
    /// change after Initialize.
    /// </summary>
    public static bool CanDoIAR => Initialized && DeviceContext.HasInternet && IsGooglePlayServicesAvalaible && RateCheckManager.USE_IAR;

    public static void Initialize(RateCheckAppFocusHelper relay)
    {
        reviewManager = ServiceFactory();
        // The device is asked only when the service needs it; InGameStoreReview does not, so the
        // flag is then true.
        IsGooglePlayServicesAvalaible = !reviewManager.NeedsPlatformServices || DeviceContext.IsPlayServicesAvailable();
        focusHelper = relay;
        OutForReview = false;
        Initialized = true;
        GEvent_GF_PlayerGoesIntoNewSession.RegisterListener(CheckPreloadReview);
    }

    private static void CheckPreloadReview(GEvent_GF_PlayerGoesIntoNewSession info) => CheckPreloadReview(info.level_id);

    public static void CheckPreloadReview(int levelID)
    {
        if (HasToPreload(levelID)) Start(LoadAReview());
    }

    /// <summary>
    /// After a launch LastRate holds the next allowed date: AdvanceRateTry sets it to now plus
    /// DaysToNextRate, so with 30 days nothing is preloaded for 30 days. Without a profile the
    /// minimum date makes a review due.
    /// </summary>
    public static bool HasToPreload(int levelID) => RateCheckManager.USE_IAR && (RateCheckManager.profile?.LastRate ?? DateTime.MinValue) < GameServices.Current.Clock.LocalNow();

    public static IEnumerator LoadAReview()
    {
        if (!CanDoIAR || reviewManager is null) yield break;
        Loading = true;
        var operation = reviewManager.RequestReviewFlow();
        while (!operation.IsDone) yield return null;
        // An error leaves reviewInfo as it was; if that is null, ShowRateNow takes its delayed
        // path.
        if (operation.Error != 0) Trace.LogError("IAR: Failed loading Review: " + operation.Error);
        else reviewInfo = operation.Result;
        Loading = false;
    }

    public static void ShowRateNow(Action<bool> calledShowCallback) => Start(ShowRateNowRoutine(calledShowCallback));

    private static IEnumerator ShowRateNowRoutine(Action<bool> calledShowCallback)
    {
        if (!CanDoIAR || reviewManager is null)
        {
            calledShowCallback(false);
            yield break;
        }
        if (reviewInfo is null)
        {
            Trace.LogWarning("IAR: Review could not be launch! reviewInfo is null. Will try a Delayed Review on the next level.");
            // DelayedReview makes the next rate check due whatever the level and date. Loading
            // keeps this path from starting a second request beside a running one.
            DelayedReview = true;
            if (!Loading) Start(LoadAReview());
            calledShowCallback(false);
            yield break;
        }
        bool wasReview = false;
        Action<bool> focusChanged = null!;
        // The first focus change in either direction counts as the sheet having appeared, and the
        // handler then detaches itself.
        focusChanged = _ =>
        {
            if (focusHelper is not null) focusHelper.OnAppFocus -= focusChanged;
            wasReview = true;
        };
        if (focusHelper is not null) focusHelper.OnAppFocus += focusChanged;
        DelayedReview = false;
        OutForReview = true;
        // Reported before the launch, so AdvanceRateTry saves the try and the next date even if
        // the launch then ends in an error.
        calledShowCallback(true);
        var launch = reviewManager.LaunchReviewFlow(reviewInfo);
        while (!launch.IsDone) yield return null;
        reviewInfo = null;
        if (launch.Error != 0) Trace.LogError("IAR: Failed Initiating Review: " + launch.Error);
        wasReview |= launch.Shown;
        yield return new WaitForSecondsRealtime(0.001f);
        OutForReview = false;
        // With no sign of the sheet so far, a late focus change gets another half second to arrive
        // before the result goes out.
        if (!wasReview) yield return new WaitForSecondsRealtime(0.5f);
        OnReview?.Invoke(wasReview);
        if (focusHelper is not null) focusHelper.OnAppFocus -= focusChanged;
    }

    private static void Start(IEnumerator routine)
    {
        if (Runner is { IsAlive: true } runner) runner.StartCoroutine(routine);
        else Trace.LogWarning("IAR: the rate check is not running; the review step is skipped.");
    }

    internal static void ResetRun()
    {
        Initialized = false;
        reviewManager = null;
        reviewInfo = null;
        Loading = false;
        DelayedReview = false;
        OutForReview = false;
        focusHelper = null;
        OnReview = null;
        IsGooglePlayServicesAvalaible = true;
        ServiceFactory = static () => new InGameStoreReview();
        Runner = null;
    }
}
