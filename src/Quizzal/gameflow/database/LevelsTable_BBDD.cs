using Engine;
using Engine.Serialization;
using Quizzal.Framework.Logging;

namespace Quizzal.GameFlow.Database;

/// <summary>
/// One language's questions: every question in content order, and each category's question ids in content order
/// (the questions themselves are stored once). <see cref="Initialize"/> builds the look-ups the queries use:
/// <see cref="levels"/> keyed by question id (until a level order re-keys it by play position) and one dictionary
/// per category keyed by position in the category.
/// </summary>
[Serializable]
public class LevelsTable_BBDD : Table_BBDD
{
    /// <summary>The file name content tools give the table; "%L%" stands for the language.</summary>
    public const string FileName = "Table_Levels_%L%";

    public const string TableName = "Levels";

    public SystemLanguage lang;

    [SerializeField] private List<Level>? levels_list;
    [SerializeField] private SerializedLevelIdsByCategoryDictionary? levelIdsByCategory_list;

    [NonSerialized] public Dictionary<int, Level>? levels;
    [NonSerialized] public Dictionary<QuestionCategory, Dictionary<int, Level>>? levelsByCategory;
    [NonSerialized] private Dictionary<QuestionCategory, List<Level>>? _categoryLists;

    public List<Level>? LevelsList => levels_list;

    /// <summary>Each category's question ids in content order, as stored.</summary>
    public SerializedLevelIdsByCategoryDictionary? LevelIdsByCategoryList => levelIdsByCategory_list;

    /// <summary>
    /// Replaces both stored lists (for content tools and readers). A category's questions are kept by id only:
    /// the questions themselves must be in <paramref name="levels"/>.
    /// </summary>
    public void SetTables(List<Level>? levels, SerializedLevelByCategoryDictionary? levelsByCategory)
    {
        levels_list = levels;
        if (levelsByCategory is null)
        {
            levelIdsByCategory_list = null;
            return;
        }
        var ids = new SerializedLevelIdsByCategoryDictionary();
        foreach (var pair in levelsByCategory)
            ids.Add(pair.Key, new LevelIdsWrapper(pair.Value?.levels?.Select(level => level.id).ToList() ?? new List<int>()));
        levelIdsByCategory_list = ids;
    }

    /// <summary>Replaces both stored lists as a reader found them.</summary>
    public void SetStored(List<Level>? levels, SerializedLevelIdsByCategoryDictionary? idsByCategory)
    {
        levels_list = levels;
        levelIdsByCategory_list = idsByCategory;
    }

    /// <summary>The category's questions in content order, as <see cref="Initialize"/> found them; none before.</summary>
    public IReadOnlyList<Level>? CategoryQuestions(QuestionCategory category) =>
        _categoryLists is not null && _categoryLists.TryGetValue(category, out var list) ? list : null;

    /// <summary>Builds the look-ups again from the stored lists; without a question list, builds nothing.</summary>
    public virtual void Initialize() => BuildLookups(static fault => Trace.LogError(fault));

    /// <summary>
    /// Builds the look-ups from the stored lists, touching nothing but this table, so a worker thread may do it
    /// before the table is handed over; content faults go to <paramref name="fault"/> for the caller to log.
    /// </summary>
    public void BuildLookups(Action<string> fault)
    {
        if (levels_list is null) return;
        var byId = new Dictionary<int, Level>(levels_list.Count);
        // A repeated id is a content fault; the later question wins rather than stopping the whole table.
        foreach (var level in levels_list) byId[level.id] = level;
        levels = byId;

        levelsByCategory = new Dictionary<QuestionCategory, Dictionary<int, Level>>();
        _categoryLists = new Dictionary<QuestionCategory, List<Level>>();
        foreach (var category in Enum.GetValues<QuestionCategory>())
        {
            levelsByCategory[category] = new Dictionary<int, Level>();
            _categoryLists[category] = new List<Level>();
        }
        if (levelIdsByCategory_list is null) return;
        foreach (var pair in levelIdsByCategory_list)
        {
            var ids = pair.Value?.ids ?? [];
            var list = new List<Level>(ids.Count);
            var byPosition = new Dictionary<int, Level>(ids.Count);
            foreach (int id in ids)
            {
                if (!byId.TryGetValue(id, out var level))
                {
                    fault("BBDD: " + Table_Name + " lists question " + id + " under " + pair.Key + " but holds no such question; it is left out.");
                    continue;
                }
                list.Add(level);
                byPosition.Add(list.Count, level);
            }
            levelsByCategory[pair.Key] = byPosition;
            _categoryLists[pair.Key] = list;
        }
    }
}
