using System.Collections;
using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Buttons;
using Quizzal.UI.Cookie;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;
using Quizzal.UI.Sound;
using QuizModule = Quizzal.GameFlow.Quiz.Quizzal;
using Quizzal.Trivia.UI;

namespace Quizzal.Trivia.TopPanel;

/// <summary>
/// The panel above the question (and the experience part of the menus): the bar of the current player level with
/// its checkpoint markers, the level's name and badge, the boost look, and the shop and settings buttons. The bar's
/// width is the progress, in UI units of a 380-wide bar.
/// </summary>
public class TopPanelUI : Component
{
    public const float EXP_BAR_WIDTH = 380f;
    public const float CHECKPOINT_WIDTH = 8f;
    public const string MarketAlias = "MarketPopUp";
    public const string SettingsAlias = "SettingsPopUp";

    public Image? _iconExp;
    public Image? _currentExp;
    public Label? _levelExp;
    public Transform? expTarget;
    public CheckpointUI[] checkpoints = Array.Empty<CheckpointUI>();
    public HorizontalLayoutGroup? horizontalLayoutGroup;
    public Image[] boostImgs = Array.Empty<Image>();
    public ColorF[] boostColors = Array.Empty<ColorF>();
    public GameObject? particlesGO;
    public TButton? marketBtn;
    public TButton? settingsBtn;
    public Coroutine? animateExpRoutine;

    public Label? levelExp => _levelExp;
    public Transform? ExpTarget => expTarget;

    /// <summary>The displayed progress: the filled part's width.</summary>
    public float BarWidth => _currentExp?.RectTransform.SizeDelta.X ?? 0f;

    /// <summary>Builds the panel at the top of <paramref name="parent"/> (a canvas at 1080x1920), with <paramref name="markers"/> checkpoint markers.</summary>
    public static TopPanelUI Build(Transform parent, int markers = 8)
    {
        var back = PopUpLook.Panel("TopPanel", parent, PopUpLook.Purple);
        var rect = back.RectTransform;
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(-40f, 260f);
        rect.AnchoredPosition = new Vector2(0f, -20f);
        back.GameObject.SetActive(false);
        var panel = back.AddComponent<TopPanelUI>();

        var badge = PopUpLook.Panel("Badge", back.Transform, PopUpLook.Gold);
        badge.RectTransform.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        badge.RectTransform.SizeDelta = new Vector2(150f, 150f);
        badge.RectTransform.AnchoredPosition = new Vector2(110f, 0f);
        panel._iconExp = UIFactory.Create<Image>("BadgeIcon", badge.Transform);
        panel._iconExp.RectTransform.SizeDelta = new Vector2(120f, 120f);
        panel._iconExp.PreserveAspect = true;

        var barBack = PopUpLook.Panel("ExpBar", back.Transform, PopUpLook.Dim);
        barBack.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        barBack.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // The bar is 380 units long in its own space, scaled up to fill the panel.
        barBack.RectTransform.SizeDelta = new Vector2(EXP_BAR_WIDTH, 28f);
        barBack.RectTransform.AnchoredPosition = new Vector2(60f, -10f);
        barBack.Transform.LocalScale = new Vector3(1.75f, 1.75f, 1f);
        panel._currentExp = PopUpLook.Panel("ExpFill", barBack.Transform, PopUpLook.Gold);
        var fill = panel._currentExp.RectTransform;
        fill.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        fill.Pivot = new Vector2(0f, 0.5f);
        fill.SizeDelta = new Vector2(0f, 0f);
        fill.AnchoredPosition = Vector2.Zero;
        panel.expTarget = UIFactory.CreateRect("ExpTarget", barBack.Transform).Transform;

        var markersRow = UIFactory.CreateRect("Checkpoints", barBack.Transform);
        markersRow.Stretch();
        panel.horizontalLayoutGroup = markersRow.AddComponent<HorizontalLayoutGroup>();
        panel.horizontalLayoutGroup.ChildForceExpandWidth = false;
        panel.horizontalLayoutGroup.ChildControlWidth = false;
        panel.horizontalLayoutGroup.ChildControlHeight = false;
        panel.horizontalLayoutGroup.ChildAlignment = TextAnchor.MiddleLeft;
        panel.checkpoints = Enumerable.Range(0, markers).Select(i => CheckpointUI.Build(markersRow.Transform, "Checkpoint" + i)).ToArray();

        panel._levelExp = PopUpLook.Text("LevelName", back.Transform, "", 48, PopUpLook.Gold);
        panel._levelExp.RectTransform.SizeDelta = new Vector2(600f, 70f);
        panel._levelExp.RectTransform.AnchoredPosition = new Vector2(60f, 80f);

        panel.particlesGO = PopUpLook.Text("BoostMark", back.Transform, "x2", 44, PopUpLook.Gold).GameObject;
        panel.particlesGO.GetComponent<Label>()!.RectTransform.AnchoredPosition = new Vector2(400f, 80f);
        panel.particlesGO.SetActive(false);
        panel.boostImgs = new[] { badge };
        panel.boostColors = new[] { new ColorF(1f, 0.55f, 0.2f) };

        panel.marketBtn = PopUpCard.Button("MarketButton", back.Transform, "+", true, new Vector2(-30f, 80f), new Vector2(90f, 80f), panel.ShowMarket);
        panel.settingsBtn = PopUpCard.Button("SettingsButton", back.Transform, "=", false, new Vector2(-30f, -60f), new Vector2(90f, 80f), panel.ShowSettings);
        foreach (var button in new[] { panel.marketBtn, panel.settingsBtn })
        {
            var r = button.GameObject.GetComponent<RectTransform>()!;
            r.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
            r.AnchoredPosition = new Vector2(-70f, r.AnchoredPosition.Y);
        }
        back.GameObject.SetActive(true);
        return panel;
    }

