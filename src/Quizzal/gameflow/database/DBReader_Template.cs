using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Profiles.Quests;
using Quizzal.GameFlow.Seams;

namespace Quizzal.GameFlow.Database;

/// <summary>
/// The facade through which the game reaches the question database. Its class-wide operations forward to
/// <see cref="NO_DBREADER"/>, reading the current profile where the answer depends on the game mode or the board.
/// </summary>
public abstract class DBReader_Template
{
    public abstract string DB_FILENAME { get; }

    public abstract LevelParameters? _GetLevelParameters(int id);

    public abstract string Market_Quest { get; }

    public static List<int>? GetLevelsAtTile(int tile_ID) => NO_DBREADER.GetLevelsAtTile(tile_ID);

    /// <summary>The number of the board's last tile; 0 while the board has no tile (or there is no profile).</summary>
    public static int GetMaxTile() => GameServices.Current.Data.Profile()?.LastBoardTileID ?? 0;

    /// <summary>The number of levels of the mode being played: all questions in normal and two-player mode, else the selected category's.</summary>
    public static int GetMaxLevel()
    {
        var profile = GameServices.Current.Data.Profile();
        var mode = profile?.gameMode ?? GameMode.NORMAL;
        return mode is GameMode.NORMAL or GameMode.LOCAL_MULTIPLAYER
            ? NO_DBREADER.GetNumberOfLevels()
            : NO_DBREADER.GetMaxLevel(profile!.categorySelected);
    }

    public static int[]? GetRelativeLevelAndTile(int levelID) => NO_DBREADER.GetRelativeLevelAndTile(levelID);

    public static Quest? GetQuestByID(int QuestID) => NO_DBREADER.GetQuestByID(QuestID);

    public static List<QuestCondition> GetRandomConditions() => NO_DBREADER.GetRandomConditions();

    public static Quest? GetNextLevelsQuest(int previousTile) => NO_DBREADER.GetNextLevelsQuest(previousTile);

    public static List<Quest>? GetAllLevelsQuest() => NO_DBREADER.GetAllLevelsQuest();

    public static List<Quest>? GetQuestBetween(int min, int max) => NO_DBREADER.GetQuestBetween(min, max);

    public static List<Quest?> GetAllStartingNonLevelsMenuQuestList(string LevelsQuest) =>
        NO_DBREADER.GetAllStartingNonLevelsMenuQuestList(LevelsQuest);

    public static List<Quest>? GetNextNonLevelsMenuQuestList(Quest quest, string LevelsQuest) =>
        NO_DBREADER.GetNextNonLevelsMenuQuestList(quest, LevelsQuest);
}
