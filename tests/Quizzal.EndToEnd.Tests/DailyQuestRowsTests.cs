using Quizzal.GameFlow.Profiles.Quests;
using System.Globalization;
using Platform.RemoteConfig;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Quiz;
using Quizzal.Rewards.Quests;
using Quizzal.Services;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd;

/// <summary>
/// The real game on a fresh storage folder: the quests open at their checkpoint by playing, the menu's quests card
/// opens the pop-up, and its rows (one per condition) show each condition's instruction with its target, what the
/// levels won since have counted, and a check once a condition is done; a completed quest is claimed from the menu.
/// </summary>
public sealed class DailyQuestRowsTests : PlayerFixture, IDisposable
{
    private readonly IRemoteConfig _previousRemoteConfig = RemoteConfigBackend.Service;

    private static QuestUIManager? OpenPopUp =>
        PopUp_Template.local?.AdvancedPopUps is { } popUps && popUps.TryGetValue(QuestUIManager.Alias, out var popUp) && popUp is QuestUIManager { IsOpen: true } quests ? quests : null;

    /// <summary>The rows showing, top to bottom: the instruction, the progress and whether the check shows.</summary>
    private static (string Title, string Progress, bool Checked)[] Rows() => OpenPopUp is { } popUp
        ? popUp.Pool.Where(row => row.GameObject.ActiveSelf).OrderBy(row => row.Transform.GetSiblingIndex())
            .Select(row => (row.titleText!.Text, row.progressText!.Text, row.checkImage!.GameObject.ActiveSelf)).ToArray()
        : Array.Empty<(string, string, bool)>();

    /// <summary>A short daily quest in the remote configuration: two levels won and 40 experience, paid in coins.</summary>
    private const int Reward = 120;

    private void UsesShortQuest()
    {
        string remote = Path.Combine(DataDirectory, "remote.json");
        File.WriteAllText(remote, "{\"LAST_APP_VERSION\": -1,"
            + " \"QUESTS_V32\": {\"DATA\": ["
            + "{\"ID\": 1, \"Type\": \"GUESS_QUESTION\", \"Condition_Title_Key\": \"<QUEST_GUESS_QUESTION>\", \"Condition_Desc_Key\": \"<QUEST_GUESS_QUESTION_DESC>\", \"Parameters\": [2, 2, 2, 2], \"Parameter2\": 0},"
            + "{\"ID\": 5, \"Type\": \"EXP\", \"Condition_Title_Key\": \"<QUEST_EXP>\", \"Condition_Desc_Key\": \"<QUEST_EXP_DESC>\", \"Parameters\": [40, 40, 40, 40], \"Parameter2\": 0}],"
            + " \"REWARDS\": [{\"Rewards\": [{\"ID\": \"Money\", \"Amount\": " + Reward + ", \"VideoMultiplier\": 2, \"SpriteKey\": \"Coins\", \"Currency\": \"Money\", \"chances\": 0, \"hasMultiplier\": true}]}]}}");
        RemoteConfigBackend.Service = new DesktopRemoteConfig(new RemoteConfigSourceSettings { Source = remote });
    }

    /// <summary>
    /// A player one checkpoint short of the quests (the checkpoints before behind them, and what they opened) wins
    /// levels until the quests open, claiming the announcement on the way.
    /// </summary>
    private void ReachesTheQuests()
    {
        Player.Boots();
        Player.WaitsForQuestion();
        var profile = GameFlow_Template.i!.Profile!;
        profile.numCheckpointsCompleted = 4;
        profile.GenerateUnlockedData();
        Assert.False(profile.IsUnlocked(UnlockedTags.UNLOCK_QUESTS));
        for (int won = 0; !profile.IsUnlocked(UnlockedTags.UNLOCK_QUESTS); won++)
        {
            Assert.True(won < 6, "the quests never opened");
            WinsOneLevel();
        }
    }

    private void WinsOneLevel()
    {
        int level = Player.Level.Parameters!.ID;
        Player.Answers(right: true);
        Player.WaitsForQuestionAfter(level);
    }

    private void OpensTheQuestsFromTheMenu()
    {
        Player.PressesBack();
        Player.Taps("Yes");
        Player.Sees("Menu");
        if (Player.Button("TutorialGotIt") is not null) Player.Taps("TutorialGotIt");
        Player.Taps("QuestsButton");
        Player.Sees("Daily quest");
        Player.WaitsUntil(() => OpenPopUp is { Clickable: true }, "the quests pop-up to take taps");
    }

