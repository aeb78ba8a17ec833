/*
 * Decides whether a change of ad scene may put an interstitial on the screen, and launches the one
 * it picks. The screens' calls build a key from two scenes, adjust the flags in GameChecks and
 * enter check, which runs its gates in a fixed order and stops at the first that fails. A request
 * that passes them goes to LaunchInterstitial, which finds the wrapper in dic_interstitial and
 * loads or shows it. The scene pair and the not-before times are static, so all callers share
 * them. SetUp_AdsCheck starts the waits; until it has run, the time gate holds nothing back.
 */
using Quizzal.Ads.Checks;
using Quizzal.Ads.Wrappers;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Services;
using Quizzal.UI.Toasts;
using Quizzal.Framework.Services;

namespace Quizzal.Ads.Manager;

/// <summary>
/// The game's ad manager and its interstitial check. A check is keyed by the previous and the new ad scene
/// ("HOME_GAME"); the "intCheckDic" table of "ADS_2" gives each key a window of player progress, and on top come
/// the no-ads state and not-before times that restart after every full-screen ad. Times are the device's clock.
/// </summary>
public sealed partial class AdManager : AdManager_Template
{
    /// <summary>
    /// This alias and the next two are the keys decideInterstitialInstance looks up in
    /// dic_interstitial, so they must equal the configured aliases letter for letter.
    /// </summary>
    public const string STATIC_INTERSTITIAL_adsCheck = "StaticInterstitial";
    public const string VIDEO_INTERSTITIAL_adsCheck = "Video";
    public const string HITIER_INTERSTITIAL_adsCheck = "InterstitialHiTier";
    public const string ADCHECK_SPLASH = "SPLASH";
    public const string ADCHECK_ALL_SUFFIX = "ALL";

    public const CheckStepParameters DefaultAdCheck = (CheckStepParameters)111;
    public const CheckStepParameters DontShowAdCheck = (CheckStepParameters)79;

    /// <summary>
    /// Picks which regular wait applies: FirstInterstitialTime while true, InterstitialTime
    /// afterwards. Both a launch and UpdateAdDateTime clear it.
    /// </summary>
    private static bool IsFirstInterstitial = true;
    private static DateTime FirstInterstitialTime;
    private static DateTime InterstitialTime;
    private static DateTime InterstitialTime_HiTier;

    /// <summary>The not-before time of the next static or video interstitial.</summary>
    internal static DateTime NextRegularInterstitialTime => IsFirstInterstitial ? FirstInterstitialTime : InterstitialTime;

    /// <summary>The not-before time of the next high-value interstitial, by its own wait.</summary>
    internal static DateTime NextHiTierInterstitialTime => InterstitialTime_HiTier;

    /// <summary>
    /// Both scenes start as SPLASH, so a first change to "HOME" is checked under the key
    /// "SPLASH_HOME".
    /// </summary>
    public static string LAST_SCENE { get; private set; } = ADCHECK_SPLASH;
    public static string CURRENT_SCENE { get; private set; } = ADCHECK_SPLASH;

    private static DateTime Now => TimeSystem.LocalClock();

    private static AdsRCSettings Ads2 => RemoteConfigManager.AdsSettings;

    /// <summary>
    /// Reads as false while there is no game flow or no profile yet.
    /// </summary>
    public override bool No_Ads_Profile => GameFlow_Template.i?.Profile?.NoAds ?? false;

    public override void InfoToTheUser(string info) => Toast.ShowToast(info);

    /// <summary>
    /// Without a profile the level is 0, so only table entries with a minimum of 0 are open.
    /// </summary>
    public static int ProgressionLevel() => GameFlow_Template.i?.Profile?.NumLevelsPlayed ?? 0;

    /// <summary>
    /// The scene pair moves on before the check runs and stays moved when the check fails. From
    /// HOME, a call with "GAME" leaves LAST_SCENE at HOME, CURRENT_SCENE at GAME and checks
    /// "HOME_GAME".
    /// </summary>
    public static CheckResults AdCheck_SetScene(string newScene, CheckStepParameters Checks = DefaultAdCheck)
    {
        string last = CURRENT_SCENE;
        LAST_SCENE = CURRENT_SCENE;
        CURRENT_SCENE = newScene;
        return check(last + "_" + newScene, last, newScene, GameChecks(Checks));
    }

    /// <summary>
    /// Going back is itself a scene change, so the pair swaps: after HOME to GAME it checks
    /// "GAME_HOME", and a second call in a row checks "HOME_GAME" again.
    /// </summary>
    public static CheckResults AdCheck_SetToLastScene(CheckStepParameters Checks = DefaultAdCheck) => AdCheck_SetScene(LAST_SCENE, Checks);

