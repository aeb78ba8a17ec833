namespace Quizzal.GameFlow.Flow;

/// <summary>What follows a won level without the levels menu.</summary>
public enum WinGameBehaviourEnum
{
    ContinueToNextLevel = 0,
    BackToMenuAfterLevel = 1,
}
