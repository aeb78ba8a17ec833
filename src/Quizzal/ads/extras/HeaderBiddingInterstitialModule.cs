using Quizzal.Ads.Modules;

namespace Quizzal.Ads.Extras;

public sealed class HeaderBiddingInterstitialModule() : HeaderBiddingFormatModule(InterstitialModule.Name, AdMediationExtraManager.AddExtraInterstitialCreate, HeaderBiddingExtra.ResolveInterstitial)
{
    public const string Name = "Header Bidding Extra Interstitial";

    public override AdModuleLink Link => new(Name, true, AdModuleType.MediationExtra, 10);
}
