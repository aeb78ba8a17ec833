using Engine.Serialization;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>
/// A quest: its number, kind, texts and rewards, whether it was completed and collected, and its conditions.
/// The conditions are not stored with the quest: the profile keeps them in its per-kind lists, tied to the quest by
/// <see cref="UniqueID"/>.
/// </summary>
[Serializable]
public abstract class Quest_Template
{
    /// <summary>Carried in the stored form only.</summary>
    public bool isConditionNotRequiredCondition;

    [SerializeField] protected int _ID;
    [SerializeField] protected string? _uniqueID;
    [SerializeField] protected string _Type = "OPTIONAL";
    [SerializeField] protected int _TileToPlaceAfter = 10;
    [SerializeField] protected string _Title_Key = "";
    [SerializeField] protected string _Desc_Key = "";
    [NonSerialized] protected List<QuestCondition>? _Conditions;
    [SerializeField] protected List<RewardData> _Rewards = new();
    [SerializeField] protected int _QuestParent;
    [SerializeField] protected bool _isCompleted;
    [SerializeField] protected bool _isCollected;

    [NonSerialized] private readonly QuestHandlers<Quest> _complete = new();
    [NonSerialized] private readonly QuestHandlers<Quest> _collected = new();

    /// <summary>Raised once, when the quest becomes completed.</summary>
    public event Action<Quest> OnQuestComplete
    {
        add => _complete.Add(value);
        remove => _complete.Remove(value);
    }

    /// <summary>Raised by <see cref="Collect"/>.</summary>
    public event Action<Quest> OnQuestCollected
    {
        add => _collected.Add(value);
        remove => _collected.Remove(value);
    }

    public void NullOnQuestComplete() => _complete.Clear();

    public void NullOnQuestCollected() => _collected.Clear();

    /// <summary>The quest's number (0 for the daily quest).</summary>
    public int ID
    {
        get => _ID;
        set => _ID = value;
    }

    /// <summary>The identity that ties the stored conditions to this quest.</summary>
    public string? UniqueID
    {
        get => _uniqueID;
        set => _uniqueID = value;
    }

    public string Type => _Type;

    /// <summary>The levels-path tile after which a levels quest stands.</summary>
    public int TileToPlaceAfter => _TileToPlaceAfter;

    public string Title_Key => _Title_Key;
    public string Desc_Key => _Desc_Key;
    public List<RewardData> Rewards => _Rewards;

    /// <summary>The number of a parent quest; carried, not interpreted.</summary>
    public int QuestParent => _QuestParent;

    public bool isCompleted => _isCompleted;
    public bool isCollected => _isCollected;

    /// <summary>
    /// The quest's conditions, in order. After loading none are held: they are looked up once in the current
    /// profile's quest state by <see cref="UniqueID"/>, so they come back in the order of its kind lists.
    /// </summary>
    public List<QuestCondition>? Conditions => _Conditions ??= QuestProfile.Current()?.GetMyListOfConditions((Quest)this);

    /// <summary>Replaces the quest's conditions.</summary>
    public void _DefineQuestConditions(List<QuestCondition>? conditions) => _Conditions = conditions;

    /// <summary>Replaces the quest's rewards.</summary>
    public void _Re_SetReward(List<RewardData> rewards) => _Rewards = rewards ?? new List<RewardData>();

    /// <summary>Every condition with priority is completed.</summary>
    public bool ArePriorityConditionsCompleted() => Conditions is not { } conditions || conditions.TrueForAll(c => !c.isConditionHasPriority || c.isCompleted);

    /// <summary>Every required condition is completed (a quest without conditions is complete).</summary>
    public bool ValidateMe() => Conditions is not { } conditions || conditions.TrueForAll(c => c.isConditionNotRequiredCondition || c.isCompleted);

    /// <summary>A condition's event: completes the quest, once, when every required condition is completed. Never un-completes it.</summary>
    public void ValidateQuest(QuestCondition? cond)
    {
        if (_isCompleted || !ValidateMe()) return;
        _isCompleted = true;
        Trace.Log("QM: Quest " + _Type + " Completed!");
        _complete.Raise((Quest)this);
    }

    /// <summary>Claims a completed quest once, when someone listens for the claim; the listeners are then dropped.</summary>
    public virtual void Collect()
    {
        if (!_isCompleted || _isCollected || _collected.Count == 0) return;
        _isCollected = true;
        _collected.Raise((Quest)this);
        _collected.Clear();
    }

    /// <summary>Marks the quest claimed, in any state, and tells nobody.</summary>
    public void ForceCollect() => _isCollected = true;

    /// <summary>Back to not completed, every condition from zero; a claim stays.</summary>
    public virtual void ResetQuest()
    {
        _isCompleted = false;
        if (Conditions is { } conditions)
            foreach (var condition in conditions) condition.ResetCondition();
    }
}
