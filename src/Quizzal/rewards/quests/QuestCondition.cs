namespace Quizzal.Rewards.Quests;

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

    /// <summary>Every kind shows its count next to its target.</summary>
    protected override void BehaviourParameters() => isConditionHasProgress = true;
}
