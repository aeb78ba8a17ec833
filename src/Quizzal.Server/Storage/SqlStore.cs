using System.Data;
using System.Data.Common;

namespace Quizzal.Server.Storage;

/// <summary>
/// The server's SQL database: where the tree's documents and the accounts live. Both kinds speak the same SQL
/// (named "@" parameters, ON CONFLICT upserts, UPDATE ... RETURNING); they differ in how connections and the two
/// kinds of transaction are opened, how writers wait for each other and in the tables' column types.
/// </summary>
public abstract class SqlStore : IDisposable
{
    private long _commits, _conflicts;

    public abstract DbConnection Open();

    public virtual Task<DbConnection> OpenAsync(CancellationToken cancel) => Task.FromResult(Open());

    /// <summary>
    /// A transaction that will write. It either commits as <paramref name="isolation"/> says, or fails with an error
    /// <see cref="IsConflict"/> knows, stores nothing and is run again.
    /// </summary>
    public abstract Task<DbTransaction> BeginWriteAsync(DbConnection connection, WriteIsolation isolation, CancellationToken cancel);

    /// <summary>Called once a write transaction has ended, committed or not (a store with a writer queue lets the next one go).</summary>
    public virtual void EndWrite() { }

    /// <summary>The database takes one writer at a time (this process's writers wait for each other in <see cref="WaitToWriteAsync"/>).</summary>
    public virtual bool OneWriterAtATime => false;

    /// <summary>Waits for this process's turn to write, where the database takes one writer at a time.</summary>
    public virtual Task WaitToWriteAsync(CancellationToken cancel) => Task.CompletedTask;

    /// <summary>A transaction whose statements all see one committed state.</summary>
    public abstract Task<DbTransaction> BeginReadAsync(DbConnection connection, CancellationToken cancel);

    /// <summary>The error of a write transaction that lost a race with another one: nothing of it is stored, and it may be run again.</summary>
    public virtual bool IsConflict(Exception error) => false;

    /// <summary>
    /// Before a transaction that lost a race is run again: waits until no other such transaction of any instance holds
    /// one of the rows it touched, and holds them until <see cref="UnqueueAsync"/>, so the writers of one busy row take
    /// turns instead of racing again. Called before the transaction begins, so it sees the state its turn comes in.
    /// </summary>
    public virtual Task QueueAsync(DbConnection connection, IReadOnlyCollection<string> keys, CancellationToken cancel) => Task.CompletedTask;

    public virtual Task UnqueueAsync(DbConnection connection, CancellationToken cancel) => Task.CompletedTask;

    /// <summary>The column type of keys, compared byte by byte, so '/' sorts just before '0'.</summary>
    public abstract string KeyType { get; }

    public abstract string LongType { get; }

    /// <summary>Runs the statements that make the tables, once, however many servers start at the same moment.</summary>
    public abstract void CreateTables(IEnumerable<string> statements);

    /// <summary>
    /// Stores the rows (key, JSON or null) in the open write transaction, each one version higher than it was (a new
    /// row starts at 1), and gives each row's new version.
    /// </summary>
    public abstract Task<Dictionary<string, long>> SaveRowsAsync(DbConnection connection, DbTransaction transaction,
        IReadOnlyList<(string Key, string? Json)> rows, CancellationToken cancel);

    /// <summary>Write transactions this process has committed, for the load tool's figures.</summary>
    public long Commits => Interlocked.Read(ref _commits);

    /// <summary>Write transactions of this process that lost a race and were run again.</summary>
    public long Conflicts => Interlocked.Read(ref _conflicts);

    public void CountConflict() => Interlocked.Increment(ref _conflicts);

    public async Task CommitAsync(DbTransaction transaction, CancellationToken cancel)
    {
        await transaction.CommitAsync(cancel);
        Interlocked.Increment(ref _commits);
    }

    /// <summary>
    /// <see cref="SaveRowsAsync"/>, the commit and, with <paramref name="unqueue"/>, <see cref="UnqueueAsync"/>, in as
    /// few round trips as the database allows; the rows' new versions once committed.
    /// </summary>
    public virtual async Task<Dictionary<string, long>> SaveAndCommitAsync(DbConnection connection, DbTransaction transaction,
        IReadOnlyList<(string Key, string? Json)> rows, bool unqueue, CancellationToken cancel)
    {
        var versions = await SaveRowsAsync(connection, transaction, rows, cancel);
        await CommitAsync(transaction, cancel);
        if (unqueue) await UnqueueAsync(connection, cancel);
        return versions;
    }

    protected void Committed() => Interlocked.Increment(ref _commits);

    /// <summary>Asks the database the simplest question; throws when it does not answer.</summary>
    public async Task PingAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, null, "SELECT 1");
        await command.ExecuteScalarAsync(cancel);
    }

    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            if (value is not string[]) parameter.DbType = value is long ? DbType.Int64 : DbType.String;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    public virtual void Dispose() { }
}
