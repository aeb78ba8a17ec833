using Quizzal.Ads.Modules;

namespace Quizzal.Ads.Extras;

/// <summary>Loads the header-bidding record and starts the header-bidding service when a banner or an interstitial is in the list.</summary>
public sealed class HeaderBiddingCoreModule : AdModule
{
    public const string Name = "Header Bidding Extra Core";

    public static AdModuleLink ModuleLink => new(Name, true, AdModuleType.MediationExtra, 1);

    public override AdModuleLink Link => ModuleLink;

    public override void Initialize(AdModuleInitParameters parameters)
    {
        if (!parameters.Context.IsModulePresent(InterstitialModule.Name) && !parameters.Context.IsModulePresent(BannerModule.Name))
        {
            parameters.Callback();
            return;
        }
        parameters.ManagerInstance.LoadRecord<HeaderBiddingSettings>(HeaderBiddingSettings.fileName, record =>
        {
            HeaderBiddingSettings.SettingsInstance = record;
            parameters.ManagerInstance.HeaderBiddingSetUp();
            parameters.Callback();
        });
    }
}
