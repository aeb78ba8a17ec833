using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Quizzal.Server.Storage;

/// <summary>The SQL database in a SQLite file of the data folder (one server instance); connections are pooled.</summary>
public sealed class SqliteStore : SqlStore
{
    private readonly string _connectionString;

    public SqliteStore(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        _connectionString = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true, DefaultTimeout = 60 }.ToString();
    }

    public override DbConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    // BEGIN IMMEDIATE: the file's write lock is taken at the start, so two writers never both read before writing.
    public override DbTransaction BeginWrite(DbConnection connection) => ((SqliteConnection)connection).BeginTransaction(deferred: false);

    public override DbTransaction BeginRead(DbConnection connection) => ((SqliteConnection)connection).BeginTransaction(deferred: true);

    public override string KeyType => "TEXT";

    public override string LongType => "INTEGER";

    public override void CreateTables(IEnumerable<string> statements)
    {
        using var connection = Open();
        using var transaction = BeginWrite(connection);
        foreach (var sql in statements)
            using (var command = Command(connection, transaction, sql)) command.ExecuteNonQuery();
        transaction.Commit();
    }
}
