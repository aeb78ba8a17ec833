using System.Text.Json.Nodes;
using Microsoft.AspNetCore.SignalR;
using Quizzal.Online.Operations;
using Quizzal.Online.Tree;
using Quizzal.Server.Rules;
using Quizzal.Server.Storage;

namespace Quizzal.Server.Hubs;

public sealed partial class DatabaseHub
{
    /// <summary>
    /// Runs one of the match, tournament and leaderboard operations for the connection's user as one transaction of
    /// the shared database: a refused operation stores nothing, and listeners on every instance hear of what it wrote.
    /// Rewards, sizes and limits come from the server's settings, never from the call.
    /// </summary>
    public Task<string?> Operate(string name, string? json)
    {
        if (!OnlineOperations.IsOperation(name)) throw new HubException("No operation \"" + name + "\"");
        JsonObject arguments;
        try { arguments = (string.IsNullOrWhiteSpace(json) ? null : JsonNode.Parse(json)) as JsonObject ?? new JsonObject(); }
        catch (System.Text.Json.JsonException) { throw new Refusal("the arguments are not JSON"); }
        if (name == MatchOperations.Rematch && InvitedBy(arguments) is { } invited) quotas.Take(Quotas.Invitations, invited);
        try
        {
            return Task.FromResult(tree.Atomically(writer => OnlineOperations.Run(name, Uid, arguments, new Access(writer, tree), settings: options.Value.Operations)?.ToJsonString()));
        }
        catch (OperationRefused refused)
        {
            throw new HubException("Refused: " + refused.Message);
        }
    }

    /// <summary>Who a rematch would invite: the opponent of the caller's match it names (the operation checks the rest).</summary>
    private string? InvitedBy(JsonObject arguments)
    {
        if (arguments["tournament"] is not JsonValue t || !t.TryGetValue(out string? tournament) || !DbPath.IsValidKey(tournament)
            || arguments["match"] is not JsonValue m || !m.TryGetValue(out string? match) || !DbPath.IsValidKey(match)) return null;
        return tree.Read("matches/" + Uid + "/" + tournament + "/" + match + "/opponent/uid") is JsonValue opponent && opponent.TryGetValue(out string? uid) ? uid : null;
    }

    private sealed class Access(ITreeWriter writer, ServerTree tree) : ITreeAccess
    {
        public JsonNode? Read(string path) => writer.Read(DbPath.Checked(path))?.DeepClone();

        public void Write(string path, JsonNode? value) => writer.Write(DbPath.Checked(path), DbValues.Stored(value));

        public string NewKey() => tree.NewPushKey();
    }
}
