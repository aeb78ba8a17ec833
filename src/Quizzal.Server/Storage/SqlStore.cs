using System.Data;
using System.Data.Common;

namespace Quizzal.Server.Storage;

/// <summary>
/// The server's SQL database: where the tree's documents and the accounts live. Both kinds speak the same SQL
/// (named "@" parameters, ON CONFLICT upserts, UPDATE ... RETURNING); they differ in how connections and the two
/// kinds of transaction are opened and in the tables' column types.
/// </summary>
public abstract class SqlStore : IDisposable
{
    public abstract DbConnection Open();

    /// <summary>A transaction that will write: it takes the write lock at its first write, held until it ends.</summary>
    public abstract DbTransaction BeginWrite(DbConnection connection);

    /// <summary>A transaction whose statements all see one committed state.</summary>
    public abstract DbTransaction BeginRead(DbConnection connection);

    /// <summary>The column type of keys, compared byte by byte, so '/' sorts just before '0'.</summary>
    public abstract string KeyType { get; }

    public abstract string LongType { get; }

    /// <summary>Runs the statements that make the tables, once, however many servers start at the same moment.</summary>
    public abstract void CreateTables(IEnumerable<string> statements);

    /// <summary>Asks the database the simplest question; throws when it does not answer.</summary>
    public async Task PingAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, null, "SELECT 1");
        await command.ExecuteScalarAsync(cancel);
    }

    public virtual Task<DbConnection> OpenAsync(CancellationToken cancel) => Task.FromResult(Open());

    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.DbType = value is long ? DbType.Int64 : DbType.String;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    public virtual void Dispose() { }
}
