namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>
/// The game's conditions: the kind names, and the count of actions towards the target that every kind keeps.
/// Each kind is its own class, created by name through <see cref="QuestProfile.AddCondition"/>.
/// </summary>
[Serializable]
public abstract class QuestCondition : QuestCondition_Template
{
    public const string GUESS_QUESTION = "GUESS_QUESTION";
    public const string GUESS_QUESTION_ROW = "GUESS_QUESTION_ROW";
    public const string GUESS_QUESTION_CATEGORY = "GUESS_QUESTION_CATEGORY";
    public const string GUESS_QUESTION_CATEGORY_ROW = "GUESS_QUESTION_CATEGORY_ROW";
    public const string EXP = "EXP";
    public const string SEND_QUESTION = "SEND_QUESTION";
    public const string MONEY = "MONEY";
    public const string WIN_MATCH = "WIN_MATCH";
    public const string REMATCH = "REMATCH";
    public const string HINT = "HINT";
    public const string HINT_TYPE = "HINT_TYPE";

    /// <summary>The actions counted so far.</summary>
    public int CurrentProgress;

    protected QuestCondition()
    {
    }

    protected QuestCondition(int id, string type, Quest? quest, string titlekey, string desckey, int parameter1, int parameter2)
        : base(id, type, quest, titlekey, desckey, parameter1, parameter2)
    {
    }

    protected QuestCondition(QuestCondition source) : base(source)
    {
    }

    /// <summary>Every kind shows its count next to its target.</summary>
    protected override void BehaviourParameters() => isConditionHasProgress = true;

    public override int GetIntCurrent() => CurrentProgress;

    public override int GetIntMax() => Parameter1;

    public override void ResetCondition()
    {
        base.ResetCondition();
        CurrentProgress = 0;
    }

    /// <summary>Adds <paramref name="count"/> to the progress (never past the largest number) and tells whether the target is reached.</summary>
    protected bool Count(int count)
    {
        CurrentProgress = (int)Math.Clamp((long)CurrentProgress + count, int.MinValue, int.MaxValue);
        bool reached = CurrentProgress >= Parameter1;
        if (reached) Quizzal.Framework.Logging.Trace.Log(Type + " Condition Cumplida");
        return reached;
    }
}
