using Microsoft.Xna.Framework;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Level;
using Quizzal.Framework.Services;

namespace Quizzal.GameFlow.Profiles;

// The level history's queries and the next-level rules. Queries do not change the history, with one exception: the
// most recent win dates an old record that has no real finish time to now. The end of the game and the levels
// skipped because they were played in category mode are recorded only by TakeNextLevel_ID.
public abstract partial class Profile_Template
{
    /// <summary>The mode this profile is being played in.</summary>
    protected abstract GameMode PlayMode { get; }

    /// <summary>The win threshold of the game-flow settings record.</summary>
    protected static float WinThreshold => GameFlow_Template.GB_LevelWonThreshold;

    /// <summary>The number of levels of the mode being played.</summary>
    protected int NumberOfLevels => GameFlow_Template.i?.NumberOfLevels ?? NO_DBREADER.GetNumberOfLevels();

    /// <summary>Takes over what a finished session earned; the history itself is stored by the game flow.</summary>
    public abstract void MergeSessionResults(LevelSession session, Vector3? WinButton_Reference_Position = null);

    /// <summary>The main history's finished records whose result reaches <paramref name="threshold"/>.</summary>
    public virtual List<LevelProfile> GetHistory_LevelsAboveBeated(float threshold) =>
        LevelHistory.FindAll(record => record.Beated >= threshold && !record.LevelAborted);

    public virtual int GetHistory_DistinctLevelsCompleted(float threshold) =>
        LevelHistory.Count(record => record.Beated >= threshold && !record.LevelAborted);

    /// <summary>
    /// The won record that finished last, in modes <see cref="GameMode.NORMAL"/> and <see cref="GameMode.CATEGORY"/>;
    /// none in the others. Of records with equal finish times the one appended last. Records of old versions carry
    /// no finish time, or one before 2019: when such a record is the one found, it is dated now, start and finish,
    /// so it stays the most recent from then on.
    /// </summary>
    public virtual LevelProfile? GetHistory_MostRecentBeated(float threshold)
    {
        if (PlayMode is not (GameMode.NORMAL or GameMode.CATEGORY)) return null;
        LevelProfile? latest = null;
        foreach (var record in GetHistory_LevelsAboveBeated(threshold))
            if (latest is null || record.LevelFinished >= latest.LevelFinished) latest = record;
        if (latest is not null && (latest.LevelFinished == default || latest.LevelFinished.Year < FirstDatedYear))
            latest.LevelStarted = latest.LevelFinished = global::Platform.PlatformServices.Current.Clock.LocalNow();
        return latest;
    }

    /// <summary>Finish times before this year were never written by a real finish.</summary>
    private const int FirstDatedYear = 2019;

    public virtual LevelProfile? GetHistory_MostRecentBeated_OnTile(int tile, float threshold)
    {
        LevelProfile? latest = null;
        foreach (var record in GetHistory_LevelsAboveBeated(threshold))
            if (record.Parameters.ParentLevel == tile && (latest is null || record.FinishedBinary > latest.FinishedBinary)) latest = record;
        return latest;
    }

    /// <summary>
    /// The number of the next level (1 or more), or what the end of the game leads to: 0 for level 0, -2 for the
    /// menu, -3 for the levels map. A query: it changes nothing, the end of the game included.
    /// </summary>
    public virtual int GetNextLevel_ID(bool StraightNext) => NextLevel(StraightNext, out _);

    /// <summary>Where the end of the game leads; the end itself is marked by <see cref="EndGame"/>.</summary>
    public virtual int GetNextLevel_AfterLastLevel(bool isStraightNext)
    {
        int b = GetNextLevel_Endgame();
        switch (GameFlow_Template.GB_EndGame_SceneToLoad)
        {
            case EndGameBehaviourSceneLoadEnum.NextLevel:
                Trace.Log("ENDGAME: AfterLastLevel: " + b);
                return b;
            case EndGameBehaviourSceneLoadEnum.GoToHome:
                Trace.Log("ENDGAME: AfterLastLevel: -2, al Home");
                return isStraightNext ? -2 : b;
            case EndGameBehaviourSceneLoadEnum.GoToMap:
                Trace.Log("ENDGAME: AfterLastLevel: -3, al Mapa");
                return isStraightNext ? -3 : b;
            default:
                return b;
        }
    }

