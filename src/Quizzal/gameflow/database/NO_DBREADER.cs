using Engine;
using Quizzal.Framework.Extensions;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Quiz;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.GameFlow.Seams;

namespace Quizzal.GameFlow.Database;

/// <summary>
/// The queries over the loaded question database, in the language selected at the moment of the call. A query
/// never throws for the missing data it checks: it logs its Spanish message and answers a sentinel (-1, 0, none or
/// <see cref="QuestionCategory.RANDOM"/>). Queries only read: results are fresh lists and copies, and neither the
/// database, the profile nor a history handed in is changed (the level order's re-keying is no query).
/// <para>Keys: a question table's main dictionary is keyed by play position once the level order has been applied,
/// by question id before; a category's dictionary is keyed by position in the category.</para>
/// </summary>
public static partial class NO_DBREADER
{
    public const string E1 = "El idioma seleccionado no existe en la BBDD {0}";
    public const string E2 = "El idioma seleccionado no contiene valor en el diccionario {0}";
    public const string E3 = "El idioma seleccionado no contiene niveles en la BBDD {0}";
    public const string E4 = "El id ({0}) del nivel no existe en la lista de niveles {1}";
    public const string E5 = "El idioma seleccionado no contiene niveles por categoria en la BBDD {0}";
    public const string E6 = "El idioma seleccionado({0}) no contiene la categoria seleccionada {1}";
    public const string E7 = "El idioma seleccionado({0}) no contiene diccionario de niveles en la BBDD {1}";
    public const string E8 = "El idioma seleccionado({0}) y la categoria({1}) no contienen en id ({2})";
    public const string C1 = "El idioma seleccionado({0}) no existe en la BBDD ";
    public const string C2 = "El idioma seleccionado({0}) no contiene valor en el diccionario ";
    public const string C3 = "El idioma seleccionado({0}) no contiene niveles por categoria en la BBDD";
    public const string C4 = "El idioma seleccionado({0}) no contiene la categoria seleccionada ({1})";
    public const string C5 = "El idioma seleccionado({0}) no contiene diccionario de niveles en la BBDD ({1})";
    public const string DatabaseProblem = "Hay un problema con la base de datos.";

    private static ScriptableBBDD? _bbdd;

    /// <summary>The database asset; taken from the database module the first time it is there.</summary>
    public static ScriptableBBDD? bbdd => _bbdd ??= BBDDManager.BBDD;

    private static SystemLanguage Language => GameServices.Current.Data.SelectedLanguage();

    // Checks ------------------------------------------------------------------------------------------------------

    /// <summary>The language's question table; no database answers none silently.</summary>
    private static LevelsTable_BBDD? LanguageTable(SystemLanguage language)
    {
        var database = bbdd;
        if (database is null) return null;
        if (!database.levels_Table.TryGetValue(language, out var table))
        {
            Trace.LogErrorFormat(E1, language);
            return null;
        }
        if (table is null) Trace.LogErrorFormat(E2, language);
        return table;
    }

    private static Dictionary<int, Level>? MainLevels(SystemLanguage language)
    {
        var table = LanguageTable(language);
        if (table is null) return null;
        if (table.levels is null) Trace.LogErrorFormat(E3, language);
        return table.levels;
    }

    private static Dictionary<int, Level>? CategoryLevels(SystemLanguage language, QuestionCategory category)
    {
        var table = LanguageTable(language);
        if (table is null) return null;
        if (table.levelsByCategory is null)
        {
            Trace.LogErrorFormat(E5, language);
            return null;
        }
        if (!table.levelsByCategory.TryGetValue(category, out var levels))
        {
            Trace.LogErrorFormat(E6, language, category);
            return null;
        }
        if (levels is null) Trace.LogErrorFormat(E7, language, category);
        return levels;
    }

