using System.Text.Json.Nodes;

namespace Quizzal.Server.Storage;

/// <summary>
/// Reads and writes inside one of <see cref="ServerTree.Atomically"/>'s transactions: what it reads stays as read
/// until the transaction ends, on every server instance, and its writes land together or not at all.
/// </summary>
public interface ITreeWriter
{
    /// <summary>The node as readers see it (children in key order), or null.</summary>
    JsonNode? Read(string path);

    /// <summary>The version compare-and-set compares: it changes with every write at, inside or over the node.</summary>
    long VersionOf(string path);

    /// <summary>Replaces the node with a stored value (see <c>DbValues.Stored</c>); null removes it.</summary>
    void Write(string path, JsonNode? stored);
}
