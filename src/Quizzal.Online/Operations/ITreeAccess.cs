using System.Text.Json.Nodes;

namespace Quizzal.Online.Operations;

/// <summary>The tree as an operation sees it: reads and writes in the stored form, with nothing else written meanwhile.</summary>
public interface ITreeAccess
{
    /// <summary>A copy of the node at a canonical path as it stands with the operation's own writes, or null.</summary>
    Task<JsonNode?> ReadAsync(string path);

    /// <summary>Replaces the node (null removes it); each path written is announced to its listeners.</summary>
    void Write(string path, JsonNode? value);

    /// <summary>A new chronological key.</summary>
    string NewKey();
}
