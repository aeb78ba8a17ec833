namespace Quizzal.Rewards.Quests;

/// <summary>Counts the online matches won.</summary>
[Serializable]
public class QuestCondition_WinMatch : QuestCondition
{
}
