using System.Data;
using System.Data.Common;
using Npgsql;
using NpgsqlTypes;

namespace Quizzal.Server.Storage;

/// <summary>The SQL database on a PostgreSQL server, shared by every server instance that names it.</summary>
public sealed class PostgresStore(string connectionString) : SqlStore
{
    // An arbitrary number that only this server's table creation locks on.
    private const long CreationLock = 0x5155495A;
    private readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(connectionString);

    public override DbConnection Open() => _source.OpenConnection();

    public override async Task<DbConnection> OpenAsync(CancellationToken cancel) => await _source.OpenConnectionAsync(cancel);

    // Writers never wait for a shared row: each locks only the rows it writes, and the database checks that what
    // the transaction read (serializable isolation), or only what it writes (repeatable read), was not changed by
    // another meanwhile. The loser of such a race fails with a serialization error and is run again (see
    // ServerTree.AtomicallyAsync).
    public override async Task<DbTransaction> BeginWriteAsync(DbConnection connection, WriteIsolation isolation, CancellationToken cancel) =>
        await ((NpgsqlConnection)connection).BeginTransactionAsync(isolation == WriteIsolation.Serializable ? IsolationLevel.Serializable : IsolationLevel.RepeatableRead, cancel);

    public override async Task<DbTransaction> BeginReadAsync(DbConnection connection, CancellationToken cancel) =>
        await ((NpgsqlConnection)connection).BeginTransactionAsync(IsolationLevel.RepeatableRead, cancel);

    // 40001: could not serialize; 40P01: deadlock. Either way the transaction stored nothing.
    public override bool IsConflict(Exception error) => error is PostgresException { SqlState: "40001" or "40P01" };

    // Session locks, one per row key (by a 64-bit hash; two keys that share one only take turns needlessly), taken in
    // one order by everyone, so two queued writers never wait for each other both ways.
    public override async Task QueueAsync(DbConnection connection, IReadOnlyCollection<string> keys, CancellationToken cancel)
    {
        var ids = keys.Select(LockId).Distinct().Order().ToArray();
        if (ids.Length == 0) return;
        await using var command = new NpgsqlCommand("SELECT count(pg_advisory_lock(id)) FROM (SELECT unnest(@ids) AS id ORDER BY 1) AS queued", (NpgsqlConnection)connection);
        command.Parameters.Add(new NpgsqlParameter("ids", NpgsqlDbType.Array | NpgsqlDbType.Bigint) { Value = ids });
        await command.ExecuteScalarAsync(cancel);
    }

    public override async Task UnqueueAsync(DbConnection connection, CancellationToken cancel)
    {
        await using var command = new NpgsqlCommand("SELECT pg_advisory_unlock_all()", (NpgsqlConnection)connection);
        await command.ExecuteNonQueryAsync(cancel);
    }

    // FNV-1a over the key's UTF-16 code units; the table creation's lock number lies outside what keys give only by chance.
    private static long LockId(string key)
    {
        ulong hash = 14695981039346656037;
        foreach (char c in key)
        {
            hash ^= c;
            hash *= 1099511628211;
        }
        return unchecked((long)hash);
    }

    public override string KeyType => "TEXT COLLATE \"C\"";

    public override string LongType => "BIGINT";

    public override void CreateTables(IEnumerable<string> statements)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(IsolationLevel.ReadCommitted);
        using (var lockCommand = Command(connection, transaction, "SELECT pg_advisory_xact_lock(@id)", ("@id", CreationLock))) lockCommand.ExecuteNonQuery();
        foreach (var sql in statements)
            using (var command = Command(connection, transaction, sql)) command.ExecuteNonQuery();
        transaction.Commit();
    }

    // One statement for every row the transaction writes, in key order (so two writers lock shared rows in one order).
    public override async Task<Dictionary<string, long>> SaveRowsAsync(DbConnection connection, DbTransaction transaction,
        IReadOnlyList<(string Key, string? Json)> rows, CancellationToken cancel)
    {
        await using var batch = new NpgsqlBatch((NpgsqlConnection)connection, (NpgsqlTransaction)transaction);
        batch.BatchCommands.Add(Upsert(rows));
        return await Versions(batch, cancel);
    }

    // The upsert, the commit and the end of the turn sent as one batch: one round trip where there were three.
    public override async Task<Dictionary<string, long>> SaveAndCommitAsync(DbConnection connection, DbTransaction transaction,
        IReadOnlyList<(string Key, string? Json)> rows, bool unqueue, CancellationToken cancel)
    {
        await using var batch = new NpgsqlBatch((NpgsqlConnection)connection, (NpgsqlTransaction)transaction);
        batch.BatchCommands.Add(Upsert(rows));
        batch.BatchCommands.Add(new NpgsqlBatchCommand("COMMIT"));
        if (unqueue) batch.BatchCommands.Add(new NpgsqlBatchCommand("SELECT pg_advisory_unlock_all()"));
        var versions = await Versions(batch, cancel);
        Committed();
        return versions;
    }

    private static NpgsqlBatchCommand Upsert(IReadOnlyList<(string Key, string? Json)> rows)
    {
        var sorted = rows.OrderBy(row => row.Key, StringComparer.Ordinal).ToList();
        var command = new NpgsqlBatchCommand(
            "INSERT INTO documents (key, json, version) SELECT k, j, 1 FROM unnest(@keys, @jsons) AS t(k, j) ORDER BY k " +
            "ON CONFLICT (key) DO UPDATE SET json = excluded.json, version = documents.version + 1 RETURNING key, version");
        command.Parameters.Add(new NpgsqlParameter("keys", NpgsqlDbType.Array | NpgsqlDbType.Text) { Value = sorted.Select(row => row.Key).ToArray() });
        command.Parameters.Add(new NpgsqlParameter("jsons", NpgsqlDbType.Array | NpgsqlDbType.Text) { Value = sorted.Select(row => (object?)row.Json ?? DBNull.Value).ToArray() });
        return command;
    }

    private static async Task<Dictionary<string, long>> Versions(NpgsqlBatch batch, CancellationToken cancel)
    {
        var versions = new Dictionary<string, long>(StringComparer.Ordinal);
        await using var reader = await batch.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel)) versions[reader.GetString(0)] = reader.GetInt64(1);
        while (await reader.NextResultAsync(cancel)) { }
        return versions;
    }

    public override void Dispose() => _source.Dispose();
}
