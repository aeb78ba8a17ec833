using System.Collections.Concurrent;
using System.Data.Common;
using System.Text.Json.Nodes;
using Quizzal.Online.Tree;
using Quizzal.Server.Hubs;
using Quizzal.Server.Rules;

namespace Quizzal.Server.Storage;

/// <summary>
/// The served tree, kept in the SQL database that every server instance shares; nothing of it is held in memory.
/// It is stored as rows of the table "documents", one per document: a second-level node ("users/u1",
/// "reports/EN"), or a third-level one under the collections that grow by entry (a tournament's pages
/// "TournamentLeaderboard/{t}/{page}", a pool's matches "matchmaking/{t}/{match}"), or a node above that depth
/// whose value is not an object. A write stores the documents it changes, not the collection they are in.
/// Each row carries its own version, one higher with every transaction that writes it; a removed document stays
/// as a row without value, so its version never goes back. A node's version is the sum of the versions of the
/// rows that hold it, so it changes with every write at, inside or over it.
/// A write transaction reads and writes only the rows it touches: two that touch different rows never wait for
/// each other, and one whose reads another changed meanwhile is run again (see <see cref="SqlStore.IsConflict"/>).
/// </summary>
public sealed partial class ServerTree
{
    private const int MaxAttempts = 20;

    // The collections one level deeper than the rest: each entry a row of its own.
    private static readonly Dictionary<string, int> Deeper = new(StringComparer.Ordinal) { ["TournamentLeaderboard"] = 3, ["matchmaking"] = 3 };

    private readonly SqlStore _sql;
    private readonly IChangeBus _changes;
    private readonly PushKeyGenerator _keys = new();
    private readonly StoredShape _shape;
    private readonly object _readying = new();
    private volatile bool _ready;
    private readonly ILogger _log;
    private readonly ConcurrentDictionary<string, DateTime> _unreadableLogged = new(StringComparer.Ordinal);

    /// <summary>Touches no database: the tables are made at the first call that needs them (see <see cref="EnsureReady"/>).</summary>
    public ServerTree(SqlStore sql, IChangeBus changes, StoredShape shape, ILogger<ServerTree> log)
    {
        _sql = sql;
        _changes = changes;
        _shape = shape;
        _log = log;
    }

    /// <summary>The tables are made and the database answered at least once.</summary>
    public bool IsReady => _ready;

    /// <summary>How deep the documents under a top-level key lie: 2, or 3 for the collections that grow by entry.</summary>
    public static int DocumentDepth(string top) => Deeper.GetValueOrDefault(top, 2);

    /// <summary>Makes the tables if they are not there yet; throws while the database does not answer, so a later call tries again.</summary>
    public void EnsureReady()
    {
        if (_ready) return;
        lock (_readying)
        {
            if (_ready) return;
            _sql.CreateTables([
                $"CREATE TABLE IF NOT EXISTS documents (key {_sql.KeyType} PRIMARY KEY, json TEXT, version {_sql.LongType} NOT NULL)",
                // A collection read whole (a pool, say) reads its present rows, never the removed ones that pile up under it.
                "CREATE INDEX IF NOT EXISTS documents_present ON documents (key) WHERE json IS NOT NULL",
                // The count of every write of the first shared servers: versions are the rows' own now.
                "DROP TABLE IF EXISTS marks",
            ]);
            if (_sql is SqliteStore) ImportEarlierTable();
            SplitDeeperDocuments();
            _ready = true;
        }
    }

    /// <summary>A document ("reports/EN") holds a value.</summary>
    public Task<bool> HasDocumentAsync(string key) => InSnapshotAsync(async (connection, transaction) =>
    {
        await using var select = SqlStore.Command(connection, transaction, "SELECT count(*) FROM documents WHERE json IS NOT NULL AND key = @key", ("@key", key));
        return Convert.ToInt64(await select.ExecuteScalarAsync()) > 0;
    });

    /// <summary>How many documents lie under the top-level key (the inboxes of "reports", say).</summary>
    public Task<long> DocumentCountAsync(string top) => InSnapshotAsync(async (connection, transaction) =>
    {
        await using var count = SqlStore.Command(connection, transaction, "SELECT count(*) FROM documents WHERE json IS NOT NULL AND key >= @low AND key < @high",
            ("@low", top + "/"), ("@high", top + "0"));
        return Convert.ToInt64(await count.ExecuteScalarAsync());
    });

