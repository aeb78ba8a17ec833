using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.Rewards.Shop;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.Rewards.Shop;

/// <summary>The shop of the real game, opened from the question screen's top panel.</summary>
public class ShopTests : PlayerFixture
{
    private static IAPMarketManager Shop => (IAPMarketManager)PopUp_Template.local!.AdvancedPopUps![IAPMarketManager.Alias];

    private static bool ShopOpen => PopUp_Template.IsAdvancedPopUpActive(IAPMarketManager.Alias);

    private void OpensShop(Action? before = null)
    {
        Player.Boots();
        Player.WaitsForQuestion();
        before?.Invoke();
        Player.Taps("MarketButton");
        Player.SeesTappable("MarketClose");
    }

    [Fact]
    public void With_the_no_ads_state_the_video_item_is_hidden_and_the_share_item_shown()
    {
        OpensShop(() => GameFlow_Template.i!.Profile!.noAds = true);
        Assert.False(Shop.Rewarded_Slate!.GameObject.ActiveSelf);
        Assert.True(Shop.Share_Slate!.GameObject.ActiveSelf);
        Player.SeesTappable("ShareItem");
    }

    [Fact]
    public void Closed_from_the_top_panel_the_shop_tells_its_opener_after_the_fade_and_the_screen_takes_taps_again()
    {
        OpensShop();
        Assert.NotNull(IAPMarketManager.OnMarketClosed);
        var told = new List<bool>();
        var panelHandler = IAPMarketManager.OnMarketClosed!;
        IAPMarketManager.OnMarketClosed = obtained => { told.Add(obtained); panelHandler(obtained); };
        Player.Taps("MarketClose");
        Player.WaitsUntil(() => !ShopOpen, "the shop to close");
        Assert.Empty(told);
        Player.Waits(IAPMarketManager.FadeSeconds + 0.2f);
        Assert.Equal(new[] { false }, told);
        Player.SeesTappable("MarketButton");
        Player.Answers(right: true);
    }

    [Fact]
    public void Offline_an_item_only_says_so_and_the_shop_stays_as_it_was()
    {
        OpensShop(() => Application.ReachabilityOverride = NetworkReachability.NotReachable);
        int coins = Player.Saved().Currency["Money"];
        Player.Taps("ShareItem");
        Player.Sees("No internet connection");
        Assert.False(GameFlow_Template.i!.Profile!.FirstTimeShare);
        Assert.True(Shop.CloseButton!.Interactable);
        Player.Taps("VideoItem");
        Assert.False(Shop.Rewarded_Slate!.Busy);
        Assert.Equal(coins, Player.Saved().Currency["Money"]);
        Player.PressesBack();
        Player.WaitsUntil(() => !ShopOpen, "the back key to close the shop");
    }
}