    protected override void OnEnable()
    {
        GEvent_OptionClicked.RegisterListener(OnOptionClickedListener);
        GEvent_SpecialOfferPurchased.RegisterListener(OnSpecialOfferPurchased);
        GEvent_UpdateTopPanelUI.RegisterListener(OnUpdateTopPanelUI);
    }

    protected override void OnDisable()
    {
        GEvent_OptionClicked.UnregisterListener(OnOptionClickedListener);
        GEvent_SpecialOfferPurchased.UnregisterListener(OnSpecialOfferPurchased);
        GEvent_UpdateTopPanelUI.UnregisterListener(OnUpdateTopPanelUI);
        if (animateExpRoutine is not null) StopCoroutine(animateExpRoutine);
        animateExpRoutine = null;
    }

    protected static Profile? Player => GameFlow_Template.i?.Profile;

    /// <summary>The level start: the session's answers are the answer buttons' (not this panel's); the experience view.</summary>
    public virtual void InitializeUI() => UpdateExp();

    public void InitializeExpUI() => UpdateExp();

    public void UpdateExp()
    {
        if (_currentExp is null || _levelExp is null || Player is not { } profile) return;
        SetBarWidth(Progress(profile));
        UpdateBadgetUI();
        UpdateCheckpoints();
        UpdateBoostExp();
    }

    /// <summary>Animates the bar to the profile's progress; with a new level, fills it, then refills from 0. <paramref name="act"/> runs at the end.</summary>
    public void UpdateExpUI(bool isNewLevel, Action? act)
    {
        if (Player is not { } profile)
        {
            act?.Invoke();
            return;
        }
        animateExpRoutine = StartCoroutine(AnimateExp(profile, isNewLevel, act));
    }

    private IEnumerator AnimateExp(Profile profile, bool isNewLevel, Action? act)
    {
        yield return Slide(BarWidth, isNewLevel ? EXP_BAR_WIDTH : Progress(profile));
        if (isNewLevel)
        {
            SoundSystem.i?.PlayClipAlias("new_level");
            SetBarWidth(0f);
            if (_levelExp is not null) _levelExp.Text = QuizModule.i?.GetLocalizedPrestige(profile.levelExp) ?? "";
            if (_iconExp is not null) _iconExp.Sprite = QuizModule.i?.GetBadgetIcon(profile.levelExp);
            UpdateCheckpoints();
            yield return Slide(0f, Progress(profile));
        }
        yield return new WaitForSeconds(0.2f);
        animateExpRoutine = null;
        act?.Invoke();
    }

    // Half a second of movement at twice the frame time per frame.
    private IEnumerator Slide(float from, float to)
    {
        float timer = 0f;
        while (timer < 1f)
        {
            timer += 2f * Time.DeltaTime;
            SetBarWidth(from + (to - from) * Math.Clamp(timer, 0f, 1f));
            if (timer < 1f) yield return null;
        }
    }

