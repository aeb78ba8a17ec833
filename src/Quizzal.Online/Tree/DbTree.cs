using System.Text.Json.Nodes;

namespace Quizzal.Online.Tree;

/// <summary>A whole database tree in memory, in its stored form (see <see cref="DbValues"/>). Not thread-safe.</summary>
public sealed class DbTree
{
    public JsonObject Root { get; private set; } = new();

    public DbTree(JsonObject? root = null) => Root = (DbValues.Stored(root) as JsonObject) ?? new JsonObject();

    /// <summary>The node at a canonical path, or null; the tree's own node, not a copy.</summary>
    public JsonNode? Get(string path)
    {
        JsonNode? node = Root;
        foreach (var key in DbPath.Split(path))
        {
            if (node is not JsonObject obj || !obj.TryGetPropertyValue(key, out node)) return null;
        }
        return node is JsonObject { Count: 0 } ? null : node;
    }

    /// <summary>Replaces the node at a canonical path with a stored value (null removes it) and prunes emptied parents.</summary>
    public void Set(string path, JsonNode? stored)
    {
        var keys = DbPath.Split(path);
        if (keys.Length == 0)
        {
            Root = stored as JsonObject ?? new JsonObject();
            return;
        }
        if (stored is null)
        {
            Remove(keys);
            return;
        }
        var parent = Root;
        foreach (var key in keys[..^1])
        {
            if (parent[key] is not JsonObject next)
            {
                // A plain value on the way down is replaced by the object the write needs.
                next = new JsonObject();
                parent[key] = next;
            }
            parent = next;
        }
        parent[keys[^1]] = stored.Parent is null ? stored : stored.DeepClone();
    }

    /// <summary>
    /// <paramref name="node"/> (stored form) after a write of <paramref name="stored"/> at <paramref name="relativePath"/>
    /// below it, as <see cref="Set"/> does it in a whole tree: plain values on the way down become objects, a removal
    /// prunes emptied parents, and null comes back when nothing is left. Changes <paramref name="node"/> in place.
    /// </summary>
    public static JsonNode? SetWithin(JsonNode? node, string relativePath, JsonNode? stored)
    {
        const string Held = "node";
        var scratch = new DbTree();
        if (node is not null) scratch.Root[Held] = node.Parent is null ? node : node.DeepClone();
        scratch.Set(DbPath.Child(Held, DbPath.Normalize(relativePath)), stored);
        var result = scratch.Get(Held);
        scratch.Root.Remove(Held);
        return result;
    }

    private void Remove(string[] keys)
    {
        var chain = new List<JsonObject> { Root };
        foreach (var key in keys[..^1])
        {
            if (chain[^1][key] is not JsonObject next) return;
            chain.Add(next);
        }
        chain[^1].Remove(keys[^1]);
        for (int i = chain.Count - 1; i > 0 && chain[i].Count == 0; i--) chain[i - 1].Remove(keys[i - 1]);
    }
}
