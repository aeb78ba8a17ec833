using System.Numerics;
using Engine;
using Engine.UI;
using Quizzal.Ads.Manager;
using Quizzal.GameFlow.Profiles;
using Quizzal.Rewards;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Localization;
using Quizzal.UI.Panels;
using Quizzal.UI.PopUps;

namespace Quizzal.Ads.Coins;

/// <summary>
/// Offers <see cref="CURRENCY_ADS_AMOUNT"/> coins for a rewarded video. Only a video watched to the end pays, through
/// the chest; the claim button closes the offer without coins. The banner is hidden while it is open and asked for
/// again on closing when it was on screen.
/// </summary>
public sealed class CurrencyAdsPopUp : AdvancedPopUp
{
    public const string Alias = "CurrencyAdsPopUp";
    public const string MARKET = "NoCoinPopup_Tienda";
    public const string HINT = "GamePlay";
    public const string RewardId = "Coins_Reward";

    /// <summary>The context of the next opening; callers set it before opening.</summary>
    public static string TYPE = "";

    /// <summary>Runs once when the pop-up has closed, then is cleared.</summary>
    public static Action? DoOnClose;

    public static int CURRENCY_ADS_AMOUNT => 10;

    public Template_Animation_UIPanel? AnimPanel;
    public Label? TitleText;
    public RewardPanel? rewardPanel;
    public string Sound_PopUp_Open_Key = "PopUp_open";
    public string Sound_PopUp_Close_Key = "PopUp_close";
    public string VIDEO_STORE_OFFER_TITLE = "<VIDEO_STORE_OFFER_TITLE>";
    public string VIDEO_NOCOINS_OFFER_TITLE = "<VIDEO_NOCOINS_OFFER_TITLE>";
    public bool bannerShown;
    private bool _closing;

    /// <summary>
    /// The card: the title, the offer's coins, and the shared reward panel's two buttons, "No thanks" (its claim,
    /// which pays nothing here) and the video. The coins shown are the pop-up's own: the grant is fixed, so the
    /// panel's amounts, which a high-value video would double, are not drawn.
    /// </summary>
    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<CurrencyAdsPopUp>();
        var (card, animation) = PopUpCard.Build(root, 900f, 900f);
        popUp.AnimPanel = animation;
        var t = card.Transform;
        popUp.TitleText = PopUpCard.Text("Title", t, "", 62, PopUpLook.Gold, 300f, 840f, 180f);
        var coin = UIFactory.Create<Image>("CoinIcon", t);
        coin.Sprite = Resources.Load<Sprite>(Quizzal.UI.Particles.ParticlesSystemPrefabs.PictureFolder + "/coin");
        coin.Color = coin.Sprite is null ? PopUpLook.Gold : ColorF.White;
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        coin.RectTransform.SizeDelta = new Vector2(150f, 150f);
        coin.RectTransform.AnchoredPosition = new Vector2(-110f, 60f);
        var amount = PopUpCard.Text("Amount", t, CURRENCY_ADS_AMOUNT.ToString(System.Globalization.CultureInfo.InvariantCulture), 110, ColorF.White, 60f, 260f, 160f);
        amount.RectTransform.AnchoredPosition = new Vector2(90f, 60f);

        var rect = UIFactory.CreateRect("RewardPanel", t);
        rect.SizeDelta = new Vector2(840f, 200f);
        rect.AnchoredPosition = new Vector2(0f, -280f);
        var panel = rect.AddComponent<RewardPanel>();
        panel.AlwaysActiveContinue = false;
        panel.NormalButton = PopUpCard.SayButton("ClaimButton", rect, "<VIDEO_COINS_CLAIM>", "No thanks", false, new Vector2(-205f, 0f), new Vector2(360f, 150f), panel.NormalClicked);
        panel.RewardedButton = PopUpCard.SayButton("VideoButton", rect, "<VIDEO_COINS_WATCH>", "Watch", true, new Vector2(205f, 0f), new Vector2(360f, 150f), panel.RewardButtonClicked);
        if (panel.RewardedButton.GetComponentInChildren<Label>() is { } caption) caption.RectTransform.OffsetMin = new Vector2(90f, 0f);
        panel.adviceGO = PopUpCard.VideoMark(panel.RewardedButton.Transform, new Vector2(-110f, 0f), 64f);
        var loading = PopUpCard.SayText("VideoLoading", rect, "<LOADING>", "Loading...", 40, PopUpLook.Gold, 120f, 600f, 60f);
        loading.RectTransform.AnchoredPosition = new Vector2(0f, 125f);
        panel.UILoadingGO = loading.GameObject;
        loading.GameObject.SetActive(false);
        popUp.rewardPanel = panel;
    });

    public override void InitializePopUp()
    {
        _closing = false;
        if (TitleText is not null) TitleText.Text = Localization.Translate(TYPE == MARKET ? VIDEO_STORE_OFFER_TITLE : VIDEO_NOCOINS_OFFER_TITLE);
        bannerShown = AdManager_Template.Banner_Shown;
        AdManager_Template.Banner_Hide();
        AdManager_Template.Rewarded_LoadAd(false);
        rewardPanel?.Initialize(CURRENCY_ADS_AMOUNT, 1, after_RewardedPanel, RewardId, TYPE);
        rewardPanel?.SetInteractable(false);
        GameServices.Current.Sounds.Play(Sound_PopUp_Open_Key);
        ListenBackKey();
        PopUpCard.Enter(AnimPanel, () => { if (!_closing) rewardPanel?.SetInteractable(true); });
    }

    /// <summary>The grant does not depend on the amount the offer hands back: a completed video pays the offer's coins.</summary>
    public void after_RewardedPanel(int amount, bool wasRewarded)
    {
        if (wasRewarded)
        {
            var coins = RewardData.GetCoinsRewards(CURRENCY_ADS_AMOUNT, CURRENCY_ADS_AMOUNT);
            GameServices.Current.Chest.Show(new ChestRequest([coins], "<THANK_YOU>")
            {
                ImageKey = "NormalChest",
                FullScreen = true,
                Instant = false,
                GiveCurrency = true,
                InterstitialCheck = false,
                HandleBack = false,
                ShowBackground = false,
            }, null);
        }
        ClosePopUp();
    }

    public override void ClosePopUp()
    {
        if (!IsOpen || _closing) return;
        _closing = true;
        GameServices.Current.Sounds.Play(Sound_PopUp_Close_Key);
        rewardPanel?.SetInteractable(false);
        StopListeningBackKey();
        PopUpCard.Exit(AnimPanel, () =>
        {
            var after = DoOnClose;
            DoOnClose = null;
            after?.Invoke();
            GameObject.SetActive(false);
            if (bannerShown) AdManager_Template.Banner_Show(false);
        });
    }

    internal static void ResetRun()
    {
        TYPE = "";
        DoOnClose = null;
    }
}
