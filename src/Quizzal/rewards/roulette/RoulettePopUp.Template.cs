using Engine;
using Engine.Animation;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Rewards.Chest;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;

namespace Quizzal.Rewards;

// The wheel's screen, built in code: a card with the title, the wheel (rim, turning disc, pointer on top, ring
// of lights), and under it the spin button, the claim-or-video panel and the plain earned panel. Canvas units at
// 1080x1920.
public sealed partial class RoulettePopUp
{
    public const float CardWidth = 1000f;
    public const float CardHeight = 1640f;
    public const float WheelSize = 760f;
    public const int LightCount = 18;
    public const float WheelY = 220f;

    private static readonly ColorF[] SliceColors =
    {
        new(0.36f, 0.2f, 0.66f), new(0.95f, 0.55f, 0.2f), new(0.2f, 0.6f, 0.85f),
        new(0.85f, 0.25f, 0.4f), new(0.25f, 0.7f, 0.45f), new(0.1f, 0.5f, 0.58f),
    };

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<RoulettePopUp>();
        var (card, group) = RewardCardLook.Build(root, "RouletteCard", CardWidth, CardHeight);
        var fade = root.AddComponent<CanvasGroupFade>();
        fade.group = group;
        popUp.myFade = fade;
        var t = card.Transform;
        var title = PopUpCard.SayText("RouletteTitle", t, "<ROULETTE_TITLE>", "Spin the wheel!", 68, PopUpLook.Gold, 720f, 900f, 120f);
        title.FontStyle = FontStyle.Bold;

        popUp.myRoulette = BuildWheel(t, popUp);

        var spinPanel = UIFactory.CreateRect("SpinPanel", t);
        spinPanel.SizeDelta = new Vector2(900f, 200f);
        spinPanel.AnchoredPosition = new Vector2(0f, -450f);
        popUp.SpinPanel_GO = spinPanel.GameObject;
        popUp.spinButton = PopUpCard.Button("SpinButton", spinPanel, "", true, Vector2.Zero, new Vector2(520f, 160f), popUp.Spin);
        popUp.myRoulette.textBtn = popUp.spinButton.GetComponentInChildren<Label>();

        popUp.rewardPanel = BuildRewardPanel(t, out var rewardPanelGo, out popUp.claimButtonsAnim);
        popUp.RewardPanel_GO = rewardPanelGo;

