using System.Collections;
using Engine;
using Engine.UI;
using Quizzal.Ads.Rewarded;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Services;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.TopPanel;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.Panels;
using Quizzal.UI.PopUps;
using Quizzal.UI.Toasts;
using Quizzal.Framework.Services;

namespace Quizzal.Rewards.Offers;

/// <summary>
/// The high-value video offer: coins, energy and free discard hints for one high-value rewarded video (at once for
/// a player without ads). Its rewards pop in one after another, then the take button's area; the back key closes
/// it once they have. A video closed without its reward grants nothing and gives the take button back. The
/// pacing is "REWARD_HI_TIER"'s; the counters live in the profile for the run only.
/// </summary>
public sealed class RewardHiTierPopUp : AdvancedPopUp
{
    public const string Alias = "RewardHiTierPopUp";

    /// <summary>Runs once when the pop-up has closed, then is cleared.</summary>
    public static Action? DoOnClose;

    /// <summary>The offer stands: shown and not yet taken.</summary>
    public static bool Shown;

    public static int GameplaySinceLast;
    public static RewardHiTier_RCSettings? settings;

    /// <summary>Degrees per second the light behind the rewards turns.</summary>
    public const float LightSpeed = 45f;

    public TButton? rewardBtn, closeBtn;
    public Template_Animation_UIPanel? animator;
    public GameObject? loadingPanel;
    public Image? lightbackImage;
    public List<SpecialOffer_Reward_Slate> rewardSlates = new();
    public SpecialOfferPopUp_Animator_Controller? claimArea;
    public bool interactable;
    public bool bannerShown;
    public List<RewardData> rewards = new();

    private bool _prepared, _closing, _lightTurning, _waitingForLoad, _rewardListening;

    /// <summary>The offered rewarded video is loaded and is the high-value one.</summary>
    public static bool Loaded => SmartRewardedVideo.isLoaded && SmartRewardedVideo.IsHiTier;

    /// <summary>Whether the offer is due now; asks, changes nothing.</summary>
    public static bool MustShow
    {
        get
        {
            var profile = GameFlow_Template.i?.Profile;
            if (profile is null) return false;
            var model = RemoteConfigManager.RewardHiTier;
            bool loaded = Loaded;
            if (loaded && !profile.RewardHiTierShown) return true;
            if (loaded && !Shown && profile.GameplaysWithNoHiTierCounter >= model.Gameplays_Reset) return true;
            return Shown && profile.GameplayHiTierCounter >= model.gameplays && !PopUp_Template.IsAnyPopUpActive() && !PopUp_Template.IsAdvancedPopUpActive();
        }
    }

    protected override void OnEnable() => Prepare();