    private static LevelParameters ToParameters(Level level, int id, QuestionCategory category) =>
        new(id, LevelParameters_Template.DefaultSceneName, 0, level.question ?? "", (level.answers ?? new List<string>()).ToArray(),
            category, level.image, level.id);

    // Level parameters ----------------------------------------------------------------------------------------------

    /// <summary>The parameters of the question under <paramref name="id"/>, carrying that key as their <c>ID</c>; none (E4) when missing.</summary>
    public static LevelParameters? GetLevelParameters(int id)
    {
        var language = Language;
        var levels = MainLevels(language);
        if (levels is null) return null;
        if (!levels.TryGetValue(id, out var level))
        {
            Trace.LogErrorFormat(E4, id, language);
            return null;
        }
        return ToParameters(level, id, level.category);
    }

    /// <summary>
    /// The question of <paramref name="category"/> whose own id is <paramref name="id"/>, else a random one of the
    /// category, either carrying <paramref name="id"/> as <c>ID</c>. One draw in [1, count): the category's last
    /// position is never drawn. -1 and an empty category answer none.
    /// </summary>
    public static LevelParameters? GetLevelParameters(int id, QuestionCategory category)
    {
        var levels = CategoryLevels(Language, category);
        if (levels is null || id == -1) return null;
        // A failed pick goes on as a question with no text, no answers and id 0, as an empty category does.
        Level chosen = default;
        if (levels.Count == 0 || !levels.TryGetValue(GameRandom.Range(1, levels.Count), out chosen)) EngineLog.Error(DatabaseProblem);
        if (levels.Count == 0) return null;
        foreach (var level in levels.Values)
            if (level.id == id) chosen = level;
        return ToParameters(chosen, id, category);
    }

    /// <summary>The number of level-parameter records; -1 without a database or parameter table.</summary>
    public static int GetNumberOfLevelParameters() => bbdd?.LevelParameters_Table?.LevelParametersList?.Count ?? -1;

    // Counts and categories -----------------------------------------------------------------------------------------

    public static int GetNumberOfLevels() => GetNumberOfLevels(Language);

    /// <summary>The number of levels of <paramref name="language"/>; -1 when it has no table.</summary>
    public static int GetNumberOfLevels(SystemLanguage language) => MainLevels(language)?.Count ?? -1;

    /// <summary>The number of questions of <paramref name="category"/> in the selected language; -1 when missing.</summary>
    public static int GetNumberOfLevels(QuestionCategory category)
    {
        var database = bbdd;
        if (database is null) return -1;
        var language = Language;
        if (!database.levels_Table.TryGetValue(language, out var table))
        {
            Trace.LogErrorFormat(C1, language);
            return -1;
        }
        if (table is null)
        {
            Trace.LogErrorFormat(C2, language);
            return -1;
        }
        if (table.levelsByCategory is null)
        {
            Trace.LogErrorFormat(C3, language);
            return -1;
        }
        if (!table.levelsByCategory.TryGetValue(category, out var levels))
        {
            Trace.LogErrorFormat(C4, language, category);
            return -1;
        }
        if (levels is null)
        {
            Trace.LogErrorFormat(C5, language, category);
            return -1;
        }
        return levels.Count;
    }

    public static QuestionCategory GetLevelCategory(int id) => GetLevelCategory(id, Language);

    /// <summary>The category of the question under <paramref name="id"/>; <see cref="QuestionCategory.RANDOM"/> when missing.</summary>
    public static QuestionCategory GetLevelCategory(int id, SystemLanguage language)
    {
        var levels = MainLevels(language);
        if (levels is null) return QuestionCategory.RANDOM;
        if (levels.TryGetValue(id, out var level)) return level.category;
        Trace.LogErrorFormat(E4, id, language);
        return QuestionCategory.RANDOM;
    }

    /// <summary>The number of level-parameter records in the dictionary; -1 without one.</summary>
    public static int GetMaxLevel() => bbdd?.LevelParameters_Table?.LevelParameters?.Count ?? -1;

