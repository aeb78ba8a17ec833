using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Display;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.Trivia.Controller;
using Quizzal.Trivia.Hints;
using Quizzal.Trivia.TopPanel;
using Quizzal.UI.Buttons;
using Quizzal.UI;
using Quizzal.UI.Localization;
using static Quizzal.Trivia.UI.GameSceneLook;

using Quizzal.Trivia.Decoration;

namespace Quizzal.Trivia.UI;

/// <summary>
/// The "Game" scene of normal and category play: the top panel with the way back, the level, the coins and the
/// player's progress; the question panel under its category banner; four answer buttons; the three hint buttons.
/// </summary>
public sealed class GameScene : ISceneBuilder
{
    public const int AnswerSlots = 4;

    private readonly Func<GameObject, GameController> _addController;

    /// <summary>A mode's own level controller replaces the normal one (the levels map's retry run).</summary>
    private readonly bool _sideBubbles;

    /// <param name="sideBubbles">Normal play's side bubbles (experience boost, levels map, high-value offer); a match has none.</param>
    public GameScene(Func<GameObject, GameController>? addController = null, bool sideBubbles = true)
    {
        _addController = addController ?? (static go => go.AddComponent<GameController>());
        _sideBubbles = sideBubbles;
    }

    public void Build(Scene scene)
    {
        var canvas = UIFactory.CreateCanvas("GameCanvas");
        // The night sky is the screen's background: it builds itself behind every other child, over the whole window.
        NightSky.Build(canvas.Transform, moonAndBat: false);
        // The play area stands above the strip kept for the banner.
        var root = Quizzal.UI.PopUps.PopUpLook.Column("GameColumn", Quizzal.Ads.Manager.BannerSpace_Changer.Build(canvas.Transform));
        var ui = canvas.GameObject.AddComponent<InGameUIController>();
        // The level-end pop-ups fade the play area, not the top panel: the player watches the bar fill and the coins land.
        ui.canvasGroup = root.GameObject.AddComponent<CanvasGroup>();
        ui.topPanelUI = BuildTopBar(Quizzal.UI.PopUps.PopUpLook.Column("TopColumn", canvas.Transform));
        ui.questionUIManager = BuildQuestionPanel(root, top: TopPanelBottom - 0.012f, bottom: 0.525f);
        float top = 0.505f;
        for (int slot = 0; slot < AnswerSlots; slot++)
        {
            ui.options.Add(BuildAnswer(root, slot, top - 0.075f, top));
            top -= 0.09f;
        }
        string[] hints = { HintTags.HINT_DISCARD, HintTags.HINT_PUBLIC, HintTags.HINT_SHARE };
        for (int index = 0; index < hints.Length; index++)
            BuildHint(root, hints[index], 0.04f + index * 0.315f, 0.04f + index * 0.315f + 0.29f);

        if (_sideBubbles) Map.SideBubbles.Build(root);
        ui.QuestRedLight = Rewards.Quests.InGameQuestButton.Build(root);
        Board.BoardLevelsPathScoresUI.Build(root);
        BuildFadeCover(canvas.GameObject);
        new GameObject("TouchManager").AddComponent<Quizzal.UI.Touch.TouchManager>();
        _addController(new GameObject("GameController"));
    }

    /// <summary>The top panel: its upper row the way back, the level and the coins; its lower row the player's progress.</summary>
    private static TopPanelUI BuildTopBar(Transform root)
    {
        var bar = Box("TopBar", root, Panel, 0, TopPanelBottom, 1, 1, rounded: false);
        var panel = TopPanelUI.Build(bar.Transform);
        var row = panel.Transform;
        var back = Box("BackButton", row, PanelEdge, 0.015f, 0.56f, 0.115f, 0.95f, raycast: true);
        Text("BackButtonText", back.Transform, "<", 64, Gold, bold: true);
        var backButton = back.GameObject.AddComponent<TButton>();
        backButton.OnClick_zero += () => GameController_Template.i?.PlayerBackToMenu();

        var level = Text("LevelText", row, "", 56, Gold, bold: true, left: 0.13f, bottom: 0.56f, right: 0.5f, top: 0.95f);
        level.GameObject.AddComponent<LevelNumberText>();

        Counter(row, "Coins", "coin", CurrencyManager_Template.MONEY, 0.70f, 0.985f).AddComponent<Quizzal.Ads.Coins.CoinsCounterOffer>();
        Counter(row, "Energy", "energy", CurrencyManager_Template.ENERGY, 0.515f, 0.685f);
        return panel;
    }

