using System.Globalization;
using Engine;
using Engine.UI;
using Quizzal.GameFlow.Currency;

namespace Quizzal.Rewards.Shop;

/// <summary>The shop's own coin count: the balance, read every frame while the shop is open.</summary>
public sealed class ShopCoinsLabel : Component
{
    public Label? label;

    private int _shown = int.MinValue;

    protected override void Update()
    {
        int coins = CurrencyManager_Template.i?.GetCurrency(CurrencyManager_Template.MONEY) ?? 0;
        if (coins == _shown || label is null) return;
        _shown = coins;
        label.Text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
