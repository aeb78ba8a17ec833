namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>Counts levels won in a row in one question category; a level lost starts the count again.</summary>
[Serializable]
public class QuestCondition_GuessQuestionCategoryRow : QuestCondition
{
    /// <summary>The name of the question category whose right answers count.</summary>
    public string Category = "";

    public override bool Validate_Condition(ValidateParameters parameters) => Count(string.Equals(Category, parameters.ParameterString1, StringComparison.Ordinal) ? 1 : 0);
}
