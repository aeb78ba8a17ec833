namespace Quizzal.GameFlow.Flow;

/// <summary>How levels open to the player.</summary>
public enum UnlockLevelModeEnum
{
    NextLevel = 0,
    NextLevelForced = 1,
    AllLevels = 2,
    AfterFirst = 3,
}
