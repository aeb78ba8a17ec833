using System.Globalization;
using Engine;
using Engine.UI;
using Quizzal.Ads.Rewarded;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.Seams;
using Quizzal.UI;
using Quizzal.UI.Localization;
using Quizzal.UI.Toasts;

namespace Quizzal.Rewards.Shop;

/// <summary>
/// The video item: each rewarded video watched to the end pays <c>IAP_REWARDED_AMOUNT</c> coins. While the video
/// loads or plays the item shows its loading text and every shop button is off; they come back when the video
/// closes or fails to show, and at once when no video can be shown. A load that ends while the video plays (the
/// next video loading behind it) does not unlock the shop.
/// </summary>
public sealed class IAPItemSlate_Rewarded : IAPItemSlate_Template
{
    public Label? AmountText;
    public GameObject? loadingText;
    public GameObject? rewardedImage;
    public Transform? coinsTarget;

    private static int Amount => RemoteConfigManager.IAPSettings.IAP_REWARDED_AMOUNT;

    /// <summary>The item waits for a video it asked for.</summary>
    public bool Busy { get; private set; }

    public override void Initialize(Action? clicked)
    {
        base.Initialize(null);
        SmartRewardedVideo.LoadAd();
    }

    public override void UpdateUI()
    {
        if (AmountText is not null) AmountText.Text = "+" + Amount.ToString(CultureInfo.InvariantCulture);
        if (!Busy) ShowLoading(false);
    }

    public override void ButtonClicked()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            Toast.ShowToast(Localization.Translate("<NOINTERNET>"));
            return;
        }
        FireButtonClicked(false);
        IAPManager.LastIAPButtonClickedByPlayer = Transform;
        Busy = true;
        ShowLoading(true);
        Listen();
        if (!SmartRewardedVideo.Show())
        {
            // Nothing shows and nothing will report back: the shop must not stay locked.
            EngineLog.Info("Shop: no video could be shown; the video item works again.");
            StopListening();
            HideLoadingText();
        }
    }

    private void Listen()
    {
        StopListening();
        SmartRewardedVideo.OnRewarded += OnRewardCompleted;
        SmartRewardedVideo.OnClosed += OnVideoClosed;
        SmartRewardedVideo.OnFailedToShow += OnVideoClosed;
    }

    private void StopListening()
    {
        SmartRewardedVideo.OnRewarded -= OnRewardCompleted;
        SmartRewardedVideo.OnClosed -= OnVideoClosed;
        SmartRewardedVideo.OnFailedToShow -= OnVideoClosed;
    }

    private void OnVideoClosed(SmartRewardedVideo.RewardType type)
    {
        StopListening();
        HideLoadingText();
    }

    /// <summary>Ends the loading state: the item and every shop button work again.</summary>
    public void HideLoadingText()
    {
        Busy = false;
        ShowLoading(false);
        FireButtonClicked(true);
    }

    private void ShowLoading(bool loading)
    {
        loadingText?.SetActive(loading);
        rewardedImage?.SetActive(!loading);
        if (button is not null) button.Interactable = !loading;
    }

    private void OnRewardCompleted(SmartRewardedVideo.RewardType type)
    {
        SmartRewardedVideo.OnRewarded -= OnRewardCompleted;
        RewardCompletedSucess();
    }

    /// <summary>Pays the video's coins, saved at once, and flies them from the item to its coin target.</summary>
    public void RewardCompletedSucess()
    {
        int amount = Amount;
        var from = Transform.Position;
        var to = coinsTarget?.Position;
        CurrencyManager_Template.i?.AddCurrency_UpdateUIAnimate(CurrencyManager_Template.MONEY, amount, to is not null, from, to,
            "singlecoin", true, 0.5f, null, null, null, ParticleManager.COINS);
        GameFlow_Template.i?.Profile?.Save();
        GameServices.Current.Quests.ValidateCoinsQuests(amount);
        loadingText?.SetActive(false);
        rewardedImage?.SetActive(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopListening();
        Busy = false;
    }
}
