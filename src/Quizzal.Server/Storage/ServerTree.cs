using System.Data.Common;
using System.Text.Json.Nodes;
using Quizzal.Online.Tree;
using Quizzal.Server.Hubs;
using Quizzal.Server.Rules;

namespace Quizzal.Server.Storage;

/// <summary>
/// The served tree, kept in the SQL database that every server instance shares; nothing of it is held in memory.
/// It is stored as one document per second-level node ("users/u1", "reports/EN"), or per top-level key whose value
/// is not an object, so a write stores one player's record, not the whole directory. A removed document stays as a
/// row without value, so its version never goes back.
/// Every write runs in a transaction that first adds one to the write count (the row "" of "marks"): that row lock
/// makes writes one at a time across instances, and the count numbers them. A document's version is the number of
/// the write that last changed it, a top-level key's mark the number of the last write anywhere under it.
/// Compare-and-set runs in the same kind of transaction, so the check and the write are one step in the database.
/// </summary>
public sealed class ServerTree
{
    private readonly SqlStore _sql;
    private readonly IChangeBus _changes;
    private readonly PushKeyGenerator _keys = new();

    private readonly StoredShape _shape;
    private readonly object _readying = new();
    private volatile bool _ready;

    /// <summary>Touches no database: the tables are made at the first call that needs them (see <see cref="EnsureReady"/>).</summary>
    private readonly ILogger _log;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, DateTime> _unreadableLogged = new(StringComparer.Ordinal);

    public ServerTree(SqlStore sql, IChangeBus changes, StoredShape shape, ILogger<ServerTree> log)
    {
        _sql = sql;
        _changes = changes;
        _shape = shape;
        _log = log;
    }

    /// <summary>The tables are made and the database answered at least once.</summary>
    public bool IsReady => _ready;

    /// <summary>Makes the tables if they are not there yet; throws while the database does not answer, so a later call tries again.</summary>
    public void EnsureReady()
    {
        if (_ready) return;
        lock (_readying)
        {
            if (_ready) return;
            _sql.CreateTables([
                $"CREATE TABLE IF NOT EXISTS documents (key {_sql.KeyType} PRIMARY KEY, json TEXT, version {_sql.LongType} NOT NULL)",
                $"CREATE TABLE IF NOT EXISTS marks (key {_sql.KeyType} PRIMARY KEY, version {_sql.LongType} NOT NULL)",
                "INSERT INTO marks (key, version) VALUES ('', 0) ON CONFLICT DO NOTHING",
            ]);
            if (_sql is SqliteStore) ImportEarlierTable();
            _ready = true;
        }
    }

    /// <summary>A document ("reports/EN") holds a value.</summary>
    public bool HasDocument(string key) => InSnapshot((connection, transaction) =>
    {
        using var select = SqlStore.Command(connection, transaction, "SELECT count(*) FROM documents WHERE json IS NOT NULL AND key = @key", ("@key", key));
        return Convert.ToInt64(select.ExecuteScalar()) > 0;
    });

    /// <summary>How many documents lie under the top-level key (the inboxes of "reports", say).</summary>
    public long DocumentCount(string top) => InSnapshot((connection, transaction) =>
    {
        using var count = SqlStore.Command(connection, transaction, "SELECT count(*) FROM documents WHERE json IS NOT NULL AND key >= @low AND key < @high",
            ("@low", top + "/"), ("@high", top + "0"));
        return Convert.ToInt64(count.ExecuteScalar());
    });

    public JsonNode? Read(string path, DbQuery? query = null) =>
        InSnapshot((connection, transaction) => (query ?? DbQuery.All).Apply(Get(connection, transaction, path, Unreadable)));

    /// <summary>The node in its stored form (lists still keyed objects), for readers that filter it before any query.</summary>
    public JsonNode? ReadStored(string path) => InSnapshot((connection, transaction) => Get(connection, transaction, path, Unreadable));

    public (JsonNode? Value, long Version) ReadVersioned(string path) =>
        InSnapshot((connection, transaction) => (DbValues.Present(Get(connection, transaction, path, Unreadable)), VersionOf(connection, transaction, path)));

    /// <summary>The number of the last write; notices carry it so a listener can drop one older than its first value.</summary>
    public long Sequence => InSnapshot(Count);

