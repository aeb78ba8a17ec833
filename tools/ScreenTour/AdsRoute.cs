using Engine;
using Quizzal.Ads.Coins;
using Quizzal.GameFlow.Loading;
using Quizzal.UI.PopUps;

namespace ScreenTour;

/// <summary>The ads' own screens: the coins-for-a-video offer opened from the coin counter, and the resume panel.</summary>
public sealed class AdsRoute
{
    private readonly HeadlessHost _host;
    private readonly Route _tour;

    public AdsRoute(HeadlessHost host)
    {
        _host = host;
        _tour = new Route(host);
    }

    private void Until(Func<bool> condition, string what) => _tour.Until(condition, what);

    private bool InGame() => SceneManager.ActiveScene.Name == "Game" && !LoadingScreenManager_Template.isLoading;

    public IEnumerable<string> Stops()
    {
        Until(() => !_tour.ClaimsStartOffers() && InGame() && _host.FindUI("CoinsIcon") is not null && !PopUp_Template.IsAnyPopUpActive(), "the first question");
        _host.Step(1.5f);
        // The shop's balance offers coins for a video.
        _tour.Tap("MarketButton");
        Until(() => PopUp_Template.IsAdvancedPopUpActive(Quizzal.Rewards.Shop.IAPMarketManager.Alias) && _host.FindUI("MarketClose") is not null, "the shop");
        _host.Step(1.2f);
        _tour.Tap("ShopCoinsPanel");
        Until(() => PopUp_Template.IsAdvancedPopUpActive(CurrencyAdsPopUp.Alias), "the shop's coins offer");
        _host.Step(1f);
        yield return "a0-shop-coins-offer";
        _tour.Tap("ClaimButton");
        Until(() => !PopUp_Template.IsAdvancedPopUpActive(CurrencyAdsPopUp.Alias), "the offer closing");
        _host.Step(0.6f);
        _tour.Tap("MarketClose");
        Until(() => !PopUp_Template.IsAnyPopUpActive(), "the shop closing");
        _host.Step(0.5f);
        // The banner and the strip kept for it under the answers, as from the banner's level on.
        Until(() => Quizzal.Ads.Manager.AdManager_Template.Banner_isLoaded, "the banner to load");
        // The first level is below the banner's level; the threshold is lowered for this picture only.
        var ads2 = Quizzal.GameFlow.RemoteConfig.RemoteConfigManager.AdsSettings;
        int threshold = ads2.THRLVL_BANNER;
        ads2.THRLVL_BANNER = 0;
        Quizzal.Ads.Manager.AdManager_Template.Banner_Show(true);
        ads2.THRLVL_BANNER = threshold;
        _host.Step(1f);
        yield return "a0b-banner-space";
        Quizzal.Ads.Manager.AdManager_Template.Banner_Hide();
        _host.Step(0.5f);
        _tour.Tap("CoinsIcon");
        Until(() => PopUp_Template.IsAdvancedPopUpActive(CurrencyAdsPopUp.Alias), "the coins offer");
        _host.Step(1f);
        yield return "a1-coins-offer";
        _tour.Tap("ClaimButton");
        Until(() => !PopUp_Template.IsAnyPopUpActive(), "the offer closing");
        _host.Step(0.5f);

        // The panel is shown as the return after a long absence shows it; the ad that follows is the house ad's picture.
        _tour.Tap("BackButton");
        Until(() => _host.FindUI("YesButton") is not null, "the leave dialog");
        _host.Step(1f);
        GameObject.FindObjectOfType<Quizzal.Ads.Resume.AppMaximizedPausePanel>()!.MainPanel!.SetActive(true);
        _host.Step(0.3f);
        yield return "a2-resume-panel";
        GameObject.FindObjectOfType<Quizzal.Ads.Resume.AppMaximizedPausePanel>()!.MainPanel!.SetActive(false);
        _tour.Tap("No");
        _host.Step(0.5f);

        // The app-open ad, as the start-up ad shows it when the remote values choose that kind.
        Until(() => Quizzal.Ads.Manager.AdManager_Template.AppOpen_isLoaded, "the app-open ad to load");
        Quizzal.Ads.Manager.AdManager_Template.AppOpen_Show();
        Until(() => _host.FindUI("HouseAdFullScreen") is not null, "the app-open ad");
        _host.Step(0.5f);
        yield return "a3-app-open-ad";
    }
}
