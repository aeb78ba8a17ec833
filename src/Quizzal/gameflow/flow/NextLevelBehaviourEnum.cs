namespace Quizzal.GameFlow.Flow;

/// <summary>Which won level the next level follows.</summary>
public enum NextLevelBehaviourEnum
{
    MostRecentSession = 0,
    GreaterLevelEverBeated = 1,
}
