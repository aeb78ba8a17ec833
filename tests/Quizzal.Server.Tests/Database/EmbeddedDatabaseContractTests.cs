using Platform.Database;


namespace Quizzal.Tests.Online.Database;

/// <summary>The contract on the embedded store: both clients are the one store of the game's process.</summary>
public sealed class EmbeddedDatabaseContractTests : RealtimeDatabaseContract
{
    private readonly EmbeddedDatabase _store = new(file: null);

    private int _players;

    protected override Task<(IRealtimeDatabase Client, string Uid)> OpenClientAsync()
    {
        var uid = "player" + Interlocked.Increment(ref _players);
        return Task.FromResult<(IRealtimeDatabase, string)>((new SharedStore(_store, uid), uid));
    }

    // Disposing one client must not stop the other's listeners; each names its own player to the callables.
    private sealed class SharedStore(EmbeddedDatabase store, string uid) : IRealtimeDatabase
    {
        public Task CallAsync(string name, IDictionary<string, object?> data) =>
            store.CallAsync(name, new Dictionary<string, object?>(data) { ["senderUid"] = uid });

        public Task SetAsync(string path, object? value) => store.SetAsync(path, value);
        public Task<string> PushAsync(string path, object? value) => store.PushAsync(path, value);
        public Task RemoveAsync(string path) => store.RemoveAsync(path);
        public Task<DataSnapshot> GetAsync(string path, Quizzal.Online.Tree.DbQuery? query = null) => store.GetAsync(path, query);
        public Task<DataSnapshot> RunTransactionAsync(string path, Func<object?, TransactionResult> update) => store.RunTransactionAsync(path, update);
        public Task<IDisposable> ListenAsync(string path, Action<DataSnapshot> changed) => store.ListenAsync(path, changed);
        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
