namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The global leaderboard's settings; the profile copies the whole record at every load.</summary>
[Serializable]
public struct LeaderboardData
{
    public bool active;
    public List<int> checkpoints;
    public int initialLevel;
    public int countWithoutLogin;
    public int countUntilNext;

    /// <summary>The most rows one section list holds.</summary>
    public int leaderboardLimit;

    /// <summary>The main menu shows its leaderboard button only when set.</summary>
    public bool buttonActive;
}
