namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>Counted hints used. An old kind: stored lists keep it, but no quest is given one and nothing validates it.</summary>
[Serializable]
public class QuestCondition_Hint : QuestCondition
{
    public override bool Validate_Condition(ValidateParameters parameters) => Count(1);
}
