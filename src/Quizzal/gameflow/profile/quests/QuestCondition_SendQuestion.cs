namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>Counts the questions the player sends in.</summary>
[Serializable]
public class QuestCondition_SendQuestion : QuestCondition
{
    public override bool Validate_Condition(ValidateParameters parameters) => Count(1);
}
