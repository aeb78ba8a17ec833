/*
 * Steps progress by one per validation, so from zero a Parameter1 of 3 takes three calls.
 */
namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>Counts the rematches sent.</summary>
[Serializable]
public class QuestCondition_Rematch : QuestCondition
{
    public override bool Validate_Condition(ValidateParameters parameters) => Count(1);
}
