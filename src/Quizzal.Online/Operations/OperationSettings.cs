namespace Quizzal.Online.Operations;

/// <summary>
/// What the operations take from the database's own settings and never from a call: rewards, match length, page and
/// list sizes, and how much experience a leaderboard score may rise by. The defaults are the values the game's
/// configuration ships; the shared server reads them from its "Quizzal:Operations" settings.
/// </summary>
public sealed class OperationSettings
{
    /// <summary>Questions in every new match.</summary>
    public int MatchLevels { get; set; } = 10;

    /// <summary>Crowns a won match gives and a lost one takes, the first time a pair of players meets in a day.</summary>
    public int WinReward { get; set; } = 30;
    public int LoseReward { get; set; } = 10;

    /// <summary>Rows on one tournament page.</summary>
    public int TournamentPageSize { get; set; } = 50;

    /// <summary>Rows one global leaderboard section holds.</summary>
    public int LeaderboardLimit { get; set; } = 50;

    /// <summary>The most experience one level can give: a boosted win and room for what prizes add.</summary>
    public int MaxExpPerLevel { get; set; } = 100;

    /// <summary>The least time one level takes, so a score can rise by one level's experience per this many seconds.</summary>
    public int SecondsPerLevel { get; set; } = 5;

    /// <summary>The most levels one upload of a leaderboard score accounts for after the first.</summary>
    public int MaxLevelsPerUpload { get; set; } = 100;

    /// <summary>
    /// The most experience a first score may show: a player may have played the whole game before signing in, so
    /// it is what every level of the shipped bank (1,426) gives at a level's most, with room to spare.
    /// </summary>
    public long MaxFirstScore { get; set; } = 150_000;

    /// <summary>The same settings with every value held to a usable range.</summary>
    public OperationSettings Checked() => new()
    {
        MatchLevels = Math.Clamp(MatchLevels, 1, 50),
        WinReward = Math.Clamp(WinReward, 0, 1000),
        LoseReward = Math.Clamp(LoseReward, 0, 1000),
        TournamentPageSize = Math.Clamp(TournamentPageSize, 1, 1000),
        LeaderboardLimit = Math.Clamp(LeaderboardLimit, 1, 1000),
        MaxExpPerLevel = Math.Clamp(MaxExpPerLevel, 1, 100_000),
        SecondsPerLevel = Math.Clamp(SecondsPerLevel, 1, 3600),
        MaxLevelsPerUpload = Math.Clamp(MaxLevelsPerUpload, 1, 100_000),
        MaxFirstScore = Math.Clamp(MaxFirstScore, 0, 100_000_000),
    };
}
