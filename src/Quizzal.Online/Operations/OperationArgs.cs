using System.Text.Json;
using System.Text.Json.Nodes;
using Quizzal.Online.Tree;

namespace Quizzal.Online.Operations;

/// <summary>Reading an operation's arguments and the stored records it works on, refusing what does not fit.</summary>
internal static class OperationArgs
{
    public const int MaxNameLength = 40;
    public const int MaxTextLength = 200;

    public static string Key(JsonObject args, string name)
    {
        var value = Text(args, name);
        if (!DbPath.IsValidKey(value)) throw new OperationRefused("\"" + name + "\" is not a usable key");
        return value;
    }

    public static string Text(JsonNode? node, string name) =>
        node is JsonObject obj && obj[name] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : "";

    public static long Number(JsonNode? node, string name, long fallback = 0)
    {
        if (node is not JsonObject obj || obj[name] is not JsonValue value) return fallback;
        if (value.TryGetValue(out long whole)) return whole;
        if (value.TryGetValue(out double real) && !double.IsNaN(real)) return (long)Math.Clamp(real, long.MinValue, long.MaxValue);
        return fallback;
    }

    public static bool Flag(JsonNode? node, string name) =>
        node is JsonObject obj && obj[name] is JsonValue value && value.GetValueKind() == JsonValueKind.True;

    public static long Clamped(JsonObject args, string name, long low, long high) => Math.Clamp(Number(args, name, low), low, high);

    /// <summary>The caller's public face on a record: its own id, a capped name, an https picture or none, a level.</summary>
    public static JsonObject Face(string caller, JsonNode? given) => new()
    {
        ["uid"] = caller,
        ["username"] = Capped(Text(given, "username"), MaxNameLength),
        ["photoURL"] = SafePhoto(Text(given, "photoURL")),
        ["level"] = Math.Clamp(Number(given, "level", 1), 0, 100_000),
    };

    public static string Capped(string text, int length)
    {
        var clean = new string(text.Where(c => !char.IsControl(c)).ToArray());
        return clean.Length <= length ? clean : clean[..length];
    }

    private static string SafePhoto(string url) =>
        url.Length > 0 && url.Length <= MaxTextLength && Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme == Uri.UriSchemeHttps ? url : "";

    /// <summary>A stored list (kept as an object keyed "0", "1", ...) or a plain array, as rows in order.</summary>
    public static List<JsonObject> Rows(JsonNode? node)
    {
        var rows = node switch
        {
            JsonArray array => array.OfType<JsonObject>().ToList(),
            JsonObject obj => obj.OrderBy(pair => pair.Key, DbKeyOrder.Instance).Select(pair => pair.Value).OfType<JsonObject>().ToList(),
            _ => new List<JsonObject>(),
        };
        // A list read for this operation alone gives up its rows; one that is part of something else is copied.
        if (node?.Parent is not null) return rows.ConvertAll(row => (JsonObject)row.DeepClone());
        if (node is JsonArray whole) whole.Clear();
        else if (node is JsonObject keyed) keyed.Clear();
        return rows;
    }

    /// <summary>The rows as a list; a row already in another node is copied, the others are taken as they are.</summary>
    public static JsonArray List(IEnumerable<JsonObject> rows) => new(rows.Select(row => row.Parent is null ? row : row.DeepClone()).ToArray());
}