    private static string Target(QuestCondition condition) => condition.Parameter1.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void The_shipped_daily_quest_opens_at_its_checkpoint_and_its_rows_count_only_the_levels_won_since()
    {
        ReachesTheQuests();
        for (int n = 0; n < 3; n++) WinsOneLevel();
        OpensTheQuestsFromTheMenu();

        // The shipped quest: four conditions, each row its instruction with its own target.
        var conditions = OpenPopUp!.currentQuest!.Conditions!;
        Assert.Equal(4, conditions.Count);
        string Title(QuestCondition c) => c.Type switch
        {
            QuestCondition.GUESS_QUESTION => "Answer " + Target(c) + " questions correctly",
            QuestCondition.GUESS_QUESTION_ROW => "Answer " + Target(c) + " questions in a row correctly",
            QuestCondition.EXP => "Earn " + Target(c) + " experience points",
            QuestCondition.MONEY => "Collect " + Target(c) + " coins",
            _ => throw new Xunit.Sdk.XunitException("The shipped quest has a " + c.Type + " condition this test does not know."),
        };
        // Three levels won since the quests opened, 20 experience each; no coins were granted.
        string Counted(QuestCondition c) => c.Type switch
        {
            QuestCondition.GUESS_QUESTION or QuestCondition.GUESS_QUESTION_ROW => "3",
            QuestCondition.EXP => "60",
            _ => "0",
        };
        Assert.Equal(conditions.Select(c => (Title(c), Counted(c) + "/" + Target(c), false)), Rows());
        Assert.All(conditions, c => Assert.True(c.Parameter1 > 3, "a shipped target is within three levels"));
        foreach (var row in Rows()) Player.Sees(row.Title);

        // Nothing to claim yet: the button takes no tap and the rows stay.
        Assert.False(Player.Button("QuestClaimButton")!.Ready, "nothing to claim before the quest is done");
        OpenPopUp.ClaimReward();
        Assert.Equal(conditions.Select(c => (Title(c), Counted(c) + "/" + Target(c), false)), Rows());
        Player.Taps("QuestClose");
        Player.WaitsUntil(() => OpenPopUp is null, "the quests pop-up to close");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_quest_completed_by_playing_marks_the_menu_card_shows_its_rows_checked_and_is_claimed_from_the_menu()
    {
        UsesShortQuest();
        ReachesTheQuests();
        WinsOneLevel();
        WinsOneLevel();
        Assert.True(Player.Saved().Quests.CompletedQuestList.Single().isCompleted);

        Player.PressesBack();
        Player.Taps("Yes");
        Player.Sees("Menu");
        if (Player.Button("TutorialGotIt") is not null) Player.Taps("TutorialGotIt");
        Player.WaitsUntil(() => Host.FindUI("QuestsButtonNew") is { ActiveInHierarchy: true }, "the quests card's mark of a quest to claim");
        int coins = Player.Counter("CoinsText");
        Player.Taps("QuestsButton");
        Player.Sees("Daily quest");
        Player.WaitsUntil(() => OpenPopUp is { Clickable: true }, "the quests pop-up to take taps");
        Assert.Equal(new[] { ("Answer 2 questions correctly", "2/2", true), ("Earn 40 experience points", "40/40", true) }, Rows());
        Player.Sees("x" + Reward);

        Player.Taps("QuestClaimButton");
        Player.Sees("Reward claimed");
        Player.Sees("New missions");
        Assert.True(Player.Saved().Quests.CompletedQuestList.Single().isCollected);
        Player.Taps("QuestClose");
        Player.WaitsUntil(() => OpenPopUp is null, "the quests pop-up to close");
        Player.SeesCounter("CoinsText", coins + Reward);
        Assert.Equal(coins + Reward, CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY));
        Player.WaitsUntil(() => Host.FindUI("QuestsButtonNew") is not { ActiveInHierarchy: true }, "the mark to go once the quest is claimed");
        Assert.Empty(Errors);
    }

    void IDisposable.Dispose()
    {
        RemoteConfigBackend.Service = _previousRemoteConfig;
        Dispose();
    }
}
