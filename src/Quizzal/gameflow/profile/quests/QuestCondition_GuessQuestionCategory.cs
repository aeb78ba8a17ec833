namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>Counts levels won in one question category.</summary>
[Serializable]
public class QuestCondition_GuessQuestionCategory : QuestCondition
{
    /// <summary>The name of the question category whose right answers count.</summary>
    public string Category = "";

    public override bool Validate_Condition(ValidateParameters parameters) => Count(string.Equals(Category, parameters.ParameterString1, StringComparison.Ordinal) ? 1 : 0);
}
