namespace Quizzal.Rewards.Quests;

/// <summary>Counts the coins granted.</summary>
[Serializable]
public class QuestCondition_Money : QuestCondition
{
}
