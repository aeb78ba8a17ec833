using Engine;
using Quizzal.Board.Settings;
using Quizzal.GameFlow.Loading;
using Quizzal.Rewards.Offers;
using Quizzal.Rewards.Shop;
using Quizzal.Trivia.UI;
using Quizzal.UI.PopUps;

namespace ScreenTour;

/// <summary>The shop's stops: the starter pack, the shop before and after a share, the settings, the high-value offer.</summary>
public sealed class ShopRoute
{
    private readonly HeadlessHost _host;
    private readonly Route _tour;

    public ShopRoute(HeadlessHost host)
    {
        _host = host;
        _tour = new Route(host);
    }

    private void Until(Func<bool> condition, string what) => _tour.Until(condition, what);

    private void Tap(string name) => _tour.Tap(name);

    private static bool Open(string alias) => PopUp_Template.IsAdvancedPopUpActive(alias);

    private bool Question() => SceneManager.ActiveScene.Name == "Game" && !LoadingScreenManager_Template.isLoading
        && !PopUp_Template.IsAnyPopUpActive() && InGameUIController.i?.options.Any(o => o.IsCorrectOption && o.button!.Interactable) == true;

    public IEnumerable<string> Stops()
    {
        Until(() => !_tour.AnswersConsent() && !_tour.ClaimsGift() && Open(StarterPackPopUp.Alias) && _host.FindUI("StarterPackClaim") is not null, "the starter pack");
        _host.Step(1.2f);
        yield return "s0-starter-pack";
        Tap("StarterPackClaim");
        _host.Step(0.6f);
        yield return "s1-starter-pack-taken";
        Until(Question, "the first question");
        _host.Step(1f);
        yield return "s2-question-with-pack";

        Tap("MarketButton");
        Until(() => Open(IAPMarketManager.Alias), "the shop");
        _host.Step(1f);
        yield return "s3-shop";
        Tap("ShopCoinsPanel");
        Until(() => Open(Quizzal.Ads.Coins.CurrencyAdsPopUp.Alias), "the coins video offer");
        _host.Step(1f);
        yield return "s3b-shop-coins-video";
        Tap("ClaimButton");
        Until(() => !Open(Quizzal.Ads.Coins.CurrencyAdsPopUp.Alias), "the offer to close");
        _host.Step(0.5f);
        Tap("ShareItem");
        _host.Step(0.4f);
        yield return "s4-shop-share-coins";
        _host.Step(2f);
        yield return "s5-shop-shared";
        Quizzal.Services.Share.SharePanel.Open?.Close();
        _host.Step(0.3f);
        Tap("MarketClose");
        Until(Question, "the question again");

        Tap("SettingsButton");
        Until(() => Open(SettingsPanelController.Alias), "the settings");
        _host.Step(1f);
        yield return "s6-settings";

        var panel = (SettingsPanelController)PopUp_Template.local!.AdvancedPopUps![SettingsPanelController.Alias];
        panel.lang_scrollRect!.VerticalNormalizedPosition = 0f;
        _host.Step(0.5f);
        yield return "s7-settings-list-end";
        Tap("SettingsClose");
        Until(Question, "the question after the settings");

        // The next level's start brings the offer when the high-value video has loaded.
        Until(() => RewardHiTierPopUp.Loaded, "a high-value video");
        var right = InGameUIController.i!.options.First(o => o.IsCorrectOption && o.button!.Interactable);
        _host.TapUI(right.GameObject);
        Until(() => Open(RewardHiTierPopUp.Alias) || Question(), "the offer or the next question");
        if (Open(RewardHiTierPopUp.Alias))
        {
            _host.Step(0.3f);
            yield return "s8-offer-opening";
            _host.Step(1.5f);
            yield return "s9-offer";
            // Closed without taking it, the offer stands: its bubble stays beside the answers.
            Tap("SpecialOfferClose");
            Until(Question, "the question under the closed offer");
            _host.Step(1f);
            yield return "s10-offer-bubble";
        }
    }
}
