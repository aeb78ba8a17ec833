using Engine.Serialization;
using Quizzal.Framework.Logging;

namespace Quizzal.GameFlow.Profiles.Quests;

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

    [NonSerialized] private readonly QuestHandlers<QuestCondition> _completed = new();
    [NonSerialized] private readonly QuestHandlers<QuestCondition> _deCompleted = new();

    protected QuestCondition_Template() => BehaviourParameters();

    protected QuestCondition_Template(int id, string type, Quest? quest, string titlekey, string desckey, int parameter1, int parameter2)
    {
        BehaviourParameters();
        SetRow(id, type, quest, titlekey, desckey, parameter1, parameter2);
    }

    /// <summary>A copy of the source's row values, owner and completion; not its unique id, flags or count.</summary>
    protected QuestCondition_Template(QuestCondition_Template source)
    {
        BehaviourParameters();
        _ID = source._ID;
        _Type = source._Type;
        _isCompleted = source._isCompleted;
        _Parameter1 = source._Parameter1;
        _Parameter2 = source._Parameter2;
        _MyQuest = source._MyQuest;
        _Title_Key = source._Title_Key;
        _Desc_Key = source._Desc_Key;
    }

    /// <summary>Raised by <see cref="Validate"/> when the count reaches the target.</summary>
    public event Action<QuestCondition> OnConditionCompleted
    {
        add => _completed.Add(value);
        remove => _completed.Remove(value);
    }

    /// <summary>Raised by <see cref="Validate"/> when a count falls short of the target.</summary>
    public event Action<QuestCondition> OnConditionDeCompleted
    {
        add => _deCompleted.Add(value);
        remove => _deCompleted.Remove(value);
    }

    public void NullOnConditionCompleted() => _completed.Clear();

    public void NullOnConditionDeCompleted() => _deCompleted.Clear();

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

    public void SetMyParentQuest(Quest? quest) => _MyQuest = quest;

    public void _Re_Set_Parameters(int par1, int par2)
    {
        _Parameter1 = par1;
        _Parameter2 = par2;
    }

    /// <summary>
    /// Counts one action. A completed condition counts again only when it is revalidable; one without priority
    /// waits until the quest's priority conditions are completed. Completion and its loss are raised as events.
    /// </summary>
    public void Validate(ValidateParameters parameters)
    {
        Trace.Log("QM: Validando Condición => " + _Type + "(" + _ID + ")");
        if (_isCompleted && !isConditionRevalidable) return;
        if (!isConditionHasPriority && _MyQuest is { } quest && !quest.ArePriorityConditionsCompleted()) return;
        var self = (QuestCondition)this;
        if (Validate_Condition(parameters))
        {
            _isCompleted = true;
            _completed.Raise(self);
        }
        else
        {
            _isCompleted = false;
            _deCompleted.Raise(self);
        }
    }

    /// <summary>Counts one action and marks the condition completed at its target, without gates or events.</summary>
    public void ValidateNoEvent(ValidateParameters parameters)
    {
        if (!_isCompleted && Validate_Condition(parameters)) _isCompleted = true;
    }

    /// <summary>Counts the action; true when the count has reached the target.</summary>
    public abstract bool Validate_Condition(ValidateParameters parameters);

    public virtual void ResetCondition() => _isCompleted = false;

    public virtual int GetIntCurrent() => 0;

    public virtual int GetIntMax() => _Parameter1;

    public virtual float GetFloatCurrent() => 0f;

    public virtual float GetFloatMax() => _Parameter1;

    /// <summary>Marks the condition completed without counting (the add-time check).</summary>
    internal void MarkCompleted() => _isCompleted = true;

    /// <summary>Sets the kind's behaviour flags; runs first in every constructor.</summary>
    protected virtual void BehaviourParameters()
    {
    }

    /// <summary>Overwrites these eight values and nothing else: progress and completion stay.</summary>
    public virtual void SET_QuestCondition(int id, string? uniqueID, string type, Quest? quest, string titlekey, string desckey,
        int parameter1, int parameter2)
    {
        _uniqueID = uniqueID;
        SetRow(id, type, quest, titlekey, desckey, parameter1, parameter2);
    }

    private void SetRow(int id, string type, Quest? quest, string titlekey, string desckey, int parameter1, int parameter2)
    {
        _ID = id;
        _Type = type;
        _MyQuest = quest;
        _Title_Key = titlekey;
        _Desc_Key = desckey;
        _Parameter1 = parameter1;
        _Parameter2 = parameter2;
    }
}
