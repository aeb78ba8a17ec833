using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Options;
using Quizzal.Online.Tree;
using Quizzal.Server.Rules;
using Quizzal.Server.Storage;

namespace Quizzal.Server.Hubs;

/// <summary>
/// The paths listened to on this instance, each with its value as of the last change applied to it and the
/// connections listening. Every instance hears every committed change (<see cref="IChangeBus"/>), applies them in the
/// order of their numbers to the values it watches, and queues for each listening connection the value filtered for
/// its user, so a listener sees every change, in order, whichever instance wrote it. A change that never arrives
/// (its instance stopped between storing and announcing it) holds the later ones back for a moment, then every
/// watched value is read again from the database.
/// A write below a listened path reaches its listeners as "ChangedParts": the part's path below the listened one and
/// its new value (null: removed), never the whole node again; a write at the path or above it sends the whole value
/// ("Changed"). A client keeps the last value it has and applies the parts to it in the order of the numbers.
/// Each connection has a queue of its own, of bounded length, emptied by a sender of its own: a client that reads
/// slowly holds back only itself, and one that falls a whole queue behind (in notices or in bytes) is dropped,
/// never waited for.
/// It runs as a hosted service: it hears the changes from the moment the server starts, before the first listener,
/// and its delivery loop ends when the server stops.
/// </summary>
public sealed class ListenRegistry : BackgroundService
{
    private static readonly TimeSpan GapPatience = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(250);
    private readonly object _gate = new();
    private readonly ServerTree _tree;
    private readonly IHubContext<DatabaseHub> _hub;
    private readonly ServerOptions _options;
    private readonly ILogger _log;
    private readonly IChangeBus _changes;
    private readonly Dictionary<string, Watch> _watches = new();
    private readonly ConcurrentDictionary<string, Outbox> _outboxes = new();
    private readonly SortedDictionary<long, TreeChange> _pending = new();
    private readonly Channel<TreeChange> _inbox = Channel.CreateUnbounded<TreeChange>(new UnboundedChannelOptions { SingleReader = true });
    // The number of the last change applied; unknown (-1) until the database first answers.
    private long _applied = -1;
    private DateTime? _gapSince;

    public ListenRegistry(ServerTree tree, IChangeBus changes, IHubContext<DatabaseHub> hub, IOptions<ServerOptions> options, ILogger<ListenRegistry> log)
    {
        _tree = tree;
        _hub = hub;
        _options = options.Value;
        _log = log;
        _changes = changes;
    }

    /// <summary>Subscribes before the server takes its first connection, then starts the delivery loop.</summary>
    public override Task StartAsync(CancellationToken cancellationToken)
    {
        _changes.Subscribe(change => _inbox.Writer.TryWrite(change));
        return base.StartAsync(cancellationToken);
    }

    protected override Task ExecuteAsync(CancellationToken stoppingToken) => Deliver(stoppingToken);

    /// <summary>A connection that may listen; <paramref name="drop"/> closes it when it falls a whole queue behind.</summary>
    public void Open(string connectionId, Action drop) =>
        _outboxes[connectionId] = new Outbox(connectionId, _options.ListenQueueLength, _options.ListenQueueBytes, _hub, drop, _log);

    /// <summary>The connection has gone: its listens end and its queue is dropped.</summary>
    public void Close(string connectionId)
    {
        if (!_outboxes.TryRemove(connectionId, out var outbox)) return;
        outbox.Complete();
        lock (_gate)
            foreach (var path in outbox.Paths.Keys)
                if (_watches.TryGetValue(path, out var watch) && watch.Listeners.Remove(connectionId) && watch.Listeners.Count == 0)
                    _watches.Remove(path);
    }

    /// <summary>Starts a listen: the value now, filtered for the user, and the number of the write it is as of.</summary>
    public (string? Json, long Sequence) Add(string connectionId, string uid, string path)
    {
        lock (_gate)
        {
            if (!_outboxes.TryGetValue(connectionId, out var outbox)) throw new Refusal("the connection is closing");
            if (!outbox.Paths.ContainsKey(path) && outbox.Paths.Count >= _options.MaxListensPerConnection)
                throw new Refusal("a connection listens on at most " + _options.MaxListensPerConnection + " paths at once");
            KnowApplied();
            if (!_watches.TryGetValue(path, out var watch))
            {
                // Read under the gate: no change is applied meanwhile, and the database is never behind what was applied.
                var (values, sequence) = _tree.ReadAll([path]);
                watch = new Watch(values[path], Math.Max(sequence, _applied));
                _watches[path] = watch;
            }
            var listener = watch.Listeners.GetValueOrDefault(connectionId);
            watch.Listeners[connectionId] = (uid, listener.Count + 1);
            outbox.Paths[path] = outbox.Paths.GetValueOrDefault(path) + 1;
            return (Filtered(uid, path, watch.Value), watch.At);
        }
    }

