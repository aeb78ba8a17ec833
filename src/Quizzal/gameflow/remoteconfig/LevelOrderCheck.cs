using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.GameFlow.RemoteConfig;

/// <summary>
/// A level order from the remote configuration is checked before the game plays or caches it: an empty order, or
/// one naming a level the question database lacks, would make every next level a blank "level 0" that wins itself.
/// A bad order is replaced by the built-in one of its key (the model's other values stay) with one logged error.
/// </summary>
public static class LevelOrderCheck
{
    /// <summary>
    /// Checks <paramref name="order"/> and mends it in place. Until the question database has loaded only the
    /// order's shape is checked; the database is asked at the first check after it has. True when it was mended.
    /// </summary>
    public static bool Mend(LevelsOrder order, LevelsOrder builtIn)
    {
        if (ReferenceEquals(order, builtIn) || order.CheckedAgainstDatabase) return false;
        var known = DatabaseIds();
        order.CheckedAgainstDatabase = known is not null;
        bool mended = false;
        if (Problem(order.ORDER, known) is { } problem)
        {
            Trace.LogError("RC: the level order ORDER of " + order.key + " " + problem + "; the built-in order is used instead");
            order.ORDER = builtIn.ORDER?.ToArray();
            mended = true;
        }
        if (Problem(order.EASY_ORDER, known) is { } easyProblem)
        {
            Trace.LogError("RC: the level order EASY_ORDER of " + order.key + " " + easyProblem + "; the built-in order is used instead");
            order.EASY_ORDER = builtIn.EASY_ORDER?.ToArray();
            mended = true;
        }
        return mended;
    }

    /// <summary>Why <paramref name="ids"/> can't be played, or none; <paramref name="known"/> null checks the shape only.</summary>
    public static string? Problem(int[]? ids, IReadOnlySet<int>? known)
    {
        if (ids is null || ids.Length == 0) return "is empty";
        foreach (int id in ids)
        {
            if (id < 1) return "names the level " + id;
            if (known is not null && !known.Contains(id)) return "names the level " + id + ", which the question database lacks";
        }
        return null;
    }

    /// <summary>The question ids every language of the loaded database has; none before it has loaded.</summary>
    private static HashSet<int>? DatabaseIds()
    {
        var tables = BBDDManager.BBDD?.levels_Table;
        if (tables is null || tables.Count == 0) return null;
        HashSet<int>? ids = null;
        foreach (var table in tables.Values)
        {
            var levels = table?.LevelsList;
            if (levels is null) continue;
            var own = levels.Select(level => level.id).ToHashSet();
            if (ids is null) ids = own;
            else ids.IntersectWith(own);
        }
        return ids;
    }
}
