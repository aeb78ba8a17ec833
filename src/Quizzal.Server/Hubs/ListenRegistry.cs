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
/// The paths listened to on this instance, each with its value, the versions of the stored rows that value is as
/// of, and the connections listening. Every instance hears every committed change (<see cref="IChangeBus"/>), with
/// each row it wrote and the row's new version; a watched value takes a change when it comes next for each of its
/// rows that it touches, so changes to one row are applied in the order of that row's versions, whichever instance
/// wrote them, and a listener never sees a row go back. The value's number (the sum of its rows' versions, as the
/// database gives it for compare-and-set) goes up with every change. A change that never arrives (its instance
/// stopped between storing and announcing it) holds the later ones of its rows back for a moment, then the values
/// waiting for it are read again from the database.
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
    // The last changes heard, applied to a value read just before they arrived and watched just after.
    private const int RecentLength = 4096;
    private readonly object _gate = new();
    private readonly ServerTree _tree;
    private readonly IHubContext<DatabaseHub> _hub;
    private readonly ServerOptions _options;
    private readonly ILogger _log;
    private readonly IChangeBus _changes;
    private readonly Dictionary<string, Watch> _watches = new();
    private readonly ConcurrentDictionary<string, Outbox> _outboxes = new();
    private readonly List<(TreeChange Change, DateTime Since)> _held = new();
    private readonly Queue<TreeChange> _recent = new();
    private readonly Channel<TreeChange> _inbox = Channel.CreateUnbounded<TreeChange>(new UnboundedChannelOptions { SingleReader = true });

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

    /// <summary>Starts a listen: the value now, filtered for the user, and its number.</summary>
    public async Task<(string? Json, long Sequence)> AddAsync(string connectionId, string uid, string path)
    {
        lock (_gate)
            if (Admit(connectionId, path) && _watches.TryGetValue(path, out var watched)) return Listen(watched, connectionId, uid);
        // Read outside the gate: changes go on being applied meanwhile, and the value takes those it does not have.
        var (value, versions) = (await _tree.ReadWatchedAsync([path]))[path];
        lock (_gate)
        {
            Admit(connectionId, path);
            if (!_watches.TryGetValue(path, out var watch))
            {
                watch = new Watch(path, value, versions);
                foreach (var change in _recent) TryApply(watch, change, null);
                foreach (var (change, _) in _held) TryApply(watch, change, null);
                _watches[path] = watch;
            }
            return Listen(watch, connectionId, uid);
        }
    }

    // Under the gate.
    private (string? Json, long Sequence) Listen(Watch watch, string connectionId, string uid)
    {
        if (!_outboxes.TryGetValue(connectionId, out var outbox)) throw new Refusal("the connection is closing");
        var listener = watch.Listeners.GetValueOrDefault(connectionId);
        watch.Listeners[connectionId] = (uid, listener.Count + 1);
        outbox.Paths[watch.Path] = outbox.Paths.GetValueOrDefault(watch.Path) + 1;
        return (Filtered(uid, watch.Path, watch.Value), watch.At);
    }

    // Under the gate: the connection is open and may listen on one more path.
    private bool Admit(string connectionId, string path)
    {
        if (!_outboxes.TryGetValue(connectionId, out var outbox)) throw new Refusal("the connection is closing");
        if (!outbox.Paths.ContainsKey(path) && outbox.Paths.Count >= _options.MaxListensPerConnection)
            throw new Refusal("a connection listens on at most " + _options.MaxListensPerConnection + " paths at once");
        return true;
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
                var notices = new List<Notice>();
                List<string>? reread;
                lock (_gate)
                {
                    while (_inbox.Reader.TryRead(out var change))
                    {
                        _recent.Enqueue(change);
                        if (_recent.Count > RecentLength) _recent.Dequeue();
                        _held.Add((change, DateTime.UtcNow));
                    }
                    reread = Drain(notices);
                }
                if (reread is not null)
                {
                    // Read outside the gate; taken only where the database is at or past every row the value holds.
                    var values = await _tree.ReadWatchedAsync(reread);
                    lock (_gate)
                    {
                        foreach (var (path, (value, versions)) in values)
                            if (_watches.TryGetValue(path, out var watch)) Refresh(watch, value, versions, notices);
                        Drain(notices);
                    }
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

    // Under the gate: applies the waiting changes that can be applied, in rounds until none more can; gives the
    // watched paths to read again when a change has waited too long for one before it.
    private List<string>? Drain(List<Notice> notices)
    {
        bool progress = true;
        while (progress && _held.Count > 0)
        {
            progress = false;
            for (int i = 0; i < _held.Count; i++)
            {
                bool waiting = false;
                foreach (var watch in _watches.Values)
                {
                    var outcome = TryApply(watch, _held[i].Change, notices);
                    if (outcome == Outcome.Gap) waiting = true;
                    else if (outcome == Outcome.Applied) progress = true;
                }
                if (waiting) continue;
                _held.RemoveAt(i--);
            }
        }
        if (_held.Count == 0 || DateTime.UtcNow - _held[0].Since < GapPatience) return null;
        var stuck = _watches.Values.Where(watch => _held.Any(held => TryApply(watch, held.Change, null, dryRun: true) == Outcome.Gap)).Select(watch => watch.Path).ToList();
        _log.LogWarning("Listeners: a change to {Rows} never arrived; {Count} watched values are read again", string.Join(", ", _held[0].Change.Rows.Keys.Take(3)), stuck.Count);
        for (int i = 0; i < _held.Count; i++) _held[i] = (_held[i].Change, DateTime.UtcNow);
        return stuck.Count == 0 ? null : stuck;
    }

    // The value as the database has it, unless this instance has already applied a later change to one of its rows.
    private void Refresh(Watch watch, JsonNode? value, Dictionary<string, long> versions, List<Notice> notices)
    {
        if (watch.Versions.Any(known => known.Value > versions.GetValueOrDefault(known.Key))) return;
        long at = versions.Values.Sum();
        if (at == watch.At) return;
        watch.Versions.Clear();
        foreach (var (key, version) in versions) watch.Versions[key] = version;
        watch.At = at;
        if (JsonNode.DeepEquals(watch.Value, value)) return;
        watch.Value = value;
        Notify(watch.Path, watch, at, notices);
    }

    private enum Outcome { NotMine, Old, Gap, Applied }

    // A change comes next for a watched value when, for each row of the value it wrote, it is the version after the
    // one the value holds; a write into a row the value already holds a later version of is not applied again.
    // A write below a watched path is sent as that part alone; one at the path or above it sends the whole value.
    private Outcome TryApply(Watch watch, TreeChange change, List<Notice>? notices, bool dryRun = false)
    {
        string path = watch.Path;
        bool mine = false, fresh = false;
        List<string>? stale = null;
        foreach (var (key, version) in change.Rows)
        {
            if (!DbPath.Overlap(key, path)) continue;
            mine = true;
            long known = watch.Versions.GetValueOrDefault(key);
            if (version > known + 1) return Outcome.Gap;
            if (version == known + 1) fresh = true;
            else (stale ??= new()).Add(key);
        }
        if (!mine) return Outcome.NotMine;
        if (!fresh) return Outcome.Old;
        if (dryRun) return Outcome.Applied;
        bool touched = false, whole = false;
        List<TreeWrite>? parts = null;
        foreach (var write in change.Writes)
        {
            if (!DbPath.Overlap(path, write.Path)) continue;
            if (stale is not null && stale.Any(key => DbPath.Overlap(key, write.Path))) continue;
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
        foreach (var (key, version) in change.Rows)
        {
            if (!DbPath.Overlap(key, path)) continue;
            long known = watch.Versions.GetValueOrDefault(key);
            if (version <= known) continue;
            watch.At += version - known;
            watch.Versions[key] = version;
        }
        if (!touched || notices is null) return Outcome.Applied;
        if (whole) Notify(path, watch, watch.At, notices);
        else NotifyParts(path, watch, parts!, watch.At, notices);
        return Outcome.Applied;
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

    private sealed class Watch(string path, JsonNode? value, Dictionary<string, long> versions)
    {
        public string Path { get; } = path;
        public JsonNode? Value { get; set; } = value;

        /// <summary>The version of each stored row the value is as of (a row not named: none yet, 0).</summary>
        public Dictionary<string, long> Versions { get; } = new(versions, StringComparer.Ordinal);

        /// <summary>The value's number: the sum of <see cref="Versions"/>.</summary>
        public long At { get; set; } = versions.Values.Sum();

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
                    _log.LogDebug("Listeners: a notice could not be sent: {Error}", e.Message);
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
