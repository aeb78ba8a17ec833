namespace Quizzal.Rewards.Quests;

/// <summary>Counts the rematches sent.</summary>
[Serializable]
public class QuestCondition_Rematch : QuestCondition
{
}
