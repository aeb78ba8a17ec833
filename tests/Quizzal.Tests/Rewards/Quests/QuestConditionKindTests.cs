/*
 * Runs one fixed list of actions against a single wired condition of each kind and compares its
 * progress after every step, which shows both what the kind counts and what it ignores. Do turns
 * an action's name into the manager call or calls, and Wire builds the condition and puts it in an
 * active quest. A second theory bypasses the manager and hands parameters straight to
 * Validate_Condition. The last test checks which names the profile's factory refuses.
 */
using Quizzal.GameFlow.Profiles.Quests;
using Quizzal.GameFlow.Profiles;
using Quizzal.Rewards;
using Quizzal.Rewards.Quests;

namespace Quizzal.Tests.Rewards.Quests;

/// <summary>Each kind of condition counts the action it names, and only that, through the manager's entry points.</summary>
public sealed class QuestConditionKindTests : QuestFixture
{
    /// <summary>
    /// The expected arrays below have one entry per action in this order, so adding or moving an
    /// action means changing each of them. "lost" stands between the two wins to show which kinds
    /// reset.
    /// </summary>
    private static readonly string[] Actions = { "hint", "question sent", "match won", "rematch", "coins 30", "exp 35", "won Space", "lost", "won History" };

    /// <summary>
    /// A name without a case does nothing and raises no error, so a misspelt action would look like
    /// one that no kind counts.
    /// </summary>
    private void Do(string action)
    {
        switch (action)
        {
            case "hint": Manager!.ValidateHintType("HintDiscard"); break;
            case "question sent": Manager!.ValidateAllConditions("SEND_QUESTION"); break;
            case "match won": Manager!.ValidateAllConditions("WIN_MATCH"); break;
            case "rematch": Manager!.ValidateAllConditions("REMATCH"); break;
            case "coins 30": Manager!.ValidateCoinsQuests(30); break;
            case "exp 35": Manager!.ValidateExpQuests(35); break;
            case "won Space": WinLevel(20, "SPACE"); break;
            case "lost": LoseLevel(); break;
            case "won History": WinLevel(20, "HISTORY"); break;
        }
    }

    /// <summary>A condition of the kind with a far target, wired as the only one of an active quest.</summary>
    private QuestCondition Wire(string type)
    {
        // AddCondition returns null for HINT and HINT_TYPE, so these are built here and put in the
        // profile's lists by hand.
        QuestCondition condition = QuestProfile.AddCondition(type) ?? type switch
        {
            QuestCondition.HINT => Added(Player.Quests.hintsList, new QuestCondition_Hint()),
            _ => Added(Player.Quests.hintTypeList, new QuestCondition_HintType { HintType = "HintDiscard" }),
        };
        // The target of 1000 is far above the highest total reached, 75 for EXP, so the condition
        // cannot complete and stop counting midway.
        condition.SET_QuestCondition(7, "", type, null, "<QUEST_" + type + ">", "<QUEST_" + type + "_DESC>", 1000, 0);
        if (condition is QuestCondition_GuessQuestionCategory category) category.Category = "SPACE";
        if (condition is QuestCondition_GuessQuestionCategoryRow categoryRow) categoryRow.Category = "SPACE";
        var quest = new Quest(0, "DAILY", 0, "", "", new List<RewardData>(), 0, new List<QuestCondition> { condition }) { UniqueID = "" };
        // AddQuest returns false for a quest it accepts; it returns true when it refuses one.
        Assert.False(Manager!.AddQuest(quest, DontValidate: true));
        return condition;
    }

    /// <summary>
    /// Returns the concrete condition after adding it, so that creating and listing fit in one
    /// switch arm.
    /// </summary>
    private static T Added<T>(List<T> list, T condition)
    {
        list.Add(condition);
        return condition;
    }

