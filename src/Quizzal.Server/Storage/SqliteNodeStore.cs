using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Quizzal.Server.Storage;

/// <summary>The tree in a SQLite file: a table of top-level keys and their JSON.</summary>
public sealed class SqliteNodeStore : INodeStore
{
    private readonly SqliteFile _file;

    public SqliteNodeStore(string file) =>
        _file = new SqliteFile(file, "CREATE TABLE IF NOT EXISTS nodes (key TEXT PRIMARY KEY, json TEXT NOT NULL)");

    private SqliteConnection Open() => _file.Open();

    public IEnumerable<(string Path, JsonNode Value)> LoadAll()
    {
        var documents = new List<(string, JsonNode)>();
        using var connection = Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, json FROM nodes";
        using var reader = select.ExecuteReader();
        while (reader.Read()) documents.Add((reader.GetString(0), JsonNode.Parse(reader.GetString(1))!));
        return documents;
    }

    public void Save(string path, JsonNode? value)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        if (value is null)
        {
            command.CommandText = "DELETE FROM nodes WHERE key = $key";
        }
        else
        {
            command.CommandText = "INSERT INTO nodes (key, json) VALUES ($key, $json) ON CONFLICT(key) DO UPDATE SET json = excluded.json";
            command.Parameters.AddWithValue("$json", value.ToJsonString());
        }
        command.Parameters.AddWithValue("$key", path);
        command.ExecuteNonQuery();
    }

    public void DeleteUnder(string topKey)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        // '/' sorts just before '0', so the range holds exactly the keys below topKey.
        command.CommandText = topKey.Length == 0
            ? "DELETE FROM nodes"
            : "DELETE FROM nodes WHERE key = $key OR (key >= $key || '/' AND key < $key || '0')";
        command.Parameters.AddWithValue("$key", topKey);
        command.ExecuteNonQuery();
    }
}
