using Engine;
using Quizzal.Ads.Checks;
using Quizzal.Ads.Coins;
using Quizzal.Rewards;
using Quizzal.Rewards.Chest;
using Quizzal.Rewards.DailyGift;
using Quizzal.Rewards.Offers;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;

namespace Quizzal.Ads.Manager;

/// <summary>
/// When the screens' checks may put an interstitial on the screen: never over another full-screen ad, and never
/// over a pop-up that hands the player a reward; such a check still runs its gates and keeps the ad loaded.
/// </summary>
public sealed partial class AdManager
{
    /// <summary>The pop-ups that hand out a reward: an interstitial over one would hide what the player is given.</summary>
    public static readonly IReadOnlyList<string> RewardPopUps =
    [
        RoulettePopUp.Alias, ChestPopUp.Alias, DailyGiftPopUp.Alias, RewardHiTierPopUp.Alias, StarterPackPopUp.Alias,
        VideoRewardedPopUp.Alias, CurrencyAdsPopUp.Alias,
    ];

    /// <summary>An interstitial, app-open or rewarded ad is on the screen.</summary>
    public static bool FullScreenAdShowing =>
        Any(dic_interstitial) || Any(dic_appOpen) || Any(dic_rewarded);

    private static bool Any<T>(Dictionary<string, T>? registry) where T : Wrappers.Ad_Video =>
        registry is not null && registry.Values.Any(static ad => ad.isShowing);

    /// <summary>The reward pop-up open now, or none.</summary>
    public static string? OpenRewardPopUp()
    {
        if (PopUp_Template.local?.AdvancedPopUps is not { } popUps) return null;
        foreach (string alias in RewardPopUps)
            if (popUps.TryGetValue(alias, out var popUp) && popUp.IsOpen) return alias;
        return null;
    }

    private static CheckStepParameters WithoutShowWhenCovered(CheckStepParameters checks)
    {
        if (!checks.HasFlag(CheckStepParameters.Show)) return checks;
        if (!FullScreenAdShowing && OpenRewardPopUp() is null) return checks;
        return checks & ~CheckStepParameters.Show;
    }

    /// <summary>Runs <paramref name="then"/> once no full-screen ad is on the screen, while <paramref name="owner"/> lives.</summary>
    public static void AfterFullScreenAd(Component owner, Action then)
    {
        if (!FullScreenAdShowing || i is not { IsAlive: true } manager)
        {
            then();
            return;
        }
        manager.StartCoroutine(WaitsForTheAd(owner, then));
    }

    private static IEnumerator<object?> WaitsForTheAd(Component owner, Action then)
    {
        while (FullScreenAdShowing) yield return null;
        if (owner.IsAlive) then();
    }
}
