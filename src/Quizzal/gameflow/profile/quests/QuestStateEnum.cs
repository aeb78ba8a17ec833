namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>How a levels-path quest tile looks: not reached yet, under way, or done.</summary>
public enum QuestStateEnum
{
    Hidden = 0,
    Uncompleted = 1,
    Completed = 2,
}
