using Quizzal.Online.Relay;
using Quizzal.Online.Tree;

namespace Platform.Database;

/// <summary>
/// The realtime JSON database: one tree addressed by "/"-separated paths (empty segments ignored). Tasks complete
/// on worker threads and fail with the cause; listeners are called on worker threads, in the order of the changes.
/// </summary>
public interface IRealtimeDatabase : IAsyncDisposable
{
    /// <summary>Replaces the whole value at the path; null removes it.</summary>
    Task SetAsync(string path, object? value);

    /// <summary>Stores the value under a new chronological key beneath the path, and gives the key.</summary>
    Task<string> PushAsync(string path, object? value);

    Task RemoveAsync(string path);

    /// <summary>The node at the path, or the children a query chooses; an absent node gives a snapshot that does not exist.</summary>
    Task<DataSnapshot> GetAsync(string path, DbQuery? query = null);

    /// <summary>
    /// Runs <paramref name="update"/> on the node's current value (null when absent) until its result is stored with
    /// nothing written in between; it may run more than once and on any thread. An abort leaves the node unchanged.
    /// Gives the node as committed.
    /// </summary>
    Task<DataSnapshot> RunTransactionAsync(string path, Func<object?, TransactionResult> update);

    /// <summary>
    /// Calls <paramref name="changed"/> with the node's value now and after every change to it; the task completes
    /// once the first call has been made. Dispose the result to stop.
    /// </summary>
    Task<IDisposable> ListenAsync(string path, Action<DataSnapshot> changed);

    /// <summary>
    /// Runs a function of the database on the caller's behalf (the push callables of <see cref="PushRelay"/>); the
    /// task fails when the function refuses.
    /// </summary>
    Task CallAsync(string name, IDictionary<string, object?> data);
}
