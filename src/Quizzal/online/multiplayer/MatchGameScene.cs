using Engine;
using Engine.UI;
using Quizzal.Trivia.UI;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;
using static Quizzal.Trivia.UI.GameSceneLook;

namespace Quizzal.Online.Multiplayer;

/// <summary>
/// The "MatchGame" scene: the question screen of normal play with the match's own top panel (both players and
/// the question number) in place of the level, coins and energy; the way out asks first.
/// </summary>
public sealed class MatchGameScene : ISceneBuilder
{
    private static readonly string[] LevelPanelParts = ["TopPanel", "LevelText", "CoinsCounter", "EnergyCounter", "Coins", "Energy"];

    /// <summary>
    /// Normal play's side bubbles, which a match screen is built without: the experience boost, the levels map and the
    /// high-value offer, which would open its pop-up over a match question.
    /// </summary>
    public static readonly string[] NormalPlayBubbles = ["BoostExpBubbleColumn", "LevelsMapBubbleColumn", "RewardHiTierBubbleColumn"];

    public void Build(Scene scene)
    {
        MatchGameController? controller = null;
        new GameScene(go => controller = go.AddComponent<MatchGameController>(), sideBubbles: false).Build(scene);
        var canvas = GameObject.Find("GameCanvas");
        var bar = canvas?.Transform.Find("TopColumn/TopBar") ?? GameObject.Find("TopBar")?.Transform;
        if (canvas is null || bar is null) return;
        for (int index = 0; index < bar.ChildCount; index++)
        {
            var child = bar.GetChild(index).GameObject;
            if (child.Name == "BackButton" || LevelPanelParts.Any(part => child.Name.StartsWith(part, StringComparison.Ordinal))) child.SetActive(false);
        }
        // Leaving a match asks first, as the back key does.
        var back = Box("MatchBackButton", bar, PanelEdge, 0.015f, 0.3f, 0.105f, 0.95f, raycast: true);
        Text("MatchBackButtonText", back.Transform, "<", 64, Gold, bold: true);
        back.GameObject.AddComponent<TButton>().OnClick_zero += () => controller?.QuitMatch();
        var panel = BuildPanel(bar);
        if (canvas.GetComponent<InGameUIController>() is { } ui) ui.topPanelUI = panel;
    }

    /// <summary>The player on the left, the opponent on the right, "VS" between them; fractions of the bar.</summary>
    public static TopPanelUIMatch BuildPanel(Transform bar)
    {
        var root = UIFactory.CreateRect("MatchPanel", bar);
        root.Stretch();
        var panel = root.AddComponent<TopPanelUIMatch>();
        (panel.userPhoto, panel.userIcon, panel.userBadgeNumber, panel.userName, panel.userScore) = Side(root.Transform, "User", 0.12f, false);
        (panel.opponentPhoto, panel.opponentIcon, panel.opponentBadgeNumber, panel.opponentName, panel.opponentScore) = Side(root.Transform, "Opponent", 0.53f, true);
        Text("Versus", root.Transform, "VS", 56, Gold, bold: true, left: 0.47f, bottom: 0.2f, right: 0.53f, top: 0.8f);
        return panel;
    }

    private static (Image Photo, Image Icon, Label Number, Label Name, Label Score) Side(Transform parent, string prefix, float left, bool mirrored)
    {
        const float width = 0.35f;
        float Mirror(float x) => mirrored ? left + width - x : left + x;
        (float, float) Span(float a, float b) => mirrored ? (Mirror(b), Mirror(a)) : (Mirror(a), Mirror(b));

        var (photoLeft, photoRight) = Span(0f, 0.13f);
        var frame = Box(prefix + "PhotoFrame", parent, Gold, photoLeft, 0.3f, photoRight, 0.95f);
        var photo = UIFactory.Create<Image>(prefix + "Photo", frame.Transform);
        photo.PreserveAspect = true;
        photo.RaycastTarget = false;
        PopUpLook.Place(photo.RectTransform, 0.06f, 0.06f, 0.94f, 0.94f);

        var badge = Box(prefix + "Badge", parent, PanelEdge, photoLeft, 0.03f, photoRight, 0.27f);
        var icon = UIFactory.Create<Image>(prefix + "BadgeIcon", badge.Transform);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        PopUpLook.Place(icon.RectTransform, 0.1f, 0.05f, 0.9f, 0.95f);
        var number = Text(prefix + "BadgeNumber", badge.Transform, "", 36, ColorF.White, bold: true);

        var (textLeft, textRight) = Span(0.145f, width);
        var alignment = mirrored ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        var name = Text(prefix + "Name", parent, "", 40, ColorF.White, alignment, textLeft, 0.52f, textRight, 0.95f, bold: true);
        var score = Text(prefix + "Score", parent, "", 46, Gold, alignment, textLeft, 0.08f, textRight, 0.48f, bold: true);
        return (photo, icon, number, name, score);
    }
}
