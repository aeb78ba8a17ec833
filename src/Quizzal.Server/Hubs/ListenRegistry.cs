using System.Text.Json.Nodes;
using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Options;
using Platform.Database.Tree;
using Quizzal.Server.Rules;
using Quizzal.Server.Storage;

namespace Quizzal.Server.Hubs;

/// <summary>
/// The paths listened to on this instance, each with its value as of the last change applied to it and the users
/// listening. Every instance hears every committed change (<see cref="IChangeBus"/>), applies them in the order of
/// their numbers to the values it watches, and sends each listening user the value filtered for that user, so a
/// listener sees every change, in order, whichever instance wrote it. A change that never arrives (its instance
/// stopped between storing and announcing it) holds the later ones back for a moment, then every watched value
/// is read again from the database.
/// </summary>
public sealed class ListenRegistry : IDisposable
{
    private static readonly TimeSpan GapPatience = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(250);
    private readonly object _gate = new();
    private readonly ServerTree _tree;
    private readonly IHubContext<DatabaseHub> _hub;
    private readonly bool _enforceRules;
    private readonly ILogger _log;
    private readonly Dictionary<string, Watch> _watches = new();
    private readonly SortedDictionary<long, TreeChange> _pending = new();
    private readonly Channel<TreeChange> _inbox = Channel.CreateUnbounded<TreeChange>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _stop = new();
    private long _applied;
    private DateTime? _gapSince;

    public ListenRegistry(ServerTree tree, IChangeBus changes, IHubContext<DatabaseHub> hub, IOptions<ServerOptions> options, ILogger<ListenRegistry> log)
    {
        _tree = tree;
        _hub = hub;
        _enforceRules = options.Value.EnforceRules;
        _log = log;
        _applied = tree.Sequence;
        changes.Subscribe(change => _inbox.Writer.TryWrite(change));
        _ = Task.Run(Deliver);
    }

    /// <summary>Starts a listen: the value now, filtered for the user, and the number of the write it is as of.</summary>
    public (string? Json, long Sequence) Add(string uid, string path)
    {
        lock (_gate)
        {
            if (!_watches.TryGetValue(path, out var watch))
            {
                // Read under the gate: no change is applied meanwhile, and the database is never behind what was applied.
                var (values, sequence) = _tree.ReadAll([path]);
                watch = new Watch(values[path], Math.Max(sequence, _applied));
                _watches[path] = watch;
            }
            watch.Users[uid] = watch.Users.GetValueOrDefault(uid) + 1;
            return (Filtered(uid, path, watch.Value), watch.At);
        }
    }

    public void Remove(string uid, string path)
    {
        lock (_gate)
        {
            if (!_watches.TryGetValue(path, out var watch) || !watch.Users.TryGetValue(uid, out int count)) return;
            if (count > 1) watch.Users[uid] = count - 1;
            else watch.Users.Remove(uid);
            if (watch.Users.Count == 0) _watches.Remove(path);
        }
    }

    private async Task Deliver()
    {
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                using var tick = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                tick.CancelAfter(Tick);
                try { await _inbox.Reader.WaitToReadAsync(tick.Token); }
                catch (OperationCanceledException) when (!_stop.IsCancellationRequested) { }
                List<Notice> notices;
                lock (_gate)
                {
                    while (_inbox.Reader.TryRead(out var change))
                        if (change.Sequence > _applied) _pending[change.Sequence] = change;
                    notices = Drain();
                }
                // One sender, in the order of the writes: SignalR keeps that order on each connection.
                foreach (var notice in notices)
                    await _hub.Clients.Group(DatabaseHub.GroupOf(notice.Uid, notice.Path)).SendAsync("Changed", notice.Path, notice.Json, notice.Sequence);
            }
            catch (OperationCanceledException) when (_stop.IsCancellationRequested) { }
            catch (Exception e)
            {
                _log.LogError("Listeners: a change could not be delivered: {Error}", e.Message);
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
            notices.AddRange(watch.Users.Keys.Select(uid => new Notice(uid, path, Filtered(uid, path, watch.Value), sequence)));
        }
        _applied = Math.Max(_applied, sequence);
        foreach (var stale in _pending.Keys.Where(at => at <= _applied).ToList()) _pending.Remove(stale);
        _gapSince = null;
        notices.AddRange(Drain());
        return notices;
    }

    private void Apply(TreeChange change, List<Notice> notices)
    {
        foreach (var (path, watch) in _watches)
        {
            if (change.Sequence <= watch.At) continue;
            bool touched = false;
            foreach (var write in change.Writes)
            {
                if (!DbPath.Overlap(path, write.Path)) continue;
                var scratch = new DbTree();
                scratch.Set(path, watch.Value);
                scratch.Set(write.Path, DbValues.FromJson(write.Json));
                watch.Value = scratch.Get(path)?.DeepClone();
                touched = true;
            }
            if (!touched) continue;
            watch.At = change.Sequence;
            notices.AddRange(watch.Users.Keys.Select(uid => new Notice(uid, path, Filtered(uid, path, watch.Value), change.Sequence)));
        }
    }

    private string? Filtered(string uid, string path, JsonNode? stored)
    {
        var presented = DbQuery.All.Apply(stored);
        return (_enforceRules ? AccessRules.FilterRead(uid, path, presented) : presented)?.ToJsonString();
    }

    public void Dispose()
    {
        _stop.Cancel();
        _inbox.Writer.TryComplete();
    }

    private sealed class Watch(JsonNode? value, long at)
    {
        public JsonNode? Value { get; set; } = value;
        public long At { get; set; } = at;
        public Dictionary<string, int> Users { get; } = new();
    }

    private sealed record Notice(string Uid, string Path, string? Json, long Sequence);
}
