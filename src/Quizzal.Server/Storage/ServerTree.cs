using System.Text.Json.Nodes;
using Platform.Database.Tree;

namespace Quizzal.Server.Storage;

/// <summary>
/// The served tree: kept whole in memory under one lock and written through to the store. Every write gets the next
/// sequence number, recorded on its path and each ancestor; a node's version is the greatest number on it or above
/// it, so a write anywhere inside, at or over the node changes its version, and compare-and-set on that version
/// refuses a transaction whose read went stale.
/// </summary>
public sealed class ServerTree
{
    private readonly object _gate = new();
    private readonly INodeStore _store;
    private readonly DbTree _tree;
    private readonly Dictionary<string, long> _written = new();
    private readonly PushKeyGenerator _keys = new();
    private long _sequence;

    public ServerTree(INodeStore store)
    {
        _store = store;
        _tree = new DbTree();
        foreach (var (path, value) in store.LoadAll()) _tree.Set(path, DbValues.Stored(value));
    }

    /// <summary>Runs <paramref name="work"/> with nothing written meanwhile; writes and their notices go through here in order.</summary>
    public T Locked<T>(Func<T> work)
    {
        lock (_gate) return work();
    }

    public JsonNode? Read(string path, DbQuery? query = null)
    {
        lock (_gate) return (query ?? DbQuery.All).Apply(_tree.Get(path));
    }

    /// <summary>The number of the last write; notices carry it so a listener can drop one older than its first value.</summary>
    public long Sequence
    {
        get { lock (_gate) return _sequence; }
    }

    public (JsonNode? Value, long Version) ReadVersioned(string path)
    {
        lock (_gate) return (DbValues.Present(_tree.Get(path)), VersionOf(path));
    }

    public void Write(string path, JsonNode? stored)
    {
        lock (_gate)
        {
            _tree.Set(path, stored);
            long next = ++_sequence;
            foreach (var at in DbPath.SelfAndAncestors(path)) _written[at] = next;
            Persist(path);
        }
    }

    public bool CompareAndSet(string path, long version, JsonNode? stored)
    {
        lock (_gate)
        {
            if (VersionOf(path) != version) return false;
            Write(path, stored);
            return true;
        }
    }

    public string NewPushKey() => _keys.Next();

    private long VersionOf(string path) =>
        DbPath.SelfAndAncestors(path).Select(at => _written.GetValueOrDefault(at)).Max();

    // Saves the documents a write at this path changed (see INodeStore).
    private void Persist(string path)
    {
        var keys = DbPath.Split(path);
        if (keys.Length >= 2)
        {
            _store.Save(keys[0], null);
            _store.Save(keys[0] + "/" + keys[1], _tree.Get(keys[0] + "/" + keys[1]));
            return;
        }
        _store.DeleteUnder(keys.Length == 0 ? "" : keys[0]);
        foreach (var (top, value) in keys.Length == 0 ? _tree.Root.ToList() : [new(keys[0], _tree.Root[keys[0]])])
        {
            if (value is JsonObject children)
                foreach (var (key, child) in children) _store.Save(top + "/" + key, child);
            else if (value is not null) _store.Save(top, value);
        }
    }
}
