using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quizzal.Online.Tree;

/// <summary>
/// Which children of a node a read returns: all in key order, or ordered by one child's value, and only the first
/// or last N. Ordered by a child, nodes without it come first, then false, true, numbers, text and objects; equal
/// values follow key order.
/// </summary>
public sealed record DbQuery(string? OrderByChild = null, int? LimitToFirst = null, int? LimitToLast = null)
{
    public static readonly DbQuery All = new();

    public bool IsAll => OrderByChild is null && LimitToFirst is null && LimitToLast is null;

    /// <summary>The node itself when the query is everything; otherwise an object of the chosen children, in the query's order.</summary>
    public JsonNode? Apply(JsonNode? node)
    {
        if (IsAll || node is not JsonObject obj) return DbValues.Present(node);
        IEnumerable<KeyValuePair<string, JsonNode?>> children = obj.OrderBy(pair => pair.Key, DbKeyOrder.Instance);
        if (OrderByChild is { } child)
        {
            var path = DbPath.Normalize(child);
            children = children.OrderBy(pair => ChildValue(pair.Value, path), ValueOrder.Instance);
        }
        var list = children.ToList();
        if (LimitToFirst is { } first) list = list.Take(Math.Max(0, first)).ToList();
        if (LimitToLast is { } last) list = list.Skip(Math.Max(0, list.Count - Math.Max(0, last))).ToList();
        var result = new JsonObject();
        foreach (var (key, value) in list) result[key] = DbValues.Present(value);
        return result;
    }

    private static JsonNode? ChildValue(JsonNode? node, string path)
    {
        foreach (var key in DbPath.Split(path))
            if (node is not JsonObject obj || !obj.TryGetPropertyValue(key, out node)) return null;
        return node;
    }

    private sealed class ValueOrder : IComparer<JsonNode?>
    {
        public static readonly ValueOrder Instance = new();

        public int Compare(JsonNode? x, JsonNode? y)
        {
            int rx = Rank(x), ry = Rank(y);
            if (rx != ry) return rx.CompareTo(ry);
            return rx switch
            {
                3 => Number(x!).CompareTo(Number(y!)),
                4 => string.CompareOrdinal(x!.GetValue<string>(), y!.GetValue<string>()),
                _ => 0,
            };
        }

        private static double Number(JsonNode node) =>
            double.Parse(node.ToJsonString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture);

        private static int Rank(JsonNode? node) => node switch
        {
            null => 0,
            JsonObject or JsonArray => 5,
            _ => node.GetValueKind() switch
            {
                JsonValueKind.False => 1,
                JsonValueKind.True => 2,
                JsonValueKind.Number => 3,
                JsonValueKind.String => 4,
                _ => 0,
            },
        };
    }
}
