using System.Text.Json.Nodes;
using Quizzal.Online.Operations;
using Quizzal.Online.Tree;

namespace Platform.Database;

public sealed partial class EmbeddedDatabase : IDatabaseOperations
{
    /// <summary>The rewards, sizes and limits the operations use; the values the game ships unless set.</summary>
    public OperationSettings OperationSettings { get; init; } = new();

    /// <summary>The store is one machine's own and trusts the caller it is given, as it does for the push callables.</summary>
    public Task<string?> OperateAsync(string name, string caller, string argumentsJson) => Run(() =>
    {
        var arguments = JsonNode.Parse(argumentsJson) as JsonObject ?? new JsonObject();
        lock (_gate)
        {
            // The tree is in memory: every read has its answer at once, so the operation has ended when Run returns
            // and the gate is held from its first read to its last write.
            var done = OnlineOperations.Run(name, caller, arguments, new Access(this), settings: OperationSettings);
            if (!done.IsCompleted) throw new InvalidOperationException("An operation on the embedded store waited for a read");
            return done.Result?.ToJsonString();
        }
    });

    private sealed class Access(EmbeddedDatabase store) : ITreeAccess
    {
        public Task<JsonNode?> ReadAsync(string path) => Task.FromResult(store._tree.Get(DbPath.Checked(path))?.DeepClone());

        public void Write(string path, JsonNode? value) => store.Write(DbPath.Checked(path), DbValues.Stored(value));

        public string NewKey() => store._keys.Next();
    }
}
