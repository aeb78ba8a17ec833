using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Profiles.Quests;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.GameFlow.Database;

/// <summary>
/// The quest queries: quest records of the quest table made into the quest system's quests, and the daily quest's
/// conditions drawn from the remote pool. Every condition made here is registered in the current profile's quest
/// state, as the quest system keeps a quest's conditions there.
/// </summary>
public static partial class NO_DBREADER
{
    /// <summary>How many conditions the daily quest takes from the pool.</summary>
    public const int MaxRandomConditions = 4;

    /// <summary>The quest the quests outside the levels menu start from.</summary>
    public const int StartingQuestID = 26;

    public const string QuestRowWithoutTarget = "La condicion ({0}) de tipo {1} no tiene objetivo para el nivel {2}";
    public const string QuestRowOfUnknownType = "La condicion ({0}) es de un tipo que no existe: {1}";

    /// <summary>The quest with that id, made into a quest; none without a database, quest table or such quest.</summary>
    public static Quest? GetQuestByID(int QuestID) => GetQuestRecord(QuestID) is { } record ? TransformToQuest(record) : null;

    /// <summary>
    /// A new quest of the record, with a unique id that no quest of the profile has yet (random draws only when the
    /// plain one is taken) and one new condition per record condition, in order, each at its first target.
    /// </summary>
    public static Quest TransformToQuest(BBDDQuest q)
    {
        var quest = new Quest(q.ID, q.Type, q.Parent_Levels_Menu_ID, q.Quest_Title_Key, q.Quest_Desc_Key, q.Reward, q.QuestParent);
        quest.UniqueID = QuestProfile.GenerateUniqueID(q.Type, q.ID);
        var conditions = new List<QuestCondition>();
        foreach (var row in q.Conditions ?? new List<BBDDQuestCondition>())
            if (MakeCondition(row, 0, quest) is { } condition) conditions.Add(condition);
        quest._DefineQuestConditions(conditions);
        return quest;
    }

    /// <summary>
    /// The daily quest's conditions: the first four rows of the pool the player can pursue now, in pool order, the
    /// row at position i taking its target for tier i. Fewer when fewer are admitted. One draw per category condition.
    /// </summary>
    public static List<QuestCondition> GetRandomConditions()
    {
        var admitted = SelectUnlockedCondition();
        var conditions = new List<QuestCondition>(MaxRandomConditions);
        for (int tier = 0; tier < MaxRandomConditions && tier < admitted.Count; tier++)
            if (TransformToQuestCondition(admitted[tier], tier) is { } condition) conditions.Add(condition);
        return conditions;
    }

    /// <summary>
    /// A new condition of the row's kind at the tier's target, belonging to no quest yet; a category condition gets
    /// a random unlocked category (one draw). None, with a logged error, for a row the quest system cannot use.
    /// </summary>
    public static QuestCondition? TransformToQuestCondition(BBDDQuestCondition c, int tier)
    {
        var condition = MakeCondition(c, tier, null);
        if (condition is QuestCondition_GuessQuestionCategory category) category.Category = GetUnlockedCategory().ToString();
        else if (condition is QuestCondition_GuessQuestionCategoryRow categoryRow) categoryRow.Category = GetUnlockedCategory().ToString();
        return condition;
    }

    /// <summary>The quests outside the levels menu a player starts with: quest 26 alone, as none when it is absent.</summary>
    public static List<Quest?> GetAllStartingNonLevelsMenuQuestList(string LevelsQuest) => new() { GetQuestByID(StartingQuestID) };

    // The game has no levels-path quests and no chained quests: these always answer none.

    public static Quest? GetNextLevelsQuest(int previousTile) => null;

    public static List<Quest>? GetAllLevelsQuest() => null;

    public static List<Quest>? GetQuestBetween(int min, int max) => null;

    public static List<Quest>? GetNextNonLevelsMenuQuestList(Quest quest, string LevelsQuest) => null;

    /// <summary>
    /// A new condition of the row's kind, registered in the profile's quest state and filled with the row's values at
    /// the tier's target. A row without a target for the tier is skipped rather than made with a target of 0,
    /// which would complete on the first action; a kind the quest system does not know is skipped too.
    /// </summary>
    private static QuestCondition? MakeCondition(BBDDQuestCondition row, int tier, Quest? quest)
    {
        if (row.Parameters is null || tier >= row.Parameters.Length)
        {
            Trace.LogErrorFormat(QuestRowWithoutTarget, row.ID, row.Type ?? "", tier);
            return null;
        }
        var condition = row.Type is null ? null : QuestProfile.AddCondition(row.Type);
        if (condition is null)
        {
            Trace.LogErrorFormat(QuestRowOfUnknownType, row.ID, row.Type ?? "");
            return null;
        }
        condition.SET_QuestCondition(row.ID, quest?.UniqueID ?? "", row.Type!, quest, row.Condition_Title_Key ?? "",
            row.Condition_Desc_Key ?? "", row.Parameters[tier], row.Parameter2);
        return condition;
    }
}
