using Microsoft.Data.Sqlite;

namespace Quizzal.Server.Storage;

/// <summary>One SQLite file of the data folder, made with its table on first use; connections are pooled.</summary>
public sealed class SqliteFile
{
    private readonly string _connectionString;

    public SqliteFile(string file, string createTable)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        _connectionString = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true }.ToString();
        using var connection = Open();
        using var create = connection.CreateCommand();
        create.CommandText = createTable;
        create.ExecuteNonQuery();
    }

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }
}
