namespace Quizzal.Rewards.Quests;

/// <summary>Counts the experience granted.</summary>
[Serializable]
public class QuestCondition_Exp : QuestCondition
{
}
