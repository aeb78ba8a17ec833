using Quizzal.Ads.Modules;

namespace Quizzal.Ads.Extras;

public sealed class HeaderBiddingRewardedModule() : HeaderBiddingFormatModule(RewardedsModule.Name, AdMediationExtraManager.AddExtraRewardedCreate, HeaderBiddingExtra.ResolveRewarded)
{
    public const string Name = "Header Bidding Extra Rewarded";

    public override AdModuleLink Link => new(Name, true, AdModuleType.MediationExtra, 10);
}
