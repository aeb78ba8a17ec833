using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using System.Text.Json.Nodes;
using Quizzal.Online.Tree;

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
    private readonly object _startGate = new();
    private Task? _started;
    private bool _everConnected;
    private readonly List<Listener> _listeners = new();
    private readonly object _order = new();
    private Task _tail = Task.CompletedTask;

    /// <param name="webSocketOnly">
    /// Opens the WebSocket straight away, without first asking the server which ways it takes: one socket per
    /// connection instead of two for the first minute, for a process that holds thousands (the load tool).
    /// </param>
    public ServerDatabase(Uri server, ServerAccount account, HttpMessageHandler? handler = null, bool webSocketOnly = false)
        : this(server, () => Task.FromResult(account), handler, webSocketOnly)
    {
    }

    /// <param name="account">
    /// Asked when the connection first opens (signing up, for example), and again by the next try only if it
    /// failed (the server could not be reached): the account it gives is kept for every later connection.
    /// </param>
    public ServerDatabase(Uri server, Func<Task<ServerAccount>> account, HttpMessageHandler? handler = null, bool webSocketOnly = false)
    {
        _account = account;
        _connection = new HubConnectionBuilder()
            .WithUrl(new Uri(server, "db"), options =>
            {
                options.AccessTokenProvider = async () => (await SignedIn().ConfigureAwait(false)).Token;
                if (handler is not null)
                {
                    // A handler given for tests or a proxy carries everything; long polling is plain HTTP through it.
                    options.HttpMessageHandlerFactory = _ => handler;
                    options.Transports = HttpTransportType.LongPolling;
                }
                else if (webSocketOnly)
                {
                    options.SkipNegotiation = true;
                    options.Transports = HttpTransportType.WebSockets;
                }
            })
            .WithAutomaticReconnect(new GrowingWaits())
            .Build();
        _connection.On<string, string?, long>("Changed", Changed);
        _connection.On<string, List<Part>, long>("ChangedParts", ChangedParts);
        _connection.Reconnected += _ => ListenAgain();
        _connection.Closed += _ =>
        {
            // Closed for good (never, with waits that go on for ever, unless the server refused the account):
            // the next call opens a new connection.
            lock (_startGate) _started = null;
            return Task.CompletedTask;
        };
    }

    private readonly Func<Task<ServerAccount>> _account;
    private readonly object _signInGate = new();
    private Task<ServerAccount>? _signedIn;

    private Task<ServerAccount> SignedIn()
    {
        lock (_signInGate)
        {
            if (_signedIn is null || _signedIn.IsFaulted || _signedIn.IsCanceled)
            {
                try { _signedIn = _account(); }
                catch (Exception e) { _signedIn = Task.FromException<ServerAccount>(e); }
            }
            return _signedIn;
        }
    }

    /// <summary>How long the connection waits before each new try after it was lost: soon at first, then up to 30 s, for as long as it takes.</summary>
    internal sealed class GrowingWaits : IRetryPolicy
    {
        private static readonly TimeSpan[] Waits = [TimeSpan.Zero, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(10)];
        private static readonly TimeSpan Longest = TimeSpan.FromSeconds(30);

        public TimeSpan? NextRetryDelay(RetryContext retryContext)
        {
            var wait = retryContext.PreviousRetryCount < Waits.Length ? Waits[retryContext.PreviousRetryCount] : Longest;
            // A little random spread, so that the clients of a restarted server do not all come back at once.
            return wait + TimeSpan.FromMilliseconds(Random.Shared.Next(0, 250));
        }
    }

    /// <summary>
    /// The open connection. A first start that failed (the server was down) is tried again by the next call; while
    /// a lost connection is being brought back, a call waits for it a while instead of failing at once.
    /// </summary>
    private async Task<HubConnection> Connected()
    {
        Task start;
        lock (_startGate)
        {
            if (_started is null || ((_started.IsFaulted || _started.IsCanceled) && _connection.State == HubConnectionState.Disconnected))
                _started = Start();
            start = _started;
        }
        await start.ConfigureAwait(false);
        for (int waited = 0; _connection.State == HubConnectionState.Reconnecting && waited < ReconnectWaitMilliseconds; waited += 50)
            await Task.Delay(50).ConfigureAwait(false);
        return _connection;
    }

    private const int ReconnectWaitMilliseconds = 10_000;

    private async Task Start()
    {
        await _connection.StartAsync().ConfigureAwait(false);
        // A connection opened again after it was closed for good: the listeners ask again, as after a reconnect.
        if (_everConnected) _ = ListenAgain();
        _everConnected = true;
    }

    /// <summary>
    /// After the connection came back (a restarted server, a dropped network) the server knows none of its
    /// listeners: each asks again and gets the value as it is now, so what changed meanwhile is not missed. One the
    /// server refuses on the open connection (too many listens in a minute) asks again after a wait, until it is
    /// heard, stopped, or the next reconnect asks for all of them.
    /// </summary>
    private async Task ListenAgain()
    {
        int round = Interlocked.Increment(ref _listenRound);
        List<Listener> listening;
        lock (_listeners) listening = _listeners.ToList();
        // All of them first: none holds a listen on the new connection yet, so none stopped meanwhile ends another's.
        // Notices of the new connection that come before a listener's value wait for it, as on a first listen; one
        // still waiting for its first value is left out, as that value comes on its own.
        var reopened = listening.Where(listener => listener.Reopen()).ToList();
        var refused = new List<Listener>();
        foreach (var listener in reopened)
            if (!await TryListenAgain(listener).ConfigureAwait(false)) refused.Add(listener);
        for (int attempt = 1; refused.Count > 0; attempt++)
        {
            await Task.Delay(new GrowingWaits().NextRetryDelay(new RetryContext { PreviousRetryCount = attempt })!.Value).ConfigureAwait(false);
            if (Volatile.Read(ref _listenRound) != round) return;
            var still = new List<Listener>();
            foreach (var listener in refused)
                if (IsListening(listener) && !await TryListenAgain(listener).ConfigureAwait(false)) still.Add(listener);
            refused = still;
        }
    }

    private int _listenRound;

    /// <summary>False when the server refused the listen on a connection that is still open; true when heard, or when the connection went again.</summary>
    private async Task<bool> TryListenAgain(Listener listener)
    {
        if (!listener.BeginAsking()) return true; // stopped
        Versioned now;
        try
        {
            now = await _connection.InvokeAsync<Versioned>("Listen", listener.Path).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            listener.EndAsking(heard: false);
            // Lost again already: the next reconnect asks again.
            System.Diagnostics.Trace.TraceWarning("ServerDatabase: listening again at \"" + listener.Path + "\" failed: " + e.Message);
            return _connection.State != HubConnectionState.Connected;
        }
        // Stopped while it was asked for again: the server must not keep sending it.
        if (listener.EndAsking(heard: true)) Unlisten(listener.Path);
        else listener.Restart(now.Json, now.Version);
        return true;
    }

    private void Unlisten(string path) =>
        _ = _connection.InvokeAsync("Unlisten", path).ContinueWith(t => t.Exception?.Handle(_ => true), TaskScheduler.Default);

    private bool IsListening(Listener listener)
    {
        lock (_listeners) return _listeners.Contains(listener);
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
        Versioned now;
        listener.BeginAsking();
        try
        {
            now = await connection.InvokeAsync<Versioned>("Listen", canonical).ConfigureAwait(false);
        }
        catch
        {
            listener.EndAsking(heard: false);
            lock (_listeners) _listeners.Remove(listener);
            throw;
        }
        listener.EndAsking(heard: true);
        listener.Start(now.Json, now.Version);
        return new Unsubscriber(() =>
        {
            lock (_listeners) _listeners.Remove(listener);
            // Only a listen the server holds on this connection is ended there: another listener of the same
            // path keeps its own.
            if (listener.Stop()) Unlisten(canonical);
        });
    }

    private void Changed(string path, string? json, long sequence)
    {
        foreach (var listener in ListeningAt(path)) listener.Notice(json, null, sequence);
    }

    private void ChangedParts(string path, List<Part> parts, long sequence)
    {
        foreach (var listener in ListeningAt(path)) listener.Notice(null, parts, sequence);
    }

    private List<Listener> ListeningAt(string path)
    {
        lock (_listeners) return _listeners.Where(l => l.Path == path).ToList();
    }

    /// <summary>
    /// One listener's view of its node. It keeps the last value it has (stored form) and the number of the write that
    /// value is as of; a whole value replaces it, changed parts are applied to it, and each time the listener gets the
    /// whole value as it now is. Notices that come before the first value (or, after a reconnect, before the value
    /// asked again) wait for it, and those not newer than it go.
    /// </summary>
    private sealed class Listener(string path, Action<DataSnapshot> changed)
    {
        private readonly object _gate = new();
        private List<(string? Json, List<Part>? Parts, long Sequence)>? _early = new();
        private bool _started;
        // Whether the server holds this listener's listen on the open connection, whether it is being asked for
        // now, and whether the listener was stopped.
        private bool _held, _asking, _stopped;
        private JsonNode? _value;
        private long _after;

        public string Path => path;

        public void Start(string? json, long sequence)
        {
            lock (_gate)
            {
                _started = true;
                Begin(json, sequence);
            }
        }

        /// <summary>Before asking again after a reconnect: false while the first value is still on its way.</summary>
        public bool Reopen()
        {
            lock (_gate)
            {
                if (!_started) return false;
                _early = new();
                _held = false; // a new connection: the server holds none of its listens
                return true;
            }
        }

        /// <summary>Before its listen is sent: false when the listener was stopped already.</summary>
        public bool BeginAsking()
        {
            lock (_gate)
            {
                if (_stopped) return false;
                _asking = true;
                return true;
            }
        }

        /// <summary>After the server answered: true when the listener was stopped meanwhile, so the listen just made must be ended.</summary>
        public bool EndAsking(bool heard)
        {
            lock (_gate)
            {
                _asking = false;
                if (!heard) return false;
                if (_stopped) return true;
                _held = true;
                return false;
            }
        }

        /// <summary>Stops the listener: true when the server holds its listen and must be told to end it.</summary>
        public bool Stop()
        {
            lock (_gate)
            {
                _stopped = true;
                // A listen being asked for is ended when its answer comes (EndAsking).
                var held = _held && !_asking;
                _held = false;
                return held;
            }
        }

        /// <summary>The value after a reconnect; the server's count of changes may have started over.</summary>
        public void Restart(string? json, long sequence)
        {
            lock (_gate)
            {
                if (_started) Begin(json, sequence);
            }
        }

        public void Notice(string? json, List<Part>? parts, long sequence)
        {
            lock (_gate)
            {
                if (_early is not null) _early.Add((json, parts, sequence));
                else Take(json, parts, sequence);
            }
        }

        // Under the gate.
        private void Begin(string? json, long sequence)
        {
            var early = _early ?? new();
            _early = null;
            _after = long.MinValue;
            Take(json, null, sequence);
            foreach (var (laterJson, laterParts, at) in early) Take(laterJson, laterParts, at);
        }

        // Under the gate: a notice older than the value held changes nothing.
        private void Take(string? json, List<Part>? parts, long sequence)
        {
            if (sequence <= _after) return;
            _after = sequence;
            if (parts is null)
            {
                _value = Stored(json);
                changed(Snapshot(path, json));
                return;
            }
            foreach (var part in parts)
            {
                try { _value = DbTree.SetWithin(_value, part.Path, DbValues.FromJson(part.Json)); }
                catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException)
                {
                    // The rest of the value still holds; the next whole value (a reconnect) mends this part.
                    System.Diagnostics.Trace.TraceWarning("ServerDatabase: a change at \"" + path + "/" + part.Path + "\" could not be read: " + e.Message);
                }
            }
            changed(new DataSnapshot(DbPath.KeyOf(path), DbValues.Present(_value)));
        }

        private static JsonNode? Stored(string? json)
        {
            try { return DbValues.FromJson(json); }
            catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException) { return null; }
        }
    }

    /// <summary>A changed part of a listened node: its path below the node and its value now as JSON (null: removed).</summary>
    private sealed record Part(string Path, string? Json);

    public ValueTask DisposeAsync() => _connection.DisposeAsync();

    private static string? Json(object? value) => ClientValues.FromClient(value)?.ToJsonString();

    private static DataSnapshot Snapshot(string path, string? json) =>
        new(DbPath.KeyOf(path), json is null ? null : System.Text.Json.Nodes.JsonNode.Parse(json));

    private sealed record Versioned(string? Json, long Version);

    private sealed class Unsubscriber(Action stop) : IDisposable
    {
        private Action? _stop = stop;

        public void Dispose() => Interlocked.Exchange(ref _stop, null)?.Invoke();
    }
}
