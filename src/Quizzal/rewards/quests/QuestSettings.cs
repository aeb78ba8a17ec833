namespace Quizzal.Rewards.Quests;

/// <summary>The quest manager's settings record ("QuestSettings"); the completion notice is built in code.</summary>
[Serializable]
public class QuestSettings
{
    /// <summary>The first quest of the levels path.</summary>
    public int FirstLevelsMenuQuestID = 1;
}