    /// <summary>The first activation (the pop-up system's warm-up) binds the take button and takes the model.</summary>
    private void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        if (rewardBtn is not null) rewardBtn.OnClick += Reward;
        try
        {
            settings = RemoteConfigManager.RewardHiTier;
        }
        catch (Exception e)
        {
            Trace.LogErrorFormat("Fallo al parsear los datos del pop up de reward hi tier ({0})", e.Message);
        }
    }

    public override void InitializePopUp()
    {
        StopAllCoroutines();
        Prepare();
        _closing = false;
        interactable = false;
        Shown = true;
        BuildRewards();
        if (GameFlow_Template.i?.Profile is { } profile)
        {
            profile.RewardHiTierShown = true;
            profile.GameplayHiTierCounter = 0;
        }
        // The back key waits until the rewards and the take button's area are in (it listens again then).
        StopListeningBackKey();
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        loadingPanel?.SetActive(false);
        if (rewardBtn is not null) rewardBtn.Interactable = true;
        foreach (var slate in rewardSlates) slate.DismissAnimation();
        claimArea?.DismissAnimation();
        lightbackImage?.GameObject.SetActive(false);
        // The rewards and the take button come in with the card, not after it.
        LaunchRewardSlateAnimation(0);
        if (animator?.myAnimator is null) Entered();
        else animator.StartEnterAnimation(Entered);
    }

    private void Entered()
    {
        if (_closing) return;
        interactable = true;
        lightbackImage?.GameObject.SetActive(true);
        _lightTurning = true;
    }

    private void BuildRewards()
    {
        var model = settings ?? RemoteConfigManager.RewardHiTier;
        int m = Math.Max(model.money, 1), e = Math.Max(model.energy, 1), h = Math.Max(model.hintsDiscard, 1);
        rewards = new List<RewardData>
        {
            RewardData.GetCoinsRewards(m, m),
            RewardData.GetEnergyRewards(e, e),
            RewardData.GetHintDiscardRewards(h, h),
        };
        for (int i = 0; i < rewardSlates.Count; i++)
        {
            rewardSlates[i].GameObject.SetActive(i < rewards.Count);
            if (i < rewards.Count) rewardSlates[i].Initialize(rewards[i]);
        }
    }

    /// <summary>
    /// Pops the rewards from <paramref name="index"/> on and the take button's area in together; the back key
    /// waits until every one of them is in.
    /// </summary>
    public void LaunchRewardSlateAnimation(int index)
    {
        StopListeningBackKey();
        var coming = rewardSlates.Skip(index).Where(slate => slate.GameObject.ActiveSelf).Cast<RevealAnimation>().ToList();
        if (claimArea is not null) coming.Add(claimArea);
        int waiting = coming.Count;
        void In()
        {
            if (--waiting > 0) return;
            if (IsOpen && !_closing) ListenBackKey();
        }
        if (waiting == 0)
        {
            ListenBackKey();
            return;
        }
        foreach (var element in coming) element.Fire_Open_Anim(In);
    }

    protected override void Update()
    {
        if (_lightTurning && lightbackImage is not null) lightbackImage.Transform.LocalRotation += LightSpeed * Time.DeltaTime;
    }

    /// <summary>The take button.</summary>
    public void Reward()
    {
        GameServices.Current.Analytics.LaunchAnalytic("Special_Offer_Click");
        if (!interactable || _closing) return;
        if (rewardBtn is not null) rewardBtn.Interactable = false;
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            if (rewardBtn is not null) rewardBtn.Interactable = true;
            Toast.ShowToast(Localization.Translate("<NOINTERNET>"));
            return;
        }
        if (GameFlow_Template.i?.Profile?.NoAds ?? false)
        {
            StartCoroutine(Grant());
            return;
        }
        if (SmartRewardedVideo.isLoaded) ShowVideo();
        else
        {
            SmartRewardedVideo.LoadHiTierRewarded();
            loadingPanel?.SetActive(true);
            _waitingForLoad = true;
            SmartRewardedVideo.OnStoppedLoading -= OnVideoLoaded;
            SmartRewardedVideo.OnStoppedLoading += OnVideoLoaded;
        }
    }

    private void OnVideoLoaded(bool loaded, SmartRewardedVideo.RewardType type)
    {
        if (!loaded || !_waitingForLoad) return;
        ShowVideo();
    }

    private void ShowVideo()
    {
        _waitingForLoad = false;
        SmartRewardedVideo.OnStoppedLoading -= OnVideoLoaded;
        ListenVideo(true);
        if (rewardBtn is not null) rewardBtn.Interactable = false;
        loadingPanel?.SetActive(false);
        if (!SmartRewardedVideo.Show()) VideoClosed(SmartRewardedVideo.RewardType.HiTier);
    }

    private void ListenVideo(bool on)
    {
        SmartRewardedVideo.OnRewarded -= OnRewarded;
        SmartRewardedVideo.OnClosed -= VideoClosed;
        _rewardListening = on;
        if (!on) return;
        SmartRewardedVideo.OnRewarded += OnRewarded;
        SmartRewardedVideo.OnClosed += VideoClosed;
    }

    private void OnRewarded(SmartRewardedVideo.RewardType type)
    {
        ListenVideo(false);
        StartCoroutine(Grant());
    }

    // A video that ends without its reward leaves the offer standing with its take button working.
    private void VideoClosed(SmartRewardedVideo.RewardType type)
    {
        if (!_rewardListening) return;
        ListenVideo(false);
        if (!IsOpen || _closing) return;
        if (rewardBtn is not null) rewardBtn.Interactable = true;
        interactable = true;
    }

    private IEnumerator Grant()
    {
        GameplaySinceLast = 0;
        yield return null;
        var profile = GameFlow_Template.i?.Profile;
        foreach (var reward in rewards)
        {
            if (reward.Amount == 0) continue;
            if (reward.ID == RewardData.HINT_DISCARD)
            {
                if (profile is null) continue;
                profile.HintDiscountRemaining.TryGetValue(RewardData.HINT_DISCARD, out int held);
                profile.HintDiscountRemaining[RewardData.HINT_DISCARD] = held + reward.Amount;
            }
            else CurrencyManager_Template.i?.AddCurrency_UpdateUIInstant(reward.Currency, reward.Amount);
        }
        profile?.Save();
        if (rewardBtn is not null) rewardBtn.Interactable = true;
        if (profile is not null) profile.GameplaysWithNoHiTierCounter = 0;
        Shown = false;
        new GEvent_SpecialOfferPurchased { UserEvent = true, Description = "GE: Special offer purchased" }.FireEvent();
        interactable = true;
        ClosePopUp();
    }

    public override void ClosePopUp()
    {
        if (!IsOpen || _closing) return;
        _closing = true;
        interactable = false;
        loadingPanel?.SetActive(false);
        _waitingForLoad = false;
        SmartRewardedVideo.OnStoppedLoading -= OnVideoLoaded;
        StopListeningBackKey();
        _lightTurning = false;
        if (animator?.myAnimator is null) Closed();
        else animator.StartExitAnimation(Closed);
    }

    private void Closed()
    {
        foreach (var slate in rewardSlates) slate.DismissAnimation();
        claimArea?.DissmissAnimation();
        var done = DoOnClose;
        DoOnClose = null;
        done?.Invoke();
        _closing = false;
        GameObject.SetActive(false);
        if (bannerShown) GameServices.Current.Ads.Banner_Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ListenVideo(false);
        SmartRewardedVideo.OnStoppedLoading -= OnVideoLoaded;
    }

    internal static void ResetRun()
    {
        DoOnClose = null;
        Shown = false;
        GameplaySinceLast = 0;
        settings = null;
    }
}
