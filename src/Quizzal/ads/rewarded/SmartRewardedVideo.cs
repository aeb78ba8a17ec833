using System.Collections;
using Engine;
using Platform.Ads;
using Quizzal.Ads.Manager;
using Quizzal.Ads.Wrappers;
using Quizzal.Framework.Context;
using static Quizzal.Ads.Rewarded.SmartRewardedVideoConfig;

namespace Quizzal.Ads.Rewarded;

/// <summary>
/// The one front for rewards earned by watching a video. It offers the high-value video "RewardedHiTier" whenever
/// one is loaded; during a new player's first rewards the video interstitial "Video", whose close is the reward;
/// else the default rewarded video. It keeps the offered source loaded, reloading after each close and, after a
/// failure, once its cooldown has passed and the device is online. A reward is counted in the profile before
/// <see cref="OnRewarded"/>, which comes before <see cref="OnClosed"/>.
/// </summary>
public static class SmartRewardedVideo
{
    public enum RewardType
    {
        EaseIn = 0,
        Normal = 1,
        HiTier = 2,
    }

    public const string HiTierAlias = "RewardedHiTier";
    public const string PRELOAD_ORIGIN = "SmartVideoRewarded";

    /// <summary>Seconds between two looks of a wait.</summary>
    public const float PollSeconds = 0.1f;

    private static RewardType selectedType = RewardType.Normal;
    private static bool smartRewardedInitialzed;
    private static bool SubbedToEaseIn;
    private static Ad_Video_Rewarded? NormalRewarded;
    private static Ad_Video_Rewarded? HiTierRewarded;
    private static Ad_Video_Interstitial? EaseInRewarded;

    /// <summary>
    /// The source of the front's own show while it plays: a hi-tier video that loads meanwhile changes the offered
    /// source, and the video on screen must still answer for itself.
    /// </summary>
    private static RewardType? _shown;

    /// <summary>A hi-tier video is loaded and not yet used.</summary>
    public static bool IsHiTier;

    public static event Action? OnHiTierLoaded;
    public static event Action<RewardType>? OnStartedLoading;
    public static event Action<bool, RewardType>? OnStoppedLoading;
    public static event Action<RewardType>? OnFailedToShow;
    public static event Action<RewardType>? OnClosed;
    public static event Action<RewardType>? OnRewarded;

    public static bool Initialized => AdManager_Template.Initialized && smartRewardedInitialzed;

    /// <summary>The source offered now.</summary>
    public static RewardType SelectedType => selectedType;

    public static bool isLoaded
    {
        get
        {
            if (!Initialized) return false;
            ResolveSelectedType();
            return Selected?.isLoaded ?? false;
        }
    }

    /// <summary>The wrapper of the source offered now.</summary>
    internal static Ad_Video? Selected => selectedType switch
    {
        RewardType.EaseIn => EaseInRewarded,
        RewardType.HiTier => HiTierRewarded,
        _ => NormalRewarded,
    };

    public static void LoadAd()
    {
        if (!Initialized) return;
        switch (selectedType)
        {
            case RewardType.Normal: LoadNormalRewarded(); break;
            case RewardType.EaseIn: LoadEaseInRewarded(); break;
        }
    }

    public static void LoadHiTierRewarded()
    {
        if (!Initialized) return;
        ResolveInstances();
        LoadInner(HiTierRewarded, RewardType.HiTier, HiTierFailCooldown, LoadHiTierRewarded);
    }

    private static void LoadNormalRewarded()
    {
        if (!Initialized) return;
        ResolveInstances();
        LoadInner(NormalRewarded, RewardType.Normal, NormalFailCooldown, LoadNormalRewarded);
    }

    private static void LoadEaseInRewarded()
    {
        if (!Initialized) return;
        ResolveInstances();
        LoadInner(EaseInRewarded, RewardType.EaseIn, EaseInFailCooldown, LoadEaseInRewarded);
    }

    /// <summary>Shows the offered source when it is loaded; false, and nothing loaded, when it is not.</summary>
    public static bool Show()
    {
        if (!Initialized) return false;
        ResolveInstances();
        bool shown = selectedType switch
        {
            RewardType.EaseIn => ShowEaseInRewarded(),
            RewardType.HiTier => ShowRewarded(HiTierRewarded),
            _ => ShowRewarded(NormalRewarded),
        };
        if (shown) _shown = selectedType;
        return shown;
    }

    /// <summary>The offered source, or the one the front's show put on screen.</summary>
    private static bool Answers(RewardType type) => selectedType == type || _shown == type;

