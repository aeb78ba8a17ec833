namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The order in which levels are played, with the easy order for players who lose many of their first levels.</summary>
[Serializable]
public abstract class LevelsOrder : RemoteConfigModel
{
    /// <summary>Level ids in playing order.</summary>
    public int[]? ORDER;

    public int[]? EASY_ORDER;

    /// <summary>First level results recorded to decide on easy mode.</summary>
    public int NUM_LEVELS_EASY_ORDER;

    /// <summary>Lost levels among them that switch easy mode on.</summary>
    public int NUM_LEVELS_FAIL;

    /// <summary>Set once the orders were checked against the loaded question database (see <see cref="LevelOrderCheck"/>).</summary>
    [NonSerialized] public bool CheckedAgainstDatabase;
}
