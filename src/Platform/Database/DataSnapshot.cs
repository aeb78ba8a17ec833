using System.Text.Json.Nodes;
using Quizzal.Online.Tree;

namespace Platform.Database;

/// <summary>What a read found at one path: its value as callers see it, its raw JSON and its children in order.</summary>
public sealed class DataSnapshot
{
    private readonly JsonNode? _node;

    /// <param name="presented">The node in reader form (<see cref="DbValues.Present"/>), children in the read's order.</param>
    public DataSnapshot(string key, JsonNode? presented)
    {
        Key = key;
        _node = presented;
    }

    public string Key { get; }

    public bool Exists => _node is not null;

    /// <summary>Dictionaries, lists, 64-bit integers, doubles, strings and booleans; null when nothing is stored.</summary>
    public object? Value => DbValues.ToClient(_node);

    /// <summary>The value as JSON text, or null when nothing is stored.</summary>
    public string? GetRawJsonValue() => _node?.ToJsonString();

    public long ChildrenCount => _node switch
    {
        JsonObject obj => obj.Count,
        JsonArray array => array.Count,
        _ => 0,
    };

    /// <summary>The direct children, in key order or, for a query, in the query's order.</summary>
    public IEnumerable<DataSnapshot> Children => _node switch
    {
        JsonObject obj => obj.Select(pair => new DataSnapshot(pair.Key, pair.Value)).ToList(),
        JsonArray array => array.Select((item, i) => new DataSnapshot(i.ToString(System.Globalization.CultureInfo.InvariantCulture), item)).ToList(),
        _ => [],
    };
}
