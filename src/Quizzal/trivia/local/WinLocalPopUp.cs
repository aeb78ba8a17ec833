/*
 * Builds and runs the end screen of a local two-player match. Template assembles the ribbon,
 * crown, sparkles, score badges and two buttons, and leaves the buttons locked. On opening,
 * OnOpening reads the session's result, paints the winner or draw look and fills in the scores;
 * OnOpened then unlocks the buttons. A press goes through CloseWith, which parks the chosen
 * callback in DoOnClose and starts the close, and OnClosed runs it. The ad banner is hidden for as
 * long as the pop-up is up and comes back only if it was showing before.
 */
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Seams;
using System.Globalization;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Flow;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.Local;

/// <summary>
/// The result of a two-player match: who won or a draw, both players' question counts, and the rematch and quit
/// buttons, which act only once the pop-up has come in. The controller sets <see cref="OnRematch"/> and
/// <see cref="OnQuit"/> before it opens the pop-up; the chosen one runs after the exit animation.
/// </summary>
public sealed class WinLocalPopUp : AnimatedPopUp
{
    public const string Alias = "WinLocalPopUp";

    /// <summary>
    /// Both callbacks are static, so they stay set from one opening to the next until they are
    /// replaced or ResetRun clears them. Rematch and Quit read them at the moment of the press, so
    /// they may be set after the template is built.
    /// </summary>
    public static Action? OnRematch;
    public static Action? OnQuit;

    public LocalizationText? winnerText;
    public Image[] bgImages = Array.Empty<Image>();
    public GameObject? trophyGO;
    public GameObject? particles;
    public TButton? continueBtn;
    public TButton? quitBtn;
    public ColorF winColor = LocalGameLook.Lead;
    public ColorF loseColor = LocalGameLook.Trail;
    public ColorF drawColor = LocalGameLook.Level;
    public Image[] scoreImgs = Array.Empty<Image>();
    public Label[] scoreTexts = Array.Empty<Label>();
    /// <summary>
    /// Holds the chosen callback between the press and the end of the exit animation. It is null
    /// when the pop-up closes without a choice, and then nothing runs.
    /// </summary>
    public Action? DoOnClose;
    public bool bannerShown;

    private CanvasScaler? _scaler;

    /// <summary>
    /// Reads true only when both buttons exist and are on, so a missing button makes it false.
    /// Setting it skips a missing button and switches the other.
    /// </summary>
    public bool Interactable
    {
        get => continueBtn is { Interactable: true } && quitBtn is { Interactable: true };
        set
        {
            if (continueBtn is not null) continueBtn.Interactable = value;
            if (quitBtn is not null) quitBtn.Interactable = value;
        }
    }

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<WinLocalPopUp>();
        var (card, animation) = PopUpCard.Build(root, 900f, 1180f);
        popUp._scaler = root.GetComponent<CanvasScaler>();
        popUp.panelAnimation = animation;
        var t = card.Transform;

        var ribbon = PopUpLook.Panel("ResultRibbon", t, popUp.drawColor);
        ribbon.RectTransform.SizeDelta = new Vector2(820f, 170f);
        ribbon.RectTransform.AnchoredPosition = new Vector2(0f, 160f);
        // The images listed here take the result's colour: winColor for a win by either player,
        // drawColor for a draw. The badges are tinted separately, per player.
        popUp.bgImages = new[] { ribbon };
        popUp.winnerText = LocalGameLook.LocalText("WinnerText", ribbon.Transform, "<DRAW>", 76, ColorF.White);
        popUp.winnerText.RectTransform.Stretch();
        // Must follow Stretch: on stretched anchors the size is relative to the parent, so -40
        // leaves the text 780 wide on the 820 ribbon.
        popUp.winnerText.RectTransform.SizeDelta = new Vector2(-40f, 0f);

        var trophy = UIFactory.Create<Image>("Trophy", t);
        trophy.Sprite = Resources.Load<Sprite>("Images/Rewards/crown");
        trophy.PreserveAspect = true;
        trophy.RaycastTarget = false;
        trophy.RectTransform.SizeDelta = new Vector2(240f, 240f);
        trophy.RectTransform.AnchoredPosition = new Vector2(0f, 400f);
        popUp.trophyGO = trophy.GameObject;
        var sparkles = UIFactory.CreateRect("Sparkles", t);
        var star = Resources.Load<Sprite>("Images/Rewards/exp");
        foreach (var (x, y, size) in new[] { (-190f, 470f, 70f), (200f, 450f, 56f), (-150f, 330f, 44f), (170f, 320f, 60f) })
        {
            var sparkle = UIFactory.Create<Image>("Sparkle", sparkles.Transform);
            sparkle.Sprite = star;
            sparkle.RaycastTarget = false;
            sparkle.RectTransform.SizeDelta = new Vector2(size, size);
            sparkle.RectTransform.AnchoredPosition = new Vector2(x, y);
        }
        popUp.particles = sparkles.GameObject;

