/*
 * Advances by ParameterInt1, not by one per call: 40 then 60 reaches a target of 100.
 */
namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>Counts the coins granted.</summary>
[Serializable]
public class QuestCondition_Money : QuestCondition
{
    public override bool Validate_Condition(ValidateParameters parameters) => Count(parameters.ParameterInt1);
}
