namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>Counts the online matches won.</summary>
[Serializable]
public class QuestCondition_WinMatch : QuestCondition
{
    public override bool Validate_Condition(ValidateParameters parameters) => Count(1);
}
