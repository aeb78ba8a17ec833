using Quizzal.Ads.Wrappers;
using Quizzal.GameFlow.Flow;

namespace Quizzal.Ads;

/// <summary>
/// The one front for rewards earned by watching a video. It offers the high-value video "RewardedHiTier" whenever
/// one is loaded, else the default rewarded video; the wrappers' preloaders keep both loaded. A completed reward
/// is counted in the profile before <see cref="OnRewarded"/>, which comes before <see cref="OnClosed"/>. The
/// first-rewards period that plays the video interstitial instead is not offered on the desktop.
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

    private static RewardType selectedType = RewardType.Normal;
    private static bool _listening;

    /// <summary>A hi-tier video is loaded and not yet used.</summary>
    public static bool IsHiTier;

    public static event Action? OnHiTierLoaded;
    public static event Action<RewardType>? OnStartedLoading;
    public static event Action<bool, RewardType>? OnStoppedLoading;
    public static event Action<RewardType>? OnFailedToShow;
    public static event Action<RewardType>? OnClosed;
    public static event Action<RewardType>? OnRewarded;

    private static Ad_Video_Rewarded? Normal => AdManager_Template.default_rewarded;

    private static Ad_Video_Rewarded? HiTier => AdManager_Template.dic_rewarded?.GetValueOrDefault(HiTierAlias);

    public static bool Initialized => AdManager_Template.Initialized && Normal is not null;

    public static bool isLoaded
    {
        get
        {
            if (!Initialized) return false;
            Listen();
            selectedType = IsHiTier && HiTier is not null ? RewardType.HiTier : RewardType.Normal;
            return Selected?.isLoaded ?? false;
        }
    }

    private static Ad_Video_Rewarded? Selected => selectedType == RewardType.HiTier ? HiTier : Normal;

    public static void LoadAd()
    {
        if (!Initialized || selectedType == RewardType.HiTier) return;
        Listen();
        if (Normal!.LoadAd(false) == LoadAdResponse.Started) OnStartedLoading?.Invoke(RewardType.Normal);
    }

    public static void LoadHiTierRewarded()
    {
        if (!Initialized || HiTier is not { } hiTier) return;
        Listen();
        if (hiTier.LoadAd(false) == LoadAdResponse.Started) OnStartedLoading?.Invoke(RewardType.HiTier);
    }

    /// <summary>Shows the offered video when it is loaded; false, and nothing loaded, when it is not.</summary>
    public static bool Show()
    {
        if (!Initialized || Selected is not { isLoaded: true } ad) return false;
        Listen();
        ad.Show();
        return true;
    }

    /// <summary>Starts the front once the rewarded wrappers are set up.</summary>
    internal static void Initialize()
    {
        Listen();
        IsHiTier = HiTier?.isLoaded ?? false;
    }

    /// <summary>Joins the wrappers' events once per run, however many screens ask.</summary>
    private static void Listen()
    {
        if (_listening || Normal is null) return;
        _listening = true;
        foreach (var (ad, type) in new[] { (Normal, RewardType.Normal), (HiTier, RewardType.HiTier) })
        {
            if (ad is null) continue;
            ad.OnRewardedLoaded += (_, _) =>
            {
                if (type == RewardType.HiTier)
                {
                    IsHiTier = true;
                    OnHiTierLoaded?.Invoke();
                }
                if (type == selectedType) OnStoppedLoading?.Invoke(true, type);
            };
            ad.OnRewardedFailedToLoad += (_, _, _) => { if (type == selectedType) OnStoppedLoading?.Invoke(false, type); };
            ad.OnRewardedUserEarnedReward += (_, _, _) =>
            {
                if (GameFlow_Template.i?.Profile is { } profile) profile.AmountOfRewardedsSeen++;
                OnRewarded?.Invoke(type);
            };
            ad.OnRewardedClosed += (_, _) =>
            {
                if (type == RewardType.HiTier) IsHiTier = false;
                OnClosed?.Invoke(type);
            };
            ad.OnRewardedFailedToShow += (_, _, _) =>
            {
                if (type == RewardType.HiTier) IsHiTier = false;
                OnFailedToShow?.Invoke(type);
                OnClosed?.Invoke(type);
            };
        }
    }

    internal static void ResetRun()
    {
        selectedType = RewardType.Normal;
        _listening = false;
        IsHiTier = false;
        OnHiTierLoaded = null;
        OnStartedLoading = null;
        OnStoppedLoading = null;
        OnFailedToShow = null;
        OnClosed = null;
        OnRewarded = null;
    }
}
