namespace Quizzal.GameFlow.Flow;

/// <summary>What follows a won level when the levels menu stands between menu and game.</summary>
public enum WinGameBehaviourMenuLevelsEnum
{
    ContinueUntilTileCompleted = 0,
    ContinueToNextLevel = 1,
    BackToMenuAfterLevel = 2,
}
