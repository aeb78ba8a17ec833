namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The experience rules: what a level gives and takes, and the experience and checkpoints of each player level.</summary>
[Serializable]
public class DynamicExperience_RCSettings : RemoteConfigModel
{
    public const string RC_KEY = "DYNAMIC_EXPERIENCE";

    public int EXP_PER_LEVEL;
    public int[]? EXP_PER_LEVEL_LOSE;
    public int COINS_PER_LEVEL;

    /// <summary>Entry n belongs to player level n + 1.</summary>
    public int[]? EXP_TO_NEXT_LEVEL;

    /// <summary>Player level n uses entry n - 1; later levels the last entry.</summary>
    public int[]? CHECKPOINTS;

    public override string key => RC_KEY;

    /// <summary>The experience lost at player level <paramref name="levelID"/> (from 1); levels past the table use its last entry.</summary>
    public int GetExpPerLevelLose(int levelID) => EXP_PER_LEVEL_LOSE![Math.Min(levelID, EXP_PER_LEVEL_LOSE.Length) - 1];
}