    /// <summary>Starts the front once the rewarded wrappers are set up; a missing wrapper leaves it off.</summary>
    internal static void Initialize()
    {
        smartRewardedInitialzed = true;
        try
        {
            ResolveInstances();
            RegisterListeners();
            IsHiTier = false;
            if (!Preload) return;
            if (HiTierHasPriorityOverEaseIn || !IsEasyIn) WaitUntilTrue(() => DeviceContext.HasInternet && HiTierRewarded!.Initialized, LoadHiTierRewarded);
            if (IsEasyIn) WaitUntilTrue(() => DeviceContext.HasInternet && EaseInRewarded!.Initialized, LoadEaseInRewarded);
            // The default rewarded video is kept loaded in the first rewards too, for the callers that ask for it
            // directly rather than through the front.
            WaitUntilTrue(() => DeviceContext.HasInternet && NormalRewarded!.Initialized, LoadNormalRewarded);
        }
        catch (Exception e)
        {
            smartRewardedInitialzed = false;
            Framework.Logging.Trace.LogError("Ads: the smart rewarded video could not start: " + e.Message);
        }
    }

    private static void ResolveInstances()
    {
        if (!Initialized) return;
        EaseInRewarded ??= GetEaseInInterstitialInstance();
        NormalRewarded ??= GetNormalRewarded();
        HiTierRewarded ??= GetHiTierRewarded();
        if (!SubbedToEaseIn || IsEasyIn) return;
        // The ease-in period has just ended: the other sources take over.
        if (!HiTierHasPriorityOverEaseIn) LoadInner(HiTierRewarded, RewardType.HiTier, HiTierFailCooldown, LoadHiTierRewarded);
        LoadInner(NormalRewarded, RewardType.Normal, NormalFailCooldown, LoadNormalRewarded);
        UnSubFromEaseIn();
    }

    private static void RegisterListeners()
    {
        var hiTier = HiTierRewarded ?? throw new InvalidOperationException("no rewarded video \"" + HiTierAlias + "\"");
        var normal = NormalRewarded ?? throw new InvalidOperationException("no default rewarded video");
        bool easeIn = IsEasyIn;
        if (easeIn && EaseInRewarded is null) throw new InvalidOperationException("no video interstitial for the first rewards");
        hiTier.OnRewardedLoaded += HiTierLoaded;
        normal.OnRewardedLoaded += NormalLoaded;
        if (easeIn) EaseInRewarded!.OnInterstitialLoaded += EaseInLoaded;
        hiTier.OnRewardedUserEarnedReward += HiTierEarned;
        normal.OnRewardedUserEarnedReward += NormalEarned;
        hiTier.OnRewardedClosed += HiTierClosed;
        normal.OnRewardedClosed += NormalClosed;
        hiTier.OnRewardedFailedToShow += HiTierFailedToShow;
        normal.OnRewardedFailedToShow += NormalFailedToShow;
        if (easeIn) EaseInRewarded!.OnInterstitialFailedToShow += EaseInFailedToShow;
        hiTier.OnRewardedFailedToLoad += HiTierFailedToLoad;
        normal.OnRewardedFailedToLoad += NormalFailedToLoad;
        if (easeIn) EaseInRewarded!.OnInterstitialFailedToLoad += EaseInFailedToLoad;
        SubbedToEaseIn = easeIn;
    }

    private static void UnSubFromEaseIn()
    {
        if (EaseInRewarded is { } ad)
        {
            ad.OnInterstitialLoaded -= EaseInLoaded;
            ad.OnInterstitialFailedToLoad -= EaseInFailedToLoad;
            ad.OnInterstitialClosed -= EaseInClosed;
            ad.OnInterstitialFailedToShow -= EaseInFailedToShow;
        }
        SubbedToEaseIn = false;
    }

    private static void ResolveSelectedType() => selectedType = CalculateCurrentType();

    private static RewardType CalculateCurrentType()
    {
        if (IsHiTier && HiTierHasPriorityOverEaseIn) return RewardType.HiTier;
        if (IsEasyIn) return RewardType.EaseIn;
        return IsHiTier ? RewardType.HiTier : RewardType.Normal;
    }