    /// <summary>The level played once the game is finished: 0, or 1 when the game starts again.</summary>
    public virtual int GetNextLevel_Endgame()
    {
        if (GameFlow_Template.GB_EndGame_Behaviour == EndGameBehaviourEnum.ResetProfileLevels) return 1;
        Trace.Log("ENDGAME: endgame ya fue alcanzado, cargando nivel 0!");
        return 0;
    }

    /// <summary>
    /// The next level to play, taken: as <see cref="GetNextLevel_ID"/> answers, with its effects recorded. At the
    /// end of the game the game is marked finished (<see cref="EndGame"/>). In normal mode, levels whose question
    /// was already played in category mode, or whose category is left out of the game, are passed over and stored
    /// once in the main history with that result. Call it once per level start.
    /// </summary>
    public int TakeNextLevel_ID(bool StraightNext)
    {
        int next = NextLevel(StraightNext, out bool atEnd);
        if (atEnd) EndGame();
        return next >= 1 && PlayMode == GameMode.NORMAL ? WalkPastPlayedLevels(next, record: true) : next;
    }

    /// <summary>Marks the game finished; with <see cref="EndGameBehaviourEnum.ResetProfileLevels"/> the main history starts again.</summary>
    public virtual void EndGame()
    {
        Trace.Log("ENDGAME: Marco Perfil como pasado");
        GameBeated = true;
        if (GameFlow_Template.GB_EndGame_Behaviour == EndGameBehaviourEnum.ResetProfileLevels)
        {
            Trace.Log("ENDGAME: Limpiando Historico de niveles: El jugador vuelve a empezar!");
            LevelHistory = new List<LevelProfile>();
        }
        EndGameHappened();
    }

    public abstract void EndGameHappened();

    /// <summary>The question database's next normal-mode level for the main history; -1 when there is none.</summary>
    public int GetNextLevel_IDNormal() => NO_DBREADER.GetNextLevel(JudgedByWins(LevelHistory)) is { } level ? level.id : -1;

    public int GetNextLevelIDForCategory(QuestionCategory category) => GetNextLevelForCategory(category) is { } level ? level.id : -1;

    public Database.Level? GetNextLevelForCategory(QuestionCategory category) =>
        NO_DBREADER.GetNextLevelOfCategory(JudgedByWins(CategoryHistory(category)), category);

    /// <summary>The level the player is at: the next level, past those already played in category mode; 0 for none.</summary>
    public int GetCurrentLevel()
    {
        int next = GetNextLevel_ID(false);
        return next == 0 ? 0 : CheckLevelCategoryBeated(next);
    }

    /// <summary>The first level number from <paramref name="levelID"/> on that was not played in category mode. A query.</summary>
    public int CheckLevelCategoryBeated(int levelID) => WalkPastPlayedLevels(levelID, record: false);

    /// <summary>The won, finished levels of the main history, each once, and the level after the highest of them.</summary>
    public virtual List<int> GetLevelsAvalaible()
    {
        var won = new SortedSet<int>();
        foreach (var record in LevelHistory)
            if (record.Beated >= WinThreshold && !record.LevelAborted) won.Add(record.Parameters.ID);
        won.Add(won.Count == 0 ? 1 : won.Max + 1);
        return won.ToList();
    }

    public virtual List<int> GetAllLevelsInLevelParameters()
    {
        int count = DBReader.GetNumberOfLevelParameters();
        return count <= 0 ? new List<int>() : Enumerable.Range(1, count).ToList();
    }

    /// <summary>Tile 1 is always open; a later tile when the levels of the one before are won (all, or the record's number).</summary>
    public virtual bool GetHistory_IsTileUnlocked(int tile, GameBehaviour gb)
    {
        if (tile <= 1) return true;
        if (LevelHistory.Count == 0) return false;
        var previous = DBReader_Template.GetLevelsAtTile(tile - 1) ?? new List<int>();
        int won = previous.Count(level => LevelHistory.Exists(record => record.Parameters.ID == level && record.Beated >= gb.LevelWonThreshold));
        return gb.UnlockTileMode == UnlockTileModeEnum.XStars ? won >= gb.xStars : won == previous.Count;
    }

