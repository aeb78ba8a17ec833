using System.Text.Json.Nodes;
using static Platform.Database.Operations.OperationArgs;

namespace Platform.Database.Operations;

/// <summary>
/// The global leaderboard: each score section's list at "LeaderboardIndexed/{section}", capped and sorted, and its
/// row count at "LeaderboardIndex/{section}/count". A caller writes only its own row.
/// </summary>
public static class LeaderboardOperations
{
    public const string SetScore = "leaderboardSetScore";
    public const int MaxLimit = 1000;

    public static readonly string[] Names = [SetScore];

    public static string ListPath(long section) => "LeaderboardIndexed/" + section;

    public static string CountPath(long section) => "LeaderboardIndex/" + section + "/count";

    internal static JsonNode? Run(string name, string caller, JsonObject args, ITreeAccess tree) =>
        name == SetScore ? Set(caller, args, tree) : throw new OperationRefused("No operation \"" + name + "\"");

    /// <summary>
    /// Puts the caller's row into its section with its score and level; a full list makes room by dropping rows
    /// at random, never the caller's. The row leaves the section it was in before, when that differs.
    /// </summary>
    private static JsonNode Set(string caller, JsonObject args, ITreeAccess tree)
    {
        long section = Number(args, "section", -1), previous = Number(args, "previous", -1);
        if (section < 0) throw new OperationRefused("no section");
        int limit = (int)Clamped(args, "limit", 1, MaxLimit);
        long score = Math.Max(0, Number(args, "score"));
        var face = Face(caller, args["user"]);

        var rows = Rows(tree.Read(ListPath(section)));
        int at = RankedRows.IndexOf(rows, caller);
        if (at >= 0)
        {
            rows[at]["score"] = score;
            rows[at]["level"] = face["level"]!.DeepClone();
        }
        else
        {
            if (rows.Count >= limit)
            {
                Shuffle(rows);
                rows.RemoveRange(limit - 1, rows.Count - (limit - 1));
            }
            rows.Add(RankedRows.Row(face, score));
        }
        RankedRows.Sort(rows);
        tree.Write(ListPath(section), List(rows));
        tree.Write(CountPath(section), (long)rows.Count);

        if (previous >= 0 && previous != section)
        {
            var old = Rows(tree.Read(ListPath(previous)));
            if (old.RemoveAll(row => Text(row, "uid") == caller) > 0)
            {
                tree.Write(ListPath(previous), old.Count == 0 ? null : List(old));
                tree.Write(CountPath(previous), (long)old.Count);
            }
        }
        return new JsonObject { ["position"] = RankedRows.IndexOf(rows, caller), ["count"] = rows.Count };
    }

    private static void Shuffle(List<JsonObject> rows)
    {
        for (int i = rows.Count - 1; i > 0; i--)
        {
            int j = Random.Shared.Next(i + 1);
            (rows[i], rows[j]) = (rows[j], rows[i]);
        }
    }
}
