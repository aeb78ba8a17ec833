namespace Quizzal.GameFlow.Profiles;

/// <summary>A board tile's state; the higher the value, the worse the result.</summary>
public enum TileStateEnum
{
    Locked = 0,
    Unlocked = 1,
    Completed = 2,
    CompletedWithRetries = 3,
    CompletedWithErrors = 4,
}
