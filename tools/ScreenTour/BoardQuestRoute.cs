using Quizzal.GameFlow.Profiles.Quests;
using Engine;
using Quizzal.Board;
using Quizzal.Board.PopUp;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Rewards;
using Quizzal.Rewards.Quests;

namespace ScreenTour;

/// <summary>
/// A look at the board's levels-quest tile, which the game does not ship (its map-quest switch is off and it has
/// no levels quest): the tour turns the switch on and hands the board a levels quest after tile 5, under way and
/// then done.
/// </summary>
public sealed class BoardQuestRoute
{
    private readonly HeadlessHost _host;
    private readonly Route _tour;

    public BoardQuestRoute(HeadlessHost host)
    {
        _host = host;
        _tour = new Route(host);
    }

    /// <summary>A quest manager whose levels quest is the tour's own.</summary>
    private sealed class LookQuests : QuestManager
    {
        public Quest? Levels;

        public override Quest? FindNextLevelsQuest(int previousTile) => Levels;
    }

    private void Until(Func<bool> condition, string what) => _tour.Until(condition, what);

    private void Tap(string name) => _tour.Tap(name);

    private static bool Shows(string scene) => Route.Shows(scene);

    public IEnumerable<string> Stops()
    {
        _tour.LeavesFirstQuestionForMenu();
        if (_host.FindUI("TutorialGotIt") is { ActiveInHierarchy: true })
        {
            Tap("TutorialGotIt");
            _host.Step(1f);
        }

        var profile = Profile.Current!;
        profile.UnlockDataFromReward(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_BOARD);
        profile.InitializeBoard();
        // Tiles 1 to 4 finished (one with retries): 11 stars; tile 5 open.
        foreach (var (id, state) in new[] { (1, TileStateEnum.Completed), (2, TileStateEnum.CompletedWithRetries), (3, TileStateEnum.Completed), (4, TileStateEnum.Completed) })
            profile.GetTileState(id)!.State = state;
        profile.GetTileState(5)!.State = TileStateEnum.Unlocked;
        profile.WhatsNewShowed = true;
        GameFlow_Template.gameBehaviour!.UseMapQuests = true;
        var condition = new QuestCondition_GuessQuestion();
        condition.SET_QuestCondition(101, "", QuestCondition.GUESS_QUESTION, null, "<QUEST_GUESS_QUESTION>", "<QUEST_GUESS_QUESTION_DESC>", 12, 0);
        var quest = new Quest(1, "LEVELSQUEST", 5, "", "", new List<RewardData> { RewardData.GetCoinsRewards(100, 100) }, 0, new List<QuestCondition> { condition });
        var look = QuestManager.i!.GameObject.AddComponent<LookQuests>();
        look.Levels = quest;
        QuestManager_Template.i = look;

        Tap("GameModesButton");
        _host.Step(1f);
        Tap("BoardButton");
        Until(() => Shows("LevelsMenu") && _host.FindUI("QuestTile_5") is not null, "the board with its quest tile");
        _host.Step(1.5f);
        yield return "bq1-quest-under-way";

        for (int n = 0; n < 12; n++) condition.ValidateNoEvent(new ValidateParameters());
        quest.ValidateQuest(null);
        Tap("BackButton");
        Until(() => Shows("Menu"), "the menu");
        _host.Step(1f);
        Tap("GameModesButton");
        _host.Step(1f);
        Tap("BoardButton");
        Until(() => Shows("LevelsMenu") && _host.FindUI("QuestTile_5") is not null && PopUpPanel_MenuLevel.i is not { isActive: true }, "the board again");
        _host.Step(1.5f);
        yield return "bq2-quest-done";
    }
}
