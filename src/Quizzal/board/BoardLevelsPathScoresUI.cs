using Engine;
using Engine.UI;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Trivia.Controller;
using Quizzal.UI.PopUps;

namespace Quizzal.Board;

/// <summary>
/// The strip of small icons on the question screen during a board level, one per question of the level: answered
/// right, right after the retry, wrong, or still to come. It refreshes whenever a question starts, in board mode only.
/// </summary>
public class BoardLevelsPathScoresUI : Component
{
    /// <summary>Icons the strip holds; a level with more questions shows the first ones.</summary>
    public const int Icons = 10;

    public List<Image> scores = new();
    public Sprite? defaultLevelSprite, currentLevelSprite, winLevelSprite, retryLevelSprite, lostLevelSprite;
    public ColorF defaultLevelColor = new(1f, 1f, 1f, 0.45f);
    public ColorF currentLevelColor = ColorF.White;

    private bool _listening;

    /// <summary>The strip between the question and the answers; hidden until a board level fills it.</summary>
    public static BoardLevelsPathScoresUI Build(Transform column)
    {
        var strip = UIFactory.CreateRect("BoardScores", column);
        PopUpLook.Place(strip, 0.2f, 0.508f, 0.8f, 0.537f);
        var ui = strip.GameObject.AddComponent<BoardLevelsPathScoresUI>();
        ui.currentLevelSprite = ui.defaultLevelSprite = BoardArt.Picture("slate");
        ui.winLevelSprite = BoardArt.Picture("mark_completed");
        ui.retryLevelSprite = BoardArt.Picture("mark_retry");
        ui.lostLevelSprite = BoardArt.Picture("mark_errors");
        for (int i = 0; i < Icons; i++)
        {
            var icon = UIFactory.Create<Image>("Score" + i, strip);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            PopUpLook.Place(icon.RectTransform, i / (float)Icons, 0f, (i + 1) / (float)Icons, 1f);
            icon.GameObject.SetActive(false);
            ui.scores.Add(icon);
        }
        return ui;
    }

    protected override void Awake()
    {
        if (Profile.gameMode != GameMode.BOARD) return;
        GEvent_InitializeLevel.RegisterListener(OnInitializeLevel);
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        GEvent_InitializeLevel.UnregisterListener(OnInitializeLevel);
        _listening = false;
    }

    public void UpdateScoresUI()
    {
        var session = GameFlow_Template.i?.CurrentSession;
        if (session is null || Profile.Current?.GetTileState(session.Tile) is not { } tile) return;
        if (session.Level < 0 || session.Level >= tile.TileLevels.Count) return;
        var questions = tile.TileLevels[session.Level].QuestionStates;
        // A level may hold more questions than the strip has icons: those beyond are not shown.
        for (int i = 0; i < questions.Count && i < scores.Count; i++)
        {
            scores[i].GameObject.SetActive(true);
            scores[i].Sprite = GetScoreSprite(questions[i].State);
            scores[i].Color = GetScoreColor(questions[i].State);
        }
    }

    /// <summary>A wrong answer shows the error mark, so it reads apart from a question still to come.</summary>
    public Sprite? GetScoreSprite(LevelStateEnum state) => state switch
    {
        LevelStateEnum.Completed => winLevelSprite,
        LevelStateEnum.CompletedWithRetries => retryLevelSprite,
        LevelStateEnum.CompletedWithErrors => lostLevelSprite,
        _ => currentLevelSprite,
    };

    public ColorF GetScoreColor(LevelStateEnum state) => state <= LevelStateEnum.Unlocked ? defaultLevelColor : currentLevelColor;

    private void OnInitializeLevel(GEvent_InitializeLevel _) => UpdateScoresUI();
}