    /// <summary>
    /// Checks a pair of the caller's choosing and leaves LAST_SCENE and CURRENT_SCENE as they are.
    /// </summary>
    public static CheckResults AdCheck_CustomCheck(string lastScene, string newScene, CheckStepParameters Checks = DefaultAdCheck) =>
        check(lastScene + "_" + newScene, lastScene, newScene, GameChecks(Checks));

    /// <summary>
    /// The checks the screens make: a loaded high-value interstitial only takes the place of an interstitial that
    /// the ad table and the not-before times would show anyway (left to its own 90 s wait, it would cover every
    /// screen change the table names, at any level, from a minute and a half into a run); and nothing is shown
    /// over another full-screen ad or a reward pop-up.
    /// </summary>
    private static CheckStepParameters GameChecks(CheckStepParameters checks) =>
        WithoutShowWhenCovered(checks.HasFlag(CheckStepParameters.HiTier) ? checks | CheckStepParameters.HiTierRespectPoint : checks);

    /// <summary>Starts the not-before times; the first interstitial of the run waits its own, longer time.</summary>
    public void SetUp_AdsCheck()
    {
        // From here on, each raise of AdTimersShouldReset restarts both waits.
        AdTimersShouldReset += UpdateAdDateTime;
        FirstInterstitialTime = Now.AddSeconds(Ads2.TIME_WITHOUT_AD_FIRST);
        UpdateAdDateTime();
        // Has to follow UpdateAdDateTime, which clears the flag; the other way round, the first
        // interstitial would wait TIME_WITHOUT_AD instead of TIME_WITHOUT_AD_FIRST.
        IsFirstInterstitial = true;
    }

    /// <summary>
    /// Counts both waits from now and ends the first-interstitial phase, even when the ad that
    /// caused the reset was not an interstitial.
    /// </summary>
    public static void UpdateAdDateTime()
    {
        IsFirstInterstitial = false;
        InterstitialTime = Now.AddSeconds(Ads2.TIME_WITHOUT_AD);
        InterstitialTime_HiTier = Now.AddSeconds(Ads2.TIME_WITHOUT_AD_HITIER);
    }

