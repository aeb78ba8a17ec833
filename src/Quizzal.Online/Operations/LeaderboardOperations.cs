using System.Text.Json.Nodes;
using static Quizzal.Online.Operations.OperationArgs;

namespace Quizzal.Online.Operations;

/// <summary>
/// The global leaderboard: each score section's list at "LeaderboardIndexed/{section}", capped and sorted, and its
/// row count at "LeaderboardIndex/{section}/count". A caller writes only its own row, with a score the database can
/// account for: the score it last accepted from that player ("LeaderboardScores/{player}") plus what the levels
/// played since can give, counted by the time gone by and never more than a bounded number of them.
/// </summary>
public static class LeaderboardOperations
{
    public const string SetScore = "leaderboardSetScore";

    public static readonly string[] Names = [SetScore];

    public static string ListPath(long section) => "LeaderboardIndexed/" + section;

    public static string CountPath(long section) => "LeaderboardIndex/" + section + "/count";

    /// <summary>The score last accepted from a player, when (Unix milliseconds) and in which section.</summary>
    public static string AcceptedPath(string player) => "LeaderboardScores/" + player;

    internal static Task<JsonNode?> Run(string name, string caller, JsonObject args, ITreeAccess tree, DateTime utcNow, OperationSettings settings) =>
        name == SetScore ? Set(caller, args, tree, utcNow, settings) : throw new OperationRefused("No operation \"" + name + "\"");

    /// <summary>
    /// The most experience a player may show now: with nothing accepted yet, <see cref="OperationSettings.MaxFirstScore"/>
    /// (what a player who played everything before signing in may have); else the score last accepted plus one
    /// level's most per <see cref="OperationSettings.SecondsPerLevel"/> since, for at most
    /// <see cref="OperationSettings.MaxLevelsPerUpload"/> levels.
    /// </summary>
    public static long Allowed(JsonNode? accepted, DateTime utcNow, OperationSettings settings)
    {
        if (accepted is not JsonObject last) return settings.MaxFirstScore;
        long since = UnixMilliseconds(utcNow) - Number(last, "at");
        long levels = Math.Clamp(since / 1000 / settings.SecondsPerLevel, 0, settings.MaxLevelsPerUpload);
        return Math.Max(0, Number(last, "score")) + levels * settings.MaxExpPerLevel;
    }

    /// <summary>
    /// Puts the caller's row into its section with its score and level; a full list (of the database's own limit)
    /// makes room by dropping rows at random, never the caller's. The row leaves the section it was in before, when
    /// that differs. A score above what the database can account for, or below its section's threshold, is refused.
    /// </summary>
    private static async Task<JsonNode?> Set(string caller, JsonObject args, ITreeAccess tree, DateTime utcNow, OperationSettings settings)
    {
        long section = Number(args, "section", -1), previous = Number(args, "previous", -1);
        if (section < 0) throw new OperationRefused("no section");
        int limit = settings.LeaderboardLimit;
        long score = Math.Max(0, Number(args, "score"));
        if (section > score) throw new OperationRefused("the score is below its section");
        var accepted = await tree.ReadAsync(AcceptedPath(caller)) as JsonObject;
        if (score > Allowed(accepted, utcNow, settings)) throw new OperationRefused("more experience than the levels played since the last score can give");
        var face = Face(caller, args["user"]);
        long placedIn = accepted is null ? -1 : Number(accepted, "section", -1);
        // An unchanged score keeps its time, so the levels played since still count at the next change.
        bool unchanged = accepted is not null && Number(accepted, "score") == score;
        if (!unchanged || placedIn != section)
            tree.Write(AcceptedPath(caller), new JsonObject
            {
                ["score"] = score,
                ["at"] = unchanged ? Number(accepted, "at") : UnixMilliseconds(utcNow),
                ["section"] = section,
            });

        var rows = Rows(await tree.ReadAsync(ListPath(section)));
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

        // The section the database last placed the row in, and the one the game names.
        foreach (var left in new[] { placedIn, previous }.Where(other => other >= 0 && other != section).Distinct())
        {
            var old = Rows(await tree.ReadAsync(ListPath(left)));
            if (old.RemoveAll(row => Text(row, "uid") == caller) > 0)
            {
                tree.Write(ListPath(left), old.Count == 0 ? null : List(old));
                tree.Write(CountPath(left), (long)old.Count);
            }
        }
        return new JsonObject { ["position"] = RankedRows.IndexOf(rows, caller), ["count"] = rows.Count };
    }

    private static long UnixMilliseconds(DateTime utc) => (utc.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;

    private static void Shuffle(List<JsonObject> rows)
    {
        for (int i = rows.Count - 1; i > 0; i--)
        {
            int j = Random.Shared.Next(i + 1);
            (rows[i], rows[j]) = (rows[j], rows[i]);
        }
    }
}
