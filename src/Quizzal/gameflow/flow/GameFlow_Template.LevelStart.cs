using Engine;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.Seams;

namespace Quizzal.GameFlow.Flow;

// Starting levels: the next level of the mode, resuming or replacing the open session, and the multi-question runs.
public abstract partial class GameFlow_Template
{
    /// <summary>Levels to a tile, where a level's position in its tile is missing.</summary>
    private const int LevelsPerTile = 5;

    /// <summary>Starts the next level of the current mode (-1), or the level given.</summary>
    public virtual void GoToGame(int level_id, Action? callback)
    {
        var profile = Profile!;
        int resolved = level_id == -1 ? TakeNextLevel(profile._gameMode) : level_id;
        if (!GB_UseLevelsMenu)
        {
            GoToGame_Internal(resolved, false, 0, 0, false, null);
            return;
        }
        var place = NO_DBREADER.GetRelativeLevelAndTile(resolved) ?? new[] { 0, 0, 0 };
        GoToGame_Internal(resolved, false, place[0], place[1], place[0] == place[2], null);
    }

    /// <summary>
    /// The next level of the mode, taken from the profile (its effects recorded: the end of the game, levels passed
    /// over); -1 where no rule gives one.
    /// </summary>
    private int TakeNextLevel(GameMode mode)
    {
        var profile = Profile!;
        switch (mode)
        {
            case GameMode.NORMAL:
                return profile.LevelHistory.Count == 0 ? 1 : profile.TakeNextLevel_ID(isGameScene);
            case GameMode.CATEGORY:
                var category = profile._categorySelected;
                if (profile.CategoryHistory(category).Count == 0) return profile.CheckLevelCategoryBeated(1);
                int next = profile.GetNextLevelIDForCategory(category);
                return next == 0 ? 0 : profile.CheckLevelCategoryBeated(next);
            default:
                return -1;
        }
    }

    /// <summary>The common start of a normal, category or board level.</summary>
    public virtual void GoToGame_Internal(int level_id, bool discardOldSession, int level_relative, int tile, bool finalLevel, Action? callback)
    {
        var profile = Profile!;
        if ((profile.GameBeated && (level_id == 0 || (level_id >= 0 && GB_EndGame_Behaviour == EndGameBehaviourEnum.LoadLevel0)))
            || (!profile.GameBeated && level_id == 0))
        {
            level_id = level_relative = tile = 0;
            finalLevel = false;
        }
        bool fromGameScene = isGameScene;
        EnsureSession();
        if (level_id == -1) level_id = TakeNextLevel(profile._gameMode);
        if (level_relative == 0) level_relative = level_id - tile * LevelsPerTile;

        ReplaceOrResumeSession(level_id, discardOldSession);

        if (level_id == -3)
        {
            ChangeScene(levelsMenuSceneName, GameToMenu_LoadingScreen, callback);
            Trace.Log("GF: GoToGame llamado: No se encontrarón mas niveles, volviendo al mapa...");
            return;
        }
        if (level_id == -2)
        {
            ChangeScene(menuSceneName, GameToMenu_LoadingScreen, callback);
            Trace.Log("GF: GoToGame llamado: No se encontrarón mas niveles, volviendo al menú...");
            return;
        }
        Trace.Log("GF: GoToGame llamado: Iniciando nueva sesión y cargando siguiente nivel...");
        int levels = NumberOfLevels;
        bool lastLevel = GB_UseLevelsMenu && finalLevel;
        if (level_id == levels)
        {
            Trace.Log("ENDGAME: Se trata del ultimo nivel!");
            lastLevel = false;
        }
        if (profile._gameMode is GameMode.NORMAL or GameMode.LOCAL_MULTIPLAYER && level_id > levels) level_id = 0;

        var session = CurrentSession!;
        if (session.NewSession)
        {
            var announce = NewSessionEvent("Player Goes Into New Session", level_id);
            if (level_id != 0 && profile._gameMode == GameMode.CATEGORY && profile.GetNextLevelForCategory(profile._categorySelected) is { } next)
                level_id = level_relative = announce.level_id = next.id;
            announce.FireEvent();
            session.StartSession(level_id, level_relative, tile, lastLevel, null);
            session.Save();
        }
        ChangeToLevelScene(SessionScene(session), fromGameScene ? GameToGame_LoadingScreen : MenuToGame_LoadingScreen, callback);
    }

    /// <summary>
    /// An open session of the same level persists and is resumed, unless it is to be discarded; any other is
    /// finished so that a fresh one starts.
    /// </summary>
    private void ReplaceOrResumeSession(int level_id, bool discardOldSession)
    {
        var session = CurrentSession!;
        if (!GB_SessionPersists || GB_BackFromGameDiscardsSession || session.NewSession || session.FinishedSession)
        {
            FinishSession(discardOldSession, null);
            return;
        }
        if (session.Parameters?.ID != level_id)
        {
            Trace.Log("GF: Se ha encontrado una sesion anterior, pero es OTRO nivel, finalizamos la sesión anterior y generamos unanueva");
            FinishSession(discardOldSession, null);
        }
        else if (discardOldSession)
        {
            FinishSession(true, null);
        }
    }

    /// <summary>Changes to a level's scene and has the covered frame that follows collect garbage (<see cref="CoveredCollection"/>).</summary>
    public void ChangeToLevelScene(string sceneName, LoadingMode mode, Action? callback)
    {
        ChangeScene(sceneName, mode, callback);
        CoveredCollection.AfterLevelSceneAsked(this, mode);
    }

    private string SessionScene(LevelSession session) => session.Parameters?.SceneName is { Length: > 0 } scene ? scene : gameSceneName;

