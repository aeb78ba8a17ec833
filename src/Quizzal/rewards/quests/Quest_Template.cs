using Engine.Serialization;

namespace Quizzal.Rewards.Quests;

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

    /// <summary>The quest's conditions, in order.</summary>
    public List<QuestCondition>? Conditions => _Conditions;

    /// <summary>Replaces the quest's conditions.</summary>
    public void _DefineQuestConditions(List<QuestCondition>? conditions) => _Conditions = conditions;
}
