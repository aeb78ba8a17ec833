using Quizzal.Framework.Startup;
using Quizzal.UI.PopUps;

namespace Quizzal.Rewards.Shop;

/// <summary>Registers the shop by alias, so the pop-up module builds it at start.</summary>
public static class ShopRegistration
{
    [BeforeFirstScene]
    public static void Register() => PopUpPrefabs.RegisterAdvanced(IAPMarketManager.Alias, MarketPopUpPrefab.Template());
}
