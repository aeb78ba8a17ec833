using System.Text.Json.Nodes;

namespace Quizzal.Server.Storage;

/// <summary>
/// Reads and writes inside one of <see cref="ServerTree.AtomicallyAsync{T}"/>'s transactions: it commits only if
/// nothing it read was changed by another writer meanwhile, on any server instance, and its writes land together
/// or not at all.
/// </summary>
public interface ITreeWriter
{
    /// <summary>The node as readers see it (children in key order), with this transaction's own writes, or null.</summary>
    Task<JsonNode?> ReadAsync(string path);

    /// <summary>The version compare-and-set compares: it changes with every write at, inside or over the node.</summary>
    Task<long> VersionOfAsync(string path);

    /// <summary>Replaces the node with a stored value (see <c>DbValues.Stored</c>); null removes it.</summary>
    Task WriteAsync(string path, JsonNode? stored);
}