    /// <summary>
    /// The gates run in the order high-value, point, no-ads, time, load, and each is skipped when
    /// its flag is missing. Check tells whether the gates passed and Shown whether an ad was
    /// launched, so a passed check with an ad still loading gives Check true and Shown false.
    /// </summary>
    public static CheckResults check(string key, string lastScene, string newScene, CheckStepParameters F)
    {
        var result = new CheckResults { Checks = F };
        var raised = new GEvent_Ads_AdOnIntCheck { Key = key, Checks = F };
        // Every return of check goes through here, so each call fires exactly one event, and it
        // does so before the result is filled in.
        CheckResults Answer(string status, bool passed, bool shown, CheckFailedEnum failed, CheckPointResult kind)
        {
            raised.Status = status;
            raised.Check = passed;
            raised.Shown = shown;
            raised.FireEvent();
            result.Check = passed;
            result.Shown = shown;
            result.StepFailed = failed;
            result.PointResult = kind;
            // After these two failures no kind has been settled, and looking one up would hand
            // back the static interstitial for none; VideoInstance is therefore left alone.
            if (failed is not (CheckFailedEnum.AdManagerNotInitialized or CheckFailedEnum.PointFailed)) result.VideoInstance = decideInterstitialInstance(kind);
            return result;
        }

        if (!Initialized) return Answer("Not Initialized Fail", false, false, CheckFailedEnum.AdManagerNotInitialized, CheckPointResult.none);

        var kind = CheckPointResult.none;
        if (F.HasFlag(CheckStepParameters.HiTier))
        {
            var hiTier = dic_interstitial?.GetValueOrDefault(HITIER_INTERSTITIAL_adsCheck);
            // A loaded high-value ad is taken only where the table names the key, directly or
            // through an ALL entry. Otherwise a load without display is requested, provided the
            // Load flag is set, remote preloading is off and the table has at least one entry.
            if (hiTier is { isLoaded: true } && IsInterstitialCheckKey_All(key)) kind = CheckPointResult.HiTier;
            else if (hiTier is not null && F.HasFlag(CheckStepParameters.Load) && !Ads2.HiTierInterstitialsPreloads.preload && IsInterstitialCheckAnyKey())
                hiTier.LoadAd(false);
            if (kind == CheckPointResult.HiTier) raised.CheckPointResult = kind;
        }

        if (F.HasFlag(CheckStepParameters.Point) && (kind != CheckPointResult.HiTier || F.HasFlag(CheckStepParameters.HiTierRespectPoint)))
        {
            var point = checkAdPoint(key, lastScene, newScene);
            // The table's Static or Video answer must not replace HiTier; for a high-value ad the
            // table only decides whether the point is open. That is why the failure test below
            // reads point and not kind.
            if (kind != CheckPointResult.HiTier) kind = point;
            raised.CheckPointResult = kind;
            if (point == CheckPointResult.none) return Answer("CheckPoint Failed", false, false, CheckFailedEnum.PointFailed, CheckPointResult.none);
        }

        if (F.HasFlag(CheckStepParameters.NoAds))
        {
            raised.NoAdsStatus = NoAds;
            if (NoAds)
            {
                // Each check made under no-ads pushes the waits forward, so when that state ends,
                // the player still has a full wait counted from the last such check.
                UpdateAdDateTime();
                return Answer("NoAds Failed", false, false, CheckFailedEnum.NoAdsIsActive, kind);
            }
        }

        if (F.HasFlag(CheckStepParameters.Time))
        {
            // Say the regular wait ends at 12:02:00 and the high-value one at 12:01:30. At
            // 12:01:45 a high-value ad passes on its own wait, but fails when HiTierRespectPoint
            // is set, because the later regular time then counts.
            var regular = IsFirstInterstitial ? FirstInterstitialTime : InterstitialTime;
            // Held to the window, the high-value interstitial is also held to the regular wait.
            var stamp = kind != CheckPointResult.HiTier ? regular
                : F.HasFlag(CheckStepParameters.HiTierRespectPoint) && regular > InterstitialTime_HiTier ? regular
                : InterstitialTime_HiTier;
            // The exact moment of the stamp still fails; the check passes only after it.
            if (Now <= stamp)
            {
                // Uses the waiting time to get the ad loaded. ShowAfterLoad is false, so nothing
                // appears, and the answer stays a time failure however the load goes.
                if (F.HasFlag(CheckStepParameters.LoadAfterNoTime)) raised.CheckTimeResult = LaunchInterstitial(kind, false, forceLoad: true);
                return Answer("Time Failed", false, false, CheckFailedEnum.TimeHasNotYetPass, kind);
            }
        }

        // Without the Load flag the launch is never reached, so nothing is shown even if Show is
        // set.
        if (!F.HasFlag(CheckStepParameters.Load)) return Answer("Did not lauch - Load check not enabled", true, false, CheckFailedEnum.LoadStepMissing, kind);

        var launched = LaunchInterstitial(kind, F.HasFlag(CheckStepParameters.Show));
        raised.CheckTimeResult = launched;
        switch (launched)
        {
            case CheckTimeResult.NotLoaded: return Answer("Check OK - Ad was not loaded", true, false, CheckFailedEnum.AdWasNotLoaded, kind);
            case CheckTimeResult.InstanceNull: return Answer("Check OK - Ad is null", true, false, CheckFailedEnum.ErrorInstanceNull, kind);
            case CheckTimeResult.NotShownAfterLoad: return Answer("Check OK - Not showing - ShowStep missing", true, false, CheckFailedEnum.ShowStepMissing, kind);
            default:
                // The waits restart only when the ad closes. Clearing the flag now means a check
                // made before that is measured against InterstitialTime.
                IsFirstInterstitial = false;
                return Answer("Check OK - Shown", true, true, CheckFailedEnum.none, kind);
        }
    }

    /// <summary>
    /// The exact key wins, then "ALL_GAME", then "HOME_ALL" for the key "HOME_GAME". Only the first
    /// one found is read: if its window is closed for this level, the wider entries are not tried.
    /// </summary>
    public static CheckPointResult checkAdPoint(string key, string lastScene, string newScene)
    {
        string? chosen = IsInterstitialCheckKey(key) ? key
            : IsInterstitialCheckKey("ALL_" + newScene) ? "ALL_" + newScene
            : IsInterstitialCheckKey(lastScene + "_ALL") ? lastScene + "_ALL"
            : null;
        if (chosen is null) return CheckPointResult.none;
        var (min, video) = GetInterstitialCheckMin(chosen);
        int level = ProgressionLevel();
        // With min 3 and video 10, levels 0 to 2 give none, 3 to 9 Static and 10 upwards Video. A
        // negative video keeps the point Static for good, and a negative min closes it.
        if (min < 0 || level < min) return CheckPointResult.none;
        return video < 0 || level < video ? CheckPointResult.Static : CheckPointResult.Video;
    }

    public static bool IsInterstitialCheckKey(string key) => Ads2.intCheckDic?.GetDic()?.ContainsKey(key) ?? false;

