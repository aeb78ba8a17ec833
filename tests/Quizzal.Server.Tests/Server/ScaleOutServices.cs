using Npgsql;

namespace Quizzal.Tests.Online.Server;

/// <summary>
/// The PostgreSQL and Redis that .ci/run starts (QUIZZAL_PG: a connection string, QUIZZAL_REDIS: host:port). Each
/// test gets a schema and a Redis channel prefix of its own, so tests running at once never see each other's data.
/// </summary>
public sealed class ScaleOutServices : IDisposable
{
    public const string PostgresVariable = "QUIZZAL_PG";
    public const string RedisVariable = "QUIZZAL_REDIS";

    private readonly string _schema = "t" + Guid.NewGuid().ToString("N");
    private readonly string _base = Environment.GetEnvironmentVariable(PostgresVariable) ?? "";
    private bool _made;

    public string RedisPrefix { get; } = "quizzal-test-" + Guid.NewGuid().ToString("N");

    public static string Redis => Environment.GetEnvironmentVariable(RedisVariable) ?? "";

    /// <summary>A connection string whose tables all go into this test's own schema.</summary>
    public string Postgres
    {
        get
        {
            if (!_made)
            {
                Run("CREATE SCHEMA " + _schema);
                _made = true;
            }
            return new NpgsqlConnectionStringBuilder(_base) { SearchPath = _schema }.ToString();
        }
    }

    private void Run(string sql)
    {
        using var connection = new NpgsqlConnection(_base);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        if (!_made) return;
        NpgsqlConnection.ClearAllPools();
        try { Run("DROP SCHEMA " + _schema + " CASCADE"); } catch (NpgsqlException) { }
    }
}
