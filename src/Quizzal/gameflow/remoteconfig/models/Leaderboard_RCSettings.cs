namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The global leaderboard: its settings and the sections' lower score thresholds, ascending.</summary>
[Serializable]
public class Leaderboard_RCSettings : RemoteConfigModel
{
    public const string RC_KEY = "LEADERBOARD";

    // The name is the key's own spelling, without the second R.
    public LeaderboardData LEADEBOARD_DATA;
    public long[]? LEADERBOARD_SECTIONS;

    public override string key => RC_KEY;
}
