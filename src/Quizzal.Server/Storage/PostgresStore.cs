using System.Data;
using System.Data.Common;
using Npgsql;

namespace Quizzal.Server.Storage;

/// <summary>The SQL database on a PostgreSQL server, shared by every server instance that names it.</summary>
public sealed class PostgresStore(string connectionString) : SqlStore
{
    // An arbitrary number that only this server's table creation locks on.
    private const long CreationLock = 0x5155495A;
    private readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(connectionString);

    public override DbConnection Open() => _source.OpenConnection();

    public override async Task<DbConnection> OpenAsync(CancellationToken cancel) => await _source.OpenConnectionAsync(cancel);

    // Writers lock the rows they change; every write first changes the one row holding the write count (see SqlTree).
    public override DbTransaction BeginWrite(DbConnection connection) => connection.BeginTransaction(IsolationLevel.ReadCommitted);

    public override DbTransaction BeginRead(DbConnection connection) => connection.BeginTransaction(IsolationLevel.RepeatableRead);

    public override string KeyType => "TEXT COLLATE \"C\"";

    public override string LongType => "BIGINT";

    public override void CreateTables(IEnumerable<string> statements)
    {
        using var connection = Open();
        using var transaction = BeginWrite(connection);
        using (var lockCommand = Command(connection, transaction, "SELECT pg_advisory_xact_lock(@id)", ("@id", CreationLock))) lockCommand.ExecuteNonQuery();
        foreach (var sql in statements)
            using (var command = Command(connection, transaction, sql)) command.ExecuteNonQuery();
        transaction.Commit();
    }

    public override void Dispose() => _source.Dispose();
}
