/*
 * Adds the amount in ParameterInt1 to the saved progress, completing once it reaches Parameter1.
 */
namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>Counts the experience granted.</summary>
[Serializable]
public class QuestCondition_Exp : QuestCondition
{
    public override bool Validate_Condition(ValidateParameters parameters) => Count(parameters.ParameterInt1);
}