    public static bool IsInterstitialCheckAnyKey() => Ads2.intCheckDic?.GetDic() is { Count: > 0 };

    public static bool IsInterstitialCheckKey_All(string key)
    {
        if (IsInterstitialCheckKey(key)) return true;
        // Searching from index 1 keeps the part before the cut from being empty, and needs a key
        // of at least one character. "HOME_GAME" is cut at 4 and tried as "ALL_GAME" and
        // "HOME_ALL".
        int cut = key.IndexOf('_', 1);
        if (cut < 0) return false;
        return IsInterstitialCheckKey("ALL_" + key[(cut + 1)..]) || IsInterstitialCheckKey(key[..cut] + "_ALL");
    }

    /// <summary>
    /// A missing table, a missing key and an unreadable value all give (-1, -1), which checkAdPoint
    /// takes as a closed point, so a broken entry shows no ad.
    /// </summary>
    public static (int min, int video) GetInterstitialCheckMin(string key)
    {
        var dic = Ads2.intCheckDic?.GetDic();
        if (dic is null)
        {
            Trace.LogError("INTERSTITIAL_CHECKS is not Deserializable!");
            return (-1, -1);
        }
        if (!dic.TryGetValue(key, out var value))
        {
            Trace.LogWarning("INTERSTITIAL_CHECKS error: " + key + " not found, returning Default!");
            return (-1, -1);
        }
        if (IntCheckWindow._deserializeKey(value, key, out var pair)) return pair;
        Trace.LogError("INTERSTITIAL_CHECKS error: " + key + " is not integer, returning default");
        return (-1, -1);
    }

    public static Ad_Video_Interstitial? decideInterstitialInstance(CheckPointResult kind)
    {
        string alias = kind switch
        {
            CheckPointResult.Video => VIDEO_INTERSTITIAL_adsCheck,
            CheckPointResult.HiTier => HITIER_INTERSTITIAL_adsCheck,
            _ => STATIC_INTERSTITIAL_adsCheck,
        };
        var wrapper = dic_interstitial?.GetValueOrDefault(alias);
        // A configured wrapper with an empty ID gives way to another: Video falls back to the
        // static one, Static and HiTier to the video one. The result is null when the alias looked
        // up is not registered.
        if (wrapper is not null && string.IsNullOrEmpty(wrapper.ID) && wrapper.GetAdConfig() is not null)
            wrapper = dic_interstitial?.GetValueOrDefault(kind == CheckPointResult.Video ? STATIC_INTERSTITIAL_adsCheck : VIDEO_INTERSTITIAL_adsCheck);
        return wrapper;
    }

    private static CheckTimeResult LaunchInterstitial(CheckPointResult kind, bool ShowAfterLoad, bool forceLoad = false)
    {
        if (decideInterstitialInstance(kind) is not { } wrapper) return CheckTimeResult.InstanceNull;
        var preloads = kind == CheckPointResult.HiTier ? Ads2.HiTierInterstitialsPreloads : Ads2.InterstitialPreloads;
        // With preloading on, a request to show uses only an ad that is already loaded and asks
        // for no new load.
        if (preloads.preload && ShowAfterLoad && !forceLoad)
        {
            if (!wrapper.isLoaded) return CheckTimeResult.NotLoaded;
            return Show(wrapper);
        }
        var answer = wrapper.LoadAd(false);
        // Only an ad that is ready at once goes on; a load still under way counts as NotLoaded,
        // and the player is not kept waiting for it.
        if (answer != LoadAdResponse.Loaded) return CheckTimeResult.NotLoaded;
        if (!ShowAfterLoad) return CheckTimeResult.NotShownAfterLoad;
        return Show(wrapper);
    }

    /// <summary>
    /// Shown means the wrapper was asked to display. A display that fails is reported by the
    /// wrapper's OnInterstitialFailedToShow, not by this result.
    /// </summary>
    private static CheckTimeResult Show(Ad_Video_Interstitial wrapper)
    {
        LoadingScreenManager.TimeToWaitForInsterstitial = 6f;
        wrapper.Show();
        return CheckTimeResult.Shown;
    }

    /// <summary>
    /// Static state outlives a manager instance, so it is cleared by hand. The default times lie in
    /// the distant past, which leaves the time gate open until SetUp_AdsCheck runs.
    /// </summary>
    internal static new void ResetRun()
    {
        IsFirstInterstitial = true;
        FirstInterstitialTime = InterstitialTime = InterstitialTime_HiTier = default;
        LAST_SCENE = CURRENT_SCENE = ADCHECK_SPLASH;
    }
}
