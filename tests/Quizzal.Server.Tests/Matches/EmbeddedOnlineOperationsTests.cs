/*
 * Runs the inherited contract against one embedded store shared by the players of a test. Ids are
 * counted up atomically, since some tests open many players at once.
 */
using System.Text.Json.Nodes;
using Platform.Database;

namespace Quizzal.Tests.Online.Matches;

/// <summary>The operations on the embedded store, every player naming itself to the one store.</summary>
public sealed class EmbeddedOnlineOperationsTests : OnlineOperationsContract
{
    private readonly EmbeddedDatabase _store = new(file: null) { OperationSettings = Settings };
    private int _players;

    protected override Task<(IRealtimeDatabase Client, string Uid)> OpenClientAsync() =>
        Task.FromResult<(IRealtimeDatabase, string)>((_store, "player" + Interlocked.Increment(ref _players)));

    protected override Task WriteAsOwner(string path, JsonNode? value) => _store.SetAsync(path, value);

    /// <summary>
    /// Every client is the same store, which the inherited loop would dispose once per player.
    /// </summary>
    public override Task DisposeAsync() => Task.CompletedTask;
}