    /// <summary>Some record of the level reaches the win threshold (a result exactly at it counts).</summary>
    public virtual bool GetHistory_IsLevelBeated(int levelID, GameBehaviour gb) =>
        LevelHistory.Exists(record => record.Parameters.ID == levelID && record.Beated >= gb.LevelWonThreshold);

    /// <summary>The records of one category; a category without a history gets an empty one.</summary>
    public List<LevelProfile> CategoryHistory(QuestionCategory category)
    {
        if (!LevelCategoryHistory.TryGetValue(category, out var wrapper) || wrapper is null)
            LevelCategoryHistory[category] = wrapper = new LevelHistoryWrapper();
        return wrapper.LevelHistory;
    }

    /// <summary>The category's finished records whose result reaches <paramref name="threshold"/>.</summary>
    public List<LevelProfile> GetHistory_LevelsCounter(QuestionCategory cat, float threshold) =>
        CategoryHistory(cat).FindAll(record => record.Beated >= threshold && !record.LevelAborted);

    private int NextLevel(bool StraightNext, out bool atEnd)
    {
        atEnd = false;
        if (GameFlow_Template.GB_EndGame_Behaviour == EndGameBehaviourEnum.LoadLevel0 && GameBeated) return 0;
        float threshold = WinThreshold;
        bool mostRecentRule = StraightNext || GameFlow_Template.GB_NextLevelBehaviour == NextLevelBehaviourEnum.MostRecentSession;
        int id;
        if (mostRecentRule)
        {
            var recent = GetHistory_MostRecentBeated(threshold);
            if (recent is null) return 1;
            id = recent.Parameters.ID;
        }
        else
        {
            var won = GetHistory_LevelsAboveBeated(threshold);
            if (won.Count == 0) return 1;
            id = Math.Max(1, won.Max(record => record.Parameters.ID));
        }
        int levels = NumberOfLevels;
        if (id + 1 <= levels) return id + 1;
        if (GameFlow_Template.GB_NextLevelBehaviour == NextLevelBehaviourEnum.GreaterLevelEverBeated
            && GetHistory_MostRecentBeated(threshold) is { } latest && latest.Parameters.ID + 1 <= levels)
            return latest.Parameters.ID + 1;
        Trace.Log("ENDGAME: No hay mas niveles");
        atEnd = true;
        return GetNextLevel_AfterLastLevel(StraightNext);
    }

    /// <summary>
    /// Walks forward from <paramref name="levelID"/> over the levels whose category is left out of the game or
    /// whose question the category history already holds; with <paramref name="record"/> each one passed that the
    /// main history does not hold yet is stored there (result 1 for a left-out category, else the last category
    /// result).
    /// </summary>
    private int WalkPastPlayedLevels(int levelID, bool record)
    {
        int levels = NumberOfLevels;
        var excluded = RemoteConfig.RemoteConfigManager.GamePlaySettings.EXCLUDE_CATEGORIES ?? Array.Empty<string>();
        while (true)
        {
            if (levelID > levels) return levels;
            if (NO_DBREADER.GetLevel(levelID) is not { } level) return levelID;
            float result = 1f;
            if (!excluded.Contains(level.category.ToString()))
            {
                int questionId = level.id;
                var played = CategoryHistory(level.category).FindLast(r => r.Parameters.level_id == questionId);
                if (played is null) return levelID;
                result = played.Beated;
            }
            if (record && !LevelHistory.Exists(r => r.Parameters.ID == levelID) && DBReader.GetLevelParameters(levelID) is { } parameters)
                LevelHistory.Add(new LevelProfile(result, parameters, levelID, 1));
            if (levelID >= levels) return levelID;
            levelID++;
        }
    }

    /// <summary>
    /// The history as the question database judges it: each record counts 1 when it reaches the win threshold and
    /// 0 otherwise, and won records come first, so a question won after an earlier loss is seen as won.
    /// </summary>
    private static List<ILevelResult> JudgedByWins(List<LevelProfile> history)
    {
        float threshold = WinThreshold;
        var judged = new List<ILevelResult>(history.Count);
        foreach (var record in history)
            if (record.Beated >= threshold) judged.Add(new JudgedResult(record.Parameters, 1f));
        foreach (var record in history)
            if (record.Beated < threshold) judged.Add(new JudgedResult(record.Parameters, 0f));
        return judged;
    }

    private sealed record JudgedResult(LevelParameters? Parameters, float Beated) : ILevelResult;
}
