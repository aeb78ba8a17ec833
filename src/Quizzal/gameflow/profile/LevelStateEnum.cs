namespace Quizzal.GameFlow.Profiles;

/// <summary>A board level's or question's state; the higher the value, the worse the result.</summary>
public enum LevelStateEnum
{
    Locked = 0,
    Unlocked = 1,
    Completed = 2,
    CompletedWithRetries = 3,
    CompletedWithErrors = 4,
}
