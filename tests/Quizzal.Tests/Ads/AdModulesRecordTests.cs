using Quizzal.Ads.Extras;
using Quizzal.Ads.Modules;

namespace Quizzal.Tests.Ads;

/// <summary>The shipped "AdModules" record lists every ad module, and a module it lists keeps the record's flags.</summary>
public class AdModulesRecordTests : GameFixture
{
    public AdModulesRecordTests() : base(builtInResources: true) { }

    private static readonly string[] BuiltIn =
    [
        HeaderBiddingCoreModule.Name, HeaderBiddingBannerModule.Name, HeaderBiddingInterstitialModule.Name, HeaderBiddingRewardedModule.Name,
        AppOpenModule.Name, BannerModule.Name, InterstitialModule.Name, RewardedsModule.Name, AdsCheckModule.Name, InitialDynamicAdModule.Name,
    ];

    [Fact]
    public void The_shipped_record_lists_every_module_active_in_its_group_and_a_link_switched_off_keeps_its_module_out()
    {
        var links = AdModulesManager.mySettings.Links;
        Assert.Equal(BuiltIn, links.Select(l => l.moduleName));
        Assert.All(links, l => Assert.True(l.active));
        Assert.Equal(AdModuleType.MediationExtra, links.Single(l => l.moduleName == HeaderBiddingCoreModule.Name).type);
        Assert.Equal(AdModuleType.Extras1, links.Single(l => l.moduleName == AdsCheckModule.Name).type);

        links.Single(l => l.moduleName == AdsCheckModule.Name).active = false;
        AdModulesManager.AttachInitialization(AdsCheckModule.Name, new AdsCheckModule());
        var context = new AdModulesContext(AdModulesManager.mySettings.Links);
        Assert.False(context.IsModulePresent(AdsCheckModule.Name));
        Assert.Equal(BuiltIn.Length, AdModulesManager.mySettings.Links.Count);
    }
}
