using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Platform.Database.Tree;

namespace Platform.Database;

/// <summary>
/// The shared server's database, over one SignalR connection that carries the account's token. The server runs a
/// connection's calls one at a time in the order they were sent. Transactions read a node with its version and
/// store the result only if the version is unchanged, else run again on the fresh value.
/// </summary>
public sealed partial class ServerDatabase : IRealtimeDatabase
{
    private const int MaxTransactionRuns = 25;
    private readonly HubConnection _connection;
    private readonly Lazy<Task> _started;
    private readonly List<Listener> _listeners = new();
    private readonly object _order = new();
    private Task _tail = Task.CompletedTask;

    public ServerDatabase(Uri server, ServerAccount account, HttpMessageHandler? handler = null)
        : this(server, () => Task.FromResult(account), handler)
    {
    }

    /// <param name="account">Asked once, when the connection first opens (signing up, for example).</param>
    public ServerDatabase(Uri server, Func<Task<ServerAccount>> account, HttpMessageHandler? handler = null)
    {
        var signedIn = new Lazy<Task<ServerAccount>>(account);
        _connection = new HubConnectionBuilder()
            .WithUrl(new Uri(server, "db"), options =>
            {
                options.AccessTokenProvider = async () => (await signedIn.Value.ConfigureAwait(false)).Token;
                if (handler is not null)
                {
                    // A handler given for tests or a proxy carries everything; long polling is plain HTTP through it.
                    options.HttpMessageHandlerFactory = _ => handler;
                    options.Transports = HttpTransportType.LongPolling;
                }
            })
            .Build();
        _connection.On<string, string?, long>("Changed", Changed);
        _started = new Lazy<Task>(() => _connection.StartAsync());
    }

    private async Task<HubConnection> Connected()
    {
        await _started.Value.ConfigureAwait(false);
        return _connection;
    }

    // One call at a time, in the order they were made: a read made after a write sees it, also while connecting.
    private Task<T> InOrder<T>(Func<Task<T>> call)
    {
        // A bad path or value fails the task, as a refused call does, never the caller.
        call = Guarded(call);
        lock (_order)
        {
            var run = _tail.ContinueWith(_ => call(), TaskScheduler.Default).Unwrap();
            _tail = run.ContinueWith(_ => { }, TaskScheduler.Default);
            return run;
        }
    }

    private static Func<Task<T>> Guarded<T>(Func<Task<T>> call) => () =>
    {
        try { return call(); }
        catch (Exception e) { return Task.FromException<T>(e); }
    };

    public Task SetAsync(string path, object? value) => InOrder(async () =>
    {
        var canonical = DbPath.Checked(path);
        var json = Json(value);
        await (await Connected()).InvokeAsync("Set", canonical, json).ConfigureAwait(false);
        return true;
    });

    public Task<string> PushAsync(string path, object? value) => InOrder(async () =>
    {
        var canonical = DbPath.Checked(path);
        var json = Json(value);
        return await (await Connected()).InvokeAsync<string>("Push", canonical, json).ConfigureAwait(false);
    });

    public Task RemoveAsync(string path) => InOrder(async () =>
    {
        var canonical = DbPath.Checked(path);
        await (await Connected()).InvokeAsync("Remove", canonical).ConfigureAwait(false);
        return true;
    });

    public Task<DataSnapshot> GetAsync(string path, DbQuery? query = null) => InOrder(async () =>
    {
        var canonical = DbPath.Checked(path);
        var asked = query ?? DbQuery.All;
        var json = await (await Connected()).InvokeAsync<string?>("Get", canonical, asked.OrderByChild, asked.LimitToFirst, asked.LimitToLast).ConfigureAwait(false);
        return Snapshot(canonical, json);
    });

    public Task<DataSnapshot> RunTransactionAsync(string path, Func<object?, TransactionResult> update) =>
        InOrder(() => Transaction(DbPath.Checked(path), update));

