using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Quiz;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Trivia.TopPanel;
using Quizzal.UI;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.Panels;
using Quizzal.UI.Fades;
using Quizzal.UI.PopUps;
using Quizzal.UI.Sound;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.Controller;
using Quizzal.Trivia.UI;

namespace Quizzal.Trivia.PopUps;

/// <summary>
/// Shown after a right answer: the answer card, the experience and coins won and the next feature to unlock. After
/// its entry it flies the experience (animation only: the level controller booked it) and the coins (credited
/// here, once per opening), lets the top panel animate the bar, then closes by itself after the remote wait.
/// <see cref="DoOnClose"/> runs as closing starts: it is the level controller's next step.
/// </summary>
public sealed class WinPopUp : AnswerCardPopUp
{
    public const string Alias = "WinPopUp";
    public const string COINS_IN_ROW = "coinsInRow";

    public static Action? DoOnClose;

    public Template_Animation_UIPanel? animator;
    public Transform? expIcon;
    public Label? expText;
    public Label? boostText;
    public Label? moneyText;
    public Transform? moneyIcon;
    public TButton? reportBtn;
    public RocketAnim? rocketAnim;
    public CanvasGroup? canvasGroup;
    public Label? descriptionText;
    public Label? unlockNameText;
    public Image? unlockImage;
    public Image? iconImage;
    public List<Sprite?> categoriesSprites = new();
    public bool bannerShown;
    public bool pauseTime;
    public bool hasBoostExp;

    private bool _rewardGiven;
    private bool _barAsked;
    private bool _waiting;
    private bool _closing;

    public bool Interactable => reportBtn?.Interactable ?? false;

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<WinPopUp>();
        popUp.canvasGroup = root.AddComponent<CanvasGroup>();
        var (card, animation) = PopUpCard.Build(root, 940f, 1240f);
        popUp.animator = animation;
        var t = card.Transform;
        PopUpCard.SayText("Title", t, "<VICTORY>", "Victory!", 96, PopUpLook.Gold, 500f);
        popUp.answerAnims = Enumerable.Range(0, 4).Select(i => AnswerAnimUI.Build(t, "Answer" + i, 300f)).ToArray();

        var exp = PopUpLook.Panel("ExpBadge", t, PopUpLook.PurpleLight);
        exp.RectTransform.SizeDelta = new Vector2(380f, 200f);
        exp.RectTransform.AnchoredPosition = new Vector2(-210f, 60f);
        popUp.expIcon = PopUpCard.Text("ExpCaption", exp.Transform, "XP", 44, PopUpLook.Gold, 50f, 360f, 70f).Transform;
        popUp.expText = PopUpCard.Text("ExpText", exp.Transform, "", 70, ColorF.White, -30f, 360f, 100f);
        // The doubled experience takes the plain figure's place inside the XP box, so the box tells what is won.
        popUp.boostText = PopUpCard.Text("BoostText", exp.Transform, "", 70, PopUpLook.Gold, -30f, 360f, 100f);
        popUp.boostText.GameObject.SetActive(false);
        popUp.rocketAnim = RocketAnim.Build(t);

        var money = PopUpLook.Panel("MoneyBadge", t, PopUpLook.PurpleLight);
        money.RectTransform.SizeDelta = new Vector2(380f, 200f);
        money.RectTransform.AnchoredPosition = new Vector2(210f, 60f);
        popUp.moneyIcon = PopUpCard.SayText("MoneyCaption", money.Transform, "<COINS>", "Coins", 44, PopUpLook.Gold, 50f, 360f, 70f).Transform;
        popUp.moneyText = PopUpCard.Text("MoneyText", money.Transform, "", 70, ColorF.White, -30f, 360f, 100f);

        var unlock = PopUpLook.Panel("NextUnlock", t, PopUpLook.Dim);
        unlock.RectTransform.SizeDelta = new Vector2(820f, 260f);
        unlock.RectTransform.AnchoredPosition = new Vector2(0f, -240f);
        popUp.unlockImage = UIFactory.Create<Image>("UnlockImage", unlock.Transform);
        popUp.unlockImage.RectTransform.SizeDelta = new Vector2(170f, 170f);
        popUp.unlockImage.RectTransform.AnchoredPosition = new Vector2(-300f, 0f);
        popUp.unlockImage.PreserveAspect = true;
        popUp.iconImage = UIFactory.Create<Image>("IconImage", popUp.unlockImage.Transform);
        popUp.iconImage.RectTransform.SizeDelta = new Vector2(110f, 110f);
        popUp.iconImage.PreserveAspect = true;
        popUp.unlockNameText = PopUpCard.Text("UnlockName", unlock.Transform, "", 50, PopUpLook.Gold, 45f, 560f, 80f);
        popUp.unlockNameText.RectTransform.AnchoredPosition = new Vector2(90f, 45f);
        popUp.descriptionText = PopUpCard.Text("Description", unlock.Transform, "", 38, ColorF.White, -45f, 560f, 100f);
        popUp.descriptionText.RectTransform.AnchoredPosition = new Vector2(90f, -45f);

