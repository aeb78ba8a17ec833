using System.Text.Json.Nodes;

namespace Quizzal.Server.Storage;

/// <summary>
/// Where the server keeps the tree: one document per second-level node ("users/u1", "reports/EN"), or per
/// top-level key whose value is not an object, so a write stores one player's record, not the whole directory.
/// </summary>
public interface INodeStore
{
    /// <summary>Every document: its path and its value.</summary>
    IEnumerable<(string Path, JsonNode Value)> LoadAll();

    /// <summary>Stores one document; null deletes it.</summary>
    void Save(string path, JsonNode? value);

    /// <summary>Deletes the documents at and under a top-level key (all of them for "").</summary>
    void DeleteUnder(string topKey);
}
