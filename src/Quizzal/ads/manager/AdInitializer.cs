using Quizzal.Ads.Settings;
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Ads.HouseAds;

namespace Quizzal.Ads.Manager;

/// <summary>
/// The required module "Ads": puts the ad manager and the house-ad panels on the controller's object, makes the
/// manager the run's ads and rewarded video, loads the ad records and starts the manager.
/// </summary>
public sealed class AdInitializer : VividaInitializer
{
    public const string Name = "Ads";
    public const string version = "7.5";
    public const bool isRequiredVivida = true;
    public const string ScriptingSymbol = "M_ADS";
    public static readonly List<string> Dependencies = new() { "AdsMax", "CMP" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, version, true);

    [BeforeFirstScene]
    public static void AttachToInitialization()
    {
        AttachToVividaInitialization(Name, new AdInitializer());
        Resume.AppMaximizedInitializer.AttachToInitialization();
        Coins.CurrencyAdsPopUpRegistration.Register();
        DevTest.AdTesterMenuButton.AttachInDevelopmentBuilds();
    }

    public override void Initialize(VividaInitParameters parameters)
    {
        var manager = parameters.hostObject.AddComponent<AdManager>();
        HouseAdPanels.Attach(parameters.hostObject);
        AdsServices.Install();
        parameters.LoadSettingsRecord<AdSettings>(AdSettings.fileName, settings =>
        parameters.LoadSettingsRecord<AdSettings_AppOpen>(AdSettings_AppOpen.fileName, appOpens =>
        parameters.LoadSettingsRecord<AdSettings_Banner>(AdSettings_Banner.fileName, banners =>
        parameters.LoadSettingsRecord<AdSettings_Interstitial>(AdSettings_Interstitial.fileName, interstitials =>
        parameters.LoadSettingsRecord<AdSettings_Rewarded>(AdSettings_Rewarded.fileName, rewardeds =>
            manager.Initialize(settings,
            [
                new AdConfigsRecord(Ad_Type.AppOpenAd, appOpens?.AppOpenConfigs ?? new()),
                new AdConfigsRecord(Ad_Type.Banner, banners?.BannerConfigs ?? new()),
                new AdConfigsRecord(Ad_Type.Interstitial, interstitials?.InterstitialConfigs ?? new()),
                new AdConfigsRecord(Ad_Type.Rewarded, rewardeds?.RewardedConfigs ?? new()),
            ], parameters.Callback, parameters))))));
    }
}