    public static int GetMaxLevel(QuestionCategory category) => GetMaxLevel(category, Language);

    /// <summary>The number of questions of the category in <paramref name="language"/>; -1 silently when anything is missing.</summary>
    public static int GetMaxLevel(QuestionCategory category, SystemLanguage language)
    {
        var byCategory = bbdd?.levels_Table.GetValueOrDefault(language)?.levelsByCategory;
        return byCategory is not null && byCategory.TryGetValue(category, out var levels) && levels is not null ? levels.Count : -1;
    }

    // Next levels ---------------------------------------------------------------------------------------------------

    /// <summary>
    /// The next question of normal mode, walking the questions in content order: the first one the history has
    /// not met, else the last one that no record shows won; none when all are won. A question counts as won by
    /// any of its records at or above <paramref name="wonThreshold"/> (the game flow's win threshold when not
    /// given), so a question won after an earlier loss is not asked again.
    /// </summary>
    public static Level? GetNextLevel(IEnumerable<ILevelResult>? levelHistory, float? wonThreshold = null)
    {
        var table = LanguageTable(Language);
        if (table is null || MainLevels(Language) is null || table.LevelsList is null) return null;
        var results = ResultsByQuestion(levelHistory, wonThreshold);
        Level? candidate = null;
        foreach (var question in table.LevelsList)
        {
            if (!results.TryGetValue(question.id, out bool won)) return question.Copy();
            if (!won) candidate = question;
        }
        return candidate?.Copy();
    }

    /// <summary>For each question id the history holds, whether any of its records reaches the threshold.</summary>
    private static Dictionary<int, bool> ResultsByQuestion(IEnumerable<ILevelResult>? history, float? wonThreshold)
    {
        float threshold = wonThreshold ?? GameServices.Current.LevelSessionHost?.LevelWonThreshold ?? LevelSession_Template.DefaultLevelWonThreshold;
        var results = new Dictionary<int, bool>();
        if (history is null) return results;
        foreach (var record in history)
        {
            if (record.Parameters is not { } parameters) continue;
            bool won = record.Beated >= threshold;
            results[parameters.level_id] = results.TryGetValue(parameters.level_id, out bool before) ? before || won : won;
        }
        return results;
    }

    /// <summary>
    /// The next question of <paramref name="category"/>, walking the category's questions in content order against
    /// that category's history: the first one not played, else the last one that was played and never won.
    /// </summary>
    public static Level? GetNextLevelOfCategory(IEnumerable<ILevelResult>? categoryHistory, QuestionCategory category, float? wonThreshold = null)
    {
        var table = LanguageTable(Language);
        if (table is null || MainLevels(Language) is null) return null;
        var stored = table.CategoryQuestions(category);
        if (stored is null) return null;
        var results = ResultsByQuestion(categoryHistory, wonThreshold);
        Level? candidate = null;
        foreach (var question in stored)
        {
            if (!results.TryGetValue(question.id, out bool won)) return question.Copy();
            if (!won) candidate = question;
        }
        return candidate?.Copy();
    }

    // Levels and keys -----------------------------------------------------------------------------------------------

    /// <summary>The question under <paramref name="id"/>; none (E4) when missing.</summary>
    public static Level? GetLevel(int id)
    {
        var language = Language;
        var levels = MainLevels(language);
        if (levels is null) return null;
        if (levels.TryGetValue(id, out var level)) return level.Copy();
        Trace.LogErrorFormat(E4, id, language);
        return null;
    }

    /// <summary>The question at position <paramref name="id"/> of the category; none (E8) when missing.</summary>
    public static Level? GetLevel(int id, QuestionCategory category)
    {
        var language = Language;
        var levels = CategoryLevels(language, category);
        if (levels is null) return null;
        if (levels.TryGetValue(id, out var level)) return level.Copy();
        Trace.LogErrorFormat(E8, language, category, id);
        return null;
    }