    /// <summary>Loads the offered source (the hi-tier one too) and answers how its load went.</summary>
    internal static LoadAdResponse LoadOffered()
    {
        if (!Initialized) return LoadAdResponse.NotInialziedError;
        ResolveInstances();
        ResolveSelectedType();
        return selectedType switch
        {
            RewardType.HiTier => LoadInner(HiTierRewarded, RewardType.HiTier, HiTierFailCooldown, LoadHiTierRewarded),
            RewardType.EaseIn => LoadInner(EaseInRewarded, RewardType.EaseIn, EaseInFailCooldown, LoadEaseInRewarded),
            _ => LoadInner(NormalRewarded, RewardType.Normal, NormalFailCooldown, LoadNormalRewarded),
        };
    }

    private static LoadAdResponse LoadInner(Ad_Video? source, RewardType type, int failCooldown, Action outerLoad)
    {
        if (source is null) return LoadAdResponse.Error;
        var response = source.LoadAd(false);
        switch (response)
        {
            case LoadAdResponse.NotInialziedError or LoadAdResponse.Error:
                if (failCooldown > 0) WaitAndInternet(failCooldown, outerLoad);
                break;
            case LoadAdResponse.Started:
                OnStartedLoading?.Invoke(type);
                // The interstitial preloader leaves the video interstitial alone while the front owns it; its last
                // ease-in load is left unowned so that the preloader takes it back after it.
                if (type == RewardType.EaseIn) source.PreloadOrigin = AmountOfRewardedsSeen < EaseInPeriodRewardedAmount - 1 ? PRELOAD_ORIGIN : "";
                break;
        }
        return response;
    }

    private static bool ShowRewarded(Ad_Video_Rewarded? source)
    {
        if (source is not { isLoaded: true }) return false;
        source.Show();
        return true;
    }

    private static bool ShowEaseInRewarded()
    {
        if (EaseInRewarded is not { isLoaded: true } ad) return false;
        ad.OnInterstitialClosed -= EaseInClosed;
        ad.OnInterstitialClosed += EaseInClosed;
        ad.Show();
        return true;
    }

    private static void Retry(int cooldown, Action outerLoad)
    {
        if (cooldown > 0) WaitAndInternet(cooldown, outerLoad);
    }

    private static void HiTierLoaded(Ad_Video _, AdInfo? __)
    {
        ResolveInstances();
        IsHiTier = true;
        ResolveSelectedType();
        OnHiTierLoaded?.Invoke();
        ResolveSelectedType();
        if (selectedType == RewardType.HiTier) OnStoppedLoading?.Invoke(true, RewardType.HiTier);
    }

    private static void NormalLoaded(Ad_Video _, AdInfo? __)
    {
        ResolveInstances();
        ResolveSelectedType();
        if (selectedType == RewardType.Normal) OnStoppedLoading?.Invoke(true, RewardType.Normal);
    }

    private static void EaseInLoaded(Ad_Video _, AdInfo? __)
    {
        ResolveInstances();
        ResolveSelectedType();
        if (selectedType == RewardType.EaseIn) OnStoppedLoading?.Invoke(true, RewardType.EaseIn);
    }

    private static void HiTierFailedToLoad(Ad_Video _, AdErrorInfo? __, AdInfo? ___)
    {
        ResolveInstances();
        IsHiTier = false;
        Retry(HiTierFailCooldown, LoadHiTierRewarded);
        if (selectedType == RewardType.HiTier) OnStoppedLoading?.Invoke(false, RewardType.HiTier);
        ResolveSelectedType();
    }

    private static void NormalFailedToLoad(Ad_Video _, AdErrorInfo? __, AdInfo? ___)
    {
        ResolveInstances();
        Retry(NormalFailCooldown, LoadNormalRewarded);
        if (selectedType == RewardType.Normal) OnStoppedLoading?.Invoke(false, RewardType.Normal);
        ResolveSelectedType();
    }

    private static void EaseInFailedToLoad(Ad_Video _, AdErrorInfo? __, AdInfo? ___)
    {
        ResolveInstances();
        if (IsEasyIn) Retry(EaseInFailCooldown, LoadEaseInRewarded);
        if (selectedType == RewardType.EaseIn) OnStoppedLoading?.Invoke(false, RewardType.EaseIn);
        ResolveSelectedType();
    }

    private static void HiTierFailedToShow(Ad_Video _, AdErrorInfo? __, AdInfo? ___)
    {
        ResolveInstances();
        IsHiTier = false;
        Retry(HiTierFailCooldown, LoadHiTierRewarded);
        if (Answers(RewardType.HiTier)) FailedToShow(RewardType.HiTier);
        ResolveSelectedType();
    }