    /// <summary>Several nodes in their stored form and the number of the last write, all read from one state.</summary>
    public (Dictionary<string, JsonNode?> Values, long Sequence) ReadAll(IEnumerable<string> paths) =>
        InSnapshot((connection, transaction) =>
        {
            long sequence = Count(connection, transaction);
            return (paths.Distinct().ToDictionary(path => path, path => Get(connection, transaction, path, Unreadable)?.DeepClone()), sequence);
        });

    public void Write(string path, JsonNode? stored) => Atomically(tree => { tree.Write(path, stored); return true; });

    /// <summary>Stores the value only if the node's version is still <paramref name="version"/>.</summary>
    public bool CompareAndSet(string path, long version, JsonNode? stored) => Atomically(tree =>
    {
        if (tree.VersionOf(path) != version) return false;
        tree.Write(path, stored);
        return true;
    });

    /// <summary>
    /// Runs <paramref name="work"/> as one transaction of the shared database (server operations that read and write
    /// several nodes go through here). Nothing is stored when it throws or writes nothing; the change is announced to
    /// every instance's listeners once stored.
    /// </summary>
    public T Atomically<T>(Func<ITreeWriter, T> work)
    {
        EnsureReady();
        TreeChange? change;
        T result;
        using (var connection = _sql.Open())
        using (var transaction = _sql.BeginWrite(connection))
        {
            long sequence;
            using (var bump = SqlStore.Command(connection, transaction, "UPDATE marks SET version = version + 1 WHERE key = '' RETURNING version"))
                sequence = Convert.ToInt64(bump.ExecuteScalar());
            var writer = new Writer(connection, transaction, sequence, _shape);
            result = work(writer);
            if (writer.Writes.Count == 0)
            {
                transaction.Rollback();
                return result;
            }
            transaction.Commit();
            change = new TreeChange(sequence, writer.Writes);
        }
        _changes.Publish(change);
        return result;
    }

    public string NewPushKey() => _keys.Next();

    private T InSnapshot<T>(Func<DbConnection, DbTransaction, T> work)
    {
        EnsureReady();
        using var connection = _sql.Open();
        using var transaction = _sql.BeginRead(connection);
        var result = work(connection, transaction);
        transaction.Commit();
        return result;
    }

    private static long Count(DbConnection connection, DbTransaction transaction)
    {
        using var select = SqlStore.Command(connection, transaction, "SELECT version FROM marks WHERE key = ''");
        return Convert.ToInt64(select.ExecuteScalar());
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

    // The stored node at a path, built from the documents that can hold it.
    private static JsonNode? Get(DbConnection connection, DbTransaction transaction, string path, Action<string, Exception>? unreadable = null)
    {
        var keys = DbPath.Split(path);
        var (filter, parameters) = keys.Length switch
        {
            0 => ("", Array.Empty<(string, object?)>()),
            1 => (" AND (key = @top OR (key >= @low AND key < @high))", [("@top", keys[0]), ("@low", keys[0] + "/"), ("@high", keys[0] + "0")]),
            _ => (" AND key IN (@top, @document)", new (string, object?)[] { ("@top", keys[0]), ("@document", keys[0] + "/" + keys[1]) }),
        };
        var tree = new DbTree();
        using (var select = SqlStore.Command(connection, transaction, "SELECT key, json FROM documents WHERE json IS NOT NULL" + filter, parameters))
        using (var reader = select.ExecuteReader())
            while (reader.Read())
            {
                JsonNode? value;
                try { value = DbValues.FromJson(reader.GetString(1)); }
                catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException)
                {
                    if (unreadable is null) throw new InvalidDataException("The stored document \"" + reader.GetString(0) + "\" is not readable: " + e.Message, e);
                    unreadable(reader.GetString(0), e);
                    continue;
                }
                tree.Set(reader.GetString(0), value);
            }
        return tree.Get(path);
    }

    private static long VersionOf(DbConnection connection, DbTransaction transaction, string path)
    {
        var keys = DbPath.Split(path);
        if (keys.Length == 0) return Count(connection, transaction);
        var (table, key) = keys.Length == 1 ? ("marks", keys[0]) : ("documents", keys[0] + "/" + keys[1]);
        using var select = SqlStore.Command(connection, transaction, $"SELECT version FROM {table} WHERE key = @key", ("@key", key));
        return select.ExecuteScalar() is { } version and not DBNull ? Convert.ToInt64(version) : 0;
    }