    /// <summary>Every key of the main dictionary, in its order.</summary>
    public static List<int>? GetLevelsIndexes() => MainLevels(Language)?.Keys.ToList();

    /// <summary>Every position of the category's dictionary.</summary>
    public static List<int>? GetLevelsIndexesByCategory(QuestionCategory category)
    {
        var language = Language;
        if (MainLevels(language) is null) return null;
        return CategoryLevels(language, category)?.Keys.ToList();
    }

    /// <summary>The question ids of the category, in the order of the main dictionary (the play order once applied).</summary>
    public static List<int>? GetLevelsIndexesByCategoryFromNormalMode(QuestionCategory category) =>
        MainLevels(Language)?.Values.Where(level => level.category == category).Select(level => level.id).ToList();

    /// <summary>The position in the category of the question with id <paramref name="levelID"/>; 0 when the category lacks it.</summary>
    public static int GetLevelIDInCategory(int levelID, QuestionCategory category)
    {
        var language = Language;
        if (MainLevels(language) is null) return 0;
        var levels = bbdd?.levels_Table.GetValueOrDefault(language)?.levelsByCategory?.GetValueOrDefault(category);
        if (levels is null) return 0;
        foreach (var pair in levels)
            if (pair.Value.id == levelID) return pair.Key;
        return 0;
    }

    // Random draws --------------------------------------------------------------------------------------------------

    /// <summary>A random key of the main dictionary outside the excluded categories; 0 when none is left. One draw.</summary>
    public static int GetRandomLevelID() =>
        RandomKey(bbdd?.levels_Table.GetValueOrDefault(Language)?.levels);

    /// <summary>A random position of the category outside the excluded categories; 0 when none is left. One draw.</summary>
    public static int GetRandomLevelID(QuestionCategory category) =>
        RandomKey(bbdd?.levels_Table.GetValueOrDefault(Language)?.levelsByCategory?.GetValueOrDefault(category));

    private static int RandomKey(Dictionary<int, Level>? levels)
    {
        if (levels is null) return 0;
        var excluded = GameServices.Current.Data.ExcludedCategories() ?? Array.Empty<string>();
        var keys = levels.Where(pair => !excluded.Contains(pair.Value.category.ToString())).Select(pair => pair.Key).ToList();
        return keys.Count == 0 ? 0 : keys.RandomItem((IList<int>?)null);
    }

    /// <summary>
    /// Distinct level keys drawn for a multi-question game, in draw order. Each draw takes a position in
    /// [1, pool count) of the keys left (the table's first key is never drawn while others remain) and removes it.
    /// Asked for more keys than the table holds, it gives all of them: the last key left is taken without a draw.
    /// </summary>
    public static List<int> GetRandomLevels(int numLevels)
    {
        var pool = GetLevelsIndexes() ?? new List<int>();
        var drawn = new List<int>(Math.Max(0, Math.Min(numLevels, pool.Count)));
        while (drawn.Count < numLevels && pool.Count > 0)
        {
            int position = pool.Count == 1 ? 0 : GameRandom.Range(1, pool.Count);
            drawn.Add(pool[position]);
            pool.RemoveAt(position);
        }
        return drawn;
    }

    /// <summary>The draw of <see cref="GetRandomLevels"/> from a given generator state, so two machines draw alike.</summary>
    public static List<int> GetRandomLevelsWithSeed(int numLevels, GameRandom.State state)
    {
        GameRandom.CurrentState = state;
        return GetRandomLevels(numLevels);
    }

    // Board ---------------------------------------------------------------------------------------------------------

    /// <summary>The level numbers (<c>ID</c>) of the tile's level-parameter records, in list order.</summary>
    public static List<int>? GetLevelsAtTile(int tile_ID) =>
        bbdd?.LevelParameters_Table?.LevelParametersList?.Where(record => record.ParentLevel == tile_ID).Select(record => record.ID).ToList();

