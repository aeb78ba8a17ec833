using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Rewards;

namespace Quizzal.Trivia.Map;

/// <summary>
/// The levels map's pages read from the profile: which record a level number shows, whether a page is complete
/// and claimed, and its chest. A page is 45 level numbers in the normal order, counted from 0.
/// </summary>
public static class LevelsMapPages
{
    public const int TilesPerPage = Profile.ELEMENTS_PER_PAGE / Profile.LEVELS_PER_TILE;

    /// <summary>The record the map shows for level <paramref name="number"/>: the main history's, else its category's; none when unplayed.</summary>
    public static LevelProfile? FindRecord(Profile profile, int number)
    {
        if (NO_DBREADER.GetLevelParameters(number) is not { } parameters) return null;
        return profile.LevelHistory.FirstOrDefault(record => record.Parameters.ID == parameters.ID)
            ?? profile.CategoryHistory(parameters.category).FirstOrDefault(record => record.Parameters.level_id == parameters.level_id);
    }

    /// <summary>
    /// Every level of the page is won. Numbers past the last level of the database are not on the page, as the
    /// page view skips them; a page without any level is never complete.
    /// </summary>
    public static bool IsPageCompleted(int page)
    {
        if (Profile.Current is not { } profile) return false;
        int levels = 0;
        for (int number = page * Profile.ELEMENTS_PER_PAGE + 1; number <= (page + 1) * Profile.ELEMENTS_PER_PAGE; number++)
        {
            if (NO_DBREADER.GetLevelParameters(number) is null) continue;
            levels++;
            if (FindRecord(profile, number) is not { } record || !LevelMapUI.IsWon(record)) return false;
        }
        return levels > 0;
    }

    public static bool IsPageCompletedAndNOTReclaimed(int page) =>
        !(Profile.Current?.IsPageReclaimed(page) ?? true) && IsPageCompleted(page);

    public static bool IsPageCompletedAndNOTReclaimed(List<int> pages) => pages.Any(IsPageCompletedAndNOTReclaimed);

    public static List<int> GetPagesList(int start, int end) =>
        start > end ? new List<int>() : Enumerable.Range(start, end - start + 1).ToList();

    /// <summary>Some page before the one of <paramref name="currentLevel"/> waits to be claimed.</summary>
    public static bool HasPageToReclaim(int currentLevel) =>
        currentLevel >= Profile.ELEMENTS_PER_PAGE && IsPageCompletedAndNOTReclaimed(GetPagesList(0, currentLevel / Profile.ELEMENTS_PER_PAGE - 1));

    /// <summary>The page of a level number: level 45 is on page 0, level 46 on page 1.</summary>
    public static int PageOf(int level) => Math.Max(0, (level - 1) / Profile.ELEMENTS_PER_PAGE);

    /// <summary>Page p's chest: entry p of the remote list, its last entry past the end; none for an empty list.</summary>
    public static RewardData? PageReward(int page)
    {
        var rewards = RemoteConfigManager.LevelsMapSettings.REWARDS;
        if (rewards is not { Count: > 0 }) return null;
        return rewards[Math.Clamp(page, 0, rewards.Count - 1)];
    }
}