    private sealed class Writer(DbConnection connection, DbTransaction transaction, long sequence, StoredShape shape) : ITreeWriter
    {
        public List<TreeWrite> Writes { get; } = new();

        public JsonNode? Read(string path) => DbValues.Present(Get(connection, transaction, path));

        public long VersionOf(string path) => ServerTree.VersionOf(connection, transaction, path);

        public void Write(string path, JsonNode? stored)
        {
            var keys = DbPath.Split(path);
            if (keys.Length >= 2)
            {
                var document = keys[0] + "/" + keys[1];
                var changed = new DbTree();
                changed.Set(document, Get(connection, transaction, document));
                changed.Set(path, stored);
                // A plain value on the way down gives way to the object the write makes.
                if (stored is not null) Execute("UPDATE documents SET json = NULL, version = @sequence WHERE key = @key AND json IS NOT NULL", ("@key", keys[0]));
                Save(document, changed.Get(document));
                Mark(keys[0]);
            }
            else
            {
                if (keys.Length == 0)
                {
                    Execute("UPDATE documents SET json = NULL, version = @sequence WHERE json IS NOT NULL");
                    Execute("UPDATE marks SET version = @sequence");
                    foreach (var (top, value) in stored as JsonObject ?? new JsonObject()) SaveTop(top, value);
                }
                else
                {
                    Execute("UPDATE documents SET json = NULL, version = @sequence WHERE json IS NOT NULL AND (key = @key OR (key >= @low AND key < @high))",
                        ("@key", keys[0]), ("@low", keys[0] + "/"), ("@high", keys[0] + "0"));
                    SaveTop(keys[0], stored);
                    Mark(keys[0]);
                }
            }
            Writes.Add(new TreeWrite(DbPath.Normalize(path), stored?.ToJsonString()));
        }

        private void SaveTop(string top, JsonNode? value)
        {
            if (value is JsonObject children)
                foreach (var (key, child) in children) Save(top + "/" + key, child);
            else if (value is not null) Save(top, value);
            Mark(top);
        }

        private void Save(string key, JsonNode? value)
        {
            var json = value?.ToJsonString();
            // The document as it would be stored: a refusal leaves the whole transaction unwritten.
            if (shape.Refuse(key, value, json) is { } why) throw new Refusal(why);
            Execute("INSERT INTO documents (key, json, version) VALUES (@key, @json, @sequence) ON CONFLICT (key) DO UPDATE SET json = excluded.json, version = excluded.version",
                ("@key", key), ("@json", json));
        }

        private void Mark(string top) => Execute(
            "INSERT INTO marks (key, version) VALUES (@key, @sequence) ON CONFLICT (key) DO UPDATE SET version = excluded.version", ("@key", top));

        private void Execute(string sql, params (string, object?)[] parameters)
        {
            using var command = SqlStore.Command(connection, transaction, sql, [("@sequence", sequence), .. parameters]);
            command.ExecuteNonQuery();
        }
    }

    // Data folders of the first server kept the documents in a table "nodes" without versions: taken over once.
    private void ImportEarlierTable()
    {
        using var connection = _sql.Open();
        using var transaction = _sql.BeginWrite(connection);
        using (var exists = SqlStore.Command(connection, transaction, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'nodes'"))
            if (Convert.ToInt64(exists.ExecuteScalar()) == 0) return;
        using (var copy = SqlStore.Command(connection, transaction, "INSERT INTO documents (key, json, version) SELECT key, json, 1 FROM nodes ON CONFLICT DO NOTHING"))
            copy.ExecuteNonQuery();
        using (var marks = SqlStore.Command(connection, transaction,
            "INSERT INTO marks (key, version) SELECT DISTINCT CASE WHEN instr(key, '/') > 0 THEN substr(key, 1, instr(key, '/') - 1) ELSE key END, 1 FROM nodes ON CONFLICT DO NOTHING"))
            marks.ExecuteNonQuery();
        using (var count = SqlStore.Command(connection, transaction, "UPDATE marks SET version = 1 WHERE key = '' AND version = 0")) count.ExecuteNonQuery();
        using (var drop = SqlStore.Command(connection, transaction, "DROP TABLE nodes")) drop.ExecuteNonQuery();
        transaction.Commit();
    }
}