    /// <summary>
    /// Read a row from left to right. EXP goes to 35 with "exp 35", to 55 with the first win's 20,
    /// stays there on the loss and ends at 75. GUESS_QUESTION_ROW goes 1, 0, 1 because the loss
    /// resets it, and the category row kind ends at 0 because the last win is HISTORY, not SPACE.
    /// HINT and HINT_TYPE stay at 0 even though a hint is used.
    /// </summary>
    [Theory]
    [InlineData("GUESS_QUESTION", new[] { 0, 0, 0, 0, 0, 0, 1, 1, 2 })]
    [InlineData("GUESS_QUESTION_ROW", new[] { 0, 0, 0, 0, 0, 0, 1, 0, 1 })]
    [InlineData("GUESS_QUESTION_CATEGORY", new[] { 0, 0, 0, 0, 0, 0, 1, 1, 1 })]
    [InlineData("GUESS_QUESTION_CATEGORY_ROW", new[] { 0, 0, 0, 0, 0, 0, 1, 0, 0 })]
    [InlineData("EXP", new[] { 0, 0, 0, 0, 0, 35, 55, 55, 75 })]
    [InlineData("SEND_QUESTION", new[] { 0, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData("MONEY", new[] { 0, 0, 0, 0, 30, 30, 30, 30, 30 })]
    [InlineData("WIN_MATCH", new[] { 0, 0, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData("REMATCH", new[] { 0, 0, 0, 1, 1, 1, 1, 1, 1 })]
    [InlineData("HINT", new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData("HINT_TYPE", new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void A_kind_counts_only_the_action_it_names(string type, int[] progressAfterEach)
    {
        StartManager();
        var condition = Wire(type);
        var seen = new List<int>();
        foreach (var action in Actions)
        {
            Do(action);
            seen.Add(condition.GetIntCurrent());
        }
        Assert.Equal(progressAfterEach, seen);
        Assert.False(condition.isCompleted);
    }

    /// <summary>
    /// GUESS_QUESTION ignores the amount and adds 1, while EXP and MONEY add the amount itself,
    /// negative ones included. Category names must match in case. HINT_TYPE adds 1 for another hint
    /// and 2 for its own.
    /// </summary>
    [Theory]
    [InlineData("GUESS_QUESTION", "", 0, 1)]
    [InlineData("GUESS_QUESTION_CATEGORY", "SPACE", 0, 1)]
    [InlineData("GUESS_QUESTION_CATEGORY", "space", 0, 0)]
    [InlineData("EXP", "", 60, 60)]
    [InlineData("MONEY", "", -5, -5)]
    [InlineData("HINT", "", 0, 1)]
    [InlineData("HINT_TYPE", "HintPublic", 0, 1)]
    [InlineData("HINT_TYPE", "HintDiscard", 0, 2)]
    public void One_count_adds_what_the_kind_reads_from_the_parameters(string type, string name, int amount, int expected)
    {
        QuestCondition condition = type switch
        {
            "GUESS_QUESTION" => new QuestCondition_GuessQuestion(),
            "GUESS_QUESTION_CATEGORY" => new QuestCondition_GuessQuestionCategory { Category = "SPACE" },
            "EXP" => new QuestCondition_Exp(),
            "MONEY" => new QuestCondition_Money(),
            "HINT" => new QuestCondition_Hint(),
            _ => new QuestCondition_HintType { HintType = "HintDiscard" },
        };
        condition.SET_QuestCondition(1, "", type, null, "", "", 100, 0);
        condition.Validate_Condition(new ValidateParameters { ParameterInt1 = amount, ParameterString1 = name });
        Assert.Equal(expected, condition.CurrentProgress);
        Assert.True(condition.isConditionHasProgress);
    }

    [Fact]
    public void The_obsolete_kinds_and_unknown_names_are_never_created()
    {
        Assert.Null(QuestProfile.AddCondition("HINT"));
        Assert.Null(QuestProfile.AddCondition("HINT_TYPE"));
        // The lower-case name shows that the lookup is case-sensitive. The two list checks make
        // sure a refused kind leaves nothing behind in the profile.
        Assert.Null(QuestProfile.AddCondition("guess_question"));
        Assert.Empty(Player.Quests.hintsList);
        Assert.Empty(Player.Quests.hintTypeList);
    }
}
