/*
 * Shows the player's result when an online match ends, then hands control back to the match game.
 * Template builds the card and wires its button to ClosePopUp; MatchGameController sets DoOnClose
 * before it asks for the pop-up. OnOpening fills in the score with input locked, OnOpened unlocks
 * it, and OnClosed runs the stored action, which there returns to the menu.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;

namespace Quizzal.Online.Multiplayer;

/// <summary>The end of an online match: how many of the match's questions the player got right.</summary>
public sealed class MatchCompletedPopUp : AnimatedPopUp
{
    public const string Alias = "MatchCompletedPopUp";

    /// <summary>What the match game does once the pop-up has closed.</summary>
    public static Action? DoOnClose;

    public Label? scoreText;
    public TButton? closeButton;
    /// <summary>
    /// Banner state found at opening, kept so that OnClosed brings back only a banner that was
    /// showing.
    /// </summary>
    public bool bannerShown;

    public bool Interactable
    {
        get => closeButton is { Interactable: true };
        set
        {
            if (closeButton is not null) closeButton.Interactable = value;
        }
    }

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<MatchCompletedPopUp>();
        var (card, animation) = PopUpCard.Build(root, 860f, 760f);
        popUp.panelAnimation = animation;
        var t = card.Transform;
        PopUpCard.SayText("Title", t, "<GAME_COMPLETED>", "Match finished", 72, PopUpLook.Gold, 250f, 760f, 130f).FontStyle = FontStyle.Bold;
        var crown = UIFactory.Create<Image>("Crown", t);
        crown.Sprite = Resources.Load<Sprite>("Images/Rewards/crown");
        crown.PreserveAspect = true;
        crown.RaycastTarget = false;
        crown.RectTransform.SizeDelta = new Vector2(170f, 170f);
        crown.RectTransform.AnchoredPosition = new Vector2(0f, 90f);
        popUp.scoreText = PopUpCard.Text("ScoreText", t, "", 60, ColorF.White, -80f, 760f, 120f);
        // A longer translated score shrinks from size 60 down to 30 to fit its box.
        popUp.scoreText.ResizeTextForBestFit = true;
        popUp.scoreText.ResizeTextMinSize = 30;
        popUp.scoreText.ResizeTextMaxSize = 60;
        popUp.closeButton = PopUpCard.SayButton("CloseButton", t, "<CONTINUE>", "Continue", true, new Vector2(0f, -260f), new Vector2(520f, 130f), popUp.ClosePopUp);
        popUp.Interactable = false;
    });

    protected override void OnOpening()
    {
        Interactable = false;
        ListenBackKey(OnBackKey);
        // Read before the hide below, which would otherwise spoil the answer.
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        var match = VividaMultiplayer.i?.CurrentMatch;
        // LevelFinished has already counted the last question, so 7 won of 10 gives 7 and 10;
        // without a current match both are 0.
        int right = match?.Score.user ?? 0;
        long total = match?.NumLevels ?? 0;
        if (scoreText is not null)
            scoreText.Text = Localization.Translate("<MATCH_SCORE>", right.ToString(CultureInfo.InvariantCulture), total.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnOpened() => Interactable = true;

    /// <summary>The back key continues as the button does, once the pop-up has come in; a press before that is let pass.</summary>
    private void OnBackKey()
    {
        // An early press registers the handler again, so a later one can still close the pop-up.
        if (ButtonsEnabled) ClosePopUp();
        else if (IsOpen) ListenBackKey(OnBackKey);
    }

    public override void ClosePopUp()
    {
        if (!ButtonsEnabled) return;
        // Locked before closing starts, so a second tap cannot close it again.
        Interactable = false;
        base.ClosePopUp();
    }

    protected override void OnClosed()
    {
        var action = DoOnClose;
        // Cleared before the call, so the action runs once and may set a new one.
        DoOnClose = null;
        action?.Invoke();
        if (bannerShown) GameServices.Current.Ads.Banner_Show(false);
    }

    /// <summary>
    /// The field is static and outlives the pop-up, so a leftover action must be dropped here.
    /// </summary>
    internal static void ResetRun() => DoOnClose = null;
}