        popUp.reportBtn = PopUpCard.SayButton("ReportButton", t, "<REPORT>", "Report", false,
            new Vector2(0f, -500f), new Vector2(360f, 120f), popUp.ReportButton);
        popUp.reportBtn.Interactable = false;
    });

    protected override void OnAnswerData(GEvent_WinLosePopUpData data) => hasBoostExp = data.HasBoostExp;

    public override void InitializePopUp()
    {
        StopAllCoroutines();
        _rewardGiven = _waiting = _closing = _barAsked = false;
        pauseTime = false;
        if (canvasGroup is not null) canvasGroup.Alpha = 1f;
        reportBtn?.GameObject.SetActive(ReportCanAct);
        if (Gap() is { } gap && reportBtn?.Transform is RectTransform report) gap.Apply(report, ReportCanAct);
        SetReportInteractable(false);
        GameServices.Current.Sounds.Play("win_level");
        SetExpText();
        SetMoneyText();
        SetUnlockData();
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        PopUpCard.Enter(animator, EnterEnded);
    }

    private void EnterEnded()
    {
        if (_closing || !IsOpen) return;
        SetReportInteractable(true);
        if (hasBoostExp)
        {
            SetBoostText();
            StartCoroutine(BoostRoutine());
        }
        else StartCoroutine(After(0.5f, GiveReward));
    }

    private IEnumerator BoostRoutine()
    {
        yield return new WaitForSeconds(0.5f);
        if (rocketAnim is not null && expText is not null)
        {
            rocketAnim.targetTransform = InGameUIController.i?.ExpAnimationTarget;
            rocketAnim.PlayRocked(expText.Transform.Position, null);
        }
        float duration = RemoteConfigManager.GamePlaySettings.BOOST_ANIM_TIME;
        float timer = 0f;
        while (timer < 1f)
        {
            if (!pauseTime) timer = duration > 0f ? timer + Time.DeltaTime / duration : 1f;
            PlayBoostState(timer);
            if (timer < 1f) yield return null;
        }
        InGameUIController.i?.UpdateBoostUI();
        GiveReward();
    }

    /// <summary>The "Boost" state: the doubled experience swells once and settles while the rocket flies.</summary>
    private void PlayBoostState(float progress)
    {
        if (boostText is null) return;
        float size = 1f + 0.35f * MathF.Sin(MathF.PI * Math.Clamp(progress, 0f, 1f));
        boostText.Transform.LocalScale = new Vector3(size, size, 1f);
    }

    /// <summary>Flies the experience and the coins and credits the coins; runs once per opening.</summary>
    public void GiveReward()
    {
        if (_rewardGiven) return;
        _rewardGiven = true;
        var experience = RemoteConfigManager.ExperienceSettings;
        int exp = hasBoostExp ? 2 * experience.EXP_PER_LEVEL : experience.EXP_PER_LEVEL;
        var currencies = CurrencyManager_Template.i;
        if (currencies is null)
        {
            EngineLog.Error("PopUp: WinPopUp has no currency manager; the level's coins cannot be credited");
            FireUpdateExpUIAction(IsNewLevel(), WaitTimeToClose);
            return;
        }

        var target = InGameUIController.i?.ExpAnimationTarget;
        bool expFlies = expIcon is not null && target is not null && ParticleManager.GetInstance(ParticleManager.EXP) is not null;
        currencies.AddCurrency_UpdateUIAnimate(CurrencyManager_Template.EXP, exp, expFlies,
            expIcon?.Position, target?.Position, "win_exp", true, 0.5f, null, null,
            expFlies ? OnExpParticlesArrived : null, ParticleManager.EXP, onlyAnim: true);
        bool coinsFly = moneyIcon is not null && CurrencyUI.GetInstance(CurrencyManager_Template.MONEY) is not null;
        currencies.AddCurrency_UpdateUIAnimate(CurrencyManager_Template.MONEY, experience.COINS_PER_LEVEL, coinsFly,
            moneyIcon?.Position, null, "singlecoin", true, 0.5f, null, null, null, COINS_IN_ROW);
        // Without a flight there is no arrival to wait for: the bar animates at once. A flight whose first particle
        // never reports (its particles taken for another flight) lets the bar go after ParticleTimeout.
        if (!expFlies) OnExpParticlesArrived(true);
        else Invoke(() => OnExpParticlesArrived(true), ParticleTimeout);
    }

    /// <summary>Seconds of game time the bar waits for the first experience particle before it goes on without it.</summary>
    public const float ParticleTimeout = 3f;

    private void OnExpParticlesArrived(bool first)
    {
        if (!first || _barAsked || !IsAlive) return;
        _barAsked = true;
        FireUpdateExpUIAction(IsNewLevel(), WaitTimeToClose);
    }

    public void FireUpdateExpUIAction(bool isNewLevel, Action callback) => ExpBarRequest.Fire(this, isNewLevel, callback);

    /// <summary>Counts <c>WIN_WAIT_TIME</c> of game time, standing still while the report pop-up is open, then closes.</summary>
    public void WaitTimeToClose()
    {
        if (_waiting || _closing || !IsOpen) return;
        _waiting = true;
        StartCoroutine(CloseWait());
    }

    private IEnumerator CloseWait()
    {
        float wait = RemoteConfigManager.GamePlaySettings.WIN_WAIT_TIME;
        float timer = 0f;
        while (true)
        {
            yield return null;
            if (!pauseTime) timer += Time.DeltaTime;
            if (timer > wait) break;
        }
        SetReportInteractable(false);
        ClosePopUp();
    }

    /// <summary>Opens the question report; the closing wait stands still until <see cref="OnReportClosed"/>.</summary>
    public void ReportButton()
    {
        if (!Interactable) return;
        if (PopUpPrefabs.FindAdvanced(ReportPopUpAlias) is null)
        {
            EngineLog.Info("PopUp: no question report on this build");
            return;
        }
        SetReportInteractable(false);
        pauseTime = true;
        Quizzal.Online.Reports.ReportPopUp.DoOnClose = OnReportClosed;
        PopUp_Template.ShowAdvancedPopUp(ReportPopUpAlias);
    }

    public const string ReportPopUpAlias = "ReportPopUp";

    /// <summary>Height the report button takes at the card's foot (button and margin), in UI units.</summary>
    public const float ReportSpace = 180f;

    /// <summary>Height the next-unlock panel takes (panel and margin), in UI units.</summary>
    public const float UnlockSpace = 300f;

    private CardGap? _gap;

    /// <summary>The card closes up round the report button and round the next-unlock panel while they are hidden.</summary>
    private CardGap? Gap()
    {
        if (_gap is not null) return _gap;
        if (reportBtn?.Transform is not RectTransform report || report.Parent is not RectTransform card) return null;
        _gap = new CardGap(card, report, ReportSpace);
        if (descriptionText?.Transform.Parent is RectTransform unlock) _gap.Add(unlock, UnlockSpace);
        return _gap;
    }

    /// <summary>
    /// Whether "Report" can open anything: only when the question report's pop-up is registered. Until then the
    /// button is not shown, so nothing on the pop-up looks usable and does nothing.
    /// </summary>
    public static bool ReportCanAct => GameServices.Current.PopUps.Has(ReportPopUpAlias);

    /// <summary>The report pop-up's close callback: the countdown and the boost animation go on.</summary>
    public void OnReportClosed()
    {
        SetReportInteractable(true);
        pauseTime = false;
    }

    public override void ClosePopUp()
    {
        if (!IsOpen || _closing) return;
        _closing = true;
        SetReportInteractable(false);
        DoOnClose?.Invoke();
        StartCoroutine(FadeOut());
    }

    private IEnumerator FadeOut()
    {
        yield return FadeRoutine.Run(1f, 0f, 0.25f, a => { if (canvasGroup is not null) canvasGroup.Alpha = a; }, null);
        boostText?.GameObject.SetActive(false);
        GameObject.SetActive(false);
        if (canvasGroup is not null) canvasGroup.Alpha = 1f;
        _closing = false;
        if (bannerShown) GameServices.Current.Ads.Banner_Show();
    }

    public void SetExpText()
    {
        SetNumber(expText, RemoteConfigManager.ExperienceSettings.EXP_PER_LEVEL);
        expText?.GameObject.SetActive(true);
    }

    public void SetMoneyText() => SetNumber(moneyText, RemoteConfigManager.ExperienceSettings.COINS_PER_LEVEL);

    public void SetBoostText()
    {
        SetNumber(boostText, 2 * RemoteConfigManager.ExperienceSettings.EXP_PER_LEVEL);
        boostText?.GameObject.SetActive(true);
        expText?.GameObject.SetActive(false);
    }

    /// <summary>The next feature to unlock and the checkpoint that brings it; the panel hides when none is left.</summary>
    public void SetUnlockData()
    {
        var profile = GameFlow_Template.i?.Profile;
        var (key, checkpoint) = profile?.GetNextUnlockedData(true) ?? (null, 0);
        var panel = descriptionText?.Transform.Parent?.GameObject;
        bool shown = !string.IsNullOrEmpty(key);
        if (Gap() is { } gap && panel?.Transform is RectTransform unlock) gap.Apply(unlock, shown);
        if (key is null || !shown)
        {
            panel?.SetActive(false);
            return;
        }
        panel?.SetActive(true);
        SetUnlockDescription(checkpoint);
        SetUnlockNameText(key);
        SetUnlockImage(key);
        SetIconImage(key);
        ArrangeUnlockPanel();
    }

    /// <summary>Text beside the picture when there is one; centred in the panel when there is none, so no empty square shows.</summary>
    public void ArrangeUnlockPanel()
    {
        bool pictured = unlockImage is { Enabled: true } || iconImage is { Sprite: not null } && iconImage.GameObject.ActiveSelf;
        if (unlockImage is not null && !pictured) unlockImage.GameObject.SetActive(false);
        else unlockImage?.GameObject.SetActive(true);
        float x = pictured ? 90f : 0f;
        if (unlockNameText is not null) unlockNameText.RectTransform.AnchoredPosition = new Vector2(x, 45f);
        if (descriptionText is not null) descriptionText.RectTransform.AnchoredPosition = new Vector2(x, -45f);
    }

    public void SetUnlockDescription(int checkpointNum)
    {
        if (descriptionText is not null)
            descriptionText.Text = Localization.Translate("<REACH_CHECKPOINT>", checkpointNum.ToString(CultureInfo.InvariantCulture));
    }

    public void SetUnlockNameText(string unlockedKey)
    {
        if (unlockNameText is null) return;
        unlockNameText.Text = UnlockTexts.Name(unlockedKey);
        SetUnlockNameTextColor(unlockedKey);
    }

    public void SetUnlockNameTextColor(string unlockedKey)
    {
        if (unlockNameText is null) return;
        var color = UnlockedTags.GetUnlockColor(unlockedKey);
        ColorF tint = color;
        // A key without a colour of its own, or one too dark for the purple panel, keeps the readable gold.
        bool readable = tint.A > 0f && 0.3f * tint.R + 0.59f * tint.G + 0.11f * tint.B >= 0.45f;
        unlockNameText.Color = readable ? tint : PopUpLook.Gold;
    }

    public void SetUnlockImage(string unlockedKey)
    {
        if (unlockImage is null) return;
        unlockImage.Sprite = UnlockedTags.GetUnlockImage(unlockedKey);
        unlockImage.Enabled = unlockImage.Sprite is not null;
    }

    public void SetIconImage(string spriteKey)
    {
        if (iconImage is null) return;
        int? n = UnlockTexts.CategoryNumber(spriteKey);
        iconImage.GameObject.SetActive(UnlockedTags.HasFramedIcon(spriteKey));
        iconImage.Sprite = n is { } k && k < categoriesSprites.Count ? categoriesSprites[k] : QuizCategoryIcon(n) ?? UnlockedTags.GetFramedIcon(spriteKey);
    }

    private static Sprite? QuizCategoryIcon(int? n) =>
        n is { } k ? Quizzal.GameFlow.Quiz.Quizzal.i?.GetCategoryIcon((Quizzal.GameFlow.QuestionCategory)k) : null;

    private static bool IsNewLevel() => GameFlow_Template.i?.Profile?.isNewLevel ?? false;

    private void SetReportInteractable(bool value)
    {
        if (reportBtn is not null) reportBtn.Interactable = value;
    }

    private static void SetNumber(Label? label, int amount)
    {
        if (label is not null) label.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    internal static void ResetRun() => DoOnClose = null;
}
