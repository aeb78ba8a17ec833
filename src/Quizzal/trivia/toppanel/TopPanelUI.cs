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
using Quizzal.GameFlow.Seams;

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

    /// <summary>The player level's number on the badge, shown while the badge has no picture.</summary>
    public Label? badgeNumber;

    /// <summary>The alpha of a button whose screen is not available in this run: dimmed, so it does not look usable.</summary>
    public const float UnavailableAlpha = 0.35f;

    public Label? levelExp => _levelExp;
    public Transform? ExpTarget => expTarget;

    /// <summary>The displayed progress: the filled part's width.</summary>
    public float BarWidth => _currentExp?.RectTransform.SizeDelta.X ?? 0f;

    /// <summary>The bar's scale from its own 380 units to the panel's.</summary>
    public const float BarScale = 1.42f;

    /// <summary>
    /// Builds the panel over the whole of <paramref name="parent"/> (1080 UI units wide), with
    /// <paramref name="markers"/> checkpoint markers. Its lower row holds the badge, the level's name over the bar
    /// and the shop and settings buttons; the upper row is left to the screen (the way back, the level, the coins).
    /// </summary>
    public static TopPanelUI Build(Transform parent, int markers = 8)
    {
        var back = UIFactory.CreateRect("TopPanel", parent);
        back.Stretch();
        back.GameObject.SetActive(false);
        var panel = back.AddComponent<TopPanelUI>();

        var badge = PopUpLook.Panel("Badge", back.Transform, PopUpLook.Gold);
        PopUpLook.Place(badge.RectTransform, 0.015f, 0.05f, 0.115f, 0.5f);
        panel._iconExp = UIFactory.Create<Image>("BadgeIcon", badge.Transform);
        PopUpLook.Place(panel._iconExp.RectTransform, 0.1f, 0.1f, 0.9f, 0.9f);
        panel._iconExp.PreserveAspect = true;
        panel._iconExp.RaycastTarget = false;
        // Without a badge picture the badge shows the player level's number.
        panel.badgeNumber = PopUpLook.Text("BadgeNumber", badge.Transform, "", 56, PopUpLook.Ink);
        panel.badgeNumber.FontStyle = FontStyle.Bold;
        panel.badgeNumber.RectTransform.Stretch();

        var name = GameSceneLook.LocalText("LevelName", back.Transform, "", 38, PopUpLook.Gold, TextAnchor.MiddleLeft);
        PopUpLook.Place(name.RectTransform, 0.135f, 0.32f, 0.62f, 0.52f);
        panel._levelExp = name;

        var barBack = PopUpLook.Panel("ExpBar", back.Transform, PopUpLook.Dim);
        barBack.RaycastTarget = false;
        barBack.RectTransform.SetAnchors(new Vector2(0.135f, 0.17f), new Vector2(0.135f, 0.17f));
        barBack.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // The bar is 380 units long in its own space, scaled up to its place in the panel.
        barBack.RectTransform.SizeDelta = new Vector2(EXP_BAR_WIDTH, 24f);
        barBack.RectTransform.AnchoredPosition = Vector2.Zero;
        barBack.Transform.LocalScale = new Vector3(BarScale, BarScale, 1f);
        panel._currentExp = PopUpLook.Panel("ExpFill", barBack.Transform, PopUpLook.Gold);
        panel._currentExp.RaycastTarget = false;
        var fill = panel._currentExp.RectTransform;
        fill.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        fill.Pivot = new Vector2(0f, 0.5f);
        fill.SizeDelta = new Vector2(0f, 0f);
        fill.AnchoredPosition = Vector2.Zero;
        var target = UIFactory.CreateRect("ExpTarget", barBack.Transform);
        target.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        panel.expTarget = target.Transform;

        var markersRow = UIFactory.CreateRect("Checkpoints", barBack.Transform);
        markersRow.Stretch();
        panel.horizontalLayoutGroup = markersRow.AddComponent<HorizontalLayoutGroup>();
        panel.horizontalLayoutGroup.ChildForceExpandWidth = false;
        panel.horizontalLayoutGroup.ChildControlWidth = false;
        panel.horizontalLayoutGroup.ChildControlHeight = false;
        panel.horizontalLayoutGroup.ChildAlignment = TextAnchor.MiddleLeft;
        panel.checkpoints = Enumerable.Range(0, markers).Select(i => CheckpointUI.Build(markersRow.Transform, "Checkpoint" + i)).ToArray();

        var boost = PopUpLook.Text("BoostMark", back.Transform, "x2", 40, PopUpLook.Gold);
        boost.FontStyle = FontStyle.Bold;
        PopUpLook.Place(boost.RectTransform, 0.63f, 0.05f, 0.69f, 0.32f);
        panel.particlesGO = boost.GameObject;
        panel.particlesGO.SetActive(false);
        panel.boostImgs = new[] { badge, panel._currentExp };
        panel.boostColors = new[] { new ColorF(1f, 0.55f, 0.2f), new ColorF(1f, 0.62f, 0.25f) };

        panel.marketBtn = CornerButton("MarketButton", back.Transform, null, 0.70f, 0.835f, panel.ShowMarket, out var shopCaption);
        ShopButton.Attach(panel.marketBtn.GameObject, shopCaption);
        panel.settingsBtn = CornerButton("SettingsButton", back.Transform, "<SETTINGS>", 0.85f, 0.985f, panel.ShowSettings, out _);
        back.GameObject.SetActive(true);
        panel.RefreshButtons(true);
        return panel;
    }

    /// <summary>A small button of the bar's corner; without a key its caption is left to the button's own component.</summary>
    private static TButton CornerButton(string name, Transform parent, string? key, float left, float right, Action onClick, out Label caption)
    {
        var image = PopUpLook.Panel(name, parent, PopUpLook.PurpleLight);
        PopUpLook.Place(image.RectTransform, left, 0.05f, right, 0.5f);
        image.RaycastTarget = true;
        var button = image.AddComponent<TButton>();
        button.myImage = image;
        button.use_click = true;
        button.OnClick += onClick;
        caption = key is null ? GameSceneLook.Text("Text", button.Transform, "", 30, PopUpLook.Gold, bold: true) : GameSceneLook.LocalText("Text", button.Transform, key, 30, PopUpLook.Gold);
        caption.HorizontalOverflow = HorizontalWrapMode.Wrap;
        caption.RectTransform.Stretch();
        caption.RectTransform.OffsetMin = new Vector2(6f, 4f);
        caption.RectTransform.OffsetMax = new Vector2(-6f, -4f);
        button.AddComponent<CanvasGroup>();
        return button;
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
            GameServices.Current.Sounds.Play("new_level");
            SetBarWidth(0f);
            UpdateBadgetUI();
            UpdateCheckpoints();
            yield return Slide(0f, Progress(profile));
        }
        yield return new WaitForSeconds(0.2f);
        animateExpRoutine = null;
        act?.Invoke();
    }

    // Half a second of movement at twice the frame time per frame. Every width is shown for a frame, the last one
    // too: a level-up's full bar is seen before it empties.
    private IEnumerator Slide(float from, float to)
    {
        float timer = 0f;
        while (timer < 1f)
        {
            timer += 2f * Time.DeltaTime;
            SetBarWidth(from + (to - from) * Math.Clamp(timer, 0f, 1f));
            yield return null;
        }
    }

    public void UpdateBadgetUI()
    {
        if (Player is not { } profile) return;
        ShowBadge(profile.levelExp);
        ShowLevelName("<" + (QuizModule.i?.GetPrestige(profile.levelExp) ?? "").ToUpperInvariant() + ">");
    }

    private void ShowBadge(int level) => ShowBadge(_iconExp, badgeNumber, level);

    /// <summary>The badge of player level <paramref name="level"/>: its picture, or its number while it has none.</summary>
    public static void ShowBadge(Image? icon, Label? number, int level)
    {
        var picture = QuizModule.i?.GetBadgetIcon(level);
        if (icon is not null)
        {
            icon.Sprite = picture;
            icon.Enabled = picture is not null;
        }
        if (number is not null)
        {
            number.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            number.GameObject.SetActive(picture is null);
        }
    }

    /// <summary>A localized name text keeps its key, so a change of language translates it again.</summary>
    private void ShowLevelName(string key)
    {
        if (_levelExp is LocalizationText localized) localized.Translate(key, Engine.SystemLanguage.Unknown);
        else if (_levelExp is not null) _levelExp.Text = Localization.Translate(key);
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
        if (PopUp_Template.IsAnyPopUpActive() || !CanOpen(MarketAlias)) return;
        GameServices.Current.Analytics.LaunchOpenShop();
        Quizzal.Rewards.Shop.IAPMarketManager.OnMarketClosed = UpdateUIAfterShowMarket;
        GameServices.Current.PopUps.TryOpen(MarketAlias);
    }

    public void ShowSettings()
    {
        if (!CanOpen(SettingsAlias)) return;
        Cookies.i?.CloseCookies();
        GameServices.Current.PopUps.TryOpen(SettingsAlias);
    }

    /// <summary>Whether the screen behind a button is in the game: until it is, the button is dimmed and takes no tap.</summary>
    public static bool CanOpen(string alias) => GameServices.Current.PopUps.Has(alias);

    /// <summary>The shop and settings buttons follow the screen's lock, and stay off while their screens are missing.</summary>
    public void RefreshButtons(bool active)
    {
        Refresh(marketBtn, active && CanOpen(MarketAlias), CanOpen(MarketAlias));
        Refresh(settingsBtn, active && CanOpen(SettingsAlias), CanOpen(SettingsAlias));
    }

    private static void Refresh(TButton? button, bool interactable, bool available)
    {
        if (button is null) return;
        button.Interactable = interactable;
        if (button.GetComponent<CanvasGroup>() is { } group) group.Alpha = available ? 1f : UnavailableAlpha;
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
        RefreshButtons(data.active);
    }

    private void OnSpecialOfferPurchased(GEvent_SpecialOfferPurchased _) => UpdateExp();

    private void OnUpdateTopPanelUI(GEvent_UpdateTopPanelUI _)
    {
        UpdateExp();
        UpdateBoostExp();
    }

    private static float Progress(Profile profile) =>
        // A level without an experience requirement shows an empty bar rather than a division by zero.
        profile.expToNextLevel > 0f ? Math.Clamp(profile.currentExp / profile.expToNextLevel, 0f, 1f) * EXP_BAR_WIDTH : 0f;

    private void SetBarWidth(float width)
    {
        if (_currentExp is null) return;
        var rect = _currentExp.RectTransform;
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
    }
}
