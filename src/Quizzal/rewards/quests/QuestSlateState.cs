namespace Quizzal.Rewards.Quests;

/// <summary>A row's state (completed or under way), and the action button's: claim, wait, or renew.</summary>
public enum QuestSlateState
{
    Completed = 0,
    Active = 1,
    Collected = 2,
}
