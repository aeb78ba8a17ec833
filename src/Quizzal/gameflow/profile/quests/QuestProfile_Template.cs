using Engine.Serialization;

namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>The player's quests: those under way and those completed.</summary>
[Serializable]
public abstract class QuestProfile_Template
{
    [SerializeField] protected List<Quest>? _ActiveQuestList;
    [SerializeField] protected List<Quest>? _CompletedQuestList;

    public List<Quest>? ActiveQuestList
    {
        get => _ActiveQuestList;
        set => _ActiveQuestList = value;
    }

    /// <summary>The completed quests; an empty list is made when there is none.</summary>
    public List<Quest> CompletedQuestList
    {
        get => _CompletedQuestList ??= new List<Quest>();
        set => _CompletedQuestList = value;
    }

    public bool isActiveQuestEmpty => _ActiveQuestList is not { Count: > 0 };
    public bool isCompletedQuestListEmpty => _CompletedQuestList is not { Count: > 0 };

    /// <summary>A new list of the stored conditions that belong to <paramref name="quest"/>, kind list by kind list.</summary>
    public abstract List<QuestCondition> GetMyListOfConditions(Quest quest);

    /// <summary>The condition as the interface fix-up leaves it: the same condition.</summary>
    public virtual QuestCondition FixInterfaces(QuestCondition condition) => condition;

    /// <summary>Empties every list of conditions; the quest lists are the quest manager's to empty.</summary>
    public abstract void ClearProfile();

    /// <summary>Appends <paramref name="cond"/> to <paramref name="result"/> when it belongs to <paramref name="quest"/>.</summary>
    public static void AddIfValid(Quest quest, QuestCondition cond, List<QuestCondition> result)
    {
        if (cond is not null && cond.UniqueID == quest.UniqueID) result.Add(cond);
    }
}