    public void Remove(string connectionId, string path)
    {
        lock (_gate)
        {
            if (!_outboxes.TryGetValue(connectionId, out var outbox) || !outbox.Paths.TryGetValue(path, out int held)) return;
            if (held > 1) outbox.Paths[path] = held - 1;
            else outbox.Paths.Remove(path);
            if (!_watches.TryGetValue(path, out var watch) || !watch.Listeners.TryGetValue(connectionId, out var listener)) return;
            if (listener.Count > 1) watch.Listeners[connectionId] = (listener.Uid, listener.Count - 1);
            else watch.Listeners.Remove(connectionId);
            if (watch.Listeners.Count == 0) _watches.Remove(path);
        }
    }

    // Under the gate. Throws while the database does not answer.
    private void KnowApplied()
    {
        if (_applied < 0) _applied = _tree.Sequence;
    }

    private async Task Deliver(CancellationToken stopping)
    {
        var wait = TimeSpan.FromMilliseconds(250);
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                using var tick = CancellationTokenSource.CreateLinkedTokenSource(stopping);
                tick.CancelAfter(Tick);
                try { await _inbox.Reader.WaitToReadAsync(tick.Token); }
                catch (OperationCanceledException) when (!stopping.IsCancellationRequested) { }
                List<Notice> notices;
                lock (_gate)
                {
                    KnowApplied();
                    while (_inbox.Reader.TryRead(out var change))
                        if (change.Sequence > _applied) _pending[change.Sequence] = change;
                    notices = Drain();
                }
                wait = TimeSpan.FromMilliseconds(250);
                // Queued, never awaited: each connection's own sender keeps the order of its notices.
                foreach (var notice in notices)
                    if (_outboxes.TryGetValue(notice.ConnectionId, out var outbox)) outbox.Post(notice);
            }
            catch (OperationCanceledException) when (stopping.IsCancellationRequested) { }
            catch (Exception e)
            {
                _log.LogError(e, "Listeners: changes could not be applied, trying again in {Seconds} s", wait.TotalSeconds);
                try { await Task.Delay(wait, stopping); } catch (OperationCanceledException) { }
                wait = TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, TimeSpan.FromSeconds(30).Ticks));
            }
        }
    }

    private List<Notice> Drain()
    {
        var notices = new List<Notice>();
        while (_pending.Remove(_applied + 1, out var change))
        {
            Apply(change, notices);
            _applied = change.Sequence;
        }
        if (_pending.Count == 0)
        {
            _gapSince = null;
            return notices;
        }
        _gapSince ??= DateTime.UtcNow;
        if (DateTime.UtcNow - _gapSince.Value < GapPatience) return notices;

        _log.LogWarning("Listeners: writes {From} to {To} were never announced; the watched values are read again", _applied + 1, _pending.Keys.First() - 1);
        var (values, sequence) = _tree.ReadAll(_watches.Keys);
        foreach (var (path, watch) in _watches)
        {
            if (JsonNode.DeepEquals(watch.Value, values[path])) { watch.At = Math.Max(watch.At, sequence); continue; }
            watch.Value = values[path];
            watch.At = sequence;
            Notify(path, watch, sequence, notices);
        }
        _applied = Math.Max(_applied, sequence);
        foreach (var stale in _pending.Keys.Where(at => at <= _applied).ToList()) _pending.Remove(stale);
        _gapSince = null;
        notices.AddRange(Drain());
        return notices;
    }

    // A write below a watched path is sent as that part alone; one at the path or above it sends the whole value.
    private void Apply(TreeChange change, List<Notice> notices)
    {
        foreach (var (path, watch) in _watches)
        {
            if (change.Sequence <= watch.At) continue;
            bool touched = false, whole = false;
            List<TreeWrite>? parts = null;
            foreach (var write in change.Writes)
            {
                if (!DbPath.Overlap(path, write.Path)) continue;
                touched = true;
                if (write.Path != path && DbPath.IsWithin(write.Path, path))
                {
                    watch.Value = DbTree.SetWithin(watch.Value, Relative(path, write.Path), DbValues.FromJson(write.Json));
                    (parts ??= new()).Add(write);
                    continue;
                }
                whole = true;
                var scratch = new DbTree();
                scratch.Set(path, watch.Value);
                scratch.Set(write.Path, DbValues.FromJson(write.Json));
                watch.Value = scratch.Get(path)?.DeepClone();
            }
            if (!touched) continue;
            watch.At = change.Sequence;
            if (whole) Notify(path, watch, change.Sequence, notices);
            else NotifyParts(path, watch, parts!, change.Sequence, notices);
        }
    }

    private static string Relative(string path, string within) => path.Length == 0 ? within : within[(path.Length + 1)..];

    // One notice per listening connection, filtered once per user.
    private void Notify(string path, Watch watch, long sequence, List<Notice> notices)
    {
        var seen = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var (connectionId, (uid, _)) in watch.Listeners)
        {
            if (!seen.TryGetValue(uid, out var json)) seen[uid] = json = Filtered(uid, path, watch.Value);
            notices.Add(new Notice(connectionId, path, json, null, sequence));
        }
    }

    // The changed parts, each filtered for the user as a read at its own path would be, once per user.
    private void NotifyParts(string path, Watch watch, List<TreeWrite> writes, long sequence, List<Notice> notices)
    {
        var seen = new Dictionary<string, IReadOnlyList<ChangedPart>>(StringComparer.Ordinal);
        foreach (var (connectionId, (uid, _)) in watch.Listeners)
        {
            if (!seen.TryGetValue(uid, out var parts))
                seen[uid] = parts = writes.Select(write => new ChangedPart(Relative(path, write.Path), Filtered(uid, write.Path, DbValues.FromJson(write.Json)))).ToList();
            notices.Add(new Notice(connectionId, path, null, parts, sequence));
        }
    }

    private string? Filtered(string uid, string path, JsonNode? stored)
    {
        var presented = DbQuery.All.Apply(stored);
        return (_options.EnforceRules ? AccessRules.FilterRead(uid, path, presented) : presented)?.ToJsonString();
    }

    public override void Dispose()
    {
        _inbox.Writer.TryComplete();
        base.Dispose();
    }

    private sealed class Watch(JsonNode? value, long at)
    {
        public JsonNode? Value { get; set; } = value;
        public long At { get; set; } = at;

        /// <summary>The connections listening, each with its user and how many of its listens are here.</summary>
        public Dictionary<string, (string Uid, int Count)> Listeners { get; } = new();
    }

    /// <summary>To one connection: the whole value (<paramref name="Parts"/> null), or only the parts that changed.</summary>
    private sealed record Notice(string ConnectionId, string Path, string? Json, IReadOnlyList<ChangedPart>? Parts, long Sequence);

    /// <summary>One connection's notices, waiting for its own sender.</summary>
    private sealed class Outbox
    {
        private readonly Channel<Notice> _queue;
        private readonly string _connectionId;
        private readonly IHubContext<DatabaseHub> _hub;
        private readonly Action _drop;
        private readonly ILogger _log;
        private readonly long _mostBytes;
        private long _bytes;
        private int _dropped;

        public Outbox(string connectionId, int length, long mostBytes, IHubContext<DatabaseHub> hub, Action drop, ILogger log)
        {
            _connectionId = connectionId;
            _mostBytes = Math.Max(1, mostBytes);
            _hub = hub;
            _drop = drop;
            _log = log;
            _queue = Channel.CreateBounded<Notice>(new BoundedChannelOptions(Math.Max(1, length)) { SingleReader = true, SingleWriter = true });
            _ = Task.Run(Send);
        }

        /// <summary>The paths this connection listens on, each with its number of listens (under the registry's gate).</summary>
        public Dictionary<string, int> Paths { get; } = new(StringComparer.Ordinal);

        public void Post(Notice notice)
        {
            if (Volatile.Read(ref _dropped) != 0) return;
            long bytes = Interlocked.Add(ref _bytes, Size(notice));
            if (bytes <= _mostBytes && _queue.Writer.TryWrite(notice)) return;
            if (Interlocked.Exchange(ref _dropped, 1) != 0) return;
            _log.LogWarning("Listeners: a connection fell {Length} notices ({Bytes} bytes) behind and is dropped", _queue.Reader.Count, bytes);
            _queue.Writer.TryComplete();
            _drop();
        }

        private static long Size(Notice notice) =>
            notice.Path.Length + (notice.Json?.Length ?? 0) + (notice.Parts?.Sum(part => part.Path.Length + (part.Json?.Length ?? 0)) ?? 0);

        public void Complete() => _queue.Writer.TryComplete();

        private async Task Send()
        {
            await foreach (var notice in _queue.Reader.ReadAllAsync())
            {
                try
                {
                    var client = _hub.Clients.Client(_connectionId);
                    if (notice.Parts is { } parts) await client.SendAsync("ChangedParts", notice.Path, parts, notice.Sequence);
                    else await client.SendAsync("Changed", notice.Path, notice.Json, notice.Sequence);
                }
                catch (Exception e)
                {
                    _log.LogDebug(e, "Listeners: a notice could not be sent");
                }
                finally
                {
                    Interlocked.Add(ref _bytes, -Size(notice));
                }
            }
        }
    }
}

/// <summary>One changed part of a listened node: its path below the node, and its value now as JSON (null: removed).</summary>
public sealed record ChangedPart(string Path, string? Json);