        var earn = UIFactory.CreateRect("EarnPanel", t);
        earn.SizeDelta = new Vector2(900f, 200f);
        earn.AnchoredPosition = new Vector2(0f, -450f);
        popUp.EarnPanel_GO = earn.GameObject;
        popUp.rewardButton = PopUpCard.SayButton("EarnButton", earn, "<CLAIM>", "Claim", true, Vector2.Zero, new Vector2(440f, 150f), popUp.EarnPanel_Clicked);
        earn.GameObject.SetActive(false);
    });

    private static Roulette BuildWheel(Transform parent, RoulettePopUp popUp)
    {
        var holder = UIFactory.CreateRect("Wheel", parent);
        holder.SizeDelta = new Vector2(WheelSize, WheelSize);
        holder.AnchoredPosition = new Vector2(0f, WheelY);
        var wheel = holder.AddComponent<Roulette>();
        wheel.backColors = SliceColors;

        var rim = UIFactory.Create<Image>("Rim", holder);
        rim.Sprite = RouletteArt.Rim();
        rim.RaycastTarget = false;
        rim.RectTransform.SizeDelta = new Vector2(WheelSize + 110f, WheelSize + 110f);

        var disc = UIFactory.CreateRect("Disc", holder);
        disc.SizeDelta = new Vector2(WheelSize, WheelSize);
        wheel.Rotator = disc;
        var discSprite = RouletteArt.Disc();
        var lightSprite = RouletteArt.Light();

        // Four layers on the disc, so every slice's pieces stand over every slice's pieces of the layer before.
        var backs = Layer("Backs", disc);
        var overlays = Layer("BackTexts", disc);
        var fronts = Layer("Fronts", disc);
        var labels = Layer("FrontTexts", disc);
        var spawner = holder.AddComponent<RoulettePoolSpawner>();
        spawner.TransformToSpawnTo = disc;
        spawner.MakeBack = (key, _) => BuildSlice(key, backs, discSprite);
        spawner.MakeBackText = (key, _) => BuildOverlay(key, overlays);
        spawner.MakeFront = (key, _) => BuildLabel(key, fronts, icon: true);
        spawner.MakeFrontText = (key, _) => BuildLabel(key, labels, icon: false);
        wheel.spawner = spawner;
        wheel.InfiniteSpin = true;
        wheel.InfiniteSpin_Timeout = 5f;

        var hub = UIFactory.Create<Image>("Hub", holder);
        hub.Sprite = RouletteArt.Rim(128);
        hub.RaycastTarget = false;
        hub.RectTransform.SizeDelta = new Vector2(130f, 130f);

        var lights = new List<RouletteLight>();
        float radius = WheelSize / 2f + 27f;
        for (int i = 0; i < LightCount; i++)
        {
            float angle = MathF.PI / 2f - i * MathF.Tau / LightCount;
            var back = UIFactory.Create<Image>("Light" + i, holder);
            back.Sprite = lightSprite;
            back.RaycastTarget = false;
            back.RectTransform.SizeDelta = new Vector2(34f, 34f);
            back.RectTransform.AnchoredPosition = new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
            var front = UIFactory.Create<Image>("Glow", back.Transform);
            front.Sprite = lightSprite;
            front.RaycastTarget = false;
            front.Color = ColorF.White.WithAlpha(0.8f);
            front.RectTransform.SizeDelta = new Vector2(54f, 54f);
            var light = back.AddComponent<RouletteLight>();
            light.BackLight = back;
            light.FrontLight = front;
            light.TurnLight(false);
            lights.Add(light);
        }
        wheel.Lights = lights.ToArray();

        var pointer = UIFactory.Create<Image>("Pointer", holder);
        pointer.Sprite = RouletteArt.Pointer();
        pointer.RaycastTarget = false;
        pointer.RectTransform.SizeDelta = new Vector2(84f, 105f);
        pointer.RectTransform.AnchoredPosition = new Vector2(0f, WheelSize / 2f + 20f);

        // The whole wheel takes a tap as the spin button does.
        var tap = UIFactory.Create<Image>("WheelButton", holder);
        tap.Color = new ColorF(0f, 0f, 0f, 0f);
        tap.RectTransform.SizeDelta = new Vector2(WheelSize, WheelSize);
        var button = tap.AddComponent<TButton>();
        button.myImage = tap;
        button.use_click = true;
        button.OnClick += popUp.Spin;
        popUp.spinPanelButton = button;
        return wheel;
    }

    // A slice: a radial fill of the disc from the bottom, counter-clockwise as the disc's angle grows.
    private static RouletteSlate BuildSlice(string key, Transform parent, Sprite disc)
    {
        var image = UIFactory.Create<Image>("Slice_" + key, parent);
        image.Sprite = disc;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 0;
        image.FillClockwise = false;
        image.RaycastTarget = false;
        image.RectTransform.Stretch();
        var slate = image.AddComponent<RouletteSlate>();
        slate.BackImage = image;
        slate.myRT = image.RectTransform;
        slate.Transform.SetSiblingIndex(0);
        return slate;
    }

    private static Transform Layer(string name, Transform disc)
    {
        var layer = UIFactory.CreateRect(name, disc);
        layer.Stretch();
        return layer;
    }

    // A slice's overlay: for a hint, its name along the rim on the slice's middle line.
    private static RouletteSlate BuildOverlay(string key, Transform parent)
    {
        var rect = UIFactory.CreateRect("Overlay_" + key, parent);
        rect.Stretch();
        var slate = rect.AddComponent<RouletteSlate>();
        slate.myRT = rect;
        var pivot = UIFactory.CreateRect("TitlePivot", rect);
        pivot.Stretch();
        slate.titlePivot = pivot;
        var title = RewardCardLook.Amount("Title", pivot, 30, PopUpLook.Gold, new Vector2(250f, 44f), new Vector2(0f, -WheelSize * 0.445f));
        title.RectTransform.LocalRotation = 180f;
        title.ResizeTextForBestFit = true;
        title.ResizeTextMinSize = 18;
        title.ResizeTextMaxSize = 30;
        title.Text = "";
        slate.titleText = title;
        return slate;
    }

    // A slice's icon (front layer) or amount (label layer), on the slice's middle line; upright under the pointer.
    private static RouletteSlate_Text BuildLabel(string key, Transform parent, bool icon)
    {
        var pivot = UIFactory.CreateRect("Label_" + key, parent);
        pivot.Stretch();
        var piece = pivot.AddComponent<RouletteSlate_Text>();
        piece.myRT = pivot;
        var spot = UIFactory.CreateRect("Spot", pivot);
        spot.SizeDelta = new Vector2(200f, 200f);
        spot.AnchoredPosition = new Vector2(0f, -WheelSize * 0.3f);
        spot.LocalRotation = 180f;
        if (icon)
        {
            var image = UIFactory.Create<Image>("Icon", spot);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            image.RectTransform.SizeDelta = new Vector2(96f, 96f);
            image.RectTransform.AnchoredPosition = new Vector2(0f, 20f);
            piece.RewardImage = image;
        }
        else piece.RewardText = RewardCardLook.Amount("Amount", spot, 46, ColorF.White, new Vector2(200f, 60f), new Vector2(0f, -52f));
        return piece;
    }

    /// <summary>The dark round under each prize button's icon.</summary>
    public const string PrizeIconBacking = "PrizeIconBacking";

    private static RewardPanel BuildRewardPanel(Transform parent, out GameObject root, out DeactivateRouletteButtonsWithAnim buttons)
    {
        var rect = UIFactory.CreateRect("RewardPanel", parent);
        rect.SizeDelta = new Vector2(940f, 260f);
        rect.AnchoredPosition = new Vector2(0f, -470f);
        var panel = rect.AddComponent<RewardPanel>();
        panel.NormalButton = PopUpCard.SayButton("ClaimPrizeButton", rect, "<CLAIM>", "Claim", false, new Vector2(-230f, -20f), new Vector2(400f, 190f), panel.NormalClicked);
        panel.RewardedButton = PopUpCard.Button("VideoPrizeButton", rect, "", true, new Vector2(230f, -20f), new Vector2(400f, 190f), panel.RewardButtonClicked);
        foreach (var (button, video) in new[] { (panel.NormalButton, false), (panel.RewardedButton, true) })
        {
            var caption = button.GetComponentInChildren<Label>()!;
            caption.RectTransform.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0.45f));
            caption.RectTransform.SizeDelta = Vector2.Zero;
            caption.FontSize = 40;
            // A dark round backing keeps a gold or yellow prize (coins, the audience vote) visible on the gold button.
            var backing = PopUpLook.Panel(PrizeIconBacking, button.Transform, video ? PopUpLook.Ink : PopUpLook.Purple);
            backing.RaycastTarget = false;
            backing.RectTransform.SizeDelta = new Vector2(92f, 92f);
            backing.RectTransform.AnchoredPosition = new Vector2(-70f, 38f);
            var icon = UIFactory.Create<Image>("PrizeIcon", backing.Transform);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            icon.RectTransform.SizeDelta = new Vector2(72f, 72f);
            var amount = RewardCardLook.Amount("PrizeAmount", button.Transform, 54, video ? PopUpLook.Ink : ColorF.White, new Vector2(180f, 72f), new Vector2(82f, 38f), TextAnchor.MiddleLeft);
            if (video)
            {
                panel.rewardedIcon = icon;
                panel.RewardAmountText = amount;
                caption.Text = "";
                panel.MultiplierText = caption;
            }
            else
            {
                panel.normalIcon = icon;
                panel.NormalAmountText = amount;
            }
        }
        var stagger = rect.AddComponent<DeactivateRouletteButtonsWithAnim>();
        stagger.NormalAnimator = panel.NormalButton.AddComponent<Animator>();
        stagger.RewardedAnimator = panel.RewardedButton.AddComponent<Animator>();
        var controller = DeactivateRouletteButtonsWithAnim.ButtonController(stagger.animationBool);
        stagger.NormalAnimator.Controller = controller;
        stagger.RewardedAnimator.Controller = controller;
        buttons = stagger;
        panel.adviceGO = PopUpCard.VideoMark(panel.RewardedButton.Transform, new Vector2(150f, 70f), 56f);
        var loading = PopUpCard.SayText("PrizeVideoLoading", rect, "<LOADING>", "Loading...", 40, PopUpLook.Gold, 120f, 600f, 60f);
        panel.UILoadingGO = loading.GameObject;
        loading.GameObject.SetActive(false);
        root = rect.GameObject;
        root.SetActive(false);
        return panel;
    }
}
