using Engine;
using Quizzal.GameFlow.Seams;

namespace Quizzal.GameFlow.Database;

/// <summary>Keeps the loaded question database for the whole run, where the queries find it.</summary>
public static class BBDDManager
{
    public const string prefsPathFromResources = "BBDD/BBDD";

    /// <summary>The loaded database; none until the module has loaded it.</summary>
    public static ScriptableBBDD? BBDD;

    /// <summary>Initialises <paramref name="bbdd"/> and keeps it; none leaves the game without a database.</summary>
    public static void Initialize(ScriptableBBDD? bbdd)
    {
        if (bbdd is null)
        {
            EngineLog.Error("BBDD INIT: no question database \"" + prefsPathFromResources + "\" could be read; levels cannot be played.");
            return;
        }
        bbdd.Initialize();
        BBDD = bbdd;
        EngineLog.Info("BBDD INIT: Amount of Tables: " + bbdd.Tables.Count);
    }

    /// <summary>Position i + 1 to element i of <paramref name="order"/>, in array order; an absent order is empty.</summary>
    public static Dictionary<int, int> LevelOrder(int[]? order)
    {
        var positions = new Dictionary<int, int>(order?.Length ?? 0);
        if (order is null) return positions;
        for (int i = 0; i < order.Length; i++) positions.Add(i + 1, order[i]);
        return positions;
    }

    /// <summary>
    /// Rebuilds every question table from its stored lists and re-keys it by the easy order; called when the
    /// profile switches to easy mode.
    /// </summary>
    public static void ReorderLevelsToEasyMode()
    {
        var order = LevelOrder(GameServices.Current.Data.LevelOrder()?.EASY_ORDER);
        if (BBDD is null) return;
        foreach (var table in BBDD.levels_Table.Values)
        {
            table.Initialize();
            NO_DBREADER.SortTable(table, order);
        }
    }

    internal static void ResetRun() => BBDD = null;
}
