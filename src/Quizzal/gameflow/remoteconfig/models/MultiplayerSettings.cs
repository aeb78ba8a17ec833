namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>Settings of matches and tournaments.</summary>
[Serializable]
public struct MultiplayerSettings
{
    public bool active;

    /// <summary>Questions per new match.</summary>
    public int numLevels;

    /// <summary>Crowns won for a won match, and lost for a lost one.</summary>
    public int winReward;
    public int loseReward;

    /// <summary>Most match copies read for the match list; 0 or less means 50.</summary>
    public int matchsLimit;

    /// <summary>Rows per tournament leaderboard page.</summary>
    public int leaderboardLimit;

    public int insterstitialOnCloseCount;
    public int insterstitialOnFinishedCount;
}
