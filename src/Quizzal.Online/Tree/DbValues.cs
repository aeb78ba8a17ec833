using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quizzal.Online.Tree;

/// <summary>
/// Values of the tree. Stored, a node is a JSON object (a list is kept as an object keyed "0", "1", ...), a string,
/// a boolean or a number; null and an empty object mean "nothing here". Given back, an object whose keys are exactly
/// 0..n-1 is a list again, objects are dictionaries, whole numbers are 64-bit integers.
/// </summary>
public static class DbValues
{
    /// <summary>Raw JSON as a stored node; throws on text that is not JSON.</summary>
    public static JsonNode? FromJson(string? json) => string.IsNullOrWhiteSpace(json) ? null : Stored(JsonNode.Parse(json));

    /// <summary>The stored form: arrays become objects keyed by index, nulls and empty objects vanish, keys are checked.</summary>
    public static JsonNode? Stored(JsonNode? node)
    {
        switch (node)
        {
            case null: return null;
            case JsonArray array:
            {
                var asObject = new JsonObject();
                for (int i = 0; i < array.Count; i++)
                    if (Stored(array[i]) is { } kept) asObject.Add(i.ToString(CultureInfo.InvariantCulture), kept);
                return asObject.Count == 0 ? null : asObject;
            }
            case JsonObject obj:
            {
                var result = new JsonObject();
                foreach (var (key, child) in obj)
                {
                    if (!DbPath.IsValidKey(key)) throw new ArgumentException("Invalid database key \"" + key + "\"");
                    if (Stored(child) is { } kept) result[key] = kept;
                }
                return result.Count == 0 ? null : result;
            }
            default:
            {
                var value = node.AsValue();
                return value.GetValueKind() switch
                {
                    JsonValueKind.Null or JsonValueKind.Undefined => null,
                    JsonValueKind.Number when value.TryGetValue(out long whole) => JsonValue.Create(whole),
                    JsonValueKind.Number => long.TryParse(value.ToJsonString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long written)
                        ? JsonValue.Create(written)
                        : JsonValue.Create(double.Parse(value.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture)),
                    _ => node.DeepClone(),
                };
            }
        }
    }

    /// <summary>A copy for readers: children in key order, lists as arrays.</summary>
    public static JsonNode? Present(JsonNode? node)
    {
        if (node is not JsonObject obj) return node?.DeepClone();
        var children = new KeyValuePair<string, JsonNode?>[obj.Count];
        bool ordered = true;
        int n = 0;
        foreach (var child in obj)
        {
            if (n > 0 && ordered && DbKeyOrder.Instance.Compare(children[n - 1].Key, child.Key) > 0) ordered = false;
            children[n++] = child;
        }
        if (!ordered) Array.Sort(children, (a, b) => DbKeyOrder.Instance.Compare(a.Key, b.Key));
        if (IsList(children))
        {
            var items = new JsonNode?[children.Length];
            for (int i = 0; i < children.Length; i++) items[i] = Present(children[i].Value);
            return new JsonArray(items);
        }
        var result = new JsonObject();
        foreach (var (key, child) in children) result.Add(key, Present(child));
        return result;
    }

    // Keys "0", "1", ... in order: a list.
    private static bool IsList(KeyValuePair<string, JsonNode?>[] orderedChildren)
    {
        Span<char> index = stackalloc char[11];
        for (int i = 0; i < orderedChildren.Length; i++)
            if (!i.TryFormat(index, out int length, default, CultureInfo.InvariantCulture) || !orderedChildren[i].Key.AsSpan().SequenceEqual(index[..length])) return false;
        return orderedChildren.Length > 0;
    }

    /// <summary>The value as callers see it: string-keyed dictionaries, lists, 64-bit integers, doubles, strings, booleans.</summary>
    public static object? ToClient(JsonNode? node) => node switch
    {
        null => null,
        JsonObject obj => obj.ToDictionary(pair => pair.Key, pair => ToClient(pair.Value)),
        JsonArray array => array.Select(ToClient).ToList(),
        _ => node.GetValueKind() switch
        {
            JsonValueKind.String => node.GetValue<string>(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            // Boxed on each branch: a conditional of long and double would make every number a double.
            JsonValueKind.Number => long.TryParse(node.ToJsonString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long whole)
                ? (object)whole
                : (object)double.Parse(node.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture),
            _ => null,
        },
    };
}
