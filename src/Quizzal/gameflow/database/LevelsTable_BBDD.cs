using Engine;
using Engine.Serialization;

namespace Quizzal.GameFlow.Database;

/// <summary>
/// One language's questions: every question in content order, and each category's questions in content order.
/// <see cref="Initialize"/> builds the look-ups the queries use: <see cref="levels"/> keyed by question id (until a
/// level order re-keys it by play position) and one dictionary per category keyed by position in the category.
/// </summary>
[Serializable]
public class LevelsTable_BBDD : Table_BBDD
{
    /// <summary>The file name content tools give the table; "%L%" stands for the language.</summary>
    public const string FileName = "Table_Levels_%L%";

    public const string TableName = "Levels";

    public SystemLanguage lang;

    [SerializeField] private List<Level>? levels_list;
    [SerializeField] private SerializedLevelByCategoryDictionary? levelsByCategory_list;

    [NonSerialized] public Dictionary<int, Level>? levels;
    [NonSerialized] public Dictionary<QuestionCategory, Dictionary<int, Level>>? levelsByCategory;

    public List<Level>? LevelsList => levels_list;

    public SerializedLevelByCategoryDictionary? LevelsByCategoryList => levelsByCategory_list;

    /// <summary>Replaces both stored lists (for content tools).</summary>
    public void SetTables(List<Level>? levels, SerializedLevelByCategoryDictionary? levelsByCategory)
    {
        levels_list = levels;
        levelsByCategory_list = levelsByCategory;
    }

    /// <summary>Builds both look-ups again from the stored lists; without a question list, builds nothing.</summary>
    public virtual void Initialize()
    {
        if (levels_list is null) return;
        levels = new Dictionary<int, Level>(levels_list.Count);
        // A repeated id is a content fault; the later question wins rather than stopping the whole table.
        foreach (var level in levels_list) levels[level.id] = level;

        levelsByCategory = new Dictionary<QuestionCategory, Dictionary<int, Level>>();
        foreach (var category in Enum.GetValues<QuestionCategory>())
            levelsByCategory[category] = new Dictionary<int, Level>();
        if (levelsByCategory_list is null) return;
        foreach (var pair in levelsByCategory_list)
        {
            var byPosition = new Dictionary<int, Level>();
            var stored = pair.Value?.levels;
            if (stored is not null)
                for (int k = 1; k <= stored.Count; k++) byPosition.Add(k, stored[k - 1]);
            levelsByCategory[pair.Key] = byPosition;
        }
    }
}
