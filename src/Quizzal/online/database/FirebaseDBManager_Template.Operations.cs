using System.Text.Json.Nodes;
using Quizzal.Online.Operations;

namespace Quizzal.Online.Database;

public abstract partial class FirebaseDBManager_Template
{
    /// <summary>
    /// Runs one of the database's own operations (matches, tournaments, leaderboard) for <paramref name="caller"/>;
    /// the task completes on the main thread with its answer, and fails when it is refused.
    /// </summary>
    public Task<JsonObject> Operate(string name, string caller, string argumentsJson)
    {
        var work = Operate(db => db is IDatabaseOperations operations
            ? operations.OperateAsync(name, caller, argumentsJson)
            : Task.FromException<string?>(new NotSupportedException("This database runs no operations")));
        // Tracked, so a host that waits for the game's background work waits for the answer too.
        Engine.BackgroundWork.Track(work);
        return OnMainThread(work, json => (string.IsNullOrEmpty(json) ? null : JsonNode.Parse(json)) as JsonObject ?? new JsonObject());
    }
}
