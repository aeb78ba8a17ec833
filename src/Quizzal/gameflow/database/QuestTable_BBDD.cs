using Engine.Serialization;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.GameFlow.Seams;

namespace Quizzal.GameFlow.Database;

/// <summary>
/// The quests by id, and the pool of conditions the daily quest is drawn from. The pool is no content of the
/// asset: it is taken from remote configuration when the table starts.
/// </summary>
[Serializable]
public class QuestTable_BBDD : Table_BBDD
{
    public const string FileName = "Table_Quest";
    public const string TableName = "QUEST";

    [SerializeField] private List<BBDDQuest>? Quests_list;

    [NonSerialized] public Dictionary<int, BBDDQuest>? Quests;
    [NonSerialized] public List<BBDDQuestCondition> QuestsConditionsList = new();

    public List<BBDDQuest>? QuestsList => Quests_list;

    /// <summary>Replaces the stored list (for content tools).</summary>
    public void SetTable(List<BBDDQuest>? quests) => Quests_list = quests;

    public void Initialize()
    {
        if (Quests_list is null) return;
        Quests = new Dictionary<int, BBDDQuest>(Quests_list.Count);
        foreach (var quest in Quests_list) Quests[quest.ID] = quest;
        InitializeQuestsConditions();
    }

    /// <summary>The pool becomes a copy of the remote quest model's rows, in order; empty without a model.</summary>
    public void InitializeQuestsConditions()
    {
        var rows = GameServices.Current.Data.QuestConditionRows();
        QuestsConditionsList = rows is null ? new List<BBDDQuestCondition>() : new List<BBDDQuestCondition>(rows);
    }
}
