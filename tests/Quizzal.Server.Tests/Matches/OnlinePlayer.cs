/*
 * Wraps one database client and its uid for the tests. The named calls build their arguments and
 * go through Op, which sends them as JSON text and parses the answer, while Read and Copy fetch
 * stored nodes directly.
 */
using System.Text.Json.Nodes;
using Platform.Database;
using Quizzal.Online.Operations;

namespace Quizzal.Tests.Online.Matches;

/// <summary>One player's client of the database: its id, its operations and its reads.</summary>
public sealed class OnlinePlayer(IRealtimeDatabase db, string uid)
{
    public string Uid { get; } = uid;
    public IRealtimeDatabase Db { get; } = db;

    public async Task<JsonObject> Op(string name, JsonObject arguments)
    {
        // The client must also implement IDatabaseOperations, or the cast throws. A refused
        // operation surfaces as an exception from this call.
        var json = await ((IDatabaseOperations)Db).OperateAsync(name, Uid, arguments.ToJsonString());
        // A missing answer, or one that is not an object, becomes an empty object, so callers can
        // index it without a null check.
        return (json is null ? null : JsonNode.Parse(json)) as JsonObject ?? new JsonObject();
    }

    /// <summary>
    /// Gives null for a missing node and also for a plain number or text.
    /// </summary>
    public async Task<JsonObject?> Read(string path) => JsonNode.Parse((await Db.GetAsync(path)).GetRawJsonValue() ?? "null") as JsonObject;

    /// <summary>
    /// Built anew on every access, because a JsonNode can have just one parent.
    /// </summary>
    public JsonObject Face => new() { ["uid"] = Uid, ["username"] = "Player " + Uid[..Math.Min(6, Uid.Length)], ["photoURL"] = "", ["level"] = 3L };

    public static JsonObject NewMatch(int levels = 5, string? id = null) => new()
    {
        ["uid"] = id ?? Guid.NewGuid().ToString("N"),
        ["levelsSeedRaw"] = "{\"s0\":11,\"s1\":-22,\"s2\":33,\"s3\":44}",
        ["numLevels"] = levels,
    };

    public async Task<JsonObject> Search(string tournament, JsonObject? match = null) =>
        await Op(MatchOperations.Search, new JsonObject { ["tournament"] = tournament, ["match"] = match ?? NewMatch(), ["user"] = Face });

    public Task<JsonObject> Upload(string tournament, string match, int score, bool completed = true) =>
        Op(MatchOperations.UploadScore, new JsonObject { ["tournament"] = tournament, ["match"] = match, ["score"] = score, ["completed"] = completed, ["username"] = "me" });

    public Task<JsonObject> Claim(string tournament, string match) =>
        Op(MatchOperations.Claim, new JsonObject { ["tournament"] = tournament, ["match"] = match });

    public Task<JsonObject> SetScore(long section, long score, long previous = -1) =>
        Op(LeaderboardOperations.SetScore, new JsonObject { ["section"] = section, ["previous"] = previous, ["score"] = score, ["user"] = Face });

    /// <summary>
    /// Reads the copy stored under this player's own uid, so two players see different nodes for
    /// one match.
    /// </summary>
    public Task<JsonObject?> Copy(string tournament, string match) => Read(MatchOperations.CopyPath(Uid, tournament, match));
}
