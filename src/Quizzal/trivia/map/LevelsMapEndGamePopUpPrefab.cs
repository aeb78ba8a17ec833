/*
 * Assembles the reward card in code and hands its widgets to a LevelsMapEndGamePopUp component
 * placed on the same root. The bar and the video badge come from the builders in
 * LevelsMapPopUpPrefab, so a change of size there alters this card too. The fields are filled
 * first and WireButtons runs last, once the buttons exist.
 */
using Engine;
using Microsoft.Xna.Framework;
using Quizzal.UI.PopUps;
using static Quizzal.Trivia.Map.MapWidgets;

namespace Quizzal.Trivia.Map;

/// <summary>Builds the end-of-game reward: a card with the title, a line of text, the bar with the reward, the claim and close buttons.</summary>
public static class LevelsMapEndGamePopUpPrefab
{
    public const float Width = 1000f, Height = 900f;

    public static Prefab PopUp() => new(LevelsMapEndGamePopUp.Alias, root =>
    {
        var popUp = root.AddComponent<LevelsMapEndGamePopUp>();
        var (card, animation, close) = TitledCard(root, Width, Height, "EndGameTitle", "<MAP_END_GAME_TITLE>", "EndGameCloseButton");
        popUp.cardAnimator = animation;
        popUp.closeButton = close;
        var t = card.Transform;
        At(Say("EndGameText", t, "<MAP_END_GAME_TEXT>", 44, ColorF.White), 0f, 170f, 860f, 200f);
        // An empty rect at the same point as the text; just its Transform is used, as the place
        // where particles start.
        var start = At(new GameObject("ParticlesStart", t).AddComponent<Engine.UI.RectTransform>(), 0f, 170f, 10f, 10f);
        popUp.particlesStartPoint = start.Transform;

        var area = At(new GameObject("RewardArea", t).AddComponent<Engine.UI.RectTransform>(), 0f, -100f, 920f, 120f);
        // The panel lies in an area of its own, so its position is an offset inside that area and
        // not on the card.
        var panel = At(new GameObject("RewardPanel", area.Transform).AddComponent<Engine.UI.RectTransform>(), 0f, LevelsMapEndGamePopUp.NO_RECLAIM_POSITION, 920f, 120f);
        popUp.rewardPanel = panel;
        popUp.animatedBarUI = LevelsMapPopUpPrefab.Bar<EndGameAnimatedBarUI>(panel.Transform);
        var (claim, _) = Button("EndGameClaimButton", t, "<CLAIM>", true, 0f, -300f, 420f, 100f);
        popUp.claimButton = claim;
        popUp.reclaimVideoAdGO = LevelsMapPopUpPrefab.VideoBadge(claim.Transform);
        popUp.cheesesColors = new Color[]
        {
            new(0.98f, 0.78f, 0.22f), new(0.27f, 0.74f, 0.42f), new(0.25f, 0.66f, 0.96f), new(0.9f, 0.3f, 0.45f),
        };
        popUp.WireButtons();
    });
}
