using System.Text.Json.Nodes;
using Platform.Database;
using Quizzal.Online.Operations;

namespace Quizzal.Tests.Online.Leaderboard;

/// <summary>
/// Scenes where a player already has experience the database took from them long ago, so that their next score may
/// rise by the most levels one upload accounts for.
/// </summary>
internal static class AcceptedScores
{
    public static JsonObject LongAgo(long score) => new() { ["score"] = score, ["at"] = 0L, ["section"] = -1L };

    /// <summary>Writes the record past the access rules (the embedded store has none).</summary>
    public static void Vouch(IRealtimeDatabase store, string uid, long score) =>
        store.SetAsync(LeaderboardOperations.AcceptedPath(uid), LongAgo(score)).GetAwaiter().GetResult();

    /// <summary>
    /// As if the player had played long since the score the store last took: its time moves back, so the next
    /// score may rise by the most one upload accounts for.
    /// </summary>
    public static void LetTimePass(IRealtimeDatabase store, string uid)
    {
        var raw = store.GetAsync(LeaderboardOperations.AcceptedPath(uid)).GetAwaiter().GetResult().GetRawJsonValue();
        if (JsonNode.Parse(raw ?? "null") is JsonObject accepted) Vouch(store, uid, accepted["score"]!.GetValue<long>());
    }

    public static void LetTimePass(string uid) => LetTimePass(GameStore, uid);

    private static IRealtimeDatabase GameStore
    {
        get
        {
            var manager = Quizzal.Online.Database.FirebaseDBManager_Template.i!;
            if (manager.dbReference is null) manager.InitializeFirebaseDB();
            return manager.dbReference!;
        }
    }

    /// <summary>The game's own store, for a player of the running game.</summary>
    public static void Vouch(string uid, long score) =>
        Vouch(GameStore, uid, score);
}
