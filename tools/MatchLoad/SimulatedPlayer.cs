using System.Text.Json.Nodes;
using Platform.Database;
using Quizzal.Online.Operations;

namespace MatchLoad;

/// <summary>One player: an account and a connection of its own, and what it did in the run.</summary>
public sealed class SimulatedPlayer(int index, ServerDatabase db, string uid)
{
    public int Index { get; } = index;
    public ServerDatabase Db { get; } = db;
    public string Uid { get; } = uid;
    public string MatchID { get; set; } = "";
    public bool Joined { get; set; }
    public int Score { get; set; }
    public long Crowns { get; set; } = -1;
    public long Page { get; set; } = -1;

    public JsonObject Face => new() { ["uid"] = Uid, ["username"] = "Load " + Index, ["photoURL"] = "", ["level"] = 1 + Index % 30 };

    public async Task<JsonObject> Operate(string name, JsonObject arguments)
    {
        var json = await Db.OperateAsync(name, Uid, arguments.ToJsonString()).ConfigureAwait(false);
        return (json is null ? null : JsonNode.Parse(json)) as JsonObject ?? new JsonObject();
    }
}