    public async Task<JsonNode?> ReadAsync(string path, DbQuery? query = null) => (query ?? DbQuery.All).Apply(await ReadStoredAsync(path));

    /// <summary>The node in its stored form (lists still keyed objects), for readers that filter it before any query.</summary>
    public Task<JsonNode?> ReadStoredAsync(string path) => InSnapshotAsync(async (connection, transaction) =>
        Assemble(path, await SelectAsync(connection, transaction, RowsOf(path), Unreadable, removed: false)));

    public Task<(JsonNode? Value, long Version)> ReadVersionedAsync(string path) => InSnapshotAsync(async (connection, transaction) =>
    {
        var rows = await SelectAsync(connection, transaction, RowsOf(path), Unreadable, removed: true);
        return (DbValues.Present(Assemble(path, rows)), rows.Sum(row => row.Version));
    });

    /// <summary>
    /// Several nodes in their stored form, each with the versions of the rows that hold it (removed rows too), all
    /// read from one state: a listener applies a change to a row only if it comes after the version it holds.
    /// </summary>
    public Task<Dictionary<string, (JsonNode? Value, Dictionary<string, long> Versions)>> ReadWatchedAsync(IEnumerable<string> paths) =>
        InSnapshotAsync(async (connection, transaction) =>
        {
            var result = new Dictionary<string, (JsonNode?, Dictionary<string, long>)>(StringComparer.Ordinal);
            foreach (var path in paths.Distinct())
            {
                var rows = await SelectAsync(connection, transaction, RowsOf(path), Unreadable, removed: true);
                result[path] = (Assemble(path, rows)?.DeepClone(), rows.ToDictionary(row => row.Key, row => row.Version, StringComparer.Ordinal));
            }
            return result;
        });

    public Task WriteAsync(string path, JsonNode? stored) => AtomicallyAsync(async tree => { await tree.WriteAsync(path, stored); return true; });

    /// <summary>Stores the value only if the node's version is still <paramref name="version"/>.</summary>
    public Task<bool> CompareAndSetAsync(string path, long version, JsonNode? stored) => AtomicallyAsync(async tree =>
    {
        if (await tree.VersionOfAsync(path) != version) return false;
        await tree.WriteAsync(path, stored);
        return true;
    });

    /// <summary>
    /// Runs <paramref name="work"/> as one transaction of the shared database (server operations that read and write
    /// several nodes go through here). Nothing is stored when it throws or writes nothing; the change is announced to
    /// every instance's listeners once stored. Where another writer changed what it read before it could commit, it
    /// is run again from the start, so <paramref name="work"/> must do nothing but read and write through the writer.
    /// </summary>
    public Task<T> AtomicallyAsync<T>(Func<ITreeWriter, Task<T>> work) => TransactAsync(work, null, WriteIsolation.Serializable);

    public string NewPushKey() => _keys.Next();

    /// <param name="shared">Nodes that many writers write at once (see <see cref="SqlStore.QueueAsync"/>): it waits its turn for them from the first try.</param>
    private async Task<T> TransactAsync<T>(Func<Writer, Task<T>> work, IReadOnlyCollection<string>? shared, WriteIsolation isolation)
    {
        EnsureReady();
        HashSet<string>? queued = shared is { Count: > 0 } ? new HashSet<string>(shared, StringComparer.Ordinal) : null;
        for (int attempt = 1; ; attempt++)
        {
            TreeChange change;
            T result;
            Writer? writer = null;
            bool left = false;
            await _sql.WaitToWriteAsync(CancellationToken.None);
            try
            {
                await using var connection = await _sql.OpenAsync(CancellationToken.None);
                if (queued is not null) await _sql.QueueAsync(connection, queued, CancellationToken.None);
                try
                {
                    await using var transaction = await _sql.BeginWriteAsync(connection, isolation, CancellationToken.None);
                    writer = new Writer(connection, transaction, _shape);
                    result = await work(writer);
                    var changed = writer.ChangedRows();
                    if (changed.Count == 0)
                    {
                        await transaction.RollbackAsync();
                        return result;
                    }
                    var versions = await _sql.SaveAndCommitAsync(connection, transaction, changed, unqueue: queued is not null, CancellationToken.None);
                    left = true;
                    change = new TreeChange(versions, writer.Writes());
                }
                finally
                {
                    if (queued is not null && !left) await _sql.UnqueueAsync(connection, CancellationToken.None);
                }
            }
            catch (Exception e) when (_sql.IsConflict(e) && attempt < MaxAttempts)
            {
                // Lost a race for a row: the next try waits its turn for every row this one touched (see SqlStore.QueueAsync),
                // or, where only rows both write can lose the race, for every row it wrote.
                _sql.CountConflict();
                queued ??= new HashSet<string>(StringComparer.Ordinal);
                if (writer is not null) queued.UnionWith(isolation == WriteIsolation.RowConflicts ? writer.Written() : writer.Touched());
                continue;
            }
            finally
            {
                _sql.EndWrite();
            }
            _changes.Publish(change);
            return result;
        }
    }

