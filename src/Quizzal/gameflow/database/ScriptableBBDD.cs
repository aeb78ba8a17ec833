using Engine;
using Engine.Serialization;
using Quizzal.Framework.Logging;

namespace Quizzal.GameFlow.Database;

/// <summary>
/// The question database asset, loaded by name "BBDD/BBDD": one question table per language, a level-parameter
/// table and a quest table.
/// <para>Stored form: the record serializer writes a list by its declared element type, so the mixed list
/// <see cref="Tables"/> is kept as one list per kind plus <c>TableKinds</c>, the kind tag of each table in list
/// order ("Levels", "LEVELPARAMETERS" or "QUEST", the kinds' table names). Reading takes the next table of the
/// named kind for each tag, which restores the list as it was.</para>
/// </summary>
[Serializable]
public class ScriptableBBDD : ISerializationCallbackReceiver
{
    public const string AssetFolder = "BBDD";
    public const string AssetName = "BBDD";

    /// <summary>When the content was last modified (Unix milliseconds); nothing at run time reads it.</summary>
    public long ModifiedBBDD_Time;

    [NonSerialized] public List<Table_BBDD> Tables = new();

    [SerializeField] private List<string>? TableKinds;
    [SerializeField] private List<LevelsTable_BBDD>? LevelsTables;
    [SerializeField] private List<ParamTable_BBDD>? ParamTables;
    [SerializeField] private List<QuestTable_BBDD>? QuestTables;

    [NonSerialized] public Dictionary<SystemLanguage, LevelsTable_BBDD> levels_Table = new();
    [NonSerialized] public ParamTable_BBDD? LevelParameters_Table;
    [NonSerialized] public QuestTable_BBDD? Quests_Table;

    /// <summary>Where content tools put the asset: its folder and name under the resources, joined by "/".</summary>
    public static string AssetLocation => AssetFolder + "/" + AssetName;

    /// <summary>Set once the question tables' look-ups are built ahead of <see cref="Initialize"/>.</summary>
    [NonSerialized] private bool _questionLookupsBuilt;

    /// <summary>
    /// Builds the question tables' look-ups, the bulk of <see cref="Initialize"/> and work on the tables alone, so a
    /// worker thread may do it before the hand-over; the next <see cref="Initialize"/> then keeps them. Content
    /// faults go to <paramref name="fault"/>.
    /// </summary>
    public void BuildQuestionLookups(Action<string> fault)
    {
        foreach (var table in Tables)
            if (table is LevelsTable_BBDD levels)
                levels.BuildLookups(fault);
        _questionLookupsBuilt = true;
    }

    /// <summary>Builds the run-time look-ups of every table, in list order.</summary>
    public void Initialize()
    {
        bool questionLookupsBuilt = _questionLookupsBuilt;
        _questionLookupsBuilt = false;
        levels_Table = new Dictionary<SystemLanguage, LevelsTable_BBDD>();
        foreach (var table in Tables)
        {
            switch (table)
            {
                case LevelsTable_BBDD levels:
                    levels_Table[levels.lang] = levels;
                    if (!questionLookupsBuilt) levels.Initialize();
                    break;
                case ParamTable_BBDD parameters:
                    LevelParameters_Table = parameters;
                    parameters.Initialize();
                    break;
                case QuestTable_BBDD quests:
                    Quests_Table = quests;
                    quests.Initialize();
                    break;
            }
        }
    }

    /// <summary>The record as a reader found its stored parts: the same as reading them by the record rules.</summary>
    public static ScriptableBBDD FromStored(long modified, List<string>? kinds, List<LevelsTable_BBDD>? levels,
        List<ParamTable_BBDD>? parameters, List<QuestTable_BBDD>? quests)
    {
        var database = new ScriptableBBDD
        {
            ModifiedBBDD_Time = modified,
            TableKinds = kinds,
            LevelsTables = levels,
            ParamTables = parameters,
            QuestTables = quests,
        };
        database.OnAfterDeserialize();
        return database;
    }

    /// <summary>The kind tag under which a table is stored; none for a kind the asset cannot hold.</summary>
    public static string? KindOf(Table_BBDD table) => table switch
    {
        LevelsTable_BBDD => LevelsTable_BBDD.TableName,
        ParamTable_BBDD => ParamTable_BBDD.TableName,
        QuestTable_BBDD => QuestTable_BBDD.TableName,
        _ => null,
    };

    public void OnBeforeSerialize()
    {
        TableKinds = new List<string>(Tables.Count);
        LevelsTables = new List<LevelsTable_BBDD>();
        ParamTables = new List<ParamTable_BBDD>();
        QuestTables = new List<QuestTable_BBDD>();
        foreach (var table in Tables)
        {
            switch (table)
            {
                case LevelsTable_BBDD levels: LevelsTables.Add(levels); break;
                case ParamTable_BBDD parameters: ParamTables.Add(parameters); break;
                case QuestTable_BBDD quests: QuestTables.Add(quests); break;
                default: continue;
            }
            TableKinds.Add(KindOf(table)!);
        }
    }

    public void OnAfterDeserialize()
    {
        var levels = new Queue<LevelsTable_BBDD>(LevelsTables ?? new List<LevelsTable_BBDD>());
        var parameters = new Queue<ParamTable_BBDD>(ParamTables ?? new List<ParamTable_BBDD>());
        var quests = new Queue<QuestTable_BBDD>(QuestTables ?? new List<QuestTable_BBDD>());
        Tables = new List<Table_BBDD>();
        foreach (var kind in TableKinds ?? new List<string>())
        {
            Table_BBDD? next = kind switch
            {
                LevelsTable_BBDD.TableName when levels.Count > 0 => levels.Dequeue(),
                ParamTable_BBDD.TableName when parameters.Count > 0 => parameters.Dequeue(),
                QuestTable_BBDD.TableName when quests.Count > 0 => quests.Dequeue(),
                _ => null,
            };
            if (next is null) Trace.LogError("BBDD: the database names a table of kind \"" + kind + "\" that it does not hold; it is left out.");
            else Tables.Add(next);
        }
        // Tables that no tag names (a hand-made asset without tags) still count, kind by kind.
        Tables.AddRange(levels);
        Tables.AddRange(parameters);
        Tables.AddRange(quests);
        TableKinds = null;
        LevelsTables = null;
        ParamTables = null;
        QuestTables = null;
    }
}
