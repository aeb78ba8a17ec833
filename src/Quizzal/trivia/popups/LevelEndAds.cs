using Engine;

namespace Quizzal.Trivia.PopUps;

/// <summary>What asking the ad framework to load a rewarded video answers.</summary>
public enum RewardedLoadResult
{
    NotInialziedError = 0,
    NoAds = 1,
    Loading = 2,
    Loaded = 3,
    Error = 4,
    Started = 5,
}

/// <summary>
/// The level-end pop-ups' doorway to the ads. No ad framework runs on this build yet, so the banner is never shown,
/// interstitial checks only log, and a rewarded video is the desktop stand-in: it "plays" for
/// <see cref="StandInSeconds"/> of game time and then pays out and closes. Swap the bodies for the real framework
/// without touching the pop-ups.
/// </summary>
public static class LevelEndAds
{
    public const float StandInSeconds = 1f;

    /// <summary>Replaces the stand-in's outcome (tests and a future ad framework): whether the video pays out.</summary>
    public static Func<bool> StandInPaysOut = static () => true;

    /// <summary>What loading a rewarded video answers; the stand-in always has one ready.</summary>
    public static Func<RewardedLoadResult> StandInLoad = static () => RewardedLoadResult.Loaded;

    public static bool Banner_Shown() => false;

    public static void Banner_Hide() => EngineLog.Info("Ads: banner hide (no banner on this build)");

    public static void Banner_Show(bool forced = false) => EngineLog.Info("Ads: banner show (no banner on this build)");

    public static void AdCheck_SetScene(string scene) => EngineLog.Info("Ads: interstitial check '" + scene + "' (no interstitials on this build)");

    public static RewardedLoadResult Rewarded_LoadAd(bool showAfterLoad) => StandInLoad();

    /// <summary>
    /// Plays the stand-in video as a routine of <paramref name="owner"/>: after the wait, <paramref name="onRewarded"/>
    /// when it pays out, then <paramref name="onClosed"/>. A destroyed owner ends it silently.
    /// </summary>
    public static void ShowRewarded(Component owner, Action onRewarded, Action onClosed)
    {
        EngineLog.Info("Ads: rewarded video stand-in playing for " + StandInSeconds + " s");
        owner.StartCoroutine(Play(onRewarded, onClosed));
    }

    private static IEnumerator<object?> Play(Action onRewarded, Action onClosed)
    {
        yield return new WaitForSeconds(StandInSeconds);
        if (StandInPaysOut()) onRewarded();
        onClosed();
    }

    internal static void ResetRun()
    {
        StandInPaysOut = static () => true;
        StandInLoad = static () => RewardedLoadResult.Loaded;
    }
}
