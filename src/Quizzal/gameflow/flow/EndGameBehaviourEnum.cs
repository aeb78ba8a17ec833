namespace Quizzal.GameFlow.Flow;

/// <summary>What happens once every level is won.</summary>
public enum EndGameBehaviourEnum
{
    LoadLevel0 = 0,
    ResetProfileLevels = 1,
}