    private async Task<T> InSnapshotAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        EnsureReady();
        await using var connection = await _sql.OpenAsync(CancellationToken.None);
        await using var transaction = await _sql.BeginReadAsync(connection, CancellationToken.None);
        var result = await work(connection, transaction);
        await transaction.CommitAsync();
        return result;
    }

    // A document stored before its shape was checked may not read back as JSON: readers go on without it, and it is
    // named in the log (once a minute at most); writes into it fail, so it is never overwritten unseen.
    private void Unreadable(string key, Exception error)
    {
        var now = DateTime.UtcNow;
        if (_unreadableLogged.TryGetValue(key, out var last) && now - last < TimeSpan.FromMinutes(1)) return;
        _unreadableLogged[key] = now;
        _log.LogError("The stored document \"{Key}\" is not readable and is left out of reads: {Error}", key, error.Message);
    }

    /// <summary>
    /// The rows that can hold a node: the node's ancestors down to its document (any of them may hold a plain
    /// value), and, for a node above the document depth, every row under it (<see cref="Rows.Under"/>; "" is all).
    /// </summary>
    internal readonly record struct Rows(string[] Keys, string? Under)
    {
        public bool Holds(string key) => Array.IndexOf(Keys, key) >= 0 || (Under is { } under && (under.Length == 0 || key.StartsWith(under + "/", StringComparison.Ordinal)));
    }

    internal static Rows RowsOf(string path)
    {
        var keys = DbPath.Split(path);
        if (keys.Length == 0) return new Rows([], "");
        int depth = DocumentDepth(keys[0]);
        var prefixes = new string[Math.Min(keys.Length, depth)];
        for (int n = 1; n <= prefixes.Length; n++) prefixes[n - 1] = string.Join('/', keys, 0, n);
        return new Rows(prefixes, keys.Length < depth ? string.Join('/', keys) : null);
    }

    private sealed record StoredRow(string Key, JsonNode? Value, long Version);

    // The rows of a node in key order, ancestors before what they hold; the removed ones under it only with
    // <paramref name="removed"/> (where their versions count).
    private static Task<List<StoredRow>> SelectAsync(DbConnection connection, DbTransaction transaction, Rows rows, Action<string, Exception>? unreadable,
        bool removed, Func<string, bool>? skip = null) =>
        SelectAsync(connection, transaction, skip is null ? rows.Keys : rows.Keys.Where(key => !skip(key)).ToArray(),
            rows.Under is { } under ? [under] : [], unreadable, removed);

    // The rows of the keys and every row under each of the nodes <paramref name="unders"/> ("" is all), in one statement.
    private static async Task<List<StoredRow>> SelectAsync(DbConnection connection, DbTransaction transaction, IReadOnlyCollection<string> keys,
        IReadOnlyList<string> unders, Action<string, Exception>? unreadable, bool removed)
    {
        var parameters = new List<(string, object?)>();
        var filters = new List<string>();
        if (keys.Count > 0)
        {
            filters.Add("key IN (" + string.Join(", ", keys.Select((_, i) => "@k" + i)) + ")");
            parameters.AddRange(keys.Select((key, i) => ("@k" + i, (object?)key)));
        }
        var present = removed ? "" : " AND json IS NOT NULL";
        for (int i = 0; i < unders.Count; i++)
        {
            if (unders[i].Length == 0) filters.Add("(1 = 1" + present + ")");
            else
            {
                filters.Add("(key >= @low" + i + " AND key < @high" + i + present + ")");
                parameters.Add(("@low" + i, unders[i] + "/"));
                parameters.Add(("@high" + i, unders[i] + "0"));
            }
        }
        var found = new List<StoredRow>();
        if (filters.Count == 0) return found;
        await using var select = SqlStore.Command(connection, transaction, "SELECT key, json, version FROM documents WHERE " + string.Join(" OR ", filters), parameters.ToArray());
        await using var reader = await select.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            string key = reader.GetString(0);
            JsonNode? value = null;
            if (!reader.IsDBNull(1))
                try { value = DbValues.FromJson(reader.GetString(1)); }
                catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException)
                {
                    if (unreadable is null) throw new InvalidDataException("The stored document \"" + key + "\" is not readable: " + e.Message, e);
                    unreadable(key, e);
                }
            found.Add(new StoredRow(key, value, reader.GetInt64(2)));
        }
        found.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return found;
    }

    // The stored node at a path, built from the rows that can hold it.
    private static JsonNode? Assemble(string path, IEnumerable<StoredRow> rows)
    {
        var tree = new DbTree();
        foreach (var row in rows)
            if (row.Value is not null) tree.Set(row.Key, row.Value);
        return tree.Get(path);
    }

    private sealed class Writer(DbConnection connection, DbTransaction transaction, StoredShape shape) : ITreeWriter
    {
        private sealed class Row(JsonNode? value, long version)
        {
            public JsonNode? Value { get; set; } = value;

            /// <summary>The value as it will be stored, once this transaction has written it and it was needed.</summary>
            public string? Json { get; set; }

            public string? StoredJson => Json ??= Value?.ToJsonString();

            public long Version { get; } = version;
            public bool Changed { get; set; }
        }

        // Every row this transaction has read or written, and the nodes whose rows under them are all here.
        private readonly Dictionary<string, Row> _rows = new(StringComparer.Ordinal);
        private readonly List<string> _loadedUnder = new();

        // What each write replaced, newest last, so the writes since a mark can be taken back (values are never
        // changed in place: a write sets a new one).
        private readonly List<(string Key, Row? Was, JsonNode? Value, string? Json, bool Changed)> _undo = new();

        /// <summary>Where the writes stand now, for <see cref="Undo"/>.</summary>
        public (int Undo, int Writes) Mark() => (_undo.Count, _writes.Count);

        /// <summary>Takes back every write since <paramref name="mark"/>; what was read stays known.</summary>
        public void Undo((int Undo, int Writes) mark)
        {
            for (int i = _undo.Count - 1; i >= mark.Undo; i--)
            {
                var (key, was, value, json, changed) = _undo[i];
                if (was is null) _rows.Remove(key);
                else
                {
                    was.Value = value;
                    was.Json = json;
                    was.Changed = changed;
                }
            }
            _undo.RemoveRange(mark.Undo, _undo.Count - mark.Undo);
            _writes.RemoveRange(mark.Writes, _writes.Count - mark.Writes);
        }

        // Each path written, in order, with its value: as JSON, or as a node no one changes (a document's new value).
        private readonly List<(string Path, JsonNode? Node, string? Json)> _writes = new();

        /// <summary>
        /// The paths written, in order, for the listeners: a write that a later one at the same path or above it
        /// replaces whole is left out (the listeners end with the same values).
        /// </summary>
        public List<TreeWrite> Writes()
        {
            var kept = new List<TreeWrite>();
            for (int i = _writes.Count - 1; i >= 0; i--)
            {
                var (path, node, json) = _writes[i];
                if (kept.Any(later => DbPath.IsWithin(path, later.Path))) continue;
                kept.Add(new TreeWrite(path, json ?? node?.ToJsonString()));
            }
            kept.Reverse();
            return kept;
        }

        /// <summary>The rows read or written, and the nodes whose rows were all read.</summary>
        public IEnumerable<string> Touched() => _rows.Keys.Concat(_loadedUnder);

        /// <summary>The rows written.</summary>
        public IEnumerable<string> Written() => _rows.Where(pair => pair.Value.Changed).Select(pair => pair.Key);

        public IReadOnlyList<(string Key, string? Json)> ChangedRows() =>
            _rows.Where(pair => pair.Value.Changed).Select(pair => (pair.Key, pair.Value.StoredJson)).ToList();

        private bool Known(string key) => _rows.ContainsKey(key) || _loadedUnder.Any(under => under.Length == 0 || key.StartsWith(under + "/", StringComparison.Ordinal));

        private bool AllLoadedUnder(string under) => _loadedUnder.Any(loaded => DbPath.IsWithin(under, loaded));

        private async Task<Rows> LoadAsync(string path)
        {
            var rows = RowsOf(path);
            bool needUnder = rows.Under is { } under && !AllLoadedUnder(under);
            if (needUnder || rows.Keys.Any(key => !Known(key)))
            {
                var query = needUnder ? rows : rows with { Under = null };
                foreach (var row in await SelectAsync(connection, transaction, query, unreadable: null, removed: false, skip: Known))
                    _rows.TryAdd(row.Key, new Row(row.Value, row.Version));
                if (needUnder) _loadedUnder.Add(rows.Under!);
            }
            // A row the database does not have is one at version 0 without value.
            foreach (var key in rows.Keys) _rows.TryAdd(key, new Row(null, 0));
            return rows;
        }

        /// <summary>
        /// Reads, in one statement, the rows of every node the coming reads and writes are expected to touch (a guess:
        /// what is not read here is read when needed). A row that does not read back as JSON is left for the read
        /// that needs it, which fails.
        /// </summary>
        public async Task PrefetchAsync(IEnumerable<string> paths)
        {
            var keys = new HashSet<string>(StringComparer.Ordinal);
            var unders = new List<string>();
            foreach (var path in paths)
            {
                var rows = RowsOf(path);
                foreach (var key in rows.Keys)
                    if (!Known(key)) keys.Add(key);
                if (rows.Under is { Length: > 0 } under && !AllLoadedUnder(under) && !unders.Any(other => DbPath.IsWithin(under, other)))
                {
                    unders.RemoveAll(other => DbPath.IsWithin(other, under));
                    unders.Add(under);
                }
            }
            if (keys.Count == 0 && unders.Count == 0) return;
            var unreadable = new HashSet<string>(StringComparer.Ordinal);
            foreach (var row in await SelectAsync(connection, transaction, keys, unders, (key, _) => unreadable.Add(key), removed: false))
                if (!unreadable.Contains(row.Key)) _rows.TryAdd(row.Key, new Row(row.Value, row.Version));
            if (unreadable.Count > 0) return;
            _loadedUnder.AddRange(unders);
            foreach (var key in keys) _rows.TryAdd(key, new Row(null, 0));
        }

        private IEnumerable<KeyValuePair<string, Row>> Holding(Rows rows) =>
            _rows.Where(pair => rows.Holds(pair.Key)).OrderBy(pair => pair.Key, StringComparer.Ordinal);

        public async Task<JsonNode?> ReadAsync(string path)
        {
            var rows = await LoadAsync(path);
            if (rows.Under is null && rows.Keys[..^1].All(key => _rows[key].Value is null))
            {
                // Inside one document, nothing above it: the part of the document at the path.
                JsonNode? node = _rows[rows.Keys[^1]].Value;
                foreach (var key in DbPath.Split(path).Skip(rows.Keys.Length))
                    if (node is not JsonObject obj || !obj.TryGetPropertyValue(key, out node)) return null;
                return node is JsonObject { Count: 0 } ? null : DbValues.Present(node);
            }
            var tree = new DbTree();
            foreach (var (key, row) in Holding(rows))
                if (row.Value is not null) tree.Set(key, row.Value.DeepClone());
            return DbValues.Present(tree.Get(path));
        }

        // As stored, removed rows included (reads leave those out of a collection), each row this transaction writes one up.
        public async Task<long> VersionOfAsync(string path)
        {
            var rows = await LoadAsync(path);
            var stored = await SelectAsync(connection, transaction, rows, unreadable: null, removed: true);
            return stored.Sum(row => row.Version) + _rows.Count(pair => pair.Value.Changed && rows.Holds(pair.Key));
        }

        public async Task WriteAsync(string path, JsonNode? stored)
        {
            var keys = DbPath.Split(path);
            var rows = await LoadAsync(path);
            if (rows.Under is null)
            {
                // Inside one document: the document is rewritten, and a plain value on the way down gives way.
                var document = rows.Keys[^1];
                JsonNode? rewritten;
                if (keys.Length == rows.Keys.Length) rewritten = stored is JsonObject { Count: 0 } ? null : stored?.DeepClone();
                else
                {
                    var changed = new DbTree();
                    if (_rows[document].Value is { } before) changed.Set(document, before.DeepClone());
                    changed.Set(path, stored);
                    rewritten = changed.Get(document)?.DeepClone();
                }
                if (stored is not null)
                    foreach (var ancestor in rows.Keys[..^1])
                        if (_rows[ancestor].Value is not null) Set(ancestor, null);
                Set(document, rewritten);
                if (keys.Length == rows.Keys.Length)
                {
                    _writes.Add((document, _rows[document].Value, _rows[document].Json));
                    return;
                }
            }
            else
            {
                // Above the documents: every row under the node goes, then the value is laid out in rows again.
                foreach (var (key, row) in Holding(rows).ToList())
                    if (row.Value is not null && (key.Length > path.Length || stored is not null || key == path)) Set(key, null);
                Place(keys, stored);
            }
            _writes.Add((DbPath.Normalize(path), null, stored?.ToJsonString()));
        }

        private void Place(string[] keys, JsonNode? value)
        {
            if (value is null) return;
            if (keys.Length > 0 && (keys.Length >= DocumentDepth(keys[0]) || value is not JsonObject))
            {
                Set(string.Join('/', keys), value.DeepClone());
                return;
            }
            if (value is not JsonObject children) return;
            foreach (var (key, child) in children) Place([.. keys, key], child);
        }

        private void Set(string key, JsonNode? value)
        {
            // The document as it would be stored: a refusal leaves the whole transaction unwritten.
            if (shape.Refuse(key, value, out var json) is { } why) throw new Refusal(why);
            if (_rows.TryGetValue(key, out var row)) _undo.Add((key, row, row.Value, row.Json, row.Changed));
            else
            {
                _undo.Add((key, null, null, null, false));
                _rows[key] = row = new Row(null, 0);
            }
            row.Value = value;
            row.Json = json;
            row.Changed = true;
        }
    }

    // The first shared servers kept a tournament's pages and a pool as one document each: each page and each pool
    // entry becomes a row of its own, once, in one transaction.
    private void SplitDeeperDocuments()
    {
        using var connection = _sql.Open();
        using var transaction = connection.BeginTransaction();
        var whole = new List<(string Key, string Json)>();
        foreach (var top in Deeper.Keys)
        {
            using var select = SqlStore.Command(connection, transaction, "SELECT key, json FROM documents WHERE json IS NOT NULL AND key >= @low AND key < @high",
                ("@low", top + "/"), ("@high", top + "0"));
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                var key = reader.GetString(0);
                if (DbPath.Split(key).Length < DocumentDepth(top) && reader.GetString(1).TrimStart().StartsWith('{')) whole.Add((key, reader.GetString(1)));
            }
        }
        foreach (var (key, json) in whole)
        {
            JsonObject children;
            try { children = DbValues.FromJson(json) as JsonObject ?? new JsonObject(); }
            catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException)
            {
                _log.LogError("The stored document \"{Key}\" is not readable and stays as it is: {Error}", key, e.Message);
                continue;
            }
            foreach (var (child, value) in children)
                using (var insert = SqlStore.Command(connection, transaction,
                    "INSERT INTO documents (key, json, version) VALUES (@key, @json, 1) ON CONFLICT (key) DO UPDATE SET json = excluded.json, version = documents.version + 1",
                    ("@key", key + "/" + child), ("@json", value?.ToJsonString())))
                    insert.ExecuteNonQuery();
            using var clear = SqlStore.Command(connection, transaction, "UPDATE documents SET json = NULL, version = version + 1 WHERE key = @key", ("@key", key));
            clear.ExecuteNonQuery();
        }
        transaction.Commit();
        if (whole.Count > 0) _log.LogInformation("Stored {Count} pages and pools as one row per entry", whole.Count);
    }

    // Data folders of the first server kept the documents in a table "nodes" without versions: taken over once.
    private void ImportEarlierTable()
    {
        using var connection = _sql.Open();
        using var transaction = connection.BeginTransaction();
        using (var exists = SqlStore.Command(connection, transaction, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'nodes'"))
            if (Convert.ToInt64(exists.ExecuteScalar()) == 0) return;
        using (var copy = SqlStore.Command(connection, transaction, "INSERT INTO documents (key, json, version) SELECT key, json, 1 FROM nodes ON CONFLICT DO NOTHING"))
            copy.ExecuteNonQuery();
        using (var drop = SqlStore.Command(connection, transaction, "DROP TABLE nodes")) drop.ExecuteNonQuery();
        transaction.Commit();
    }
}
