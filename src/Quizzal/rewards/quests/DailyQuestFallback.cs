using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Profiles.Quests;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Rewards.Quests;

/// <summary>
/// The daily quest when the remote rows give none the player can pursue: four conditions a player reaches by
/// playing levels and spinning the wheel, none of them needing tournaments or an unlocked category.
/// </summary>
public static class DailyQuestFallback
{
    public static readonly BBDDQuestCondition[] Rows =
    {
        new(1, QuestCondition.GUESS_QUESTION, "<QUEST_GUESS_QUESTION>", "<QUEST_GUESS_QUESTION_DESC>", new[] { 3, 5, 8, 10 }, 0),
        new(5, QuestCondition.EXP, "<QUEST_EXP>", "<QUEST_EXP_DESC>", new[] { 60, 100, 150, 200 }, 0),
        new(2, QuestCondition.GUESS_QUESTION_ROW, "<QUEST_GUESS_QUESTION_ROW>", "<QUEST_GUESS_QUESTION_ROW_DESC>", new[] { 2, 3, 4, 5 }, 0),
        new(6, QuestCondition.MONEY, "<QUEST_MONEY>", "<QUEST_MONEY_DESC>", new[] { 50, 100, 150, 200 }, 0),
    };

    /// <summary>New conditions of the rows, the row at position i at its target for position i, in the current profile's quest state.</summary>
    public static List<QuestCondition> Conditions()
    {
        var conditions = new List<QuestCondition>(Rows.Length);
        for (int tier = 0; tier < Rows.Length; tier++)
            if (NO_DBREADER.TransformToQuestCondition(Rows[tier], tier) is { } condition) conditions.Add(condition);
        return conditions;
    }

    public static List<RewardData> Rewards() => new() { RewardData.GetCoinsRewards(100, 200) };
}