    private async Task<DataSnapshot> Transaction(string canonical, Func<object?, TransactionResult> update)
    {
        var connection = await Connected();
        for (int run = 0; run < MaxTransactionRuns; run++)
        {
            var current = await connection.InvokeAsync<Versioned>("GetVersioned", canonical).ConfigureAwait(false);
            var result = update(Snapshot(canonical, current.Json).Value);
            if (!result.IsSuccess) return Snapshot(canonical, current.Json);
            var json = Json(result.Value);
            if (await connection.InvokeAsync<bool>("CompareAndSet", canonical, current.Version, json).ConfigureAwait(false))
                return Snapshot(canonical, DbValues.Present(DbValues.FromJson(json))?.ToJsonString());
            await Task.Delay(AfterLostRace(run)).ConfigureAwait(false);
        }
        throw new TimeoutException("The transaction at \"" + canonical + "\" lost " + MaxTransactionRuns + " races in a row");
    }

    /// <summary>
    /// The wait after a lost race, random and growing with each loss: clients that retry at once can stay in step,
    /// and one of them lose every race while the other writes.
    /// </summary>
    private static TimeSpan AfterLostRace(int run) => TimeSpan.FromMilliseconds(Random.Shared.Next(1, 2 << Math.Min(run, 5)));

    /// <summary>The server takes the sender from the connection's account.</summary>
    public Task CallAsync(string name, IDictionary<string, object?> data) => InOrder(async () =>
    {
        var json = Json(data);
        await (await Connected()).InvokeAsync("Call", name, json).ConfigureAwait(false);
        return true;
    });

    public Task<IDisposable> ListenAsync(string path, Action<DataSnapshot> changed) =>
        InOrder(() => Listen(DbPath.Checked(path), changed));

    private async Task<IDisposable> Listen(string canonical, Action<DataSnapshot> changed)
    {
        var listener = new Listener(canonical, changed);
        var connection = await Connected();
        // Registered before asking: notices that arrive before the first value wait, and those older than it go.
        lock (_listeners) _listeners.Add(listener);
        var now = await connection.InvokeAsync<Versioned>("Listen", canonical).ConfigureAwait(false);
        listener.Start(Snapshot(canonical, now.Json), now.Version);
        return new Unsubscriber(() =>
        {
            lock (_listeners) _listeners.Remove(listener);
            _ = connection.InvokeAsync("Unlisten", canonical).ContinueWith(t => t.Exception?.Handle(_ => true), TaskScheduler.Default);
        });
    }

    private void Changed(string path, string? json, long sequence)
    {
        List<Listener> listening;
        lock (_listeners) listening = _listeners.Where(l => l.Path == path).ToList();
        foreach (var listener in listening) listener.Notice(Snapshot(path, json), sequence);
    }

    private sealed class Listener(string path, Action<DataSnapshot> changed)
    {
        private readonly object _gate = new();
        private List<(DataSnapshot Value, long Sequence)>? _early = new();
        private long _after;

        public string Path => path;

        public void Start(DataSnapshot first, long sequence)
        {
            lock (_gate)
            {
                changed(first);
                foreach (var (value, at) in _early!) if (at > sequence) changed(value);
                _early = null;
                _after = sequence;
            }
        }

        public void Notice(DataSnapshot value, long sequence)
        {
            lock (_gate)
            {
                if (_early is not null) _early.Add((value, sequence));
                else if (sequence > _after) changed(value);
            }
        }
    }

    public ValueTask DisposeAsync() => _connection.DisposeAsync();

    private static string? Json(object? value) => DbValues.FromClient(value)?.ToJsonString();

    private static DataSnapshot Snapshot(string path, string? json) =>
        new(DbPath.KeyOf(path), json is null ? null : System.Text.Json.Nodes.JsonNode.Parse(json));

    private sealed record Versioned(string? Json, long Version);

    private sealed class Unsubscriber(Action stop) : IDisposable
    {
        private Action? _stop = stop;

        public void Dispose() => Interlocked.Exchange(ref _stop, null)?.Invoke();
    }
}
