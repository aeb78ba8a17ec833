using Engine;
using Microsoft.Xna.Framework;
using Quizzal.UI.Buttons;
using Quizzal.UI.Panels;
using Quizzal.UI.PopUps;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Trivia.PopUps;

/// <summary>
/// Asks whether the player really leaves the level or game in progress. The opener sets <see cref="DoOnClosed"/>
/// and opens the alias; the callback hears the answer after the exit animation. The back key is the opener's.
/// </summary>
public sealed class QuitPopUp : AnimatedPopUp
{
    public const string Alias = "QuitPopUp";

    /// <summary>The answer: true when the player confirmed leaving.</summary>
    public static Action<bool>? DoOnClosed;

    public TButton? yesBtn;
    public TButton? noBtn;
    public bool quit;
    public bool bannerShown;

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<QuitPopUp>();
        var (card, animation) = PopUpCard.Build(root, 900f, 640f);
        popUp.panelAnimation = animation;
        PopUpCard.SayText("Title", card.Transform, "<QUIT_TITLE>", "Leave the game?", 72, PopUpLook.Gold, 170f);
        PopUpCard.SayText("Description", card.Transform, "<QUIT_DESC>", "Your progress in this question will be lost.", 44, ColorF.White, 40f, 800f, 140f);
        popUp.noBtn = PopUpCard.SayButton("NoButton", card.Transform, "<NO>", "No", true, new Vector2(-200f, -190f), new Vector2(340f, 150f), popUp.NoButtonClicked);
        popUp.yesBtn = PopUpCard.SayButton("YesButton", card.Transform, "<YES>", "Yes", false, new Vector2(200f, -190f), new Vector2(340f, 150f), popUp.QuitButton);
        popUp.DisableButtons();
    });

    protected override void OnOpening()
    {
        // Cleared at each opening, so a close by another path (closing every pop-up) never reports an old "yes".
        quit = false;
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
    }

    protected override void OnOpened() => ActiveButtons();

    public void QuitButton()
    {
        DisableButtons();
        quit = true;
        ClosePopUp();
    }

    public void NoButtonClicked()
    {
        quit = false;
        ClosePopUp();
    }

    public override void ClosePopUp()
    {
        DisableButtons();
        base.ClosePopUp();
    }

    protected override void OnClosed()
    {
        DoOnClosed?.Invoke(quit);
        if (bannerShown) GameServices.Current.Ads.Banner_Show();
    }

    public void ActiveButtons() => SetButtons(true);

    public void DisableButtons() => SetButtons(false);

    private void SetButtons(bool active)
    {
        if (yesBtn is not null) yesBtn.Active = active;
        if (noBtn is not null) noBtn.Active = active;
    }

    internal static void ResetRun() => DoOnClosed = null;
}
