using Engine;
using Engine.UI;
using Quizzal.Rewards.Shop;
using Quizzal.UI.PopUps;
using Loc = Quizzal.UI.Localization.Localization;

namespace Quizzal.Tests.EndToEnd.Defects;

/// <summary>The shop's "Reward taken" stands in its own band, clear of the share button, in every language of the table.</summary>
public class ShopShareTakenFitTests : DefectPlay
{
    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Spanish)]
    [InlineData(SystemLanguage.French)]
    [InlineData(SystemLanguage.German)]
    [InlineData(SystemLanguage.Italian)]
    [InlineData(SystemLanguage.Portuguese)]
    public void Reward_taken_fits_its_band_with_room_above_the_share_button(SystemLanguage language)
    {
        Player.Boots();
        WaitsForQuestion(1);
        if (language != SystemLanguage.English)
        {
            Loc.ChangeLanguage(language);
            WaitsForQuestion(1);
        }
        Quizzal.GameFlow.Flow.GameFlow_Template.i!.Profile!.FirstTimeShare = true;
        Player.Taps("MarketButton");
        Player.SeesTappable("MarketClose");
        var shop = (IAPMarketManager)PopUp_Template.local!.AdvancedPopUps![IAPMarketManager.Alias];
        var taken = shop.Share_Slate!.SoldOutGO!.GetComponent<Label>()!;
        Assert.True(taken.GameObject.ActiveInHierarchy);
        Assert.Equal(Loc.Translate("<SHOP_REWARD_TAKEN>"), taken.Text);
        TextBounds.AssertInside(taken, 30, "\"Reward taken\"");
        var button = ((RectTransform)shop.Share_Slate.button!.Transform).WorldRect;
        float unit = taken.RectTransform.WorldRect.Height / taken.RectTransform.Rect.Height;
        Assert.True((taken.RectTransform.WorldRect.YMin - button.YMax) / unit >= 24f, "\"Reward taken\" is pressed against the share button");
    }
}
