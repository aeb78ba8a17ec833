using Quizzal.Ads.Consent.Actions;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.TopPanel;
using Quizzal.Trivia.UI;
using Quizzal.UI.Fades;
using Quizzal.Framework.Services;

namespace Quizzal.Rewards.Shop;

/// <summary>
/// The shop "MarketPopUp": the share item and the video item over the screen it was opened from. While an item
/// works every shop button is off and the shop refuses to close; it closes with its close button or the back key,
/// gives the screen behind its buttons back and tells its opener through <see cref="OnMarketClosed"/>.
/// </summary>
public sealed class IAPMarketManager : IAPMarketManager_Template
{
    public const string Alias = "MarketPopUp";

    /// <summary>Set by the opener; runs with false once the shop has closed.</summary>
    public static Action<bool>? OnMarketClosed;

    public IAPItemSlate_Share? Share_Slate;
    public IAPItemSlate_Rewarded? Rewarded_Slate;

    /// <summary>The "+" by the balance: shown when the balance offers coins for a video.</summary>
    public Engine.GameObject? MoreCoinsGO;

    /// <summary>Seconds of the fade that gives the screen behind back.</summary>
    public const float FadeSeconds = 0.2f;

    protected override void OnEnable()
    {
        GEvent_MarketButton.RegisterListener(OnButtonClicked);
        GameServices.Current.Ads.Banner_Hide();
        if (CloseButton is not null) CloseButton.Interactable = false;
        clickable = false;
    }

    protected override void OnDisable()
    {
        GEvent_MarketButton.UnregisterListener(OnButtonClicked);
        base.OnDisable();
    }

    public override void InitializePopUp()
    {
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        base.InitializePopUp();
    }

    public override void InitializeFakeIAPS()
    {
        Share_Slate?.Initialize(() => IAPManager.i.FakeButtonClicked(IAPManager.ShareAlias));
        if (Rewarded_Slate is not null)
        {
            bool noAds = NoAdsPlayer;
            Rewarded_Slate.GameObject.SetActive(!noAds);
            if (!noAds) Rewarded_Slate.Initialize(null);
        }
        MoreCoinsGO?.SetActive(!NoAdsPlayer);
        ListenBackKey(OnBack);
        clickable = true;
        if (CloseButton is not null) CloseButton.Interactable = true;
        GameServices.Current.Ads.Banner_Hide();
    }

    // One press takes every listener off the back key; a close the shop refuses (an item is working) listens
    // again, so the key closes the shop once the item is done.
    private void OnBack()
    {
        StopListeningBackKey();
        ClosePopUp();
        if (IsOpen) ListenBackKey(OnBack);
    }

    private static bool NoAdsPlayer => CMP_Action_NoAds.NoAds || (GameFlow_Template.i?.Profile?.noAds ?? false);

    /// <summary>The balance tapped: the coins-for-a-video offer in the shop's context, while the shop takes taps; not for a player without ads.</summary>
    public void OpenCoinsVideo()
    {
        if (!clickable || !IsOpen || NoAdsPlayer) return;
        Quizzal.Ads.Coins.CurrencyAdsPopUp.TYPE = Quizzal.Ads.Coins.CurrencyAdsPopUp.MARKET;
        GameServices.Current.PopUps.TryOpen(Quizzal.Ads.Coins.CurrencyAdsPopUp.Alias);
    }

    public void FireButtonClicked(bool active) => IAPManager.FireButtonClicked(active);

    public void OnButtonClicked(GEvent_MarketButton data)
    {
        if (CloseButton is not null) CloseButton.Interactable = data.active;
        clickable = data.active;
    }

    // Back from a share sheet or a video: whatever the item was waiting for, the shop's buttons work again.
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused && IsOpen) FireButtonClicked(true);
    }

    public override void ClosePopUp()
    {
        if (!IsOpen || !clickable) return;
        StopListeningBackKey();
        GameObject.SetActive(false);
        var closed = OnMarketClosed;
        if (FadeCanvas.i is { IsAlive: true } fader)
        {
            fader.FadeTo(0f, 1f, FadeSeconds, () =>
            {
                closed?.Invoke(false);
                new GEvent_ActiveMenuParticles { active = true, Description = "GE: Enabled/Disabled particles", UserEvent = true }.FireEvent();
            }, true);
        }
        else if (FakeFadeCanvas.i is { IsAlive: true } fake)
        {
            fake.FadeTo(0f, 1f, FadeSeconds, () =>
            {
                closed?.Invoke(false);
                if (bannerShown) GameServices.Current.Ads.Banner_Show();
            });
        }
        else closed?.Invoke(false);
        new GEvent_OptionClicked { active = true, Description = "GE: Enabled/Disabled buttons", UserEvent = true }.FireEvent();
    }

    internal new static void ResetRun() => OnMarketClosed = null;
}
