using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Level;
using Quizzal.Trivia.Decoration;
using Quizzal.Trivia.UI;
using Quizzal.UI.Buttons;
using Quizzal.UI.Effects;
using static Quizzal.Trivia.UI.GameSceneLook;

namespace Quizzal.Trivia.Local;

/// <summary>
/// The "LocalGame" scene: one question for two players on one device. Each player has a panel of their own with
/// the score bar, the question and four answer buttons; in a tall window the second player's panel is turned to
/// face the other side of the device, in a wide one the panels stand side by side. Between them, the players'
/// colours and the way out.
/// </summary>
public sealed class LocalGameScene : ISceneBuilder
{
    // Each panel in its own upright frame, fractions of its height.
    private const float ScoreBottom = 0.9f, ScoreTop = 0.985f;
    private const float AnswersBottom = 0.03f, AnswersTop = 0.5f;
    private const float RowLeft = 0.03f, RowRight = 0.97f, TrackLeft = 0.29f, TrackRight = 0.86f;

    /// <summary>The share of a wide window's width each player's panel takes.</summary>
    private const float PanelShare = 0.455f;

    public void Build(Scene scene)
    {
        bool landscape = LocalGameLook.IsLandscape;
        var canvas = UIFactory.CreateCanvas("LocalGameCanvas");
        if (landscape && canvas.GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.ReferenceResolution = new Vector2(1920, 1080);
            scaler.MatchWidthOrHeight = 1f;
        }
        var root = canvas.Transform;
        // The two players' panels cover the sky's middle: no moon peeking out between their answers.
        NightSky.Build(root, moonAndBat: false);
        var ui = canvas.GameObject.AddComponent<InGameUIControllerLocal>();
        ui.canvasGroup = canvas.GameObject.AddComponent<CanvasGroup>();

        float panelWidth = landscape ? 1920f * PanelShare : 1080f;
        var p1 = BuildPlayer(root, PlayerType.P1, landscape ? (0f, 0f, PanelShare, 1f) : (0f, 0f, 1f, 0.47f), turned: false, panelWidth);
        var p2 = BuildPlayer(root, PlayerType.P2, landscape ? (1f - PanelShare, 0f, 1f, 1f) : (0f, 0.53f, 1f, 1f), turned: !landscape, panelWidth);
        ui.TopPanelUIP1 = p1.Panel;
        ui.TopPanelUIP2 = p2.Panel;
        ui.questionUIManager = p1.Question;
        ui.questionUIManagerP2 = p2.Question;
        ui.scorePanels = new[] { p1.Score, p2.Score };

        var controller = new GameObject("GameController").AddComponent<GameControllerLocal>();
        ui.progressText = BuildMiddle(root, landscape, controller);
    }

    private static (TopPanelUILocal Panel, QuestionUIManager Question, ScoreLocalUI Score) BuildPlayer(
        Transform root, PlayerType player, (float Left, float Bottom, float Right, float Top) place, bool turned, float panelWidth)
    {
        string prefix = player + "_";
        var rect = UIFactory.CreateRect(prefix + "Panel", root);
        PlaceRect(rect, place.Left, place.Bottom, place.Right, place.Top);
        // Turned about its centre, so the second player reads it from the far side of the device.
        if (turned) rect.LocalRotation = 180f;
        var panel = rect.GameObject.AddComponent<TopPanelUILocal>();
        panel.player = player;

        var score = BuildScore(rect.Transform, player);
        score.maxWidth = panelWidth * (RowRight - RowLeft) * (TrackRight - TrackLeft);

        // The question screen's own question panel, in a frame that puts its banner and card in this panel's middle.
        var questionFrame = UIFactory.CreateRect(prefix + "QuestionFrame", rect.Transform);
        PlaceRect(questionFrame, 0f, 0.0086f, 1f, 0.956f);
        var question = GameScene.BuildQuestionPanel(questionFrame.Transform);

        float gap = 0.012f, height = (AnswersTop - AnswersBottom - 3 * gap) / GameScene.AnswerSlots;
        float top = AnswersTop;
        for (int slot = 0; slot < GameScene.AnswerSlots; slot++)
        {
            var option = GameScene.BuildAnswer(rect.Transform, slot, top - height, top);
            option.GameObject.Name = prefix + "Answer_" + slot;
            option.button!.OnClick_zero -= option.SelectOption;
            option.button.OnClick_zero += option.SelectOptionWithPlayer;
            panel.options.Add(option);
            top -= height + gap;
        }

        // Nearly opaque, with the words on a panel of their own: the answers under it must not show through the text.
        var wait = Box(prefix + "Wait", rect.Transform, Locked.WithAlpha(0.93f), 0.05f, AnswersBottom - 0.01f, 0.95f, AnswersTop + 0.01f, raycast: true);
        var pill = EdgedBox(prefix + "WaitPanel", wait.Transform, Gold, Panel, 0.06f, 0.36f, 0.94f, 0.64f);
        var waitText = LocalGameLook.LocalText(prefix + "WaitText", pill.Transform, "<WAIT_TURN>", 64, Gold);
        Place(waitText, 0.04f, 0.08f, 0.96f, 0.92f);
        wait.GameObject.SetActive(false);
        panel.waitGO = wait.GameObject;
        return (panel, question, score);
    }

