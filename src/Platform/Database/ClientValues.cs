using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Quizzal.Online.Tree;

namespace Platform.Database;

/// <summary>The game's values (numbers, strings, lists, dictionaries, plain records) as nodes of the online tree.</summary>
public static class ClientValues
{
    /// <summary>What a caller hands to a write, as a stored node (null deletes).</summary>
    public static JsonNode? FromClient(object? value) => DbValues.Stored(value switch
    {
        null => null,
        JsonNode node => node.DeepClone(),
        string s => JsonValue.Create(s),
        bool b => JsonValue.Create(b),
        long or int or short or byte or sbyte or ushort or uint => JsonValue.Create(Convert.ToInt64(value, CultureInfo.InvariantCulture)),
        ulong or float or double or decimal => JsonValue.Create(Convert.ToDouble(value, CultureInfo.InvariantCulture)),
        IDictionary dictionary => FromDictionary(dictionary),
        IEnumerable list => FromList(list),
        // A record: its public fields, as the game's serializer for plain records writes them.
        _ => JsonNode.Parse(Engine.Serialization.JsonRecord.ToJson(value)),
    });

    private static JsonObject FromDictionary(IDictionary dictionary)
    {
        var result = new JsonObject();
        foreach (DictionaryEntry entry in dictionary) result[Convert.ToString(entry.Key, CultureInfo.InvariantCulture)!] = FromClient(entry.Value);
        return result;
    }

    private static JsonObject FromList(IEnumerable list)
    {
        var result = new JsonObject();
        int i = 0;
        foreach (var item in list) result[(i++).ToString(CultureInfo.InvariantCulture)] = FromClient(item);
        return result;
    }
}
