using Quizzal.UI.PopUps;

namespace Quizzal.Ads.Coins;

/// <summary>Registers the video-for-coins offer by alias; called by the ads' start-up hook, before the first scene.</summary>
public static class CurrencyAdsPopUpRegistration
{
    public static void Register() => PopUpPrefabs.RegisterAdvanced(CurrencyAdsPopUp.Alias, CurrencyAdsPopUp.Template());
}
