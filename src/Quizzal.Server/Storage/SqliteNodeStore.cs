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

    public JsonObject LoadAll()
    {
        var root = new JsonObject();
        using var connection = Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, json FROM nodes";
        using var reader = select.ExecuteReader();
        while (reader.Read()) root[reader.GetString(0)] = JsonNode.Parse(reader.GetString(1));
        return root;
    }

    public void Save(string topKey, JsonNode? value)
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
        command.Parameters.AddWithValue("$key", topKey);
        command.ExecuteNonQuery();
    }
}
