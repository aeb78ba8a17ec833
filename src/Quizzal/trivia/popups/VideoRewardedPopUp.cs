using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.UI;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.Panels;
using Quizzal.UI.PopUps;
using Quizzal.UI.Toasts;
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Trivia.PopUps;

/// <summary>
/// Offers coins (<c>VIDEO_AD_REWARDED_POPUP</c> of the ad settings) for a rewarded video when the player cannot
/// afford a hint or a boost. A no-ads player gets them after half a second without a video.
/// </summary>
public sealed class VideoRewardedPopUp : AdvancedPopUp
{
    public const string Alias = "VideoRewardedPopUp";

    public static Action? DoOnClose;

    public Template_Animation_UIPanel? animator;
    public Label? price;
    public GameObject? loadingGO;
    public Image? loadingIcon;

    /// <summary>How fast the busy indicator turns, in degrees per second of game time.</summary>
    public const float SpinSpeed = 100f;

    public const string SpinnerPicture = "Images/UI/spinner";
    public Transform? coins;
    public TButton? yesButton;
    public TButton? noButton;
    public GameObject? videoAdGO;
    public bool bannerShown;
    public bool _rewardCompleted;
    public bool clickable;

    private int _video;
    private bool _closing;

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<VideoRewardedPopUp>();
        var (card, animation) = PopUpCard.Build(root, 900f, 820f);
        popUp.animator = animation;
        var t = card.Transform;
        PopUpCard.SayText("Title", t, "<VIDEO_NOCOINS_OFFER_TITLE>", "Free coins", 62, PopUpLook.Gold, 280f, 840f, 160f);
        popUp.price = PopUpCard.Text("Price", t, "", 110, ColorF.White, 60f, 600f, 160f);
        popUp.coins = popUp.price.Transform;
        popUp.loadingGO = PopUpCard.SayText("Loading", t, "<LOADING>", "Loading", 40, PopUpLook.Gold, -80f).GameObject;
        popUp.loadingIcon = UIFactory.Create<Image>("LoadingIcon", popUp.loadingGO.Transform);
        popUp.loadingIcon.Sprite = Resources.Load<Sprite>(SpinnerPicture);
        popUp.loadingIcon.Color = popUp.loadingIcon.Sprite is null ? PopUpLook.Gold : ColorF.White;
        popUp.loadingIcon.PreserveAspect = true;
        popUp.loadingIcon.RaycastTarget = false;
        popUp.loadingIcon.RectTransform.SizeDelta = new Vector2(64f, 64f);
        popUp.loadingIcon.RectTransform.AnchoredPosition = new Vector2(-150f, 0f);
        popUp.loadingGO.SetActive(false);
        popUp.noButton = PopUpCard.SayButton("NoButton", t, "<NO>", "No", false, new Vector2(-200f, -280f), new Vector2(340f, 150f), popUp.ClosePopUp);
        popUp.yesButton = PopUpCard.SayButton("YesButton", t, "<YES>", "Yes", true, new Vector2(200f, -280f), new Vector2(340f, 150f), popUp.OnYesButtonClicked);
        popUp.videoAdGO = PopUpCard.VideoMark(popUp.yesButton.Transform, new Vector2(118f, 40f), 56f);
    });

    private static int Amount => RemoteConfigManager.AdsSettings.VIDEO_AD_REWARDED_POPUP;

    public override void InitializePopUp()
    {
        StopAllCoroutines();
        _rewardCompleted = clickable = _closing = false;
        _video++;
        if (price is not null) price.Text = Amount.ToString(CultureInfo.InvariantCulture);
        SetInteractable(true);
        loadingGO?.SetActive(false);
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        GameServices.Current.RewardedVideo.Rewarded_LoadAd(false);
        videoAdGO?.SetActive(!(GameFlow_Template.i?.Profile?.NoAds ?? false));
        ListenBackKey(() => CloseOnAndroidBack(true));
        PopUpCard.Enter(animator, () =>
        {
            if (_closing) return;
            clickable = true;
            SetInteractable(true);
        });
    }

    public void OnYesButtonClicked()
    {
        if (!clickable) return;
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            Toast.ShowToast(Localization.Translate("<NOINTERNET>"));
            SetInteractable(true);
            return;
        }
        clickable = false;
        if (GameFlow_Template.i?.Profile?.NoAds ?? false)
        {
            StartCoroutine(After(0.5f, RewardCompletedSucess));
            return;
        }
        SetInteractable(false);
        loadingGO?.SetActive(true);
        int video = ++_video;
        GameServices.Current.RewardedVideo.Rewarded_Show(this, () => { if (video == _video) _rewardCompleted = true; },
            () => { if (video == _video) StartCoroutine(VideoClosed()); });
    }

    private IEnumerator VideoClosed()
    {
        yield return null;
        SetInteractable(!_rewardCompleted);
        loadingGO?.SetActive(false);
        if (!_rewardCompleted)
        {
            clickable = true;
            yield break;
        }
        GameServices.Current.Analytics.LaunchRewardedGameplayCoins();
        yield return new WaitForSeconds(0.5f);
        RewardCompletedSucess();
    }

    /// <summary>Credits the coins and flies them to the counter; the pop-up closes once they arrived, or at once without a flight.</summary>
    public void RewardCompletedSucess()
    {
        GameServices.Current.Quests.ValidateCoinsQuests(Amount);
        var currencies = CurrencyManager_Template.i;
        bool flies = coins is not null && CurrencyUI.GetInstance(CurrencyManager_Template.MONEY) is not null
            && ParticleManager.GetInstance(ParticleManager.COINS) is not null;
        currencies?.AddCurrency_UpdateUIAnimate(CurrencyManager_Template.MONEY, Amount, flies, coins?.Position, null, "singlecoin", true, 0.5f,
            null, null, flies ? last => { if (!last) ClosePopUp(); } : null, ParticleManager.COINS);
        if (!flies) ClosePopUp();
        // A flight whose last coin never reports (its counter gone mid-way) still lets the pop-up close.
        else Invoke(ClosePopUp, CoinsTimeout);
    }

    /// <summary>Seconds of game time after which the pop-up closes even though the coins' arrival was not reported.</summary>
    public const float CoinsTimeout = 4f;

    public void CloseOnAndroidBack(bool pressed)
    {
        StopListeningBackKey();
        ClosePopUp();
    }

    public override void ClosePopUp()
    {
        if (!IsOpen || _closing) return;
        _closing = true;
        clickable = false;
        _video++;
        SetInteractable(false);
        StopListeningBackKey();
        PopUpCard.Exit(animator, () =>
        {
            _closing = false;
            GameObject.SetActive(false);
            DoOnClose?.Invoke();
            if (bannerShown) GameServices.Current.Ads.Banner_Show();
        });
    }

    // Turns clockwise about the screen's normal while the busy indicator shows; it stands still once the pop-up is hidden.
    protected override void Update()
    {
        if (loadingIcon is not null && loadingGO is { ActiveSelf: true })
            loadingIcon.Transform.LocalRotation -= SpinSpeed * Time.DeltaTime;
    }

    public void SetInteractable(bool active)
    {
        if (yesButton is not null) yesButton.Active = active;
        if (noButton is not null) noButton.Active = active;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused || !IsOpen || _closing) return;
        clickable = true;
        StartCoroutine(After(0f, () =>
        {
            SetInteractable(true);
            loadingGO?.SetActive(false);
        }));
    }

    private static IEnumerator After(float seconds, Action action)
    {
        if (seconds > 0f) yield return new WaitForSeconds(seconds);
        else yield return null;
        action();
    }

    internal static void ResetRun() => DoOnClose = null;
}
