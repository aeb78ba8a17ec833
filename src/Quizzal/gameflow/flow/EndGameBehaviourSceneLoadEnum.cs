namespace Quizzal.GameFlow.Flow;

/// <summary>Where the player goes after the last level.</summary>
public enum EndGameBehaviourSceneLoadEnum
{
    NextLevel = 0,
    GoToHome = 1,
    GoToMap = 2,
}
