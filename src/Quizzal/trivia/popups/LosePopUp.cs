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
using Quizzal.UI.Sound;
using Quizzal.UI.Toasts;
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Trivia.PopUps;

/// <summary>
/// Shown after a wrong answer: the chosen answer, the experience about to be lost, and two ways on. Continue
/// accepts the loss (the bar drops, then <see cref="OnContinueLevel"/>); retry plays the question again
/// (<see cref="OnRetryLevel"/>) for one energy point, free with unlimited energy (-1) or the no-ads state, or
/// after a rewarded video, which also grants energy. The level controller sets the statics before opening.
/// </summary>
public sealed class LosePopUp : AnswerCardPopUp
{
    public const string Alias = "LosePopUp";
    public const string RetryKey = "<RETRY>";
    public const string LoadingKey = "<LOADING>";

    public static Action? OnRetryLevel;
    public static Action? OnContinueLevel;
    public static Action? OnCompleteRewarded;
    public static bool HasRetry;

    public Template_Animation_UIPanel? animator;
    public TButton? continueButton;
    public bool AlwaysActiveContinue = true;
    public TButton? restartButton;
    public Label? retryText;
    public Label? expText;
    public GameObject? videoAdGO;
    public GameObject? energyGO;
    /// <summary>Index 0: retry available; index 1: not available.</summary>
    public ColorF[] retryButtonSprites = { PopUpLook.Gold, new(0.45f, 0.42f, 0.5f) };
    public Action? DoOnClose;
    public int _energyReward = 2;
    public bool bannerShown;
    public bool _interactable;

