using System.Text.Json.Nodes;
using Engine;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Operations;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Online.Database;
using Quizzal.Online.Matches;

namespace Quizzal.Online.Leaderboard;

/// <summary>
/// The global experience leaderboard: score sections from "LEADERBOARD_SECTIONS", each with its capped, sorted
/// list and its row count online; ranks from the counts of the higher sections; the profile's copy of the lists
/// read in this run.
/// </summary>
public class LeaderboardManager : Component
{
    public static readonly string LEADERBOARDINDEXED_PATH = "LeaderboardIndexed/";
    public static readonly string LEADERBOARD_INDEX_PATH = "LeaderboardIndex/";
    public static readonly string COUNT = "count";

    private static List<long>? leaderboardSections;
    private static Dictionary<string, long> cachedLeaderboardIndex = new();

    public FirebaseDBManager_Template? Database { get; set; }

    private FirebaseDBManager_Template? Db => Database ?? FirebaseDBManager_Template.i;

    internal static void ResetRun()
    {
        leaderboardSections = null;
        cachedLeaderboardIndex = new Dictionary<string, long>();
    }

    private static List<long> Sections => leaderboardSections ??= (RemoteConfigManager.LeaderboardSettings.LEADERBOARD_SECTIONS ?? new long[] { 0 }).ToList();

    /// <summary>Uses these sections for the rest of the run (a test's own).</summary>
    public static void SetSections(IEnumerable<long> sections) => leaderboardSections = sections.ToList();

    /// <summary>The greatest threshold the score reaches; 0 for a score of 0 or one below every threshold.</summary>
    public static long GetIndexFromScore(long score)
    {
        if (score <= 0) return 0;
        long index = 0;
        foreach (var threshold in Sections)
            if (threshold <= score) index = threshold;
        return index;
    }

    public static long GetLastIndex() => Sections.Count == 0 ? 0 : Sections[^1];

    /// <summary>How many players the cached counts list in sections above <paramref name="index"/>.</summary>
    public static long GetPositionOffset(long index) =>
        cachedLeaderboardIndex.Where(pair => long.TryParse(pair.Key, out long section) && section > index).Sum(pair => pair.Value);

    /// <summary>Reads every section's count; the cache is replaced whole.</summary>
    public async Task UpdateCachedLeaderboardIndex(Action? onCompleted = null)
    {
        if (Db is not { } db) throw new InvalidOperationException("no database");
        var node = await db.ReadDataAsync(LEADERBOARD_INDEX_PATH).OnMain();
        var counts = new Dictionary<string, long>();
        foreach (var child in node.Children)
            if (JsonNode.Parse(child.GetRawJsonValue() ?? "null") is JsonObject entry)
                counts[child.Key] = MatchData.Number(entry, COUNT);
        cachedLeaderboardIndex = counts;
        onCompleted?.Invoke();
    }

    /// <summary>Every row of a section in stored order, which is the ranked order.</summary>
    public async Task<List<VividaUser>> GetLeaders(long index, int limit = int.MaxValue)
    {
        if (Db is not { } db) return new List<VividaUser>();
        var node = await db.ReadDataAsync(LEADERBOARDINDEXED_PATH + index).OnMain();
        return node.Children.Take(Math.Max(0, limit)).Select(child => ReadRow(child.GetRawJsonValue())).OfType<VividaUser>().ToList();
    }

    internal static VividaUser? ReadRow(string? json)
    {
        if ((json is null ? null : JsonNode.Parse(json)) is not JsonObject row) return null;
        return new VividaUser
        {
            uid = MatchData.Text(row, "uid"),
            username = MatchData.Text(row, "username"),
            photoURL = MatchData.Text(row, "photoURL"),
            score = (int)Math.Clamp(MatchData.Number(row, "score"), 0, int.MaxValue),
            level = (int)Math.Clamp(MatchData.Number(row, "level"), 0, int.MaxValue),
        };
    }

    /// <summary>
    /// Writes the player's row with <paramref name="score"/> into <paramref name="index"/> (leaving
    /// <paramref name="previous"/>), capped at the database's own section limit, then reads the section back into the
    /// profile's cache. The player's position in it comes back. A score above what the database can account for
    /// since the last one it took is refused, which fails the task.
    /// </summary>
    public async Task<int> SetScore(long index, long previous, long score)
    {
        var profile = GameFlow_Template.i?.Profile;
        if (profile?.User is not { } user || !VividaUser.IsWritableUid(profile.UserID) || Db is not { } db)
            throw new InvalidOperationException("the player has no online identity");
        EngineLog.Info("Running Add Score Transaction...");
        var answer = await db.Operate(LeaderboardOperations.SetScore, profile.UserID!, new JsonObject
        {
            ["section"] = index,
            ["previous"] = previous,
            ["score"] = score,
            ["user"] = MatchData.UserRecord(user),
        }.ToJsonString()).OnMain();
        var rows = await GetLeaders(index).OnMain();
        UpdateOfflineLeaderboard(index, rows);
        if (previous != index && profile.CachedLeaderboard is { } cache) cache.Remove(previous);
        int position = (int)MatchData.Number(answer, "position");
        user.Position = position;
        return position;
    }

    /// <summary>The profile's copy of a section, the player's own row being the profile's record itself.</summary>
    public static void UpdateOfflineLeaderboard(long index, List<VividaUser> rows)
    {
        var profile = GameFlow_Template.i?.Profile;
        if (profile is null) return;
        if (profile.User is { } own)
            for (int i = 0; i < rows.Count; i++)
                if (string.Equals(rows[i].uid, profile.UserID, StringComparison.Ordinal)) rows[i] = own;
        (profile.CachedLeaderboard ??= new Dictionary<long, List<VividaUser>>())[index] = rows;
    }

    /// <summary>Score descending, equal scores by user id in ordinal order, as the lists online are kept.</summary>
    public static void Sort(List<VividaUser> users) =>
        users.Sort((a, b) => a.score != b.score ? b.score.CompareTo(a.score) : string.CompareOrdinal(a.uid, b.uid));

    public static void UpdateCachedLeaderboard(long index, List<VividaUser> users, Action<List<VividaUser>>? callback)
    {
        Sort(users);
        UpdateOfflineLeaderboard(index, users);
        callback?.Invoke(users);
    }
}
