using Engine.Serialization;

namespace Quizzal.Rewards.Quests;

/// <summary>
/// One counted goal of a quest: its source row, the quest it belongs to, its texts, its target and whether it was
/// reached. The flags say how the quest manager wires and validates it; a kind sets its own in
/// <see cref="BehaviourParameters"/>, and stored values replace them on loading.
/// </summary>
[Serializable]
public abstract class QuestCondition_Template
{
    public bool isConditionNotRequiredCondition;
    public bool isConditionResetOnSessionStart;
    public bool isConditionResetOnSessionFinish;
    public bool isConditionValidateOnSessionStart;
    public bool isConditionValidateOnBeforeSessionFinish;
    public bool isConditionValidateOnAfterSessionFinish;
    public bool isConditionValidateOnMenuLevelsLoad;
    public bool isConditionValidateOnMenuLoad;
    public bool isConditionHidden;
    public bool isConditionHasPriority;
    public bool isConditionDontValidateOnAddQuest;
    public bool isConditionRevalidable;
    public bool isConditionHasProgress;
    public bool isConditionHasInterface;

    [SerializeField] protected int _ID;
    [SerializeField] protected string? _uniqueID;
    [SerializeField] protected string _Type = "";
    [NonSerialized] protected Quest? _MyQuest;
    [SerializeField] protected string _Title_Key = "";
    [SerializeField] protected string _Desc_Key = "";
    [SerializeField] protected int _Parameter1;
    [SerializeField] protected int _Parameter2;
    [SerializeField] protected bool _isCompleted;

    protected QuestCondition_Template() => BehaviourParameters();

    /// <summary>The "ID" of the remote row the condition was made from.</summary>
    public int ID
    {
        get => _ID;
        set => _ID = value;
    }

    /// <summary>The <see cref="Quest_Template.UniqueID"/> of the quest the condition belongs to.</summary>
    public string? UniqueID
    {
        get => _uniqueID;
        set => _uniqueID = value;
    }

    /// <summary>The kind name (<see cref="QuestCondition.GUESS_QUESTION"/>, ...).</summary>
    public string Type => _Type;

    /// <summary>The owning quest; not stored, so it is set again after loading.</summary>
    public Quest? MyQuest => _MyQuest;

    public string Title_Key => _Title_Key;

    /// <summary>Localization key of the description, which takes the target as its first argument.</summary>
    public string Desc_Key => _Desc_Key;

    /// <summary>The target count.</summary>
    public int Parameter1 => _Parameter1;

    /// <summary>Carried from the source row; no kind reads it.</summary>
    public int Parameter2 => _Parameter2;

    public bool isCompleted => _isCompleted;

    /// <summary>Sets the kind's behaviour flags; runs first in every constructor.</summary>
    protected virtual void BehaviourParameters()
    {
    }

    /// <summary>Overwrites these eight values and nothing else: progress and completion stay.</summary>
    public virtual void SET_QuestCondition(int id, string? uniqueID, string type, Quest? quest, string titlekey, string desckey,
        int parameter1, int parameter2)
    {
        _ID = id;
        _uniqueID = uniqueID;
        _Type = type;
        _MyQuest = quest;
        _Title_Key = titlekey;
        _Desc_Key = desckey;
        _Parameter1 = parameter1;
        _Parameter2 = parameter2;
    }
}
