using Engine.Serialization;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Seams;

namespace Quizzal.GameFlow.Database;

/// <summary>
/// The level parameters in board order: which tile holds each level number and which scene plays it. The records
/// are numbered 1, 2, ... by position at start, whatever the asset stored, and shared by the list and the dictionary.
/// </summary>
[Serializable]
public class ParamTable_BBDD : Table_BBDD
{
    public const string FileName = "Table_Param";
    public const string TableName = "LEVELPARAMETERS";

    [SerializeField] private List<LevelParameters>? LevelParameters_list;

    [NonSerialized] public Dictionary<int, LevelParameters>? LevelParameters;

    public List<LevelParameters>? LevelParametersList => LevelParameters_list;

    /// <summary>Replaces the stored list (for content tools).</summary>
    public void SetTable(List<LevelParameters>? parameters) => LevelParameters_list = parameters;

    /// <summary>Numbers the records, builds the dictionary and waits for the profile to apply the level order once.</summary>
    public void Initialize()
    {
        if (LevelParameters_list is null) return;
        LevelParameters = new Dictionary<int, LevelParameters>(LevelParameters_list.Count);
        for (int i = 0; i < LevelParameters_list.Count; i++)
        {
            var record = LevelParameters_list[i];
            record.ID = i + 1;
            LevelParameters.Add(record.ID, record);
        }
        GameServices.Current.Data.OnProfileLoaded -= ReorderLevels;
        GameServices.Current.Data.OnProfileLoaded += ReorderLevels;
    }

    /// <summary>
    /// Re-keys the question tables by the configured order, or by the easy order for a profile already in easy
    /// mode. Runs once per run: later profile loads keep the order.
    /// </summary>
    public void ReorderLevels()
    {
        GameServices.Current.Data.OnProfileLoaded -= ReorderLevels;
        var settings = GameServices.Current.Data.LevelOrder();
        bool easy = GameServices.Current.Data.Profile()?.easyModeLevels ?? false;
        NO_DBREADER.SortDBFromFirebase(BBDDManager.LevelOrder(easy ? settings?.EASY_ORDER : settings?.ORDER));
    }
}
