using Platform.Database;

namespace Quizzal.Tests.Online.Database;

/// <summary>The contract on the embedded store: both clients are the one store of the game's process.</summary>
public sealed class EmbeddedDatabaseContractTests : RealtimeDatabaseContract
{
    private readonly EmbeddedDatabase _store = new(file: null);

    protected override Task<IRealtimeDatabase> OpenClientAsync() => Task.FromResult<IRealtimeDatabase>(new SharedStore(_store));

    // Disposing one client must not stop the other's listeners.
    private sealed class SharedStore(EmbeddedDatabase store) : IRealtimeDatabase
    {
        public Task SetAsync(string path, object? value) => store.SetAsync(path, value);
        public Task<string> PushAsync(string path, object? value) => store.PushAsync(path, value);
        public Task RemoveAsync(string path) => store.RemoveAsync(path);
        public Task<DataSnapshot> GetAsync(string path, Platform.Database.Tree.DbQuery? query = null) => store.GetAsync(path, query);
        public Task<DataSnapshot> RunTransactionAsync(string path, Func<object?, TransactionResult> update) => store.RunTransactionAsync(path, update);
        public Task<IDisposable> ListenAsync(string path, Action<DataSnapshot> changed) => store.ListenAsync(path, changed);
        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