    /// <summary>
    /// The screen's fade: a cover of the background's colour over everything on the screen, faded in when a level
    /// starts and out before the scene changes or a celebration opens. Last built, so it lies over the rest.
    /// </summary>
    private static void BuildFadeCover(GameObject canvas)
    {
        var cover = UIFactory.Create<Image>("FadeCover", canvas.Transform);
        cover.Color = NightSky.Colour;
        cover.RaycastTarget = false;
        cover.RectTransform.Stretch();
        var group = cover.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        cover.GameObject.SetActive(false);
        var fade = canvas.AddComponent<Quizzal.UI.Fades.FakeFadeCanvas>();
        fade.FakeBackground = cover;
        fade.TargetCG = group;
    }

    /// <summary>
    /// A currency's counter between shares <paramref name="left"/> and <paramref name="right"/> of the top row: its
    /// picture and its balance, the landing point of that currency's flights from the level-end pop-ups.
    /// </summary>
    internal static GameObject Counter(Transform row, string name, string picture, string currency, float left, float right)
    {
        var panel = Box(name + "Panel", row, PanelEdge, left, 0.56f, right, 0.95f);
        var icon = UIFactory.Create<Image>(name + "Icon", panel.Transform);
        icon.Sprite = Resources.Load<Sprite>(Quizzal.UI.Particles.ParticlesSystemPrefabs.PictureFolder + "/" + picture);
        icon.Color = icon.Sprite is null ? Gold : ColorF.White;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        Place(icon, 0.04f, 0.12f, 0.36f, 0.88f);
        var amount = Text(name + "Text", panel.Transform, "", 48, ColorF.White, TextAnchor.MiddleRight, 0.38f, 0, 0.9f, 1, bold: true);
        // One layout serves both window shapes, so the one counter answers for either orientation.
        foreach (var orientation in new[] { Orientation.Portrait, Orientation.Landscape })
        {
            var counter = panel.GameObject.AddComponent<CurrencyUI>();
            counter.thisInstanceOrientation = orientation;
            counter.Type = currency;
            counter.CurrencyCoin = amount;
        }
        panel.GameObject.AddComponent<CounterStartsAtBalance>();
        return panel.GameObject;
    }

    /// <summary>Where the top panel starts, as a share of the screen's height from its foot.</summary>
    public const float TopPanelBottom = 0.865f;

    /// <summary>The category banner and the question card; <paramref name="top"/> is where the banner's top lies in <paramref name="root"/>.</summary>
    internal static QuestionUIManager BuildQuestionPanel(Transform root, float top = 0.92f, float bottom = 0.54f)
    {
        var banner = Box("CategoryBanner", root, Gold, 0.06f, top - 0.055f, 0.94f, top);
        var icon = Box("CategoryIcon", banner.Transform, ColorF.White, 0.02f, 0.08f, 0.11f, 0.92f, rounded: false);
        icon.PreserveAspect = true;
        var category = Text("CategoryText", banner.Transform, "", 52, ColorF.White, left: 0.12f, right: 0.88f, bold: true);
        Quizzal.Online.Reports.ReportQuestionButton.Build(banner.Transform);

        var card = EdgedBox("QuestionPanel", root, Gold, Panel, 0.05f, bottom, 0.95f, top - 0.065f);
        var picture = Box("QuestionImage", card.Transform, ColorF.White, 0.2f, 0.42f, 0.8f, 0.96f, rounded: false);
        picture.PreserveAspect = true;
        var question = Text("QuestionText", card.Transform, "", 64, ColorF.White, left: 0.05f, bottom: 0.04f, right: 0.95f, top: 0.96f, bold: true);
        question.HorizontalOverflow = HorizontalWrapMode.Wrap;

        var manager = card.GameObject.AddComponent<QuestionUIManager>();
        manager.question = question;
        manager.questionImg = picture;
        manager.categoryText = category;
        manager.bgCategory = banner;
        manager.categoryIcon = icon;
        return manager;
    }

