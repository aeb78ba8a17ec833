using System.Text.Json;

namespace Engine.Serialization;

/// <summary>
/// The small JSON reader for texts without a record class: objects become <c>Dictionary&lt;string, object&gt;</c>,
/// arrays <c>List&lt;object&gt;</c>, whole numbers <c>long</c>, other numbers <c>double</c>, and texts, bools and null
/// stay themselves.
/// </summary>
public static class MiniJson
{
    /// <summary>The value the text holds, or null when it is empty or not JSON.</summary>
    public static object? Deserialize(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            using var document = JsonDocument.Parse(json, JsonRecordReader.Options);
            return FromElement(document.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Compact JSON of dictionaries, lists, numbers, texts, bools and records.</summary>
    public static string Serialize(object? value)
    {
        // The record writer already knows every plain value; a holder record lets it write a bare one.
        var text = JsonRecord.ToJson(new Holder { value = value });
        return text[(text.IndexOf(':') + 1)..^1];
    }

    internal static object? FromElement(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => ToDictionary(json),
        JsonValueKind.Array => json.EnumerateArray().Select(FromElement).ToList(),
        JsonValueKind.String => json.GetString(),
        JsonValueKind.Number => json.TryGetInt64(out var whole) ? (object)whole : json.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };

    private static Dictionary<string, object?> ToDictionary(JsonElement json)
    {
        var map = new Dictionary<string, object?>();
        foreach (var member in json.EnumerateObject()) map[member.Name] = FromElement(member.Value);
        return map;
    }

    private sealed class Holder
    {
        public object? value;
    }
}
