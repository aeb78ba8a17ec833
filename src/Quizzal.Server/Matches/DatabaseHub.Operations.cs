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
    public async Task<string?> Operate(string name, string? json)
    {
        if (!OnlineOperations.IsOperation(name)) throw new HubException("No operation \"" + name + "\"");
        JsonObject arguments;
        try { arguments = (string.IsNullOrWhiteSpace(json) ? null : JsonNode.Parse(json)) as JsonObject ?? new JsonObject(); }
        catch (System.Text.Json.JsonException) { throw new Refusal("the arguments are not JSON"); }
        if (name == MatchOperations.Rematch && await InvitedBy(arguments) is { } invited) quotas.Take(Quotas.Invitations, invited);
        try
        {
            return await tree.OperateAsync(async writer =>
            {
                var access = new Access(writer, tree);
                var answer = await OnlineOperations.Run(name, Uid, arguments, access, settings: options.Value.Operations);
                await access.FlushAsync();
                return answer?.ToJsonString();
            }, OnlineOperations.SharedNodes(name, arguments), OnlineOperations.ExpectedNodes(name, Uid, arguments));
        }
        catch (OperationRefused refused)
        {
            throw new HubException("Refused: " + refused.Message);
        }
    }

    /// <summary>Who a rematch would invite: the opponent of the caller's match it names (the operation checks the rest).</summary>
    private async Task<string?> InvitedBy(JsonObject arguments)
    {
        if (arguments["tournament"] is not JsonValue t || !t.TryGetValue(out string? tournament) || !DbPath.IsValidKey(tournament)
            || arguments["match"] is not JsonValue m || !m.TryGetValue(out string? match) || !DbPath.IsValidKey(match)) return null;
        return await tree.ReadAsync("matches/" + Uid + "/" + tournament + "/" + match + "/opponent/uid") is JsonValue opponent && opponent.TryGetValue(out string? uid) ? uid : null;
    }

    // The operation's writes wait in order until its next read or its end, so a read sees every write before it.
    private sealed class Access(ITreeWriter writer, ServerTree tree) : ITreeAccess
    {
        private readonly List<(string Path, JsonNode? Stored)> _writes = new();

        public async Task<JsonNode?> ReadAsync(string path)
        {
            await FlushAsync();
            return await writer.ReadAsync(DbPath.Checked(path));
        }

        public void Write(string path, JsonNode? value) => _writes.Add((DbPath.Checked(path), DbValues.Stored(value)));

        public async Task FlushAsync()
        {
            foreach (var (path, stored) in _writes) await writer.WriteAsync(path, stored);
            _writes.Clear();
        }

        public string NewKey() => tree.NewPushKey();
    }
}
