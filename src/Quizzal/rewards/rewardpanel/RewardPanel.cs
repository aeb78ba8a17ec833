using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Quizzal.Ads.Rewarded;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.Toasts;
using Quizzal.Framework.Services;

namespace Quizzal.Rewards;

/// <summary>
/// Take a reward as it is, or watch a rewarded video for it multiplied. Each use (<see cref="Initialize"/>) reports
/// exactly once to its owner: the amount to grant and whether a video was watched.
/// </summary>
public class RewardPanel : Component
{
    /// <summary>Seconds a video may take to load before the panel is usable again.</summary>
    public const float LoadTimeout = 5f;

    public TButton? RewardedButton;
    public TButton? NormalButton;
    public TButton? BackPopUpButton;
    public bool AlwaysActiveContinue = true;
    public Label? RewardAmountText;
    public Label? NormalAmountText;
    public Label? MultiplierText;
    public GameObject? UILoadingGO;
    public GameObject? UINotLoading;
    public GameObject? adviceGO;
    public Image? normalIcon;
    public Image? rewardedIcon;
    public int _multReward = 2;
    public Action? UI_Loading;
    public Action? UI_NotLoading;

    public int rewardAmount;
    public int myMultiplier;
    public Action<int, bool>? callback;
    public bool _interactable;
    public bool userRewarded;
    private bool _hiTierApplied;
    private int _use;
    private Coroutine? _loading;

    public bool interactable
    {
        get => _interactable;
        set => SetInteractable(value);
    }

    /// <summary>The claim pays the plain amount whatever the multiplier (a multiplier of 0 only means no video bonus).</summary>
    public static int ClaimAmount(int amount, int multiplier) => amount;

    /// <summary>A watched video pays the amount times the multiplier, and never less than the plain amount.</summary>
    public static int VideoAmount(int amount, int multiplier) => multiplier >= 2 ? amount * multiplier : amount;

    public void Initialize(int amount, int multiplier, Action<int, bool> callback, string rewardID, string? spriteKey)
    {
        _use++;
        Subscribe();
        GameServices.Current.RewardedVideo.Rewarded_LoadAd(false);
        this.callback = callback;
        rewardAmount = amount;
        myMultiplier = multiplier;
        _hiTierApplied = false;
        ShowIconImages(rewardID, spriteKey);
        WriteTexts();
        SetInteractable(true);
        Set_UI_NotLoading();
        SetAdviceIconEnabled(!(GameFlow_Template.i?.Profile?.NoAds ?? false));
    }

    public void SetInteractable(bool active)
    {
        _interactable = active;
        if (NormalButton is not null) NormalButton.Interactable = active;
        if (BackPopUpButton is not null) BackPopUpButton.Interactable = active;
        if (RewardedButton is not null) RewardedButton.Interactable = active || AlwaysActiveContinue;
    }

    public void NormalClicked()
    {
        if (!_interactable || callback is null) return;
        SetInteractable(false);
        userRewarded = false;
        ClosePanel(ClaimAmount(rewardAmount, myMultiplier), false);
    }

    public void RewardButtonClicked()
    {
        if (!_interactable || callback is null) return;
        SetInteractable(false);
        userRewarded = false;
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            SetInteractable(true);
            Toast.ShowToast(Localization.Translate("<NOINTERNET>"));
            return;
        }
        if (GameFlow_Template.i?.Profile?.NoAds ?? false)
        {
            Rewarded();
            return;
        }
        if (ShowVideo()) return;
        Set_UI_Loading();
        GameServices.Current.RewardedVideo.Rewarded_LoadAd(false);
        _loading = StartCoroutine(WaitForVideo(_use));
    }

    // The video shows once loaded; after the time-out the panel is usable again with its normal look.
    private IEnumerator WaitForVideo(int use)
    {
        for (float waited = 0f; waited < LoadTimeout; waited += Time.DeltaTime)
        {
            yield return null;
            if (use != _use) yield break;
            if (ShowVideo())
            {
                Set_UI_NotLoading();
                yield break;
            }
        }
        _loading = null;
        Set_UI_NotLoading();
        SetInteractable(true);
    }

    private bool ShowVideo()
    {
        int use = _use;
        return GameServices.Current.RewardedVideo.Rewarded_Show(this, () => { if (use == _use) Rewarded(); },
            () => { if (use == _use) AdClosed(); });
    }

    public void Rewarded()
    {
        if (callback is null) return;
        userRewarded = true;
        ClosePanel(VideoAmount(rewardAmount, myMultiplier), true);
    }

    /// <summary>A video closed without its reward gives the buttons back, so the player may try again.</summary>
    public void AdClosed()
    {
        if (!userRewarded && callback is not null) SetInteractable(true);
    }

    /// <summary>A high-value video doubles the offer, once per use however often it is announced.</summary>
    public void HiTierLoaded()
    {
        if (callback is null || _hiTierApplied) return;
        _hiTierApplied = true;
        myMultiplier = Math.Max(myMultiplier, 1) * _multReward;
        SetInteractable(true);
        WriteTexts();
    }

    public void Set_UI_Loading()
    {
        UI_Loading?.Invoke();
        UILoadingGO?.SetActive(true);
        UINotLoading?.SetActive(false);
    }

    public void Set_UI_NotLoading()
    {
        UI_NotLoading?.Invoke();
        UILoadingGO?.SetActive(false);
        UINotLoading?.SetActive(true);
    }

    private void WriteTexts()
    {
        SetRewardText(VideoAmount(rewardAmount, myMultiplier));
        SetNormalText(ClaimAmount(rewardAmount, myMultiplier));
        SetMultiplierText(Math.Max(myMultiplier, 1));
    }

    public void SetRewardText(int amount)
    {
        if (RewardAmountText is not null) RewardAmountText.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetNormalText(int amount)
    {
        if (NormalAmountText is not null) NormalAmountText.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetMultiplierText(int multiplier)
    {
        if (MultiplierText is not null) MultiplierText.Text = "x" + multiplier.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowIconImages(string rewardID, string? spriteKey)
    {
        var key = string.IsNullOrEmpty(spriteKey) ? rewardID : spriteKey;
        var sprite = Quizzal.Framework.Images.ImageDictionary.GetImage(key);
        if (normalIcon is not null) normalIcon.Sprite = sprite;
        if (rewardedIcon is not null) rewardedIcon.Sprite = sprite;
    }

    public void SetAdviceIconEnabled(bool enabled) => adviceGO?.SetActive(enabled);

    /// <summary>Ends the use: the owner hears once, and nothing more until the next <see cref="Initialize"/>.</summary>
    public void ClosePanel(int amount, bool wasRewarded)
    {
        var owner = callback;
        callback = null;
        _use++;
        if (_loading is not null) StopCoroutine(_loading);
        _loading = null;
        Set_UI_NotLoading();
        UnSubscribe();
        owner?.Invoke(amount, wasRewarded);
    }

    private void Subscribe()
    {
        UnSubscribe();
        userRewarded = false;
        SmartRewardedVideo.OnHiTierLoaded += HiTierLoaded;
    }

    public void UnSubscribe() => SmartRewardedVideo.OnHiTierLoaded -= HiTierLoaded;

    protected override void OnDisable()
    {
        UnSubscribe();
        _use++;
    }
}
