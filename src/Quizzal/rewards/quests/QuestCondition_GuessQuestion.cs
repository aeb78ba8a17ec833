namespace Quizzal.Rewards.Quests;

/// <summary>Counts levels won.</summary>
[Serializable]
public class QuestCondition_GuessQuestion : QuestCondition
{
}