    /// <summary>
    /// {position of the level in its tile from 1, the tile, the number of levels of the tile}; {0, 0, 0} for a
    /// level no record holds; none without a parameter table.
    /// </summary>
    public static int[]? GetRelativeLevelAndTile(int levelID)
    {
        var records = bbdd?.LevelParameters_Table?.LevelParametersList;
        if (records is null) return null;
        var record = records.Find(candidate => candidate.ID == levelID);
        if (record is null) return new[] { 0, 0, 0 };
        int tile = record.ParentLevel;
        var levels = GetLevelsAtTile(tile)!;
        levels.Sort();
        int position = levels.LastIndexOf(record.ID) + 1;
        return new[] { position, tile, levels.Count };
    }

    // Level order ---------------------------------------------------------------------------------------------------

    /// <summary>Re-keys every question table by the level order, from whatever its main dictionary holds now.</summary>
    public static void SortDBFromFirebase(Dictionary<int, int> orderLevels)
    {
        var database = bbdd;
        if (database is null) return;
        foreach (var table in database.levels_Table.Values) SortTable(table, orderLevels);
    }

    /// <summary>
    /// Position p gets the question under the order's key for p. Keys above the number of questions, or naming none,
    /// leave their position empty; positions are not closed up.
    /// </summary>
    public static void SortTable(LevelsTable_BBDD table, Dictionary<int, int> orderLevels)
    {
        var levels = table.levels;
        if (levels is null) return;
        int count = levels.Count;
        var sorted = new Dictionary<int, Level>(orderLevels.Count);
        foreach (var (position, key) in orderLevels)
        {
            if (count < key) continue;
            if (levels.TryGetValue(key, out var level)) sorted[position] = level;
        }
        table.levels = sorted;
    }

    // Quests --------------------------------------------------------------------------------------------------------

    /// <summary>The quest-table record with that id; none without a database, quest table or such quest.</summary>
    public static BBDDQuest? GetQuestRecord(int QuestID)
    {
        var quests = bbdd?.Quests_Table?.Quests;
        return quests is not null && quests.TryGetValue(QuestID, out var quest) ? quest : null;
    }

    /// <summary>
    /// The pool's condition rows the player can pursue now, in pool order: match rows only with "Tournaments"
    /// unlocked, category rows only with a category unlocked, every other row always.
    /// </summary>
    public static List<BBDDQuestCondition> SelectUnlockedCondition()
    {
        var pool = bbdd?.Quests_Table?.QuestsConditionsList;
        var admitted = new List<BBDDQuestCondition>();
        if (pool is null) return admitted;
        var profile = GameServices.Current.Data.Profile();
        bool tournaments = profile?.IsUnlocked(UnlockedTags.UNLOCK_TOURNAMENTS) ?? false;
        bool anyCategory = profile is not null && profile.GetUnlockedCategories().Count > 0;
        foreach (var condition in pool)
        {
            bool keep = condition.Type switch
            {
                "WIN_MATCH" or "REMATCH" => tournaments,
                "GUESS_QUESTION_CATEGORY" or "GUESS_QUESTION_CATEGORY_ROW" => anyCategory,
                _ => true,
            };
            if (keep) admitted.Add(condition);
        }
        return admitted;
    }

    /// <summary>A random unlocked category (one draw), <see cref="QuestionCategory.SPACE"/> when none is unlocked.</summary>
    public static QuestionCategory GetUnlockedCategory()
    {
        var unlocked = GameServices.Current.Data.Profile()?.GetUnlockedCategories();
        return unlocked is { Count: > 0 } ? unlocked.ToList().RandomItem((IList<int>?)null) : QuestionCategory.SPACE;
    }

    /// <summary>Forgets the database of an earlier boot in the same process.</summary>
    internal static void ResetRun() => _bbdd = null;
}