    /// <summary>The player's name, the bar's track with the bar growing from its left end, and the number of questions won.</summary>
    private static ScoreLocalUI BuildScore(Transform panel, PlayerType player)
    {
        string prefix = player + "_";
        var row = UIFactory.CreateRect(prefix + "Score", panel);
        PlaceRect(row, RowLeft, ScoreBottom, RowRight, ScoreTop);
        var name = LocalGameLook.LocalText(prefix + "Name", row.Transform, player == PlayerType.P1 ? "<PLAYER_1>" : "<PLAYER_2>", 48,
            player == PlayerType.P1 ? LocalGameLook.P1Color : LocalGameLook.P2Color, TextAnchor.MiddleLeft);
        Place(name, 0f, 0f, 0.27f, 1f);
        var track = Box(prefix + "ScoreTrack", row.Transform, Panel, TrackLeft, 0.2f, TrackRight, 0.8f);
        var bar = Box(prefix + "ScoreBar", track.Transform, LocalGameLook.Level, 0f, 0f, 0f, 1f);
        bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
        var gradient = bar.AddComponent<UIGradient>();
        gradient.m_angle = 90f;
        var wins = Text(prefix + "Wins", row.Transform, "0", 60, ColorF.White, left: 0.88f, bold: true);

        var score = row.GameObject.AddComponent<ScoreLocalUI>();
        score.player = player;
        score.scoreRT = bar.RectTransform;
        score.scoreImg = bar;
        score.scoreImgGradient = gradient;
        score.winsText = wins;
        (score.winColor1, score.winColor2) = (LocalGameLook.Lead, LocalGameLook.LeadLight);
        (score.loseColor1, score.loseColor2) = (LocalGameLook.Trail, LocalGameLook.TrailLight);
        (score.drawColor1, score.drawColor2) = (LocalGameLook.Level, LocalGameLook.LevelLight);
        return score;
    }

    /// <summary>The players' colours where their panels meet, the leave button on one side and the question count on the other.</summary>
    private static Engine.UI.Label BuildMiddle(Transform root, bool landscape, GameControllerLocal controller)
    {
        var middle = UIFactory.CreateRect("Middle", root);
        PlaceRect(middle, 0.5f, 0.5f, 0.5f, 0.5f);
        var circle = middle.GameObject.AddComponent<ScoreCircleUI>();
        var size = new Vector2(150f, 150f);
        var frame = PopUpLookPanel("ScoreCircle", middle.Transform, Gold, size + new Vector2(12f, 12f));
        circle.p1Img = Half(frame.Transform, "P1Half", landscape ? (0f, 0f, 0.5f, 1f) : (0f, 0f, 1f, 0.5f));
        circle.p2Img = Half(frame.Transform, "P2Half", landscape ? (0.5f, 0f, 1f, 1f) : (0f, 0.5f, 1f, 1f));
        Text("Versus", frame.Transform, "VS", 56, ColorF.White, bold: true);
        circle.Inititalize(LocalGameLook.P1Color, LocalGameLook.P2Color);

        var quit = PopUpLookPanel("LeaveButton", middle.Transform, PanelEdge, new Vector2(120f, 100f));
        quit.RaycastTarget = true;
        quit.RectTransform.AnchoredPosition = landscape ? new Vector2(0f, 440f) : new Vector2(-440f, 0f);
        Text("LeaveButtonText", quit.Transform, "X", 56, Gold, bold: true);
        quit.AddComponent<TButton>().OnClick_zero += controller.QuitLocalGame;

        var progress = PopUpLookPanel("Progress", middle.Transform, Panel, new Vector2(150f, 100f));
        progress.RectTransform.AnchoredPosition = landscape ? new Vector2(0f, -440f) : new Vector2(440f, 0f);
        return Text("ProgressText", progress.Transform, "", 48, ColorF.White, left: 0.06f, right: 0.94f, bold: true);
    }

    private static Image Half(Transform frame, string name, (float Left, float Bottom, float Right, float Top) place)
    {
        var half = UIFactory.Create<Image>(name, frame);
        half.RaycastTarget = false;
        PlaceRect(half.RectTransform, place.Left, place.Bottom, place.Right, place.Top);
        half.RectTransform.OffsetMin += new Vector2(6f, 6f) * new Vector2(place.Left == 0f ? 1f : 0f, place.Bottom == 0f ? 1f : 0f);
        half.RectTransform.OffsetMax -= new Vector2(6f, 6f) * new Vector2(place.Right == 1f ? 1f : 0f, place.Top == 1f ? 1f : 0f);
        return half;
    }

    private static Image PopUpLookPanel(string name, Transform parent, ColorF color, Vector2 size)
    {
        var image = Quizzal.UI.PopUps.PopUpLook.Panel(name, parent, color);
        image.RaycastTarget = false;
        image.RectTransform.SizeDelta = size;
        return image;
    }

    private static void PlaceRect(RectTransform rect, float left, float bottom, float right, float top) =>
        Quizzal.UI.PopUps.PopUpLook.Place(rect, left, bottom, right, top);
}
