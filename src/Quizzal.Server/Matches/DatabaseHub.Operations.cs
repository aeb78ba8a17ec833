using System.Text.Json.Nodes;
using Microsoft.AspNetCore.SignalR;
using Platform.Database.Operations;
using Platform.Database.Tree;
using Quizzal.Server.Storage;

namespace Quizzal.Server.Hubs;

public sealed partial class DatabaseHub
{
    /// <summary>
    /// Runs one of the match, tournament and leaderboard operations for the connection's user, whole, with nothing
    /// written meanwhile; listeners of every path it wrote hear of it before the next write begins.
    /// </summary>
    public Task<string?> Operate(string name, string? json)
    {
        if (!OnlineOperations.IsOperation(name)) throw new HubException("No operation \"" + name + "\"");
        var arguments = (string.IsNullOrWhiteSpace(json) ? null : JsonNode.Parse(json)) as JsonObject ?? new JsonObject();
        return gate.Run(async () =>
        {
            var (answer, notices) = tree.Locked(() =>
            {
                var access = new Access(tree);
                string? result;
                try { result = OnlineOperations.Run(name, Uid, arguments, access)?.ToJsonString(); }
                catch (OperationRefused refused) { return ((string?)null, (List<(string, string, string?, long)>?)null, refused.Message); }
                long sequence = tree.Sequence;
                var sent = access.Written.SelectMany(listeners.Touched).Distinct()
                    .Select(listen => (listen.Uid, listen.Path, Filtered(listen.Uid, listen.Path, tree.Read(listen.Path))?.ToJsonString(), sequence))
                    .ToList();
                return (result, sent, (string?)null);
            }) switch { var (r, n, refusal) => refusal is null ? (r, n!) : throw new HubException("Refused: " + refusal) };
            foreach (var (uid, path, value, sequence) in notices)
                await Clients.Group(GroupOf(uid, path)).SendAsync("Changed", path, value, sequence);
            return answer;
        });
    }

    private sealed class Access(ServerTree tree) : ITreeAccess
    {
        public List<string> Written { get; } = new();

        public JsonNode? Read(string path) => tree.Read(DbPath.Checked(path))?.DeepClone();

        public void Write(string path, JsonNode? value)
        {
            var canonical = DbPath.Checked(path);
            tree.Write(canonical, DbValues.Stored(value));
            Written.Add(canonical);
        }

        public string NewKey() => tree.NewPushKey();
    }
}
