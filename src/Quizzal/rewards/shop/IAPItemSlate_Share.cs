using System.Globalization;
using Engine;
using Engine.UI;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.UI.Localization;
using Quizzal.UI.Toasts;

namespace Quizzal.Rewards.Shop;

/// <summary>
/// The share item: shares the game's text; the first share from the shop pays <c>IAP_SHARE_AMOUNT</c> coins, after
/// which the item shows that its reward is taken (and still shares).
/// </summary>
public sealed class IAPItemSlate_Share : IAPItemSlate_Template
{
    /// <summary>Shown once the player has earned the share reward.</summary>
    public GameObject? SoldOutGO;

    public Label? AmountText;
    public Transform? coinsTarget;

    public override void UpdateUI()
    {
        bool taken = GameFlow_Template.i?.Profile?.FirstTimeShare ?? false;
        SoldOutGO?.SetActive(taken);
        if (AmountText is null) return;
        AmountText.GameObject.SetActive(true);
        AmountText.Text = "+" + RemoteConfigManager.IAPSettings.IAP_SHARE_AMOUNT.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnButtonClicked(GEvent_MarketButton data)
    {
        IAPManager.CoinsTargetTransform = coinsTarget;
        base.OnButtonClicked(data);
        UpdateUI();
    }

    public override void ButtonClicked()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            Toast.ShowToast(Localization.Translate("<NOINTERNET>"));
            return;
        }
        IAPManager.LastIAPButtonClickedByPlayer = Transform;
        FireButtonClicked(false);
        OnClicked?.Invoke();
    }
}
