namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>Counts levels won in a row; a level lost starts the count again.</summary>
[Serializable]
public class QuestCondition_GuessQuestionRow : QuestCondition
{
    public override bool Validate_Condition(ValidateParameters parameters) => Count(1);
}
