/*
 * Adds one per validation without reading the parameters, until progress reaches Parameter1.
 */
namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>Counts levels won.</summary>
[Serializable]
public class QuestCondition_GuessQuestion : QuestCondition
{
    public override bool Validate_Condition(ValidateParameters parameters) => Count(1);
}
