namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>
/// Counted hints used, one of them twice. An old kind: stored lists keep it, but no quest is given one and nothing
/// validates it.
/// </summary>
[Serializable]
public class QuestCondition_HintType : QuestCondition
{
    /// <summary>The hint kind that counts twice.</summary>
    public string HintType = "";

    public override bool Validate_Condition(ValidateParameters parameters) =>
        Count(string.Equals(HintType, parameters.ParameterString1, StringComparison.Ordinal) ? 2 : 1);
}
