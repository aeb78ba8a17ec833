namespace Quizzal.GameFlow.Profiles;

/// <summary>The player's record in one tournament.</summary>
[Serializable]
public class UserTournamentData
{
    public string id = "";

    /// <summary>The end-of-tournament result has been shown.</summary>
    public bool reclaim;

    /// <summary>-1 until a page is given.</summary>
    public long leaderboardPage = -1;

    /// <summary>0-based place on the page when last read; -1 when the player's row was not on it.</summary>
    public long position = -1;

    /// <summary>Crowns in this tournament when last uploaded.</summary>
    public long score;
}