    public void UpdateBadgetUI()
    {
        if (Player is not { } profile) return;
        if (_iconExp is not null) _iconExp.Sprite = QuizModule.i?.GetBadgetIcon(profile.levelExp);
        if (_levelExp is not null)
            _levelExp.Text = Localization.Translate("<" + (QuizModule.i?.GetPrestige(profile.levelExp) ?? "").ToUpperInvariant() + ">");
    }

    public void UpdateBoostExp()
    {
        bool boost = Player?.HasBoostExp ?? false;
        if (boost)
            for (int i = 0; i < boostImgs.Length && i < boostColors.Length; i++) boostImgs[i].Color = boostColors[i];
        particlesGO?.SetActive(boost);
    }

    public void UpdateBoostExpAnim() => UpdateBoostExp();

    /// <summary>Places the markers where checkpoints 1..n-1 lie on the bar and shows what each brings.</summary>
    public void UpdateCheckpoints()
    {
        if (checkpoints.Length == 0 || Player is not { } profile) return;
        int n = profile.checkPoints?.Length ?? 0;
        float step = n > 0 ? EXP_BAR_WIDTH / n : 0f;
        if (horizontalLayoutGroup is not null)
        {
            horizontalLayoutGroup.Spacing = step - CHECKPOINT_WIDTH;
            horizontalLayoutGroup.Padding.Left = (int)(step - CHECKPOINT_WIDTH / 2f);
        }
        int previous = GetNumCheckpointsPlayer();
        bool rouletteUnlocked = profile.IsUnlocked("Roulette");
        int count = n > 0 ? n - 1 : 0;
        for (int i = 0; i < checkpoints.Length; i++)
        {
            var marker = checkpoints[i];
            marker.GameObject.SetActive(i < count);
            if (i >= count) continue;
            string? key = profile.GetUnlockedDataFromLevel(i + 1 + previous);
            if (string.IsNullOrEmpty(key) || profile.IsUnlocked(key))
                marker.Initialize(rouletteUnlocked ? "Roulette" : "Money", i >= profile.checkPointNum);
            else
                marker.Initialize(key, true);
        }
    }

    /// <summary>The checkpoints of every player level before the current one.</summary>
    public int GetNumCheckpointsPlayer()
    {
        int level = Player?.levelExp ?? 1;
        int sum = 0;
        for (int id = 1; id < level; id++) sum += QuizModule.i?.GetCheckpointsPerLevel(id) ?? 0;
        return sum;
    }

    public void ShowMarket()
    {
        if (PopUp_Template.IsAnyPopUpActive()) return;
        EngineLog.Info("TopPanel: analytics 'open shop' (no analytics on this build)");
        PopUp_Template.ShowAdvancedPopUp(MarketAlias);
    }

    public void ShowSettings()
    {
        Cookies.i?.CloseCookies();
        PopUp_Template.ShowAdvancedPopUp(SettingsAlias);
    }

    /// <summary>The shop's close callback: something was obtained there, so the panel redraws.</summary>
    public void UpdateUIAfterShowMarket(bool obtained)
    {
        if (!obtained) return;
        UpdateExp();
        new GEvent_SpecialOfferPurchased().FireEvent();
    }

    public void ActiveButtons(bool active) =>
        new GEvent_OptionClicked { active = active, Description = "GE: Enabled/Disabled buttons", UserEvent = true }.FireEvent();

    public void SetParticlesVisible(bool active) =>
        new GEvent_ActiveMenuParticles { active = active, Description = "GE: Enabled/Disabled particles", UserEvent = true }.FireEvent();

    private void OnOptionClickedListener(GEvent_OptionClicked data)
    {
        if (marketBtn is not null) marketBtn.Interactable = data.active;
        if (settingsBtn is not null) settingsBtn.Interactable = data.active;
    }

    private void OnSpecialOfferPurchased(GEvent_SpecialOfferPurchased _) => UpdateExp();

    private void OnUpdateTopPanelUI(GEvent_UpdateTopPanelUI _)
    {
        UpdateExp();
        UpdateBoostExp();
    }

    private static float Progress(Profile profile) =>
        profile.expToNextLevel > 0f ? profile.currentExp / profile.expToNextLevel * EXP_BAR_WIDTH : 0f;

    private void SetBarWidth(float width)
    {
        if (_currentExp is null) return;
        var rect = _currentExp.RectTransform;
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
    }
}
