using Engine.Serialization;

namespace Quizzal.Rewards.Quests;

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
}
