using Engine;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.GameFlow.Profiles;

// The levels map: its pages of 45 levels whose rewards the player collects, and the levels played after the end
// of the game with their reward.
public partial class Profile
{
    /// <summary>The map is on for this player and exists in the remote configuration.</summary>
    public bool LevelsMapActive => levelsMapActive && RemoteConfigManager.LevelsMapSettings.ACTIVE;

    public int EndGameLevelsCounter => endGameLevelsCounter;

    /// <summary>The end-of-game reward, drawn once from the remote list and kept; none when the list is empty.</summary>
    public RewardData? EndGameReward
    {
        get
        {
            // A reward never drawn is saved as a blank record; it is drawn once it is met.
            if (endGameReward is null || string.IsNullOrEmpty(endGameReward.ID)) endGameReward = DrawEndGameReward();
            return endGameReward;
        }
    }

    /// <summary>After every load: the collected pages, the map for a new player and this run's won levels.</summary>
    public void InitializeLevelsMap()
    {
        pagesReclaimed ??= new List<int>();
        if (NewProfile) levelsMapActive = true;
        LevelsBeated = new List<int>();
    }

    /// <summary>Switches the map on with the pages behind the player's level already collected.</summary>
    public void ActiveEndGameLevelsMap()
    {
        levelsMapActive = true;
        pagesReclaimed ??= new List<int>();
        int pages = GetCurrentLevel() / ELEMENTS_PER_PAGE;
        for (int page = 0; page <= pages - 2; page++) ReclaimPage(page);
    }

    public void ReclaimPage(int pageID)
    {
        if (pagesReclaimed is not null && !pagesReclaimed.Contains(pageID)) pagesReclaimed.Add(pageID);
    }

    public bool IsPageReclaimed(int pageID) => pagesReclaimed?.Contains(pageID) ?? false;

    public bool IsAllLevelMapPagesReclaimed() => (pagesReclaimed?.Count ?? 0) >= NO_DBREADER.GetNumberOfLevels() / ELEMENTS_PER_PAGE;

    public void AddEndGameLevelsCounter()
    {
        if (endGameLevelsCounter < RemoteConfigManager.LevelsMapSettings.NUM_LEVELS_END_GAME) endGameLevelsCounter++;
    }

    public void ResetEndGameMapLevelsData()
    {
        endGameLevelsCounter = 0;
        endGameReward = DrawEndGameReward();
    }

    /// <summary>The map's hint shows every so many levels until the game is finished.</summary>
    public bool ShowMapLevelsAdvice(int level)
    {
        int every = RemoteConfigManager.LevelsMapSettings.NUM_LEVELS_ADVICE;
        return every != 0 && !GameBeated && level % every == 0;
    }

    /// <summary>The map shows again once the player has gone the configured number of tiles further.</summary>
    public bool CheckTilesCompletedToShowMapLevels(int level)
    {
        int tilesBetween = RemoteConfigManager.LevelsMapSettings.NUM_TILES_SHOW_MAP_LEVELS;
        if (tilesBetween <= 0 || GameBeated) return false;
        int tile = (level - 1) / LEVELS_PER_TILE;
        if (tile - tilesCounter < tilesBetween) return false;
        tilesCounter = tile;
        return true;
    }

    private static RewardData? DrawEndGameReward()
    {
        var rewards = RemoteConfigManager.LevelsMapSettings.END_GAME_REWARDS;
        return rewards is { Count: > 0 } ? rewards[GameRandom.Range(0, rewards.Count)] : null;
    }
}
