using Engine;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.Seams;
using Quizzal.UI;
using Quizzal.Framework.Services;

namespace Quizzal.Rewards.Shop;

/// <summary>
/// The shop's item handler, one per run: the share item's logic and the coins each item pays. Sharing from the
/// shop pays once per profile, saved at once, so a quit right after the share sheet cannot lose the reward or pay
/// it twice.
/// </summary>
public sealed class IAPManager
{
    public const string ShareAlias = "FBShare";
    public const string VideoAlias = "VideoAd";

    private static IAPManager? _i;

    public static IAPManager i => _i ??= new IAPManager();

    /// <summary>The item the player pressed last: where granted coins start their flight.</summary>
    public static Transform? LastIAPButtonClickedByPlayer;

    /// <summary>Where the share item's coins fly to.</summary>
    public static Transform? CoinsTargetTransform;

    /// <summary>Raises the shop's button switch, which the shop and all its items follow.</summary>
    public static void FireButtonClicked(bool active) =>
        new GEvent_MarketButton { active = active, Description = "GE: Active/desactive market buttons", UserEvent = true }.FireEvent();

    public void FakeButtonClicked(string alias) => FakeIAPClicked(alias);

    public void FakeIAPClicked(string alias)
    {
        if (alias != ShareAlias) return;
        GameServices.Current.Share.DoShareTEXT(SHARE_SCREENS.SHOP);
        if (GameFlow_Template.i?.Profile is { FirstTimeShare: false } profile)
        {
            profile.FirstTimeShare = true;
            var from = LastIAPButtonClickedByPlayer;
            var to = CoinsTargetTransform;
            bool flies = from is not null && to is not null;
            CurrencyManager_Template.i?.AddCurrency_UpdateUIAnimate(CurrencyManager_Template.MONEY, AmountOfCoinsGained(alias), flies,
                from?.Position, to?.Position, "singlecoin", true, 0.5f, null, null, null, ParticleManager.COINS);
            profile.Save();
        }
        FireButtonClicked(true);
    }

    public static int AmountOfCoinsGained(string alias) => alias switch
    {
        ShareAlias => RemoteConfigManager.IAPSettings.IAP_SHARE_AMOUNT,
        VideoAlias => RemoteConfigManager.IAPSettings.IAP_REWARDED_AMOUNT,
        _ => 0,
    };

    internal static void ResetRun()
    {
        _i = null;
        LastIAPButtonClickedByPlayer = null;
        CoinsTargetTransform = null;
    }
}