        popUp.scoreImgs = new Image[2];
        popUp.scoreTexts = new Label[2];
        // Index 0 is the first player on the left and index 1 the second on the right, the order
        // TintBadges and UpdateScores rely on. The badges are 340 wide and stand 400 apart, which
        // leaves a gap of 60.
        for (int index = 0; index < 2; index++)
        {
            var badge = PopUpLook.Panel("ScoreBadge" + index, t, popUp.drawColor);
            badge.RectTransform.SizeDelta = new Vector2(340f, 280f);
            badge.RectTransform.AnchoredPosition = new Vector2(index == 0 ? -200f : 200f, -110f);
            var name = LocalGameLook.LocalText("ScoreName" + index, badge.Transform, index == 0 ? "<PLAYER_1>" : "<PLAYER_2>", 46, ColorF.White);
            PopUpLook.Place(name.RectTransform, 0.05f, 0.62f, 0.95f, 0.95f);
            var count = PopUpLook.Text("ScoreText" + index, badge.Transform, "0", 120, ColorF.White);
            count.FontStyle = FontStyle.Bold;
            PopUpLook.Place(count.RectTransform, 0.05f, 0.05f, 0.95f, 0.64f);
            popUp.scoreImgs[index] = badge;
            popUp.scoreTexts[index] = count;
        }

        popUp.continueBtn = PopUpCard.Button("RematchButton", t, PopUpCard.Say("<REMATCH>", "Rematch"), true,
            new Vector2(0f, -340f), new Vector2(560f, 140f), popUp.Rematch);
        popUp.quitBtn = PopUpCard.Button("QuitButton", t, PopUpCard.Say("<MENU>", "Menu"), false,
            new Vector2(0f, -490f), new Vector2(560f, 120f), popUp.Quit);
        LocalGameLook.Localize(popUp.continueBtn, "<REMATCH>");
        LocalGameLook.Localize(popUp.quitBtn, "<MENU>");
        // Has to come after both buttons are assigned, because the setter passes over a button
        // that is still null.
        popUp.Interactable = false;
    });

    protected override void OnOpening()
    {
        Interactable = false;
        // Drops a choice left from an earlier opening, so that closing without a press cannot run
        // it.
        DoOnClose = null;
        LocalGameLook.FitToWindow(_scaler);
        // The banner's state has to be read before the hide on the next line, or OnClosed would
        // not know whether to bring it back.
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        // 1 means the first player won and -1 the second. Any other value, and the 0 used when
        // there is no session, shows a draw.
        int result = GameFlow_Template.i?.CurrentSession?.GetResult() ?? 0;
        switch (result)
        {
            case 1:
                TintBadges(winColor, loseColor);
                UpdatePopUpWin("<PLAYER1_WIN>");
                break;
            case -1:
                TintBadges(loseColor, winColor);
                UpdatePopUpWin("<PLAYER2_WIN>");
                break;
            default:
                UpdatePopUpDraw();
                break;
        }
        UpdateScores();
    }

    protected override void OnOpened() => Interactable = true;

    private void TintBadges(ColorF first, ColorF second)
    {
        if (scoreImgs.Length > 0) scoreImgs[0].Color = first;
        if (scoreImgs.Length > 1) scoreImgs[1].Color = second;
    }

    /// <summary>
    /// Sets the ribbon, crown and sparkles but not the badges, since the key alone does not say
    /// which side won; OnOpening tints those beforehand.
    /// </summary>
    public void UpdatePopUpWin(string winner)
    {
        ShowResult(winner);
        trophyGO?.SetActive(true);
        particles?.SetActive(true);
        foreach (var image in bgImages) image.Color = winColor;
    }

    public void UpdatePopUpDraw()
    {
        ShowResult("<DRAW>");
        trophyGO?.SetActive(false);
        particles?.SetActive(false);
        foreach (var image in bgImages) image.Color = drawColor;
        TintBadges(drawColor, drawColor);
    }

    private void ShowResult(string key)
    {
        if (winnerText is null) return;
        winnerText.Key = key;
        winnerText.Translate(SystemLanguage.Unknown);
    }

    public void UpdateScores()
    {
        var wins = GameFlow_Template.i?.CurrentSession?.playersWins;
        int first = wins?.Count(winner => winner == PlayerType.P1) ?? 0;
        // Every entry that is not P1 goes to the second player: P1, P2, P1 gives 2 and 1. Without
        // a session both badges show 0.
        int others = (wins?.Count ?? 0) - first;
        if (scoreTexts.Length > 0) scoreTexts[0].Text = first.ToString(CultureInfo.InvariantCulture);
        if (scoreTexts.Length > 1) scoreTexts[1].Text = others.ToString(CultureInfo.InvariantCulture);
    }

    public void Rematch() => CloseWith(OnRematch);

    public void Quit() => CloseWith(OnQuit);

    private void CloseWith(Action? action)
    {
        if (!ButtonsEnabled) return;
        Interactable = false;
        // Must be set before ClosePopUp, as OnClosed takes the callback from here.
        DoOnClose = action;
        ClosePopUp();
    }

    public override void ClosePopUp()
    {
        Interactable = false;
        base.ClosePopUp();
    }

    protected override void OnClosed()
    {
        var action = DoOnClose;
        // Cleared before the call, so that anything the callback stores in DoOnClose is not wiped
        // afterwards.
        DoOnClose = null;
        action?.Invoke();
        if (bannerShown) GameServices.Current.Ads.Banner_Show();
    }

    internal static void ResetRun()
    {
        OnRematch = null;
        OnQuit = null;
    }
}