    private static void NormalFailedToShow(Ad_Video _, AdErrorInfo? __, AdInfo? ___)
    {
        ResolveInstances();
        Retry(NormalFailCooldown, LoadNormalRewarded);
        if (Answers(RewardType.Normal)) FailedToShow(RewardType.Normal);
        ResolveSelectedType();
    }

    private static void EaseInFailedToShow(Ad_Video ad, AdErrorInfo? __, AdInfo? ___)
    {
        ResolveInstances();
        ((Ad_Video_Interstitial)ad).OnInterstitialClosed -= EaseInClosed;
        if (IsEasyIn) Retry(EaseInFailCooldown, LoadEaseInRewarded);
        if (Answers(RewardType.EaseIn)) FailedToShow(RewardType.EaseIn);
        ResolveSelectedType();
    }

    private static void FailedToShow(RewardType type)
    {
        _shown = null;
        OnFailedToShow?.Invoke(type);
        OnClosed?.Invoke(type);
    }

    private static void HiTierEarned(Ad_Video _, AdReward __, AdInfo? ___)
    {
        ResolveInstances();
        AmountOfRewardedsSeen++;
        if (Answers(RewardType.HiTier))
        {
            IsHiTier = false;
            ResolveSelectedType();
            OnRewarded?.Invoke(RewardType.HiTier);
        }
        IsHiTier = false;
        ResolveSelectedType();
        ResolveInstances();
    }

    private static void NormalEarned(Ad_Video _, AdReward __, AdInfo? ___)
    {
        ResolveInstances();
        AmountOfRewardedsSeen++;
        if (Answers(RewardType.Normal)) OnRewarded?.Invoke(RewardType.Normal);
        ResolveSelectedType();
        ResolveInstances();
    }

    /// <summary>Attached by the front's own show only, so an interstitial the checks showed pays nothing.</summary>
    private static void EaseInClosed(Ad_Video ad, AdInfo? __)
    {
        ((Ad_Video_Interstitial)ad).OnInterstitialClosed -= EaseInClosed;
        AmountOfRewardedsSeen++;
        _shown = null;
        ResolveSelectedType();
        OnRewarded?.Invoke(RewardType.EaseIn);
        OnClosed?.Invoke(RewardType.EaseIn);
        if (EaseInCooldown > 0 && IsEasyIn) WaitAndInternet(EaseInCooldown, LoadEaseInRewarded);
        ResolveSelectedType();
        ResolveInstances();
    }

    private static void HiTierClosed(Ad_Video _, AdInfo? __)
    {
        ResolveInstances();
        Retry(HiTierCooldown, LoadHiTierRewarded);
        if (_shown == RewardType.HiTier) _shown = null;
        OnClosed?.Invoke(RewardType.HiTier);
        IsHiTier = false;
        ResolveSelectedType();
        ResolveInstances();
    }

    private static void NormalClosed(Ad_Video _, AdInfo? __)
    {
        ResolveInstances();
        Retry(NormalCooldown, LoadNormalRewarded);
        if (_shown == RewardType.Normal) _shown = null;
        OnClosed?.Invoke(RewardType.Normal);
        ResolveSelectedType();
        ResolveInstances();
    }

    private static void WaitUntilTrue(Func<bool> trueFunc, Action cb) => Run(WaitUntilTrueRoutine(trueFunc, cb));

    private static void WaitAndInternet(float time, Action cb) => Run(WaitAndInternetRoutine(time, cb));

    private static void Run(IEnumerator routine) => AdManager_Template.i?.StartCoroutine(routine);

    private static IEnumerator WaitUntilTrueRoutine(Func<bool> trueFunc, Action cb)
    {
        while (!trueFunc()) yield return new WaitForSecondsRealtime(PollSeconds);
        cb();
    }

    private static IEnumerator WaitAndInternetRoutine(float time, Action cb)
    {
        yield return new WaitForSecondsRealtime(time);
        while (!DeviceContext.HasInternet) yield return new WaitForSecondsRealtime(PollSeconds);
        cb();
    }

    internal static void ResetRun()
    {
        selectedType = RewardType.Normal;
        smartRewardedInitialzed = false;
        SubbedToEaseIn = false;
        NormalRewarded = HiTierRewarded = null;
        EaseInRewarded = null;
        _shown = null;
        IsHiTier = false;
        OnHiTierLoaded = null;
        OnStartedLoading = null;
        OnStoppedLoading = null;
        OnFailedToShow = null;
        OnClosed = null;
        OnRewarded = null;
    }
}
