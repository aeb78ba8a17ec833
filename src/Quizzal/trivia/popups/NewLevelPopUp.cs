using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Flow;
using Quizzal.Trivia.UI;
using Quizzal.Trivia.TopPanel;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;
using QuizModule = Quizzal.GameFlow.Quiz.Quizzal;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Trivia.PopUps;

/// <summary>
/// Congratulates the player on a new player level: its name, badge and colour and the share of players beaten,
/// with a way to share the badge. The question screen's top panel hides while it is open.
/// </summary>
public sealed class NewLevelPopUp : AdvancedPopUp
{
    public const string Alias = "NewLevelPopUp";

    public static Action? DoOnClose;

    public Image? _icon;
    public Image? _bgColor;
    public Label? prestigeText;
    public Label? descriptionText;
    public Label? beatText;
    public bool bannerShown;
    public bool _interactable;

    /// <summary>The light that sweeps over the badge while the pop-up is open.</summary>
    public Image? shine;

    public TButton? continueButton;
    public TButton? shareButton;

    /// <summary>The level's number on the badge, shown while the badge has no picture.</summary>
    public Label? badgeNumber;

    /// <summary>Seconds of one sweep of the shine, and the pause before the next.</summary>
    public const float ShineDuration = 1.1f, ShinePause = 0.9f;

    public bool Interactable => _interactable;

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<NewLevelPopUp>();
        var (card, animation) = PopUpCard.Build(root, 900f, 1160f);
        animation.Enabled = false;
        if (card.GetComponent<Engine.Animation.Animator>() is { } idle) idle.Enabled = false;
        if (card.GetComponent<CanvasGroup>() is { } shown) shown.Alpha = 1f;
        var t = card.Transform;
        popUp._bgColor = PopUpLook.Panel("BadgeBack", t, PopUpLook.Gold);
        popUp._bgColor.RectTransform.SizeDelta = new Vector2(340f, 340f);
        popUp._bgColor.RectTransform.AnchoredPosition = new Vector2(0f, 240f);
        popUp._icon = UIFactory.Create<Image>("Badge", popUp._bgColor.Transform);
        popUp._icon.RectTransform.SizeDelta = new Vector2(280f, 280f);
        popUp._icon.PreserveAspect = true;
        popUp.badgeNumber = PopUpCard.Text("BadgeNumber", popUp._bgColor.Transform, "", 150, PopUpLook.Ink, 0f, 300f, 300f);
        popUp.badgeNumber.FontStyle = FontStyle.Bold;
        popUp.shine = UIFactory.Create<Image>("Shine", popUp._bgColor.Transform);
        popUp.shine.Color = ColorF.White.WithAlpha(0f);
        popUp.shine.RaycastTarget = false;
        popUp.shine.RectTransform.SizeDelta = new Vector2(60f, 320f);
        popUp.prestigeText = PopUpCard.Text("Prestige", t, "", 80, PopUpLook.Gold, 0f);
        popUp.descriptionText = PopUpCard.Text("Description", t, "", 44, ColorF.White, -130f, 800f, 130f);
        popUp.beatText = PopUpCard.Text("Beat", t, "", 40, PopUpLook.Gold, -250f, 800f, 90f);
        popUp.shareButton = PopUpCard.SayButton("ShareButton", t, "<SHARE>", "Share", false, new Vector2(-200f, -440f), new Vector2(340f, 140f), popUp.ShareClicked);
        popUp.continueButton = PopUpCard.SayButton("ContinueButton", t, "<CONTINUE>", "Continue", true, new Vector2(200f, -440f), new Vector2(340f, 140f), popUp.ContinueClicked);
    });

    public override void InitializePopUp()
    {
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        _interactable = false;
        SetTopPanelVisible(false);
        // Until sharing is in the game, the share button is not offered and "Continue" stands alone in the middle.
        bool canShare = GameServices.Current.Share.IsAvailable;
        shareButton?.GameObject.SetActive(canShare);
        if (continueButton?.Transform is RectTransform go) go.AnchoredPosition = new Vector2(canShare ? 200f : 0f, go.AnchoredPosition.Y);
        int level = GameFlow_Template.i?.Profile?.levelExp ?? 1;
        var quiz = QuizModule.i;
        string name = Localization.Translate("<" + (quiz?.GetPrestige(level) ?? "") + ">");
        if (prestigeText is not null) prestigeText.Text = name;
        if (descriptionText is not null) descriptionText.Text = Localization.Translate("<CONGRATS_DESC>", name);
        if (beatText is not null) beatText.Text = Localization.Translate("<BEAT_PERC>", quiz?.GetBeatPerc(level) ?? "");
        TopPanelUI.ShowBadge(_icon, badgeNumber, level);
        StopAllCoroutines();
        if (shine is not null) StartCoroutine(Shine(shine));
        if (_bgColor is not null && quiz is not null)
        {
            var color = quiz.GetBadgetColor(level - 1);
            _bgColor.Color = color.A == 0 ? PopUpLook.Gold : (ColorF)color;
        }
    }

    public void ContinueClicked() => ClosePopUp();

    public void ShareClicked() => GameServices.Current.Share.DoShareBadget("<SHARE_BADGET>", prestigeText?.Text ?? "");

    public override void ClosePopUp()
    {
        if (!IsOpen) return;
        _interactable = false;
        GameObject.SetActive(false);
        InGameUIController.i?.UpdateBadgetUI();
        SetTopPanelVisible(true);
        DoOnClose?.Invoke();
        if (bannerShown) GameServices.Current.Ads.Banner_Show();
    }

    private static void SetTopPanelVisible(bool visible) => InGameUIController.i?.SetVisibleTopPanel(visible);

    /// <summary>Sweeps a band of light across the badge, brightest at its middle, again and again while the pop-up is open.</summary>
    private System.Collections.IEnumerator Shine(Image band)
    {
        float half = (_bgColor?.RectTransform.SizeDelta.X ?? 340f) / 2f;
        while (true)
        {
            for (float t = 0f; t < 1f; t += Time.DeltaTime / ShineDuration)
            {
                band.RectTransform.AnchoredPosition = new Vector2(-half + 2f * half * t, 0f);
                band.Color = ColorF.White.WithAlpha(0.45f * MathF.Sin(MathF.PI * t));
                yield return null;
            }
            band.Color = ColorF.White.WithAlpha(0f);
            yield return new WaitForSeconds(ShinePause);
        }
    }

    internal static void ResetRun() => DoOnClose = null;
}