    internal static OptionUI BuildAnswer(Transform root, int slot, float bottom, float top)
    {
        var image = Box("Answer_" + slot, root, Answer, Map.SideBubbles.AnswersLeft, bottom, Map.SideBubbles.AnswersRight, top, raycast: true);
        var text = Text("AnswerText_" + slot, image.Transform, "", 54, AnswerText, left: 0.12f, right: 0.86f, bold: true);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var share = Text("AnswerShare_" + slot, image.Transform, "", 38, AnswerText, TextAnchor.MiddleRight, 0.8f, 0, 0.97f, 1);
        share.GameObject.SetActive(false);
        var badge = Box("VoteBadge_" + slot, image.Transform, Gold, 0.015f, 0.12f, 0.11f, 0.88f);
        var vote = Text("VoteText_" + slot, badge.Transform, "", 36, AnswerText, bold: true);
        badge.GameObject.SetActive(false);

        var button = image.GameObject.AddComponent<TButton>();
        var option = image.GameObject.AddComponent<OptionUI>();
        option.button = button;
        option.buttonImg = image;
        option.optionText = text;
        option.percText = share;
        option.hintPercText = vote;
        option.initValidateColor = Answer;
        option.finalValidateColor = Gold;
        option.correctColor = Right;
        option.wrongColor = Wrong;
        // Two gold flashes while the answer is checked, then the answer's own colour.
        option.validateCurve = new Engine.Animation.AnimationCurve(
            new Engine.Animation.Keyframe(0f, 1f), new Engine.Animation.Keyframe(0.25f, 0.2f), new Engine.Animation.Keyframe(0.5f, 1f),
            new Engine.Animation.Keyframe(0.75f, 0.2f), new Engine.Animation.Keyframe(1f, 0f));
        button.OnClick_zero += option.SelectOption;
        return option;
    }

    private static void BuildHint(Transform root, string type, float left, float right)
    {
        var image = EdgedBox("Hint_" + type, root, Gold, PanelEdge, left, 0.035f, right, 0.125f);
        image.RaycastTarget = true;
        Place(LocalText(type + "Name", image.Transform, "<" + type + ">", 40, ColorF.White), 0.06f, 0.3f, 0.94f, 0.95f);

        var priceTag = Box(type + "PriceTag", image.Transform, Gold, 0.22f, 0.06f, 0.78f, 0.34f);
        var price = Text(type + "Price", priceTag.Transform, "", 34, AnswerText, bold: true);
        var badge = Box(type + "FreeBadge", image.Transform, Right, 0.3f, 0.06f, 0.7f, 0.34f);
        var free = Text(type + "Free", badge.Transform, "", 34, ColorF.White, bold: true);
        // The lock shades the whole button and takes its taps; its caption sits where the price would, under the name.
        var locked = Box(type + "Lock", image.Transform, Locked, 0, 0, 1, 1, raycast: true);
        var lockBadge = Box(type + "LockBadge", locked.Transform, PanelEdge, 0.12f, 0.04f, 0.88f, 0.28f);
        var lockText = Text(type + "LockText", lockBadge.Transform, "", 30, Gold, bold: true);

        var button = image.GameObject.AddComponent<TButton>();
        var hint = image.GameObject.AddComponent<HintUI>();
        hint.button = button;
        hint.type = type;
        hint.priceText = price;
        hint.hintDTOText = free;
        hint.lockedGO = locked.GameObject;
        hint.lockText = lockText;
        locked.GameObject.AddComponent<TButton>().OnClick_zero += hint.TappedWhileLocked;
        button.OnClick_zero += type switch
        {
            HintTags.HINT_DISCARD => hint.HintDiscard,
            HintTags.HINT_PUBLIC => hint.HintPublic,
            _ => hint.HintShare,
        };
    }

    /// <summary>
    /// Shows the number of the level being played as the player counts it: the level number in normal play; in
    /// category play, where the session's number is the question's own, its place among the category's levels.
    /// </summary>
    private sealed class LevelNumberText : Component
    {
        protected override void Start()
        {
            if (GetComponent<Label>() is { } label && GameFlow_Template.i?.CurrentSession?.Parameters is { } parameters)
                label.Text = PlayerLevelNumber(parameters).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        private static int PlayerLevelNumber(Quizzal.GameFlow.Level.LevelParameters parameters)
        {
            if (Quizzal.GameFlow.Profiles.Profile.gameMode != Quizzal.GameFlow.GameMode.CATEGORY
                || GameFlow_Template.i?.Profile is not { } profile) return parameters.ID;
            // The level in play may already be in the history (answered, or left and resumed): it is not counted twice.
            var history = profile.CategoryHistory(parameters.category);
            return history.Count(record => record.Parameters.level_id != parameters.level_id) + 1;
        }
    }
}
