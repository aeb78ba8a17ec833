using Engine;
using Microsoft.Xna.Framework;
using Quizzal.UI.Buttons;
using Quizzal.UI.Panels;
using Quizzal.UI.PopUps;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Trivia.PopUps;

/// <summary>A notice about the latest changes, closed with one button; it starts closing on the click itself.</summary>
public sealed class WhatsNewPopUp : AnimatedPopUp
{
    public const string Alias = "WhatsNewPopUp";

    public TButton? closeButton;
    public bool bannerShown;

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<WhatsNewPopUp>();
        var (card, animation) = PopUpCard.Build(root, 900f, 900f);
        popUp.panelAnimation = animation;
        PopUpCard.SayText("Title", card.Transform, "<WHATS_NEW>", "What's new", 72, PopUpLook.Gold, 330f);
        PopUpCard.SayText("Description", card.Transform, "<WHATS_NEW_DESC>", "New categories and questions to play.", 46, ColorF.White, 40f, 800f, 360f);
        popUp.closeButton = PopUpCard.Button("CloseButton", card.Transform, "OK", true, new Vector2(0f, -320f), new Vector2(400f, 150f), static () => { });
        popUp.closeButton.OnClick_zero += popUp.ClosePopUp;
    });

    protected override void OnOpening()
    {
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
    }

    protected override void OnClosed()
    {
        if (bannerShown) GameServices.Current.Ads.Banner_Show();
    }
}
