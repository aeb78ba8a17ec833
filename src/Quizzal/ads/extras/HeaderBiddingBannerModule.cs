using Quizzal.Ads.Modules;

namespace Quizzal.Ads.Extras;

public sealed class HeaderBiddingBannerModule() : HeaderBiddingFormatModule(BannerModule.Name, AdMediationExtraManager.AddExtraBannerCreate, HeaderBiddingExtra.ResolveBanner)
{
    public const string Name = "Header Bidding Extra Banner";

    public override AdModuleLink Link => new(Name, true, AdModuleType.MediationExtra, 10);
}
