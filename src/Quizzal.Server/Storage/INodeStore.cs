using System.Text.Json.Nodes;

namespace Quizzal.Server.Storage;

/// <summary>Where the server keeps the tree: one document per top-level key.</summary>
public interface INodeStore
{
    /// <summary>Every top-level key with its stored value.</summary>
    JsonObject LoadAll();

    /// <summary>Stores one top-level key's value; null deletes it.</summary>
    void Save(string topKey, JsonNode? value);
}