    private GEvent_GF_PlayerGoesIntoNewSession NewSessionEvent(string description, int level_id)
    {
        var profile = Profile!;
        return new GEvent_GF_PlayerGoesIntoNewSession
        {
            Description = description,
            level_id = level_id,
            gameMode = profile._gameMode,
            category = profile._categorySelected.ToString(),
        };
    }

    /// <summary>Distinct level ids for a multi-question run; the table's first id is never drawn.</summary>
    public List<int> GetRandomLevels(int numLevels) => NO_DBREADER.GetRandomLevels(numLevels);

    /// <summary>The draw of <see cref="GetRandomLevels"/> from a given generator state, alike on every device.</summary>
    public List<int> GetRandomLevelsWithSeed(int numLevels, GameRandom.State state) => NO_DBREADER.GetRandomLevelsWithSeed(numLevels, state);

    /// <summary>Starts a run of levels on one session and loads its scene behind the loading screen.</summary>
    private void StartRun(string description, List<int> levels, string sceneName)
    {
        if (levels.Count == 0)
        {
            Trace.LogError("GF: no levels could be drawn for " + sceneName + "; the player stays where they are.");
            return;
        }
        var session = EnsureSession();
        NewSessionEvent(description, levels[0]).FireEvent();
        session.StartSession(levels[0], levels[0], 0, false, levels);
        if (SessionIsStored) session.Save();
        ChangeToLevelScene(sceneName, LoadingMode.LoadingScreen, null);
    }

    /// <summary>Two players on one phone: a random run of the remote-configured length.</summary>
    public void GoToGameLocalMultiplayer() =>
        StartRun("Player Goes Into New Session", GetRandomLevels(RemoteConfigManager.GamePlaySettings.NUM_LOCAL_GAME_LEVELS), "LocalGame");

    /// <summary>The next level of a two-player run.</summary>
    public void GoToNextLocalGame()
    {
        var session = EnsureSession();
        var levels = session.localLevels ?? new List<int>();
        if (levels.Count > 0) levels.RemoveAt(0);
        if (levels.Count == 0)
        {
            Trace.LogError("GF: the two-player run has no level left.");
            return;
        }
        if (session.NewSession)
        {
            NewSessionEvent("Player Goes Into New Session", levels[0]).FireEvent();
            session.StartSession(levels[0], levels[0], 0, false, levels);
            if (SessionIsStored) session.Save();
        }
        ChangeToLevelScene("LocalGame", LoadingMode.LoadingScreen, null);
    }

    /// <summary>The levels of the current online match, drawn from its seed so both players get the same ones.</summary>
    public void GoToMultiplayerGame()
    {
        if (GameServices.Current.OnlineMatches.CurrentMatchLevels() is not { } match)
        {
            Trace.LogError("GF: there is no current online match to play.");
            return;
        }
        StartRun("Player Goes Into New Session Multiplayer", GetRandomLevelsWithSeed(match.numLevels, match.seed), "MatchGame");
    }

    /// <summary>A run over the given levels of the levels map.</summary>
    public void GoToMapLevelsGame(List<int> levelsIndex) => StartRun("Player Goes Into New Session", levelsIndex, "MapLevelsGame");

    /// <summary>
    /// A board level: its questions are kept by position in the board level's category, and the session is
    /// started with the first question's own id.
    /// </summary>
    public void GoToGameFromLevelsMenu(LevelState levelState, int tileID, int level)
    {
        var category = levelState.Category;
        Profiles.Profile.categorySelected = category;
        var positions = levelState.QuestionStates.Select(static q => q.QuestionsID).ToList();
        if (positions.Count == 0 || NO_DBREADER.GetLevel(positions[0], category) is not { } first)
        {
            Trace.LogError("GF: the board level " + level + " of tile " + tileID + " has no question to play.");
            return;
        }
        var session = EnsureSession();
        session.StartSession(first.id, level, tileID, false, positions);
        session.Save();
        ChangeScene(gameSceneName, LoadingMode.ASync, null);
    }

    /// <summary>Starts the current level again.</summary>
    public void RestoreSession(bool discardSession)
    {
        if (Profile!._gameMode == GameMode.BOARD) RestoreBoardSession(discardSession);
        else RestoreNormalSession(discardSession);
    }

    private void RestoreBoardSession(bool discardSession)
    {
        var old = EnsureSession();
        int lastLevel = old.LastLevel, level = old.Level, tile = old.Tile;
        var localLevels = old.localLevels;
        if (discardSession) SessionDiscard(GB_SaveAbortedLevelsOnHistory);
        var session = EnsureSession();
        if (session.NewSession)
        {
            session.StartSession(lastLevel, level, tile, false, localLevels);
            session.Save();
        }
        ChangeToLevelScene(gameSceneName, LoadingMode.ASync, null);
    }

    private void RestoreNormalSession(bool discardSession)
    {
        int lastLevel = EnsureSession().LastLevel;
        if (discardSession) SessionDiscard(GB_SaveAbortedLevelsOnHistory);
        bool fromGameScene = isGameScene;
        var session = EnsureSession();
        if (session.NewSession)
        {
            var profile = Profile!;
            var announce = NewSessionEvent("Player Goes Into New Session", lastLevel);
            if (profile._gameMode == GameMode.CATEGORY && lastLevel != 0 && NO_DBREADER.GetLevel(lastLevel, profile._categorySelected) is { } level)
                announce.level_id = level.id;
            announce.FireEvent();
            session.StartSession(lastLevel, 0, 0, false, null);
            session.Save();
        }
        ChangeToLevelScene(SessionScene(session), fromGameScene ? GameToGame_LoadingScreen : MenuToGame_LoadingScreen, null);
    }
}
