using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Quizzal.Server.Storage;

/// <summary>
/// The SQL database in a SQLite file of the data folder (one server instance); connections are pooled. The file
/// keeps a write-ahead log, so readers never wait for the writer, and commits without waiting for the disk after
/// every transaction (synchronous=NORMAL: a power cut may lose the last commits, never the file). SQLite takes one
/// writer at a time: the writers of this process queue for it in order instead of sleeping and trying again.
/// </summary>
public sealed class SqliteStore : SqlStore
{
    private readonly string _connectionString;
    private readonly SemaphoreSlim _writer = new(1, 1);

    public SqliteStore(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        _connectionString = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true, DefaultTimeout = 60 }.ToString();
        using var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var wal = Command(connection, null, "PRAGMA journal_mode=WAL");
        wal.ExecuteNonQuery();
    }

    public override DbConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var synchronous = Command(connection, null, "PRAGMA synchronous=NORMAL");
        synchronous.ExecuteNonQuery();
        return connection;
    }

    public override bool OneWriterAtATime => true;

    public override Task WaitToWriteAsync(CancellationToken cancel) => _writer.WaitAsync(cancel);

    public override void EndWrite() => _writer.Release();

    // BEGIN IMMEDIATE: the file's write lock is taken at the start, so two writers never both read before writing
    // (another process on the same file still waits in SQLite's busy timeout). One writer at a time: every
    // transaction is serializable.
    public override Task<DbTransaction> BeginWriteAsync(DbConnection connection, WriteIsolation isolation, CancellationToken cancel) =>
        Task.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(deferred: false));

    public override Task<DbTransaction> BeginReadAsync(DbConnection connection, CancellationToken cancel) =>
        Task.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(deferred: true));

    public override string KeyType => "TEXT";

    public override string LongType => "INTEGER";

    public override void CreateTables(IEnumerable<string> statements)
    {
        using var connection = Open();
        using var transaction = ((SqliteConnection)connection).BeginTransaction(deferred: false);
        foreach (var sql in statements)
            using (var command = Command(connection, transaction, sql)) command.ExecuteNonQuery();
        transaction.Commit();
    }

    // In the process, a statement costs no round trip: one prepared upsert run per row.
    public override async Task<Dictionary<string, long>> SaveRowsAsync(DbConnection connection, DbTransaction transaction,
        IReadOnlyList<(string Key, string? Json)> rows, CancellationToken cancel)
    {
        var versions = new Dictionary<string, long>(StringComparer.Ordinal);
        await using var command = Command(connection, transaction,
            "INSERT INTO documents (key, json, version) VALUES (@key, @json, 1) ON CONFLICT (key) DO UPDATE SET json = excluded.json, version = documents.version + 1 RETURNING version",
            ("@key", ""), ("@json", null));
        foreach (var (key, json) in rows)
        {
            command.Parameters["@key"].Value = key;
            command.Parameters["@json"].Value = (object?)json ?? DBNull.Value;
            versions[key] = Convert.ToInt64(await command.ExecuteScalarAsync(cancel));
        }
        return versions;
    }

    public override void Dispose() => _writer.Dispose();
}