    // Each showing of a video gets a number; answers of an earlier one (or after closing) are ignored.
    private int _video;
    private bool _closing;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (continueButton is not null) continueButton.Interactable = value || AlwaysActiveContinue;
            if (restartButton is not null) restartButton.Interactable = value && HasRetry;
        }
    }

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<LosePopUp>();
        var (card, animation) = PopUpCard.Build(root, 940f, 1120f);
        popUp.animator = animation;
        var t = card.Transform;
        PopUpCard.SayText("Title", t, "<DEFEAT>", "Defeat", 96, PopUpLook.Gold, 440f);
        popUp.answerAnims = Enumerable.Range(0, 4).Select(i => AnswerAnimUI.Build(t, "Answer" + i, 240f)).ToArray();
        var badge = PopUpLook.Panel("LossBadge", t, PopUpLook.PurpleLight);
        badge.RectTransform.SizeDelta = new Vector2(380f, 170f);
        badge.RectTransform.AnchoredPosition = new Vector2(0f, 20f);
        PopUpCard.Text("LossCaption", badge.Transform, "XP", 40, PopUpLook.Gold, 45f, 360f, 60f);
        popUp.expText = PopUpCard.Text("ExpText", badge.Transform, "", 66, ColorF.White, -25f, 360f, 90f);

        popUp.restartButton = PopUpCard.Button("RetryButton", t, "", true, new Vector2(0f, -200f), new Vector2(620f, 160f), popUp.RestartLevel);
        popUp.retryText = popUp.restartButton.GetComponentInChildren<Label>();
        if (popUp.retryText is not null) popUp.retryText.Text = PopUpCard.Say(RetryKey, "Retry");
        // The point of energy a retry takes: the energy icon and "-1" at the button's right end.
        var energyMark = UIFactory.CreateRect("EnergyMark", popUp.restartButton.Transform);
        energyMark.SizeDelta = new Vector2(130f, 80f);
        energyMark.AnchoredPosition = new Vector2(225f, 0f);
        var energyIcon = UIFactory.Create<Image>("EnergyIcon", energyMark.Transform);
        energyIcon.Sprite = Quizzal.Framework.Images.ImageDictionary.GetImage("Energy");
        energyIcon.PreserveAspect = true;
        energyIcon.RaycastTarget = false;
        energyIcon.RectTransform.SizeDelta = new Vector2(56f, 56f);
        energyIcon.RectTransform.AnchoredPosition = new Vector2(-34f, 0f);
        PopUpCard.Text("EnergyCost", energyMark.Transform, "-1", 40, PopUpLook.Ink, 0f, 64f, 60f).RectTransform.AnchoredPosition = new Vector2(32f, 0f);
        popUp.energyGO = energyMark.GameObject;
        popUp.videoAdGO = PopUpCard.VideoMark(popUp.restartButton.Transform, new Vector2(240f, 0f), 80f);
        popUp.continueButton = PopUpCard.SayButton("ContinueButton", t, "<CONTINUE>", "Continue", false,
            new Vector2(0f, -400f), new Vector2(620f, 140f), popUp.ContinueLevel);
        popUp.Interactable = false;
    });

    private static int Energy => CurrencyManager_Template.i?.GetCurrency(CurrencyManager_Template.ENERGY) ?? 0;

    private static bool Offline => Application.InternetReachability == NetworkReachability.NotReachable;

    private static int LevelExp => GameFlow_Template.i?.Profile?.levelExp ?? 1;

    public override void InitializePopUp()
    {
        StopAllCoroutines();
        _closing = false;
        _video++;
        DoOnClose = null;
        Interactable = false;
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        _energyReward = RemoteConfigManager.AdsSettings.retryRewarded;
        GameServices.Current.RewardedVideo.Rewarded_LoadAd(false);
        GameServices.Current.Ads.AdCheck_SetScene("LOSE");
        SetRetryLabel(RetryKey);
        SetExperienceText();
        UpdateEnergyData();
        SetRetryButton();
        ListenBackKey(() => CloseOnAndroidBack(true));
        PopUpCard.Enter(animator, () => { if (!_closing && IsOpen) Interactable = true; });
    }

    public void ContinueLevel()
    {
        if (!_interactable) return;
        Interactable = false;
        StopListeningBackKey();
        int played = GameFlow_Template.i?.Profile?.NumLevelsPlayed ?? 0;
        bool showsRightAnswer = played < RemoteConfigManager.GamePlaySettings.LEVELS_WITH_LOSE_POPUP_CORRECT_ANSWER;
        Action exit = showsRightAnswer ? CloseWithAnim : CloseWithFade;
        var goOn = OnContinueLevel;
        DoOnClose = () => { goOn?.Invoke(); exit(); };
        GameServices.Current.Sounds.Play("lose_exp");
        CurrencyManager_Template.i?.RemoveCurrency_UpdateUIAnimate(CurrencyManager_Template.EXP, ExpBarRequest.LossAt(LevelExp), true, 0.5f, null,
            ParticleManager.EXP, onlyAnim: true);
        ExpBarRequest.Fire(this, false, ClosePopUp);
    }

    public void RestartLevel()
    {
        if (!_interactable) return;
        int energy = Energy;
        if (Offline && energy == 0)
        {
            Toast.ShowToast(Localization.Translate("<NOINTERNET>"));
            return;
        }
        Interactable = false;
        StopListeningBackKey();
        var retry = OnRetryLevel;
        if (energy == -1 || energy >= 1)
        {
            DoOnClose = () => { retry?.Invoke(); CloseWithAnim(); };
            SpendEnergy(onlyAnim: energy == -1);
            return;
        }
        if (GameFlow_Template.i?.Profile?.NoAds ?? false)
        {
            DoOnClose = () => { retry?.Invoke(); CloseWithAnim(); };
            ClosePopUp();
            return;
        }
        var answer = GameServices.Current.RewardedVideo.Rewarded_LoadAd(false);
        if (answer is RewardedLoadResult.NotInialziedError or RewardedLoadResult.NoAds or RewardedLoadResult.Error)
        {
            Interactable = true;
            SetRetryLabel(RetryKey);
            continueButton?.GameObject.SetActive(true);
            ListenBackKey(() => CloseOnAndroidBack(true));
            return;
        }
        SetRetryLabel(LoadingKey);
        DoOnClose = () => { retry?.Invoke(); CloseWithAnim(); };
        int video = ++_video;
        GameServices.Current.RewardedVideo.Rewarded_Show(this, () => { if (video == _video) OnRewardCompletedListener(); },
            () => { if (video == _video) OnRewardedClosedListener(); });
    }

    /// <summary>
    /// Takes (or, with unlimited energy, only shows taking) one energy point and closes when the counter has
    /// counted down. Without an energy counter on screen no count-down comes, so the pop-up closes at once.
    /// </summary>
    private void SpendEnergy(bool onlyAnim)
    {
        var currencies = CurrencyManager_Template.i;
        bool counted = CurrencyUI.GetInstance(CurrencyManager_Template.ENERGY) is not null;
        bool spent = currencies?.RemoveCurrency_UpdateUIAnimate(CurrencyManager_Template.ENERGY, 1, true, 0.5f,
            counted ? ClosePopUp : null, ParticleManager.COINS, onlyAnim) ?? false;
        if (!spent) EngineLog.Error("PopUp: LosePopUp could not take the retry's energy point");
        if (!counted || !spent) ClosePopUp();
        // A count-down that never reports its end (its counter gone mid-way) still lets the retry go on.
        else Invoke(ClosePopUp, CounterTimeout);
    }

    /// <summary>Seconds of game time the retry waits for the energy counter's count-down before it goes on without it.</summary>
    public const float CounterTimeout = 2f;

    public void OnRewardLoadingListener()
    {
        Interactable = false;
        SetRetryLabel(LoadingKey);
    }

    public void OnRewardNotLoadingListener(bool loaded)
    {
        Interactable = true;
        SetRetryLabel(RetryKey);
    }

    public void OnRewardCompletedListener()
    {
        OnCompleteRewarded?.Invoke();
        // The energy flies to the question screen's energy counter; without one on screen it is only added.
        bool flies = restartButton is not null && CurrencyUI.GetInstance(CurrencyManager_Template.ENERGY) is not null;
        CurrencyManager_Template.i?.AddCurrency_UpdateUIAnimate(CurrencyManager_Template.ENERGY, _energyReward, flies,
            restartButton?.Transform.Position, null, "win_exp", true, 0.5f, null, null, null, ParticleManager.ENERGY);
        ClosePopUp();
    }

    public void OnRewardedClosedListener() => StartCoroutine(NextFrame(ClosePopUp));

    public override void ClosePopUp()
    {
        if (_closing) return;
        _closing = true;
        _video++;
        SetRetryLabel(RetryKey);
        Interactable = false;
        StopListeningBackKey();
        var close = DoOnClose;
        DoOnClose = null;
        if (close is not null) close();
        else CloseWithAnim();
        GameServices.Current.Ads.AdCheck_SetScene("GAME");
        if (bannerShown) GameServices.Current.Ads.Banner_Show();
    }

    public void CloseWithAnim()
    {
        if (!IsOpen) return;
        PopUpCard.Exit(animator, () => GameObject.SetActive(false));
    }

    public void CloseWithFade() => GameObject.SetActive(false);

    public void CloseOnAndroidBack(bool pressed)
    {
        // Pressed while the card is still coming in, the continue would do nothing: the next press is heard.
        if (!_interactable)
        {
            ListenBackKey(() => CloseOnAndroidBack(true));
            return;
        }
        StopListeningBackKey();
        ContinueLevel();
    }

    public void SetExperienceText()
    {
        int loss = ExpBarRequest.LossAt(LevelExp);
        if (expText is null) return;
        expText.Text = "-" + loss.ToString(CultureInfo.InvariantCulture);
        expText.Transform.Parent?.GameObject.SetActive(loss > 0);
        FitCard(loss > 0);
    }

    /// <summary>Height the experience badge takes in the card (badge and its margins), in UI units.</summary>
    public const float LossBadgeSpace = 220f;

    private CardGap? _badgeGap;

    /// <summary>Without an experience loss to show, the card closes up round the badge's place.</summary>
    private void FitCard(bool badgeShown)
    {
        if (expText?.Transform.Parent is not RectTransform badge || badge.Parent is not RectTransform card) return;
        (_badgeGap ??= new CardGap(card, badge, LossBadgeSpace)).Apply(badgeShown);
    }

    public void UpdateEnergyData()
    {
        int energy = Energy;
        bool noAds = GameFlow_Template.i?.Profile?.NoAds ?? false;
        energyGO?.SetActive(energy != 0 && HasRetry);
        videoAdGO?.SetActive(energy == 0 && HasRetry && !noAds);
    }

    public void SetRetryButton()
    {
        if (restartButton is null) return;
        restartButton.Interactable = HasRetry;
        if (restartButton.myImage is { } image) image.Color = retryButtonSprites[HasRetry ? 0 : 1];
    }

    public void CheckInternet()
    {
        if (!Offline || Energy != 0) return;
        if (continueButton is not null) continueButton.Interactable = true;
        if (restartButton is not null) restartButton.Interactable = false;
    }

    /// <summary>Coming back from a video may bring no ad event at all: the pop-up unlocks again.</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused || !IsOpen || _closing) return;
        Interactable = true;
        StartCoroutine(NextFrame(() =>
        {
            if (_closing) return;
            Interactable = true;
            SetRetryLabel(RetryKey);
        }));
    }

    private void SetRetryLabel(string key)
    {
        if (retryText is not null) retryText.Text = PopUpCard.Say(key, key == RetryKey ? "Retry" : "Loading");
    }

    private static IEnumerator NextFrame(Action action)
    {
        yield return null;
        action();
    }

    internal static void ResetRun()
    {
        OnRetryLevel = null;
        OnContinueLevel = null;
        OnCompleteRewarded = null;
        HasRetry = false;
    }
}
